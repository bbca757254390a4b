namespace Tarnwick.Scenes.Buildings;

/// <summary>The street furniture the city scatters; the names are the ones its data file uses.</summary>
public enum PropKind { tree, bollard, bench }
