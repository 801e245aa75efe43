using Vellotap.Engine;
using Vellotap.Engine.Rendering;

namespace Vellotap.Game.Core;

/// <summary>The overlay step shared by the two fades: the opacity moves, then the texture covers the whole screen at it.</summary>
static class FadeDrawing
{
    public static void Draw(ref float alpha, float speed, int direction, int depth, Texture2D? texture)
    {
        alpha = Math.Clamp(alpha + speed * direction * Time.deltaTime, 0f, 1f);
        var tint = GUI.color;
        GUI.color = new Color(tint.r, tint.g, tint.b, alpha);
        GUI.depth = depth;
        GUI.DrawTexture(new Rect(0f, 0f, Screen.width, Screen.height), texture);
    }
}
