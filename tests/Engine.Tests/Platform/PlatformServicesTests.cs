/*
 * Drives the static Application API against a HeadlessHost and checks what reaches the platform
 * services: opened URLs, system language, data folder and quit request. The host is built before
 * the static calls because they answer for its runtime and options, which is why some tests
 * construct one and keep no reference to it. URL handling is plugged in through Runtime.Platform.
 */
using Vellotap.Engine.Hosting;
using Vellotap.Engine.Platform;

namespace Vellotap.Engine.Tests.Platform;

public class PlatformServicesTests
{
    [Fact]
    public void Opening_a_url_is_logged_and_handed_to_the_backend_handler()
    {
        var host = new HeadlessHost();
        using var log = Log.Capture();
        // No handler is set yet, so this call leaves a log line and nothing else; the handler set
        // below must receive just the second URL.
        Application.OpenURL("https://example.invalid/first");
        var opened = new List<string>();
        host.Runtime.Platform.UrlHandler = opened.Add;

        Application.OpenURL("https://example.invalid/store?id=com.tolvani.demo");

        Assert.Equal(new[] { "Open URL: https://example.invalid/first", "Open URL: https://example.invalid/store?id=com.tolvani.demo" }, log.Messages);
        Assert.Equal(new[] { "https://example.invalid/store?id=com.tolvani.demo" }, opened);
    }

    [Fact]
    public void A_failing_url_handler_is_logged_and_not_thrown()
    {
        var host = new HeadlessHost();
        host.Runtime.Platform.UrlHandler = _ => throw new InvalidOperationException("no browser");
        using var log = Log.Capture();

        Application.OpenURL("https://example.invalid/");

        Assert.Equal(1, log.Count("URL could not be opened: no browser"));
    }

    /// <summary>
    /// Region and encoding suffixes are dropped and case is ignored, so es_ES.UTF-8 gives Spanish.
    /// Numbers and comma lists have rows because .NET enum parsing accepts them as values; here
    /// they must give Unknown.
    /// </summary>
    [Theory]
    [InlineData("es", SystemLanguage.Spanish)]
    [InlineData("es-MX", SystemLanguage.Spanish)]
    [InlineData("es_ES.UTF-8", SystemLanguage.Spanish)]
    [InlineData("Spanish", SystemLanguage.Spanish)]
    [InlineData("en-US", SystemLanguage.English)]
    [InlineData("english", SystemLanguage.English)]
    [InlineData("fr_FR", SystemLanguage.French)]
    [InlineData("C", SystemLanguage.Unknown)]
    [InlineData("xx", SystemLanguage.Unknown)]
    [InlineData("42", SystemLanguage.Unknown)]
    [InlineData("-5", SystemLanguage.Unknown)]
    [InlineData("+10", SystemLanguage.Unknown)]
    [InlineData("English, Spanish", SystemLanguage.Unknown)]
    public void The_system_language_can_be_given_by_name_or_culture_code(string given, SystemLanguage expected)
    {
        new HeadlessHost(new RuntimeOptions { SystemLanguage = given });
        Assert.Equal(expected, Application.systemLanguage);
    }

    [Fact]
    public void The_data_folder_is_the_given_one_and_exists_once_asked_for()
    {
        using var dir = new TempFolder();
        var folder = Path.Combine(dir.Path, "data");
        new HeadlessHost(new RuntimeOptions { PersistentDataFolder = folder });

        // The test does not create the data subfolder, so its existence below has to come from the
        // engine, at the latest by this read.
        Assert.Equal(folder, Application.persistentDataPath);
        Assert.True(Directory.Exists(folder));
    }

    [Fact]
    public void Quit_asks_the_host_to_stop()
    {
        var host = new HeadlessHost();
        // Quit returns to its caller and leaves a request on the runtime, so the test can go on
        // and read it.
        Application.Quit();
        Assert.True(host.Runtime.QuitRequested);
        Assert.False(Application.isMobilePlatform);
    }
}
