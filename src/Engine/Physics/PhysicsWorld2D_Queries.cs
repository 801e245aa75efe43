using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Dynamics;
using static Vellotap.Engine.Physics.AetherMapping;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;
using Vector2 = System.Numerics.Vector2;

namespace Vellotap.Engine.Physics;

/// <summary>
/// Point and ray queries. Triggers are included. Where several colliders contain a point, the one nearest
/// the camera (lowest world z) comes first, and among equals the one that joined the world last.
/// </summary>
public sealed partial class PhysicsWorld2D
{
    /// <summary>Rays without a length reach this far.</summary>
    public const float MaxRayDistance = 100_000f;

    readonly QueryReportFixtureDelegate _pointQuery;
    readonly RayCastReportFixtureDelegate _rayQuery;
    AVector2 _queryPoint;
    int _queryMask;
    Collider2D? _pointBest;
    List<Collider2D>? _pointAll;
    Fixture? _rayFixture;
    AVector2 _rayPoint;
    AVector2 _rayNormal;
    float _rayFraction;

    /// <summary>The front-most collider containing <paramref name="point"/>, or null.</summary>
    public Collider2D? OverlapPoint(Vector2 point, int layerMask = Physics2D.DefaultRaycastLayers)
    {
        SyncTransforms();
        _pointAll = null;
        _pointBest = null;
        QueryPoint(point, layerMask);
        var best = _pointBest;
        _pointBest = null;
        return best;
    }

    /// <summary>Fills <paramref name="results"/> with every collider containing the point, front-most first.</summary>
    public int OverlapPointAll(Vector2 point, List<Collider2D> results, int layerMask = Physics2D.DefaultRaycastLayers)
    {
        SyncTransforms();
        results.Clear();
        _pointAll = results;
        QueryPoint(point, layerMask);
        _pointAll = null;
        results.Sort(FrontFirstOrder);
        return results.Count;
    }

    /// <summary>
    /// The first collider along the ray from <paramref name="origin"/>. A ray that starts inside a collider
    /// hits it at distance 0, so a zero direction asks which collider contains the origin.
    /// </summary>
    public RaycastHit2D Raycast(Vector2 origin, Vector2 direction, float distance = float.PositiveInfinity,
        int layerMask = Physics2D.DefaultRaycastLayers)
    {
        float length = direction.Length();
        var dir = length > 1e-12f ? direction / length : Vector2.Zero;
        var inside = OverlapPoint(origin, layerMask);
        if (inside is not null) return new RaycastHit2D(inside, origin, -dir, 0f, 0f);
        if (length <= 1e-12f || float.IsNaN(distance) || distance <= 0f) return default;

        float reach = MathF.Min(distance, MaxRayDistance);
        _rayFixture = null;
        _rayFraction = 1f;
        _queryMask = layerMask;
        _world.RayCast(_rayQuery, ToAether(origin), ToAether(origin + dir * reach));
        var hit = _rayFixture;
        _rayFixture = null;
        if (hit?.Tag is not Collider2D c) return default;
        return new RaycastHit2D(c, ToEngine(_rayPoint), new Vector2(_rayNormal.X, _rayNormal.Y), _rayFraction * reach, _rayFraction);
    }

    internal bool ColliderContains(Collider2D c, Vector2 point)
    {
        SyncTransforms();
        var p = ToAether(point);
        foreach (var f in c.Fixtures)
            if (f.Body.Enabled && f.TestPoint(ref p)) return true;
        return false;
    }

    void QueryPoint(Vector2 point, int layerMask)
    {
        _queryPoint = ToAether(point);
        _queryMask = layerMask;
        var reach = new AVector2(1e-4f, 1e-4f);
        var box = new AABB(_queryPoint - reach, _queryPoint + reach);
        _world.QueryAABB(_pointQuery, ref box);
    }

    bool OnPointCandidate(Fixture f)
    {
        if (f.Tag is not Collider2D c || !InMask(c, _queryMask) || !f.TestPoint(ref _queryPoint)) return true;
        if (_pointAll is not null)
        {
            if (!_pointAll.Contains(c)) _pointAll.Add(c);
        }
        else if (_pointBest is null || FrontFirst(c, _pointBest) < 0)
        {
            _pointBest = c;
        }
        return true;
    }

    float OnRayHit(Fixture f, AVector2 point, AVector2 normal, float fraction)
    {
        if (f.Tag is not Collider2D c || !InMask(c, _queryMask)) return -1f;
        if (fraction < _rayFraction || _rayFixture is null)
        {
            _rayFixture = f;
            _rayPoint = point;
            _rayNormal = normal;
            _rayFraction = fraction;
        }
        return fraction;
    }

    static bool InMask(Collider2D c, int layerMask) => (layerMask & (1 << (c.gameObject.layer & 31))) != 0;

    static readonly Comparison<Collider2D> FrontFirstOrder = FrontFirst;

    static int FrontFirst(Collider2D a, Collider2D b)
    {
        float za = a.transform.position.Z, zb = b.transform.position.Z;
        if (MathF.Abs(za - zb) > 1e-5f) return za < zb ? -1 : 1;
        return b.Id.CompareTo(a.Id);
    }
}
