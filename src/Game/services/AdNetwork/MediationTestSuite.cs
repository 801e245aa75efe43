using Vellotap.Engine;

namespace Vellotap.Game.Services;

/// <summary>
/// The house-ad network's diagnostic screen: the identifiers and settings in use, the request it was given and
/// the state of every ad, over the whole window until its close control is tapped, which raises
/// <see cref="OnMediationTestSuiteDismissed"/>. <see cref="Show"/> may be called from any thread (the app calls it
/// from Android's UI thread): it only leaves a request under a lock, which the network's driver takes up on the
/// main thread at its next frame.
/// </summary>
public static class MediationTestSuite
{
    /// <summary>One running engine's suite: the request it was given, shows asked for, and who hears of its dismissal.</summary>
    sealed class State
    {
        public int Requested;
        public AdRequest? Request;
        public EventHandler<EventArgs>? Dismissed;
    }

    static State S => RuntimeState.Of<State>();

    /// <summary>The request the suite shows and loads its test ads with. Set on the main thread.</summary>
    public static AdRequest? AdRequest
    {
        get => S.Request;
        set
        {
            S.Request = value;
            // The driver that will draw the suite is made here, on the main thread, as Show may come from another.
            _ = AdNetwork.Host;
        }
    }

    public static event EventHandler<EventArgs>? OnMediationTestSuiteDismissed
    {
        add => S.Dismissed += value;
        remove => S.Dismissed -= value;
    }

    /// <summary>Whether the suite is on screen.</summary>
    public static bool IsShowing => AdNetwork.HasHost && AdNetwork.Host.SuiteShowing;

    /// <summary>Asks for the suite to be shown at the next frame; safe from any thread.</summary>
    public static void Show()
    {
        var state = S;
        lock (state) state.Requested++;
    }

    /// <summary>Whether a show was asked for since the last look (main thread).</summary>
    internal static bool TakeRequest()
    {
        var state = S;
        lock (state)
        {
            if (state.Requested == 0) return false;
            state.Requested = 0;
            return true;
        }
    }

    internal static void RaiseDismissed()
    {
        var handlers = S.Dismissed;
        if (handlers is null) return;
        foreach (var handler in handlers.GetInvocationList())
        {
            try
            {
                ((EventHandler<EventArgs>)handler)(null, EventArgs.Empty);
            }
            catch (Exception e)
            {
                Log.Error($"A handler of the mediation test suite's dismissal failed: {e}");
            }
        }
    }
}
