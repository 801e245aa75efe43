namespace Vellotap.Engine.Tweening;

/// <summary>
/// The tween defaults of the running engine, read when a tween is created or configured. Each runtime has its
/// own (<see cref="TweenRunner.Defaults"/>); this class is the class-wide view of the current one.
/// </summary>
public static class TweenSettings
{
    public const Ease LibraryDefaultEase = Ease.OutQuad;

    static TweenDefaults Current => Runtime.Current.Tweens.Defaults;

    /// <summary>Easing of tweens that are given none (or <see cref="Ease.Unset"/>).</summary>
    public static Ease DefaultEase
    {
        get => Current.Ease;
        set => Current.Ease = value == Ease.Unset ? LibraryDefaultEase : value;
    }

    /// <summary>Whether new tweens are discarded once they complete.</summary>
    public static bool DefaultAutoKill
    {
        get => Current.AutoKill;
        set => Current.AutoKill = value;
    }

    internal static bool Initialized
    {
        get => Current.Initialized;
        set => Current.Initialized = value;
    }

    /// <summary>Puts every default back to the library's own.</summary>
    public static void Reset()
    {
        Current.Ease = LibraryDefaultEase;
        Current.AutoKill = true;
    }

    internal static Ease Resolve(Ease ease) => ease == Ease.Unset ? Current.Ease : ease;
}
