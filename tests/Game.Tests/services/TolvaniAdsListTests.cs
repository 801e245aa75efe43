/*
 * Runs the more-apps button against the loopback site and checks which apps a list leads to, which
 * icon each one gets and what stays in the icon cache on disk. A test first prepares what the
 * loading will read: installed packages, site replies, cached files, time limits. StartWith then
 * serves the list, builds the button and runs frames until the loading has ended, so Ads, the
 * site's request log and the data folder are looked at after it. Tests about caching call
 * RestartApp and load a second time, with the same folder and the same request counts.
 */
using Vellotap.Tests;
using Vellotap.Engine;
using Vellotap.Engine.Platform.Android;
using Vellotap.Game.Tests.Helpers;
using Reply = Vellotap.Tests.LoopbackHttpServer.Reply;

namespace Vellotap.Game.Tests.Services;

/// <summary>Which apps the remote list promotes, and with which icons.</summary>
public sealed class TolvaniAdsListTests : TolvaniAdsFixture
{
    /// <summary>
    /// Each row holds the list, the packages installed on the device and the packages expected, in
    /// order. An unknown kind of entry or an empty one ends the list, so "n.2|x.9|n.3" gives
    /// Table(2) alone, while an installed app or the app itself (position 15, or "m.vellotap") is
    /// passed over and reading goes on. "n.3.7" is expected to give position 7, not 3.
    /// </summary>
    public static TheoryData<string, string[], string[]> Lists => new()
    {
        // The app itself is the only entry: nothing to promote.
        { "n.15", [], [] },
        { "n.2|x.9|n.3", [], [Table(2)] },
        { "n.2||n.3", [], [Table(2)] },
        { "n.4|n.15|n.5", [], [Table(4), Table(5)] },
        { "n.0|n.1|n.2", [Table(1)], [Table(0), Table(2)] },
        // A named app that is in the table keeps its built-in icon.
        { "m.bearhugs|n.3.7", [], [Table(0), Table(7)] },
        { "m.vellotap", [], [] },
        // Positions outside the table or not whole numbers, and names that are no package, end the list.
        { "n.1|n.19|n.2", [], [Table(1)] },
        { "n.1|n.-1|n.2", [], [Table(1)] },
        { "n.1|n.2a|n.2", [], [Table(1)] },
        { "n.1|n.99999999999|n.2", [], [Table(1)] },
        { "n.1|m.|n.2", [], [Table(1)] },
        { "n.1|m.9lives|n.2", [], [Table(1)] },
        { "n.1|m.bad-name|n.2", [], [Table(1)] },
        { "n.1|m.a/../../x|n.2", [], [Table(1)] },
    };

    [Theory]
    [MemberData(nameof(Lists))]
    public void The_list_is_read_in_order_until_an_entry_ends_it_skipping_the_app_itself_and_installed_apps(string list, string[] installed, string[] promoted)
    {
        // Set before StartWith, because the loading decides there which apps to skip.
        AndroidRuntime.InstalledPackages = installed;
        StartWith(list);

        Assert.Equal(promoted, Promoted());
        Assert.Equal(promoted.Length, Ads.spritesIcons.Count);
        // The sprite must be the very object at the app's own table position, not an equal
        // picture: for "m.bearhugs|n.3.7" these are built-in icons 0 and 7. This also ties each
        // icon to the package at the same place in the promoted list.
        for (int i = 0; i < promoted.Length; i++)
            Assert.Same(Ads.spritesAppIcons[Array.IndexOf(TolvaniAds.DEFAULT_PACKAGE_APPS, promoted[i])], Ads.spritesIcons[i]);
        // Rows that promote nothing, such as "n.15", expect the button to stay hidden.
        Assert.Equal(promoted.Length > 0, Shown);
        // Apps in the table need no download, even when given by name as in "m.bearhugs", and an
        // entry that ends the list must not cause a request either.
        Assert.DoesNotContain(Server.Requests, r => r.Path.StartsWith("/assets/api/", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData("n.1|n.19|n.2", "is not a position in the table")]
    [InlineData("n.1|m.bad-name|n.2", "does not name a well-formed package")]
    public void A_malformed_entry_is_named_in_one_log_line(string list, string reason)
    {
        using var log = Log.Capture();
        StartWith(list);
        Assert.Equal(1, log.Count(reason));
        // Entries are counted from zero in the log, so for "n.1|n.19|n.2" the line must contain
        // "entry 1 'n.19'".
        Assert.Contains(log.Messages, m => m.Contains("entry 1 '" + list.Split('|')[1] + "'", StringComparison.Ordinal));
    }

    [Fact]
    public void Without_a_list_served_the_defaults_are_not_used_and_the_button_stays_hidden()
    {
        // Builds the button directly, since StartWith would serve a list. With nothing at the
        // config path the fetch fails, and Settle may then end once no main-thread action is
        // pending, without loadingFinished.
        Ads = MoreAppsButton.Build(null);
        Assert.True(Settle());

        Assert.Equal(FetchStatus.Failure, Ads.remoteConfig.LastFetchStatus);
        // After a failed fetch the loading must stop before it even asks for the connectivity
        // page.
        Assert.Equal(0, Server.CountOf(ProbePath));
        Assert.Empty(Ads.spritesIcons);
        // Calls show directly, to prove that the button stays hidden even when asked for, as there
        // is no icon to put on it.
        Ads.show();
        Assert.False(Shown);
    }

    [Fact]
    public void A_portal_page_in_place_of_the_connectivity_page_means_no_network_and_nothing_is_loaded()
    {
        // Replaces the good reply from the fixture's constructor. An answer does arrive, but
        // without the expected marker text, and that has to count as offline.
        Serve(ProbePath, Reply.Text("<!DOCTYPE html><html><body>Sign in to the hotel wifi</body></html>"));
        StartWith("n.0|m.newapp");

        Assert.False(Ads.isNetworkAvailable);
        // "n.0" has a built-in icon and needs no download, so an empty list here shows that the
        // connectivity check holds back the whole loading, not just the downloads.
        Assert.Empty(Ads.spritesIcons);
        Assert.Equal(0, Server.CountOf(IconPathOf("com.tolvani.newapp")));
        Ads.show();
        Assert.False(Shown);
    }

    [Fact]
    public void A_named_app_outside_the_table_is_downloaded_and_cached_and_the_next_run_uses_the_cache()
    {
        const string package = "com.tolvani.newapp";
        var png = Icon();
        ServeIcon(package, png);
        StartWith("m.newapp|n.0");

        // The downloaded app comes first although the second entry needs no waiting: list order
        // counts, not the order in which icons become ready.
        Assert.Equal([package, Table(0)], Promoted());
        Assert.Equal(1, Server.CountOf(IconPathOf(package)));
        var icon = Ads.spritesIcons[0];
        Assert.Equal(png, icon.texture.EncodedBytes);
        // 120 pixels at 100 pixels a unit make 1.2 units.
        Assert.Equal((1.2f, 1.2f), (icon.Size.X, icon.Size.Y));
        Assert.Equal((0.5f, 0.5f), (icon.pivot.X, icon.pivot.Y));
        string cache = Path.Combine(Host.Runtime.Platform.persistentDataPath, package + ".png");
        Assert.Equal(png, File.ReadAllBytes(cache));
        Assert.Empty(Directory.GetFiles(Host.Runtime.Platform.persistentDataPath, "*.tmp"));

        RestartApp();
        StartWith("m.newapp|n.0");

        Assert.Equal([package, Table(0)], Promoted());
        // The server and its counts outlive the restart, so a count still at 1 means the second
        // run sent no request for the icon.
        Assert.Equal(1, Server.CountOf(IconPathOf(package)));
        Assert.Equal(png, Ads.spritesIcons[0].texture.EncodedBytes);
    }

    [Theory]
    [InlineData(120, 1.2f)]
    [InlineData(60, 0.6f)]
    [InlineData(480, 1.2f)] // once four times the frame's size, over the menu
    public void A_downloaded_icon_shows_at_100_pixels_a_unit_and_no_larger_than_the_frame_holds(int pixels, float units)
    {
        ServeIcon("com.tolvani.newapp", Icon(size: pixels));
        StartWith("m.newapp");
        // 60 pixels give 0.6 units and 120 give 1.2; 480 would give 4.8 and is held to 1.2.
        Assert.Equal(units, Ads.spritesIcons[0].Size.X, 3);
    }

    public static TheoryData<string, Reply?> BadIcons
    {
        get
        {
            // The damaged copy is a clone, because the other rows cut or extend the same array and
            // need it intact. The first 33 bytes of a PNG are its 8-byte signature and 25-byte
            // header chunk, so the flipped byte 60 lies beyond them. The 500 reply carries a good
            // picture, so the status alone must rule it out, and the oversized file is a whole PNG
            // with zeros after it, so its length must.
            var png = Icon();
            var damaged = (byte[])png.Clone();
            damaged[60] ^= 0xFF;
            return new()
            {
                { "not found", null },
                { "server error", new Reply(500, png, "image/png") },
                { "not an image", Reply.Text("<html>moved</html>") },
                { "a PNG header and nothing more", new Reply(200, png[..33], "image/png") },
                { "cut short", new Reply(200, png[..^20], "image/png") },
                { "damaged", new Reply(200, damaged, "image/png") },
                { "too large a file", new Reply(200, [.. png, .. new byte[TolvaniAds.MaxIconBytes]], "image/png") },
                { "too many pixels", new Reply(200, Icon(size: TolvaniAds.MaxIconSide + 1), "image/png") },
            };
        }
    }

    [Theory]
    [MemberData(nameof(BadIcons))]
    public void An_icon_that_is_not_a_usable_image_leaves_its_app_out_writes_no_cache_and_the_list_goes_on(string what, Reply? reply)
    {
        const string package = "com.tolvani.newapp";
        // A null reply leaves the path unserved, which is the "not found" case.
        if (reply is not null) Serve(IconPathOf(package), reply);
        using var log = Log.Capture();
        StartWith("m.newapp|n.0");

        Assert.Equal([Table(0)], Promoted());
        Assert.False(File.Exists(TolvaniAds.IconCachePath(package)), what);
        Assert.Equal(1, log.Count("the icon of com.tolvani.newapp"));
    }

    [Theory]
    [MemberData(nameof(NetworkFaults.All), MemberType = typeof(NetworkFaults))]
    public void A_failing_icon_host_or_link_leaves_the_app_out_in_one_line_naming_the_host_and_the_next_run_shows_it(string fault)
    {
        const string package = "com.tolvani.newapp";
        using var server = NetworkFaults.Start(fault);
        TolvaniAds.IconTimeoutSeconds = NetworkFaults.TimeLimitSeconds;
        // Moves just the icon host to the faulty server. The list and the connectivity page keep
        // their addresses on the fixture's site, so the loading gets as far as the icon before it
        // meets the fault.
        GameSettings.WebHost = server.Origin.TrimEnd('/');
        ServeList("m.newapp|n.0");
        using var log = Log.Capture();

        NetworkFaults.WithinLimits(() =>
        {
            Ads = MoreAppsButton.Build(null);
            Assert.True(Settle(), "the loading did not end");
        });

        Assert.Equal([Table(0)], Promoted());
        Assert.True(Shown);
        Assert.False(File.Exists(TolvaniAds.IconCachePath(package)));
        Assert.Empty(Directory.GetFiles(Host.Runtime.Platform.persistentDataPath, "*.tmp"));
        Assert.Contains(package, NetworkFaults.SaidOnce(log).Message);
        Assert.DoesNotContain(log.Entries, e => e.Level != LogLevel.Info && !e.Message.Contains("127.0.0.1", StringComparison.Ordinal));

        // The restart points WebHost back at the fixture's site, where the icon is now served. The
        // app can return because the failed run left no cache file behind.
        RestartApp();
        ServeIcon(package);
        StartWith("m.newapp|n.0");
        Assert.Equal([package, Table(0)], Promoted());
    }

    /// <summary>
    /// The second value is the reason the log must give. "Cut short" keeps 40 bytes: the 33-byte
    /// start of the PNG and 7 bytes of the next chunk, too few even for that chunk's length and
    /// type.
    /// </summary>
    [Theory]
    [InlineData("cut short", "the file ends inside a chunk")] // what a run killed while writing without a temporary file would have left
    [InlineData("empty", "not a PNG file")]
    [InlineData("garbage", "not a PNG file")]
    [InlineData("too many pixels", "larger than")]
    [InlineData("four gigabytes", "larger than 524288 bytes")]
    public void A_damaged_cached_icon_is_deleted_unread_if_huge_and_downloaded_again(string damage, string said)
    {
        const string package = "com.tolvani.newapp";
        var png = Icon();
        ServeIcon(package, png);
        string cache = Path.Combine(Host.Runtime.Platform.persistentDataPath, package + ".png");
        var garbage = new byte[3000];
        // A fixed seed gives the same garbage on each run, so a failure repeats.
        new Random(21).NextBytes(garbage);
        if (damage == "four gigabytes")
            using (var file = File.Create(cache)) file.SetLength(4L << 30); // sparse: nothing is written
        else
            File.WriteAllBytes(cache, damage switch
            {
                "cut short" => png[..40],
                "empty" => [],
                "garbage" => garbage,
                _ => Icon(size: TolvaniAds.MaxIconSide + 1),
            });
        using var log = Log.Capture();

        NetworkFaults.WithinLimits(() => StartWith("m.newapp"));

        Assert.Equal([package], Promoted());
        Assert.Equal(1, Server.CountOf(IconPathOf(package)));
        // The good download must have taken the damaged file's place, so that the next run can
        // read it.
        Assert.Equal(png, File.ReadAllBytes(cache));
        var line = Assert.Single(log.Entries, e => e.Message.Contains("is deleted and downloaded again", StringComparison.Ordinal));
        Assert.Contains(cache, line.Message);
        Assert.Contains(said, line.Message);
    }

    /// <summary>A named pipe in a cached icon's place used to hang the loading for good; a device read without end.</summary>
    [Vellotap.Tests.LinuxTheory]
    [InlineData("named pipe")]
    [InlineData("endless device")]
    public void A_pipe_or_device_in_place_of_a_cached_icon_is_passed_over_at_once_and_the_icon_downloaded(string kind)
    {
        const string package = "com.tolvani.newapp";
        var png = Icon();
        ServeIcon(package, png);
        string cache = Path.Combine(Host.Runtime.Platform.persistentDataPath, package + ".png");
        Vellotap.Tests.OddFiles.Make(kind, cache);
        using var log = Log.Capture();

        // Reading a pipe that nobody writes to can block for good, so the outer limit turns a hang
        // into a failed test. The returned 0 merely gives the delegate a value.
        Vellotap.Tests.OddFiles.Within(20, () => { NetworkFaults.WithinLimits(() => StartWith("m.newapp")); return 0; }, $"loading with a {kind} as the cached icon");

        Assert.Equal([package], Promoted());
        Assert.Equal(1, Server.CountOf(IconPathOf(package)));
        var line = Assert.Single(log.Entries, e => e.Message.Contains(cache, StringComparison.Ordinal));
        Assert.Contains(", not a regular file", line.Message);
    }

    [Fact]
    public void A_cache_that_cannot_be_written_still_shows_the_icon_and_leaves_no_temporary_file()
    {
        const string package = "com.tolvani.newapp";
        ServeIcon(package);
        string folder = Host.Runtime.Platform.persistentDataPath;
        // A directory with the cache file's name makes the write fail whatever rights the test's
        // user has, which a read-only folder would not do for an administrator.
        Directory.CreateDirectory(Path.Combine(folder, package + ".png"));
        using var log = Log.Capture();

        StartWith("m.newapp");

        Assert.Equal([package], Promoted());
        Assert.Equal(1, log.Count("cannot be written"));
        Assert.False(File.Exists(Path.Combine(folder, package + ".png.tmp")));
    }

    [Vellotap.Tests.SmallDiskFact]
    public void On_a_full_disk_the_icon_still_shows_the_cache_is_said_once_and_a_later_run_caches_it()
    {
        const string package = "com.tolvani.newapp";
        ServeIcon(package);
        using var disk = new Vellotap.Tests.SmallDisk(Host.Runtime.Platform.persistentDataPath);
        disk.Fill();
        // The capture ends with this block, so the lines checked belong to the run on the full
        // disk and not to the later one.
        using (var log = Log.Capture())
        {
            StartWith("m.newapp");

            Assert.Equal([package], Promoted());
            Assert.Contains("No space left on device", Assert.Single(log.Entries, e => e.Level != LogLevel.Info).Message);
            // Neither a partial icon nor a temporary file may remain beside the filler.
            Assert.Equal(["filler"], Directory.GetFiles(disk.Path).Select(Path.GetFileName));
        }

        // Space is freed before the restart, since the second run has to download the icon again
        // and write it.
        disk.Free();
        RestartApp();
        StartWith("m.newapp");
        Assert.Equal(Icon(), File.ReadAllBytes(TolvaniAds.IconCachePath(package)));
    }

    [Fact]
    public void No_request_carries_cookies_or_anything_about_the_device()
    {
        // Every answer sets a cookie: the second icon's request would carry the first's back.
        ServeIcon("com.tolvani.newapp");
        ServeIcon("com.tolvani.other");
        StartWith("m.newapp|m.other");

        // The whole sequence is compared, so an extra, missing or repeated request fails too:
        // list, connectivity page, then the icons in list order.
        Assert.Equal([ConfigPath, ProbePath, IconPathOf("com.tolvani.newapp"), IconPathOf("com.tolvani.other")], Server.Requests.Select(r => r.Path));
        // No cookie, no trace context, no identifier of any kind: only what HTTP itself needs.
        string[] allowed = ["Host", "User-Agent", "Accept", "Accept-Encoding", "Connection"];
        foreach (var request in Server.Requests)
        {
            // Checks against the permitted names instead of looking for known bad ones, so a
            // header nobody thought of fails as well. Header names are compared without regard to
            // case, as HTTP treats them.
            Assert.All(request.Headers, h => Assert.Contains(h.Name, allowed, StringComparer.OrdinalIgnoreCase));
            Assert.DoesNotContain("?", request.Path);
        }
    }
}
