/*
 * Passes the arguments and console streams to AuthorCommand.Run, whose result becomes the exit
 * code.
 */
namespace Tarnwick.Author;

public static class Program
{
    public static int Main(string[] args) => AuthorCommand.Run(args, Console.Out, Console.Error);
}
