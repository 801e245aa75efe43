using System.Text.Json;
using Microsoft.Extensions.Configuration;
using Vellotap.Engine;
using Vellotap.Engine.Platform;
using Vellotap.Engine.Storage;

namespace Vellotap.App.Settings;

/// <summary>
/// Reads the settings, each layer overriding the one before: appsettings.json beside the app, the
/// profile's file beside it when one is chosen (appsettings.Local.json for "Settings:Profile" Local),
/// appsettings.json in the user's configuration folder (vellotap/), environment variables that
/// start with VELLOTAP_ (sections joined by a double underscore), then "--Section:Key=value" on the
/// command line. A file that cannot be read or used (damaged, of the wrong shape) drops only itself, and a
/// value of the wrong kind only itself, each with one log line; the defaults fill the gaps.
/// </summary>
public static class SettingsLoader
{
    public const string FileName = "appsettings.json";
    public const string EnvironmentPrefix = "VELLOTAP_";

    /// <summary>The per-user folder: $XDG_CONFIG_HOME or ~/.config on Linux, %APPDATA% on Windows, ~/Library/Application Support on macOS.</summary>
    public static string UserFolder() => UserFolders.Configuration();

    /// <summary>The setting that picks a profile: a name of letters, digits, "-" and "_".</summary>
    public const string ProfileKey = "Settings:Profile";

    /// <summary>Largest settings file read; a larger one, or anything but a regular file, is refused before a byte of it is read.</summary>
    public const long MaxFileBytes = 1 << 20;

    /// <summary>The file of a profile, beside the app's own: "appsettings.Local.json" for Local.</summary>
    public static string ProfileFileName(string profile) => $"appsettings.{profile}.json";

    public static AppSettings Load(string appFolder, string? userFolder, IReadOnlyList<string> commandLineSettings)
    {
        // Each layer is built on its own first, so that one that cannot be used drops only itself.
        var app = FileLayer(Path.Combine(appFolder, FileName));
        var user = userFolder is null ? null : FileLayer(Path.Combine(userFolder, FileName));
        var environment = Layer("Settings from the environment are ignored", b => b.AddEnvironmentVariables(EnvironmentPrefix));
        var commandLine = Layer("Settings on the command line are ignored", b => b.AddCommandLine(commandLineSettings.ToArray()));
        // Any layer may choose the profile; its file then sits right above the app's own.
        var profile = ProfileLayer(appFolder, Merge(app, user, environment, commandLine)[ProfileKey]);
        IConfiguration config = Merge(app, profile, user, environment, commandLine);

        var settings = new AppSettings
        {
            // Each section binds through its own call, so that the binder's generated code (not reflection) fills it.
            Window = Bind(config, "Window", new WindowSettings(), static (c, s) => c.Bind(s)),
            Font = Bind(config, "Font", new FontSettings(), static (c, s) => c.Bind(s)),
            Input = Bind(config, "Input", new InputSettings(), static (c, s) => c.Bind(s)),
            Sound = Bind(config, "Sound", new SoundSettings(), static (c, s) => c.Bind(s)),
            ResourcesFolder = config["Resources:Folder"] ?? "",
            ArtCacheMegabytes = ArtCacheMegabytes(config["Art:CacheMegabytes"]),
        };
        foreach (var entry in config.AsEnumerable())
            if (entry.Value is not null) settings.All[entry.Key] = entry.Value;
        Sanitize(settings);
        PublishEffective(settings);
        return settings;
    }

    /// <summary>The typed sections as the app uses them (after defaults and corrections), for the game to read too.</summary>
    static void PublishEffective(AppSettings s)
    {
        var all = s.All;
        all["Window:Width"] = s.Window.Width.ToString(System.Globalization.CultureInfo.InvariantCulture);
        all["Window:Height"] = s.Window.Height.ToString(System.Globalization.CultureInfo.InvariantCulture);
        all["Window:Fullscreen"] = s.Window.Fullscreen ? "true" : "false";
        all["Font:Path"] = s.Font.Path;
        all["Input:MouseAsFinger"] = s.Input.MouseAsFinger ? "true" : "false";
        all["Sound:Enabled"] = s.Sound.Enabled ? "true" : "false";
    }

    /// <summary>The layers in order, later ones overriding earlier ones; missing layers are skipped.</summary>
    static IConfigurationRoot Merge(params IConfigurationRoot?[] layers)
    {
        var builder = new ConfigurationBuilder();
        foreach (var layer in layers)
            if (layer is not null) builder.AddConfiguration(layer);
        return builder.Build();
    }

    /// <summary>The chosen profile's file, or null with a log line when the name is not usable or the file is missing or cannot be used.</summary>
    static IConfigurationRoot? ProfileLayer(string appFolder, string? profile)
    {
        if (string.IsNullOrWhiteSpace(profile)) return null;
        string name = profile.Trim();
        // The name becomes part of a file name: nothing that could lead out of the app's folder.
        if (name.Length > 40 || !name.All(c => char.IsAsciiLetterOrDigit(c) || c is '-' or '_'))
        {
            Log.Warning($"Settings profile '{profile}' ignored: a profile is named with letters, digits, '-' and '_'");
            return null;
        }
        string path = Path.Combine(appFolder, ProfileFileName(name));
        if (!File.Exists(path))
        {
            Log.Warning($"Settings profile '{name}' ignored: there is no file '{path}'");
            return null;
        }
        return FileLayer(path);
    }

    /// <summary>A settings file as a layer; null when it is missing, or (with one log line) when it cannot be read or used.</summary>
    static IConfigurationRoot? FileLayer(string path)
    {
        // Only a regular file within the limit: a named pipe in its place would hang the start, a device or a
        // huge file would cost its whole size in memory.
        var read = RegularFile.Read(path, MaxFileBytes);
        if (read.Missing) return null;
        if (read.Bytes is not { } content)
        {
            Log.Warning($"Settings file '{path}' cannot be read: {read.Problem}; it is ignored");
            return null;
        }
        string? wrongShape;
        try
        {
            using var doc = JsonDocument.Parse(WithoutByteOrderMark(content), new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
            wrongShape = doc.RootElement.ValueKind == JsonValueKind.Object ? null : $"its top level is {KindName(doc.RootElement.ValueKind)}, not an object";
        }
        catch (JsonException e)
        {
            Log.Warning($"Settings file '{path}' is not readable JSON ({e.Message}); it is ignored");
            return null;
        }
        if (wrongShape is not null)
        {
            Log.Warning($"Settings file '{path}' is ignored: {wrongShape}");
            return null;
        }
        return Layer($"Settings file '{path}' is ignored", b => b.AddJsonStream(new MemoryStream(content)));
    }

    /// <summary>Builds a layer alone; one that fails (two keys that differ only in case, say) is logged and left out.</summary>
    static IConfigurationRoot? Layer(string ignored, Action<IConfigurationBuilder> add)
    {
        var alone = new ConfigurationBuilder();
        add(alone);
        try
        {
            return alone.Build();
        }
        catch (Exception e) when (e is FormatException or InvalidOperationException or InvalidDataException or JsonException or IOException)
        {
            Log.Warning($"{ignored}: {Innermost(e).Message}");
            return null;
        }
    }

    static ReadOnlyMemory<byte> WithoutByteOrderMark(byte[] content) =>
        content.AsSpan().StartsWith((ReadOnlySpan<byte>)[0xEF, 0xBB, 0xBF]) ? content.AsMemory(3) : content;

    static string KindName(JsonValueKind kind) => kind switch
    {
        JsonValueKind.Array => "an array",
        JsonValueKind.String => "a text",
        JsonValueKind.Number => "a number",
        JsonValueKind.True or JsonValueKind.False => "true or false",
        _ => "null",
    };

    static Exception Innermost(Exception e)
    {
        while (e.InnerException is not null) e = e.InnerException;
        return e;
    }

    /// <summary>Fills a section's settings; a value of the wrong kind is logged and leaves that one setting at its default.</summary>
    static T Bind<T>(IConfiguration config, string section, T defaults, Action<IConfiguration, T> bind) where T : class, new()
    {
        try
        {
            bind(config.GetSection(section), defaults);
            return defaults;
        }
        catch (InvalidOperationException)
        {
            // Bind stops at the first bad value: bind the values one at a time so that only the bad ones drop.
        }
        var target = new T();
        foreach (var value in config.GetSection(section).AsEnumerable())
        {
            if (value.Value is null) continue;
            var single = new ConfigurationBuilder().AddInMemoryCollection(new[] { value }).Build();
            try
            {
                bind(single.GetSection(section), target);
            }
            catch (InvalidOperationException e)
            {
                Log.Warning($"Setting '{value.Key}' has a value of the wrong kind ({Innermost(e).Message}); its default is used");
            }
        }
        return target;
    }

    /// <summary>The art cache's cap from its setting; the default, with one line, for anything but a whole number in range.</summary>
    static int ArtCacheMegabytes(string? text)
    {
        if (string.IsNullOrWhiteSpace(text)) return AppSettings.DefaultArtCacheMegabytes;
        if (int.TryParse(text.Trim(), System.Globalization.NumberStyles.Integer, System.Globalization.CultureInfo.InvariantCulture, out int mb)
            && mb is >= 1 and <= AppSettings.MostArtCacheMegabytes)
            return mb;
        Log.Warning($"Art:CacheMegabytes \"{Log.OneLine(text, 40)}\" ignored: it must be a whole number of megabytes from 1 to " +
            $"{AppSettings.MostArtCacheMegabytes}; the art cache keeps to {AppSettings.DefaultArtCacheMegabytes} MB");
        return AppSettings.DefaultArtCacheMegabytes;
    }

    static void Sanitize(AppSettings s)
    {
        // Each side on its own, so that a good height survives a bad width; sizes beyond the screen are
        // fitted when the window opens, where the screen is known.
        var defaults = new WindowSettings();
        if (s.Window.Width < 160)
        {
            Log.Warning($"Window width {s.Window.Width} is too small; {defaults.Width} is used");
            s.Window.Width = defaults.Width;
        }
        if (s.Window.Height < 120)
        {
            Log.Warning($"Window height {s.Window.Height} is too small; {defaults.Height} is used");
            s.Window.Height = defaults.Height;
        }
        // 0 is the uncapped frame rate (no frame limit, no waiting for the screen's refresh).
        if (s.Window.TargetFps < 0)
        {
            Log.Warning($"Window frame rate {s.Window.TargetFps} is negative; {defaults.TargetFps} is used");
            s.Window.TargetFps = defaults.TargetFps;
        }
        if (s.Font.Size < 8 || s.Font.Size > 256) s.Font.Size = 96;
    }
}
