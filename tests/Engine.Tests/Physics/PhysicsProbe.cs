/*
 * Attached to an object under test, logs its enter, exit, collide and part notifications in order
 * of arrival, so a test can compare the whole list and catch missing, repeated or misordered ones.
 */
using Vellotap.Engine.Physics;

namespace Vellotap.Engine.Tests.Physics;

/// <summary>Records every physics notification its object receives, as "kind other-name" lines.</summary>
public sealed class PhysicsProbe : Behaviour, ITriggerEnter2D, ITriggerStay2D, ITriggerExit2D, ICollisionEnter2D, ICollisionExit2D
{
    public readonly List<string> Events = new();
    public readonly List<Collision2D> Collisions = new();
    /// <summary>
    /// Only counted, because stays repeat while an overlap lasts and would swamp the lists compared
    /// in full.
    /// </summary>
    public int Stays;

    public void OnTriggerEnter2D(Collider2D other) => Events.Add("enter " + other.name);
    public void OnTriggerStay2D(Collider2D other) => Stays++;
    public void OnTriggerExit2D(Collider2D other) => Events.Add("exit " + other.name);

    public void OnCollisionEnter2D(Collision2D collision)
    {
        Events.Add("collide " + collision.collider.name);
        Collisions.Add(collision);
    }

    public void OnCollisionExit2D(Collision2D collision) => Events.Add("part " + collision.collider.name);
}
