using Sawmill.Desktop;

ProgramOptions options;
try
{
    options = ProgramOptions.Parse(args);
}
catch (ArgumentException e)
{
    Console.Error.WriteLine(e.Message);
    Console.Error.WriteLine("Usage: Sawmill.Desktop [--headless [--seconds N]] [--data-dir DIR] [--scene NAME] [--screenshot FILE --after SECONDS]");
    return 2;
}

return GameLauncher.Run(options, Console.Out);
