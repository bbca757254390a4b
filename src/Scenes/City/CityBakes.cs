using System.Security.Cryptography;
using System.Text;
using Tarnwick.Engine;

namespace Tarnwick.Scenes.City;

/// <summary>
/// What the authoring tool's bake works out ahead of time for each city, embedded beside the descriptions: a baked
/// file carries the digest of the description it was made from, so a description changed since reads as stale and
/// the scene works the thing out at load instead.
/// </summary>
public static class CityBakes
{
    public const string Folder = "baked";
    public const string ResourcePrefix = "Tarnwick.Scenes.Content.baked.";
    /// <summary>Largest baked file read.</summary>
    public const int MaxBytes = 16 << 20;

    /// <summary>The file name of a city's baked <paramref name="kind"/> ("map").</summary>
    public static string FileName(string cityId, string kind) => $"{cityId}.{kind}";

    /// <summary>
    /// The digest a bake of the description in <paramref name="descriptionText"/> carries; line ends do not count, so a
    /// checkout that turned them keeps its bakes.
    /// </summary>
    public static byte[] Digest(string descriptionText) =>
        SHA256.HashData(Encoding.UTF8.GetBytes(descriptionText.Replace("\r", "", StringComparison.Ordinal)));

    /// <summary>The digest of the embedded description of <paramref name="cityId"/>; null when there is none.</summary>
    public static byte[]? EmbeddedDigest(string cityId)
    {
        using var stream = typeof(CityBakes).Assembly.GetManifestResourceStream(Cities.ResourcePrefix + cityId + ".json");
        if (stream is null || stream.Length > CityDescriptionReader.MaxBytes) return null;
        using var reader = new StreamReader(stream);
        return Digest(reader.ReadToEnd());
    }

    /// <summary>The embedded baked <paramref name="kind"/> of <paramref name="cityId"/>, or null with why it is not there.</summary>
    public static byte[]? Embedded(string cityId, string kind, out string problem)
    {
        using var stream = typeof(CityBakes).Assembly.GetManifestResourceStream(ResourcePrefix + FileName(cityId, kind));
        if (stream is null)
        {
            problem = "not baked";
            return null;
        }
        if (stream.Length > MaxBytes)
        {
            problem = $"larger than {MaxBytes} bytes";
            return null;
        }
        var bytes = new byte[stream.Length];
        stream.ReadExactly(bytes);
        problem = "";
        return bytes;
    }

    /// <summary>Logs, at debug level, why a city's baked <paramref name="kind"/> was not used and that it is worked out at load.</summary>
    public static void NoteFallback(string cityId, string kind, string problem) =>
        Log.Debug($"Baked {kind} of {cityId}: {problem}; worked out at load (run: dotnet run --project tools/Author -- bake)");
}
