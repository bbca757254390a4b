/*
 * Passes the console streams to IconCommand.Run and returns its exit code.
 */
namespace Tarnwick.Icon;

public static class Program
{
    public static int Main(string[] args) => IconCommand.Run(args, Console.Out, Console.Error);
}
