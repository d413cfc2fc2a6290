using BenchmarkDotNet.Running;
using Sawmill.Benchmarks;

if (LateGameDataCommand.TryRun(args) is { } exitCode)
    return exitCode;

BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
return 0;
