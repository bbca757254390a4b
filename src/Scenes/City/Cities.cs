using Tarnwick.Engine;

namespace Tarnwick.Scenes.City;

/// <summary>
/// The cities shipped in the content folder, one description each, ordered by level; and the one whose scene is
/// being built or ridden. A description that cannot be read is logged and left out; the other cities go on.
/// </summary>
public static class Cities
{
    public const string ResourcePrefix = "Tarnwick.Scenes.Content.cities.";

    static IReadOnlyList<CityDescription>? _all;
    static CityDescription? _current;

    static Cities() => ClassState.Register(nameof(Cities), () => _current = null);

    public static IReadOnlyList<CityDescription> All => _all ??= Load();

    /// <summary>The city of the gameplay scene being built or ridden; the first city until one is chosen.</summary>
    public static CityDescription Current
    {
        get => _current ?? All[0];
        set => _current = value;
    }

    public static CityDescription? ByScene(int scene) => All.FirstOrDefault(c => c.Scene == scene);

    public static CityDescription? ById(string id) => All.FirstOrDefault(c => c.Id == id);

    static List<CityDescription> Load()
    {
        var assembly = typeof(Cities).Assembly;
        var list = new List<CityDescription>();
        foreach (var resource in assembly.GetManifestResourceNames().Where(r => r.StartsWith(ResourcePrefix, StringComparison.Ordinal)).Order(StringComparer.Ordinal))
        {
            string id = resource[ResourcePrefix.Length..^".json".Length];
            try
            {
                using var stream = assembly.GetManifestResourceStream(resource)!;
                if (stream.Length > CityDescriptionReader.MaxBytes) throw new CityDescriptionException(id, "file", "too large");
                using var reader = new StreamReader(stream);
                var city = CityDescriptionReader.Parse(id, reader.ReadToEnd());
                if (list.Any(c => c.Scene == city.Scene || c.Level == city.Level))
                    throw new CityDescriptionException(id, "scene", $"{city.Scene} or level {city.Level} is another city's");
                list.Add(city);
            }
            catch (CityDescriptionException e)
            {
                Log.Error("Cities: " + e.Message + "; the city is left out");
            }
        }
        if (list.Count == 0) throw new InvalidOperationException("Cities: no city description could be read");
        return list.OrderBy(c => c.Level).ToList();
    }
}
