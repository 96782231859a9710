using BenchmarkDotNet.Running;

// dotnet run -c Release --project bench/Velkari.Bench -- --filter '*'
// dotnet run -c Release --project bench/Velkari.Bench -- frames [--browser figures.json]
if (args.Length > 0 && args[0] == "frames")
    return Velkari.Bench.Shell.FrameCostReport.Run(args);
BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
return 0;

public partial class Program;
