namespace Vellotap.Engine.UI;

public enum ImageType
{
    /// <summary>The sprite stretched over the rectangle.</summary>
    Simple,
    /// <summary>Only <see cref="Image.fillAmount"/> of the sprite is shown, cut along <see cref="Image.fillMethod"/>.</summary>
    Filled,
}
