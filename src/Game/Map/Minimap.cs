using Tarnwick.Engine;
using Tarnwick.Kits.BikeRig;

namespace Tarnwick.Game.Map;

/// <summary>
/// The corner minimap: the road picture turns under a fixed frame so the bike, at the centre, always points up;
/// the icons of the places, the mission target and north sit where they are, or at the rim when they lie beyond.
/// The view widens with speed. Only positions change from frame to frame; the picture is drawn once.
/// </summary>
public class Minimap : MapView
{
    public RawImage? roads;
    /// <summary>The frame that holds everything; moved up in touch mode to clear the on-screen pads.</summary>
    public RectTransform? frame;
    public Vector2 position = new(20f, 20f);
    public Vector2 touchPosition = new(20f, 180f);
    /// <summary>Shown only in touch mode.</summary>
    public GameObject? mapButton;
    /// <summary>Canvas units from the centre to the edge of the road picture.</summary>
    public float halfSize = 95f;
    /// <summary>Canvas units an edge marker stays inside the edge.</summary>
    public float rimInset = 9f;
    /// <summary>Metres from the centre to the edge at rest, and at <see cref="zoomSpeed"/> and above.</summary>
    public float nearMetres = 70f;
    public float farMetres = 140f;
    /// <summary>km/h at which the view is widest.</summary>
    public float zoomSpeed = 120f;
    /// <summary>Metres a second the view widens or narrows towards what the speed asks.</summary>
    public float zoomRate = 60f;
    /// <summary>World point at the middle of the road picture and the metres it covers.</summary>
    public Vector2 textureCentre;
    public float textureMetres = 1024f;
    public RectTransform? north;

    public float ViewMetres { get; private set; }
    public float Heading { get; private set; }

    public override void Awake() => ViewMetres = nearMetres;

    public override void LateUpdate()
    {
        var bike = MapManager.Bike();
        if (bike is null) return;
        var rider = IsAlive(BikeRig.Instance) ? BikeRig.Instance.Bike : null;
        Layout(rider is not null && rider.TouchControl);
        Heading = BikeRig.HeadingOf(bike.Forward, Heading);
        Zoom(rider?.Speed ?? 0f, Time.DeltaTime);
        Vector3 at = bike.Position;
        if (IsAlive(roads))
        {
            roads.UvRect = MapProjection.TextureRect(at, ViewMetres, textureCentre, textureMetres);
            roads.UvRotation = -Heading;
        }
        bikeIcon?.Show(Vector2.Zero, at);
        PlaceIcons(at);
        Target(at);
        North(at);
    }

    /// <summary>Moves the view towards the width the speed asks for: near at rest, far at <see cref="zoomSpeed"/>.</summary>
    public void Zoom(float speed, float dt)
    {
        float wanted = Mathf.Lerp(nearMetres, farMetres, MathF.Abs(speed) / MathF.Max(zoomSpeed, 1f));
        ViewMetres = Mathf.MoveTowards(ViewMetres, wanted, zoomRate * MathF.Max(dt, 0f));
    }

    /// <summary>Where an icon for <paramref name="world"/> goes, and whether it is beyond the view and held at the rim.</summary>
    public (Vector2 At, bool Edge) Place(Vector3 bike, Vector3 world)
    {
        var offset = MapProjection.ToMinimap(bike, Heading, world, halfSize / ViewMetres);
        return MapProjection.ClampToRim(offset, halfSize - rimInset);
    }

    void PlaceIcons(Vector3 bike)
    {
        for (int i = 0; i < placeIcons.Count; i++)
        {
            var icon = placeIcons[i];
            if (ShowingPlace(i) is not { } place)
            {
                icon.Hide();
                continue;
            }
            Vector3 world = place.place!.Position;
            var (spot, edge) = Place(bike, world);
            if (edge && !place.ShowsAtEdge) icon.Hide();
            else icon.Show(spot, world, edge);
        }
    }

    void Target(Vector3 bike)
    {
        if (targetIcon is null) return;
        if (Target() is not { } target)
        {
            targetIcon.Hide();
            return;
        }
        var (spot, edge) = Place(bike, target.Position);
        targetIcon.Show(spot, target.Position, edge);
    }

    void North(Vector3 bike)
    {
        if (!IsAlive(north)) return;
        north.AnchoredPosition = Place(bike, bike + new Vector3(0f, 0f, ViewMetres * 4f)).At;
    }

    void Layout(bool touch)
    {
        if (IsAlive(frame))
        {
            var wanted = touch ? touchPosition : position;
            if (frame.AnchoredPosition != wanted) frame.AnchoredPosition = wanted;
        }
        if (IsAlive(mapButton) && mapButton.ActiveSelf != touch) mapButton.SetActive(touch);
    }
}
