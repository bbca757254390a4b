using Tarnwick.Engine;

namespace Tarnwick.Kits.BikeRig;

/// <summary>
/// The camera that rides with the player's bike: a follow view that trails the bike and pulls in before
/// a wall, and the bike's fixed views. View 0 follows; view k (1-based) is the bike's k-th fixed view.
/// </summary>
public class BikeRig : Behaviour
{
    public static BikeRig? Instance;

    static BikeRig() => ClassState.Register(nameof(BikeRig), ResetStatics);

    static void ResetStatics() => Instance = null;

    /// <summary>The view shown: 0 follows, k is view k of <see cref="cameraSwitchView"/>.</summary>
    public int ViewIndex;
    public List<Transform> cameraSwitchView = new();
    public Transform? bikerMan;

    public float distance = 5.5f;
    public float height = 2.0f;
    /// <summary>Height above the bike's origin the follow view looks at.</summary>
    public float lookHeight = 1.0f;
    /// <summary>How fast the camera catches up with its ideal place, per second.</summary>
    public float positionDamping = 6f;
    /// <summary>How fast the follow view turns after the bike's heading, per second.</summary>
    public float headingDamping = 4f;
    /// <summary>Gap kept between the camera and a wall it pulls in before.</summary>
    public float wallMargin = 0.35f;
    /// <summary>Room kept around the camera, a little more than the reach of the near plane's corners.</summary>
    public float cameraRoom = 0.35f;
    public Key switchViewKey = Key.C;

    IRigBike? _bike;
    float _heading;
    bool _placed;

    /// <summary>The followed bike's transform; null while no bike is followed.</summary>
    public Transform? FollowedBike => _bike?.BikeTransform;
    public IRigBike? Bike => _bike;

    public override void Awake()
    {
        if (!IsAlive(Instance)) Instance = this;
    }

    public override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    /// <summary>Follows this bike from now on, in the follow view, with its fixed views and rider.</summary>
    public void Follow(IRigBike bike)
    {
        _bike = bike;
        ViewIndex = 0;
        cameraSwitchView = new List<Transform>(bike.CameraSwitchView);
        bikerMan = bike.BikerMan;
        _placed = false;
    }

    public void ClearRiderInput()
    {
        if (_bike is null) return;
        _bike.Shift = false;
        _bike.Brake = false;
        _bike.SteerAmount = 0f;
        _bike.AccelBack = 0f;
        _bike.AccelFwd = 0f;
    }

    public void ShowFixedView() => ViewIndex = 1;

    public void ShowFollowView() => ViewIndex = 0;

    /// <summary>Steps to the next view, wrapping from the last fixed view back to the follow view.</summary>
    public void NextView() => ViewIndex = (ViewIndex + 1) % (cameraSwitchView.Count + 1);

    public override void Update()
    {
        if (_bike is not null && Input.GetKeyDown(switchViewKey)) NextView();
    }

    public override void LateUpdate()
    {
        if (_bike is null || !IsAlive(_bike.BikeTransform)) return;
        Transform? view = FixedView();
        if (view is not null)
        {
            // A fixed view hangs on the bike and would end up inside a car or house the bike stands against.
            Transform bike = _bike.BikeTransform;
            Vector3 place = CameraClearance.Clamp(bike.Position + Vector3.Up * lookHeight, view.Position, wallMargin, bike.Root, cameraRoom);
            Transform.SetPositionAndRotation(place, view.Rotation);
            _placed = false;
            return;
        }
        PlaceFollow(Time.DeltaTime);
    }

    /// <summary>The fixed view for <see cref="ViewIndex"/>, or null for the follow view (or a view the bike lacks).</summary>
    Transform? FixedView()
    {
        int k = ViewIndex - 1;
        if (k < 0 || k >= cameraSwitchView.Count) return null;
        var view = cameraSwitchView[k];
        return IsAlive(view) ? view : null;
    }

    void PlaceFollow(float dt)
    {
        Transform bike = _bike!.BikeTransform;
        Vector3 look = bike.Position + Vector3.Up * lookHeight;
        float bikeHeading = HeadingOf(bike.Forward, _heading);
        _heading = _placed ? Mathf.LerpAngle(_heading, bikeHeading, dt * headingDamping) : bikeHeading;

        Vector3 back = Quaternion.Euler(0f, _heading, 0f) * Vector3.Forward * -distance;
        Vector3 ideal = look + back + Vector3.Up * (height - lookHeight);
        Vector3 next = _placed ? Vector3.Lerp(Transform.Position, ideal, dt * positionDamping) : ideal;
        next = CameraClearance.Clamp(look, next, wallMargin, bike.Root, cameraRoom);

        Transform.Position = next;
        Vector3 toLook = look - next;
        if (toLook.Magnitude > 1e-3f) Transform.Rotation = Quaternion.LookRotation(toLook, Vector3.Up);
        _placed = true;
    }

    /// <summary>Heading about up (0 = +z) of a direction; a direction pointing straight up or down keeps the old heading.</summary>
    public static float HeadingOf(Vector3 forward, float fallback)
    {
        var flat = new Vector3(forward.X, 0f, forward.Z);
        if (flat.Magnitude < 1e-3f) return fallback;
        return MathF.Atan2(flat.X, flat.Z) * (180f / MathF.PI);
    }
}
