/*
 * Pins down process-wide behaviour: which addresses are opened, where the data directory comes
 * from, how quality levels change and how quitting is routed. All of it lives in static members or
 * in an environment variable, so tests act on shared state instead of an object of their own. The
 * constructor resets the runtime before each case. Dispose first clears what a reset leaves in
 * place, such as a chosen data directory and the quit hook, and then resets again.
 */
namespace Tarnwick.Engine.Tests.Platform;

public sealed class ApplicationTests : IDisposable
{
    public ApplicationTests() => Runtime.Reset();

    public void Dispose()
    {
        // Setting null removes the variable, so a later test falls through to the user folder.
        Environment.SetEnvironmentVariable(DataDirectory.EnvironmentVariable, null);
        Application.PersistentDataPath = null;
        Application.QuitHandler = null;
        Runtime.Reset();
    }

    [Theory]
    [InlineData("https://store.example/app?id=com.maker.game&x=1", "https://store.example/app?id=com.maker.game&x=1")]
    [InlineData("http://example.org/a b", "http://example.org/a%20b")]
    [InlineData("  HTTPS://Example.org/  ", "https://example.org/")]
    [InlineData("file:///etc/passwd", null)]
    [InlineData("javascript:alert(1)", null)]
    [InlineData("market://details?id=com.maker.game", null)]
    [InlineData("--help", null)]
    [InlineData("", null)]
    [InlineData("/relative/path", null)]
    public void Only_http_and_https_addresses_are_opened(string url, string? opened)
    {
        using LogCapture log = Log.Capture();
        Application.OpenURL(url);
        if (opened is null)
        {
            Assert.Empty(Application.OpenedUrls);
            Assert.Contains(log.Entries, e => e.Level == LogLevel.Warning && e.Message.StartsWith("OpenURL refused", StringComparison.Ordinal));
        }
        else
        {
            Assert.Equal(opened, Assert.Single(Application.OpenedUrls));
        }
    }

    [Fact]
    public void The_desktop_handler_gets_the_address_as_one_argument_without_a_shell()
    {
        // The input holds a space and shell characters. Check escapes the space, which is why the
        // last assertion can demand an address without one.
        string url = UrlLauncher.Check("https://example.org/a;rm -rf ~&b=$(x)", out _)!;
        var psi = UrlLauncher.StartInfoFor(url);
        // Windows has other expectations, so there the test shows just that the start info can be
        // built.
        if (OperatingSystem.IsWindows()) return;
        Assert.False(psi.UseShellExecute);
        Assert.Equal(url, Assert.Single(psi.ArgumentList));
        Assert.DoesNotContain(' ', url);
    }

    [Fact]
    public void The_data_directory_comes_from_the_flag_then_the_environment_then_the_user_folder()
    {
        string flagDir = Path.Combine(Path.GetTempPath(), "tw-flag");
        string envDir = Path.Combine(Path.GetTempPath(), "tw-env");
        Environment.SetEnvironmentVariable(DataDirectory.EnvironmentVariable, envDir);
        Assert.Equal(Path.GetFullPath(envDir), DataDirectory.Resolve(null));
        // The variable is still set here, so this proves that the flag wins over it.
        Assert.Equal(Path.GetFullPath(flagDir), DataDirectory.Resolve(flagDir));
        Environment.SetEnvironmentVariable(DataDirectory.EnvironmentVariable, null);
        Assert.Equal(DataDirectory.UserDefault(), DataDirectory.Resolve(null));
        Assert.EndsWith("Tarnwick", DataDirectory.UserDefault(), StringComparison.Ordinal);

        Assert.Equal("/a", DataDirectory.FromArgs(["--windowed", "--data-dir", "/a"]));
        Assert.Equal("/b", DataDirectory.FromArgs(["--data-dir=/b"]));
        // A flag with no value after it counts as not given and does not throw.
        Assert.Null(DataDirectory.FromArgs(["--data-dir"]));

        Application.UseCommandLine(["--data-dir", flagDir]);
        Assert.Equal(Path.GetFullPath(flagDir), Application.PersistentDataPath);
        Assert.True(Directory.Exists(flagDir));
        Runtime.Reset();
        Assert.Equal(Path.GetFullPath(flagDir), Application.PersistentDataPath); // a chosen directory stays chosen
        // A non-recursive delete throws on a non-empty folder, so this also checks that nothing
        // was written there.
        Directory.Delete(flagDir);
    }

    [Fact]
    public void After_a_reset_the_data_directory_is_a_fresh_temporary_one()
    {
        string first = Application.PersistentDataPath;
        // Writing without creating the folder relies on the getter returning a directory that
        // exists. The file would show up below if the second directory were the same one.
        File.WriteAllText(Path.Combine(first, "banner.png"), "x");
        Runtime.Reset();
        string second = Application.PersistentDataPath;
        Assert.NotEqual(first, second);
        Assert.StartsWith(Path.GetTempPath(), second, StringComparison.Ordinal);
        Assert.Empty(Directory.GetFiles(second));
    }

    [Fact]
    public void Quality_levels_are_named_clamped_and_announced()
    {
        var applied = new List<(int, bool)>();
        QualitySettings.LevelApplied += (level, expensive) => applied.Add((level, expensive));
        QualitySettings.SetQualityLevel(0, true);
        Assert.Equal(0, QualitySettings.GetQualityLevel());
        using (Log.Capture()) QualitySettings.SetQualityLevel(99);
        Assert.Equal(QualitySettings.LevelCount - 1, QualitySettings.GetQualityLevel());
        // The event carries the clamped level, not 99, and the second call shows that the omitted
        // argument defaults to true.
        Assert.Equal(new[] { (0, true), (QualitySettings.LevelCount - 1, true) }, applied);
        Assert.True(QualitySettings.LevelCount >= 4);
    }

    [Fact]
    public void Quit_goes_to_the_desktop_hook_which_outlives_a_reset()
    {
        int quits = 0;
        // Set before the reset on purpose: the hook must survive it, whereas QuitRequested is
        // cleared by the reset at the end.
        Application.QuitHandler = () => quits++;
        Runtime.Reset();
        Application.Quit();
        Assert.Equal(1, quits);
        Assert.True(Application.QuitRequested);
        Runtime.Reset();
        Assert.False(Application.QuitRequested);
    }
}
