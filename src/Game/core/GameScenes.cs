using System.Numerics;
using Vellotap.Engine;
using Vellotap.Engine.Rendering;

/// <summary>
/// The game's scenes for the app to register. Development scenes, which hold one minigame on its own so it
/// can be started from the command line ("--scene Phone"), take build indices from
/// <see cref="FirstDevelopmentIndex"/> on, clear of the app's own scene list.
/// </summary>
public static class GameScenes
{
    public const int FirstDevelopmentIndex = 100;
    public const int PhoneIndex = FirstDevelopmentIndex;
    public const string PhoneName = "Phone";

    /// <summary>The camera every play screen is laid out for: 10 world units of height around the origin.</summary>
    public const float CameraSize = 5f;
    public static readonly Color Sky = Color.FromBytes(0x8E, 0xD6, 0xFF);

    public static void Register(SceneRegistry registry)
    {
        registry.Register(PhoneIndex, PhoneName, BuildPhone);
    }

    /// <summary>The phone alone: a camera, the global touch dispatcher, the music and the phone, entered at once.</summary>
    public static void BuildPhone(Scene scene)
    {
        CreateCamera();
        TouchHandlerExtended.Init();
        if (Model.MusicManager.instance == null) MusicCatalog.Create();
        var phone = PhoneScreen.Build(null);
        var starter = new GameObject("Start").AddComponent<StandaloneMinigame>();
        starter.controller = phone;
    }

    /// <summary>The main camera of a play screen.</summary>
    public static Camera CreateCamera()
    {
        var go = new GameObject("Main Camera") { tag = "MainCamera" };
        go.transform.position = new Vector3(0f, 0f, -10f);
        var camera = go.AddComponent<Camera>();
        camera.orthographicSize = CameraSize;
        camera.backgroundColor = Sky;
        return camera;
    }
}
