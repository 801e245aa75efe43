namespace Vellotap.Engine;

/// <summary>A value holding scene references that knows how to copy itself with remapped references.</summary>
public interface ICopyable
{
    object CopyWith(Func<object?, object?> remap);
}
