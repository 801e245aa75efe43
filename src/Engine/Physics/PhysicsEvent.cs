namespace Vellotap.Engine.Physics;

/// <summary>A notification waiting for delivery after the step; each side is told about the other.</summary>
internal readonly struct PhysicsEvent
{
    public PhysicsEvent(PhysicsEventKind kind, ContactPair pair, Collision2D? forA = null, Collision2D? forB = null)
    {
        Kind = kind;
        A = pair.A;
        B = pair.B;
        BodyA = pair.BodyA;
        BodyB = pair.BodyB;
        ForA = forA;
        ForB = forB;
    }

    public PhysicsEventKind Kind { get; }
    public Collider2D A { get; }
    public Collider2D B { get; }
    public Rigidbody2D? BodyA { get; }
    public Rigidbody2D? BodyB { get; }
    public Collision2D? ForA { get; }
    public Collision2D? ForB { get; }
}
