namespace Vellotap.Game;

/// <summary>
/// Marks a component or helper that is built and tested as the design describes it but that no screen of the
/// app places or calls today (the app has a better-fitting piece for the job, or the job has no screen yet).
/// It is kept so that a designer can place it; it is not dead code to delete, and it is not live code either:
/// a change to it shows in no screen. <see cref="Why"/> says what the app uses instead.
/// </summary>
[AttributeUsage(AttributeTargets.Class | AttributeTargets.Struct, Inherited = false)]
public sealed class NotUsedByTheAppAttribute(string why) : Attribute
{
    public string Why { get; } = why;
}
