namespace Tarnwick.Scenes.Bike;

/// <summary>The shape family of a bike's bodywork.</summary>
public enum BodyStyle
{
    Patrol,
    Scrambler,
    Cruiser,
    Sport,
    Tourer,
    Hyper,
}
