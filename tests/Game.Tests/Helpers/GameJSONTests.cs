/*
 * Checks a typed reader for JSON resources that hold a version, a name and a list of elements.
 * Each test writes its files into a temporary resource folder and then restarts the engine with
 * that folder as its root, before it constructs any reader. Bad input is expected to give empty
 * results and a log line instead of an exception.
 */
using Helpers;
using Vellotap.Engine;
using Vellotap.Game.Tests.Model;

namespace Vellotap.Game.Tests.Helpers;

public class GameJSONTests : GameFixture
{
    /// <summary>
    /// The field names must equal the JSON keys, since the elements are read by member name.
    /// </summary>
    public sealed class Promo
    {
        public string? package;
        public int order;
    }

    readonly ResourceFolder _resources = new();

    public override void Dispose()
    {
        _resources.Dispose();
        base.Dispose();
    }

    [Fact]
    public void The_envelope_is_read_by_member_name_with_or_without_the_extension_in_the_path()
    {
        _resources.Text("Game/promos.json",
            """{ "version": "2", "name": "promos", "elements": [ { "package": "com.maker.one", "order": 1 }, { "package": "com.maker.two", "order": 2 } ] }""");
        Restart(resourcesRoot: _resources.Root);

        foreach (var path in new[] { "Game/promos.json", "Game/promos" })
        {
            var list = new GameJSON<Promo>(path);
            Assert.Equal(("2", "promos"), (list.getVersion(), list.getName()));
            Assert.Equal(["com.maker.one", "com.maker.two"], list.getElements().Select(p => p.package));
            Assert.Equal(2, list.getElement(1)!.order);
        }
    }

    [Fact]
    public void A_missing_or_broken_file_and_an_element_outside_the_list_give_one_log_line_and_nothing()
    {
        // The text is well-formed, but "first" cannot become the int order, and that one value
        // makes the whole file count as invalid.
        _resources.Text("Game/broken.json", "{ \"elements\": [ { \"order\": \"first\" } ] }");
        Restart(resourcesRoot: _resources.Root);
        using var log = Log.Capture();

        var missing = new GameJSON<Promo>("Game/none.json");
        var broken = new GameJSON<Promo>("Game/broken.json");

        Assert.Empty(missing.getElements());
        Assert.Empty(broken.getElements());
        Assert.Equal("", broken.getName());
        // Even index 0 is outside an empty list, so the result is null and the log names the index
        // and the count.
        Assert.Null(missing.getElement(0));
        Assert.True(log.Contains("'Game/none.json' is not in the resources"));
        Assert.True(log.Contains("'Game/broken.json' is not valid JSON"));
        Assert.True(log.Contains("'Game/none.json' has no element 0 (it has 0)"));
    }
}
