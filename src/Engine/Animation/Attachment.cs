using System.Numerics;
using Vellotap.Engine.Rendering;

namespace Vellotap.Engine.Animation;

/// <summary>
/// A picture drawn on a slot's bone: an image resource (an SVG or PNG under the resources, path without
/// extension) stretched to <see cref="Width"/> x <see cref="Height"/> world units, its <see cref="Pivot"/>
/// placed at (<see cref="X"/>, <see cref="Y"/>) in the bone's space and turned by <see cref="Rotation"/> degrees.
/// </summary>
public sealed class Attachment
{
    Texture2D? _texture;
    bool _textureLooked;

    public Attachment(string name, string imagePath)
    {
        Name = name;
        ImagePath = imagePath;
    }

    public string Name { get; }
    public string ImagePath { get; }
    public float X { get; init; }
    public float Y { get; init; }
    public float Rotation { get; init; }
    public float Width { get; init; } = 1f;
    public float Height { get; init; } = 1f;
    /// <summary>Pivot as a fraction of the picture (0,0 bottom left; 0.5,0.5 centre).</summary>
    public Vector2 Pivot { get; init; } = new(0.5f, 0.5f);

    /// <summary>
    /// Maps the picture's unit square ((0,0) bottom left, (1,1) top right) into the bone's space.
    /// Computed once: attachments never change after loading.
    /// </summary>
    public Matrix3x2 UnitSquareToBone { get; private set; }

    internal void Prepare()
    {
        UnitSquareToBone = Matrix3x2.CreateTranslation(-Pivot.X, -Pivot.Y)
            * Matrix3x2.CreateScale(Width, Height)
            * Matrix3x2.CreateRotation(Rotation * SkeletonMath.DegToRad)
            * Matrix3x2.CreateTranslation(X, Y);
    }

    /// <summary>The image, loaded through the resources on first use; null (once, with a log line) when missing.</summary>
    public Texture2D? GetTexture(string owner)
    {
        if (_textureLooked) return _texture;
        _textureLooked = true;
        _texture = Resources.Load<Texture2D>(ImagePath);
        if (_texture is null && !Resources.Exists<Texture2D>(ImagePath))
            Resources.SayMissing(ImagePath, LogLevel.Warning, $"{owner}: attachment '{Name}' has no image at '{ImagePath}'");
        return _texture;
    }

    /// <summary>Sets the image directly (pictures made at run time, tests).</summary>
    public void SetTexture(Texture2D? texture)
    {
        _texture = texture;
        _textureLooked = true;
    }

    public override string ToString() => $"{Name} ({ImagePath})";
}
