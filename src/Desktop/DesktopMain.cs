using System.Reflection;

namespace Tarnwick.Desktop;

/// <summary>The executable's entry from raw arguments to exit code, for whichever host registers the scenes.</summary>
public static class DesktopMain
{
    public static int Run(string[] args, Action registerScenes)
    {
        try
        {
            RunOptions options = CommandLine.Parse(args);
            if (options.ShowVersion)
            {
                Console.WriteLine("Tarnwick " + Version);
                return DesktopRun.ExitOk;
            }
            return DesktopRun.Execute(options, registerScenes);
        }
        catch (UsageException e)
        {
            if (e.Message.Length == 0)
            {
                Console.WriteLine(CommandLine.Help);
                return DesktopRun.ExitOk;
            }
            return DesktopRun.Refuse(e.Message + " (see --help)", DesktopRun.ExitUsage);
        }
    }

    /// <summary>The build's informational version: the release number and, after a '+', the commit it was built from.</summary>
    public static string Version =>
        typeof(DesktopMain).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion
        ?? typeof(DesktopMain).Assembly.GetName().Version?.ToString()
        ?? "unknown";
}
