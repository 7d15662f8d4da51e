/*
 * Parses the command line and picks the run; exits with 2 on a bad option and 0 after --help.
 */
using Redline;

var (options, error) = LaunchOptions.Parse(args);
if (options is null)
{
    Console.Error.WriteLine("Redline: " + error);
    Console.Error.WriteLine(LaunchOptions.Usage);
    return 2;
}
if (options.ShowHelp)
{
    Console.WriteLine(LaunchOptions.Usage);
    return 0;
}
return options.Headless ? HeadlessRun.Run(options) : DesktopRun.Run(options);
