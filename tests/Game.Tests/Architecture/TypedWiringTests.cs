/*
 * Checks in two ways that the game's event calls are not wired by a method's name. The first scans
 * source text: CallStart finds each call, Arguments splits its argument list, and NamesAMethod
 * judges the second argument; a theory runs the same three steps on short samples. The second
 * loads every registered scene and asks each event found on its components, through Events,
 * whether any persistent call goes by name.
 */
using System.Reflection;
using System.Text.RegularExpressions;
using Vellotap.Engine;
using Vellotap.Engine.Events;

namespace Vellotap.Game.Tests.Architecture;

/// <summary>
/// Our own wiring calls operations through code bound to the target (<c>AddCall(target, t => t.operation())</c>),
/// never by a method's name: a renamed or misspelt name would only be found when a child's tap did nothing. The
/// engine keeps calls by name for scene data; the game's screens do not use them.
/// </summary>
public class TypedWiringTests : GameFixture
{
    /// <summary>
    /// The match ends just past the opening parenthesis, so its index plus its length is where
    /// Arguments must start reading.
    /// </summary>
    static readonly Regex CallStart = new(@"\.Add(?:Value)?Call\(", RegexOptions.Compiled);

    [Fact]
    public void No_game_source_wires_a_scene_event_call_by_a_method_name()
    {
        var found = new List<string>();
        string root = Path.Combine(NotUsedByTheAppTests.RepositoryRoot(), "src", "Game");
        foreach (var file in Directory.EnumerateFiles(root, "*.cs", SearchOption.AllDirectories))
        {
            if (file.Contains($"{Path.DirectorySeparatorChar}obj{Path.DirectorySeparatorChar}")) continue;
            // Blanks only lines that are wholly a comment, and keeps their line breaks so that the
            // line numbers reported below stay right.
            string code = Regex.Replace(File.ReadAllText(file), @"^[ \t]*//[^\n]*", "", RegexOptions.Multiline);
            foreach (Match call in CallStart.Matches(code))
                if (Arguments(code, call.Index + call.Length) is [_, var method, ..] && NamesAMethod(method))
                    found.Add($"{Path.GetRelativePath(root, file)}:{code[..call.Index].Count(c => c == '\n') + 1}: {method}");
        }
        Assert.True(found.Count == 0, "Wire these with AddCall(target, t => t.operation(...)):\n" + string.Join("\n", found));
    }

    /// <summary>
    /// The samples cover an argument list spread over lines, and commas inside a nested call and a
    /// string, which must not split an argument. A plain identifier as second argument counts as
    /// typed.
    /// </summary>
    [Theory]
    [InlineData("x.onClick.AddCall(gate, nameof(ParentalControl.closeUnlockPanel));", true)]
    [InlineData("x.AddCall(board, \"set_text\", \"\");", true)]
    [InlineData("x.onMoved.AddValueCall(\n    Popper(cell, \"Confetti\"),\n    $\"on{name}\");", true)]
    [InlineData("x.AddCall(Popper(cell, \"Confetti\", \"a,b\"), p => p.pop());", false)]
    [InlineData("x.AddCall(bench, call);", false)]
    public void The_scan_tells_a_call_by_name_from_a_typed_one(string code, bool byName)
    {
        var call = CallStart.Match(code);
        Assert.Equal(byName, Arguments(code, call.Index + call.Length) is [_, var method, ..] && NamesAMethod(method));
    }

    /// <summary>
    /// Stripping $ and @ first makes interpolated and verbatim strings count as names too.
    /// </summary>
    static bool NamesAMethod(string argument) =>
        argument.StartsWith("nameof(", StringComparison.Ordinal) || argument.TrimStart('$', '@').StartsWith('"');

    /// <summary>The top-level arguments of the call whose list starts at <paramref name="at"/>, trimmed.</summary>
    static List<string> Arguments(string code, int at)
    {
        var args = new List<string>();
        // Depth counts brackets opened inside the list. The call's own parenthesis lies before the
        // start, so a closing one at depth 0 ends the list. For Popper(cell, "a,b"), p => p.pop())
        // the inner commas are at depth 1 or inside a string, which leaves two arguments.
        int depth = 0, start = at;
        for (int i = at; i < code.Length; i++)
        {
            char c = code[i];
            if (c == '"')
            {
                // Skips to the closing quote, stepping over the character after a backslash so
                // that an escaped quote does not end the string early.
                for (i++; i < code.Length && code[i] != '"'; i++)
                    if (code[i] == '\\') i++;
            }
            else if (c == '\'' && i + 2 < code.Length)
                i += code[i + 1] == '\\' ? 3 : 2;
            else if (c is '(' or '[' or '{') depth++;
            else if (c is ')' or ']' or '}' && depth > 0) depth--;
            else if (c == ',' && depth == 0 || c == ')' && depth == 0)
            {
                args.Add(code[start..i].Trim());
                start = i + 1;
                if (c == ')') break;
            }
        }
        return args;
    }

    [Fact]
    public void No_call_of_any_built_scene_is_by_name()
    {
        // Registers the scenes, so it must come before they are listed.
        OfflineApp();
        var byName = new List<string>();
        foreach (var scene in Host.Runtime.Scenes.All.ToArray())
        {
            Host.LoadScene(scene.BuildIndex);
            // Lets a second of game time pass, so that events wired during the first frames are
            // looked at as well.
            Host.RunSeconds(1f);
            foreach (var go in Host.Runtime.Scenes.AllObjects())
            foreach (var component in go.GetComponents<Component>())
            foreach (var (field, ev) in Events(component))
                for (int i = 0; i < ev.persistentCallCount; i++)
                    if (ev.IsPersistentCallByName(i))
                        byName.Add($"{scene.Name}: {go.name}/{component.GetType().Name}.{field} calls {ev.GetPersistentMethodName(i)} by name");
        }
        Assert.True(byName.Count == 0, string.Join("\n", byName.Distinct()));
    }

    static IEnumerable<(string Field, SceneEventBase Event)> Events(Component component)
    {
        // Goes up class by class because reflection on a derived type does not return the private
        // fields of its bases. Fields holding null are passed over.
        for (var type = component.GetType(); type is not null && type != typeof(Component); type = type.BaseType)
            foreach (var field in type.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                if (typeof(SceneEventBase).IsAssignableFrom(field.FieldType) && field.GetValue(component) is SceneEventBase ev)
                    yield return (field.Name, ev);
    }
}
