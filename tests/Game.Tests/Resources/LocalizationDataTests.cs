/*
 * Starts the game's language managers on the packaged data and reads texts and voice clips back
 * through them. MultilanguageManager.Init comes first, then the Init of the strings or the sounds,
 * and changeLanguage afterwards switches what the same getText or getSound call returns. Language
 * 0 is English and 1 is Spanish.
 */
using Model;
using Vellotap.Engine;

namespace Vellotap.Game.Tests.Resources;

/// <summary>The packaged texts, strings and voice clips, read as the game reads them, in both languages.</summary>
public class LocalizationDataTests : GameFixture
{
    /// <summary>Keys the screens bind; each must read as real text in both languages.</summary>
    public static readonly string[] ScreenKeys =
    [
        "loading", "close", "ok", "gate_title", "gate_question", "gate_wrong", "privacy_title", "no_network_title", "no_network_text",
        "ad_label", "more_apps", "music_on", "music_off", "language", "privacy_policy", "play_time_limit", "play_time_off",
        "play_time_10", "play_time_20", "play_time_30", "play_time_45", "bedtime", "game_phone", "game_pet", "game_chat", "game_lines",
    ];

    [Fact]
    public void Both_languages_hold_the_same_keys_with_texts_of_their_own_for_every_screen_key()
    {
        using var log = Log.Capture();
        MultilanguageManager.Init();
        var data = MultilanguageManager.instance!.data;

        Assert.Equal(2, data.Length);
        // Sorting makes the order of the keys irrelevant. Once the two sets are equal, looking up
        // the screen keys in the first language covers both.
        Assert.Equal(data[0].Keys.Order(), data[1].Keys.Order());
        Assert.All(data.SelectMany(d => d.Values), text => Assert.False(string.IsNullOrWhiteSpace(text)));
        foreach (var key in ScreenKeys) Assert.True(data[0].ContainsKey(key), $"no text for \"{key}\"");
        // Two known pairs fix which index is which language; swapped data would pass the checks
        // above.
        Assert.Equal(("Ad", "Anuncio"), (data[0]["ad_label"], data[1]["ad_label"]));
        Assert.Equal(("Loading", "Cargando"), (data[0]["loading"], data[1]["loading"]));
        Assert.DoesNotContain(log.Entries, e => e.Level != LogLevel.Info);
    }

    [Theory]
    [InlineData(0, "zero one two three four five six seven eight nine")]
    [InlineData(1, "cero uno dos tres cuatro cinco seis siete ocho nueve")]
    public void The_numbers_group_has_the_words_for_zero_to_nine(int language, string words)
    {
        MultilanguageManager.Init();
        MultilanguageStrings.Init();
        MultilanguageManager.instance!.changeLanguage(language);
        var strings = MultilanguageStrings.instance!;
        // The position in the group is the digit itself: index 3 must give "three" or "tres".
        Assert.Equal(words.Split(' '), Enumerable.Range(0, 10).Select(n => strings.getText(ParentalControl.NumbersGroup, n)));
    }

    [Fact]
    public void Every_voice_clip_of_the_sound_catalog_loads_in_both_languages()
    {
        using var log = Log.Capture();
        MultilanguageManager.Init();
        MultilanguageSounds.Init();
        var sounds = MultilanguageSounds.instance!;

        // The order of the groups is compared as well as their names.
        Assert.Equal(["instructions", "greetings", "praise", "games"], sounds.hashKeys);
        // A clip that is not found is looked for in the log, by the words "is missing".
        Assert.DoesNotContain(log.Messages, m => m.Contains("is missing", StringComparison.Ordinal));
        Assert.Equal("hello", sounds.getSound("greetings", 0)!.name);
        MultilanguageManager.instance!.changeLanguage(MultilanguageManager.SPA);
        // The same sounds object now answers in Spanish without a second Init.
        Assert.Equal("hola", sounds.getSound("greetings", 0)!.name);
        Assert.True(sounds.getSound("instructions", MultilanguageSounds.AUDIO_INST_WELCOME)!.length > 0.5f);
    }
}
