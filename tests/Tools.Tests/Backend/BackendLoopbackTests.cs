/*
 * Tries to make the backend listen beyond loopback through arguments and environment variables,
 * and expects a refusal that names the offending address. Each refused case fills free ports into
 * its setting, creates and starts the app, then checks both the message and that the port is still
 * free. A second test gives loopback addresses and expects the backend to serve as usual.
 * Environment variables belong to the whole process, so these tests share the collection that runs
 * without parallel tests and remove what they set.
 */
using System.Net;
using System.Net.Sockets;
using Vellotap.Backend;

namespace Vellotap.Tools.Tests.Backend;

/// <summary>
/// The backend listens on loopback alone whichever way its addresses are configured: the command line, the
/// environment (with and without the ASP.NET prefix), a settings file, the hosting addresses preferred over
/// the code's. An address beyond loopback is refused before anything listens, with the setting and the address.
/// </summary>
[Collection(GameStateCollection.Name)]
public sealed class BackendLoopbackTests
{
    static int FreePort()
    {
        // Port 0 lets the system choose. Disposal on return releases the port, so the case can put
        // it in its setting.
        using var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        return ((IPEndPoint)probe.LocalEndpoint).Port;
    }

    /// <summary>
    /// The port placeholders are filled in when the case runs. Where a setting gives only a port
    /// and no host, the message is expected to name that port instead.
    /// </summary>
    public static TheoryData<string, string, string> Outside => new()
    {
        // where, what, the address named
        { "arg", "--Kestrel:Endpoints:Http:Url=http://0.0.0.0:{port}", "0.0.0.0" },
        { "arg", "--Kestrel:Endpoints:Other:Url=http://[::]:{port}", "[::]" },
        { "arg", "--Kestrel:Endpoints:Named:Url=http://*:{port}", "*" },
        { "arg", "--urls=http://0.0.0.0:{port}", "0.0.0.0" },
        { "arg", "--urls=http://127.0.0.1:{port};http://+:{port2}", "+" },
        { "arg", "--http_ports={port}", "{port}" },
        { "env", "Kestrel__Endpoints__Http__Url=http://0.0.0.0:{port}", "0.0.0.0" },
        { "env", "ASPNETCORE_Kestrel__Endpoints__Http__Url=http://0.0.0.0:{port}", "0.0.0.0" },
        { "env", "ASPNETCORE_URLS=http://0.0.0.0:{port}", "0.0.0.0" },
        { "env", "ASPNETCORE_HTTP_PORTS={port}", "{port}" },
        { "env", "DOTNET_URLS=http://localhost.example:{port}", "localhost.example" },
        { "env+prefer", "ASPNETCORE_URLS=http://0.0.0.0:{port}", "0.0.0.0" },
    };

    [Theory]
    [MemberData(nameof(Outside))]
    public void An_address_beyond_loopback_from_any_configuration_path_is_refused(string where, string setting, string named)
    {
        int port = FreePort(), port2 = FreePort();
        string Fill(string s) => s.Replace("{port2}", port2.ToString()).Replace("{port}", port.ToString());
        setting = Fill(setting);
        var args = new List<string> { "--Backend:Port=0" };
        var environment = new Dictionary<string, string>();
        if (where == "arg") args.Add(setting);
        else
        {
            int eq = setting.IndexOf('=');
            environment[setting[..eq]] = setting[(eq + 1)..];
            if (where == "env+prefer") environment["ASPNETCORE_PREFERHOSTINGURLS"] = "true";
        }
        foreach (var (k, v) in environment) Environment.SetEnvironmentVariable(k, v);
        try
        {
            // The refusal may come from Create or from StartAsync, so both are inside. ThrowsAny
            // also catches the exception of Assert.Fail, but its "started on" text lacks the word
            // "loopback", so a backend that started still fails the test below.
            var refused = Assert.ThrowsAny<Exception>(() =>
            {
                var app = BackendApp.Create(args.ToArray());
                try
                {
                    app.StartAsync().GetAwaiter().GetResult();
                    // It started: whatever it says, nothing may listen beyond loopback.
                    Assert.Fail("started on " + string.Join(", ", app.Urls));
                }
                finally
                {
                    // Disposed even after a failed start, so the port check below does not meet a
                    // listener left by this app.
                    app.DisposeAsync().AsTask().GetAwaiter().GetResult();
                }
            });
            Assert.Contains("loopback", refused.Message);
            Assert.Contains(Fill(named), refused.Message);
            Assert.True(NothingListensOn(port), $"port {port} is taken");
        }
        finally
        {
            // Setting null removes the variable; left in place, it would configure backends
            // started by later tests in this process.
            foreach (var k in environment.Keys) Environment.SetEnvironmentVariable(k, null);
        }
    }

    static bool NothingListensOn(int port)
    {
        using var probe = new TcpListener(IPAddress.Any, port);
        try
        {
            // Binding is the test itself: a SocketException is read as the port being taken.
            probe.Start();
            return true;
        }
        catch (SocketException)
        {
            return false;
        }
    }

    [Theory]
    [InlineData("--Kestrel:Endpoints:Http:Url=http://127.0.0.1:0")]
    [InlineData("--urls=http://localhost:0")]
    [InlineData("--Kestrel:Endpoints:Http:Url=http://[::1]:0")]
    public void Loopback_addresses_in_the_configuration_change_nothing(string setting)
    {
        using var backend = new RunningBackend(setting);
        Assert.Equal(IPAddress.Loopback, IPAddress.Parse(new Uri(backend.Origin).Host));
        Assert.Equal(200, (int)backend.Get(BackendApp.ProbePath).StatusCode);
    }
}
