using System.Text.Json;
using Microsoft.Extensions.Configuration;
using Vellotap.Engine;
using Vellotap.Engine.Platform;

namespace Vellotap.App.Settings;

/// <summary>
/// Reads the settings, each layer overriding the one before: appsettings.json beside the app,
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

    public static AppSettings Load(string appFolder, string? userFolder, IReadOnlyList<string> commandLineSettings)
    {
        var builder = new ConfigurationBuilder();
        AddFileIfReadable(builder, Path.Combine(appFolder, FileName));
        if (userFolder is not null) AddFileIfReadable(builder, Path.Combine(userFolder, FileName));
        builder.AddEnvironmentVariables(EnvironmentPrefix);
        builder.AddCommandLine(commandLineSettings.ToArray());

        IConfiguration config;
        try
        {
            config = builder.Build();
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

    static void AddFileIfReadable(ConfigurationBuilder builder, string path)
    {
        if (!File.Exists(path)) return;
        try
        {
            using var stream = File.OpenRead(path);
            using var _ = JsonDocument.Parse(stream, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Settings file '{path}' is not readable JSON ({e.Message}); it is ignored");
            return;
        }
        builder.AddJsonFile(path, optional: true, reloadOnChange: false);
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
