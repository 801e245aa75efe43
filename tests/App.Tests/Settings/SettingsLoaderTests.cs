/*
 * Checks how SettingsLoader.Load stacks its layers: the app's file, an optional profile file, the
 * user's file, environment variables and the command line, each overriding single keys of those
 * before it. Tests write small JSON files into temporary app and user folders, load them, and
 * compare both the typed sections and the raw values in All. Log.Capture must be opened before
 * Load, since the tests also count the lines a bad layer costs. The common rule is that a bad file
 * or value drops only itself, while everything else still counts.
 */
using Vellotap.App.Settings;
using Vellotap.Engine;

namespace Vellotap.App.Tests.Settings;

public sealed class SettingsLoaderTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance per test, so no settings file carries over from one test to the
    /// next.
    /// </summary>
    readonly string _app = TempFolder("app");
    readonly string _user = TempFolder("user");

    static string TempFolder(string name)
    {
        // The unique part is the parent folder, not the last one, so a test can also place a file
        // just outside the app's folder without meeting another test's files.
        string dir = Path.Combine(Path.GetTempPath(), "vellotap-settings-" + Guid.NewGuid().ToString("N"), name);
        Directory.CreateDirectory(dir);
        return dir;
    }

    public void Dispose()
    {
        // The variable belongs to the whole process; setting null removes it even after a failed
        // test, so it can't override Window:Height in later ones.
        Environment.SetEnvironmentVariable("VELLOTAP_Window__Height", null);
        Directory.Delete(Path.GetDirectoryName(_app)!, recursive: true);
    }

    void Write(string folder, string json) => File.WriteAllText(Path.Combine(folder, SettingsLoader.FileName), json);

    [Fact]
    public void Later_layers_win_app_file_then_user_file_then_environment_then_command_line()
    {
        Write(_app, """
            { "Window": { "Width": 1000, "Height": 600, "Fullscreen": true }, // comments are allowed
              "Font": { "Path": "app.ttf" }, "Game": { "WebHost": "https://app.example", "StoreHost": "store.example" } }
            """);
        Write(_user, """{ "Window": { "Width": 1100, "Height": 650 }, "Game": { "WebHost": "https://user.example" } }""");
        // The double underscore stands for the colon of a key, so this sets Window:Height.
        Environment.SetEnvironmentVariable("VELLOTAP_Window__Height", "700");

        // Both argument forms are covered: key and value joined by "=", and as two separate
        // arguments.
        var s = SettingsLoader.Load(_app, _user, new[] { "--Window:Width=1200", "--Input:MouseAsFinger", "false" });

        // Width goes 1000, 1100, 1200 through the app, user and command line layers; Height goes
        // 600, 650, 700 and stops at the environment. Fullscreen stands only in the app file and
        // survives, because layers merge key by key and not section by section.
        Assert.Equal(1200, s.Window.Width);
        Assert.Equal(700, s.Window.Height);
        Assert.True(s.Window.Fullscreen);
        Assert.Equal("app.ttf", s.Font.Path);
        Assert.False(s.Input.MouseAsFinger);
        Assert.True(s.Sound.Enabled); // untouched default
        Assert.Equal("https://user.example", s.All["Game:WebHost"]);
        // Keys in All are found regardless of case.
        Assert.Equal("store.example", s.All["game:storehost"]);
        Assert.Equal("false", s.All["Input:MouseAsFinger"]);
    }

    [Fact]
    public void A_damaged_user_file_is_logged_once_and_the_other_layers_still_count()
    {
        Write(_app, """{ "Window": { "Width": 900, "Height": 500 } }""");
        // The text breaks off after a complete Width of 1100. The 900 expected below shows that
        // nothing is kept from a file that fails partway.
        Write(_user, """{ "Window": { "Width": 1100, """);
        using var log = Log.Capture();

        var s = SettingsLoader.Load(_app, _user, Array.Empty<string>());

        Assert.Equal(900, s.Window.Width);
        Assert.Equal(1, log.Count("is not readable JSON"));
        Assert.Contains(Path.Combine(_user, SettingsLoader.FileName), log.Messages.Single(m => m.Contains("JSON")));
    }

    /// <summary>
    /// The last row is the ordinary first start without a user file, so it expects no log line at
    /// all.
    /// </summary>
    [Theory]
    [InlineData("empty", "is not readable JSON")]
    [InlineData("garbage", "is not readable JSON")]
    [InlineData("cut short", "is not readable JSON")]
    [InlineData("nested 10000 deep", "is not readable JSON")]
    [InlineData("four gigabytes", "more than the")]
    [InlineData("a folder that is not there", null)]
    public void A_bad_user_file_drops_only_itself_in_at_most_one_line_and_a_mended_one_counts_next_run(string damage, string? said)
    {
        Write(_app, """{ "Window": { "Width": 900, "Height": 500 } }""");
        string user = damage == "a folder that is not there" ? Path.Combine(_user, "gone") : _user;
        string file = Path.Combine(user, SettingsLoader.FileName);
        var garbage = new byte[3000];
        // The fixed seed gives the same bytes on each run, so a failure can be repeated.
        new Random(23).NextBytes(garbage);
        switch (damage)
        {
            case "empty": File.WriteAllBytes(file, []); break;
            case "garbage": File.WriteAllBytes(file, garbage); break;
            case "cut short": File.WriteAllText(file, """{ "Window": { "Height": 600, "Wid"""); break;
            // The brackets are balanced, so only the depth can make the reader refuse this file.
            case "nested 10000 deep": File.WriteAllText(file, "{ \"Window\": " + new string('[', 10_000) + new string(']', 10_000) + " }"); break;
            case "four gigabytes":
                // 4L << 30 is 4,294,967,296 bytes; with a plain int the shift would overflow to 0
                // and leave an empty file.
                using (var stream = File.Create(file)) stream.SetLength(4L << 30); // sparse: nothing is written
                break;
        }
        using var log = Log.Capture();
        // Counts this thread's allocations only, which leaves out work on other threads.
        long before = GC.GetAllocatedBytesForCurrentThread();

        var s = SettingsLoader.Load(_app, user, ["--Window:Height=700"]);

        // 32 << 20 is 33,554,432 bytes. Reading the four-gigabyte file whole would go far beyond
        // it, so the size has to be checked before the content is loaded.
        Assert.InRange(GC.GetAllocatedBytesForCurrentThread() - before, 0, 32 << 20);
        // 900 comes from the app's file and 700 from the command line, the layers on either side
        // of the damaged one.
        Assert.Equal((900, 700), (s.Window.Width, s.Window.Height));
        if (said is null)
        {
            Assert.Empty(log.Entries);
            return;
        }
        var line = Assert.Single(log.Messages);
        Assert.Contains(file, line);
        Assert.Contains(said, line);
        // Only rows with a bad file get here, so this overwrites that file; the next load must
        // read it afresh and not remember the failure.
        Write(_user, """{ "Window": { "Width": 1000 } }""");
        Assert.Equal(1000, SettingsLoader.Load(_app, _user, []).Window.Width);
    }

    /// <summary>
    /// The three keys separate the layers: WebHost is won by the profile over the app, StoreHost
    /// stands only in the app's file, and ProbeUrl is won by the user over the profile.
    /// </summary>
    [Fact]
    public void A_profile_chosen_in_any_layer_adds_its_file_above_the_apps_own_and_below_the_users()
    {
        Write(_app, """{ "Game": { "WebHost": "https://app.example", "StoreHost": "store.example", "ProbeUrl": "https://app.example/online" } }""");
        File.WriteAllText(Path.Combine(_app, SettingsLoader.ProfileFileName("Local")),
            """{ "Game": { "WebHost": "http://127.0.0.1:5080", "ProbeUrl": "http://127.0.0.1:5080/online" } }""");
        Write(_user, """{ "Game": { "ProbeUrl": "http://user.example/online" } }""");

        var chosen = SettingsLoader.Load(_app, _user, ["--Settings:Profile=Local"]);
        Assert.Equal("http://127.0.0.1:5080", chosen.All["Game:WebHost"]);
        Assert.Equal("store.example", chosen.All["Game:StoreHost"]);
        Assert.Equal("http://user.example/online", chosen.All["Game:ProbeUrl"]);

        // The user's file ranks above the profile it selects, so the choice has to be known before
        // the profile's file is put in below it.
        Write(_user, """{ "Settings": { "Profile": "Local" } }""");
        Assert.Equal("http://127.0.0.1:5080", SettingsLoader.Load(_app, _user, []).All["Game:WebHost"]);
    }

    /// <summary>
    /// "Staging" is a proper name without a file, while the other two are refused for the name
    /// itself; the log text tells the two cases apart.
    /// </summary>
    [Theory]
    [InlineData("Staging", "there is no file")]
    [InlineData("../Local", "a profile is named with")]
    [InlineData("..", "a profile is named with")]
    public void A_profile_without_its_file_or_with_a_name_that_is_no_file_name_is_ignored_with_a_log_line(string profile, string logged)
    {
        Write(_app, """{ "Game": { "WebHost": "https://app.example" } }""");
        // A profile file outside the app's folder, which a name with ".." would reach.
        File.WriteAllText(Path.Combine(Path.GetDirectoryName(_app)!, "appsettings.Local.json"), """{ "Game": { "WebHost": "http://elsewhere.example" } }""");
        using var log = Log.Capture();

        // Null for the user folder leaves that layer out.
        var s = SettingsLoader.Load(_app, null, ["--Settings:Profile=" + profile]);

        Assert.Equal("https://app.example", s.All["Game:WebHost"]);
        Assert.Equal(1, log.Count(logged));
    }

    [Fact]
    public void The_apps_own_files_choose_the_local_backend_with_one_setting()
    {
        // Reads the settings files that lie beside the app's assembly, not the temporary folders,
        // so editing those files can fail this test.
        string app = Path.GetDirectoryName(typeof(SettingsLoader).Assembly.Location)!;
        var s = SettingsLoader.Load(app, null, ["--Settings:Profile=Local"]);
        // Only the start is compared, which leaves the port and path free to change.
        Assert.StartsWith("http://127.0.0.1:", s.All["Game:WebHost"]);
        Assert.StartsWith("http://127.0.0.1:", s.All["Game:RemoteConfigUrl"]);
        Assert.StartsWith("http://127.0.0.1:", s.All["Game:ProbeUrl"]);
        // As shipped no host is set: the online features are off.
        Assert.Equal("", SettingsLoader.Load(app, null, []).All["Game:WebHost"]);
    }

    /// <summary>
    /// Keys ignore case and a colon in a name means nesting, so "Width" with "width", or
    /// "Window:Width" with a nested Width, is the same key given twice.
    /// </summary>
    [Theory]
    [InlineData("[1, 2]", "its top level is an array, not an object")]
    [InlineData("1280", "its top level is a number, not an object")]
    [InlineData("\"big\"", "its top level is a text, not an object")]
    [InlineData("null", "its top level is null, not an object")]
    [InlineData("""{ "Window": { "Width": 1000, "width": 1100 } }""", "duplicate key 'Window:width'")]
    [InlineData("""{ "Window:Width": 1000, "Window": { "Width": 1100 } }""", "duplicate key 'Window:Width'")]
    [InlineData("""{ "Game": { "WebHost": "\ud800" } }""", "UTF-16")] // half a character pair once stopped the app
    public void A_user_file_of_the_wrong_shape_drops_only_itself_and_says_what_is_wrong(string json, string what)
    {
        // Such a file used to make the reader give up on every layer, the command line included.
        Write(_app, """{ "Window": { "Height": 500 }, "Font": { "Path": "app.ttf" } }""");
        Write(_user, json);
        using var log = Log.Capture();

        var s = SettingsLoader.Load(_app, _user, new[] { "--Window:Width=900" });

        // Width comes from the command line, Height and the font path from the app's file, so the
        // layers below and above the bad file both hold.
        Assert.Equal(900, s.Window.Width);
        Assert.Equal(500, s.Window.Height);
        Assert.Equal("app.ttf", s.Font.Path);
        var line = Assert.Single(log.Messages);
        Assert.Contains($"Settings file '{Path.Combine(_user, SettingsLoader.FileName)}' is ignored", line);
        Assert.Contains(what, line);
    }

    [Fact]
    public void A_user_file_with_a_byte_order_mark_is_read()
    {
        // The three bytes EF BB BF are the UTF-8 byte order mark; writing bytes instead of text
        // makes sure that they stand in front.
        File.WriteAllBytes(Path.Combine(_user, SettingsLoader.FileName), [0xEF, 0xBB, 0xBF, .. System.Text.Encoding.UTF8.GetBytes("""{ "Window": { "Width": 1000 } }""")]);
        using var log = Log.Capture();

        Assert.Equal(1000, SettingsLoader.Load(_app, _user, Array.Empty<string>()).Window.Width);
        Assert.Empty(log.Messages);
    }

    [Fact]
    public void A_user_file_that_cannot_be_read_is_skipped_with_a_line()
    {
        // A folder where the file should be cannot be opened, as a file without read permission cannot.
        Directory.CreateDirectory(Path.Combine(_user, SettingsLoader.FileName));
        Write(_app, """{ "Window": { "Width": 1000 } }""");
        using var log = Log.Capture();

        // The width can only come from the app's file, so loading went on past the unreadable one.
        Assert.Equal(1000, SettingsLoader.Load(_app, _user, Array.Empty<string>()).Window.Width);
        Assert.Contains("cannot be read", Assert.Single(log.Messages));
    }

    [Fact]
    public void A_value_of_the_wrong_kind_drops_only_itself()
    {
        // One bad value used to put its whole section back to the defaults.
        Write(_user, """{ "Window": { "Width": "wide", "Height": 600, "Fullscreen": "sometimes" } }""");
        // Width and Fullscreen are wrong and Height is good, all in one section, so each value has
        // to be converted by itself.
        using var log = Log.Capture();

        var s = SettingsLoader.Load(_app, _user, Array.Empty<string>());

        // 1280 is the built-in default, as no other layer sets a width here.
        Assert.Equal(1280, s.Window.Width);
        Assert.Equal(600, s.Window.Height);
        Assert.False(s.Window.Fullscreen);
        // One line per bad value, each naming its full key, so the user can find both.
        Assert.Equal(2, log.Count("has a value of the wrong kind"));
        Assert.Equal(1, log.Count("'Window:Width'"));
        Assert.Equal(1, log.Count("'Window:Fullscreen'"));
    }

    /// <summary>
    /// "wide" can't be converted to a number, while 20 can but is below the smallest width
    /// accepted; both end at the default with one line.
    /// </summary>
    [Theory]
    [InlineData("--Window:Width=wide", "Window", 1280)]
    [InlineData("--Window:Width=20", "too small", 1280)]
    public void Unusable_values_fall_back_to_defaults_with_a_log_line(string argument, string logged, int width)
    {
        using var log = Log.Capture();
        // The app folder is empty and there is no user folder, so the argument is the only file or
        // command line value in play.
        var s = SettingsLoader.Load(_app, null, new[] { argument });
        Assert.Equal(width, s.Window.Width);
        Assert.Equal(1, log.Count(logged));
    }

    /// <summary>
    /// Zero is a valid choice and passes without a warning; only a negative rate is replaced, so -5
    /// becomes 60 with one line.
    /// </summary>
    [Theory]
    [InlineData("--Window:TargetFps=0", 0, 0)] // uncapped
    [InlineData("--Window:TargetFps=144", 144, 0)]
    [InlineData("--Window:TargetFps=-5", 60, 1)]
    public void The_frame_rate_setting_keeps_zero_as_uncapped_and_turns_a_negative_one_into_the_default(
        string argument, int fps, int warnings)
    {
        using var log = Log.Capture();
        var s = SettingsLoader.Load(_app, null, new[] { argument });
        Assert.Equal(fps, s.Window.TargetFps);
        Assert.Equal(warnings, log.Count("frame rate"));
    }

    /// <summary>A named pipe in the user file's place used to hang the app before its first frame; a device cost all memory.</summary>
    [Vellotap.Tests.LinuxTheory]
    [MemberData(nameof(Vellotap.Tests.OddFiles.Cases), MemberType = typeof(Vellotap.Tests.OddFiles))]
    public void An_odd_file_in_the_place_of_a_settings_file_is_refused_at_once_in_one_line(string kind)
    {
        Write(_app, """{ "Window": { "Width": 900 } }""");
        string file = Path.Combine(_user, SettingsLoader.FileName);
        Vellotap.Tests.OddFiles.Make(kind, file);
        using var log = Log.Capture();

        // The load goes in as a delegate because opening a pipe can block; called directly, a hang
        // would never reach the assertions.
        var s = Vellotap.Tests.OddFiles.Within(10, () => SettingsLoader.Load(_app, _user, ["--Window:Height=700"]), $"settings on a {kind}");

        Assert.Equal((900, 700), (s.Window.Width, s.Window.Height));
        var line = Assert.Single(log.Messages);
        Assert.Contains($"Settings file '{file}' cannot be read: it is ", line);
        // Refusing the odd file must not delete it.
        Assert.True(Path.Exists(file));
    }
}
