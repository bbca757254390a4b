/*
 * Checks the consent step at start-up: an empty store opens the popup and stops time, while an
 * answer, given now or already stored, shows the cover, runs time at 1 and leads to scene 1. Each
 * test begins with ConsentFixture.Load, which fills the store before the scene is built, and then
 * steps frames by hand. Scenes, time and stored preferences are static engine state, so the order
 * of load, frame and answer matters.
 */
using Tarnwick.Engine;
using Tarnwick.Game.Ads;

namespace Tarnwick.Game.Tests.Ads;

public class PolicyGDRPTests
{
    const float Dt = 1f / 60f;

    [Fact]
    public void Empty_store_shows_the_prompt_hides_the_cover_and_stops_time()
    {
        var f = ConsentFixture.Load();
        Runtime.Step(30, Dt);

        Assert.True(f.Popup.ActiveSelf);
        Assert.False(f.Loading.ActiveSelf);
        Assert.Equal(0f, Time.TimeScale);
        Assert.Equal(0, SceneManager.ActiveSceneIndex);
        Assert.False(PlayerPrefs.HasKey("Bool"));
    }

    [Theory]
    [InlineData(true, 1)]
    [InlineData(false, 0)]
    public void An_answer_is_stored_flushed_to_the_file_and_moves_on_to_the_menu(bool accept, int npa)
    {
        string dir = Path.Combine(Path.GetTempPath(), "tarnwick-consent-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        try
        {
            string file = Path.Combine(dir, "prefs.txt");
            // The store is opened on the temporary file inside the arrange step, so it is in place
            // before the start-up scene loads.
            var f = ConsentFixture.Load(() => PlayerPrefs.Open(file));
            Runtime.Frame(Dt);

            if (accept) f.Policy.OnUserClickAccept();
            else f.Policy.OnUserClickCancel();

            Assert.Equal(1, PlayerPrefs.GetInt("Bool"));
            // The default of -1 tells a missing key apart from a refusal, which is stored as 0.
            Assert.Equal(npa, PlayerPrefs.GetInt("npa", -1));
            Assert.False(PlayerPrefs.HasPendingWrites);
            Assert.Contains("npa", File.ReadAllText(file));
            Assert.True(f.Loading.ActiveSelf);
            Assert.False(f.Popup.ActiveSelf);
            Assert.Equal(1f, Time.TimeScale);
            Runtime.Frame(Dt);
            Assert.Equal(1, SceneManager.ActiveSceneIndex);
        }
        finally
        {
            // The store goes back to memory before the folder that holds its file is deleted.
            PlayerPrefs.UseMemory();
            Directory.Delete(dir, true);
        }
    }

    [Theory]
    [InlineData("Bool")]
    [InlineData("npa")]
    public void A_stored_answer_goes_straight_to_the_menu_behind_the_cover(string key)
    {
        // "npa" is stored as 0, the value a refusal leaves, so this case passes only if the key's
        // presence counts and not its value.
        var f = ConsentFixture.Load(() => PlayerPrefs.SetInt(key, key == "Bool" ? 1 : 0));
        Runtime.Frame(Dt);

        Assert.False(f.Popup.ActiveSelf);
        Assert.True(f.Loading.ActiveSelf);
        Assert.Equal(1f, Time.TimeScale);
        Runtime.Frame(Dt);
        Assert.Equal(1, SceneManager.ActiveSceneIndex);
    }

    [Fact]
    public void The_controller_outlives_the_menu_and_asks_again_when_an_erase_returns_to_the_start_up_scene()
    {
        var f = ConsentFixture.Load();
        Runtime.Frame(Dt);
        var first = f.Policy;
        first.OnUserClickAccept();
        Runtime.Step(2, Dt);
        Assert.Equal(1, SceneManager.ActiveSceneIndex);
        Assert.True(EngineObject.IsAlive(PolicyGDRP.Instance));

        PlayerPrefs.DeleteAll();
        SceneManager.LoadScene(0);
        Runtime.Step(3, Dt);

        // Loading scene 0 again runs the builder a second time and replaces Current, while f still
        // holds the first popup and cover.
        var again = ConsentFixture.Current!;
        Assert.Same(first, PolicyGDRP.Instance);
        // The second controller component is destroyed but its object stays, and the surviving
        // first one must now drive the second scene's panels.
        Assert.False(EngineObject.IsAlive(again.Policy));
        Assert.True(EngineObject.IsAlive(again.Policy.GameObject));
        Assert.Single(EngineObject.FindObjectsOfType<PolicyGDRP>());
        Assert.True(again.Popup.ActiveSelf);
        Assert.False(again.Loading.ActiveSelf);
        Assert.Equal(0f, Time.TimeScale);

        PolicyGDRP.Instance!.OnUserClickCancel();
        Assert.Equal(0, PlayerPrefs.GetInt("npa", -1));
        Assert.True(again.Loading.ActiveSelf);
        Runtime.Frame(Dt);
        Assert.Equal(1, SceneManager.ActiveSceneIndex);
    }
}
