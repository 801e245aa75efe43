using System.Globalization;
using System.Numerics;
using System.Text;
using Vellotap.Engine;
using Vellotap.Engine.Animation;
using Vellotap.Engine.Rendering;

namespace Vellotap.Game.Kit;

public static partial class SceneKit
{
    /// <summary>Colour of the shape that stands in for missing art: soft, so a gap never looks alarming.</summary>
    static readonly Color Stand = Color.FromBytes(0xE9, 0xE3, 0xF5);

    /// <summary>
    /// The picture at <paramref name="path"/>; missing art is a plain rounded shape of <paramref name="fallbackSize"/>
    /// world units (1 × 1 when not given), with one log line, so the screen stays playable.
    /// </summary>
    public static Sprite Art(string path, Vector2? fallbackSize = null)
    {
        if (Resources.Load<Sprite>(path) is { } sprite) return sprite;
        // Said once a run, as scenes are built again at every visit; a file that is there but unusable was named by its loader.
        if (!Resources.Exists<Sprite>(path)) Resources.SayMissing(path, LogLevel.Warning, $"Picture '{path}' is missing; a plain shape stands in for it");
        var size = fallbackSize ?? Vector2.One;
        int w = Math.Max(1, (int)MathF.Round(size.X * PixelsPerUnit)), h = Math.Max(1, (int)MathF.Round(size.Y * PixelsPerUnit));
        int r = Math.Min(w, h) / 5;
        return Svg("missing " + path, w, h, $"<rect x='2' y='2' width='{w - 4}' height='{h - 4}' rx='{r}' fill='{Hex(Stand)}'/>");
    }

    /// <summary>The picture at <paramref name="path"/>, or null (for art that has a drawn alternative of its own).</summary>
    public static Sprite? OptionalArt(string path) => Resources.Load<Sprite>(path);

    static readonly Dictionary<string, SkeletonDataAsset> Rigs = new(StringComparer.Ordinal);

    /// <summary>
    /// A rig of the cast, read on first use and shared by every scene of the run; a missing or broken rig logs one
    /// line a run and draws nothing.
    /// </summary>
    public static SkeletonDataAsset Rig(string path)
    {
        lock (Rigs)
        {
            if (!Rigs.TryGetValue(path, out var rig)) Rigs[path] = rig = SkeletonDataAsset.FromResource(path);
            return rig;
        }
    }

    [ResetOnProcessStart]
    static void ForgetRigs()
    {
        lock (Rigs) Rigs.Clear();
    }

    /// <summary>
    /// A picture drawn from SVG markup made in code: <paramref name="body"/> goes inside an SVG of
    /// <paramref name="width"/> × <paramref name="height"/> pixels, shown at <see cref="PixelsPerUnit"/> with its pivot in the middle.
    /// </summary>
    public static Sprite Svg(string name, int width, int height, string body)
    {
        var svg = $"<svg xmlns='http://www.w3.org/2000/svg' width='{width}' height='{height}' viewBox='0 0 {width} {height}'>{body}</svg>";
        var texture = new Texture2D(width, height, null, Encoding.UTF8.GetBytes(svg)) { name = name };
        return new Sprite(texture, new Rect(0, 0, width, height), new Vector2(0.5f, 0.5f), PixelsPerUnit) { name = name };
    }

    /// <summary>"#RRGGBB" of a colour, for SVG markup.</summary>
    public static string Hex(Color c) =>
        $"#{(int)MathF.Round(c.r * 255):X2}{(int)MathF.Round(c.g * 255):X2}{(int)MathF.Round(c.b * 255):X2}";

    /// <summary>A number for SVG markup, whatever the machine's culture.</summary>
    public static string Number(float v) => v.ToString("0.##", CultureInfo.InvariantCulture);
}
