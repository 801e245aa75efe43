using Vellotap.Engine;
using Vellotap.Engine.Rendering;

/// <summary>Keeps <see cref="pixelsToUnits"/> screen pixels to the world unit whatever the screen: the view grows with the window.</summary>
public sealed class PixelDensityCamera : Behaviour
{
    public float pixelsToUnits = 100f;
    public Camera? camera;

    protected override void Awake()
    {
        camera = GetComponent<Camera>();
        if (camera is null) Log.Warning($"PixelDensityCamera on '{gameObject.name}' needs a camera on its object");
    }

    protected override void Update()
    {
        if (camera == null) return;
        camera!.orthographicSize = Screen.height / pixelsToUnits * 0.5f;
    }
}
