/*
 * Runs one configured call and logs an exception from the called code, so the event's loop goes on
 * to its next call. Invoke checks the target, then uses Action if set, else ValueAction, else the
 * method name. For a name, Bind finds the method through MethodResolver and keeps a delegate that
 * later invocations reuse while Target stays the same object. Constant arguments are read during
 * binding, so a value changed afterwards is not seen until the call binds again.
 */
using System.Reflection;

namespace Vellotap.Engine.Events;

/// <summary>
/// One configured call of a scene event: a target and either a method name with its argument (found by
/// reflection and bound to a delegate on first use) or a code-bound action on the target.
/// </summary>
internal sealed class PersistentCall
{
    public EngineObject? Target;
    public string MethodName = "";
    public CallArgument Argument;
    public int IntValue;
    public float FloatValue;
    public string? StringValue;
    public bool BoolValue;
    public EngineObject? ObjectValue;
    /// <summary>Code-bound call, given the (possibly copied) target.</summary>
    public Action<EngineObject>? Action;
    /// <summary>Code-bound call of a one-argument event: an Action&lt;EngineObject, T&gt;.</summary>
    public Delegate? ValueAction;

    /// <summary>
    /// Target the delegates below were made for; Invoke binds again when Target is another object.
    /// </summary>
    EngineObject? _boundFor;
    Action? _bound;
    Delegate? _boundWithValue;
    bool _missing;
    /// <summary>
    /// Set after the first warning and cleared by Bind, so each newly bound target can warn once.
    /// </summary>
    bool _reported;

    public PersistentCall Clone(Func<object?, object?> remap)
    {
        var copy = (PersistentCall)MemberwiseClone();
        copy.Target = remap(Target) as EngineObject;
        copy.ObjectValue = remap(ObjectValue) as EngineObject;
        // MemberwiseClone also copied the delegates, which still call the old target; clearing
        // them makes the copy bind to its own.
        copy._boundFor = null;
        copy._bound = null;
        copy._boundWithValue = null;
        copy._missing = false;
        copy._reported = false;
        return copy;
    }

    /// <summary>
    /// Null asks for a method without parameters. An empty ObjectValue gives EngineObject, which
    /// MethodResolver matches to a parameter of any engine object type.
    /// </summary>
    Type? ArgumentType(Type? eventValue) => Argument switch
    {
        CallArgument.None => null,
        CallArgument.Int => typeof(int),
        CallArgument.Float => typeof(float),
        CallArgument.String => typeof(string),
        CallArgument.Bool => typeof(bool),
        CallArgument.Object => ObjectValue?.GetType() ?? typeof(EngineObject),
        _ => eventValue,
    };

    /// <summary>
    /// T is only a placeholder here; hasValue false keeps the null from being passed on as an event
    /// value.
    /// </summary>
    public void Invoke() => Invoke<object?>(null, hasValue: false);

    public void Invoke<T>(T value) => Invoke(value, hasValue: true);

    void Invoke<T>(T value, bool hasValue)
    {
        var target = Target;
        if (!EngineObject.IsAlive(target))
        {
            ReportOnce(target is null
                ? $"Scene event call {MethodName} skipped: it has no target"
                : $"Scene event call {MethodName} skipped: its target was destroyed");
            return;
        }
        try
        {
            if (Action is not null)
            {
                Action(target!);
                return;
            }
            if (ValueAction is not null)
            {
                // Without a value, or with one of a type the delegate cannot take, nothing runs
                // and nothing is logged.
                if (hasValue && ValueAction is Action<EngineObject, T> withValue) withValue(target!, value);
                return;
            }
            if (!ReferenceEquals(_boundFor, target)) Bind<T>(target!, hasValue);
            if (_missing)
            {
                ReportOnce($"Scene event call skipped: {target!.GetType().Name} '{target.name}' has no method {MethodName}{MethodResolver.Describe(ArgumentType(hasValue ? typeof(T) : null))}");
                return;
            }
            if (Argument == CallArgument.EventValue)
            {
                if (_boundWithValue is Action<T> dynamic) dynamic(value);
            }
            else
            {
                _bound!();
            }
        }
        catch (Exception e)
        {
            // MethodInfo.Invoke wraps what the method throws, while a bound delegate throws it
            // directly; unwrapping logs the method's own exception in both cases.
            if (e is TargetInvocationException { InnerException: not null } wrapped) e = wrapped.InnerException!;
            Log.Error($"Scene event call {target!.GetType().Name}.{MethodName} on '{target.name}' failed: {e}");
        }
    }

    void ReportOnce(string message)
    {
        if (_reported) return;
        _reported = true;
        Log.Warning(message);
    }

    void Bind<T>(EngineObject target, bool hasValue)
    {
        // Recorded before the lookup, so a failed search is remembered too and not repeated on
        // every invocation.
        _boundFor = target;
        _bound = null;
        _boundWithValue = null;
        _reported = false;
        // The event passed no value, so there is no argument to give; Invoke then reports the
        // method as missing.
        if (Argument == CallArgument.EventValue && !hasValue)
        {
            _missing = true;
            return;
        }
        var method = MethodResolver.Find(target.GetType(), MethodName, ArgumentType(typeof(T)));
        _missing = method is null;
        if (method is null) return;
        switch (Argument)
        {
            case CallArgument.None:
                // An Action cannot bind a method that returns a value, so that one runs through
                // reflection and its result is dropped.
                _bound = method.ReturnType == typeof(void)
                    ? (Action)Delegate.CreateDelegate(typeof(Action), target, method)
                    : () => method.Invoke(target, null);
                break;
            case CallArgument.Int:
                _bound = Constant(target, method, IntValue);
                break;
            case CallArgument.Float:
                _bound = Constant(target, method, FloatValue);
                break;
            case CallArgument.Bool:
                _bound = Constant(target, method, BoolValue);
                break;
            case CallArgument.String:
                _bound = Constant(target, method, StringValue);
                break;
            case CallArgument.Object:
                _bound = Reference(target, method, ObjectValue);
                break;
            case CallArgument.EventValue:
                _boundWithValue = WithValue<T>(target, method);
                break;
        }
    }

    /// <summary>
    /// The resolver guarantees exactly one parameter. A void method taking exactly P gets a typed
    /// delegate; otherwise, as when 5 goes to an object parameter, reflection passes the boxed
    /// value.
    /// </summary>
    static Action Constant<P>(object target, MethodInfo method, P value)
    {
        if (method.ReturnType == typeof(void) && method.GetParameters()[0].ParameterType == typeof(P))
        {
            var call = (Action<P>)Delegate.CreateDelegate(typeof(Action<P>), target, method);
            return () => call(value);
        }
        var args = new object?[] { value };
        return () => method.Invoke(target, args);
    }

    // An object that is not of the parameter's type is passed as null, as a missing reference would be.
    static Action Reference(object target, MethodInfo method, EngineObject? value)
    {
        var parameter = method.GetParameters()[0].ParameterType;
        var args = new object?[] { value is not null && parameter.IsInstanceOfType(value) ? value : null };
        return () => method.Invoke(target, args);
    }

    static Action<T> WithValue<T>(object target, MethodInfo method)
    {
        if (method.ReturnType == typeof(void))
        {
            // Gives null instead of throwing when the signatures do not fit. A string event binds
            // directly to an object parameter, but an int would need boxing and falls through to
            // reflection.
            var bound = Delegate.CreateDelegate(typeof(Action<T>), target, method, throwOnBindFailure: false);
            if (bound is Action<T> direct) return direct;
        }
        var args = new object?[1];
        return v =>
        {
            args[0] = v;
            method.Invoke(target, args);
        };
    }
}
