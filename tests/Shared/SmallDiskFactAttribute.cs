namespace Vellotap.Tests;

/// <summary>A test that needs a <see cref="SmallDisk"/>; skipped where none can be mounted.</summary>
public sealed class SmallDiskFactAttribute : Xunit.FactAttribute
{
    public SmallDiskFactAttribute()
    {
        if (SmallDisk.Reason is { } reason) Skip = reason;
    }
}
