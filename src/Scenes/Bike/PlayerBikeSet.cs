using Tarnwick.Engine;
using Tarnwick.Kits.BikeRig;

namespace Tarnwick.Scenes.Bike;

/// <summary>What the bike part of a scene hands on: the bikes, their start point, the camera rig and its bike selector.</summary>
public sealed record PlayerBikeSet(GameObject[] Bikes, Transform StartPoint, BikeRig Rig, BikeSelector Selector);
