/*
 * Checks which files the sound and string catalogs load, what they answer for a group and an
 * index, and what they log when a file, clip or group is missing or damaged. A test first writes
 * JSON and clips into its own resource folder, then calls Start, which restarts the fixture on
 * that folder and initialises the manager and both catalogs, and last asks the static instances.
 * Files must be in place before Start. Where lines logged while loading are counted, the log
 * capture must be opened before it too.
 */
using Model;
using Vellotap.Engine;

namespace Vellotap.Game.Tests.Model;

/// <summary>The sound and string catalogs on resource folders of their own.</summary>
public class CatalogTests : GameFixture
{
    /// <summary>
    /// The groups differ in length, 2 paths against 5, so that "greetings" ends up with slots it
    /// has no paths for. In "hello|hola" the left name is the English file and the right one the
    /// Spanish.
    /// </summary>
    const string Sounds =
        """
        {
          "name": "test sounds",
          "groupSounds": [
            { "nameID": "greetings", "paths": ["hello|hola", "chat"] },
            { "nameID": "long", "paths": ["a", "b", "c", "d", "e"] }
          ]
        }
        """;

    /// <summary>
    /// The order of the languages matters: English is language 0 and Spanish language 1, and the
    /// log names them by that number. Both carry the same groups in the same order, so one group
    /// and index can be asked in either.
    /// </summary>
    const string Strings =
        """
        {
          "name": "test strings",
          "laguages": [
            { "language": "English", "stringsGroups": [ { "nameID": "numbers", "strings": ["zero", "one", "two"] }, { "nameID": "pets", "strings": ["cat"] } ] },
            { "language": "Spanish", "stringsGroups": [ { "nameID": "numbers", "strings": ["cero", "uno", "dos"] }, { "nameID": "pets", "strings": ["gato"] } ] }
          ]
        }
        """;

    /// <summary>
    /// xUnit makes a new instance of the class for each test, so no test sees another's files.
    /// </summary>
    readonly ResourceFolder _resources = new();

    public override void Dispose()
    {
        _resources.Dispose();
        base.Dispose();
    }

    /// <summary>
    /// Restart drops the catalogs of an earlier Start. Without it the Inits would keep the old
    /// instances, and a test that mends a file and starts again would still get the damaged
    /// catalog.
    /// </summary>
    void Start(string device = "en")
    {
        Restart(systemLanguage: device, resourcesRoot: _resources.Root);
        MultilanguageManager.Init();
        MultilanguageSounds.Init();
        MultilanguageStrings.Init();
    }

    /// <summary>
    /// Each name carries its language folder: "ENG/hello" under "Game" becomes
    /// Game/MultilangSounds/ENG/hello.wav.
    /// </summary>
    ResourceFolder Clips(string folder, params string[] names)
    {
        foreach (var name in names) _resources.Clip($"{folder}/MultilangSounds/{name}.wav");
        return _resources;
    }

    [Fact]
    public void A_path_with_a_bar_takes_each_language_its_own_file_and_a_plain_path_the_same_name_in_both()
    {
        _resources.Text("Game/multilanguage-sounds.json", Sounds);
        Clips("Game", "ENG/hello", "SPA/hola", "ENG/chat", "SPA/chat", "ENG/a", "SPA/a", "ENG/b", "SPA/b");
        Start();
        var catalog = MultilanguageSounds.instance!;

        Assert.Equal("Game/", catalog.sourcePath);
        Assert.Equal(["greetings", "long"], catalog.hashKeys);
        // Two languages and two groups, with 5 slots each: the length of the longest group sets
        // the last dimension, even for "greetings" with its 2 paths.
        Assert.Equal((2, 2, 5), (catalog.sounds.GetLength(0), catalog.sounds.GetLength(1), catalog.sounds.GetLength(2)));
        Assert.Equal("hello", catalog.getSound("greetings", 0)!.name);
        Assert.Equal("chat", catalog.getSound("greetings", 1)!.name);
        // Both languages have a clip named "chat", so the name alone can't tell which was loaded;
        // the path can.
        Assert.Equal("Game/MultilangSounds/ENG/chat", Stem(catalog.getSound("greetings", 1)!));

        // The catalog fetched before the switch is asked again, with no new Init, so it must hold
        // the clips of both languages.
        MultilanguageManager.instance!.changeLanguage(MultilanguageManager.SPA);
        Assert.Equal("hola", catalog.getSound("greetings", 0)!.name);
        Assert.Equal("Game/MultilangSounds/SPA/chat", Stem(catalog.getSound("greetings", 1)!));
    }

    /// <summary>Where a clip was read from, as a resource path.</summary>
    string Stem(Vellotap.Engine.Audio.AudioClip clip)
    {
        // Backslashes become slashes so that the expected paths hold on Windows as well. The
        // extension is then cut by its length: "ENG/chat.wav" loses 4 characters, and a name
        // without an extension would stay whole.
        var relative = Path.GetRelativePath(_resources.Root, clip.SourcePath!).Replace('\\', '/');
        return relative[..^Path.GetExtension(relative).Length];
    }

    [Fact]
    public void Slots_past_a_groups_own_paths_missing_clips_and_unknown_groups_give_no_clip_with_one_log_line_each()
    {
        _resources.Text("Game/multilanguage-sounds.json", Sounds);
        Clips("Game", "ENG/hello", "SPA/hola", "ENG/a", "SPA/a");
        // Opened before Start because a missing clip is logged while the catalog loads, not when
        // it is asked for.
        using var log = Log.Capture();
        Start();
        var catalog = MultilanguageSounds.instance!;

        Assert.Equal(1, log.Count("clip 'Game/MultilangSounds/ENG/chat' (group \"greetings\", position 1) is missing"));
        Assert.Null(catalog.getSound("greetings", 1));
        // Positions 2 to 4 exist only because "long" has 5 paths. Each logs its own line when
        // asked, which makes the 3 counted next; position 1 is not among them, as its line was the
        // missing clip, and -1 is asked only after the count.
        for (int k = 2; k < 5; k++) Assert.Null(catalog.getSound("greetings", k));
        Assert.Equal(3, log.Count("group \"greetings\" has no clip at position"));
        Assert.Null(catalog.getSound("greetings", -1));
        Assert.Null(catalog.getSound("farewells", 0));
        // Asked twice on purpose: an unknown group is logged the first time only.
        Assert.Null(catalog.getSound("farewells", 0));
        Assert.Equal(1, log.Count("there is no group \"farewells\""));
        Assert.Equal(-1, catalog.getGroupID("farewells"));
    }

    [Fact]
    public void Without_a_game_sound_file_the_model_file_and_its_clip_folders_are_used()
    {
        _resources.Text("Model/multilanguage-sounds.json", Sounds);
        Clips("Model", "ENG/hello", "SPA/hola");
        // The Game clips are there as a lure: without a Game sound file, the clips must come from
        // the folder of the JSON that was read.
        Clips("Game", "ENG/hello", "SPA/hola");
        Start();
        var catalog = MultilanguageSounds.instance!;

        Assert.Equal("Model/", catalog.sourcePath);
        Assert.Equal("Model/MultilangSounds/ENG/hello", Stem(catalog.getSound("greetings", 0)!));
    }

    [Fact]
    public void Strings_answer_in_the_current_language_without_a_reload_and_fall_back_to_a_visible_placeholder()
    {
        _resources.Text("Game/multilanguage-strings.json", Strings);
        using var log = Log.Capture();
        Start();
        var strings = MultilanguageStrings.instance!;

        Assert.Equal("two", strings.getText("numbers", 2));
        Assert.Equal(1, strings.getGroupID("pets"));
        // The same strings object answers in Spanish from here on, so the language is looked up at
        // each call.
        MultilanguageManager.instance!.changeLanguage(MultilanguageManager.SPA);
        Assert.Equal("dos", strings.getText("numbers", 2));
        Assert.Equal("gato", strings.getText("pets", 0));
        Assert.Equal("Spanish", strings.textData!.language);

        // The group has indexes 0 to 2, so 3 is just past its end and gives the group name with
        // the index in brackets.
        Assert.Equal("numbers[3]", strings.getText("numbers", 3));
        Assert.Equal("colours[0]", strings.getText("colours", 0));
        Assert.Equal("colours[0]", strings.getText("colours", 0));
        Assert.Equal(1, log.Count("group \"numbers\" of language 1 has no string at position 3"));
        Assert.Equal(1, log.Count("there is no group \"colours\""));
    }

    /// <summary>
    /// The cases fail at different stages: no file at all (null writes none), JSON that breaks off,
    /// and sound JSON whose list has a name the reader does not take, which leaves no language to
    /// look in.
    /// </summary>
    [Theory]
    [InlineData(null, "neither 'Game/multilanguage-strings' nor 'Model/multilanguage-strings'")]
    [InlineData("{ \"laguages\": [ { \"stringsGroups\": ", "'Game/multilanguage-strings.json' is not valid JSON")]
    [InlineData("{ \"languages\": [] }", "has no language 0")] // the member is spelt "laguages"
    public void A_missing_or_broken_string_file_is_logged_and_every_string_shows_a_placeholder(string? file, string logged)
    {
        if (file is not null) _resources.Text("Game/multilanguage-strings.json", file);
        using var log = Log.Capture();
        Start();
        Assert.Equal("numbers[1]", MultilanguageStrings.instance!.getText("numbers", 1));
        Assert.True(log.Contains(logged), string.Join("\n", log.Messages));
    }

    [Fact]
    public void A_missing_or_broken_sound_file_leaves_an_empty_catalog_with_one_log_line()
    {
        // The JSON is well formed, but nameID is a number where a text is expected; that is logged
        // as invalid JSON too and the whole file is dropped.
        _resources.Text("Game/multilanguage-sounds.json", "{ \"groupSounds\": [ { \"nameID\": 4 } ] }");
        using var log = Log.Capture();
        Start();
        Assert.True(log.Contains("'Game/multilanguage-sounds.json' is not valid JSON"));
        Assert.Empty(MultilanguageSounds.instance!.hashKeys);
        Assert.Null(MultilanguageSounds.instance.getSound("greetings", 0));
    }

    /// <summary>
    /// Pairs each of the 2 files with each of 4 kinds of damage, 8 cases in all.
    /// </summary>
    public static TheoryData<string, string> DamagedCatalogs
    {
        get
        {
            var data = new TheoryData<string, string>();
            foreach (var file in new[] { "multilanguage-sounds", "multilanguage-strings" })
                foreach (var damage in new[] { "empty", "garbage", "cut in half", "nested 10000 deep" })
                    data.Add(file, damage);
            return data;
        }
    }

    [Theory]
    [MemberData(nameof(DamagedCatalogs))]
    public void A_damaged_catalog_is_said_in_one_line_nothing_plays_or_shows_and_a_mended_file_reads_next_run(string file, string damage)
    {
        string good = file == "multilanguage-sounds" ? Sounds : Strings;
        // The fixed seed gives the same garbage each run. Its characters stop below the surrogate
        // range and leave out NUL, so each is a valid character by itself.
        var random = new Random(13);
        _resources.Text($"Game/{file}.json", damage switch
        {
            "empty" => "",
            "garbage" => new string(Enumerable.Range(0, 3000).Select(_ => (char)random.Next(1, 0xD7FF)).ToArray()),
            "cut in half" => good[..(good.Length / 2)],
            _ => "{ \"name\": " + new string('[', 10_000) + new string(']', 10_000) + " }",
        });
        Clips("Game", "ENG/hello", "SPA/hola", "ENG/chat", "SPA/chat", "ENG/a", "SPA/a", "ENG/b", "SPA/b", "ENG/c", "SPA/c", "ENG/d", "SPA/d", "ENG/e", "SPA/e");
        // The other catalog is written whole, so that one damaged file is the only fault and both
        // catalogs can be checked after the mending.
        _resources.Text($"Game/{(file == "multilanguage-sounds" ? "multilanguage-strings" : "multilanguage-sounds")}.json", file == "multilanguage-sounds" ? Strings : Sounds);
        using var log = Log.Capture();
        Start();

        if (file == "multilanguage-sounds") Assert.Null(MultilanguageSounds.instance!.getSound("greetings", 0));
        else Assert.Equal("numbers[1]", MultilanguageStrings.instance!.getText("numbers", 1));
        var line = Assert.Single(log.Entries, e => e.Message.Contains($"'Game/{file}.json' is not valid JSON", StringComparison.Ordinal));
        Assert.DoesNotContain('\n', line.Message);

        // Mending the file is not enough by itself; the second Start drops the loaded catalogs and
        // reads both files again.
        _resources.Text($"Game/{file}.json", good);
        Start();
        Assert.Equal("hello", MultilanguageSounds.instance!.getSound("greetings", 0)!.name);
        Assert.Equal("one", MultilanguageStrings.instance!.getText("numbers", 1));
    }

    [Fact]
    public void A_sound_catalog_of_many_groups_and_one_long_one_is_refused_in_one_line_rather_than_filling_the_memory()
    {
        // A slot for every group and language up to the longest group: 2000 groups and one of 100000 clips
        // asked for four hundred million slots.
        var groups = Enumerable.Range(0, 2000).Select(i => $"{{ \"nameID\": \"g{i}\", \"paths\": [\"a\"] }}")
            .Append("{ \"nameID\": \"long\", \"paths\": [" + string.Join(",", Enumerable.Repeat("\"a\"", 100_000)) + "] }");
        // The slots would be 2 languages x 2001 groups x 100000 positions, 400,200,000, although
        // the file lists only 102,000 paths.
        _resources.Text("Game/multilanguage-sounds.json", "{ \"groupSounds\": [" + string.Join(",", groups) + "] }");
        using var log = Log.Capture();
        Start();

        Assert.Empty(MultilanguageSounds.instance!.hashKeys);
        Assert.Null(MultilanguageSounds.instance.getSound("g0", 0));
        // A summary of missing clips would name this file as well, so a single line with its name
        // also shows that no such summary was logged.
        Assert.Contains("more than the 100000 slots", Assert.Single(log.Entries, e => e.Message.Contains("'Game/multilanguage-sounds.json'", StringComparison.Ordinal)).Message);
    }

    [Fact]
    public void Many_missing_clips_are_named_up_to_five_and_the_rest_counted_in_one_line()
    {
        // No clip is written, so 100 groups of one path in 2 languages make 200 missing clips.
        // With five of them named, the last line has to count 195.
        var groups = Enumerable.Range(0, 100).Select(i => $"{{ \"nameID\": \"g{i}\", \"paths\": [\"gone{i}\"] }}");
        _resources.Text("Game/multilanguage-sounds.json", "{ \"groupSounds\": [" + string.Join(",", groups) + "] }");
        using var log = Log.Capture();
        Start();

        Assert.Equal(MultilanguageSounds.MaxMissingLines, log.Count("is missing; it stays silent"));
        Assert.Equal(1, log.Count($"{200 - MultilanguageSounds.MaxMissingLines} more clips of 'Game/multilanguage-sounds.json' are missing"));
    }

    [Fact]
    public void A_second_init_keeps_the_first_catalogs()
    {
        // No sound file is written, so the sound catalog is an empty one; a second Init must keep
        // that instance too.
        _resources.Text("Game/multilanguage-strings.json", Strings);
        Start();
        var strings = MultilanguageStrings.instance;
        var sounds = MultilanguageSounds.instance;
        MultilanguageStrings.Init();
        MultilanguageSounds.Init();
        Assert.Same(strings, MultilanguageStrings.instance);
        Assert.Same(sounds, MultilanguageSounds.instance);
    }
}
