using System.Numerics;

namespace Vellotap.Engine.Tweening;

/// <summary>
/// Class-wide entry to the tweens of the current runtime: value tweens through a getter and a setter, and
/// operations on every tween of a target or id. A key addresses the tweens whose target is that object or
/// whose id equals it; a scene object also addresses the tweens of its components.
/// </summary>
public static class Tweens
{
    static TweenRunner Runner => Runtime.Current.Tweens;

    public static bool IsInitialized => TweenSettings.Initialized;

    /// <summary>
    /// Makes sure the library is set up; safe to call any number of times. The library needs no set-up
    /// beyond its defaults, so a call without arguments only records it; arguments replace those defaults.
    /// </summary>
    public static void Init(bool? autoKill = null, Ease? defaultEase = null)
    {
        TweenSettings.Initialized = true;
        if (autoKill is { } kill) TweenSettings.DefaultAutoKill = kill;
        if (defaultEase is { } ease) TweenSettings.DefaultEase = ease;
    }

    /// <summary>Tweens a float read by <paramref name="getter"/> and written by <paramref name="setter"/>.</summary>
    public static Tween To(Func<float> getter, Action<float> setter, float end, float duration) =>
        Runner.Add(new FloatTween(OwnerOf(getter, setter), getter, setter, end, duration));

    public static Tween To(Func<Vector2> getter, Action<Vector2> setter, Vector2 end, float duration) =>
        Runner.Add(new Vector2Tween(OwnerOf(getter, setter), getter, setter, end, duration));

    public static Tween To(Func<Vector3> getter, Action<Vector3> setter, Vector3 end, float duration) =>
        Runner.Add(new Vector3Tween(OwnerOf(getter, setter), getter, setter, end, duration));

    public static Tween To(Func<Color> getter, Action<Color> setter, Color end, float duration) =>
        Runner.Add(new ColorTween(OwnerOf(getter, setter), getter, setter, end, duration));

    /// <summary>Kills every tween of a target or id, without completing it unless asked; returns how many.</summary>
    public static int Kill(object targetOrId, bool complete = false) => targetOrId is null ? 0 : Runner.Kill(targetOrId, complete);

    public static int KillAll(bool complete = false) => Runner.Kill(null, complete);

    public static int Pause(object targetOrId) => targetOrId is null ? 0 : Runner.Pause(targetOrId);

    public static int PauseAll() => Runner.Pause(null);

    /// <summary>Resumes every paused tween of a target or id (and replays completed ones kept by auto-kill off).</summary>
    public static int Play(object targetOrId) => targetOrId is null ? 0 : Runner.Play(targetOrId);

    public static int PlayAll() => Runner.Play(null);

    /// <summary>True while a tween of the target or id is playing; with <paramref name="includePaused"/> paused ones count too.</summary>
    public static bool IsTweening(object targetOrId, bool includePaused = false) =>
        targetOrId is not null && Runner.IsTweening(targetOrId, includePaused);

    /// <summary>
    /// A value tween belongs to the scene object or component whose member it writes (a lambda that only
    /// uses <c>this</c> of a component has that component as its target), so it dies with it.
    /// </summary>
    static object? OwnerOf(Delegate getter, Delegate setter) =>
        setter?.Target as EngineObject ?? getter?.Target as EngineObject;
}
