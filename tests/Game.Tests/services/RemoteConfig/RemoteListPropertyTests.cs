using System.Text;
using System.Text.Json;
using CsCheck;
using Vellotap.Engine;
using Vellotap.Tests;

namespace Vellotap.Game.Tests.Services;

/// <summary>
/// The remote document and the list of apps in it come from a server: any bytes give values or a reason, and any
/// list gives well-formed packages or an end, with at most one line an entry.
/// </summary>
public sealed class RemoteListPropertyTests : GameFixture
{
    /// <summary>Inputs tried by each property here; the README quotes the figure.</summary>
    public const int Inputs = 2000;

    static readonly string[] JsonPieces =
    [
        "{", "}", "[", "]", ",", ":", " ", "\"ads_tl_apps\"", "\"n.1|m.newapp\"", "\"k\"", "1", "-2.5e400", "1e-400", "true", "null",
        "\"\\ud800\"", "\"\\udc00x\"", "\"\\u0000\"", "\"\\\"\"", "\"é😀\"", "//c\n", "/*c*/", "\u00ff", "\"\\x\"",
    ];

    /// <summary>Texts near a document: its pieces in any order, odd escapes and numbers among them.</summary>
    static readonly Gen<byte[]> NearDocument = Gen.OneOf(
        Gen.Int[0, JsonPieces.Length - 1].Array[0, 24].Select(picks => Encoding.UTF8.GetBytes(string.Concat(picks.Select(p => JsonPieces[p])))),
        Gen.Select(Gen.Int[0, JsonPieces.Length - 1].Array[0, 6], picks => Encoding.UTF8.GetBytes("{\"k\": " + string.Concat(picks.Select(p => JsonPieces[p])) + "}")),
        Gen.Byte.Array[0, 64]);

    /// <summary>Text with no half of a character pair, which JSON can carry both ways.</summary>
    static readonly Gen<string> WholeText = Gen.String.Where(t => Encoding.UTF8.GetString(Encoding.UTF8.GetBytes(t)) == t);

    [Fact]
    public void Any_bytes_give_the_documents_values_or_a_reason_and_never_an_exception()
    {
        NearDocument.SampleFixed(bytes =>
        {
            var values = RemoteConfigDocument.Parse(bytes, out string? problem);
            Assert.True(values is null != (problem is null), $"values {values is not null}, problem {problem}");
        }, Inputs, seed: 31, print: b => Convert.ToBase64String(b) + " = " + Encoding.UTF8.GetString(b));
    }

    [Fact]
    public void Text_values_written_as_a_document_read_back_alike()
    {
        Gen.Dictionary(WholeText, WholeText)[0, 8].SampleFixed(values =>
        {
            var read = RemoteConfigDocument.Parse(JsonSerializer.SerializeToUtf8Bytes(values), out string? problem);
            Assert.Null(problem);
            Assert.Equal(values.OrderBy(v => v.Key, StringComparer.Ordinal), read!.OrderBy(v => v.Key, StringComparer.Ordinal));
        }, Inputs, seed: 32);
    }

    /// <summary>The button's component, never started, reading the list from defaults set here.</summary>
    TolvaniAds AdsReading(string list)
    {
        var holder = new GameObject("More apps");
        holder.SetActive(false);
        var ads = holder.AddComponent<TolvaniAds>();
        ads.remoteConfig = new RemoteConfig("http://127.0.0.1:9/never");
        ads.remoteConfig.SetDefaults(new Dictionary<string, string> { [TolvaniAds.FIREBASE_KEY_TOLVANI_APPS] = list });
        return ads;
    }

    static readonly Gen<string> NearList =
        Gen.OneOf(Gen.Char["nmx.|0123456789abz_-/ \u00e9\u0000"].Array[0, 40].Select(c => new string(c)), Gen.String);

    [Fact]
    public void Any_list_gives_well_formed_packages_until_an_entry_ends_it_with_at_most_one_line_an_entry()
    {
        NearList.SampleFixed(list =>
        {
            var ads = AdsReading(list);
            int entries = list.Split('|').Length;
            for (int i = -1; i <= entries; i++)
            {
                using var log = Log.Capture();
                string? package = ads.getFirebasePanelString(i);
                Assert.True(package is null || TolvaniAds.IsPackageName(package), $"entry {i} gave '{package}'");
                Assert.InRange(log.Entries.Count, 0, 1);
                Assert.All(log.Messages, m => Assert.DoesNotContain('\n', m));
            }
        }, Inputs, seed: 33);
    }

    [Fact]
    public void A_list_written_from_table_positions_and_names_reads_back_as_their_packages()
    {
        var name = Gen.Select(Gen.Char['a', 'z'], Gen.Char["abcdefghijklmnopqrstuvwxyz0123456789_"].Array[0, 12], (first, rest) => first + new string(rest));
        var entry = Gen.OneOf(
            Gen.Int[0, TolvaniAds.DEFAULT_PACKAGE_APPS.Length - 1].Select(k => ("n." + k, TolvaniAds.DEFAULT_PACKAGE_APPS[k])),
            name.Select(n => ("m." + n, "com.tolvani." + n)));
        entry.Array[1, 10].SampleFixed(entries =>
        {
            var ads = AdsReading(string.Join('|', entries.Select(e => e.Item1)));
            using var log = Log.Capture();
            for (int i = 0; i < entries.Length; i++) Assert.Equal(entries[i].Item2, ads.getFirebasePanelString(i));
            Assert.Null(ads.getFirebasePanelString(entries.Length));
            Assert.Empty(log.Entries);
        }, Inputs, seed: 34);
    }
}
