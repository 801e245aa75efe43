using System.Collections;
using Vellotap.Engine;
using Vellotap.Engine.Events;
using Vellotap.Engine.UI;

/// <summary>
/// A logo screen: half a second after its start it starts the scene change of its <see cref="ChangeScene"/> and
/// raises <see cref="onHide"/>; <see cref="fade"/> sets the opacity of all its images (for an animation or a tween).
/// </summary>
public sealed class LoadScreen : Behaviour
{
    public Color logoColor;
    public Image? image;
    public SceneEvent onHide = new();
    public Image[] imageChilds = [];
    public Color childColor;
    public ChangeScene? changeScene;

    protected override void Start()
    {
        image = GetComponent<Image>();
        if (image != null) logoColor = image!.color;
        imageChilds = GetComponentsInChildren<Image>();
        changeScene = GetComponent<ChangeScene>();
        StartCoroutine(hide(), nameof(hide));
    }

    public IEnumerator hide()
    {
        yield return new WaitForSeconds(0.5f);
        changeScene?.load();
        onHide.Invoke();
    }

    public void fade(float alpha)
    {
        if (image != null)
        {
            logoColor = new Color(logoColor.r, logoColor.g, logoColor.b, alpha);
            image!.color = logoColor;
        }
        foreach (var child in imageChilds)
        {
            if (child == null) continue;
            var c = child.color;
            childColor = new Color(c.r, c.g, c.b, alpha);
            child.color = childColor;
        }
    }
}
