using Tarnwick.Engine;

namespace Tarnwick.Game.Map;

/// <summary>A thing in the city the maps show while its object is active: a mission point, the refuel stop, a cash pickup.</summary>
public class MapPlace
{
    public MapIconKind kind;
    public Transform? place;

    public MapPlace() { }

    public MapPlace(MapIconKind kind, Transform place)
    {
        this.kind = kind;
        this.place = place;
    }

    /// <summary>Cash is shown only near the bike; everything else stays at the minimap's rim when it lies beyond.</summary>
    public bool ShowsAtEdge => kind != MapIconKind.cash;

    /// <summary>Shown now: its object exists and is active (collected cash and hidden mission points are not).</summary>
    public bool Showing => EngineObject.IsAlive(place) && place.GameObject.ActiveInHierarchy;
}
