using System.Numerics;
using Vellotap.Engine;

namespace Vellotap.Game.Development;

/// <summary>Walks its object round a circle, turned towards where it goes, as the line game's end character turns.</summary>
public sealed class GalleryWalker : Behaviour
{
    public Vector3 centre;
    public float radius = 1f;
    /// <summary>Degrees per second, counter-clockwise.</summary>
    public float speed = 40f;

    float _angle;

    protected override void Update()
    {
        _angle += speed * Time.deltaTime;
        float rad = _angle * MathF.PI / 180f;
        transform.position = centre + new Vector3(MathF.Cos(rad), MathF.Sin(rad), 0f) * radius;
        transform.eulerAngles = new Vector3(0f, 0f, _angle + 90f);
    }
}
