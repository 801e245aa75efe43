using System.Numerics;
using Vellotap.Engine;
using Vellotap.Engine.Rendering;

namespace Vellotap.Game.Minigames.Phone;

/// <summary>
/// The phone's pictures: the cast's phone art when it is there, otherwise simple drawn shapes made here
/// (SVG at 100 pixels per world unit), so the phone is always playable.
/// </summary>
public static class PhoneArt
{
    public const float PixelsPerUnit = SceneKit.PixelsPerUnit;
    public const string Folder = "Game/Art/Phone/";
    public const string BackgroundPath = "Game/Art/Sprites/Backgrounds/bg-phone";

    public static readonly Color Body = Color.FromBytes(0xFF, 0x8A, 0x5B);
    public static readonly Color Outline = Color.FromBytes(0xC8, 0x55, 0x3D);
    public static readonly Color Glass = Color.FromBytes(0xFF, 0xF6, 0xDC);
    public static readonly Color Ink = SceneKit.Ink;
    public static readonly Color CallGreen = Color.FromBytes(0x40, 0xC0, 0x57);
    public static readonly Color HangUpRed = Color.FromBytes(0xFA, 0x52, 0x52);

    /// <summary>Case size and the screen area inside it, in world units around the case's centre.</summary>
    public static readonly Vector2 CaseSize = new(5.6f, 9.6f);
    public static readonly Rect ScreenArea = new(-2.4f, -3.9f, 4.8f, 8f);

    const string Handset =
        "M30 18C22 18 14 26 16 36C20 60 40 80 64 84C74 86 82 78 82 70L82 64C82 61 80 59 77 58L66 55" +
        "C63 54 60 55 58 58L55 62C45 57 43 55 38 45L42 42C45 40 46 37 45 34L42 23C41 20 39 18 36 18Z";

    public static Sprite Case() => Load("case") ?? Svg("phone-case", 560, 960,
        $"<rect x='7' y='7' width='546' height='946' rx='72' fill='{Hex(Body)}' stroke='{Hex(Outline)}' stroke-width='14'/>" +
        $"<rect x='230' y='28' width='100' height='20' rx='10' fill='{Hex(Outline)}'/>" +
        $"<circle cx='280' cy='912' r='20' fill='#FFD27F' stroke='{Hex(Outline)}' stroke-width='6'/>" +
        Screen(40, 70));

    /// <summary>The keypad's backing: the screen area itself, hiding whatever stands behind the keys.</summary>
    public static Sprite KeypadCover() => Load("keypad") ?? Svg("phone-keypad", 480, 800, Screen(0, 0));

    /// <summary>A round key, white so that each key can be tinted its own colour.</summary>
    public static Sprite Key() => Load("key") ?? Svg("phone-key", 120, 120,
        "<circle cx='60' cy='60' r='54' fill='#FFFFFF' stroke='#C9C9C9' stroke-width='9'/>" +
        "<ellipse cx='44' cy='38' rx='18' ry='10' fill='#FFFFFF' opacity='0.7'/>");

    /// <summary>The cast's picture of a whole digit key (colour and digit), or null when there is none.</summary>
    public static Sprite? DigitKey(char digit) => Load("key-" + digit);

    /// <summary>The box behind the dialled number, or null when the cast has none.</summary>
    public static Sprite? NumberDisplay() => Load("number-display");

    /// <summary>The scenery behind the phone, or null when the cast has none (the camera's colour shows).</summary>
    public static Sprite? Background() => SceneKit.OptionalArt(BackgroundPath);

    public static Sprite CallKey() => Load("call") ?? Svg("phone-call", 260, 110,
        $"<rect x='5' y='5' width='250' height='100' rx='50' fill='{Hex(CallGreen)}' stroke='#2B8A3E' stroke-width='9'/>" +
        Icon(95, 10, 0.9f, 0f));

    public static Sprite Answer() => Load("answer") ?? Round("phone-answer", CallGreen, "#2B8A3E", 0f);

    /// <summary>The case's round home button, to lay over the one drawn on the case.</summary>
    public static Sprite HomeButton() => Load("home") ?? Svg("phone-home", 60, 60,
        $"<circle cx='30' cy='30' r='22' fill='#FFD27F' stroke='{Hex(Outline)}' stroke-width='6'/>");

    public static Sprite HangUp() => Load("hang-up") ?? Round("phone-hang-up", HangUpRed, "#C92A2A", 135f);

    static string Screen(int x, int y) =>
        $"<rect x='{x + 4}' y='{y + 4}' width='472' height='792' rx='36' fill='{Hex(Glass)}' stroke='{Hex(Outline)}' stroke-width='8'/>";

    static Sprite Round(string name, Color fill, string rim, float turn) => Svg(name, 160, 160,
        $"<circle cx='80' cy='80' r='72' fill='{Hex(fill)}' stroke='{rim}' stroke-width='10'/>" + Icon(30, 30, 1f, turn));

    static string Icon(float x, float y, float scale, float turn) =>
        $"<g transform='translate({F(x)} {F(y)}) scale({F(scale)}) rotate({F(turn)} 50 50)'><path d='{Handset}' fill='#FFFFFF'/></g>";

    static Sprite? Load(string name) => SceneKit.OptionalArt(Folder + name);

    static Sprite Svg(string name, int width, int height, string body) => SceneKit.Svg(name, width, height, body);

    static string Hex(Color c) => SceneKit.Hex(c);

    static string F(float v) => SceneKit.Number(v);
}
