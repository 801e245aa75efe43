using nkast.Aether.Physics2D.Dynamics;

namespace Vellotap.Engine.Physics;

/// <summary>Colliders and bodies joining and leaving the world, and which body holds which collider.</summary>
public sealed partial class PhysicsWorld2D
{
    int _lastColliderId;

    /// <summary>Colliders currently in the world.</summary>
    public int colliderCount => _colliders.Count;

    /// <summary>Collider <paramref name="index"/> (0 to <see cref="colliderCount"/> - 1) of the world, in the order they joined it.</summary>
    public Collider2D GetCollider(int index) => _colliders[index];

    internal void AddCollider(Collider2D c)
    {
        if (c.World is not null) return;
        if (c.Id == 0) c.Id = ++_lastColliderId;
        c.World = this;
        c.ShapeDirty = true;
        _colliders.Add(c);
    }

    internal void RemoveCollider(Collider2D c)
    {
        if (!ReferenceEquals(c.World, this)) return;
        EndPairsOf(c);
        DetachFixtures(c);
        if (c.StaticBody is not null)
        {
            _world.Remove(c.StaticBody);
            c.StaticBody = null;
        }
        if (c.Owner is not null) c.Owner.MassDirty = true;
        c.Owner = null;
        c.World = null;
        _colliders.Remove(c);
    }

    internal void AddBody(Rigidbody2D rb)
    {
        if (rb.Body is not null) return;
        rb.CreateBody(_world);
        _bodies.Add(rb);
        // Colliders below it may now belong to it; the next synchronisation moves their fixtures over.
        var t = rb.transform;
        for (int i = 0; i < _colliders.Count; i++)
            if (_colliders[i].transform.IsChildOf(t)) _colliders[i].ShapeDirty = true;
    }

    internal void RemoveBody(Rigidbody2D rb)
    {
        if (rb.Body is null) return;
        for (int i = 0; i < _colliders.Count; i++)
        {
            var c = _colliders[i];
            if (!ReferenceEquals(c.Owner, rb)) continue;
            DetachFixtures(c);
            c.Owner = null;
            c.ShapeDirty = true;
        }
        rb.DestroyBody(_world);
        _bodies.Remove(rb);
    }

    /// <summary>The nearest body in the world on the collider's object or an ancestor.</summary>
    internal static Rigidbody2D? FindOwner(Collider2D c)
    {
        for (var t = c.transform; t is not null; t = t.parent)
        {
            var components = t.gameObject.Components;
            for (int i = 0; i < components.Count; i++)
                if (components[i] is Rigidbody2D { Body: not null, IsDestroyed: false } rb) return rb;
        }
        return null;
    }

    /// <summary>Takes the collider's fixtures off their body, keeping them as its spares.</summary>
    static void DetachFixtures(Collider2D c)
    {
        if (c.Fixtures.Count == 0) return;
        c.SpareFixtures.Clear();
        foreach (var f in c.Fixtures)
        {
            f.Body?.Remove(f);
            c.SpareFixtures.Add(f);
        }
        c.Fixtures.Clear();
    }
}
