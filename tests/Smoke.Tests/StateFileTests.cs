/*
 * Writes one state file from a mix of good and bad game read-outs and parses it back, to check
 * that a bad read-out costs only its own value. Read-outs are registered by name as delegates in
 * GameStateReport and end up under "game" in the file, beside the seed and the buttons.
 */
using System.Text.Json;
using Tarnwick.Desktop;
using Tarnwick.Engine;

namespace Tarnwick.Smoke.Tests;

public sealed class StateFileTests
{
    public StateFileTests() => Runtime.Reset();

    /// <summary>
    /// An instance that points to itself has no finite JSON form.
    /// </summary>
    private sealed class Loop
    {
        public Loop? Self { get; set; }
    }

    [Fact]
    public void Read_outs_that_fail_or_cannot_be_written_become_null_and_the_file_stays_valid()
    {
        using var dir = new TempDir();
        var cycle = new Loop();
        cycle.Self = cycle;
        GameStateReport.Set("cash", () => 125);
        GameStateReport.Set("broken", () => throw new InvalidOperationException("no bike"));
        GameStateReport.Set("cyclic", () => cycle);
        GameStateReport.Set("mission", () => new { name = "Escort", timeLeft = 12.5 });
        var times = new FrameTimes();
        times.Add(2);
        // The capture has to start before Write, or the message about the cyclic value would be
        // missed.
        using var log = Log.Capture();

        StateFile.Write(dir.File("state.json"), times, [new ButtonInfo("Play", new Rect(1, 2, 3, 4))], seed: 77);

        using var doc = JsonDocument.Parse(File.ReadAllText(dir.File("state.json")));
        var game = doc.RootElement.GetProperty("game");
        Assert.Equal(77, doc.RootElement.GetProperty("seed").GetInt32());
        Assert.Equal(125, game.GetProperty("cash").GetInt32());
        Assert.Equal(JsonValueKind.Null, game.GetProperty("broken").ValueKind);
        Assert.Equal(JsonValueKind.Null, game.GetProperty("cyclic").ValueKind);
        Assert.Equal("Escort", game.GetProperty("mission").GetProperty("name").GetString());
        // GetRawText keeps the file's own spacing, so blanks and newlines are removed to make the
        // comparison independent of indentation.
        Assert.Equal("[1,2,3,4]", doc.RootElement.GetProperty("buttons")[0].GetProperty("rect").GetRawText().Replace(" ", "").Replace("\n", ""));
        Assert.True(log.Contains("'cyclic' cannot be written as JSON"));
    }
}
