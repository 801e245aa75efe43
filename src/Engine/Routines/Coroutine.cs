using System.Collections;

namespace Vellotap.Engine;

/// <summary>A running timed routine, owned by one behaviour. The handle can stop it or be waited on.</summary>
public sealed class Coroutine : IWaitable
{
    internal readonly Stack<IEnumerator> Stack = new();
    internal Behaviour Owner { get; }
    internal string? Name { get; }
    internal IEnumerator Root { get; }
    internal RoutineWait Wait;
    internal double ResumeAt;
    internal int YieldFrame;
    internal object? WaitTarget;

    internal Coroutine(Behaviour owner, IEnumerator root, string? name)
    {
        Owner = owner;
        Root = root;
        Name = name;
        Stack.Push(root);
    }

    public bool IsDone { get; internal set; }
}
