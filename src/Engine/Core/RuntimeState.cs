namespace Vellotap.Engine;

/// <summary>
/// The game's own settings, counters and seams that belong to one running engine: each <see cref="Runtime"/>
/// holds one instance of each state type, made from that type's defaults on first use, so a second runtime in
/// the same process (the next test, a second window) starts from defaults and never sees what the first set.
/// <para>State asked for while no runtime exists (the app's start-up, a test setting things up) is kept until
/// the next runtime is created, which takes it over; every runtime after that starts from defaults again.</para>
/// </summary>
public static class RuntimeState
{
    static readonly Dictionary<Type, object> BeforeRuntime = new();

    /// <summary>The current runtime's <typeparamref name="T"/>, or the one waiting for the next runtime when none runs.</summary>
    public static T Of<T>() where T : class, new() =>
        Runtime.HasCurrent ? Runtime.Current.StateOf<T>() : Take<T>(BeforeRuntime);

    /// <summary>Hands what was set while no runtime existed to the runtime being created, and forgets it here.</summary>
    internal static Dictionary<Type, object> TakeWaiting()
    {
        lock (BeforeRuntime)
        {
            var waiting = new Dictionary<Type, object>(BeforeRuntime);
            BeforeRuntime.Clear();
            return waiting;
        }
    }

    internal static T Take<T>(Dictionary<Type, object> states) where T : class, new()
    {
        lock (states)
        {
            if (states.TryGetValue(typeof(T), out var found)) return (T)found;
            var made = new T();
            states[typeof(T)] = made;
            return made;
        }
    }

    [ResetOnProcessStart]
    static void ResetStatics()
    {
        lock (BeforeRuntime) BeforeRuntime.Clear();
    }
}
