using Vellotap.Engine;

namespace Vellotap.App.Demo;

/// <summary>The scenes of the app, by build index.</summary>
public static class SceneList
{
    public static void Register(SceneRegistry scenes)
    {
        if (scenes.Find(0) is null) scenes.Register(0, DemoScene.Name, DemoScene.Build);
    }
}
