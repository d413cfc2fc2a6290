/*
 * Offers the arguments to two late-game commands in turn; BenchmarkDotNet's switcher runs only
 * when neither takes them.
 */
using BenchmarkDotNet.Running;
using Sawmill.Benchmarks;

if (LateGameDataCommand.TryRun(args) is { } exitCode)
    return exitCode;

if (args.Length > 0 && args[0] == LateGameWindowBenchmark.Option)
    return LateGameWindowBenchmark.Run(args, Console.Out);

BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
return 0;
