using System.Numerics;
using Model;
using Vellotap.Engine;

namespace Vellotap.Game.Core;

/// <summary>
/// The play scene (build index 2, "Play"): the application model, made first so that its claim and start-up run
/// before any other component of the scene wakes; the camera; the music manager with its tracks (unless an earlier
/// scene made it); the parental gate, the privacy-policy viewer and the no-network notice the model holds; the
/// grown-ups' panel; the more-apps button (on an object that stays up while the menu is closed); and the switcher
/// with its screens in child order: the menu "Main" (0), then one per minigame of <see cref="MinigameCatalog"/> (1 on);
/// and bedtime over the menu (<see cref="BedtimeNight"/>). Every minigame gets a big home control in its top-left
/// corner. The ad banner shows in the top strip while a minigame is open; the play camera keeps that strip free
/// (<see cref="BannerStrip"/>), so whatever a minigame lays out stays clear of it.
/// </summary>
public static class PlayScene
{
    public const string Name = "Play";
    public const string SwitcherName = "GameController";
    public const string SwitchClick = Cast.Sounds + "UI/button";
    public const string HomeArt = Cast.Sprites + "Buttons/btn-home";
    /// <summary>The home control of every minigame: a round button about 1.3 units across near the top-left corner.</summary>
    public static readonly Vector3 HomePlace = new(-7.9f, 3.1f, 0f);
    public const float HomeScale = 1.1f;

    public static void Build(Scene scene) => Build(scene, MinigameCatalog.All);

    /// <summary>The play scene with the screens of <paramref name="games"/>, in their order, after the menu.</summary>
    public static void Build(Scene scene, IReadOnlyList<Minigame> games)
    {
        var model = SceneKit.Node("MainModel").AddComponent<MainModel>();
        SceneKit.PlayCamera();
        if (MusicManager.instance == null) MusicCatalog.Create();

        var gate = ParentalGatePanel.Build(null);
        var policy = PrivacyPolicyPanel.Build(null);
        var offline = NoNetworkPanel.Build(null);
        model.parentalControl = gate;
        model.privatePolicy = policy.policyText;
        model.privatePolicyModal = policy.gameObject;
        model.noNetworkModal = offline.gameObject;
        var grownups = GrownupsPanel.Build(null);
        model.privatePolicyButton = grownups.privacyButton;
        MoreAppsButton.Build(null).parentalControl = gate;

        var switcherObject = SceneKit.Node(SwitcherName);
        SceneKit.Source(switcherObject);
        var switcher = switcherObject.AddComponent<GameController>();
        switcher.button_0 = SceneKit.Clip(SwitchClick);
        switcher.parentalControl = gate;
        var menu = MenuScreen.Build(switcherObject.transform, switcher, grownups, games);
        switcher.main = menu.gameObject;
        foreach (var game in games)
        {
            var minigame = game.Build(switcherObject.transform);
            HomeButton(minigame.transform, switcher);
        }
        BedtimeNight.Build(switcher, menu, grownups);
    }

    /// <summary>A big round home control on a minigame's screen: it squashes and clicks at once, and goes home a moment later.</summary>
    public static ButtonWorld HomeButton(Transform screen, GameController switcher)
    {
        var home = SceneKit.WorldSprite("Home", screen, HomeArt, HomePlace, SceneKit.Order.Effects - 1, HomeScale);
        LeavesPlay.Mark(home.gameObject);
        var button = SceneKit.WorldButton(home, sound: SwitchClick, squash: 1.2f);
        button.onTouched.AddCall(switcher, s => s.homePressed());
        return button;
    }
}
