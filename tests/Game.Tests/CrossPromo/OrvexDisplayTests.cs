/*
 * Tests the two displays that show the manager's banners: a widget on a `RawImage` and a billboard
 * on a material. The widget waits for readiness and reloads each time it returns, while the
 * billboard loads once at a set time or when `Changer_id` is called. Loading a billboard also
 * starts a new selection pass in the manager. Expected textures are therefore read before the
 * action that triggers a load.
 */
using Tarnwick.Engine;
using Tarnwick.Game.CrossPromo;

namespace Tarnwick.Game.Tests.CrossPromo;

public sealed class OrvexDisplayTests : IDisposable
{
    private readonly PromoFixture _f = new();

    /// <summary>
    /// Listed backwards because the main selection reverses the download. Screens 1 and 2 have two
    /// games each and screen 3 has one.
    /// </summary>
    public OrvexDisplayTests() =>
        _f.Catalogue(("3a", "com.Quillmoor.A3", "a3.png"), ("2b", "com.Quillmoor.B2", "b2.png"), ("2a", "com.Quillmoor.A2", "a2.png"),
            ("1b", "com.Quillmoor.B1", "b1.png"), ("1a", "com.Quillmoor.A1", "a1.png"));

    public void Dispose() => _f.Dispose();

    private static Orvex_Handler Widget(int bannerId, bool backscreen = false)
    {
        // The batch lasts until the method returns, so the id and the backscreen flag are set
        // before it ends.
        using var batch = Runtime.Batch();
        var go = new GameObject("Widget " + bannerId);
        go.AddComponent<RawImage>();
        var w = go.AddComponent<Orvex_Handler>();
        w.bannerID = bannerId;
        w.backscreen_ad = backscreen;
        return w;
    }

    private static BillBoard_Orvex Billboard(int bannerId, Texture2D defaultTexture, bool backscreen = false)
    {
        using var batch = Runtime.Batch();
        var b = new GameObject("Billboard " + bannerId).AddComponent<BillBoard_Orvex>();
        b.bannerID = bannerId;
        b.backscreen_ad = backscreen;
        b.material = new Material("Banner");
        b.Defult_Texture = defaultTexture;
        return b;
    }

    [Fact]
    public void A_widget_stays_hidden_until_ready_then_shows_its_screen_and_opens_its_store_page()
    {
        var w = Widget(2);
        var image = w.GetComponent<RawImage>()!;
        // The widget exists before the manager here, so it has to cope with banners that are not
        // there yet.
        var m = _f.Manager();
        Runtime.Step(1);
        Assert.Equal(0f, image.Color.A);
        using var log = Log.Capture();
        // A click before readiness is logged but must not open anything.
        w.FncBtnPress();
        Assert.Empty(Application.OpenedUrls);
        Assert.Contains("Widget 2: I am clicked.", log.Infos());

        PromoFixture.AssertBothReady(m);
        Runtime.Step(2);

        // Banner 2 is index 1 in the lists; the click below must use the same index for the
        // address.
        Assert.Same(m.Main_BannerTextures[1], image.Texture);
        Assert.Equal(1f, image.Color.A);
        w.FncBtnPress();
        Assert.Equal(new[] { m.Main_BannerURLs[1] }, Application.OpenedUrls);
    }

    [Fact]
    public void Every_new_readiness_reloads_the_widget_on_the_following_frames()
    {
        var w = Widget(1);
        var image = w.GetComponent<RawImage>()!;
        var m = _f.Manager(x => x.isAd1 = true);
        PromoFixture.AssertBothReady(m);
        Runtime.Step(2);
        // Kept for comparison, since matching the manager's texture alone would not prove that the
        // picture changed.
        var before = image.Texture;

        PromoFixture.Reselect(m);
        Runtime.Step(2);

        Assert.Same(m.Main_BannerTextures[0], image.Texture);
        Assert.NotSame(before, image.Texture);
    }

    [Fact]
    public void A_backscreen_widget_opens_the_shuffled_entry_at_its_position()
    {
        var w = Widget(3, backscreen: true);
        var m = _f.Manager();
        PromoFixture.AssertBothReady(m);
        Runtime.Step(2);

        w.FncBtnPress();

        // Index 2 holds whatever the shuffle put there, so texture and address are compared with
        // the manager's lists and not with fixed names.
        Assert.Same(m.Backscreen_BannerTextures[2], w.GetComponent<RawImage>()!.Texture);
        Assert.Equal(new[] { m.Backscreen_BannerURLs[2] }, Application.OpenedUrls);
    }

    [Fact]
    public void A_billboard_loads_four_seconds_after_start_and_advances_the_rotation()
    {
        var fallback = new Texture2D(2, 2);
        var b = Billboard(2, fallback);
        var m = _f.Manager(x => x.isAd2 = true);
        // The default texture is on the material before any load has happened.
        Assert.Same(fallback, b.material!.GetTexture("_BaseMap"));
        PromoFixture.AssertBothReady(m);
        int passes = _f.Diagnostics.Count(d => d.StartsWith("Fetching main", StringComparison.Ordinal));
        // Read before the load, because the load starts another pass that can change the manager's
        // list.
        var shown = m.Main_BannerTextures[1];

        // Time already spent on getting ready is subtracted, so the clock ends at 4.1 seconds,
        // just past the load at four.
        Runtime.StepSeconds(4.1f - Time.Elapsed);

        Assert.Same(shown, b.material.GetTexture("_BaseMap"));
        Assert.Same(shown, b.Orvex_ad);
        // Exactly one more main pass than before: the billboard's load moves the rotation on once.
        Assert.Equal(passes + 1, _f.Diagnostics.Count(d => d.StartsWith("Fetching main", StringComparison.Ordinal)));
        Assert.Same(b, BillBoard_Orvex.instance_BillBoard);
    }

    /// <summary>
    /// Banner 3 has no partner and keeps its id, but it still reloads.
    /// </summary>
    [Theory]
    [InlineData(1, 2)]
    [InlineData(2, 1)]
    [InlineData(3, 3)]
    public void Changer_id_swaps_banners_one_and_two_and_reloads(int before, int after)
    {
        var b = Billboard(before, new Texture2D(2, 2));
        var m = _f.Manager();
        PromoFixture.AssertBothReady(m);
        // Looked up under the new id and before the call, since the swap comes first and the load
        // then takes the texture of the new banner.
        var expected = m.Main_BannerTextures[after - 1];

        b.Changer_id();

        Assert.Equal(after, b.bannerID);
        Assert.Same(expected, b.Orvex_ad);
        // The reload has started a new pass, so the main banners are not ready straight after the
        // call.
        Assert.False(m.Main_OrvexReady);
    }

    [Fact]
    public void A_billboard_whose_load_comes_before_the_banners_keeps_its_default_texture()
    {
        var fallback = new Texture2D(2, 2);
        var b = Billboard(1, fallback);
        // The main address leads to no catalogue, so no main banner is there when the load comes.
        _f.Manager(x => x.Orvex_AdURL = _f.Url("/nothing-here.json"));
        using var log = Log.Capture();

        // Goes past the four-second load, so the unchanged texture is the result of a failed load
        // and not of one still to come.
        Runtime.StepSeconds(4.2f);

        Assert.Same(fallback, b.material!.GetTexture("_BaseMap"));
        Assert.Null(b.Orvex_ad);
        Assert.Contains(log.Errors, e => e.StartsWith("GetAdTexture: banner index 1", StringComparison.Ordinal));
    }
}
