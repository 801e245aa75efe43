namespace Vellotap.Engine.Platform.Android;

/// <summary>
/// An object of the Android runtime as the bridge shows it: methods called and fields read by name. There is
/// no Android runtime on our desktop builds, so these objects are made by <see cref="AndroidRuntime"/> from
/// settings. A call that the object does not know, or a result of another type than asked, is logged and
/// gives the type's default; nothing is thrown to the caller.
/// </summary>
public sealed class JavaObject
{
    readonly Dictionary<string, Func<object?[], object?>> _methods = new(StringComparer.Ordinal);
    readonly Dictionary<string, object?> _fields = new(StringComparer.Ordinal);

    public JavaObject(string className) => this.className = className ?? "";

    /// <summary>The Java class the object stands for, e.g. "android.content.pm.PackageManager".</summary>
    public string className { get; }

    /// <summary>Gives the object a method; its body receives the call's arguments.</summary>
    public JavaObject WithMethod(string name, Func<object?[], object?> body)
    {
        _methods[name] = body;
        return this;
    }

    public JavaObject WithField(string name, object? value)
    {
        _fields[name] = value;
        return this;
    }

    /// <summary>Calls the method <paramref name="methodName"/> and returns its result as <typeparamref name="T"/>.</summary>
    public T? Call<T>(string methodName, params object?[] args)
    {
        if (!_methods.TryGetValue(methodName ?? "", out var body))
        {
            Log.Error($"Java method {className}.{methodName} not found");
            return default;
        }
        object? result;
        try
        {
            result = body(args ?? []);
        }
        catch (Exception e)
        {
            Log.Error($"Java method {className}.{methodName} failed: {e.Message}");
            return default;
        }
        return As<T>(result, $"{className}.{methodName}()");
    }

    /// <summary>Reads the field <paramref name="fieldName"/> as <typeparamref name="T"/>.</summary>
    public T? Get<T>(string fieldName)
    {
        if (!_fields.TryGetValue(fieldName ?? "", out var value))
        {
            Log.Error($"Java field {className}.{fieldName} not found");
            return default;
        }
        return As<T>(value, $"{className}.{fieldName}");
    }

    static T? As<T>(object? value, string what)
    {
        if (value is T typed) return typed;
        if (value is null) return default;
        Log.Error($"Java {what} is a {value.GetType().Name}, not a {typeof(T).Name}");
        return default;
    }

    public override string ToString() => $"JavaObject {className}";
}
