using System.Numerics;
using Vellotap.Engine;
using Vellotap.Engine.Audio;
using Vellotap.Engine.Events;
using Vellotap.Engine.Rendering;
using Vellotap.Engine.Tweening;

namespace Vellotap.Game.Kit;

/// <summary>
/// Builders for the flow between scenes and for the little shows in them: the curtain a scene change fades
/// behind, entrances of world objects, timed beats, invisible hotspots and controls that must be held.
/// </summary>
public static partial class SceneKit
{
    /// <summary>
    /// A full-screen curtain of <paramref name="colour"/> to change scenes behind: a template (never running itself)
    /// for <see cref="ChangeScene.fade"/>, which makes its own copy. The copy covers the screen at
    /// <paramref name="speed"/> opacity a second, the next scene loads, and it uncovers that scene and goes.
    /// </summary>
    public static FadeTransition FadeCurtain(string name, Color colour, float speed = 0.8f)
    {
        var fade = Template(name).AddComponent<FadeTransition>();
        fade.fadeOutTexture = Svg(name, 4, 4, $"<rect width='4' height='4' fill='{Hex(colour)}'/>").texture;
        fade.fadeSpeed = speed;
        fade.isLocal = false;
        return fade;
    }

    /// <summary>
    /// Makes <paramref name="go"/> grow from nothing to its own size <paramref name="delay"/> seconds after it is
    /// shown (each time), with <paramref name="sound"/> as it pops. Bob or squash a child of it, not the object itself.
    /// </summary>
    public static WorldEntrance PopIn(GameObject go, float delay = 0f, float seconds = 0.5f, AudioClip? sound = null, Ease ease = Ease.OutBack) =>
        AddSet<WorldEntrance>(go, entrance =>
        {
            entrance.kind = WorldEntrance.EntranceKind.Pop;
            entrance.delay = delay;
            entrance.duration = seconds;
            entrance.ease = ease;
            entrance.sound = sound;
        });

    /// <summary>Makes <paramref name="go"/> come to its place from <paramref name="from"/> away, <paramref name="delay"/> seconds after it is shown.</summary>
    public static WorldEntrance ComeIn(GameObject go, Vector2 from, float delay = 0f, float seconds = 0.7f, Ease ease = Ease.OutBack) =>
        AddSet<WorldEntrance>(go, entrance =>
        {
            entrance.kind = WorldEntrance.EntranceKind.Rise;
            entrance.offset = new Vector3(from, 0f);
            entrance.delay = delay;
            entrance.duration = seconds;
            entrance.ease = ease;
        });

    /// <summary>
    /// A beat of a show: the returned event fires <paramref name="seconds"/> (above 0) after <paramref name="owner"/>
    /// is shown, each time.
    /// </summary>
    public static SceneEvent Cue(GameObject owner, float seconds) => AddSet<TimedCue>(owner, cue => cue.seconds = seconds).onTime;

    /// <summary>Adds <typeparamref name="T"/> to <paramref name="go"/> with its settings in place before it wakes, as scene data would be.</summary>
    static T AddSet<T>(GameObject go, Action<T> settings) where T : Behaviour, new()
    {
        bool active = go.activeSelf;
        go.SetActive(false);
        var component = go.AddComponent<T>();
        settings(component);
        go.SetActive(active);
        return component;
    }

    /// <summary>
    /// An invisible patch of <paramref name="size"/> world units at <paramref name="place"/> that answers a finger
    /// landing on it (<see cref="TouchGameObject.onTouched"/>) and shows nothing: for hidden sequences of taps.
    /// </summary>
    public static TouchGameObject Hotspot(string name, Transform? parent, Vector3 place, Vector2 size)
    {
        var go = Node(name, parent, place);
        Box(go, size);
        var spot = go.AddComponent<TouchGameObject>();
        spot.touchFromOut = false;
        return spot;
    }

    /// <summary>
    /// Makes <paramref name="go"/> (a picture, placed) a control that must be held for <paramref name="seconds"/>:
    /// a ring of <paramref name="colour"/> fills round it as the finger stays, and
    /// <see cref="HoldToActivate.onHeld"/> fires when it is full. The touch area is at least <paramref name="area"/> across.
    /// </summary>
    public static HoldToActivate HoldButton(GameObject go, float seconds, Color colour, float area = SmallestTarget, AudioClip? done = null)
    {
        Target(go, new Vector2(area, area) / MathF.Max(1e-4f, MathF.Abs(go.transform.lossyScale.X)));
        var touch = go.AddComponent<TouchGameObject>();
        touch.touchFromOut = false;
        float radius = area / 2f / MathF.Max(1e-4f, MathF.Abs(go.transform.lossyScale.X));
        int order = go.GetComponent<Renderer>()?.sortingOrder ?? Order.Front;
        var track = Line("Ring track", go.transform, [], radius * 0.16f, new Color(1f, 1f, 1f, 0.55f), order + 1, worldSpace: false);
        var ring = Line("Ring", go.transform, [], radius * 0.16f, colour, order + 2, worldSpace: false);
        var doneSound = done is null ? null : Source(go, done);
        var hold = AddSet<HoldToActivate>(go, h =>
        {
            h.holdSeconds = seconds;
            h.ring = ring;
            h.track = track;
            h.ringRadius = radius;
            h.doneSound = doneSound;
        });
        touch.onTouched.AddCall(hold, h => h.press());
        touch.offTouched.AddCall(hold, h => h.release());
        return hold;
    }
}
