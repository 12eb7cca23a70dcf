/*
 * Parses the arguments and turns the outcome into the exit code: 2 for a null parse, otherwise 0
 * or DesktopApp.Run's result.
 */
using Paradrop.Desktop;

var line = CommandLine.Parse(args, out var error);
if (line == null)
{
    Console.Error.WriteLine(error);
    Console.Error.WriteLine(CommandLine.Usage);
    return 2;
}
if (line.Help)
{
    Console.WriteLine(CommandLine.Usage);
    return 0;
}
if (line.Version)
{
    Console.WriteLine($"{Paradrop.Game.GameInfo.Name} {Paradrop.Game.GameInfo.Version}");
    return 0;
}
return DesktopApp.Run(line);
