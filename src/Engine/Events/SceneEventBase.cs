using System.Diagnostics.CodeAnalysis;

namespace Vellotap.Engine.Events;

/// <summary>
/// The configured calls of a scene event, kept in order. Calls name a target and a method (bound through
/// cached reflection on first use) with an optional constant argument, or carry an action bound in code to
/// a target. Copies made with a template point their calls at the copied targets; runtime listeners are
/// not copied. A call whose target is gone or whose method does not exist is skipped, with one warning.
/// </summary>
[DynamicallyAccessedMembers(DynamicallyAccessedMemberTypes.PublicParameterlessConstructor | DynamicallyAccessedMemberTypes.NonPublicConstructors)]
public abstract class SceneEventBase : ICopyable
{
    readonly List<PersistentCall> _calls = new();

    public int persistentCallCount => _calls.Count;
    public EngineObject? GetPersistentTarget(int index) => _calls[index].Target;
    public string GetPersistentMethodName(int index) => _calls[index].MethodName;

    /// <summary>Whether call <paramref name="index"/> names its method (found by reflection) rather than carrying code bound to its target.</summary>
    public bool IsPersistentCallByName(int index) => _calls[index] is { Action: null, ValueAction: null };

    /// <summary>Calls <paramref name="method"/>() on <paramref name="target"/>.</summary>
    public void AddCall(EngineObject? target, string method) => Add(target, method, CallArgument.None);

    public void AddCall(EngineObject? target, string method, int argument) => Add(target, method, CallArgument.Int).IntValue = argument;

    public void AddCall(EngineObject? target, string method, float argument) => Add(target, method, CallArgument.Float).FloatValue = argument;

    public void AddCall(EngineObject? target, string method, string? argument) => Add(target, method, CallArgument.String).StringValue = argument;

    public void AddCall(EngineObject? target, string method, bool argument) => Add(target, method, CallArgument.Bool).BoolValue = argument;

    public void AddCall(EngineObject? target, string method, EngineObject? argument) => Add(target, method, CallArgument.Object).ObjectValue = argument;

    /// <summary>Calls <paramref name="call"/> with <paramref name="target"/>, or with its copy in copies of a template.</summary>
    public void AddCall<TTarget>(TTarget target, Action<TTarget> call) where TTarget : EngineObject
    {
        ArgumentNullException.ThrowIfNull(call);
        Add(target, call.Method.Name, CallArgument.None).Action = t => call((TTarget)t);
    }

    public void RemovePersistentCall(int index)
    {
        if ((uint)index < (uint)_calls.Count) _calls.RemoveAt(index);
    }

    public void RemoveAllPersistentCalls() => _calls.Clear();

    private protected PersistentCall Add(EngineObject? target, string method, CallArgument argument)
    {
        var call = new PersistentCall { Target = target, MethodName = method ?? "", Argument = argument };
        _calls.Add(call);
        return call;
    }

    private protected void InvokeCalls()
    {
        var calls = _calls;
        for (int i = 0; i < calls.Count; i++) calls[i].Invoke();
    }

    private protected void InvokeCalls<T>(T value)
    {
        var calls = _calls;
        for (int i = 0; i < calls.Count; i++) calls[i].Invoke(value);
    }

    private protected static void Report(Exception e, Delegate listener) =>
        Log.Error($"Scene event listener {listener.Method.DeclaringType?.Name}.{listener.Method.Name} failed: {e}");

    /// <summary>A new event of the same type with every call copied; runtime listeners start empty.</summary>
    public object CopyWith(Func<object?, object?> remap)
    {
        var copy = (SceneEventBase)Activator.CreateInstance(GetType(), nonPublic: true)!;
        foreach (var call in _calls) copy._calls.Add(call.Clone(remap));
        return copy;
    }
}
