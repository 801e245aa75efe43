using Vellotap.Engine;

namespace Vellotap.Game.Animations;

/// <summary>
/// A modal layer (its shade and its panel) whose panel slides with a <see cref="ModalAnimation"/>: showing the
/// layer slides the panel in, <see cref="dismiss"/> slides it out and the layer goes once it is out (the slide's
/// <see cref="ModalAnimation.onCompleteExit"/> calls <see cref="left"/>). The shade stays up while the panel
/// leaves, so a tap meant for the panel never reaches what is behind it.
/// </summary>
public sealed class ModalLayer : Behaviour
{
    public ModalAnimation? slide;

    bool _leaving;

    protected override void OnEnable()
    {
        _leaving = false;
        // The slide deactivates its panel at the end of an exit: a layer shown again brings it back, sliding in.
        if (slide != null && !slide!.gameObject.activeSelf) slide.gameObject.SetActive(true);
    }

    /// <summary>
    /// The close control's operation: slides the panel out, then hides the layer. A panel already leaving goes
    /// on leaving; a layer whose panel is not showing goes at once.
    /// </summary>
    public void dismiss()
    {
        if (_leaving) return;
        if (slide != null && slide!.gameObject.activeInHierarchy)
        {
            _leaving = true;
            slide.hide();
        }
        else gameObject.SetActive(false);
    }

    /// <summary>The end of the panel's exit: the layer goes with it.</summary>
    public void left()
    {
        _leaving = false;
        gameObject.SetActive(false);
    }
}
