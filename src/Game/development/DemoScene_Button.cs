using System.Numerics;
using Vellotap.Engine;
using Vellotap.Engine.UI;

namespace Vellotap.Game.Development;

public static partial class DemoScene
{
    /// <summary>Size of the button in canvas units (the canvas is 720 units high at any window size).</summary>
    public static readonly Vector2 ButtonSize = new(280f, 140f);
    /// <summary>Centre of the button from the centre of the canvas, under the greeting.</summary>
    public static readonly Vector2 ButtonCentre = new(187f, -45f);

    static partial void BuildButton(Scene scene, DemoBounce sun)
    {
        var canvas = SceneKit.ScreenCanvas("Canvas");
        var scaler = canvas.GetComponent<CanvasScaler>()!;
        scaler.screenMatchMode = ScreenMatchMode.MatchWidthOrHeight;
        scaler.matchWidthOrHeight = 1f;
        var button = SceneKit.Control("Play Button", canvas.transform, ButtonCentre, ButtonSize, SceneKit.Art(Folder + "button"), preserveAspect: false);
        var sound = SceneKit.Source(button.gameObject, SceneKit.Clip(Folder + "boop"));

        button.onClick.AddListener(() =>
        {
            Log.Info("Demo button pressed: boop");
            sound.Play();
            sun.Hop();
        });
    }
}
