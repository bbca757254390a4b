/*
 * Builds the menu scene in code, so tests can drive the real controller without a scene file. Load
 * resets the engine, applies the test's preferences, registers three scenes and opens the menu;
 * the registered builder calls Build, which creates the objects, wires them into MainMenu and
 * keeps the same references in the fixture's fields. Current and Author are static because the
 * builder runs inside the scene load and has no other way to hand over its result or receive the
 * test's changes. Reopen runs the builder again, so a fixture taken earlier then refers to the
 * replaced scene.
 */
using Tarnwick.Engine;
using Tarnwick.Game.Menu;
using Tarnwick.Game.Progress;

namespace Tarnwick.Game.Tests.Menu;

/// <summary>
/// A menu scene (index 1) holding the controller with six bikes, its panels and controls; a bare start-up scene
/// (index 0) and gameplay scene (index 2) to load.
/// </summary>
public sealed class MenuFixture
{
    /// <summary>
    /// The tests spell this count out in labels such as 1/6 and in the out-of-range index 6, so
    /// changing it means changing them too.
    /// </summary>
    public const int Bikes = 6;
    public const float Dt = 1f / 60f;
    public static MenuFixture? Current;

    /// <summary>Applied to the controller's fields before the scene starts, as a scene author would.</summary>
    public static Action<MainMenu>? Author;

    public MainMenu Menu = null!;
    public GameObject Title = null!, Garage = null!, Levels = null!, Settings = null!, EnoughMoney = null!, Exit = null!;
    public GameObject RewardFrame = null!, RewardFail = null!, RewardSuccess = null!, RateButton = null!, Loading = null!;
    public Image WheelPalette = null!, SmokePalette = null!, Bar = null!;
    public Toggle Audio = null!, Music = null!, Vibrate = null!, ButtonMode = null!, AccelMode = null!;
    public Slider Sensitivity = null!;
    public Text Cash = null!, Name = null!, Price = null!, Index = null!, AdsInfo = null!, AdsWatched = null!;
    public AudioSource MenuMusic = null!, Click = null!;
    public Animator Fade = null!;

    public MainMenu M => Menu;
    public VehicleSetting Bike(int i) => Menu.vehicleSetting[i];
    /// <summary>
    /// Gives the first active bike, or -1 if none is active. It can't reveal a second active bike,
    /// which is why some tests also assert that there is a single one.
    /// </summary>
    public int ShownBike() => Menu.vehicleSetting.FindIndex(b => b.vehicle!.ActiveSelf);

    /// <summary>Resets the engine, lets <paramref name="arrange"/> fill the store and opens the menu for one frame.</summary>
    public static MenuFixture Load(Action? arrange = null, Action<MainMenu>? author = null)
    {
        Runtime.Reset();
        // An exception in a component reaches the test and fails it.
        Runtime.RethrowComponentExceptions = true;
        // The platform outlives a reset; the menu shows a desktop's control mode unless a test says otherwise.
        Application.Platform = RuntimePlatform.LinuxPlayer;
        // Runs after the reset and the platform default, so a test can override both, and before
        // the scene loads, so the menu finds the values when it starts.
        arrange?.Invoke();
        // Assigned even when null, so that one test's changes don't carry over into the next Load.
        // Reopen leaves it alone and so applies it again.
        Author = author;
        SceneManager.Register(0, "StartUp", () => _ = new GameObject("StartUp"));
        SceneManager.Register(1, "Menu", () => Current = Build());
        SceneManager.Register(2, "Gameplay", () => _ = new GameObject("Gameplay"));
        SceneManager.LoadSceneImmediate(1);
        // The menu's start-up work and its first update have run by the time a test gets the
        // fixture.
        Runtime.Frame(Dt);
        return Current!;
    }

    /// <summary>Opens the menu scene again in the same run, as a return from the ride would.</summary>
    public static MenuFixture Reopen()
    {
        // There is no reset and no arrange here, so preferences written by the first visit are
        // still stored. The second frame gives the newly built menu a frame of its own after the
        // switch.
        SceneManager.LoadScene(1);
        Runtime.Frame(Dt);
        Runtime.Frame(Dt);
        return Current!;
    }

    /// <summary>
    /// The order matters: Controls needs the garage, settings and loading objects as parents, and
    /// Garages needs vehicleRoot. Author comes last so that it can change finished bikes and
    /// levels.
    /// </summary>
    static MenuFixture Build()
    {
        var f = new MenuFixture();
        var canvas = new GameObject("Canvas");
        canvas.AddComponent<Canvas>();
        var c = canvas.Transform;
        var camera = new GameObject("MenuCamera");
        // One up and five back from the stand at the origin is a distance of √26, about 5.099,
        // which the camera test expects to be kept.
        camera.Transform.Position = new Vector3(0f, 1f, -5f);
        f.Menu = camera.AddComponent<MainMenu>();
        var m = f.Menu;
        m.vehicleRoot = new GameObject("Stand").Transform;
        m.Garage_obj = Inactive("GarageSet", null);
        // The title, garage and level panels all begin active, so the menu itself has to hide the
        // last two when it starts.
        f.Title = Object("Title", c);
        f.Garage = Object("Garage", c);
        f.Levels = Object("Levels", c);
        f.Settings = Inactive("Settings", c);
        f.EnoughMoney = Inactive("EnoughMoney", c);
        f.Exit = Inactive("Exit", c);
        f.RewardFrame = Inactive("RewardFrame", c);
        // Both results are children of the frame, so neither is visible unless the frame is active
        // as well; tests check the two together.
        f.RewardFail = Inactive("RewardFail", f.RewardFrame.Transform);
        f.RewardSuccess = Inactive("RewardSuccess", f.RewardFrame.Transform);
        f.RateButton = Object("RateButton", f.Garage.Transform);
        f.Loading = Inactive("Loading", c);
        m.menuPanels = new MenuPanels { MainMenu = f.Title, SelectVehicle = f.Garage, SelectLevel = f.Levels, Settings = f.Settings, EnoughMoney = f.EnoughMoney };
        m.ExitPanel = f.Exit;
        m.RewardedVideo_Panel = f.RewardFrame;
        m.FailRewardedVideo = f.RewardFail;
        m.SuccessFullRewardedVideo = f.RewardSuccess;
        m.RateUS_CARButton = f.RateButton;
        f.Controls(c);
        f.Sounds(camera);
        f.Fade = Object("Fade", c).AddComponent<Animator>();
        f.Fade.Controller = new AnimatorController().AddParameter(MainMenu.FadeParameter, AnimatorParameterType.Bool);
        m.FadeBackGround = f.Fade;
        f.Garages();
        // Three levels make 1 to 3 the valid level numbers, while the list itself is indexed from
        // 0.
        for (int i = 0; i < 3; i++) m.levelSetting.Add(new LevelSetting());
        Author?.Invoke(m);
        return f;
    }

    void Controls(Transform c)
    {
        var g = Menu.menuGUI;
        g.GameScore = Cash = Label("Cash", c);
        g.VehicleName = Name = Label("Name", Garage.Transform);
        g.VehiclePrice = Price = Label("Price", Garage.Transform);
        g.BikeIndexText = Index = Label("Index", Garage.Transform);
        g.WatchAdsInfoText = AdsInfo = Label("AdsInfo", Garage.Transform);
        g.AdWatchedText = AdsWatched = Label("AdsWatched", Garage.Transform);
        g.WatchAdsBarObject = Object("AdsBar", Garage.Transform);
        g.WatchAdsButtonObject = Object("AdsButton", Garage.Transform);
        g.buyNewVehicle = Object("Buy", Garage.Transform);
        g.customizeVehicle = Object("Customize", Garage.Transform);
        g.VehicleSpeed = Object("Speed", Garage.Transform).AddComponent<Slider>();
        g.VehicleBraking = Object("Braking", Garage.Transform).AddComponent<Slider>();
        // Leaves room for the braking value of 10 that the garage test reads back.
        g.VehicleBraking.MaxValue = 20f;
        g.VehicleNitro = Object("Nitro", Garage.Transform).AddComponent<Slider>();
        g.sensitivity = Sensitivity = Object("Sensitivity", Settings.Transform).AddComponent<Slider>();
        Sensitivity.MaxValue = 2f;
        // The controls start at values that differ from what a fresh menu should show: 0.5 where 1
        // is expected, sound toggles off, button mode on. A menu that forgot to set them would
        // fail the start test. Setting them without notify keeps this setup from raising change
        // events.
        Sensitivity.SetValueWithoutNotify(0.5f);
        g.audio = Audio = ToggleIn("Audio", false);
        g.music = Music = ToggleIn("Music", false);
        g.vibrateToggle = Vibrate = ToggleIn("Vibrate", false);
        g.ButtonMode = ButtonMode = ToggleIn("ButtonMode", true);
        g.AccelMode = AccelMode = ToggleIn("AccelMode", false);
        g.wheelColor = WheelPalette = Object("WheelPalette", Garage.Transform).AddComponent<Image>();
        g.smokeColor = SmokePalette = Inactive("SmokePalette", Garage.Transform).AddComponent<Image>();
        g.loading = Loading;
        g.loadingBar = Bar = Object("Bar", Loading.Transform).AddComponent<Image>();
        Bar.FillAmount = 0f;
    }

    void Sounds(GameObject camera)
    {
        MenuMusic = Object("Music", camera.Transform).AddComponent<AudioSource>();
        Click = Object("Click", camera.Transform).AddComponent<AudioSource>();
        Menu.menuMusic = MenuMusic;
        Menu.clicksound = Click;
    }

    void Garages()
    {
        for (int i = 0; i < Bikes; i++)
        {
            var bike = new VehicleSetting
            {
                name = "Bike" + i,
                price = i * 1000,
                vehicle = Object("Bike" + i, Menu.vehicleRoot!),
                ringMat = new Material("Ring" + i, new Color(0.8f, 0.8f, 0.8f, 1f)),
                smokeMat = new Material("Smoke" + i, Color.White),
            };
            bike.wheelSmokes = Inactive("Smoke" + i, bike.vehicle!.Transform);
            Menu.vehicleSetting.Add(bike);
            Menu.allRestMaterials.Add(bike.ringMat);
        }
    }

    Toggle ToggleIn(string name, bool on)
    {
        var toggle = Object(name, Settings.Transform).AddComponent<Toggle>();
        toggle.SetIsOnWithoutNotify(on);
        return toggle;
    }

    static Text Label(string name, Transform parent) => Object(name, parent).AddComponent<Text>();

    static GameObject Object(string name, Transform? parent)
    {
        var go = parent is null ? new GameObject(name) : new GameObject(name, parent);
        go.AddComponent<RectTransform>();
        return go;
    }

    /// <summary>
    /// The object is switched off after creation, and callers may still add components to it, as
    /// the smoke palette does.
    /// </summary>
    static GameObject Inactive(string name, Transform? parent)
    {
        var go = Object(name, parent);
        go.SetActive(false);
        return go;
    }

    /// <summary>One frame with the back key down (released again on the next).</summary>
    public static void PressBack()
    {
        // The frame with the key up is needed for repeated calls: without it a second press would
        // look like the first one still held.
        Input.SetKey(Key.Escape, true);
        Runtime.Frame(Dt);
        Input.SetKey(Key.Escape, false);
        Runtime.Frame(Dt);
    }
}
