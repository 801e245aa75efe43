namespace Vellotap.Engine.UI;

public sealed partial class EventSystem
{
    /// <summary>
    /// Fills <paramref name="into"/> with every graphic a pointer could hit now, wherever it is: enabled raycast
    /// targets on active objects of active root canvases, outside subtrees whose <see cref="CanvasGroup"/> lets
    /// pointers through. Allocates nothing once the list has grown.
    /// </summary>
    public void CollectRaycastTargets(List<Graphic> into)
    {
        into.Clear();
        for (int i = 0; i < _canvases.Count; i++)
        {
            var canvas = _canvases[i];
            if (canvas.isActiveAndEnabled && canvas.isRootCanvas) canvas.CollectTargets(into);
        }
    }
}
