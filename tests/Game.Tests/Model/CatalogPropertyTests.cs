/*
 * Feeds generated texts to the text-table reader, the JSON catalog parser and the catalogs'
 * start-up, and checks what comes back against the log. The generators are of two kinds: soups of
 * syntax pieces that are nearly right, and valid tables or catalogs that are written out, read
 * back and compared. Each property has its own fixed seed. The parsing properties open their log
 * capture inside the sampled body, so the lines counted belong to a single input. The start-up
 * property instead writes both files, restarts the fixture and initialises the manager, the sounds
 * and the strings for each pair of texts.
 */
using System.Text.Json;
using System.Xml;
using System.Xml.Linq;
using CsCheck;
using Model;
using Vellotap.Engine;
using Vellotap.Tests;

namespace Vellotap.Game.Tests.Model;

/// <summary>
/// The text table and the sound and string catalogs are files anyone can edit: any text gives a table or a
/// catalog quietly, or an empty one with one line, and never an exception; tables and catalogs written out read
/// back alike.
/// </summary>
public sealed class CatalogPropertyTests : GameFixture
{
    /// <summary>Inputs tried by each property here (fewer where each runs the catalogs' start-up); the README quotes the figures.</summary>
    public const int Inputs = 2000, StartUps = 200;

    /// <summary>
    /// Sound tags stand beside pieces that XML 1.0 forbids: an undeclared entity, a reference to
    /// character 0, a raw NUL and half a surrogate pair. A soup can therefore fail at the tag level
    /// or at the character level.
    /// </summary>
    static readonly string[] XmlPieces =
    [
        "<languages>", "</languages>", "<language>", "</language>", "<language/>", "<hello>", "</hello>", "<a b='1'>", "</a>",
        "Hello", " ", "\n", "&amp;", "&lt;", "&bogus;", "&#0;", "&#x1F600;", "<![CDATA[<x>]]>", "<!-- c -->", "<?pi x?>",
        "<?xml version='1.0'?>", "<!DOCTYPE languages>", "<!DOCTYPE l [<!ENTITY e 'x'>]>", "\u0000", "\ud800", "é", "<", ">", "&", "</",
    ];

    /// <summary>
    /// Draws up to most indexes and joins the pieces they point at; picks 0, 2, 3, 1 of XmlPieces
    /// give "&lt;languages&gt;&lt;language&gt;&lt;/language&gt;&lt;/languages&gt;". The upper bound
    /// of Gen.Int is inclusive, hence Length - 1, and no picks give the empty text.
    /// </summary>
    static Gen<string> Soup(string[] pieces, int most) =>
        Gen.Int[0, pieces.Length - 1].Array[0, most].Select(picks => string.Concat(picks.Select(p => pieces[p])));

    [Fact]
    public void Any_text_gives_a_text_table_quietly_or_an_empty_one_with_one_line()
    {
        Gen.OneOf(Soup(XmlPieces, 30), Gen.String).SampleFixed(xml =>
        {
            using var log = Log.Capture();
            var tables = MultilanguageManager.ReadTable(xml, "Game/multilanguage-text.xml");
            // An empty result must be explained by exactly one line, while a table with languages
            // in it may come with no line or with one.
            Assert.InRange(log.Entries.Count, tables.Length == 0 ? 1 : 0, 1);
            Assert.All(log.Messages, m => Assert.Contains("'Game/multilanguage-text.xml'", m));
            Assert.All(log.Messages, m => Assert.DoesNotContain('\n', m));
        }, Inputs, seed: 41);
    }

    /// <summary>Names an element can have, and texts an XML file can carry as they are (a carriage return is read as a line feed).</summary>
    static readonly Gen<string> Key = Gen.Select(Gen.Char['a', 'z'], Gen.Char["abcdefghijklmnopqrstuvwxyz_0123456789"].Array[0, 10], (f, r) => f + new string(r));
    /// <summary>
    /// The test looks at one char at a time, so characters written as a surrogate pair, such as
    /// emoji, are left out as well.
    /// </summary>
    static readonly Gen<string> XmlText = Gen.String.Where(t => !t.Contains('\r') && t.All(XmlConvert.IsXmlChar));

    [Fact]
    public void A_text_table_written_as_xml_reads_back_alike()
    {
        // At least one language is drawn, because the property above wants a log line for an empty
        // table and this one wants none.
        Gen.Dictionary(Key, XmlText)[0, 6].Array[1, 3].SampleFixed(languages =>
        {
            var xml = new XElement("languages", languages.Select(l => new XElement("language", l.Select(kv => new XElement(kv.Key, kv.Value))))).ToString();
            using var log = Log.Capture();
            var tables = MultilanguageManager.ReadTable(xml, "table");
            Assert.Empty(log.Entries);
            Assert.Equal(languages.Length, tables.Length);
            // Languages must keep their order; the entries within one are sorted by key first, as
            // a dictionary promises no order.
            for (int i = 0; i < languages.Length; i++)
                Assert.Equal(languages[i].OrderBy(kv => kv.Key, StringComparer.Ordinal), tables[i].OrderBy(kv => kv.Key, StringComparer.Ordinal));
        }, Inputs, seed: 42);
    }

    /// <summary>
    /// Includes a number too large for a double, an escaped lone surrogate, a comment and a comment
    /// that is not closed.
    /// </summary>
    static readonly string[] JsonPieces =
    [
        "{", "}", "[", "]", ",", ":", " ", "\"name\"", "\"groupSounds\"", "\"nameID\"", "\"paths\"", "\"laguages\"", "\"language\"",
        "\"stringsGroups\"", "\"strings\"", "\"hello|hola\"", "\"x\"", "null", "1", "-2.5e400", "true", "\"\\ud800\"", "\"\\u0000\"", "//c\n", "/*", "\u00ff",
    ];

    /// <summary>
    /// The two wrapped soups put the damage where the paths or strings belong, so parsing gets past
    /// the outer objects first. The picks "[", "\"x\"", "]" even make a valid list.
    /// </summary>
    static readonly Gen<string> NearCatalog = Gen.OneOf(
        Soup(JsonPieces, 30),
        Soup(JsonPieces, 12).Select(inside => "{ \"groupSounds\": [ { \"nameID\": \"g\", \"paths\": " + inside + " } ] }"),
        Soup(JsonPieces, 12).Select(inside => "{ \"laguages\": [ { \"stringsGroups\": [ { \"nameID\": \"numbers\", \"strings\": " + inside + " } ] } ] }"),
        Gen.String);

    [Fact]
    public void Any_text_gives_a_catalog_file_quietly_or_none_with_one_line()
    {
        NearCatalog.SampleFixed(text =>
        {
            using var log = Log.Capture();
            var sounds = JsonResource.Parse(text, GameJsonContext.Default.SoundCatalogFile, "sounds.json", "Sound catalog");
            var strings = JsonResource.Parse(text, GameJsonContext.Default.StringCatalogFile, "strings.json", "String catalog");
            // The same text is read as both types and may suit just one, so the expected count is
            // 0, 1 or 2.
            Assert.Equal((sounds is null ? 1 : 0) + (strings is null ? 1 : 0), log.Entries.Count);
        }, Inputs, seed: 43);
    }

    [Fact]
    public void Any_catalog_files_start_the_catalogs_which_answer_every_question_with_a_clip_a_text_or_a_placeholder()
    {
        using var resources = new ResourceFolder();
        resources.Clip("Game/MultilangSounds/ENG/x.wav").Clip("Game/MultilangSounds/SPA/x.wav");
        Gen.Select(NearCatalog, NearCatalog).SampleFixed(files =>
        {
            resources.Text("Game/multilanguage-sounds.json", files.Item1).Text("Game/multilanguage-strings.json", files.Item2);
            // Restart has to come before the Inits: an Init that finds a catalog keeps it, and the
            // files just written would go unread.
            Restart(resourcesRoot: resources.Root);
            MultilanguageManager.Init();
            MultilanguageSounds.Init();
            MultilanguageStrings.Init();
            var sounds = MultilanguageSounds.instance!;
            var strings = MultilanguageStrings.instance!;
            // "g" and "numbers" are the group names NearCatalog writes; the indexes start below
            // zero.
            foreach (var group in new[] { "g", "numbers", "", "x" })
                for (int i = -1; i < 3; i++)
                {
                    // No clip is a fair answer here, so the call only has to return without
                    // throwing.
                    _ = sounds.getSound(group, i);
                    Assert.False(string.IsNullOrEmpty(strings.getText(group, i)));
                }
        }, StartUps, seed: 44);
    }

    [Fact]
    public void A_string_catalog_written_as_json_reads_back_alike()
    {
        // XmlText serves for JSON too: it holds no lone surrogates, which the JSON writer would
        // replace, so that the text read back would differ.
        var group = Gen.Select(Key, XmlText.Array[0, 5], (name, texts) => new StringGroup { nameID = name, strings = texts });
        var language = Gen.Select(Key, group.Array[0, 4], (name, groups) => new StringLanguage { language = name, stringsGroups = groups });
        language.Array[0, 3].SampleFixed(languages =>
        {
            var file = new StringCatalogFile { name = "catalog", laguages = languages };
            using var log = Log.Capture();
            var read = JsonResource.Parse(JsonSerializer.Serialize(file, JsonResource.Options), GameJsonContext.Default.StringCatalogFile, "strings.json", "String catalog");
            Assert.Empty(log.Entries);
            // Comparing the serialised forms covers the written members at once. The next check
            // compares the strings themselves, which would show a loss that both serialisations
            // share.
            Assert.Equal(JsonSerializer.Serialize(file, JsonResource.Options), JsonSerializer.Serialize(read, JsonResource.Options));
            Assert.Equal(languages.SelectMany(l => l.stringsGroups!).SelectMany(g => g.strings!), read!.laguages!.SelectMany(l => l.stringsGroups!).SelectMany(g => g.strings!));
        }, Inputs, seed: 45);
    }
}
