/*
 * Delivers pointer notifications to the components of game objects. GetEventHandler climbs from an
 * object to the nearest one with a usable handler, Execute calls the usable handlers on a single
 * object, and ExecuteHierarchy does one after the other. Both sides rely on IsHandler, so finding
 * and calling agree on what counts as a handler.
 */
namespace Vellotap.Engine.UI;

public sealed partial class EventSystem
{
    /// <summary>
    /// Static delegates kept in fields, so a dispatch creates no new one; T selects the interface
    /// Execute looks for.
    /// </summary>
    static readonly Action<IPointerDownHandler, PointerEventData> Down = static (h, e) => h.OnPointerDown(e);
    static readonly Action<IPointerUpHandler, PointerEventData> Up = static (h, e) => h.OnPointerUp(e);
    static readonly Action<IPointerClickHandler, PointerEventData> Click = static (h, e) => h.OnPointerClick(e);
    static readonly Action<IPointerEnterHandler, PointerEventData> Enter = static (h, e) => h.OnPointerEnter(e);
    static readonly Action<IPointerExitHandler, PointerEventData> Exit = static (h, e) => h.OnPointerExit(e);
    static readonly Action<IInitializePotentialDragHandler, PointerEventData> InitDrag = static (h, e) => h.OnInitializePotentialDrag(e);
    static readonly Action<IBeginDragHandler, PointerEventData> BeginDrag = static (h, e) => h.OnBeginDrag(e);
    static readonly Action<IDragHandler, PointerEventData> Drag = static (h, e) => h.OnDrag(e);
    static readonly Action<IEndDragHandler, PointerEventData> EndDrag = static (h, e) => h.OnEndDrag(e);

    /// <summary>
    /// A component that is not a Behaviour has no enabled state to test, so it counts until it is
    /// destroyed.
    /// </summary>
    static bool IsHandler<T>(Component c) where T : class =>
        c is T && !c.IsDestroyed && (c is not Behaviour b || b.isActiveAndEnabled);

    /// <summary>Sends a notification to every enabled handler on <paramref name="go"/>; false when it has none.</summary>
    static bool Execute<T>(GameObject? go, PointerEventData data, Action<T, PointerEventData> call) where T : class
    {
        // Tested on every send, since an earlier handler may have destroyed or deactivated the
        // object.
        if (!EngineObject.IsAlive(go) || !go!.activeInHierarchy) return false;
        bool any = false;
        var components = go.Components;
        for (int i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (!IsHandler<T>(c)) continue;
            // Set before the call, so a handler that throws still counts as found; the error is
            // logged and the remaining handlers run.
            any = true;
            try
            {
                call((c as T)!, data);
            }
            catch (Exception e)
            {
                Log.Error($"{c.GetType().Name} on '{go.name}' failed handling a pointer: {e}");
            }
        }
        return any;
    }

    /// <summary>The first object from <paramref name="start"/> up through its parents with an enabled handler of <typeparamref name="T"/>.</summary>
    public static GameObject? GetEventHandler<T>(GameObject? start) where T : class, IEventSystemHandler
    {
        if (!EngineObject.IsAlive(start)) return null;
        for (var t = start!.transform; t is not null; t = t.parent)
        {
            var components = t.gameObject.Components;
            for (int i = 0; i < components.Count; i++)
                if (IsHandler<T>(components[i])) return t.gameObject;
        }
        return null;
    }

    /// <summary>
    /// Returns the object found whatever Execute reports; null means that nothing from the start
    /// upwards handles T. Press relies on this to learn which object it pressed.
    /// </summary>
    static GameObject? ExecuteHierarchy<T>(GameObject? start, PointerEventData data, Action<T, PointerEventData> call) where T : class, IEventSystemHandler
    {
        var handler = GetEventHandler<T>(start);
        if (handler is not null) Execute(handler, data, call);
        return handler;
    }
}
