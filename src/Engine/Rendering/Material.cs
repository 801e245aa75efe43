namespace Vellotap.Engine.Rendering;

/// <summary>How a renderer's surface looks: a texture and a colour that multiply its own, and a blend mode.</summary>
public sealed class Material
{
    public Material(string name = "Material") => this.name = name;

    public string name;
    public Texture2D? mainTexture;
    public Color color = Color.white;
    public BlendMode blendMode;
}
