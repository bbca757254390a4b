namespace Tarnwick.Scenes.City;

/// <summary>A bad entry of a city description, naming the city, the field and what is wrong with its value.</summary>
public sealed class CityDescriptionException(string city, string field, string message)
    : Exception($"city \"{city}\": {field}: {message}")
{
    public string City { get; } = city;
    public string Field { get; } = field;
}
