using System.Numerics;
using Vellotap.Engine;
using Vellotap.Engine.Audio;
using Vellotap.Engine.Events;
using Vellotap.Engine.Rendering;

namespace Vellotap.Game.Gestures;

/// <summary>
/// A control that acts only when a finger stays on it for <see cref="holdSeconds"/>: while it is held a ring
/// (<see cref="ring"/>) fills round it, clockwise from the top; let go early, the ring empties and nothing
/// happens. Full, it plays <see cref="doneSound"/>, fires <see cref="onHeld"/> once and waits for the finger to
/// lift. A quick tap, which is what a small child does, never gets there. Fed by the touch component of its
/// object: <see cref="press"/> when the finger lands, <see cref="release"/> when it leaves.
/// </summary>
public sealed class HoldToActivate : Behaviour
{
    public const int RingSegments = 48;

    public float holdSeconds = 2f;
    /// <summary>The ring that shows how long the finger has stayed; its points are set here, in its own space.</summary>
    public LineRenderer? ring;
    /// <summary>A faint full ring behind <see cref="ring"/>, shown while held.</summary>
    public LineRenderer? track;
    public float ringRadius = 0.6f;
    public AudioSource? doneSound;
    public SceneEvent onHeld = new();

    /// <summary>How full the ring is, 0 to 1.</summary>
    public float progress { get; private set; }
    public bool isHeld { get; private set; }

    readonly Vector3[] _points = new Vector3[RingSegments + 1];
    float _pointsRadius = float.NaN;
    bool _done;

    protected override void Start() => Show(0f);

    /// <summary>The points of the whole ring, clockwise from the top, made again if the radius changed.</summary>
    void Points()
    {
        if (_pointsRadius == ringRadius) return;
        _pointsRadius = ringRadius;
        for (int i = 0; i <= RingSegments; i++) _points[i] = At(i / (float)RingSegments);
        if (track == null) return;
        track!.positionCount = _points.Length;
        track.SetPositions(_points);
    }

    Vector3 At(float fraction)
    {
        float angle = MathF.PI / 2f - 2f * MathF.PI * fraction;
        return new Vector3(MathF.Cos(angle) * ringRadius, MathF.Sin(angle) * ringRadius, 0f);
    }

    /// <summary>The finger landed: the ring starts filling.</summary>
    public void press()
    {
        isHeld = true;
        _done = false;
        progress = 0f;
        Show(0f);
    }

    /// <summary>The finger left or lifted: an unfinished hold empties.</summary>
    public void release()
    {
        isHeld = false;
        _done = false;
        progress = 0f;
        Show(0f);
    }

    protected override void Update()
    {
        if (!isHeld || _done) return;
        progress = holdSeconds > 0f ? MathF.Min(1f, progress + Time.deltaTime / holdSeconds) : 1f;
        Show(progress);
        if (progress < 1f) return;
        _done = true;
        if (doneSound != null) doneSound!.Play();
        onHeld.Invoke();
    }

    protected override void OnDisable() => release();

    void Show(float filled)
    {
        Points();
        if (track != null) track!.gameObject.SetActive(isHeld);
        if (ring == null) return;
        int count = filled <= 0f ? 0 : Math.Max(2, (int)MathF.Ceiling(filled * RingSegments) + 1);
        ring!.positionCount = count;
        if (count == 0) return;
        ring.SetPositions(_points.AsSpan(0, count));
        // The last point sits exactly where the fill has got to.
        ring.SetPosition(count - 1, At(filled));
    }
}
