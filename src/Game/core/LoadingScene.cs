using System.Numerics;
using Model;
using Vellotap.Engine;
using Vellotap.Engine.Rendering;
using Vellotap.Engine.UI;

namespace Vellotap.Game.Core;

/// <summary>
/// The loading scene (build index 1, "Loading"): the intro's last picture held still (the sky, the character, the
/// logo) with three dots pulsing in turn under the logo. Half a second in, its <see cref="LoadScreen"/> starts the
/// <see cref="ChangeScene"/> to the play scene behind a soft sky-coloured curtain: the curtain falls, the play
/// scene loads under it, and the curtain rises on the menu and goes. The whole wait is under two seconds.
/// </summary>
public static class LoadingScene
{
    public const string Name = "Loading";
    /// <summary>The curtain's colour and its opacity change a second (0.6 s to cover, as long to uncover).</summary>
    public static readonly Color CurtainColour = Color.FromBytes(0xDD, 0xF3, 0xFF);
    public const float CurtainSpeed = 1.6f;
    /// <summary>Canvas units per world unit on the 1280 × 720 layout, where the play camera shows 10 units of height.</summary>
    const float CanvasPerWorld = 72f;
    static readonly Vector2 LogoSize = new(7.4f, 3f);
    static readonly Color[] DotColours = [Color.FromBytes(0x9B, 0x5D, 0xE5), Color.FromBytes(0xF1, 0x5B, 0xB5), Color.FromBytes(0x00, 0xBB, 0xF9)];
    public const float DotSize = 40f, DotGap = 30f;
    /// <summary>Where the dots sit under the logo, in canvas units from the logo's centre.</summary>
    public const float DotsBelowLogo = 115f;

    public static void Build(Scene scene)
    {
        SceneKit.PlayCamera();
        if (MusicManager.instance == null) MusicCatalog.Create();
        SceneKit.WorldSprite("Background", null, Cast.Backgrounds + "bg-menu", order: SceneKit.Order.Backdrop)
            .gameObject.AddComponent<CoverCameraView>();
        SceneKit.DriftingClouds(null, low: 2.4f, high: 4.4f, speed: 0.4f);
        SceneKit.Character("Character", null, Cast.Monster, IntroScene.CharacterPlace, IntroScene.CharacterScale, "idle", "skin-1");

        var canvas = SceneKit.ScreenCanvas("Loading screen");
        var logoPlace = SceneKit.Element("Logo", canvas, new Vector2(IntroScene.LogoPlace.X, IntroScene.LogoPlace.Y) * CanvasPerWorld, LogoSize * CanvasPerWorld);
        var logo = SceneKit.Picture(logoPlace, SceneKit.Art(Cast.Sprites + "Brand/logo", LogoSize), raycastTarget: false);
        var dot = SceneKit.Svg("loading dot", 64, 64, "<circle cx='32' cy='32' r='29' fill='#FFFFFF' stroke='#4A2C6A' stroke-width='5'/>");
        for (int i = 0; i < DotColours.Length; i++)
        {
            var place = SceneKit.Element("Dot " + (i + 1), logoPlace, new Vector2((i - 1) * (DotSize + DotGap), -DotsBelowLogo), new Vector2(DotSize, DotSize));
            SceneKit.Picture(place, dot, DotColours[i], raycastTarget: false);
            SceneKit.PulseUI(place, factor: 1.35f, secondsPerBeat: 0.35f).delay = 0.12f * i;
        }

        var change = logo.gameObject.AddComponent<ChangeScene>();
        change.runOnClick = false;
        change.hasFadeTransition = true;
        change.fade = SceneKit.FadeCurtain("Curtain", CurtainColour, CurtainSpeed);
        change.sceneName = PlayScene.Name;
        change.sound = SceneKit.Clip(SceneKit.PanelInSound);
        logo.gameObject.AddComponent<LoadScreen>();
    }
}
