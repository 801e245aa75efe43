/*
 * Checks how the language table in multilanguage-text.xml is found, read and shown, and how the
 * chosen language is stored. A test writes its file into the resource folder first, then Start
 * restarts the game on that folder and calls Init, which picks the language and loads the table.
 * Labels made by Bound get their words when a frame runs, so tests call Host.Frame before reading
 * them. Preferences outlive a restart, which is why a second Start acts as a later run of the same
 * installation.
 */
using Model;
using Vellotap.Engine;
using Vellotap.Engine.Platform;
using Vellotap.Engine.UI;

namespace Vellotap.Game.Tests.Model;

public class MultilanguageManagerTests : GameFixture
{
    /// <summary>
    /// In a raw string literal the \n inside the elements is a backslash and an n, not a line
    /// break. The comment and the notes element must not count as languages: if notes did, Hola
    /// would move from index 1 to index 2.
    /// </summary>
    const string Table =
        """
        <?xml version="1.0" encoding="utf-8"?>
        <languages>
          <language><hello>Hello</hello><two>first line\nsecond line</two></language>
          <!-- ignored -->
          <notes><hello>not a language</hello></notes>
          <language><hello>Hola</hello><two>primera\nsegunda</two></language>
        </languages>
        """;

    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so no case sees a file written
    /// by another.
    /// </summary>
    readonly ResourceFolder _resources = new();

    public override void Dispose()
    {
        _resources.Dispose();
        base.Dispose();
    }

    /// <summary>
    /// Init has to follow Restart, because the restart sets the device language and the resource
    /// root that Init works from. With langs left null the manager uses its own list, where Spanish
    /// is 1 and English 0.
    /// </summary>
    MultilanguageManager Start(string systemLanguage = "en", SystemLanguage[]? langs = null)
    {
        Restart(systemLanguage: systemLanguage, resourcesRoot: _resources.Root);
        MultilanguageManager.Init(langs);
        return MultilanguageManager.instance!;
    }

    /// <summary>
    /// The key is assigned after AddComponent has returned, so a label has its words after the next
    /// frame and not when this method returns.
    /// </summary>
    static Text Bound(string key, string name = "label")
    {
        var text = new GameObject(name).AddComponent<Text>();
        text.gameObject.AddComponent<MultilanguageText>().nameID = key;
        return text;
    }

    /// <summary>
    /// A region suffix is ignored, so es-MX gives 1 just as es does. A language outside the list,
    /// or an empty name, falls back to 0.
    /// </summary>
    [Theory]
    [InlineData("es", 1)]
    [InlineData("es-MX", 1)]
    [InlineData("en-GB", 0)]
    [InlineData("fr", 0)]
    [InlineData("", 0)] // a device whose language is not known
    public void The_first_run_follows_the_device_language_and_stores_the_choice(string device, int expected)
    {
        _resources.Text("Game/multilanguage-text.xml", Table);
        var manager = Start(device);
        Assert.Equal(expected, manager.LANG);
        // The default of -1 tells a choice that was not stored from stored English, which is 0.
        Assert.Equal(expected, Prefs.GetInt(MultilanguageManager.LANG_KEY, -1));
    }

    [Fact]
    public void A_later_run_keeps_the_stored_language_when_the_device_language_changed()
    {
        _resources.Text("Game/multilanguage-text.xml", Table);
        Start("es");
        // The choice is saved before the restart, so the second run reads 1 from the preferences
        // although the device now reports English.
        Prefs.Save();
        var second = Start("en");
        Assert.Equal(MultilanguageManager.SPA, second.language());
        Assert.Equal("Hola", second.getText("hello"));
    }

    [Fact]
    public void A_second_init_changes_nothing_and_a_given_list_picks_by_its_entries()
    {
        _resources.Text("Game/multilanguage-text.xml", Table);
        // LANG is the position in the given list: French is entry 1 here. With the manager's own
        // list the same device gives 0.
        var manager = Start("fr", [SystemLanguage.English, SystemLanguage.French]);
        Assert.Equal(1, manager.LANG);
        // Both calls find a manager already there and must leave it as it is, even when they bring
        // a different list.
        MultilanguageManager.Init();
        MultilanguageManager.Init([SystemLanguage.Spanish]);
        Assert.Same(manager, MultilanguageManager.instance);
        Assert.Equal([SystemLanguage.English, SystemLanguage.French], manager.langs);
        Assert.Single(EngineObject.FindObjectsOfType<MultilanguageManager>());
        Host.Runtime.Scenes.Register(5, "Other", _ => new GameObject("scenery"));
        Host.LoadScene(5);
        // Finding the new scene's object proves that the load took place, so the next two checks
        // really show the manager outliving a scene change.
        Assert.NotNull(GameObject.Find("scenery"));
        Assert.False(manager.IsDestroyed);
        Assert.Same(manager, MultilanguageManager.instance);
    }

    [Fact]
    public void Bound_texts_show_line_breaks_switch_language_live_and_a_later_scene_shows_the_current_language()
    {
        _resources.Text("Game/multilanguage-text.xml", Table);
        var manager = Start("en");
        var hello = Bound("hello");
        var two = Bound("two");
        var gone = Bound("hello", "gone");
        Host.Frame();
        // The labels hold real line breaks, while getText below returns the stored backslash and
        // n. The conversion therefore belongs to the bound label and not to the table.
        Assert.Equal(("Hello", "first line\nsecond line"), (hello.text, two.text));
        Assert.Equal("first line\\nsecond line", manager.getText("two"));

        // Three texts were bound. After the destroyed one is gone the manager's list must hold
        // two, or a language change would still reach for a dead label.
        EngineObject.Destroy(gone.gameObject);
        Host.Frame();
        manager.changeLanguage(MultilanguageManager.SPA);
        // No frame runs between changeLanguage and this check, so the labels have to be rewritten
        // inside the call itself.
        Assert.Equal(("Hola", "primera\nsegunda"), (hello.text, two.text));
        Assert.Equal(1, Prefs.GetInt(MultilanguageManager.LANG_KEY));
        Assert.Equal(2, manager.multilanguageTexts.Count);

        var later = Bound("hello", "later");
        Host.Frame();
        Assert.Equal("Hola", later.text);
        Assert.Same(manager, MultilanguageManager.instance);
    }

    [Fact]
    public void The_model_folder_is_read_when_the_game_folder_has_no_text_file()
    {
        // Nothing is written under Game, so the lookup has to go on to the Model folder.
        _resources.Text("Model/multilanguage-text.xml", "<languages><language><hello>From the model</hello></language></languages>");
        Assert.Equal("From the model", Start().getText("hello"));
    }

    /// <summary>
    /// The rows are no file at all, a closing tag that does not match, a wrong root element, a
    /// document type with an entity, and a root without languages. In each case the key itself
    /// serves as the text.
    /// </summary>
    [Theory]
    [InlineData(null, "neither 'Game/multilanguage-text' nor 'Model/multilanguage-text'")]
    [InlineData("<languages><language><hello>Hello</language></languages>", "'Game/multilanguage-text.xml' is not well-formed XML")]
    [InlineData("<texts><language><hello>Hello</hello></language></texts>", "has no root element \"languages\"")]
    [InlineData("<!DOCTYPE languages [<!ENTITY big \"x\">]><languages><language><hello>&big;</hello></language></languages>", "is not well-formed XML")]
    [InlineData("<languages/>", "holds no \"language\" element")]
    public void A_missing_or_broken_text_file_is_logged_once_and_keys_show_as_themselves(string? file, string logged)
    {
        if (file is not null) _resources.Text("Game/multilanguage-text.xml", file);
        // Capturing begins before Start because the table is read, and its faults are logged,
        // while the manager is set up.
        using var log = Log.Capture();
        var manager = Start();
        var label = Bound("hello");
        Host.Frame();

        Assert.Equal(1, log.Count(logged));
        Assert.Equal("hello", label.text);
        Assert.Equal("hello", manager.getText("hello"));
    }

    static string Repeat(string text, int times) => string.Concat(Enumerable.Repeat(text, times));

    public static TheoryData<string, string, string?, string> DamagedTextTables
    {
        get
        {
            // The fixed seed gives the same garbage on each run. The range leaves out the null
            // character and stays below the surrogates, so each char is a complete character by
            // itself.
            var random = new Random(11);
            string garbage = new(Enumerable.Range(0, 3000).Select(_ => (char)random.Next(1, 0xD7FF)).ToArray());
            // Each row holds a name, the file, a piece of the expected log line or null for
            // silence, and the text the label shows. In the repeated key row the first hello is
            // kept and 100,000 follow: the log names one and counts the other 99,999.
            return new()
            {
                { "empty", "", "is not well-formed XML", "hello" },
                { "garbage", garbage, "is not well-formed XML", "hello" },
                { "cut in half", Table[..(Table.Length / 2)], "is not well-formed XML", "hello" },
                { "nested 100000 deep", "<languages><language><hello>" + Repeat("<b>", 100_000) + "x" + Repeat("</b>", 100_000) + "</hello></language></languages>", "nests elements more than 16 deep", "hello" },
                { "a key repeated 100000 times", "<languages><language><hello>Hi</hello>" + Repeat("<hello>again</hello>", 100_000) + "</language></languages>", "repeats the key \"hello\" in language 0 and 99999 more keys", "Hi" },
                { "100000 languages", "<languages>" + Repeat("<language><hello>Hi</hello></language>", 100_000) + "</languages>", null, "Hi" },
            };
        }
    }

    [Theory]
    [MemberData(nameof(DamagedTextTables))]
    public void A_damaged_or_absurd_text_file_is_said_in_at_most_one_line_and_a_mended_file_reads_next_run(string what, string file, string? said, string shown)
    {
        _resources.Text("Game/multilanguage-text.xml", file);
        using var log = Log.Capture();
        Start();
        var label = Bound("hello");
        Host.Frame();

        Assert.True(shown == label.text, $"{what}: shows '{label.text}'");
        if (said is null)
        {
            Assert.Empty(log.Entries);
        }
        else
        {
            var line = Assert.Single(log.Entries);
            Assert.Contains("'Game/multilanguage-text.xml'", line.Message);
            Assert.Contains(said, line.Message);
            // One log entry could still spread over several lines, for instance by quoting the
            // file, so the message is searched for a line break too.
            Assert.DoesNotContain('\n', line.Message);
        }
        // The good table replaces the damaged one before another Start, which shows that nothing
        // of the failed load carries over into the next run.
        _resources.Text("Game/multilanguage-text.xml", Table);
        Assert.Equal("Hello", Start().getText("hello"));
    }

    [Fact]
    public void A_repeated_key_keeps_the_first_text_and_a_missing_key_shows_the_key_with_one_log_line()
    {
        _resources.Text("Game/multilanguage-text.xml", "<languages><language><hi>First</hi><hi>Second</hi></language></languages>");
        using var log = Log.Capture();
        var manager = Start();
        Assert.Equal("First", manager.getText("hi"));
        Assert.Equal(1, log.Count("repeats the key \"hi\""));

        Assert.Equal("menu_title", manager.getText("menu_title"));
        // The second lookup of the same missing key must add no line, since a label could ask for
        // it again and again.
        Assert.Equal("menu_title", manager.getText("menu_title"));
        Assert.Equal(1, log.Count("no text for the key \"menu_title\""));
    }

    [Fact]
    public void A_stored_language_outside_the_table_shows_english_and_is_kept_in_the_preferences()
    {
        _resources.Text("Game/multilanguage-text.xml", Table);
        Start();
        // The table has languages 0 and 1, so 7 lies outside it. The run shows English but must
        // leave the 7 in the preferences.
        Prefs.SetInt(MultilanguageManager.LANG_KEY, 7);
        Prefs.Save();
        using var log = Log.Capture();
        var manager = Start();

        Assert.Equal(MultilanguageManager.ENG, manager.LANG);
        Assert.Equal("Hello", manager.getText("hello"));
        Assert.Equal(1, log.Count("Stored language 7"));
        Assert.Equal(7, Prefs.GetInt(MultilanguageManager.LANG_KEY));

        // A change to a language outside the table is refused with a log line, and the current
        // language stays.
        manager.changeLanguage(5);
        Assert.Equal(MultilanguageManager.ENG, manager.LANG);
        Assert.True(log.Contains("Language 5 is not in the text table"));
    }

    [Fact]
    public void A_text_bound_without_a_manager_shows_its_key()
    {
        // Start is not called here, so no Init has run and the label must cope without an
        // instance.
        using var log = Log.Capture();
        var label = Bound("gate_title");
        Host.Frame();
        Assert.Equal("gate_title", label.text);
        Assert.True(log.Contains("there is no language manager"));
    }
}
