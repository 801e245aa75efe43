using System.Globalization;
using Vellotap.Engine;
using Vellotap.Engine.Rendering;
using Vellotap.Engine.Tweening;

/// <summary>
/// Keeps a design width of <see cref="targetWidth"/> pixels (at <see cref="pixelsToUnits"/> per world unit) in
/// view within limits, with black bars beyond them: on screens wider than 16:9 the height stays that of a
/// 16:9 screen of the design width, with bars once the screen is more than 1.2 times as wide; on narrower
/// screens the view grows taller, with bars above and below once the screen is narrower than three quarters
/// of 16:9. Recomputed when the screen changes size.
/// </summary>
public sealed class FixedCameraRatio : Behaviour
{
    public int targetWidth = 1770;
    public float pixelsToUnits = 100f;
    /// <summary>The last computed design height in pixels.</summary>
    public int height;
    public Camera? camera;
    /// <summary>Screen size of the last recomputation; 0 at start, so the first frame always recomputes.</summary>
    public int ScreenSizeX, ScreenSizeY;

    protected override void Awake()
    {
        camera = GetComponent<Camera>();
        if (camera is null) Log.Warning($"FixedCameraRatio on '{gameObject.name}' needs a camera on its object");
    }

    protected override void Update()
    {
        int w = Screen.width, h = Screen.height;
        if (camera == null || w == ScreenSizeX && h == ScreenSizeY) return;
        float r = (float)w / h / CameraRatio.SixteenByNine;
        Log.Info(r.ToString(CultureInfo.InvariantCulture));
        if (r > 1f)
        {
            height = 9 * (targetWidth / 16);
            camera!.orthographicSize = height / pixelsToUnits * 0.5f;
            Log.Info("Largo");
            camera.rect = r > 1.2f ? new Rect((1f - 1.2f / r) / 2f, 0f, 1.2f / r, 1f) : new Rect(0f, 0f, 1f, 1f);
        }
        else
        {
            Log.Info("Ancho");
            if (r <= 0.75f)
            {
                height = (int)MathF.Round(targetWidth * 0.75f);
                camera!.rect = new Rect(0f, (0.75f - r) / 2f, 1f, 1f - (0.75f - r));
            }
            else
            {
                height = (int)MathF.Round((float)targetWidth / w * h);
                camera!.rect = new Rect(0f, 0f, 1f, 1f);
            }
            camera.orthographicSize = height / pixelsToUnits * 0.5f;
        }
        ScreenSizeX = w;
        ScreenSizeY = h;
    }

    /// <summary>
    /// Tweens <see cref="targetWidth"/> to <paramref name="newTargetWidth"/> over <paramref name="time"/> seconds;
    /// the view takes it at the next change of screen size.
    /// </summary>
    public void setTargetWidth(int newTargetWidth, float time) =>
        Tweens.To(() => targetWidth, v => targetWidth = (int)v, newTargetWidth, time);
}
