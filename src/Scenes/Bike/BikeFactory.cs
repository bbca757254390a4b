using Tarnwick.Engine;

namespace Tarnwick.Scenes.Bike;

/// <summary>The gameplay scene's bikes, one per garage index.</summary>
public static class BikeFactory
{
    public const int BikeCount = 6;

    public static string NameOf(int index) => BikeDesigns.Get(index).Name;

    /// <summary>Builds bike <paramref name="index"/> (garage order) as an inactive root; activating it creates its controller.</summary>
    public static GameObject Build(int index, Transform? parent)
    {
        var design = BikeDesigns.Get(index);
        return BikeBuilder.Build(design, "Bike" + index + "_" + design.Name, parent);
    }
}
