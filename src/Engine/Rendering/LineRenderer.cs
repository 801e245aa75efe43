using System.Numerics;

namespace Vellotap.Engine.Rendering;

/// <summary>
/// Draws a thick line through its points. Points are world positions (<see cref="useWorldSpace"/>, the
/// default) or positions local to the object. Width and colour run from the first point to the last: width
/// from <see cref="startWidth"/> to <see cref="endWidth"/>, or along <see cref="widthCurve"/> over 0..1 when
/// set, times <see cref="widthMultiplier"/>; colour from <see cref="startColor"/> to <see cref="endColor"/>,
/// times the material's colour. The fraction of a point is its index over the last index.
/// </summary>
public sealed class LineRenderer : Renderer
{
    [SceneData] Vector3[] _positions = new Vector3[8];
    [SceneData] int _count;

    public bool useWorldSpace = true;
    public bool loop;
    public float startWidth = 1f;
    public float endWidth = 1f;
    public float widthMultiplier = 1f;
    public AnimationCurve? widthCurve;
    public Color startColor = Color.white;
    public Color endColor = Color.white;
    public int numCornerVertices;
    public int numCapVertices;
    public Material? material;

    public Material? sharedMaterial
    {
        get => material;
        set => material = value;
    }

    /// <summary>Number of points; growing adds points at the origin, shrinking drops the last ones.</summary>
    public int positionCount
    {
        get => _count;
        set
        {
            int n = Math.Max(0, value);
            EnsureCapacity(n);
            for (int i = _count; i < n; i++) _positions[i] = Vector3.Zero;
            _count = n;
        }
    }

    public void SetPosition(int index, Vector3 position)
    {
        if ((uint)index >= (uint)_count)
        {
            Log.Error($"LineRenderer on '{gameObject.name}': point index {index} is outside 0..{_count - 1}");
            return;
        }
        _positions[index] = position;
    }

    public Vector3 GetPosition(int index)
    {
        if ((uint)index < (uint)_count) return _positions[index];
        Log.Error($"LineRenderer on '{gameObject.name}': point index {index} is outside 0..{_count - 1}");
        return Vector3.Zero;
    }

    /// <summary>Sets the first <c>positions.Length</c> points (the count is unchanged when there are more points).</summary>
    public void SetPositions(ReadOnlySpan<Vector3> positions)
    {
        if (positions.Length > _count) positionCount = positions.Length;
        positions.CopyTo(_positions);
    }

    public void SetPositions(Vector3[] positions) => SetPositions(positions.AsSpan());

    /// <summary>Copies the points into <paramref name="into"/> and returns how many were copied.</summary>
    public int GetPositions(Span<Vector3> into)
    {
        int n = Math.Min(into.Length, _count);
        _positions.AsSpan(0, n).CopyTo(into);
        return n;
    }

    public int GetPositions(Vector3[] into) => GetPositions(into.AsSpan());

    /// <summary>Full width of the line at a fraction 0..1 of its points.</summary>
    public float WidthAt(float fraction) =>
        (widthCurve is not null ? widthCurve.Evaluate(fraction) : startWidth + (endWidth - startWidth) * fraction) * widthMultiplier;

    public Color ColorAt(float fraction)
    {
        var c = Color.LerpUnclamped(startColor, endColor, fraction);
        return material is null ? c : c * material.color;
    }

    public override Bounds bounds
    {
        get
        {
            if (_count == 0) return new Bounds(transform.position, Vector3.Zero);
            var m = useWorldSpace ? Matrix3x2.Identity : PlaneMatrix(transform);
            float maxWidth = 0f;
            var lo = new Vector2(float.MaxValue);
            var hi = new Vector2(float.MinValue);
            for (int i = 0; i < _count; i++)
            {
                var p = Vector2.Transform(new Vector2(_positions[i].X, _positions[i].Y), m);
                lo = Vector2.Min(lo, p);
                hi = Vector2.Max(hi, p);
                maxWidth = MathF.Max(maxWidth, MathF.Abs(WidthAt(Fraction(i))));
            }
            var pad = new Vector2(maxWidth * 0.5f);
            lo -= pad;
            hi += pad;
            return new Bounds(new Vector3((lo + hi) * 0.5f, 0f), new Vector3(hi - lo, 0f));
        }
    }

    protected override void Collect(RenderCollector collector)
    {
        if (_count < 2) return;
        var m = useWorldSpace ? Matrix3x2.Identity : PlaneMatrix(transform);
        collector.BeginPolyline(loop, numCornerVertices, numCapVertices, material?.mainTexture, material?.blendMode ?? BlendMode.Alpha);
        for (int i = 0; i < _count; i++)
        {
            float f = Fraction(i);
            var p = Vector2.Transform(new Vector2(_positions[i].X, _positions[i].Y), m);
            collector.AddPolylinePoint(new PolylinePoint(p, WidthAt(f), ColorAt(f)));
        }
        collector.EndPolyline();
    }

    float Fraction(int index) => _count <= 1 ? 0f : index / (float)(_count - 1);

    void EnsureCapacity(int n)
    {
        if (n <= _positions.Length) return;
        Array.Resize(ref _positions, Math.Max(n, _positions.Length * 2));
    }
}
