using Vellotap.Engine;
using Vellotap.Engine.Rendering;

namespace Vellotap.Game.Development;

/// <summary>Draws a picture in the overlay pass, over everything else.</summary>
public sealed class DrawingOverlay : Behaviour
{
    public Texture2D? picture;

    protected override void OnGUI() => GUI.DrawTexture(DrawingScene.OverlayRect, picture);
}
