using BenchmarkDotNet.Running;

// dotnet run -c Release --project bench/Velkari.Bench -- --filter '*'
BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);

public partial class Program;
