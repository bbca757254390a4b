using Tarnwick.Engine;

namespace Tarnwick.Game.Map;

/// <summary>The full city map, north up: every place that shows, the mission target, and the bike turned to its heading.</summary>
public class FullMap : MapView
{
    /// <summary>Canvas units from the centre of the city picture to its edge.</summary>
    public float halfSize = 300f;
    /// <summary>The city's middle and the metres from it to the picture's edge.</summary>
    public Vector2 cityCentre;
    public float cityHalfMetres = 300f;

    float _heading;

    public override void OnEnable() => LateUpdate();

    public override void LateUpdate()
    {
        for (int i = 0; i < placeIcons.Count; i++)
        {
            if (ShowingPlace(i) is { } place) Put(placeIcons[i], place.place!.Position);
            else placeIcons[i].Hide();
        }
        if (Target() is { } target) Put(targetIcon, target.Position);
        else targetIcon?.Hide();
        var bike = MapManager.Bike();
        if (bike is null)
        {
            bikeIcon?.Hide();
            return;
        }
        _heading = Kits.BikeRig.BikeRig.HeadingOf(bike.Forward, _heading);
        Put(bikeIcon, bike.Position);
        // icons turn anticlockwise by their z angle; a heading turns clockwise seen from above
        if (bikeIcon is not null) bikeIcon.Transform.LocalEulerAngles = new Vector3(0f, 0f, -_heading);
    }

    void Put(MapIcon? icon, Vector3 world) =>
        icon?.Show(MapProjection.ClampToRim(MapProjection.ToNorthUp(world, cityCentre, cityHalfMetres, halfSize), halfSize).At, world);
}
