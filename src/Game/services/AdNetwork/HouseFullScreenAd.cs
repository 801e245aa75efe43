using System.Globalization;
using System.Numerics;
using Vellotap.Engine;
using Vellotap.Engine.UI;

namespace Vellotap.Game.Services;

/// <summary>
/// A full-window house ad on screen: a countdown in the corner chosen for the close control, then the close
/// control itself after <see cref="CloseDelaySeconds"/> of the engine's unscaled clock. Closing takes the ad away
/// and tells its owner.
/// </summary>
public sealed class HouseFullScreenAd : Behaviour
{
    /// <summary>Seconds before the close control appears: well within five.</summary>
    public const float CloseDelaySeconds = 3f;

    internal AdNetworkHost? host;
    internal Action? closed;
    public GameObject? closeControl;
    public GameObject? countdown;
    public Text? countdownText;
    /// <summary>The window corner of the close control, as anchor fractions (0 left or bottom, 1 right or top).</summary>
    public Vector2 corner;

    float _shownAt;
    bool _dismissed;
    int _secondsShown = -1;

    public bool CloseShown => closeControl != null && closeControl!.activeSelf;

    protected override void Awake()
    {
        _shownAt = Time.unscaledTime;
        Refresh();
    }

    protected override void Update() => Refresh();

    internal void Refresh()
    {
        float left = CloseDelaySeconds - (Time.unscaledTime - _shownAt);
        bool ready = left <= 0f;
        int seconds = ready ? 0 : (int)MathF.Ceiling(left);
        // The text changes once a second, not every frame. A second counts as shown only once written: the first
        // refresh runs as the ad is made, before it has its text, and the "3" was skipped.
        if (countdownText is not null && seconds != _secondsShown)
        {
            countdownText.text = ready ? "" : seconds.ToString(CultureInfo.InvariantCulture);
            _secondsShown = seconds;
        }
        if (countdown is not null && countdown.activeSelf == ready) countdown.SetActive(!ready);
        if (closeControl is not null && closeControl.activeSelf != ready) closeControl.SetActive(ready);
    }

    /// <summary>The close control's operation.</summary>
    public void close()
    {
        if (!CloseShown) return;
        Dismiss(raise: true);
    }

    internal void Dismiss(bool raise)
    {
        if (_dismissed) return;
        _dismissed = true;
        if (host != null && host!.FullScreen == this) host.FullScreen = null;
        Destroy(gameObject);
        if (raise) closed?.Invoke();
    }
}
