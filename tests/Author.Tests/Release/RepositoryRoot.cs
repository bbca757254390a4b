/*
 * Walks up from the folder of the running tests to the nearest one holding Tarnwick.slnx, and
 * throws if there is none.
 */
namespace Tarnwick.Author.Tests.Release;

internal static class RepositoryRoot
{
    public static string Path
    {
        get
        {
            for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
                if (File.Exists(System.IO.Path.Combine(dir.FullName, "Tarnwick.slnx"))) return dir.FullName;
            throw new InvalidOperationException("the tests run outside the repository");
        }
    }
}
