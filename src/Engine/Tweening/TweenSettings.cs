namespace Vellotap.Engine.Tweening;

/// <summary>Library-wide defaults, read when a tween is created or configured.</summary>
public static class TweenSettings
{
    public const Ease LibraryDefaultEase = Ease.OutQuad;

    static Ease _defaultEase = LibraryDefaultEase;

    /// <summary>Easing of tweens that are given none (or <see cref="Ease.Unset"/>).</summary>
    public static Ease DefaultEase
    {
        get => _defaultEase;
        set => _defaultEase = value == Ease.Unset ? LibraryDefaultEase : value;
    }

    /// <summary>Whether new tweens are discarded once they complete.</summary>
    public static bool DefaultAutoKill { get; set; } = true;

    internal static bool Initialized { get; set; }

    /// <summary>Puts every default back to the library's own.</summary>
    public static void Reset()
    {
        _defaultEase = LibraryDefaultEase;
        DefaultAutoKill = true;
    }

    [ResetOnProcessStart]
    static void ResetStatics()
    {
        Reset();
        Initialized = false;
    }

    internal static Ease Resolve(Ease ease) => ease == Ease.Unset ? _defaultEase : ease;
}
