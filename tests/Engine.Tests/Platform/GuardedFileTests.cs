/*
 * Checks that GuardedFile reads regular files within a size limit and, when given, a set of roots,
 * and says precisely why it turns others down. Each case works in a temporary directory of its
 * own, which Dispose removes; HostileFiles supplies the awkward targets. Read hands the problem
 * back in its result, while ReadAllLines throws it as a GuardedFileException. Two further tests
 * cover the calls on open handles and directories.
 */
using System.Text;

namespace Tarnwick.Engine.Tests.Platform;

public sealed class GuardedFileTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("tarnwick-guarded-").FullName;

    public void Dispose()
    {
        // A directory left without permissions cannot be listed, so the recursive delete would
        // fail on it. Locked files need no such help: on Unix, removing one depends on the
        // directory that holds it.
        foreach (string d in Directory.GetDirectories(_dir)) HostileFiles.Unlock(d);
        Directory.Delete(_dir, recursive: true);
    }

    private string In(string name) => Path.Combine(_dir, name);

    /// <summary>
    /// The expected problem leaves out the path; the message is the path, a space and the problem.
    /// </summary>
    [Theory]
    [InlineData("regular", FileReadStatus.Ok, "")]
    [InlineData("missing", FileReadStatus.Missing, "does not exist")]
    [InlineData("directory", FileReadStatus.NotRegular, "is a directory, not a regular file")]
    [InlineData("fifo", FileReadStatus.NotRegular, "is a named pipe, not a regular file")]
    [InlineData("link-to-dev-zero", FileReadStatus.NotRegular, "is a character device, not a regular file")]
    [InlineData("huge", FileReadStatus.TooLarge, "is too large (1288490188 bytes; the limit is 1000 bytes)")]
    [InlineData("through-a-file", FileReadStatus.Unreadable, "cannot be reached: a part of its path is not a directory")]
    public void Only_a_regular_file_under_the_limit_is_read_and_anything_else_says_why(string setup, FileReadStatus status, string problem)
    {
        string path = In("target");
        // "missing" has no case here, so nothing is created at the path.
        switch (setup)
        {
            case "regular": File.WriteAllText(path, "hello"); break;
            case "directory": Directory.CreateDirectory(path); break;
            case "fifo": HostileFiles.MakeFifo(path); break;
            case "link-to-dev-zero": HostileFiles.LinkToDevZero(path); break;
            // Far over the limit of 1000 but sparse, so the test does not write over a gigabyte.
            case "huge": HostileFiles.MakeSparse(path, 1_288_490_188); break;
            // The target is an ordinary file, and the path then goes on through it as if it were a
            // folder.
            case "through-a-file": File.WriteAllText(path, ""); path = Path.Combine(path, "inner"); break;
        }

        // a pipe with no writer would block an ordinary open for ever; this returns at once
        FileReadResult r = GuardedFile.Read(path, 1000);

        Assert.Equal(status, r.Status);
        Assert.Equal(problem, r.Problem);
        if (r.Ok) Assert.Equal("hello", Encoding.UTF8.GetString(r.Bytes));
        else Assert.Equal(path + " " + problem, r.Message);
    }

    [NotRootFact]
    public void Permissions_are_told_apart_from_absence()
    {
        string file = In("locked.txt");
        File.WriteAllText(file, "x");
        HostileFiles.Lock(file);
        string shut = In("shut");
        Directory.CreateDirectory(shut);
        // Written before the directory is locked, since nothing could be created in it afterwards.
        File.WriteAllText(Path.Combine(shut, "inside.txt"), "x");
        HostileFiles.Lock(shut);

        Assert.Equal("cannot be read (permission denied)", GuardedFile.Read(file).Problem);
        // This file has its normal permissions; it is the directory above that bars the way, and
        // the wording must say so.
        FileReadResult inside = GuardedFile.Read(Path.Combine(shut, "inside.txt"));
        Assert.Equal(FileReadStatus.Unreadable, inside.Status);
        Assert.Contains("cannot be searched", inside.Problem, StringComparison.Ordinal);
    }

    [Fact]
    public void The_throwing_helpers_give_one_clear_line_and_lines_accept_a_mark_and_crlf()
    {
        string script = In("script.txt");
        // The first three bytes are the UTF-8 byte order mark, which must not stick to "wait". The
        // final line break must not add an empty third line.
        File.WriteAllBytes(script, [0xEF, 0xBB, 0xBF, .. "wait 1\r\nclick 2\r\n"u8.ToArray()]);
        Assert.Equal(["wait 1", "click 2"], GuardedFile.ReadAllLines(script));

        string fifo = In("pipe");
        HostileFiles.MakeFifo(fifo);
        var e = Assert.Throws<GuardedFileException>(() => GuardedFile.ReadAllLines(fifo));
        Assert.Equal(fifo + " is a named pipe, not a regular file", e.Message);
        // Callers that already catch IOException therefore catch this too.
        Assert.IsAssignableFrom<IOException>(e);
    }

    [Fact]
    public void A_read_inside_roots_follows_links_and_refuses_what_they_lead_out_to()
    {
        string root = Directory.CreateDirectory(In("root")).FullName;
        File.WriteAllText(Path.Combine(root, "ok.txt"), "fine");
        // The name begins with the root's own, so comparing paths as bare text prefixes would
        // wrongly let it in.
        Directory.CreateDirectory(In("root-sibling"));
        File.WriteAllText(In("root-sibling/secret.txt"), "no");
        File.CreateSymbolicLink(Path.Combine(root, "out"), "/etc");
        File.CreateSymbolicLink(Path.Combine(root, "alias"), Path.Combine(root, "ok.txt"));
        // A link to itself never resolves; the read must end as unreadable and not hang.
        File.CreateSymbolicLink(Path.Combine(root, "loop"), Path.Combine(root, "loop"));

        Assert.True(GuardedFile.Read(Path.Combine(root, "ok.txt"), [root], 100).Ok);
        // A link is fine as long as what it leads to lies inside the root.
        Assert.True(GuardedFile.Read(Path.Combine(root, "alias"), [root], 100).Ok);
        Assert.Equal(FileReadStatus.OutsideRoots, GuardedFile.Read(Path.Combine(root, "out", "passwd"), [root], 100).Status);
        Assert.Equal(FileReadStatus.OutsideRoots, GuardedFile.Read(In("root-sibling/secret.txt"), [root], 100).Status);
        // As text this path starts with the root; it leaves only once the ".." is resolved.
        Assert.Equal(FileReadStatus.OutsideRoots, GuardedFile.Read(Path.Combine(root, "..", "root-sibling", "secret.txt"), [root], 100).Status);
        Assert.Equal(FileReadStatus.Unreadable, GuardedFile.Read(Path.Combine(root, "loop"), [root], 100).Status);
    }

    [Fact]
    public void An_open_file_is_told_apart_from_a_device_opened_in_its_place()
    {
        string file = In("plain.txt");
        File.WriteAllText(file, "x");
        using (var h = File.OpenHandle(file)) Assert.Equal(FileKind.Regular, NativeFileCalls.KindOf(h));
        // The kind is asked of the open handle, so the answer is about what was really opened,
        // even if the path has since come to name something else.
        using (var h = File.OpenHandle("/dev/null")) Assert.Equal(FileKind.CharacterDevice, NativeFileCalls.KindOf(h));
    }

    [Fact]
    public void A_directory_can_be_flushed_where_the_platform_allows()
    {
        Assert.True(DirectorySync.Flush(_dir));
        // A missing directory gives false, not an exception.
        Assert.False(DirectorySync.Flush(In("no such folder")));
    }
}
