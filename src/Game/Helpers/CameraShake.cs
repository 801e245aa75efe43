using System.Numerics;
using Vellotap.Engine;

/// <summary>
/// Shakes its object (usually a camera) around the local position it had when the shake began, by up to
/// <see cref="shakeAmount"/> world units, for <see cref="shakeDuration"/> seconds (counted down
/// <see cref="decreaseFactor"/> times as fast), then puts it back exactly there.
/// </summary>
public sealed class CameraShake : Behaviour
{
    public Transform? camTransform;
    /// <summary>Seconds of shaking left.</summary>
    public float shakeDuration;
    public float shakeAmount = 0.7f;
    public float decreaseFactor = 1.0f;
    /// <summary>The local position shaken around.</summary>
    public Vector3 originalPos;
    public bool shakeIsActive;

    protected override void Awake() => camTransform ??= transform;

    /// <summary>Starts shaking with the current settings around where the object stands now.</summary>
    public void initShake()
    {
        shakeIsActive = true;
        originalPos = camTransform!.localPosition;
    }

    public void initShake(float shakeAmount, float shakeDuration)
    {
        this.shakeAmount = shakeAmount;
        this.shakeDuration = shakeDuration;
        initShake();
    }

    protected override void Update()
    {
        if (!shakeIsActive || camTransform == null) return;
        if (shakeDuration > 0f)
        {
            camTransform!.localPosition = originalPos + GameRandom.insideUnitSphere * shakeAmount;
            shakeDuration -= Time.deltaTime * decreaseFactor;
        }
        else
        {
            shakeIsActive = false;
            shakeDuration = 0f;
            camTransform!.localPosition = originalPos;
        }
    }
}
