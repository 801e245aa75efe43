namespace Vellotap.Game.Services;

/// <summary>Why a load of an ad failed.</summary>
public sealed class AdFailedToLoadEventArgs : EventArgs
{
    public AdFailedToLoadEventArgs(string message) => Message = message ?? "";

    public string Message { get; }
}

/// <summary>What a rewarded video grants once watched.</summary>
public sealed class Reward : EventArgs
{
    public Reward(string type, double amount)
    {
        Type = type ?? "";
        Amount = amount;
    }

    public string Type { get; }
    public double Amount { get; }
}
