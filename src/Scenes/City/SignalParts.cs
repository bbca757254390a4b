using Tarnwick.Engine;

namespace Tarnwick.Scenes.City;

/// <summary>The merges a junction's signals are built into: near and far poles are drawn to different distances.</summary>
internal sealed record SignalParts(MeshMerge Poles, MeshMerge FarPoles, MeshMerge Heads);
