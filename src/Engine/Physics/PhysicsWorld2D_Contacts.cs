using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Dynamics;
using nkast.Aether.Physics2D.Dynamics.Contacts;
using static Vellotap.Engine.Physics.AetherMapping;
using AetherTransform = nkast.Aether.Physics2D.Common.Transform;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;
using Vector2 = System.Numerics.Vector2;

namespace Vellotap.Engine.Physics;

/// <summary>
/// Overlap and contact bookkeeping. A pair lives from the step it is first seen to the first step it is
/// not, so enter and exit fire once per episode. Trigger overlaps are tested here for every pair,
/// whatever the body types (the library never lets two non-dynamic bodies touch, yet a moved static
/// object entering a static trigger must be seen); solid contacts come from the library's contact list.
/// </summary>
public sealed partial class PhysicsWorld2D
{
    readonly Dictionary<long, ContactPair> _triggerPairs = new();
    readonly Dictionary<long, ContactPair> _collisionPairs = new();
    readonly List<ContactPair> _triggerList = new();
    readonly List<ContactPair> _collisionList = new();
    readonly Stack<ContactPair> _pairPool = new();
    readonly List<PhysicsEvent> _events = new();
    readonly List<Component> _receivers = new();
    readonly QueryReportFixtureDelegate _overlapQuery;
    int _stamp;
    Collider2D? _probe;
    Fixture? _probeFixture;

    void FindContacts()
    {
        _stamp++;
        for (int i = 0; i < _colliders.Count; i++)
        {
            var c = _colliders[i];
            if (!c.isTrigger) continue;
            for (int f = 0; f < c.Fixtures.Count; f++)
            {
                var fixture = c.Fixtures[f];
                if (!fixture.Body.Enabled) break;
                _probe = c;
                _probeFixture = fixture;
                fixture.GetAABB(out AABB box, 0);
                _world.QueryAABB(_overlapQuery, ref box);
            }
        }
        _probe = null;
        _probeFixture = null;

        var head = _world.ContactList;
        for (var contact = head.Next; contact != head; contact = contact.Next)
        {
            if (!contact.IsTouching || !contact.Enabled) continue;
            var fa = contact.FixtureA;
            var fb = contact.FixtureB;
            if (fa.IsSensor || fb.IsSensor) continue;
            if (fa.Tag is Collider2D a && fb.Tag is Collider2D b) Seen(_collisionPairs, _collisionList, a, b, contact);
        }

        Retire(_triggerPairs, _triggerList, PhysicsEventKind.TriggerExit, leaving: null);
        Retire(_collisionPairs, _collisionList, PhysicsEventKind.CollisionExit, leaving: null);
    }

    /// <summary>
    /// Ends the overlaps and contacts of a collider leaving the world; their exits go out after the next step
    /// (at once when it leaves during delivery). Coming back before that step starts a new episode.
    /// </summary>
    void EndPairsOf(Collider2D leaving)
    {
        Retire(_triggerPairs, _triggerList, PhysicsEventKind.TriggerExit, leaving);
        Retire(_collisionPairs, _collisionList, PhysicsEventKind.CollisionExit, leaving);
    }

    bool OnOverlapCandidate(Fixture other)
    {
        var probe = _probe!;
        if (other.Tag is not Collider2D c || ReferenceEquals(c, probe)) return true;
        // Shapes of one body never report each other, and neither do the shapes of one still object and its
        // parts (no body anywhere above them): a trigger is not entered by the object that carries it.
        if (c.Owner is not null && ReferenceEquals(c.Owner, probe.Owner)) return true;
        if (c.Owner is null && probe.Owner is null && OneStillObject(c.transform, probe.transform)) return true;
        var mine = _probeFixture!;
        mine.Body.GetTransform(out AetherTransform xa);
        other.Body.GetTransform(out AetherTransform xb);
        if (ShapeOverlap.Test(mine.Shape, ref xa, other.Shape, ref xb))
            Seen(_triggerPairs, _triggerList, probe, c, null);
        return true;
    }

    static bool OneStillObject(Transform a, Transform b) => a.IsChildOf(b) || b.IsChildOf(a);

    void Seen(Dictionary<long, ContactPair> pairs, List<ContactPair> list, Collider2D a, Collider2D b, Contact? contact)
    {
        long key = ContactPair.KeyOf(a, b);
        bool trigger = contact is null;
        if (pairs.TryGetValue(key, out var pair))
        {
            // Several fixtures of one collider can meet the same partner in one step.
            if (pair.SeenAt == _stamp) return;
            pair.SeenAt = _stamp;
            if (trigger) _events.Add(new PhysicsEvent(PhysicsEventKind.TriggerStay, pair));
            return;
        }
        pair = _pairPool.Count > 0 ? _pairPool.Pop() : new ContactPair();
        pair.Key = key;
        pair.A = a;
        pair.B = b;
        pair.BodyA = a.Owner;
        pair.BodyB = b.Owner;
        pair.SeenAt = _stamp;
        pairs.Add(key, pair);
        list.Add(pair);
        if (trigger)
        {
            _events.Add(new PhysicsEvent(PhysicsEventKind.TriggerEnter, pair));
            return;
        }
        contact!.GetWorldManifold(out AVector2 normal, out var points);
        int count = contact.Manifold.PointCount;
        var point = count > 0 ? ToEngine(points[0]) : Vector2.Zero;
        // The library's normal points from fixture A (our a) to fixture B; each side gets it pointing at itself.
        var n = new Vector2(normal.X, normal.Y);
        _events.Add(new PhysicsEvent(PhysicsEventKind.CollisionEnter, pair,
            forA: Describe(pair, forA: true, count, point, -n),
            forB: Describe(pair, forA: false, count, point, n)));
    }

    /// <summary>Ends the pairs not seen at this step, or, given <paramref name="leaving"/>, every pair of that collider.</summary>
    void Retire(Dictionary<long, ContactPair> pairs, List<ContactPair> list, PhysicsEventKind exit, Collider2D? leaving)
    {
        int kept = 0;
        for (int i = 0; i < list.Count; i++)
        {
            var pair = list[i];
            bool ends = leaving is null ? pair.SeenAt != _stamp : ReferenceEquals(pair.A, leaving) || ReferenceEquals(pair.B, leaving);
            if (!ends)
            {
                list[kept++] = pair;
                continue;
            }
            _events.Add(exit == PhysicsEventKind.TriggerExit
                ? new PhysicsEvent(exit, pair)
                : new PhysicsEvent(exit, pair,
                    forA: Describe(pair, forA: true, 0, Vector2.Zero, Vector2.Zero),
                    forB: Describe(pair, forA: false, 0, Vector2.Zero, Vector2.Zero)));
            pairs.Remove(pair.Key);
            pair.A = pair.B = null!;
            pair.BodyA = pair.BodyB = null;
            _pairPool.Push(pair);
        }
        list.RemoveRange(kept, list.Count - kept);
    }

    static Collision2D Describe(ContactPair pair, bool forA, int count, Vector2 point, Vector2 normal)
    {
        var self = forA ? pair.BodyA : pair.BodyB;
        var other = forA ? pair.BodyB : pair.BodyA;
        var relative = (other?.VelocityBeforeStep ?? Vector2.Zero) - (self?.VelocityBeforeStep ?? Vector2.Zero);
        return forA
            ? new Collision2D(pair.B, pair.A, pair.BodyB, pair.BodyA, relative, count, point, normal)
            : new Collision2D(pair.A, pair.B, pair.BodyA, pair.BodyB, relative, count, point, normal);
    }

    void DeliverEvents()
    {
        // Handlers may add or remove colliders and bodies; the list of events is ours alone.
        for (int i = 0; i < _events.Count; i++)
        {
            var e = _events[i];
            DeliverSide(e, sideA: true);
            DeliverSide(e, sideA: false);
        }
        _events.Clear();
    }

    void DeliverSide(in PhysicsEvent e, bool sideA)
    {
        var collider = sideA ? e.A : e.B;
        var body = sideA ? e.BodyA : e.BodyB;
        var go = collider.gameObject;
        DeliverTo(go, e, sideA);
        if (body is not null && !ReferenceEquals(body.gameObject, go)) DeliverTo(body.gameObject, e, sideA);
    }

    void DeliverTo(GameObject go, in PhysicsEvent e, bool sideA)
    {
        if (go.IsDestroyed) return;
        _receivers.Clear();
        _receivers.AddRange(go.Components);
        var other = sideA ? e.B : e.A;
        var collision = sideA ? e.ForA : e.ForB;
        for (int i = 0; i < _receivers.Count; i++)
        {
            if (_receivers[i] is not Behaviour b || !b.isActiveAndEnabled) continue;
            try
            {
                switch (e.Kind)
                {
                    case PhysicsEventKind.TriggerEnter when b is ITriggerEnter2D h:
                        h.OnTriggerEnter2D(other);
                        break;
                    case PhysicsEventKind.TriggerStay when b is ITriggerStay2D h:
                        h.OnTriggerStay2D(other);
                        break;
                    case PhysicsEventKind.TriggerExit when b is ITriggerExit2D h:
                        h.OnTriggerExit2D(other);
                        break;
                    case PhysicsEventKind.CollisionEnter when b is ICollisionEnter2D h:
                        h.OnCollisionEnter2D(collision!);
                        break;
                    case PhysicsEventKind.CollisionExit when b is ICollisionExit2D h:
                        h.OnCollisionExit2D(collision!);
                        break;
                }
            }
            catch (Exception ex)
            {
                Log.Error($"{b.GetType().Name} on '{go.name}' failed in {e.Kind}: {ex}");
            }
        }
        _receivers.Clear();
    }
}
