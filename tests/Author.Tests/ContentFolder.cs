namespace Tarnwick.Author.Tests;

/// <summary>A scratch content folder, and the repository's own one, for running the authoring command in tests.</summary>
public sealed class ContentFolder : IDisposable
{
    public string Path { get; } = Directory.CreateTempSubdirectory("tarnwick-author-").FullName;

    public static string Repository
    {
        get
        {
            for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
            {
                if (System.IO.File.Exists(System.IO.Path.Combine(dir.FullName, "Tarnwick.slnx")))
                    return System.IO.Path.Combine(dir.FullName, "src", "Scenes", "Content");
            }
            throw new InvalidOperationException("the tests run outside the repository");
        }
    }

    public string File(string name) => System.IO.Path.Combine(Path, name);

    public void WriteData(string json) => System.IO.File.WriteAllText(File(AuthorCommand.DataFile), json);

    /// <summary>Runs the command on this folder; returns the exit code and what it printed.</summary>
    public (int Code, string Output, string Error) Run(string command)
    {
        var output = new StringWriter();
        var error = new StringWriter();
        int code = AuthorCommand.Run([command, "--content", Path], output, error);
        return (code, output.ToString(), error.ToString());
    }

    public void Dispose() => Directory.Delete(Path, recursive: true);
}
