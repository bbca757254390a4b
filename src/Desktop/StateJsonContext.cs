using System.Text.Json.Serialization;

namespace Tarnwick.Desktop;

/// <summary>
/// The collections of plain values the game's read-outs hold, written by generated code: a natively compiled build
/// has no code for the serialiser's converters over value types unless something names them ahead of time.
/// </summary>
[JsonSerializable(typeof(float[]))]
[JsonSerializable(typeof(double[]))]
[JsonSerializable(typeof(int[]))]
[JsonSerializable(typeof(long[]))]
[JsonSerializable(typeof(bool[]))]
[JsonSerializable(typeof(List<float>))]
[JsonSerializable(typeof(List<double>))]
[JsonSerializable(typeof(List<int>))]
[JsonSerializable(typeof(List<long>))]
[JsonSerializable(typeof(List<bool>))]
internal sealed partial class StateJsonContext : JsonSerializerContext;
