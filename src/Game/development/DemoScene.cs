using System.Numerics;
using Vellotap.Engine;
using Vellotap.Engine.Rendering;

namespace Vellotap.Game.Development;

/// <summary>
/// A small scene that shows the window at work until the game's own scenes are registered: a smiling
/// sun drawn from SVG, a thick wavy line, a Spanish greeting and a button that plays a sound.
/// </summary>
public static partial class DemoScene
{
    public const string Name = "Demo";
    public const string Folder = "Game/Demo/";

    public static readonly Color Sky = Color.FromBytes(0x8E, 0xD6, 0xFF);
    public static readonly Color LineColor = Color.FromBytes(0xFF, 0x4F, 0xA3);
    public static readonly Color TextColor = Color.FromBytes(0x5B, 0x2A, 0x86);

    /// <summary>Where the sun sits, in world units (the camera shows 10 units of height around the origin).</summary>
    public static readonly Vector3 SunPosition = new(-4.5f, 1.2f, 0f);

    /// <summary>Height of the wavy line at <paramref name="x"/>.</summary>
    public static float LineY(float x) => -3f + 0.5f * MathF.Sin(x * 1.2f);

    public static void Build(Scene scene)
    {
        SceneKit.PlayCamera(Sky);

        var sun = SceneKit.WorldSprite("Sun", null, Folder + "sun", SunPosition, scale: 1.4f);
        var bounce = sun.gameObject.AddComponent<DemoBounce>();

        const int points = 48;
        var positions = new Vector3[points];
        for (int i = 0; i < points; i++)
        {
            float x = -7.5f + 15f * i / (points - 1);
            positions[i] = new Vector3(x, LineY(x), 0f);
        }
        var line = SceneKit.Line("Wave", null, positions, 0.4f, LineColor);
        line.numCornerVertices = 6;
        line.numCapVertices = 8;

        SceneKit.WorldText("Greeting", null, "¡Hola! ¿Jugamos?", new Vector3(2.6f, 1.6f, 0f), TextColor, bold: true, order: 0);

        BuildButton(scene, bounce);
    }

    static partial void BuildButton(Scene scene, DemoBounce sun);
}
