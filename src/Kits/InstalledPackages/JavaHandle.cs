namespace Tarnwick.Kits.InstalledPackages;

/// <summary>An opaque reference to a Java object or class held by the bridge.</summary>
public sealed record JavaHandle(string Name);
