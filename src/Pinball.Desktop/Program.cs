using Pinball.Desktop;

// The desktop program: parse the options, then run the window until it closes.
DesktopOptions options;
try
{
    options = DesktopOptions.Parse(args);
}
catch (OptionsException e)
{
    Console.Error.WriteLine($"flipwright: {e.Message}");
    Console.Error.WriteLine("Try --help for the list of options.");
    return 2;
}
if (options.Help)
{
    Console.WriteLine(DesktopOptions.Usage);
    return 0;
}
try
{
    return DesktopApp.Run(options);
}
catch (Exception e) when (e is not OutOfMemoryException)
{
    Console.Error.WriteLine($"flipwright: {e.Message}");
    Console.Error.WriteLine(e);
    return 1;
}
