using System.Collections;
using System.Reflection;

namespace Vellotap.Engine;

public abstract partial class Behaviour
{
    /// <summary>Starts a routine; its first step runs before this call returns.</summary>
    public Coroutine StartCoroutine(IEnumerator routine) => Runtime.Current.Routines.Start(this, routine, null);

    /// <summary>
    /// Starts a routine under a name, so that <see cref="StopCoroutine(string)"/> and <see cref="IsCoroutineRunning"/>
    /// find it as they find one started by that name: <c>StartCoroutine(calling(), nameof(calling))</c>.
    /// Its first step runs before this call returns.
    /// </summary>
    public Coroutine StartCoroutine(IEnumerator routine, string name) => Runtime.Current.Routines.Start(this, routine, name);

    /// <summary>
    /// Starts the routine method of this name (no parameters, or one); stop it by the same name. The method is
    /// looked up on this behaviour's type, whose methods every build keeps (see <see cref="EngineObject"/>);
    /// the game's own code starts its routines from the method's <see cref="IEnumerator"/> instead.
    /// </summary>
    public Coroutine? StartCoroutine(string methodName, object? argument = null)
    {
        var routine = RoutineMethods.Invoke(this, methodName, argument);
        if (routine is null)
        {
            Log.Warning($"Coroutine '{methodName}' couldn't be started on {GetType().Name}");
            return null;
        }
        return Runtime.Current.Routines.Start(this, routine, methodName);
    }

    /// <summary>Stops every routine of this behaviour started under that method name.</summary>
    public void StopCoroutine(string methodName) => Runtime.Current.Routines.StopByName(this, methodName);

    /// <summary>Whether a routine of this behaviour started under that method name is still running.</summary>
    public bool IsCoroutineRunning(string methodName) => Runtime.Current.Routines.IsRunning(this, methodName);

    public void StopCoroutine(Coroutine? routine)
    {
        if (routine is not null) Runtime.Current.Routines.Stop(routine);
    }

    public void StopCoroutine(IEnumerator? routine)
    {
        if (routine is not null) Runtime.Current.Routines.StopByEnumerator(this, routine);
    }

    public void StopAllCoroutines() => Runtime.Current.Routines.StopAll(this);

    /// <summary>Calls the parameterless method of this name after <paramref name="delay"/> seconds.</summary>
    public void Invoke(string methodName, float delay) => StartCoroutine(RoutineMethods.Delayed(this, methodName, delay, -1f));

    public void InvokeRepeating(string methodName, float delay, float repeatRate) => StartCoroutine(RoutineMethods.Delayed(this, methodName, delay, repeatRate));

    static class RoutineMethods
    {
        const BindingFlags Flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.FlattenHierarchy;

        public static IEnumerator? Invoke(Behaviour owner, string methodName, object? argument)
        {
            for (Type? type = owner.GetType(); type is not null; type = SceneTypes.BaseOf(type))
            {
                foreach (var m in type.GetMethods(Flags | BindingFlags.DeclaredOnly))
                {
                    if (m.Name != methodName || !typeof(IEnumerator).IsAssignableFrom(m.ReturnType)) continue;
                    var ps = m.GetParameters();
                    if (ps.Length == 0 && argument is null) return Call(owner, m, null);
                    if (ps.Length == 1 && (argument is null || ps[0].ParameterType.IsInstanceOfType(argument)))
                        return Call(owner, m, new[] { argument });
                }
            }
            return null;
        }

        // A method that builds its routine by hand runs code right here; its failure is the game's, not the caller's.
        static IEnumerator? Call(Behaviour owner, MethodInfo method, object?[]? arguments)
        {
            try
            {
                return (IEnumerator?)method.Invoke(owner, arguments);
            }
            catch (TargetInvocationException e)
            {
                Log.Error($"{owner.GetType().Name}.{method.Name} failed: {e.InnerException ?? e}");
                return null;
            }
        }

        public static IEnumerator Delayed(Behaviour owner, string methodName, float delay, float repeat)
        {
            var method = owner.GetType().GetMethod(methodName, Flags, Type.EmptyTypes);
            if (method is null)
            {
                Log.Warning($"Trying to Invoke method: {owner.GetType().Name}.{methodName} couldn't be called.");
                yield break;
            }
            if (delay > 0f) yield return new WaitForSeconds(delay);
            else yield return null;
            var pause = repeat < 0f ? null : new WaitForSeconds(repeat);
            do
            {
                method.Invoke(owner, null);
                if (pause is null) yield break;
                yield return pause; // one wait object for every repeat
            } while (true);
        }
    }
}
