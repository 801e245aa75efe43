using System.Numerics;
using Vellotap.Engine;
using Vellotap.Engine.Tweening;
using Vellotap.Engine.UI;

namespace Vellotap.Game.Grownups;

/// <summary>
/// The parental gate's answer to a wrong key: the panel gives a short shake and, for a moment, the question's
/// line reads "try again from the first number" instead. A panel that slides in and out shakes only at rest.
/// </summary>
public class GateFeedback : Behaviour
{
    public const float NoteSeconds = 1.6f;
    const float ShakeDistance = 16f, ShakeStep = 0.05f;

    public RectTransform? panel;
    public GameObject? question;
    public GameObject? wrongNote;

    Vector2 _rest;
    bool _haveRest;
    float _noteUntil = -1f;

    protected override void OnEnable()
    {
        _noteUntil = -1f;
        Show(note: false);
        if (panel != null && _haveRest) panel!.anchoredPosition = _rest;
    }

    /// <summary>The gate's wrong-key event.</summary>
    public void wrong()
    {
        _noteUntil = Time.unscaledTime + NoteSeconds;
        Show(note: true);
        // A panel still sliding in or out is not shaken: the shake would stop the slide where it stands.
        if (panel == null || Sliding(panel!)) return;
        if (!_haveRest)
        {
            _rest = panel!.anchoredPosition;
            _haveRest = true;
        }
        Tweens.Kill(panel!, complete: false);
        panel.anchoredPosition = _rest;
        var p = panel;
        Tweens.To(() => p.anchoredPosition.X, x => p.anchoredPosition = new Vector2(x, _rest.Y), _rest.X + ShakeDistance, ShakeStep)
            .SetTarget(p).SetEase(Ease.InOutSine).SetLoops(6, LoopType.Yoyo).SetUpdate(unscaled: true);
    }

    static bool Sliding(RectTransform panel) =>
        panel.gameObject.GetComponent<ModalAnimation>()?.tweener is { } slide && slide.IsActive() && !slide.IsComplete();

    protected override void Update()
    {
        if (_noteUntil >= 0f && Time.unscaledTime >= _noteUntil)
        {
            _noteUntil = -1f;
            Show(note: false);
        }
    }

    void Show(bool note)
    {
        if (question != null) question!.SetActive(!note);
        if (wrongNote != null) wrongNote!.SetActive(note);
    }
}
