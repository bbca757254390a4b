using Tarnwick.Engine;

namespace Tarnwick.Kits.BikeRig;

/// <summary>
/// The camera that rides with the player's bike: the follow view, shown as the ride view the player chose
/// (near or far chase, the rider's eye, low beside the bike), and the bike's fixed views. View 0 follows;
/// view k (1-based) is the bike's k-th fixed view. Every view keeps the horizon level and stays out of walls
/// and above the ground.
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

    /// <summary>How the follow view shows the ride; <see cref="switchViewKeys"/> step it.</summary>
    public RideView rideView = RideView.NearChase;
    /// <summary>Preference key the chosen ride view is kept under across rides; not kept when empty.</summary>
    public string viewPrefKey = "";

    /// <summary>Height above the bike's origin that walls are kept out of the line from, to the camera.</summary>
    public float lookHeight = 1.0f;
    /// <summary>How fast the camera catches up with its ideal place, per second.</summary>
    public float positionDamping = 6f;
    /// <summary>How fast the follow view turns after the bike's heading, per second.</summary>
    public float headingDamping = 4f;
    /// <summary>Gap kept between the camera and a wall it pulls in before.</summary>
    public float wallMargin = 0.35f;
    /// <summary>Room kept around the camera, a little more than the reach of the near plane's corners.</summary>
    public float cameraRoom = 0.35f;
    /// <summary>Least height of the camera above the ground under it.</summary>
    public float groundClearance = 0.3f;
    /// <summary>The rider's eyes in the rider's own frame.</summary>
    public Vector3 eyeOffset = new(0f, 0.7f, 0.1f);
    /// <summary>Degrees the rider's-eye view looks down at the road.</summary>
    public float eyePitch = 15f;
    /// <summary>Keys that step the ride view; the game gives the rig the player's own.</summary>
    public Key[] switchViewKeys = [Key.C];

    IRigBike? _bike;
    float _heading;
    bool _placed;
    readonly RiderVisibility _riderVisibility = new();

    /// <summary>The followed bike's transform; null while no bike is followed.</summary>
    public Transform? FollowedBike => _bike?.BikeTransform;
    public IRigBike? Bike => _bike;

    public static int RideViewCount => Enum.GetValues<RideView>().Length;

    public override void Awake()
    {
        if (!IsAlive(Instance)) Instance = this;
    }

    public override void OnDestroy()
    {
        _riderVisibility.Set(null, true);
        if (Instance == this) Instance = null;
    }

    /// <summary>Follows this bike from now on, in the follow view as last chosen, with its fixed views and rider.</summary>
    public void Follow(IRigBike bike)
    {
        _riderVisibility.Set(null, true);
        _bike = bike;
        ViewIndex = 0;
        cameraSwitchView = new List<Transform>(bike.CameraSwitchView);
        bikerMan = bike.BikerMan;
        _placed = false;
        if (viewPrefKey.Length > 0) rideView = StoredView(PlayerPrefs.GetInt(viewPrefKey, (int)rideView));
    }

    /// <summary>A stored view number as a view; the near chase for a number no view has.</summary>
    public static RideView StoredView(int stored) =>
        stored >= 0 && stored < RideViewCount ? (RideView)stored : RideView.NearChase;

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

    /// <summary>Steps to the next ride view, wrapping, and shows it in the follow view; the choice is kept.</summary>
    public void NextView()
    {
        rideView = (RideView)(((int)rideView + 1) % RideViewCount);
        ViewIndex = 0;
        if (viewPrefKey.Length > 0) PlayerPrefs.SetInt(viewPrefKey, (int)rideView);
    }

    public override void Update()
    {
        if (_bike is not null && Input.GetAnyKeyDown(switchViewKeys)) NextView();
    }

    public override void LateUpdate()
    {
        if (_bike is null || !IsAlive(_bike.BikeTransform)) return;
        Transform? view = FixedView();
        // Thrown off, the rider is no place to look from.
        bool eye = view is null && rideView == RideView.RidersEye && !_bike.Crash && IsAlive(_bike.BikerMan);
        _riderVisibility.Set(_bike.BikerMan, !eye);
        if (view is not null) PlaceFixed(view);
        else if (eye) PlaceEye(_bike.BikerMan!);
        else PlaceChase(rideView == RideView.FarChase ? ChaseView.Far : rideView == RideView.LowSide ? ChaseView.LowSide : ChaseView.Near, Time.DeltaTime);
    }

    /// <summary>The fixed view for <see cref="ViewIndex"/>, or null for the follow view (or a view the bike lacks).</summary>
    Transform? FixedView()
    {
        int k = ViewIndex - 1;
        if (k < 0 || k >= cameraSwitchView.Count) return null;
        var view = cameraSwitchView[k];
        return IsAlive(view) ? view : null;
    }

    /// <summary>A fixed view hangs on the bike: it would end up inside a car or house the bike stands against, or roll with a fallen bike.</summary>
    void PlaceFixed(Transform view)
    {
        Transform bike = _bike!.BikeTransform;
        Vector3 pivot = bike.Position + Vector3.Up * lookHeight;
        Vector3 place = Kept(pivot, view.Position, bike);
        Transform.SetPositionAndRotation(place, Quaternion.LookRotation(view.Forward, Vector3.Up));
        _placed = false;
    }

    void PlaceEye(Transform rider)
    {
        Transform bike = _bike!.BikeTransform;
        _heading = HeadingOf(bike.Forward, _heading);
        Vector3 pivot = bike.Position + Vector3.Up * lookHeight;
        Vector3 place = Kept(pivot, rider.TransformPoint(eyeOffset), bike);
        Transform.SetPositionAndRotation(place, Quaternion.Euler(eyePitch, _heading, 0f));
        _placed = true;
    }

    void PlaceChase(ChaseView view, float dt)
    {
        Transform bike = _bike!.BikeTransform;
        Vector3 pivot = bike.Position + Vector3.Up * lookHeight;
        // A tumbling bike's heading swings about; the camera keeps the one it had until the bike is put back.
        if (!_bike.Crash || !_placed)
        {
            float bikeHeading = HeadingOf(bike.Forward, _heading);
            _heading = _placed ? Mathf.LerpAngle(_heading, bikeHeading, dt * headingDamping) : bikeHeading;
        }
        Quaternion turn = Quaternion.Euler(0f, _heading, 0f);
        Vector3 ideal = bike.Position + turn * view.Offset;
        Vector3 next = _placed ? Vector3.Lerp(Transform.Position, ideal, dt * positionDamping) : ideal;
        next = Kept(pivot, next, bike);

        Vector3 aim = bike.Position + Vector3.Up * view.LookHeight + turn * Vector3.Forward * view.LookAhead;
        Transform.Position = next;
        Vector3 toAim = aim - next;
        if (toAim.Magnitude > 1e-3f) Transform.Rotation = Quaternion.LookRotation(toAim, Vector3.Up);
        _placed = true;
    }

    /// <summary>The wanted camera place, kept on the bike's side of walls, off surfaces and above the ground.</summary>
    Vector3 Kept(Vector3 pivot, Vector3 wanted, Transform bike)
    {
        Vector3 place = CameraClearance.Clamp(pivot, wanted, wallMargin, bike.Root, cameraRoom);
        return CameraClearance.AboveGround(place, pivot.Y, groundClearance, bike.Root);
    }

    /// <summary>Heading about up (0 = +z) of a direction; a direction pointing straight up or down keeps the old heading.</summary>
    public static float HeadingOf(Vector3 forward, float fallback)
    {
        var flat = new Vector3(forward.X, 0f, forward.Z);
        if (flat.Magnitude < 1e-3f) return fallback;
        return MathF.Atan2(flat.X, flat.Z) * (180f / MathF.PI);
    }
}
