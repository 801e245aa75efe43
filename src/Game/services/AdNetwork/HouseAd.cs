using Vellotap.Engine;

namespace Vellotap.Game.Services;

/// <summary>
/// What the ads of the house network share: a unit, the request of the latest load, and a load that ends
/// <see cref="AdNetwork.LoadSeconds"/> after it began, on the main thread, in success or failure.
/// </summary>
public abstract class HouseAd
{
    float _readyAt;
    // Made once, so that a load's end (in success or, offline, in failure at every retry) allocates nothing.
    Action? _raiseSucceeded, _raiseFailed;
    string _problem = "";
    AdFailedToLoadEventArgs? _failedArgs;

    protected HouseAd(string adUnitId)
    {
        this.adUnitId = adUnitId ?? "";
    }

    public string adUnitId { get; }
    /// <summary>The request of the latest load, or none before the first.</summary>
    public AdRequest? request { get; private set; }
    public bool IsLoading { get; private set; }
    public bool IsDestroyed { get; private set; }
    protected bool Loaded { get; set; }

    protected void BeginLoad(AdRequest? adRequest)
    {
        if (IsDestroyed)
        {
            Log.Warning($"{GetType().Name} '{adUnitId}' was destroyed and loads nothing more");
            return;
        }
        request = adRequest;
        Loaded = false;
        IsLoading = true;
        _readyAt = Time.unscaledTime + AdNetwork.LoadSeconds;
        AdNetwork.LoadStarted();
        AdNetwork.Host.Track(this);
    }

    /// <summary>Ends the load once its time has come; true when the ad no longer needs ticking.</summary>
    internal bool Tick(float now)
    {
        if (IsDestroyed) return true;
        if (!IsLoading) return true;
        if (now < _readyAt) return false;
        IsLoading = false;
        string? problem = !HasUnit ? "The ad unit identifier is empty"
            : request is null ? "The load carried no ad request"
            : AdNetwork.TakeFailure() ? AdNetwork.NoFillMessage
            : null;
        if (problem is null)
        {
            Loaded = true;
            Raise(_raiseSucceeded ??= LoadSucceeded, "loaded");
        }
        else
        {
            RaiseFailure(problem);
        }
        return true;
    }

    void RaiseFailure(string problem)
    {
        _problem = problem;
        Raise(_raiseFailed ??= () => LoadFailed(_problem), "failed to load");
    }

    /// <summary>The event arguments of a failure with this message, kept for the next failure with the same one.</summary>
    protected AdFailedToLoadEventArgs FailedArgs(string message)
    {
        if (_failedArgs is null || !string.Equals(_failedArgs.Message, message, StringComparison.Ordinal))
            _failedArgs = new AdFailedToLoadEventArgs(message);
        return _failedArgs;
    }

    /// <summary>Whether the ad has a unit to load for.</summary>
    protected virtual bool HasUnit => adUnitId.Length > 0;

    protected abstract void LoadSucceeded();

    protected abstract void LoadFailed(string message);

    /// <summary>Stops the ad for good: a load under way is dropped and the ad shows nothing more.</summary>
    public virtual void Destroy()
    {
        IsDestroyed = true;
        IsLoading = false;
        Loaded = false;
    }

    /// <summary>Runs an event's handlers; one that fails is logged and the network goes on.</summary>
    protected void Raise(Action raise, string what)
    {
        try
        {
            raise();
        }
        catch (Exception e)
        {
            Log.Error($"A handler of {GetType().Name} '{adUnitId}' ({what}) failed: {e}");
        }
    }
}
