using System.Collections;
using System.Reflection;
using System.Runtime.CompilerServices;
using Vellotap.Engine;

namespace Vellotap.Game.Tests.Architecture;

/// <summary>
/// Class-wide state outlives a runtime: a second engine in the same process (the next test, a second window)
/// sees whatever the first left there. Every class that keeps mutable class-wide state must put it back to its
/// start-of-process value in a <see cref="ResetOnProcessStartAttribute"/> method, or be named below as a
/// cache or as state that is the process's by design.
/// </summary>
public class ClassWideStateTests
{
    // "Type.field" (auto-properties by their property name) with the reason each may stay without a reset.
    static readonly Dictionary<string, string> Allowed = new()
    {
        ["Vellotap.Engine.ProcessStart.Cache"] = "cache of the reset methods themselves, per assembly",
        ["Vellotap.Engine.TemplateCopier.FieldCache"] = "cache of each type's copied fields",
        ["Vellotap.Engine.Events.MethodResolver.Cache"] = "cache of resolved event targets",
        ["Vellotap.Engine.Runtime._current"] = "the engine the facades talk to; every new runtime replaces it, and ProcessStart.Reset forgets it after every reset method has run",
        ["Vellotap.Engine.Log.Sinks"] = "the process's log sinks (console, file), added and removed by their owners",
        ["Vellotap.Engine.Log.Captures"] = "open captures, each removed when disposed; a line is written from any thread and before any runtime exists, so a capture sees the process's log, not one runtime's",
        ["Vellotap.Engine.Log.EchoToConsole"] = "whether the process's standard error gets the log; set by its host",
        ["Vellotap.Engine.Log._consoleLost"] = "whether the process's standard error could not be written; the console is the process's",
        ["Vellotap.Engine.Storage.Preferences.Pending"] = "stores with a write under way in the process, which ends by itself (and is flushed at the process's end)",
        ["Vellotap.Engine.Platform.UserFolders.Chosen"] = "cache of the process's private folder, per temporary folder, when there is no home folder",
        ["Vellotap.Engine.Web.WebRequest._inFlight"] = "downloads under way in the process, which end by themselves",
        ["Vellotap.Engine.Platform.Android.AndroidUiThread.Queue"] = "the process's one UI thread and its work, as on the device",
        ["Vellotap.Engine.Platform.Android.AndroidUiThread._thread"] = "the process's one UI thread and its work, as on the device",
        ["Vellotap.Engine.Platform.Android.AndroidUiThread._pending"] = "the process's one UI thread and its work, as on the device",
    };

    [Fact]
    public void Every_class_with_mutable_class_wide_state_resets_it_or_is_named_as_a_cache()
    {
        var unreset = new List<string>();
        foreach (var assembly in new[] { typeof(Runtime).Assembly, typeof(MainModel).Assembly })
        foreach (var type in assembly.GetTypes())
        {
            if (IsCompilerMade(type) || type.IsGenericTypeDefinition) continue;
            const BindingFlags Statics = BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
            bool resets = type.GetMethods(Statics).Any(m => m.IsDefined(typeof(ResetOnProcessStartAttribute)));
            if (resets) continue;
            foreach (var field in type.GetFields(Statics))
            {
                if (!IsMutable(field)) continue;
                string name = $"{type.FullName}.{Readable(field.Name)}";
                if (!Allowed.ContainsKey(name)) unreset.Add($"{name} ({field.FieldType.Name})");
            }
        }
        Assert.True(unreset.Count == 0,
            "Mutable class-wide state with no reset method ([ResetOnProcessStart]) and not named as a cache:\n  " + string.Join("\n  ", unreset));
    }

    [Fact]
    public void Every_allowed_field_still_exists()
    {
        var present = new[] { typeof(Runtime).Assembly, typeof(MainModel).Assembly }
            .SelectMany(a => a.GetTypes())
            .SelectMany(t => t.GetFields(BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly)
                .Select(f => $"{t.FullName}.{Readable(f.Name)}"))
            .ToHashSet();
        Assert.DoesNotContain(Allowed.Keys, k => !present.Contains(k));
    }

    /// <summary>Fields that can change after start-up: any that is not read-only, and read-only collections.</summary>
    static bool IsMutable(FieldInfo field)
    {
        if (field.IsLiteral) return false;
        if (!field.IsInitOnly) return true;
        var t = field.FieldType;
        // Read-only arrays are the code's constant tables; a read-only collection can still be added to.
        if (t.IsArray || t == typeof(string) || t.IsValueType) return false;
        return typeof(ICollection).IsAssignableFrom(t)
            || t.GetInterfaces().Any(i => i.IsGenericType && i.GetGenericTypeDefinition() == typeof(ICollection<>) && !t.Name.StartsWith("ReadOnly", StringComparison.Ordinal))
            || t == typeof(System.Text.StringBuilder);
    }

    static bool IsCompilerMade(Type type) =>
        type.IsDefined(typeof(CompilerGeneratedAttribute)) || type.Name.StartsWith('<') || (type.DeclaringType is { } outer && IsCompilerMade(outer));

    /// <summary>An auto-property's backing field by its property's name.</summary>
    static string Readable(string field) =>
        field.StartsWith('<') && field.IndexOf(">k__BackingField", StringComparison.Ordinal) is > 0 and var end ? field[1..end] : field;
}
