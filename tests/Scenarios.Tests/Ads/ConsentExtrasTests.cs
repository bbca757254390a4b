using Tarnwick.Engine;
using Tarnwick.Game.Ads;
using Tarnwick.Game.Progress;
using Tarnwick.Kits.AdSimulation;
using Tarnwick.Kits.BannerAds;
using Tarnwick.Scenarios.Tests.Menu;
using Tarnwick.Scenes;

namespace Tarnwick.Scenarios.Tests.Ads;

/// <summary>The consent prompt's answer as the ad network receives it, from the start-up scene on.</summary>
public class ConsentExtrasTests
{
    static void Click(string name) => FrontDoorRun.Click(name);

    /// <summary>The "npa" extra of every request made from request <paramref name="from"/> on.</summary>
    static string[] NpaFrom(int from) => [.. BannerAds.Requests.Skip(from).Select(r => r.Request.Extras["npa"])];

    [Theory]
    [InlineData("AcceptButton", "0")]
    [InlineData("CancelButton", "1")]
    public void An_accept_sends_npa_0_and_a_refusal_npa_1(string answer, string npa)
    {
        FrontDoorRun.Launch(SceneIndex.StartUp, () => AdNetworks.Mode = AdFill.Fill);
        Click(answer);
        Runtime.StepSeconds(1f, FrontDoorRun.Dt);
        Assert.Equal(SceneIndex.Menu, SceneManager.ActiveSceneIndex);
        Assert.NotEmpty(BannerAds.Requests);
        Assert.All(NpaFrom(0), v => Assert.Equal(npa, v));
    }

    [Fact]
    public void An_answer_changed_after_an_erase_is_in_the_very_next_request()
    {
        FrontDoorRun.Launch(SceneIndex.StartUp, () => AdNetworks.Mode = AdFill.Fill);
        Click("AcceptButton");
        Runtime.StepSeconds(1f, FrontDoorRun.Dt);
        Assert.Equal(["0"], NpaFrom(0).Distinct());

        Click("SettingsButton");
        Click("EraseSaveButton");
        Click("EraseYesButton");
        Runtime.Frame(FrontDoorRun.Dt);
        Click("CancelButton");
        Runtime.Frame(FrontDoorRun.Dt);
        int before = BannerAds.Requests.Count;

        // the menu shows the interstitial loaded before the erase, then asks for the next one
        Runtime.StepSeconds(AdMob.CoverSeconds + 0.2f, FrontDoorRun.Dt);
        Assert.True(BannerAds.IsInterstitialShowing);
        Click(InterstitialOverlay.CloseButtonName);
        Runtime.StepSeconds(AdMob.AfterShowSeconds, FrontDoorRun.Dt);
        Assert.NotEmpty(NpaFrom(before));
        Assert.All(NpaFrom(before), v => Assert.Equal("1", v));
    }
}
