using System.Diagnostics;
using Vellotap.Engine;

namespace Vellotap.Game.Tests.Services;

/// <summary>
/// A hostile or broken remote list: thousands of entries (every one used to re-read and re-split the whole list,
/// in one frame: 11 s and 10 GB for a 64 KB list), more apps than a rotation can show, names repeated, icons
/// cached from earlier lists. The list is read once, the work spread over frames, the apps promoted capped by a
/// setting, and the icons held and cached are those of the promoted apps alone.
/// </summary>
public sealed class TolvaniAdsHostileListTests : TolvaniAdsFixture
{
    /// <summary>Builds the button with <paramref name="list"/> and runs its loading frame by frame; the most any one frame allocated.</summary>
    long LoadFrameByFrame(string list, out int frames)
    {
        ServeList(list);
        Ads = MoreAppsButton.Build(null);
        Assert.True(Ads.fetchCompletion!.Wait(TimeSpan.FromSeconds(20)), "the fetch did not complete");
        long most = 0;
        frames = 0;
        var clock = Stopwatch.StartNew();
        while (!Ads.loadingFinished)
        {
            Assert.True(clock.Elapsed < TimeSpan.FromSeconds(60), "the loading did not end");
            long before = GC.GetAllocatedBytesForCurrentThread();
            Host.Frame(0f);
            most = Math.Max(most, GC.GetAllocatedBytesForCurrentThread() - before);
            frames++;
            Thread.Sleep(0);
        }
        return most;
    }

    [Fact]
    public void A_list_of_thousands_of_entries_is_read_once_over_frames_and_promotes_no_more_than_the_cap()
    {
        // 4,000 entries of the built-in table (16 KB), the app itself among them: no download, nothing to wait for.
        string list = string.Join('|', Enumerable.Range(0, 4000).Select(i => "n." + i % 19));

        long most = LoadFrameByFrame(list, out int frames);

        var promoted = Promoted();
        Assert.Equal(18, promoted.Length); // each app once; the app itself left out
        Assert.Equal(promoted.Distinct().Count(), promoted.Length);
        Assert.Equal(promoted.Length, Ads.spritesIcons.Count);
        Assert.InRange(most, 0, 2 << 20);
        Assert.InRange(frames, 1, 600);
    }

    [Fact]
    public void More_named_apps_than_the_setting_allows_are_left_out_and_their_icons_are_never_fetched()
    {
        Host.Runtime.Platform.SetSettings(new Dictionary<string, string> { ["Game:MaxPromotedApps"] = "5" });
        GameSettings.ApplyHostSettings();
        var names = Enumerable.Range(0, 40).Select(i => $"app{i}").ToArray();
        foreach (var name in names) ServeIcon("com.tolvani." + name);
        using var log = Log.Capture();

        StartWith(string.Join('|', names.Select(n => "m." + n)));

        Assert.Equal(names[..5].Select(n => "com.tolvani." + n), Promoted());
        Assert.Equal(5, Ads.spritesIcons.Count);
        Assert.Equal(5, names.Sum(n => Server.CountOf(IconPathOf("com.tolvani." + n))));
        Assert.Equal(5, Directory.GetFiles(Host.Runtime.Platform.persistentDataPath, "*.png").Length);
        Assert.Equal(1, log.Count("More apps: the list names more than the 5 apps promoted"));
    }

    [Fact]
    public void Cached_icons_of_apps_no_longer_promoted_are_removed_and_nothing_else()
    {
        string folder = Host.Runtime.Platform.persistentDataPath;
        var names = Enumerable.Range(0, 40).Select(i => $"app{i}").ToArray();
        foreach (var name in names) File.WriteAllBytes(Path.Combine(folder, $"com.tolvani.{name}.png"), Icon());
        File.WriteAllBytes(Path.Combine(folder, "keepsake.png"), Icon()); // not an icon of the cache
        Directory.CreateDirectory(Path.Combine(folder, "analytics"));
        File.WriteAllText(Path.Combine(folder, "analytics", "events.jsonl"), "{}\n");

        StartWith(string.Join('|', names[10..].Select(n => "m." + n))); // 30 apps, the first ten dropped from the list

        Assert.Equal(names[10..].Select(n => "com.tolvani." + n), Promoted());
        Assert.Equal(0, names.Sum(n => Server.CountOf(IconPathOf("com.tolvani." + n)))); // all from the cache
        var left = Directory.GetFiles(folder, "*.png").Select(Path.GetFileName).Order().ToArray();
        Assert.Equal(names[10..].Select(n => $"com.tolvani.{n}.png").Append("keepsake.png").Order(), left);
        Assert.True(File.Exists(Path.Combine(folder, "analytics", "events.jsonl")));
    }
}
