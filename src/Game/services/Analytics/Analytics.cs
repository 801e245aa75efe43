using System.Text;
using System.Text.Json;
using Vellotap.Engine;

namespace Vellotap.Game.Services;

/// <summary>
/// Our analytics client: custom events with text parameters, written to the log and appended, one JSON object a
/// line, to <see cref="FileName"/> in the folder <see cref="FolderName"/> of the app's data folder:
/// <c>{"event":"tolvaniAds","params":{"moreApps":"bearhugs"}}</c>. An event carries its name and parameters and
/// nothing else: no time, no device, no user. Each line goes to the file in one write, so a killed run never
/// leaves half of one; and should the system stop mid-write, the broken end is cut off before the next event
/// is added. A file past <see cref="MaxFileBytes"/> is moved aside as <see cref="OlderFileName"/> (replacing the
/// one before), so the data folder does not fill up. A file that cannot be written costs the event, with one
/// log line, and never the game. Main thread.
/// </summary>
public static class Analytics
{
    public const string FolderName = "analytics";
    public const string FileName = "events.jsonl";
    public const string OlderFileName = "events.1.jsonl";
    public const long MaxFileBytes = 1024 * 1024;

    /// <summary>One running engine's file: whether its broken end was looked for, and whether it is failing (said once).</summary>
    sealed class State
    {
        public string? CheckedFile;
        public bool Failing;
    }

    /// <summary>Where the events of this run go.</summary>
    public static string FilePath => Path.Combine(Application.persistentDataPath, FolderName, FileName);

    /// <summary>Sends the event <paramref name="name"/> with one text parameter.</summary>
    public static void LogEvent(string name, string parameterName, string parameterValue) =>
        LogEvent(name, [new KeyValuePair<string, string>(parameterName, parameterValue)]);

    /// <summary>Sends the event <paramref name="name"/> with its text parameters, in their order.</summary>
    public static void LogEvent(string name, IReadOnlyList<KeyValuePair<string, string>> parameters)
    {
        if (string.IsNullOrWhiteSpace(name))
        {
            Log.Warning("Analytics event without a name not sent");
            return;
        }
        string line = Line(name, parameters);
        Log.Info("Analytics event " + line);
        Append(line);
    }

    static string Line(string name, IReadOnlyList<KeyValuePair<string, string>> parameters)
    {
        using var text = new MemoryStream();
        using (var json = new Utf8JsonWriter(text))
        {
            json.WriteStartObject();
            json.WriteString("event", name);
            json.WriteStartObject("params");
            foreach (var (key, value) in parameters) json.WriteString(key ?? "", value ?? "");
            json.WriteEndObject();
            json.WriteEndObject();
        }
        return Encoding.UTF8.GetString(text.GetBuffer(), 0, (int)text.Length);
    }

    static void Append(string line)
    {
        string path = FilePath;
        var state = RuntimeState.Of<State>();
        try
        {
            Vellotap.Engine.Platform.UserFolders.Create(Path.GetDirectoryName(path)!);
            // A pipe or a device in the file's place would block or swallow every event: it is left alone.
            if (Vellotap.Engine.Storage.RegularFile.NotRegular(path) is { } odd) throw new IOException(odd);
            if (state.CheckedFile != path)
            {
                CutBrokenEnd(path);
                state.CheckedFile = path;
            }
            if (File.Exists(path) && new FileInfo(path).Length >= MaxFileBytes)
                File.Move(path, Path.Combine(Path.GetDirectoryName(path)!, OlderFileName), overwrite: true);
            var bytes = Encoding.UTF8.GetBytes(line + "\n");
            using var file = new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.Read, bufferSize: 0);
            file.Write(bytes);
            file.Flush(flushToDisk: true);
            state.Failing = false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // One line for a run of failures: the next success speaks again.
            if (!state.Failing) Log.Warning($"Analytics file '{path}' cannot be written ({e.Message}); events go to the log only");
            state.Failing = true;
        }
    }

    /// <summary>Cuts a line that an earlier run could not finish, keeping every whole line before it.</summary>
    static void CutBrokenEnd(string path)
    {
        if (!File.Exists(path)) return;
        using var file = new FileStream(path, FileMode.Open, FileAccess.ReadWrite, FileShare.Read);
        long length = file.Length;
        if (length == 0) return;
        var one = new byte[1];
        file.Position = length - 1;
        if (file.Read(one) == 1 && one[0] == (byte)'\n') return;
        // Walk back to the last line break; the text after it is the broken line.
        var block = new byte[4096];
        long end = length;
        while (end > 0)
        {
            int size = (int)Math.Min(block.Length, end);
            file.Position = end - size;
            file.ReadExactly(block, 0, size);
            int at = Array.LastIndexOf(block, (byte)'\n', size - 1);
            if (at >= 0)
            {
                file.SetLength(end - size + at + 1);
                Log.Warning($"Analytics file '{path}' ended in half a line; it was cut off");
                return;
            }
            end -= size;
        }
        file.SetLength(0);
        Log.Warning($"Analytics file '{path}' ended in half a line; it was cut off");
    }
}
