using BenchmarkDotNet.Running;

// Run with: dotnet run -c Release --project bench/Engine.Bench -- --filter '*'
BenchmarkSwitcher.FromAssembly(typeof(Vellotap.Engine.Bench.FrameBenchmarks).Assembly).Run(args);
