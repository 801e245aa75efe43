/*
 * Checks a set of static helpers for colours, number arrays, text, plane geometry, logging and
 * installed packages. Most tests are tables that pass literal inputs to one helper and compare the
 * result. The fixture matters where a helper reaches the engine: the random sequence behind
 * shuffling, the captured log, the quit request and the device's package list.
 */
using System.Numerics;
using Helpers;
using Vellotap.Engine;
using Vellotap.Engine.Platform.Android;

namespace Vellotap.Game.Tests.Helpers;

public class ToolsTests : GameFixture
{
    [Theory]
    [InlineData("#FFD83A", 255, 216, 58, 255)]
    [InlineData("FFD83A", 255, 216, 58, 255)]
    [InlineData("ffd83a", 255, 216, 58, 255)]
    [InlineData("0xFF000080", 255, 0, 0, 128)]
    [InlineData("#FF000080", 255, 0, 0, 128)]
    [InlineData("0x#00ff0040", 0, 255, 0, 64)]
    [InlineData("FF00007", 255, 0, 0, 255)] // seven characters: the seventh is ignored
    [InlineData("12345678Z", 18, 52, 86, 255)] // nine: alpha 255, the rest ignored
    public void Colour_texts_give_their_channels(string text, int r, int g, int b, int a)
    {
        // Prefixes are dropped and the rest is read as pairs of digits. A fourth pair counts as
        // alpha only when exactly eight characters remain: FF000080 gives alpha 128, while seven
        // or nine characters give 255.
        var colour = Tools.hexToColor(text);
        Assert.Equal(Color.FromBytes((byte)r, (byte)g, (byte)b, (byte)a), colour);
    }

    [Theory]
    [InlineData("#FFF")]
    [InlineData("")]
    [InlineData("0x")]
    [InlineData("GG0000")]
    [InlineData("#12345Z")]
    [InlineData("FF0000 8")] // eight characters, so the alpha pair is read, and it is not hexadecimal
    [InlineData(" FFFFFF")]
    [InlineData(null)]
    public void Bad_colour_texts_give_no_colour_and_one_log_line(string? text)
    {
        using var log = Log.Capture();
        Assert.Null(Tools.hexToColor(text!));
        // A bad text is reported once however many of its digits are wrong, and the caller gets
        // null instead of a default colour.
        Assert.Equal(1, log.Count("hexToColor"));
    }

    [Theory]
    [InlineData(0, 9, new[] { 0, 1, 2, 3, 4, 5, 6, 7, 8 })]
    [InlineData(9, 0, new[] { 9, 8, 7, 6, 5, 4, 3, 2, 1 })]
    [InlineData(5, 2, new[] { 5, 4, 3 })]
    [InlineData(-2, 2, new[] { -2, -1, 0, 1 })]
    [InlineData(3, 3, new int[0])]
    public void Consecutive_numbers_run_from_the_start_towards_the_end_without_it(int init, int end, int[] expected)
    {
        // The start is included and the end is not, in both directions: 5 to 2 gives 5, 4, 3.
        // Equal bounds give an empty array, not null.
        Assert.Equal(expected, Tools.GenerateConsecutiveNumbers(init, end));
    }

    [Fact]
    public void Shuffling_reorders_in_place_reproducibly_and_can_reach_every_order()
    {
        var once = Tools.GenerateConsecutiveNumbers(0, 10);
        Tools.ShuffleNumbers(once);
        Assert.Equal(Enumerable.Range(0, 10), once.Order());
        // Restarting with the seed begins the random sequence again. A random draw added before
        // only one of the two shuffles would break the match.
        Restart(seed: 12345);
        var again = Tools.GenerateConsecutiveNumbers(0, 10);
        Tools.ShuffleNumbers(again);
        Assert.Equal(once, again);

        // Every element may stay in place, so all six orders of three come up.
        var seen = new HashSet<string>();
        // Each of the six orders should come up about 50 times in 300 tries, so a missing one
        // points to a biased shuffle and not to chance.
        for (int i = 0; i < 300; i++)
        {
            int[] three = [0, 1, 2];
            Tools.ShuffleNumbers(three);
            seen.Add(string.Concat(three));
        }
        Assert.Equal(6, seen.Count);
    }

    [Theory]
    [InlineData(new int[0])]
    [InlineData(new[] { 42 })]
    public void Shuffling_an_empty_or_single_array_leaves_it_as_it_is(int[] numbers)
    {
        // Shuffling works in place, so a copy is needed to compare with.
        var before = numbers.ToArray();
        Tools.ShuffleNumbers(numbers);
        Assert.Equal(before, numbers);
    }

    [Theory]
    [InlineData("canción", "cancion")]
    [InlineData("Ñandú pingüino", "Nandu pinguino")]
    [InlineData("¿Qué tal?", "¿Que tal?")]
    [InlineData("plain text", "plain text")]
    [InlineData("", "")]
    public void Diacritics_are_removed_and_other_characters_kept(string text, string expected)
    {
        // Only marks on letters go: ñ becomes n, but ¿ is a character of its own and stays.
        Assert.Equal(expected, Tools.RemoveDiacritics(text));
    }

    [Theory]
    [InlineData("hola mundo", "Hola mundo")]
    [InlineData("éxito", "Éxito")]
    [InlineData("a", "A")]
    [InlineData("", "")]
    [InlineData("ALREADY", "ALREADY")]
    [InlineData(null, null)]
    public void The_first_letter_is_upper_cased(string? text, string? expected)
    {
        // The accent survives the change of case, the rest of the text is left alone, and null
        // comes back as null.
        Assert.Equal(expected, Tools.FirstLetterToUpper(text));
    }

    [Theory]
    [InlineData(1, 0, 0)]
    [InlineData(0, 1, 90)]
    [InlineData(-1, 0, 180)]
    [InlineData(0, -1, -90)]
    [InlineData(1, -1, -45)]
    [InlineData(-1, 1, 135)]
    [InlineData(0, 0, 0)]
    public void Angles_are_measured_from_the_x_axis_and_negative_below(float dx, float dy, float degrees)
    {
        // Starting away from the origin shows that the angle comes from the difference of the
        // points, not from their coordinates.
        var from = new Vector2(2, 3);
        // The results run up to 180, with negative angles below the axis, so straight down is -90
        // and not 270. Two equal points give 0.
        Assert.Equal(degrees, Tools.AngleBetweenVector2(from, from + new Vector2(dx, dy)), 3);
    }

    /// <summary>
    /// Each row holds the two ends of one segment, the two ends of the other, and the crossing or
    /// null. In the last row the lines y = x and y = 2(x - 3) meet at (6, 6), beyond the end of
    /// both segments.
    /// </summary>
    public static TheoryData<Vector2, Vector2, Vector2, Vector2, Vector2?> Segments => new()
    {
        // An X crosses in the middle.
        { new(0, 0), new(4, 4), new(0, 4), new(4, 0), new Vector2(2, 2) },
        // Drawn the other way round: the same crossing.
        { new(4, 4), new(0, 0), new(4, 0), new(0, 4), new Vector2(2, 2) },
        { new(0, 0), new(6, 0), new(2, -1), new(2, 3), new Vector2(2, 0) },
        // Touching end points count as crossing.
        { new(0, 0), new(2, 2), new(2, 2), new(4, 0), new Vector2(2, 2) },
        { new(0, 0), new(4, 0), new(2, 0), new(2, 3), new Vector2(2, 0) },
        // Parallel and collinear segments never cross.
        { new(0, 0), new(4, 0), new(0, 1), new(4, 1), null },
        { new(0, 0), new(4, 0), new(1, 0), new(3, 0), null },
        // Boxes apart.
        { new(0, 0), new(1, 1), new(5, 5), new(6, 4), null },
        // Boxes overlap, but the lines meet outside the segments.
        { new(0, 0), new(4, 4), new(3, 0), new(4, 2), null },
    };

    [Theory]
    [MemberData(nameof(Segments))]
    public void Segments_cross_where_their_lines_meet_inside_both(Vector2 p1, Vector2 p2, Vector2 p3, Vector2 p4, Vector2? crossing)
    {
        // A value that no row produces, so the test can tell that the ref argument is left as it
        // was when the segments do not cross.
        var untouched = new Vector2(-99, -99);
        var intersection = untouched;
        bool crosses = Tools.lineIntersection(p1, p2, p3, p4, ref intersection);
        Assert.Equal(crossing.HasValue, crosses);
        var expected = crossing ?? untouched;
        Assert.Equal(expected.X, intersection.X, 4);
        Assert.Equal(expected.Y, intersection.Y, 4);
    }

    [Fact]
    public void Integer_arrays_are_logged_one_line_per_element_in_order()
    {
        using var log = Log.Capture();
        Tools.PrintIntArray([3, -1, 20]);
        Assert.Equal(["3", "-1", "20"], log.Messages);
    }

    [Fact]
    public void Printing_an_exception_logs_an_error_and_asks_the_app_to_quit()
    {
        using var log = Log.Capture();
        Tools.PrintException("Something is badly wrong");
        Assert.Contains(log.Entries, e => e.Level == LogLevel.Error && e.Message == "Something is badly wrong");
        // Quitting is only a request recorded on the runtime, which is why the test can go on and
        // read it.
        Assert.True(Host.Runtime.QuitRequested);
    }

    [Theory]
    [InlineData("com.maker.two", true)]
    [InlineData("com.maker.one", true)]
    [InlineData("com.maker", false)]
    [InlineData("com.other.app", false)]
    public void An_app_is_present_when_the_device_lists_its_package(string package, bool present)
    {
        // Names are compared whole: com.maker is the beginning of both entries and still counts as
        // absent.
        AndroidRuntime.InstalledPackages = ["com.maker.one", "com.maker.two"];
        Assert.Equal(present, Tools.checkPackageAppIsPresent(package));
    }

    [Fact]
    public void No_app_is_present_on_a_device_without_packages()
    {
        // The package list is static and is not set here, so this holds only while no other test's
        // list remains.
        Assert.False(Tools.checkPackageAppIsPresent("com.maker.one"));
    }
}
