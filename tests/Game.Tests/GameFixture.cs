using Vellotap.Engine;
using Vellotap.Engine.Hosting;

namespace Vellotap.Game.Tests;

/// <summary>
/// A fresh process for one test: every class-wide state of the game and the engine put back, a new headless
/// engine, and preferences in a folder of their own that goes away with the test.
/// </summary>
public abstract class GameFixture : IDisposable
{
    protected GameFixture() : this(seed: 12345) { }

    protected GameFixture(int seed)
    {
        ProcessStart.Reset(typeof(PhoneGame).Assembly, typeof(Runtime).Assembly);
        DataFolder = Path.Combine(Path.GetTempPath(), "vellotap-game-tests-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(DataFolder);
        Host = NewHost(seed);
    }

    protected HeadlessHost Host { get; private set; }

    /// <summary>Where this test keeps its preferences and other files.</summary>
    protected string DataFolder { get; }

    /// <summary>Seconds of game time since the start of the run.</summary>
    protected static float Now => Time.time;

    /// <summary>
    /// Starts the engine over, as a second run of the app on the same device (same preferences); optionally on a
    /// device set to <paramref name="systemLanguage"/> ("es", "French"...) or with another resources folder.
    /// </summary>
    protected HeadlessHost Restart(int seed = 12345, string systemLanguage = "", string? resourcesRoot = null)
    {
        ProcessStart.Reset(typeof(PhoneGame).Assembly, typeof(Runtime).Assembly);
        Host = NewHost(seed, systemLanguage, resourcesRoot);
        return Host;
    }

    HeadlessHost NewHost(int seed, string systemLanguage = "", string? resourcesRoot = null) => new(new RuntimeOptions
    {
        Seed = seed,
        PreferencesFolder = Path.Combine(DataFolder, "prefs"),
        PersistentDataFolder = Path.Combine(DataFolder, "data"),
        SystemLanguage = systemLanguage,
        ResourcesRoot = resourcesRoot,
    });

    /// <summary>
    /// Sets the app up as it runs offline with ads on and registers its scenes: nothing answers on its hosts (no
    /// list of apps, no network for the privacy policy), ads load at once, and the hidden code of the gate is set.
    /// </summary>
    protected void OfflineApp()
    {
        GameData.SetUnits("banner-unit", "interstitial-unit");
        AdNetwork.LoadSeconds = 0f;
        GameSettings.WebHost = "http://127.0.0.1:1";
        GameSettings.RemoteConfigUrl = "http://127.0.0.1:1/config.json";
        GameSettings.ProbeUrl = "http://127.0.0.1:1/online.txt";
        GameSettings.ProbeTimeoutSeconds = 0.5f;
        GameSettings.SecretCode = "3141592";
        GameScenes.Register(Host.Runtime.Scenes);
    }

    /// <summary>A finger goes down on <paramref name="screen"/> (pixels, origin lower left) for a frame, then lifts.</summary>
    protected void TapScreen(System.Numerics.Vector2 screen)
    {
        Host.Runtime.Input.FingerDown(0, screen);
        Host.Frame();
        Host.Runtime.Input.FingerUp(0, screen);
        Host.Frame();
    }

    /// <summary>A tap in the middle of the interface element of the object named <paramref name="name"/>.</summary>
    protected void TapElement(string name) =>
        TapScreen(GameObject.Find(name)!.GetComponent<Vellotap.Engine.UI.RectTransform>()!.GetScreenRect().center);

    /// <summary>
    /// How far, in world units, eye <paramref name="eye"/> of the character's eye constraint has left its rest
    /// after a finger has rested for 0.3 s on the world point <paramref name="finger"/> (through the main camera).
    /// </summary>
    protected System.Numerics.Vector3 EyeLook(Transform character, System.Numerics.Vector2 finger, int eye = 0)
    {
        var eyes = character.GetComponentInChildren<global::Helpers.FixedSkeletonUtilityEyeConstraint>();
        Assert.NotNull(eyes);
        var pupil = eyes.eyes[eye].transform;
        var rest = pupil.localPosition;
        var at = Vellotap.Engine.Rendering.Camera.main!.WorldToScreenPoint(new System.Numerics.Vector3(finger, 0f));
        Host.Runtime.Input.FingerDown(0, new System.Numerics.Vector2(at.X, at.Y));
        Host.RunSeconds(0.3f);
        return pupil.position - pupil.parent!.TransformPoint(rest);
    }

    public virtual void Dispose()
    {
        // Preferences are written off the game's thread: what is pending lands before its folder goes.
        Vellotap.Engine.Storage.Preferences.SaveAll();
        try
        {
            Directory.Delete(DataFolder, recursive: true);
        }
        catch (IOException)
        {
        }
        GC.SuppressFinalize(this);
    }
}
