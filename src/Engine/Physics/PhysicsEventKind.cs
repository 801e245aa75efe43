/*
 * Selects the handler interface a queued event calls; lasting solid contacts queue nothing.
 */
namespace Vellotap.Engine.Physics;

internal enum PhysicsEventKind
{
    TriggerEnter,
    TriggerStay,
    TriggerExit,
    CollisionEnter,
    CollisionExit,
}
