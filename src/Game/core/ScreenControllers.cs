using Vellotap.Engine;

namespace Vellotap.Game.Core;

/// <summary>How the switchers find their screens: one controller per child of the switcher's object, in child order.</summary>
public static class ScreenControllers
{
    /// <summary>Slot i holds the controller of child i, or null when that child has none.</summary>
    public static MinigameBaseController?[] Collect(Transform switcher)
    {
        var controllers = new MinigameBaseController?[switcher.childCount];
        for (int i = 0; i < controllers.Length; i++) controllers[i] = switcher.GetChild(i).GetComponent<MinigameBaseController>();
        return controllers;
    }

    /// <summary>The controller at <paramref name="index"/>; null with one log line for an index without one.</summary>
    public static MinigameBaseController? At(MinigameBaseController?[] controllers, int index, string switcher)
    {
        if ((uint)index < (uint)controllers.Length && controllers[index] != null) return controllers[index];
        Log.Warning($"{switcher} has no screen with a controller at index {index}; the current screen stays");
        return null;
    }
}
