using Vellotap.Engine;
using Vellotap.Engine.Physics;

/// <summary>Removes whatever enters the 2D trigger on this object (food that fell past the pet, for one).</summary>
public sealed class destroyOthersOnTrigger : Behaviour, ITriggerEnter2D
{
    public void OnTriggerEnter2D(Collider2D other)
    {
        if (other != null) Destroy(other.gameObject);
    }
}
