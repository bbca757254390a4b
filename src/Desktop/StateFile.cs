using System.Diagnostics.CodeAnalysis;
using System.Text.Json;
using System.Text.Json.Serialization.Metadata;
using Tarnwick.Engine;

namespace Tarnwick.Desktop;

/// <summary>
/// Writes the run's state report: scene, seed, frame, time, the last scene load's time, the frame times since it, UI
/// buttons (rects from the top-left) and the game's read-outs. Only the load and frame times depend on the machine;
/// the rest repeats for the same seed, step and input.
/// </summary>
public static class StateFile
{
    private static readonly JsonSerializerOptions GameJson = GameOptions();

    // generated code for the value-type collections first, reflection for the read-outs' own records
    [UnconditionalSuppressMessage("Trimming", "IL2026", Justification = "The read-outs' assemblies are kept whole in a trimmed build.")]
    [UnconditionalSuppressMessage("AOT", "IL3050", Justification = "Reflection writes the read-outs' records; their value-type collections come from the generated context.")]
    private static JsonSerializerOptions GameOptions() => new()
    {
        TypeInfoResolver = JsonTypeInfoResolver.Combine(StateJsonContext.Default, new DefaultJsonTypeInfoResolver()),
    };

    public static void Write(string path, FrameTimes frames, double loadMs, IEnumerable<ButtonInfo> buttons, int seed)
    {
        // no lock and no folder made: the path was checked before the run, and may be a device such as /dev/stdout
        using var stream = new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.ReadWrite);
        using var json = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true });
        json.WriteStartObject();
        json.WriteNumber("scene", SceneManager.ActiveSceneIndex);
        json.WriteNumber("seed", seed);
        json.WriteNumber("frame", Time.FrameCount);
        json.WriteNumber("time", Math.Round(Time.Elapsed, 4));
        json.WriteNumber("loadMs", Math.Round(loadMs, 3));
        json.WriteStartObject("frameMs");
        json.WriteNumber("count", frames.Count);
        json.WriteNumber("median", Math.Round(frames.Median, 3));
        json.WriteNumber("p95", Math.Round(frames.P95, 3));
        json.WriteNumber("max", Math.Round(frames.Max, 3));
        json.WriteEndObject();
        json.WriteStartArray("buttons");
        foreach (var b in buttons)
        {
            json.WriteStartObject();
            json.WriteString("name", b.Name);
            json.WriteStartArray("rect");
            foreach (float v in (ReadOnlySpan<float>)[b.Rect.X, b.Rect.Y, b.Rect.Width, b.Rect.Height])
                json.WriteNumberValue(Math.Round(v, 2));
            json.WriteEndArray();
            json.WriteEndObject();
        }
        json.WriteEndArray();
        json.WritePropertyName("game");
        WriteGame(json);
        json.WriteEndObject();
    }

    [UnconditionalSuppressMessage("Trimming", "IL2026", Justification =
        "A trimmed build keeps the assemblies the read-outs come from whole (see Desktop.csproj), so their properties are there to write.")]
    [UnconditionalSuppressMessage("AOT", "IL3050", Justification =
        "The read-outs are records, dictionaries, lists and arrays of plain values, which the serialiser writes by reflection without generating code.")]
    private static void WriteGame(Utf8JsonWriter json)
    {
        json.WriteStartObject();
        foreach ((string name, object? value) in GameStateReport.Snapshot())
        {
            json.WritePropertyName(name);
            // serialised apart first, so a value that cannot be written leaves the file well-formed
            string text;
            try
            {
                text = JsonSerializer.Serialize(value, value?.GetType() ?? typeof(object), GameJson);
            }
            catch (Exception e) when (e is NotSupportedException or InvalidOperationException or JsonException)
            {
                Log.Warning($"State read-out '{name}' cannot be written as JSON: {e.Message}");
                text = "null";
            }
            using var parsed = JsonDocument.Parse(text);
            parsed.WriteTo(json);
        }
        json.WriteEndObject();
    }
}
