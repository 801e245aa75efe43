using Vellotap.Engine;
using Vellotap.Engine.Rendering;

namespace Vellotap.Game.Development;

/// <summary>
/// Wakes <see cref="content"/> while <see cref="inset"/> stands in as the main camera, so that components
/// which measure the screen through the main camera when they are made (a parallax) measure the inset's
/// view instead; then the main camera is the main one again.
/// </summary>
public sealed class InsetStage : Behaviour
{
    public Camera? inset;
    public GameObject? content;

    protected override void Start()
    {
        var main = Camera.main;
        if (inset == null || content == null || main is null) return;
        inset!.GetComponent<InsetView>()?.Refresh();
        string mainTag = main.gameObject.tag, insetTag = inset.gameObject.tag;
        main.gameObject.tag = "Untagged";
        inset.gameObject.tag = "MainCamera";
        try
        {
            content!.SetActive(true);
        }
        finally
        {
            inset.gameObject.tag = insetTag;
            main.gameObject.tag = mainTag;
        }
    }
}
