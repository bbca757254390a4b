using Tarnwick.Engine;

namespace Tarnwick.Scenes.Missions;

/// <summary>The missions file shipped inside the scenes, read once per scene build.</summary>
public static class MissionContentFile
{
    public const string Resource = "Tarnwick.Scenes.Content.missions.json";

    /// <summary>The shipped missions, or none with a log line when the file is missing or bad.</summary>
    public static MissionContent Load()
    {
        try
        {
            using var stream = typeof(MissionContentFile).Assembly.GetManifestResourceStream(Resource);
            if (stream is null || stream.Length > MissionContentReader.MaxBytes)
                throw new MissionContentException("file", Resource, stream is null ? "not shipped" : "too large");
            using var reader = new StreamReader(stream);
            return MissionContentReader.Parse(reader.ReadToEnd());
        }
        catch (MissionContentException e)
        {
            Log.Error("Missions: " + e.Message + "; the city has no missions");
            return new MissionContent([], [], Vector3.Zero);
        }
    }
}
