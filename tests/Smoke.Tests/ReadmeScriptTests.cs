/*
 * Holds the README to what the program does. Readme finds the file by walking up from the test
 * binaries; one test then compares its key list with InputScript.KeyNames, and the other cuts out
 * the example ride and runs it through the executable. Editing the key list or the example can
 * therefore fail a test.
 */
using System.Text.RegularExpressions;
using Tarnwick.Desktop;

namespace Tarnwick.Smoke.Tests;

/// <summary>The README's scripted-run section against the executable: its key list and its example ride.</summary>
public sealed partial class ReadmeScriptTests
{
    private static string Readme()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            string path = Path.Combine(dir.FullName, "README.md");
            // Both files must be in the same directory, so a README in a folder below the solution
            // is passed over.
            if (File.Exists(Path.Combine(dir.FullName, "Tarnwick.slnx")) && File.Exists(path))
                return File.ReadAllText(path);
        }
        throw new FileNotFoundException("README.md above " + AppContext.BaseDirectory);
    }

    [Fact]
    public void The_readme_lists_every_key_a_script_takes()
    {
        string expected = "Key names for `hold` and `tap` (any case): " + string.Join(", ", InputScript.KeyNames.Select(k => $"`{k}`")) + ".";

        // Line wraps in the README become single spaces, so the list may be wrapped anywhere, but
        // its order and punctuation must match.
        string readme = Whitespace().Replace(Readme(), " ");

        Assert.True(readme.Contains(expected, StringComparison.Ordinal), "the README's key list should read:\n" + expected);
    }

    [Fact]
    public void The_readme_example_ride_ends_by_itself_in_the_ride()
    {
        using var dir = new TempDir();
        var script = Example(Readme(), "# ride.txt");
        File.WriteAllLines(dir.File("ride.txt"), script);

        // Neither a scene nor a frame limit is passed, so the script itself has to reach scene 2
        // and end the run.
        var run = DesktopProcess.Run(null, "--headless", "--input", dir.File("ride.txt"), "--data-dir", dir.File("data"), "--state", dir.File("state.json"));

        Assert.True(run.ExitCode == 0, run.ToString());
        using var state = new StateReport(dir.File("state.json"));
        Assert.Equal(2, state.Scene);
        // the quit at 11 s ends the run in the frame after it
        Assert.Equal(11 * 60 + 1, state.Frame);
        Assert.True(state.Root.GetProperty("frameMs").GetProperty("count").GetInt32() < state.Frame, "menu frames are counted with the ride's");
    }

    // the indented block that starts with the given comment line
    private static List<string> Example(string readme, string firstLine)
    {
        var lines = readme.Split('\n').Select(l => l.TrimEnd('\r')).ToList();
        int start = lines.FindIndex(l => l.Trim().StartsWith(firstLine, StringComparison.Ordinal));
        Assert.True(start >= 0, "no example starting with " + firstLine);
        // The block ends at the first line not indented by four spaces, an empty one included.
        return lines.Skip(start).TakeWhile(l => l.StartsWith("    ", StringComparison.Ordinal)).Select(l => l.Trim()).ToList();
    }

    [GeneratedRegex("\\s+")]
    private static partial Regex Whitespace();
}
