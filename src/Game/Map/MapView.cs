using Tarnwick.Engine;
using Tarnwick.Game.Missions;

namespace Tarnwick.Game.Map;

/// <summary>What both maps show: an icon per place of the manager, the mission target and the bike.</summary>
public abstract class MapView : Behaviour
{
    public MapManager? manager;
    public MapIcon? bikeIcon;
    public MapIcon? targetIcon;
    /// <summary>The icons of <see cref="MapManager.places"/>, in the same order.</summary>
    public List<MapIcon> placeIcons = new();

    /// <summary>The running mission's target or next checkpoint, if there is one.</summary>
    protected static Transform? Target()
    {
        var target = IsAlive(Mission2DArrowDirection.Instance) ? Mission2DArrowDirection.Instance.target : null;
        return IsAlive(target) ? target : null;
    }

    /// <summary>The place behind icon <paramref name="i"/> while it shows, else null.</summary>
    protected MapPlace? ShowingPlace(int i)
    {
        var places = manager?.places;
        return places is not null && i < places.Count && places[i].Showing ? places[i] : null;
    }
}
