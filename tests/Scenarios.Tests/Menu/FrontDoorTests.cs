/*
 * Plays start-up, menu and gameplay in one run against a preference file on disk, so that a second
 * launch can read what the first one stored. A test creates its directory first, then calls
 * Launch, which opens the file on a fresh engine before the start-up scene loads. From there
 * clicks by button name carry the run on, and the checks read both the live objects and
 * PlayerPrefs. Dispose puts the preferences back in memory and removes the directory.
 */
using Tarnwick.Engine;
using Tarnwick.Game.Ads;
using Tarnwick.Game.Bike;
using Tarnwick.Game.Menu;
using Tarnwick.Game.Progress;
using Tarnwick.Scenes;

namespace Tarnwick.Scenarios.Tests.Menu;

/// <summary>The real start-up, menu and gameplay scenes from a fresh data directory, driven by clicks on the buttons' names.</summary>
public sealed class FrontDoorTests : IDisposable
{
    const float Dt = FrontDoorRun.Dt;
    /// <summary>
    /// xUnit makes a new instance for each test, so each gets a directory of its own and no stored
    /// consent leaks between them.
    /// </summary>
    readonly string _dir = Path.Combine(Path.GetTempPath(), "tarnwick-front-door-" + Guid.NewGuid().ToString("N"));

    string PrefsFile => Path.Combine(_dir, "prefs.txt");

    /// <summary>A launch of the game: a fresh engine on the same preference file, starting at the start-up scene.</summary>
    void Launch() => FrontDoorRun.Launch(SceneIndex.StartUp, () => PlayerPrefs.Open(PrefsFile));

    static void Click(string name) => FrontDoorRun.Click(name);

    [Fact]
    public void Consent_then_garage_purchase_then_play_rides_the_bought_bike_and_the_next_launch_skips_the_prompt()
    {
        Directory.CreateDirectory(_dir);
        Launch();
        Assert.True(PolicyGDRP.Instance!.GDPR_Popup!.ActiveSelf);
        // Game time stands still while the consent prompt is open.
        Assert.Equal(0f, Time.TimeScale);
        Click("AcceptButton");
        // Click has already run one frame; the menu is expected after this second one.
        Runtime.Frame(Dt);
        Assert.Equal(SceneIndex.Menu, SceneManager.ActiveSceneIndex);
        Assert.Equal(1, PlayerPrefs.GetInt("npa"));

        var menu = MainMenu.mainMenuInstance!;
        Assert.Equal(6, menu.vehicleSetting.Count);
        // Taking the price from the bike itself leaves exactly 100 after the purchase, whatever
        // the price is.
        menu.gameScore = menu.vehicleSetting[1].price + 100;
        Click("GarageButton");
        Assert.Equal(Panels.SelectVehicle, menu.activePanel);
        Click("NextButton");
        Assert.Equal(1, menu.currentVehicleNumber);
        // Browsing changes only the bike on display; the stored choice stays 0 until the purchase
        // makes it 1.
        Assert.Equal(0, PlayerPrefs.GetInt("CurrentVehicle"));
        Click("BuyButton");
        Assert.Equal(100, PlayerPrefs.GetInt("GameScore"));
        Assert.Equal(1, PlayerPrefs.GetInt("CurrentVehicle"));
        // Pressed without a frame in between, so BackButton is clicked before the paint view has
        // had a frame.
        Assert.True(EventSystem.Click("PaintButton"));
        Click("BackButton");
        Click("PlayButton");
        Click("Level1Button");
        Click("Level1Button");
        // Five seconds are 300 frames, in which the gameplay scene must load and the bike must
        // come under control.
        Runtime.StepSeconds(5f, Dt);

        Assert.Equal(SceneIndex.Gameplay, SceneManager.ActiveSceneIndex);
        // The bike ridden must sit at the bought number in the list; IndexOf would give -1 for a
        // bike that is not in it.
        Assert.Equal(1, VehicleManager.Instance!.Bikes_obj.ToList().IndexOf(VehicleManager.Instance.CurrentPlayer!));
        Assert.True(BikeControl.Instance!.activeControl);
        Assert.Equal(100, GameManager.Instance!.Total_coins);
        Assert.Null(GameStateReport.Snapshot()["menu"]);

        // The same file with a new engine: the stored answer keeps the prompt closed and the
        // loading panel shows in its place.
        Launch();
        Assert.False(PolicyGDRP.Instance!.GDPR_Popup!.ActiveSelf);
        Assert.True(PolicyGDRP.Instance!.LoadingPanel!.ActiveSelf);
        Runtime.Frame(Dt);
        Assert.Equal(SceneIndex.Menu, SceneManager.ActiveSceneIndex);
        Runtime.Frame(Dt);
        var state = (Dictionary<string, object?>)GameStateReport.Snapshot()["menu"]!;
        Assert.Equal("MainMenu", state["panel"]);
        Assert.Equal(100, state["cash"]);
        Assert.Equal(1, state["currentVehicle"]);
        Assert.Equal(1, state["displayedVehicle"]);
        // Bike 0 is owned without having been bought.
        Assert.Equal([0, 1], (int[])state["owned"]!);
    }

    [Fact]
    public void Erasing_the_save_from_the_settings_asks_for_consent_again_in_the_same_run()
    {
        Directory.CreateDirectory(_dir);
        Launch();
        Click("CancelButton");
        Runtime.Frame(Dt);
        Click("SettingsButton");
        Click("EraseSaveButton");
        Click("EraseYesButton");
        Runtime.Frame(Dt);

        Assert.Equal(SceneIndex.StartUp, SceneManager.ActiveSceneIndex);
        Assert.True(PolicyGDRP.Instance!.GDPR_Popup!.ActiveSelf);
        Assert.Equal(0f, Time.TimeScale);
        Click("AcceptButton");
        Runtime.Frame(Dt);
        Assert.Equal(SceneIndex.Menu, SceneManager.ActiveSceneIndex);
        Assert.Equal(1, PlayerPrefs.GetInt("npa"));
        // The start-up scene has now been entered twice in one run, and the first visit's object
        // must not remain beside the new one.
        Assert.Single(EngineObject.FindObjectsOfType<PolicyGDRP>());
    }

    public void Dispose()
    {
        // The store leaves the file before its directory goes. The check below covers a test that
        // failed before creating it, where Delete would throw.
        PlayerPrefs.UseMemory();
        if (Directory.Exists(_dir)) Directory.Delete(_dir, true);
    }
}
