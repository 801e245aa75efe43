/*
 * Builds the server and runs it until it is shut down; settings that BackendApp.Create refuses end
 * as one message on standard error and exit code 1.
 */
namespace Vellotap.Backend;

/// <summary>dotnet run --project tools/Backend [-- --Backend:Port=5080]</summary>
public static class Program
{
    public static int Main(string[] args)
    {
        WebApplication app;
        try
        {
            app = BackendApp.Create(args);
        }
        catch (Exception e) when (e is InvalidOperationException or ArgumentOutOfRangeException)
        {
            Console.Error.WriteLine(e.Message);
            return 1;
        }
        app.Run();
        return 0;
    }
}
