using Vellotap.Engine;
using Vellotap.Engine.Physics;

/// <summary>
/// Removes whatever enters the 2D trigger on this object (food that fell past the pet, for one): destroyed, or
/// put away for reuse when it is a piece of food (<see cref="Food.Remove"/>).
/// </summary>
public sealed class destroyOthersOnTrigger : Behaviour, ITriggerEnter2D
{
    public void OnTriggerEnter2D(Collider2D other)
    {
        if (other != null) Food.Remove(other.gameObject);
    }
}
