namespace Vellotap.Engine.Physics;

/// <summary>Two colliders that overlapped (triggers) or touched (solids) at the latest step they were seen.</summary>
internal sealed class ContactPair
{
    public long Key;
    public Collider2D A = null!;
    public Collider2D B = null!;
    // The bodies when the pair began: exits still reach them after a collider left the world.
    public Rigidbody2D? BodyA;
    public Rigidbody2D? BodyB;
    public int SeenAt;

    public static long KeyOf(Collider2D a, Collider2D b) =>
        a.Id < b.Id ? ((long)a.Id << 32) | (uint)b.Id : ((long)b.Id << 32) | (uint)a.Id;
}
