using System.Numerics;
using Vellotap.Engine;
using Vellotap.Engine.Audio;
using Vellotap.Engine.Tweening;

/// <summary>
/// The squash of a touched <see cref="TouchGameObject"/> on the same object: each touch grows the object to
/// <see cref="scale"/> and back over half a second and plays <see cref="audioSource"/>. A touch during the
/// squash starts it over from the scale the object had when this component started.
/// </summary>
public sealed class TGOScaleAnimation : Behaviour
{
    public const float HalfSeconds = 0.25f;
    public const string MissingTouchGameObject = "TGOScaleAnimation needs a TouchGameObject on its own object";

    /// <summary>Uniform local scale at the peak of the squash (not a factor of the object's own scale).</summary>
    public float scale = 1.15f;
    /// <summary>Played on each touch; may be empty.</summary>
    public AudioSource? audioSource;
    public Vector3 originalScale;
    public TouchGameObject? touchGameObject;
    // The squash under way. A touch starts it over and leaves every other tween of the object running (a sway).
    Tween? _squash;

    protected override void Start()
    {
        originalScale = transform.localScale;
        touchGameObject = GetComponent<TouchGameObject>();
        if (touchGameObject is null)
        {
            Log.Warning($"{MissingTouchGameObject} ('{gameObject.name}')");
            return;
        }
        touchGameObject.onTouchBegan(touchBegan);
        touchGameObject.onTouchEnded(toucEnded);
    }

    public void touchBegan(int touchFingerId, Vector2 touchPosition)
    {
        var t = transform;
        _squash?.Kill();
        t.localScale = originalScale;
        _squash = t.TweenScale(scale, HalfSeconds).SetLoops(2, LoopType.Yoyo).SetEase(Ease.InOutSine);
        if (audioSource != null) audioSource!.Play();
    }

    // Spelled so on purpose: the scenes wire the end of a touch to this name.
    public void toucEnded(int touchFingerId, Vector2 touchPosition) { }
}
