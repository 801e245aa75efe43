namespace Vellotap.Game.Services;

/// <summary>Gender targeting of an ad request; requests of this app leave it unspecified.</summary>
public enum Gender
{
    Unknown,
    Male,
    Female,
}
