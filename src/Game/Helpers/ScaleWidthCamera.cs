using Vellotap.Engine;
using Vellotap.Engine.Rendering;
using Vellotap.Engine.Tweening;

/// <summary>
/// Shows exactly <see cref="targetWidth"/> / <see cref="pixelsToUnits"/> world units across whatever the
/// screen's shape: the view's height follows the screen every frame.
/// </summary>
public sealed class ScaleWidthCamera : Behaviour
{
    public int targetWidth = 640;
    public float pixelsToUnits = 100f;
    /// <summary>The last computed height in pixels.</summary>
    public int height;
    public Camera? camera;

    protected override void Awake()
    {
        camera = GetComponent<Camera>();
        if (camera is null) Log.Warning($"ScaleWidthCamera on '{gameObject.name}' needs a camera on its object");
    }

    protected override void Update()
    {
        if (camera == null) return;
        height = (int)MathF.Round((float)targetWidth / Screen.width * Screen.height);
        camera!.orthographicSize = height / pixelsToUnits * 0.5f;
    }

    /// <summary>Tweens <see cref="targetWidth"/> to <paramref name="newTargetWidth"/> over <paramref name="time"/> seconds.</summary>
    public void setTargetWidth(int newTargetWidth, float time) =>
        Tweens.To(() => targetWidth, v => targetWidth = (int)v, newTargetWidth, time);
}
