using Vellotap.Engine;

namespace Vellotap.App.Demo;

/// <summary>The scenes of the app, by build index.</summary>
public static class SceneList
{
    public static void Register(SceneRegistry scenes)
    {
        GameScenes.Register(scenes);
        // The demo takes build index 0 until the game's own scenes are there, and the next free index after.
        if (scenes.Find(DemoScene.Name) is null) scenes.Register(FreeIndex(scenes), DemoScene.Name, DemoScene.Build);
        if (scenes.Find(DrawingScene.Name) is null) scenes.Register(FreeIndex(scenes), DrawingScene.Name, DrawingScene.Build);
    }

    static int FreeIndex(SceneRegistry scenes)
    {
        int index = 0;
        while (scenes.Find(index) is not null) index++;
        return index;
    }
}
