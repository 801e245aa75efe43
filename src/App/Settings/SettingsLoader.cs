using System.Text.Json;
using Microsoft.Extensions.Configuration;
using Vellotap.Engine;
using Vellotap.Engine.Platform;

namespace Vellotap.App.Settings;

/// <summary>
/// Reads the settings, each layer overriding the one before: appsettings.json beside the app, the
/// profile's file beside it when one is chosen (appsettings.Local.json for "Settings:Profile" Local),
/// appsettings.json in the user's configuration folder (vellotap/), environment variables that
/// start with VELLOTAP_ (sections joined by a double underscore), then "--Section:Key=value" on the
/// command line. A damaged file or value is logged and skipped; the defaults fill the gaps.
/// </summary>
public static class SettingsLoader
{
    public const string FileName = "appsettings.json";
    public const string EnvironmentPrefix = "VELLOTAP_";

    /// <summary>The per-user folder: $XDG_CONFIG_HOME or ~/.config on Linux, %APPDATA% on Windows, ~/Library/Application Support on macOS.</summary>
    public static string UserFolder() => UserFolders.Configuration();

    /// <summary>The setting that picks a profile: a name of letters, digits, "-" and "_".</summary>
    public const string ProfileKey = "Settings:Profile";

    /// <summary>The file of a profile, beside the app's own: "appsettings.Local.json" for Local.</summary>
    public static string ProfileFileName(string profile) => $"appsettings.{profile}.json";

    public static AppSettings Load(string appFolder, string? userFolder, IReadOnlyList<string> commandLineSettings)
    {
        string? appFile = Readable(Path.Combine(appFolder, FileName));
        string? userFile = userFolder is null ? null : Readable(Path.Combine(userFolder, FileName));

        IConfiguration config;
        try
        {
            // Any layer may choose the profile; its file then sits right above the app's own.
            string? profileFile = ProfileFile(appFolder, Build(appFile, null, userFile, commandLineSettings)[ProfileKey]);
            config = Build(appFile, profileFile, userFile, commandLineSettings);
        }
        catch (Exception e) when (e is FormatException or InvalidDataException or IOException)
        {
            Log.Warning($"Settings could not be read ({e.Message}); defaults used");
            return new AppSettings();
        }

        var settings = new AppSettings
        {
            Window = Bind(config, "Window", new WindowSettings()),
            Font = Bind(config, "Font", new FontSettings()),
            Input = Bind(config, "Input", new InputSettings()),
            Sound = Bind(config, "Sound", new SoundSettings()),
            ResourcesFolder = config["Resources:Folder"] ?? "",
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

    static IConfiguration Build(string? appFile, string? profileFile, string? userFile, IReadOnlyList<string> commandLineSettings)
    {
        var builder = new ConfigurationBuilder();
        foreach (var file in new[] { appFile, profileFile, userFile })
            if (file is not null) builder.AddJsonFile(file, optional: true, reloadOnChange: false);
        builder.AddEnvironmentVariables(EnvironmentPrefix);
        builder.AddCommandLine(commandLineSettings.ToArray());
        return builder.Build();
    }

    /// <summary>The chosen profile's file, or null with a log line when the name is not usable or the file is missing or damaged.</summary>
    static string? ProfileFile(string appFolder, string? profile)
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
        return Readable(path);
    }

    /// <summary>The path when the file exists and holds readable JSON; null otherwise, with a log line for a damaged file.</summary>
    static string? Readable(string path)
    {
        if (!File.Exists(path)) return null;
        try
        {
            using var stream = File.OpenRead(path);
            using var _ = JsonDocument.Parse(stream, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Settings file '{path}' is not readable JSON ({e.Message}); it is ignored");
            return null;
        }
        return path;
    }

    static T Bind<T>(IConfiguration config, string section, T defaults) where T : class
    {
        try
        {
            config.GetSection(section).Bind(defaults);
        }
        catch (InvalidOperationException e)
        {
            Log.Warning($"Settings section '{section}' has a value of the wrong kind ({e.InnerException?.Message ?? e.Message}); its defaults are used");
            return Activator.CreateInstance<T>();
        }
        return defaults;
    }

    static void Sanitize(AppSettings s)
    {
        if (s.Window.Width < 160 || s.Window.Height < 120)
        {
            Log.Warning($"Window size {s.Window.Width}x{s.Window.Height} is too small; 1280x720 is used");
            s.Window.Width = 1280;
            s.Window.Height = 720;
        }
        if (s.Window.TargetFps <= 0) s.Window.TargetFps = 60;
        if (s.Font.Size < 8 || s.Font.Size > 256) s.Font.Size = 96;
    }
}
