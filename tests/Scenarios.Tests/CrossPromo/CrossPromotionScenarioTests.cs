/*
 * Runs the gameplay scene against a catalogue server on the local machine and follows its banners
 * from the requests to the cache files and the gantries. The constructor points two static
 * settings at the server and at a temporary data folder, which must happen before LoadScene;
 * Dispose clears them again. AssertReady follows a load and uses WaitReady to let both banner
 * kinds arrive. Two clocks are in play: the requests need real time, while the game's time moves
 * only when frames are stepped.
 */
using Tarnwick.Engine;
using Tarnwick.Game.Bike;
using Tarnwick.Game.CrossPromo;
using Tarnwick.Game.Progress;
using Tarnwick.Game.Save;
using Tarnwick.Game.Traffic;
using Tarnwick.Kits.CatalogueServer;
using Tarnwick.Scenes;
using Tarnwick.Scenes.City;

namespace Tarnwick.Scenarios.Tests.CrossPromo;

/// <summary>The gameplay scene with its cross-promotion against a demo catalogue server of the test's own.</summary>
public sealed class CrossPromotionScenarioTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test, so each one starts with its own
    /// server and an empty data folder.
    /// </summary>
    private readonly CatalogueServer _server = new CatalogueServerBuilder().WithDemoCatalogue().Start();
    private readonly string _data = Directory.CreateTempSubdirectory("tarnwick-promo-scenario-").FullName;

    public CrossPromotionScenarioTests()
    {
        OrvexEndpoint.Setting = _server.BaseAddress;
        Application.PersistentDataPath = _data;
    }

    public void Dispose()
    {
        // These settings are static and outlive the instance; left set, they would point later
        // tests at a stopped server and a deleted folder.
        OrvexEndpoint.Setting = null;
        Application.PersistentDataPath = null;
        _server.Dispose();
        Directory.Delete(_data, recursive: true);
    }

    [Fact]
    public void Banners_arrive_rotate_every_five_seconds_and_a_second_run_takes_them_from_the_files()
    {
        var m = LoadScene();
        AssertReady(m);
        var state = (Dictionary<string, object?>)GameStateReport.Snapshot()["promo"]!;
        Assert.Equal(true, state["mainReady"]);
        Assert.Equal(true, state["backscreenReady"]);
        Assert.Equal(3, ((string[])state["main"]!).Length);
        Assert.True(((string[])state["backscreen"]!).Length >= 3);
        int files = (int)state["cachedFiles"]!;
        // Three main and three backscreen banners need six files when no image is shared, and
        // three when both kinds use the same images.
        Assert.InRange(files, 3, 6);
        Assert.All(m.Main_BannerTextures, t => Assert.Equal(512, t.Width));
        Assert.DoesNotContain(m.Main_BannerURLs, u => u.Contains("com.Quillmoor.Tarnwick", StringComparison.Ordinal));

        var rounds = new List<string[]>();
        // Gives 5.1, 10.1 and 15.1 s, each just past a five-second change.
        for (float at = 5.1f; at < 16f; at += 5f)
        {
            // Steps only the time still missing, because the frames WaitReady has stepped already
            // count towards the next mark.
            Runtime.StepSeconds(at - Time.Elapsed);
            WaitReady(m);
            // Copied into a new array, so a later rotation cannot alter a round already recorded.
            rounds.Add([.. m.Main_BannerURLs]);
        }
        Assert.NotEqual(rounds[0][0], rounds[1][0]);
        Assert.NotEqual(rounds[0][1], rounds[1][1]);

        // the second run may choose a banner the first never loaded: that one finds no file and no server image
        var cached = Directory.GetFiles(Orvex_Manager.CacheFolder).Select(f => Path.GetFileName(f)).ToHashSet();
        // Only the images go and the server keeps running, so a full-width texture in the second
        // run cannot have been downloaded in it.
        Directory.Delete(Path.Combine(_server.Folder, "img"), recursive: true);
        int before = _server.RequestCount;
        var again = LoadScene();
        AssertReady(again);

        var shown = again.Main_BannerImageURLs.Zip(again.Main_BannerTextures)
            .Concat(again.Backscreen_BannerImageURLs.Take(3).Zip(again.Backscreen_BannerTextures)).ToList();
        // A banner with a cache file has its 512 pixel width, and one without has width 0 since
        // its image can no longer be fetched.
        foreach (var (url, texture) in shown) Assert.Equal(cached.Contains(CacheName(url)) ? 512 : 0, texture.Width);
        Assert.Contains(shown, s => cached.Contains(CacheName(s.First)));
        int missing = shown.Select(s => s.First).Distinct().Count(u => !cached.Contains(CacheName(u)));
        // Two requests are expected whatever is cached, and each distinct image without a file
        // adds one or two. With one missing, the count is 3 or 4.
        Assert.InRange(_server.RequestCount - before, 2 + missing, 2 + 2 * missing);
    }

    /// <summary>
    /// Builds the name from the image address and time stamp, so that a banner's URL can be looked
    /// up among the file names on disk.
    /// </summary>
    private static string CacheName(string imgUrl) => OrvexNames.FileName(OrvexNames.ImageAddress(imgUrl), OrvexNames.TimeStamp(imgUrl));

    [Fact]
    public void Riding_under_the_second_gantry_hides_it_for_eight_seconds_and_swaps_that_gantrys_banner_only()
    {
        // the ride starts between the first and the second gantry, heading north under the second
        var m = LoadScene(() =>
        {
            var (x, y, z) = CityLayout.StartPoint;
            RideCarryOver.BikePosition = new Vector3(x, y, z + 70f);
            RideCarryOver.BikeRotation = Quaternion.Identity;
            RideCarryOver.ContinueMission = true;
        });
        AssertReady(m);
        // Sorted from south to north, so that index 1 is the gantry the northbound bike meets
        // first from its start between the first two.
        var boards = EngineObject.FindObjectsOfType<BillBoard_Orvex>().OrderBy(b => b.Transform.Position.Z).ToList();
        var second = boards[1];
        var renderers = boards.Select(b => b.GetComponent<MeshRenderer>()!).ToList();
        int[] before = [.. boards.Select(b => b.bannerID)];
        var bike = BikeControl.Instance!;
        Assert.InRange(bike.Transform.Position.Z, boards[0].Transform.Position.Z + 10f, second.Transform.Position.Z - 10f);

        Input.SetKey(Key.Up, true);
        // Stops 3 m past the gantry, or after 1200 steps, so a stuck bike fails the assertion
        // below instead of looping for ever.
        for (int i = 0; i < 20 * 60 && bike.Transform.Position.Z < second.Transform.Position.Z + 3f; i++) Runtime.Step(1);
        Input.SetKey(Key.Up, false);
        Assert.True(bike.Transform.Position.Z >= second.Transform.Position.Z + 3f, "the bike did not reach the second gantry");
        Assert.Equal([true, false, true], renderers.Select(r => r.Enabled));

        // the main brake stops short of the third gantry while the second comes back
        Input.SetKey(Key.Down, true);
        Runtime.StepSeconds(3f);
        Input.SetKey(Key.Down, false);
        // With the 3 s of braking this makes 8.5 s, just over the eight seconds the gantry stays
        // hidden.
        Runtime.StepSeconds(5.5f);

        Assert.True(bike.Transform.Position.Z < boards[2].Transform.Position.Z, "the bike rolled on under the third gantry");
        Assert.All(renderers, r => Assert.True(r.Enabled));
        // The middle gantry goes from banner 1 to 2, and from any other to 1; its neighbours keep
        // theirs.
        Assert.Equal([before[0], before[1] == 1 ? 2 : 1, before[2]], boards.Select(b => b.bannerID));
    }

    private static Orvex_Manager LoadScene(Action? arrange = null)
    {
        // Settles for a single frame, so the game clock is still near zero when the wait for the
        // banners begins.
        Scenario.Load(SceneIndex.Gameplay, settleSeconds: Scenario.Dt, seed: 8, traffic: false, arrange: arrange);
        return Orvex_Manager.Instance!;
    }

    private static void AssertReady(Orvex_Manager m)
    {
        WaitReady(m);
        Assert.True(Time.Elapsed < 4f, "the banners took longer than the billboards wait");
    }

    /// <summary>Steps frames with real time for the loopback requests until both kinds are ready.</summary>
    private static void WaitReady(Orvex_Manager m)
    {
        // Allows 200 steps with a 20 ms sleep after each, which is at least 4 s of real time for
        // the requests.
        for (int i = 0; i < 200 && !(m.Main_OrvexReady && m.Backscreen_OrvexReady); i++)
        {
            Runtime.Step(1);
            Thread.Sleep(20);
        }
        Assert.True(m.Main_OrvexReady && m.Backscreen_OrvexReady, "the banners did not become ready");
    }
}
