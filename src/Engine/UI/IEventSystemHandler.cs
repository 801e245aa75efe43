namespace Vellotap.Engine.UI;

/// <summary>
/// Base of the pointer notifications. Behaviours on interface elements implement the ones they need; the
/// event system calls them on the first object up the hierarchy from the element hit that has an enabled
/// behaviour implementing the notification (every such behaviour on that object).
/// </summary>
public interface IEventSystemHandler
{
}
