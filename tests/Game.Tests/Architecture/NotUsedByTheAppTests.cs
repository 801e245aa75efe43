using System.Reflection;
using System.Text.RegularExpressions;
using Vellotap.Engine;
using Vellotap.Game;

namespace Vellotap.Game.Tests.Architecture;

/// <summary>
/// The label <see cref="NotUsedByTheAppAttribute"/> stays true both ways: a labelled type is named by no game code
/// outside the labelled files, and a component that no game code names carries the label (so that it does not
/// pass for live code).
/// </summary>
public class NotUsedByTheAppTests
{
    static readonly Lazy<Dictionary<string, string>> Sources = new(() =>
        Directory.EnumerateFiles(Path.Combine(RepositoryRoot(), "src", "Game"), "*.cs", SearchOption.AllDirectories)
            .Where(f => !f.Contains($"{Path.DirectorySeparatorChar}obj{Path.DirectorySeparatorChar}"))
            .ToDictionary(f => f, File.ReadAllText));

    static IEnumerable<Type> GameTypes => typeof(MainModel).Assembly.GetTypes()
        .Where(t => t.DeclaringType is null && !t.Name.StartsWith('<'));

    [Fact]
    public void A_labelled_type_is_named_by_no_game_code_but_other_labelled_types()
    {
        var labelled = GameTypes.Where(t => t.IsDefined(typeof(NotUsedByTheAppAttribute))).ToList();
        Assert.NotEmpty(labelled);
        var labelledFiles = labelled.SelectMany(DeclaringFiles).ToHashSet();
        var used = labelled
            .Select(t => (Type: t, Users: FilesNaming(t).Where(f => !labelledFiles.Contains(f)).ToList()))
            .Where(u => u.Users.Count > 0)
            .Select(u => $"{u.Type.Name} is used by {string.Join(", ", u.Users.Select(Path.GetFileName))}: take its label off")
            .ToList();
        Assert.True(used.Count == 0, string.Join("\n", used));
    }

    [Fact]
    public void A_component_that_no_game_code_names_is_labelled()
    {
        var unlabelled = GameTypes
            .Where(t => typeof(Component).IsAssignableFrom(t) && !t.IsAbstract && !t.IsDefined(typeof(NotUsedByTheAppAttribute)))
            .Where(t => !FilesNaming(t).Any() && !NamedBesideItsDeclaration(t))
            .Select(t => t.Name)
            .ToList();
        Assert.True(unlabelled.Count == 0,
            "Components that no screen or other game code uses; place them, delete them, or label them [NotUsedByTheApp]: " + string.Join(", ", unlabelled));
    }

    /// <summary>The files that declare the type (several for a partial one).</summary>
    static HashSet<string> DeclaringFiles(Type type)
    {
        var declaring = new Regex($@"\b(class|struct|record|interface|enum)\s+{Regex.Escape(BareName(type))}\b");
        return Sources.Value.Where(kv => declaring.IsMatch(StripComments(kv.Value))).Select(kv => kv.Key).ToHashSet();
    }

    /// <summary>Game files other than the type's own that name it.</summary>
    static IEnumerable<string> FilesNaming(Type type)
    {
        var own = DeclaringFiles(type);
        var word = new Regex($@"(?<![\w""]){Regex.Escape(BareName(type))}\b");
        return Sources.Value.Where(kv => !own.Contains(kv.Key) && word.IsMatch(StripComments(kv.Value))).Select(kv => kv.Key);
    }

    /// <summary>Whether a file that declares the type among others also uses it.</summary>
    static bool NamedBesideItsDeclaration(Type type)
    {
        var word = new Regex($@"(?<![\w""]){Regex.Escape(BareName(type))}\b");
        var anyDeclaration = new Regex(@"\b(class|struct|record|interface|enum)\s+\w+");
        return DeclaringFiles(type).Select(f => StripComments(Sources.Value[f]))
            .Any(code => anyDeclaration.Matches(code).Count > 1 && word.Matches(code).Count > 1);
    }

    static string BareName(Type type) => type.Name.Split('`')[0];

    static string StripComments(string code) => Regex.Replace(code, @"//[^\n]*|/\*.*?\*/", "", RegexOptions.Singleline);

    internal static string RepositoryRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Vellotap.slnx"))) return dir.FullName;
        throw new DirectoryNotFoundException("The repository root (Vellotap.slnx) was not found above " + AppContext.BaseDirectory);
    }
}
