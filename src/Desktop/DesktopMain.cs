namespace Tarnwick.Desktop;

/// <summary>The executable's entry from raw arguments to exit code, for whichever host registers the scenes.</summary>
public static class DesktopMain
{
    public static int Run(string[] args, Action registerScenes)
    {
        try
        {
            return DesktopRun.Execute(CommandLine.Parse(args), registerScenes);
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
    }
}
