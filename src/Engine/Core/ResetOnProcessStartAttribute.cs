namespace Vellotap.Engine;

/// <summary>
/// Marks a parameterless static method that puts a class's class-wide state back to how it is when the
/// process starts. The program never calls these; tests do, through <see cref="ProcessStart.Reset"/>,
/// so that each test sees a fresh process without the program's use of that state changing.
/// </summary>
[AttributeUsage(AttributeTargets.Method)]
public sealed class ResetOnProcessStartAttribute : Attribute { }
