using System.Numerics;
using Vellotap.Engine;
using Vellotap.Engine.UI;

namespace Vellotap.Game.Development;

/// <summary>Shows one page of the components gallery at a time; <see cref="Next"/> and <see cref="Previous"/> wrap around.</summary>
public sealed class ComponentsGalleryPages : Behaviour
{
    public List<GameObject> pages = new();
    public int current;

    /// <summary>The page node of <paramref name="index"/>, made (hidden) when it does not exist yet.</summary>
    public Transform Page(int index)
    {
        while (pages.Count <= index)
        {
            var page = SceneKit.Node($"Page {pages.Count + 1}", transform);
            page.SetActive(false);
            pages.Add(page);
        }
        return pages[index].transform;
    }

    /// <summary>The page-turning arrows at the sides of the screen, when there is more than one page.</summary>
    public void Arrows()
    {
        if (pages.Count < 2) return;
        var canvas = SceneKit.ScreenCanvas("Arrows", transform, sortingOrder: 10);
        var size = new Vector2(110f, 110f);
        SceneKit.Control("Previous", canvas, new Vector2(70f, 0f), size, SceneKit.Art(Cast.Sprites + "Chat/arrow-left"), anchor: new Vector2(0f, 0.5f))
            .onClick.AddCall(this, t => t.Previous());
        SceneKit.Control("Next", canvas, new Vector2(-70f, 0f), size, SceneKit.Art(Cast.Sprites + "Chat/arrow-right"), anchor: new Vector2(1f, 0.5f))
            .onClick.AddCall(this, t => t.Next());
    }

    public void Show(int index)
    {
        if (pages.Count == 0) return;
        current = (index % pages.Count + pages.Count) % pages.Count;
        for (int i = 0; i < pages.Count; i++) pages[i].SetActive(i == current);
    }

    public void Next() => Show(current + 1);

    public void Previous() => Show(current - 1);
}
