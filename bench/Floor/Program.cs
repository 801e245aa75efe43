using System.Diagnostics;
using System.Globalization;
using Raylib_cs;

// The floor the app is measured against: the least a Raylib-cs program does to show a window.
//   empty [--frames N]   opens a 1280x720 window, draws N frames (default 1) of a plain colour, closes it
//   quads [--frames N]   the same window, uncapped, drawing 200 textured 64-px quads a frame (default 600 frames)
// It writes the same two lines as the app, so the benchmark reads both alike: the moment the first frame was
// on the screen, and the frame rate after it.
string mode = args.Length > 0 ? args[0] : "empty";
int frames = mode == "quads" ? 600 : 1;
for (int i = 1; i + 1 < args.Length; i++)
    if (args[i] == "--frames") frames = int.Parse(args[i + 1], CultureInfo.InvariantCulture);
if (mode is not ("empty" or "quads"))
{
    Console.Error.WriteLine("usage: Vellotap.Floor empty|quads [--frames N]");
    return 2;
}

Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
Raylib.InitWindow(1280, 720, "Floor");
if (!Raylib.IsWindowReady()) return 1;
Raylib.SetTargetFPS(mode == "quads" ? 0 : 60);

const int Quads = 200, Side = 64;
Texture2D texture = default;
if (mode == "quads")
{
    var image = Raylib.GenImageChecked(Side, Side, 8, 8, Color.Orange, Color.SkyBlue);
    texture = Raylib.LoadTextureFromImage(image);
    Raylib.UnloadImage(image);
}

long firstTicks = 0, lastTicks = 0;
for (int frame = 1; frame <= frames && !Raylib.WindowShouldClose(); frame++)
{
    Raylib.BeginDrawing();
    Raylib.ClearBackground(Color.SkyBlue);
    if (mode == "quads")
        for (int q = 0; q < Quads; q++)
            Raylib.DrawTexture(texture, q % 20 * Side, q / 20 * Side, Color.White);
    Raylib.EndDrawing();
    lastTicks = Stopwatch.GetTimestamp();
    if (frame == 1)
    {
        firstTicks = lastTicks;
        var utc = DateTime.UtcNow;
        double sinceStart = (utc - Process.GetCurrentProcess().StartTime.ToUniversalTime()).TotalMilliseconds;
        Console.Error.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"[info] First frame of scene 'Floor' shown at {utc:O} (frame 1, {sinceStart:0} ms after the process started)"));
    }
}
if (frames > 1)
{
    double seconds = Stopwatch.GetElapsedTime(firstTicks, lastTicks).TotalSeconds;
    Console.Error.WriteLine(string.Create(CultureInfo.InvariantCulture,
        $"[info] Drew {frames - 1} frames after the first in {seconds:0.000} s ({(frames - 1) / seconds:0.0} fps)"));
}
if (mode == "quads") Raylib.UnloadTexture(texture);
Raylib.CloseWindow();
return 0;
