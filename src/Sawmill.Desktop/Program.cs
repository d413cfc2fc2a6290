/*
 * Launches only with valid options; otherwise exits 0 after help, 2 after an error.
 */
using Sawmill.Desktop;

if (!ProgramOptions.TryParse(args, Console.Out, Console.Error, out var options, out int exitCode))
    return exitCode;

return GameLauncher.Run(options, Console.Out);
