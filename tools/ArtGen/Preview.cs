/*
 * Draws SVG files and animated rigs onto raster surfaces and writes them out as PNG sheets. Sheet
 * lays out plain pictures, while Poses and Rows read rig JSON, set an animation to a chosen time,
 * apply it to the skeleton, update its world transforms and only then hand it to DrawSkeleton. The
 * drawing paths share one picture cache, filled by Picture, so a file used by many cells is parsed
 * once. All three sheets end in Save, which creates the folder.
 */
using System.Numerics;
using SkiaSharp;
using Svg.Skia;
using Vellotap.Engine.Animation;

namespace Vellotap.ArtGen;

/// <summary>
/// Contact sheets for looking at the art: every picture of a folder in a grid, and every animation of a rig
/// posed at a few moments, drawn with the same SVG library the game uses.
/// </summary>
static class Preview
{
    /// <summary>
    /// Keyed by the path exactly as given, and kept for the life of the process. A null value
    /// records a file that failed to load, so it is reported once and not tried again; a file
    /// rewritten after its first use still shows its old picture.
    /// </summary>
    static readonly Dictionary<string, SKPicture?> Pictures = new();

    static SKPicture? Picture(string file)
    {
        if (Pictures.TryGetValue(file, out var p)) return p;
        var svg = new SKSvg();
        try
        {
            svg.Load(file);
            p = svg.Picture;
        }
        catch (Exception e)
        {
            Console.Error.WriteLine($"{file}: {e.Message}");
            p = null;
        }
        Pictures[file] = p;
        return p;
    }

    /// <summary>Every SVG below <paramref name="folder"/> fitted into a cell, with its name.</summary>
    public static void Sheet(string folder, string output, int cell = 200, int columns = 6)
    {
        var files = Directory.GetFiles(folder, "*.svg", SearchOption.AllDirectories).OrderBy(f => f, StringComparer.Ordinal).ToList();
        // Rounds up so that a part-filled last row gets its space: 13 files in 6 columns give (13
        // + 5) / 6 = 3 rows.
        int rows = (files.Count + columns - 1) / columns;
        using var surface = SKSurface.Create(new SKImageInfo(columns * cell, Math.Max(1, rows) * (cell + 20)));
        var canvas = surface.Canvas;
        canvas.Clear(new SKColor(0xDD, 0xE6, 0xEE));
        using var font = new SKFont(SKTypeface.Default, 12);
        using var text = new SKPaint { Color = SKColors.Black, IsAntialias = true };
        for (int i = 0; i < files.Count; i++)
        {
            float x = i % columns * cell, y = i / columns * (cell + 20);
            DrawChecker(canvas, new SKRect(x + 4, y + 4, x + cell - 4, y + cell - 4));
            if (Picture(files[i]) is { } pic)
            {
                var r = pic.CullRect;
                float s = Math.Min((cell - 12) / r.Width, (cell - 12) / r.Height);
                canvas.Save();
                canvas.Translate(x + (cell - r.Width * s) / 2, y + (cell - r.Height * s) / 2);
                canvas.Scale(s);
                canvas.DrawPicture(pic);
                canvas.Restore();
            }
            // Drawn even when the picture failed to load, so a broken file shows as an empty
            // checkered cell with its name.
            canvas.DrawText(Path.GetFileNameWithoutExtension(files[i]), x + 6, y + cell + 14, SKTextAlign.Left, font, text);
        }
        Save(surface, output);
    }

    /// <summary>Each animation of a rig in a row, posed at <paramref name="columns"/> moments across its length.</summary>
    public static void Poses(string rigFile, string resourcesRoot, string output, string? skin = null, float pixelsPerUnit = 45, int cell = 200,
        int columns = 7, string[]? only = null)
    {
        var data = SkeletonJson.Read(File.ReadAllText(rigFile), rigFile);
        var skeleton = new Skeleton(data);
        if (skin is not null) skeleton.SetSkin(skin);
        var state = new AnimationState(data);
        var clips = data.Animations.Where(a => only is null || only.Contains(a.Name)).ToArray();
        int rows = clips.Length;
        using var surface = SKSurface.Create(new SKImageInfo(columns * cell + 110, Math.Max(1, rows) * cell));
        var canvas = surface.Canvas;
        canvas.Clear(new SKColor(0xF4, 0xEF, 0xFF));
        using var font = new SKFont(SKTypeface.Default, 14);
        using var text = new SKPaint { Color = SKColors.Black, IsAntialias = true };
        using var ground = new SKPaint { Color = new SKColor(0, 0, 0, 40), StrokeWidth = 1 };
        for (int row = 0; row < rows; row++)
        {
            var clip = clips[row];
            canvas.DrawText(clip.Name, 6, row * cell + cell / 2f, SKTextAlign.Left, font, text);
            canvas.DrawText($"{clip.Duration:0.##} s", 6, row * cell + cell / 2f + 16, SKTextAlign.Left, font, text);
            for (int col = 0; col < columns; col++)
            {
                // Divides by columns, not columns - 1, so the first pose is at 0 and the end of
                // the clip is not shown: a 1.4 s clip in 7 columns is posed at 0, 0.2 and so on to
                // 1.2 s.
                float t = clip.Duration * col / columns;
                // Time is set by hand rather than played. Apply must follow TrackTime, and the
                // world transforms must follow Apply, because DrawSkeleton reads WorldMatrix as it
                // stands.
                var entry = state.SetAnimation(0, clip, true);
                entry.TrackTime = t;
                state.Apply(skeleton);
                skeleton.UpdateWorldTransform();
                float ox = 110 + col * cell + cell / 2f, oy = row * cell + cell * 0.82f;
                canvas.DrawLine(110 + col * cell, oy, 110 + (col + 1) * cell, oy, ground);
                DrawSkeleton(canvas, skeleton, resourcesRoot, ox, oy, pixelsPerUnit);
            }
        }
        Save(surface, output);
    }

    /// <summary>One row per rig: each of its animations posed at <paramref name="perAnimation"/> moments.</summary>
    public static void Rows(IReadOnlyList<string> rigFiles, string resourcesRoot, string output, float pixelsPerUnit = 40, int cell = 110, int perAnimation = 5)
    {
        var rigs = rigFiles.Select(f => SkeletonJson.Read(File.ReadAllText(f), f)).ToList();
        // The rig with the most animations sets the width for all rows. Max throws on an empty
        // list, so at least one rig file is needed.
        int columns = rigs.Max(r => r.Animations.Length) * perAnimation;
        using var surface = SKSurface.Create(new SKImageInfo(columns * cell + 90, rigs.Count * cell));
        var canvas = surface.Canvas;
        canvas.Clear(new SKColor(0xF4, 0xEF, 0xFF));
        using var font = new SKFont(SKTypeface.Default, 13);
        using var text = new SKPaint { Color = SKColors.Black, IsAntialias = true };
        for (int row = 0; row < rigs.Count; row++)
        {
            var data = rigs[row];
            var skeleton = new Skeleton(data);
            var state = new AnimationState(data);
            canvas.DrawText(data.Name, 4, row * cell + cell / 2f, SKTextAlign.Left, font, text);
            int col = 0;
            foreach (var clip in data.Animations)
            {
                for (int k = 0; k < perAnimation; k++, col++)
                {
                    var entry = state.SetAnimation(0, clip, true);
                    entry.TrackTime = clip.Duration * k / perAnimation;
                    state.Apply(skeleton);
                    skeleton.UpdateWorldTransform();
                    DrawSkeleton(canvas, skeleton, resourcesRoot, 90 + col * cell + cell / 2f, row * cell + cell / 2f, pixelsPerUnit);
                }
                // By now col has moved past this clip's cells, so stepping back perAnimation finds
                // the first of them. Coming after the poses, the name lies on top of them.
                canvas.DrawText(clip.Name, 90 + (col - perAnimation) * cell + 4, row * cell + 12, SKTextAlign.Left, font, text);
            }
        }
        Save(surface, output);
    }

    /// <summary>
    /// Draws the slots in list order, so later ones cover earlier ones. The origin is where the
    /// skeleton's world (0, 0) lands on the canvas, in pixels; the skeleton must already be posed.
    /// </summary>
    public static void DrawSkeleton(SKCanvas canvas, Skeleton skeleton, string resourcesRoot, float originX, float originY, float pixelsPerUnit)
    {
        var toCanvas = new Matrix3x2(pixelsPerUnit, 0, 0, -pixelsPerUnit, originX, originY);
        foreach (var slot in skeleton.Slots)
        {
            if (slot.Attachment is not { } a || slot.Color.a <= 0) continue;
            var pic = Picture(Path.Combine(resourcesRoot, a.ImagePath + ".svg"));
            if (pic is null) continue;
            var r = pic.CullRect;
            // Maps picture pixels, y down, to a unit square with y up: in a 100 x 200 picture the
            // point (50, 50) becomes (0.5, 0.75).
            var pictureToUnit = new Matrix3x2(1 / r.Width, 0, 0, -1 / r.Height, 0, 1);
            // Matrix3x2 transforms row vectors, so the product reads left to right: picture, unit
            // square, bone, world, canvas. Changing the order misplaces the pieces.
            var m = pictureToUnit * a.UnitSquareToBone * slot.Bone.WorldMatrix * toCanvas;
            // SKMatrix takes its values row by row for column vectors, so M21 and M12 swap places
            // here.
            var sk = new SKMatrix(m.M11, m.M21, m.M31, m.M12, m.M22, m.M32, 0, 0, 1);
            using var paint = new SKPaint { Color = new SKColor(255, 255, 255, (byte)(255 * slot.Color.a)) };
            canvas.DrawPicture(pic, in sk, paint);
        }
    }

    static void DrawChecker(SKCanvas canvas, SKRect rect)
    {
        using var a = new SKPaint { Color = new SKColor(0xF5, 0xF5, 0xF5) };
        using var b = new SKPaint { Color = new SKColor(0xE2, 0xE2, 0xE2) };
        canvas.DrawRect(rect, a);
        for (float y = rect.Top; y < rect.Bottom; y += 16)
            for (float x = rect.Left + ((int)((y - rect.Top) / 16) % 2) * 16; x < rect.Right; x += 32)
                canvas.DrawRect(new SKRect(x, y, Math.Min(x + 16, rect.Right), Math.Min(y + 16, rect.Bottom)), b);
    }

    static void Save(SKSurface surface, string output)
    {
        // GetFullPath comes first because a bare file name has no folder part of its own to
        // create.
        Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(output))!);
        using var image = surface.Snapshot();
        using var png = image.Encode(SKEncodedImageFormat.Png, 90);
        using var f = File.Create(output);
        png.SaveTo(f);
        Console.WriteLine($"wrote {output}");
    }
}
