namespace Vellotap.Backend;

/// <summary>dotnet run --project tools/Backend [-- --Backend:Port=5080]</summary>
public static class Program
{
    public static void Main(string[] args) => BackendApp.Create(args).Run();
}
