using BenchmarkDotNet.Running;

// Runs every benchmark in this assembly, or those picked with --filter.
BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);

public partial class Program { }
