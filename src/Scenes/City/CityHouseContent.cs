namespace Tarnwick.Scenes.City;

/// <summary>The baked house meshes, props and skin atlas a city takes from the content folder, by file name.</summary>
public sealed record CityHouseContent(string Meshes, string Props, string Atlas);
