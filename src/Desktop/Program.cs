/*
 * Returns the run's exit code; a usage error with an empty message prints the help and counts as
 * success.
 */
using Tarnwick.Desktop;

try
{
    return DesktopRun.Execute(CommandLine.Parse(args));
}
catch (UsageException e)
{
    if (e.Message.Length == 0)
    {
        Console.WriteLine(CommandLine.Usage);
        return DesktopRun.ExitOk;
    }
    return DesktopRun.Refuse(e.Message + " (see --help)", DesktopRun.ExitUsage);
}
