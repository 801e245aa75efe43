namespace Vellotap.Game.Services;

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
