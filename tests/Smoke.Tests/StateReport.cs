/*
 * Parses the file once in the constructor and looks values up in that document on each property
 * read; GetProperty throws when a name is missing. Elements from Root and Test belong to the
 * document, so they must be read before Dispose.
 */
using System.Text.Json;

namespace Tarnwick.Smoke.Tests;

/// <summary>A run's state file, parsed.</summary>
public sealed class StateReport : IDisposable
{
    private readonly JsonDocument _doc;

    public StateReport(string path) => _doc = JsonDocument.Parse(File.ReadAllText(path));

    public JsonElement Root => _doc.RootElement;

    public int Scene => Root.GetProperty("scene").GetInt32();

    public int Frame => Root.GetProperty("frame").GetInt32();

    public double Time => Root.GetProperty("time").GetDouble();

    public JsonElement Test => Root.GetProperty("game").GetProperty("test");

    /// <summary>
    /// The first button of that name wins; null means none has it.
    /// </summary>
    public double[]? ButtonRect(string name)
    {
        foreach (var b in Root.GetProperty("buttons").EnumerateArray())
        {
            if (b.GetProperty("name").GetString() == name)
                return b.GetProperty("rect").EnumerateArray().Select(v => v.GetDouble()).ToArray();
        }
        return null;
    }

    public void Dispose() => _doc.Dispose();
}
