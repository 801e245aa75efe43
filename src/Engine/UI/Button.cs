using Vellotap.Engine.Events;

namespace Vellotap.Engine.UI;

/// <summary>
/// An interface element that fires <see cref="onClick"/> when a pointer goes down and comes up on it without
/// dragging away. While pressed (and the pointer still on it) its <see cref="targetGraphic"/> fades to the
/// pressed tint; hovered by the mouse, to the highlighted one; not interactable, to the disabled one.
/// Presses are ignored while <see cref="interactable"/> is off or a <see cref="CanvasGroup"/> above is not
/// interactable.
/// </summary>
public sealed class Button : Behaviour, IPointerDownHandler, IPointerUpHandler, IPointerEnterHandler, IPointerExitHandler, IPointerClickHandler
{
    public SceneEvent onClick = new();
    [SceneData] bool _interactable = true;
    /// <summary>The graphic tinted for the button's states; the graphic on the same object when left empty.</summary>
    public Graphic? targetGraphic;
    public bool tintOnPress = true;
    public ColorBlock colors = ColorBlock.defaultColorBlock;

    bool _down, _inside;
    Color _from, _to;
    float _fade, _fadeTime;
    bool _tintKnown;

    public bool interactable
    {
        get => _interactable;
        set => _interactable = value;
    }

    /// <summary>False when the button or a canvas group above it is not interactable.</summary>
    public bool IsInteractable()
    {
        if (!_interactable) return false;
        for (var t = transform; t is not null; t = t.parent)
        {
            var group = t.gameObject.GetComponent<CanvasGroup>();
            if (group is not null && !group.interactable) return false;
        }
        return true;
    }

    public bool isPressed => _down && _inside;

    protected internal override void Awake()
    {
        if (targetGraphic is null) targetGraphic = GetComponent<Graphic>();
    }

    protected internal override void OnEnable()
    {
        _tintKnown = false;
        ApplyTint(instant: true);
    }

    protected internal override void OnDisable()
    {
        _down = _inside = false;
        if (targetGraphic is not null && !targetGraphic.IsDestroyed) targetGraphic.tint = Color.white;
    }

    protected internal override void Update()
    {
        ApplyTint(instant: false);
        if (_fade >= _fadeTime || targetGraphic is null || targetGraphic.IsDestroyed) return;
        _fade += Time.unscaledDeltaTime;
        targetGraphic.tint = Color.Lerp(_from, _to, _fadeTime <= 0 ? 1f : _fade / _fadeTime);
    }

    void ApplyTint(bool instant)
    {
        var target = targetGraphic;
        if (!tintOnPress || target is null || target.IsDestroyed) return;
        var c = colors;
        var state = !IsInteractable() ? c.disabledColor : isPressed ? c.pressedColor : _inside ? c.highlightedColor : c.normalColor;
        state *= new Color(c.colorMultiplier, c.colorMultiplier, c.colorMultiplier, c.colorMultiplier);
        if (_tintKnown && state == _to) return;
        _tintKnown = true;
        _from = target.tint;
        _to = state;
        _fade = 0f;
        _fadeTime = instant ? 0f : Math.Max(0f, c.fadeDuration);
        if (_fadeTime <= 0f)
        {
            target.tint = state;
            _fade = 0f;
        }
    }

    static bool IsPrimary(PointerEventData e) => e.pointerId >= PointerEventData.MousePointerId;

    public void OnPointerDown(PointerEventData eventData)
    {
        if (!IsPrimary(eventData)) return;
        _down = true;
        ApplyTint(instant: false);
    }

    public void OnPointerUp(PointerEventData eventData)
    {
        if (!IsPrimary(eventData)) return;
        _down = false;
        ApplyTint(instant: false);
    }

    public void OnPointerEnter(PointerEventData eventData)
    {
        _inside = true;
        ApplyTint(instant: false);
    }

    public void OnPointerExit(PointerEventData eventData)
    {
        _inside = false;
        ApplyTint(instant: false);
    }

    public void OnPointerClick(PointerEventData eventData)
    {
        if (!IsPrimary(eventData) || !isActiveAndEnabled || !IsInteractable()) return;
        onClick.Invoke();
    }
}
