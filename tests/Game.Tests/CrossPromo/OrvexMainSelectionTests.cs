/*
 * Tests which promotion each main screen shows, how that choice rotates and is stored, and which
 * games are left out. A test writes a catalogue, sets flags or installed packages before the
 * manager starts, waits until the banners are ready, and compares package names per screen. Slots
 * are processed from the last entry to the first, which is why many catalogues here are written
 * backwards. Positions count from 0 within a screen; a pass moves one step on and wraps, and the
 * result is kept in PlayerPrefs only for screens whose save flag is set.
 */
using Tarnwick.Engine;
using Tarnwick.Game.CrossPromo;

namespace Tarnwick.Game.Tests.CrossPromo;

public sealed class OrvexMainSelectionTests : IDisposable
{
    private readonly PromoFixture _f = new();

    public void Dispose() => _f.Dispose();

    private static string Store(string package) => PromoFixture.Store(package);

    /// <summary>
    /// Turns the banner addresses into package names, one per screen in screen order. An address of
    /// zero length bypasses PackageId, so a screen without a promotion keeps its place in the
    /// array.
    /// </summary>
    private string[] MainPackages(Orvex_Manager m) => m.Main_BannerURLs.Select(u => u.Length == 0 ? "" : OrvexNames.PackageId(u)).ToArray();

    [Fact]
    public void Each_screen_gets_one_promotion_its_image_and_its_file()
    {
        _f.Catalogue(("2a", "com.Quillmoor.TwoA", "two-a.png?5"), ("1b", "com.Quillmoor.OneB", "one-b.png?9"), ("1a", "com.Quillmoor.OneA", "one-a.png"));
        var m = _f.Manager();

        PromoFixture.AssertBothReady(m);

        // processing order 1a, 1b, 2a: the first pass moves screen 1 to its position 1
        Assert.Equal(new[] { "com.Quillmoor.OneB", "com.Quillmoor.TwoA" }, MainPackages(m));
        Assert.Equal(new[] { _f.Url("/img/one-b.png?9"), _f.Url("/img/two-a.png?5") }, m.Main_BannerImageURLs);
        Assert.All(m.Main_BannerTextures, t => Assert.Equal((512, 256), (t.Width, t.Height)));
        Assert.Contains("one-b_9.png", PromoFixture.CacheFiles());
        Assert.Contains("two-a_5.png", PromoFixture.CacheFiles());
        Assert.True(m.MainLastUpdated > 0f);
    }

    [Fact]
    public void Rotation_with_the_save_flag_steps_and_stores_and_without_it_stays_at_position_one()
    {
        _f.Catalogue(("2c", "com.Quillmoor.C2", "c2.png"), ("2b", "com.Quillmoor.B2", "b2.png"), ("2a", "com.Quillmoor.A2", "a2.png"),
            ("1c", "com.Quillmoor.C1", "c1.png"), ("1b", "com.Quillmoor.B1", "b1.png"), ("1a", "com.Quillmoor.A1", "a1.png"));
        // Only screen 1 gets its save flag, so screen 2 serves as the comparison within the same
        // run.
        var m = _f.Manager(x => x.isAd1 = true);
        PromoFixture.AssertBothReady(m);
        var screen1 = new List<string> { MainPackages(m)[0] };
        var screen2 = new List<string> { MainPackages(m)[1] };
        // The default of -1 keeps a missing key apart from a stored position 0.
        var stored = new List<int> { PlayerPrefs.GetInt("Orvex_ADSlot_0", -1) };

        for (int pass = 0; pass < 3; pass++)
        {
            PromoFixture.Reselect(m);
            screen1.Add(MainPackages(m)[0]);
            screen2.Add(MainPackages(m)[1]);
            stored.Add(PlayerPrefs.GetInt("Orvex_ADSlot_0", -1));
        }

        // processing order of screen 1 is a1, b1, c1: positions 1, 2, 0, 1
        Assert.Equal(new[] { "com.Quillmoor.B1", "com.Quillmoor.C1", "com.Quillmoor.A1", "com.Quillmoor.B1" }, screen1);
        Assert.Equal(new[] { 1, 2, 0, 1 }, stored);
        // Without a stored position a pass starts afresh and lands on position 1 again, so screen
        // 2 shows B2 throughout.
        Assert.All(screen2, p => Assert.Equal("com.Quillmoor.B2", p));
        Assert.False(PlayerPrefs.HasKey("Orvex_ADSlot_1"));
    }

    /// <summary>
    /// The list is A1 at position 0 and B1 at position 1. A stored 0 steps to 1 and shows B1; the
    /// out-of-range values all end at position 0 and show A1. int.MaxValue is there because adding
    /// one to it would overflow.
    /// </summary>
    [Theory]
    [InlineData(7, "com.Quillmoor.A1")]
    [InlineData(2, "com.Quillmoor.A1")]
    [InlineData(-5, "com.Quillmoor.A1")]
    [InlineData(int.MaxValue, "com.Quillmoor.A1")]
    [InlineData(0, "com.Quillmoor.B1")]
    public void A_stored_position_outside_the_list_clamps_into_it(int storedValue, string shown)
    {
        // Stored before the manager exists, because its first pass already reads the position.
        PlayerPrefs.SetInt("Orvex_ADSlot_0", storedValue);
        _f.Catalogue(("1b", "com.Quillmoor.B1", "b1.png"), ("1a", "com.Quillmoor.A1", "a1.png"));
        var m = _f.Manager(x => x.isAd1 = true);

        PromoFixture.AssertMainReady(m);

        Assert.Equal(shown, MainPackages(m)[0]);
        Assert.InRange(PlayerPrefs.GetInt("Orvex_ADSlot_0"), 0, 1);
    }

    [Fact]
    public void A_single_slot_always_shows_and_stores_zero_and_screen_six_is_never_stored()
    {
        var slots = new List<(string, string, string)>();
        // Counting down from 6 puts screen 1 last in the document, and so first in processing
        // order.
        for (int s = 6; s >= 1; s--) slots.Add(($"{s}a", $"com.Quillmoor.S{s}", $"s{s}.png"));
        _f.Catalogue(slots.ToArray());
        var m = _f.Manager(x => x.isAd1 = x.isAd2 = x.isAd3 = x.isAd4 = x.isAd5 = true);
        PromoFixture.AssertBothReady(m);
        PromoFixture.Reselect(m);

        Assert.Equal(new[] { "com.Quillmoor.S1", "com.Quillmoor.S2", "com.Quillmoor.S3", "com.Quillmoor.S4", "com.Quillmoor.S5", "com.Quillmoor.S6" }, MainPackages(m));
        // Keys count from 0, so screen 1 is stored under Orvex_ADSlot_0 and screen 6 would use
        // Orvex_ADSlot_5. With one slot the step wraps back to 0 in both passes.
        for (int k = 0; k < 5; k++) Assert.Equal(0, PlayerPrefs.GetInt("Orvex_ADSlot_" + k, -1));
        Assert.False(PlayerPrefs.HasKey("Orvex_ADSlot_5"));
    }

    [Fact]
    public void Installed_games_and_this_app_are_left_out_by_whole_identifier()
    {
        // Race is installed and Race2 is not, so a comparison by prefix or substring would wrongly
        // drop Race2. The app's own package is not in this list and must be left out all the same.
        PromoFixture.Installed("com.Quillmoor.Race", "com.Quillmoor.Tow");
        _f.Catalogue(("1c", "com.Quillmoor.Race2", "race2.png"), ("1b", "com.Quillmoor.Race", "race.png"),
            ("1a", "com.Quillmoor.Tarnwick", "own.png"));
        var m = _f.Manager();

        PromoFixture.AssertBothReady(m);

        // The plug-in's answer stands in the list twice by the time both kinds are ready.
        Assert.Equal(new[] { "com.Quillmoor.Race", "com.Quillmoor.Tow", "com.Quillmoor.Race", "com.Quillmoor.Tow" }, m.InstalledApps);
        Assert.Equal(new[] { "com.Quillmoor.Race2" }, MainPackages(m));
    }

    [Fact]
    public void A_screen_whose_games_are_all_installed_is_re_run_with_them_while_other_screens_still_leave_them_out()
    {
        // Screen 2 has both its games installed and needs the re-run; screen 1 has only A1
        // installed and can still show B1.
        PromoFixture.Installed("com.Quillmoor.A2", "com.Quillmoor.B2", "com.Quillmoor.A1");
        _f.Catalogue(("3a", "com.Quillmoor.A3", "a3.png"), ("2b", "com.Quillmoor.B2", "b2.png"), ("2a", "com.Quillmoor.A2", "a2.png"),
            ("1b", "com.Quillmoor.B1", "b1.png"), ("1a", "com.Quillmoor.A1", "a1.png"));
        using var log = Log.Capture();
        var m = _f.Manager();

        PromoFixture.AssertBothReady(m);

        Assert.Equal(new[] { "All games in slot installed (Main) Screen ID: 2" }, log.Infos().Where(l => l.StartsWith("All games", StringComparison.Ordinal)));
        Assert.Contains("Fetching main banners..(This is a re-run to include apps already installed)", _f.Diagnostics);
        // In the re-run screen 2 has A2 and B2 again and shows position 1, B2. A1 stays out on
        // screen 1, so the re-run does not lift the filter for the other screens.
        Assert.Equal(new[] { "com.Quillmoor.B1", "com.Quillmoor.B2", "com.Quillmoor.A3" }, MainPackages(m));
    }

    [Fact]
    public void A_re_run_that_finds_nothing_new_stops_and_the_screen_stays_empty()
    {
        // Screen 1 offers nothing but this app itself, which even a re-run does not admit. The
        // case guards against re-running without end.
        _f.Catalogue(("2a", "com.Quillmoor.A2", "a2.png"), ("1a", "com.Quillmoor.Tarnwick", "own.png"));
        var m = _f.Manager();

        PromoFixture.AssertMainReady(m);

        Assert.Equal(1, _f.Diagnostics.Count(d => d.Contains("This is a re-run", StringComparison.Ordinal) && d.StartsWith("Fetching main", StringComparison.Ordinal)));
        Assert.Equal(new[] { "", "com.Quillmoor.A2" }, MainPackages(m));
        Assert.Equal(0, m.Main_BannerTextures[0].Width);
        // Index 3 lies beyond the two screens and gives null, whereas screen 1 exists and returns
        // its entry although no game was found for it.
        Assert.Null(m.GetAdURL(3, false));
        Assert.Equal("", m.GetAdURL(1, false));
    }

    [Fact]
    public void Included_screen_ids_load_only_those_images()
    {
        _f.Catalogue(("3a", "com.Quillmoor.A3", "a3.png"), ("2a", "com.Quillmoor.A2", "a2.png"), ("1a", "com.Quillmoor.A1", "a1.png"));
        var m = _f.Manager(x => x.includedScreenIDs.Add(2));

        PromoFixture.AssertBothReady(m);

        // Screens 1 and 3 keep their places with textures of width 0, so the indexes do not shift
        // when images are left out.
        Assert.Equal(new[] { 0, 512, 0 }, m.Main_BannerTextures.Select(t => t.Width));
    }

    [Fact]
    public void An_empty_catalogue_makes_the_main_banners_ready_without_entries_and_the_backscreen_never()
    {
        // An empty slot list is a valid catalogue, unlike a malformed one, so the main banners do
        // become ready.
        _f.Write("ad/1.json", "{\"slots\":[]}");
        using var log = Log.Capture();
        var m = _f.Manager();

        Assert.True(PromoFixture.StepUntil(() => m.Main_OrvexReady));
        // The condition never holds, so this simply runs 30 frames to give the backscreen time to
        // report its error.
        PromoFixture.StepUntil(() => false, 30);

        Assert.Empty(m.Main_BannerURLs);
        Assert.False(m.Backscreen_OrvexReady);
        Assert.Contains(log.Errors, e => e.StartsWith("Backscreen banners not ready", StringComparison.Ordinal));
    }

    [Fact]
    public void The_G_key_and_resets_act_only_on_ready_banners()
    {
        _f.Catalogue(("1b", "com.Quillmoor.B1", "b1.png"), ("1a", "com.Quillmoor.A1", "a1.png"));
        var m = _f.Manager();
        Runtime.Step(1);
        // Counts selection passes by the line each one writes at its start.
        int passes() => _f.Diagnostics.Count(d => d.StartsWith("Fetching main banners", StringComparison.Ordinal));

        // Pressed while the first pass is still under way: neither the key nor the direct reset
        // may start a second one. Releasing the key allows a new press to be seen later.
        Input.SetKey(Key.G, true);
        Runtime.Step(1);
        Input.SetKey(Key.G, false);
        m.ResetMainBanners();
        Assert.Equal(1, passes());

        PromoFixture.AssertMainReady(m);
        Input.SetKey(Key.G, true);
        Runtime.Step(1);
        Input.SetKey(Key.G, false);
        Assert.Equal(2, passes());
    }

    [Fact]
    public void Queries_write_their_log_texts_and_refuse_an_index_outside_the_list()
    {
        _f.Catalogue(("2a", "com.Quillmoor.A2", "a2.png"), ("1a", "com.Quillmoor.A1", "a1.png"), ("1b", "com.Quillmoor.B1", "b1.png"), ("1c", "com.Quillmoor.C1", "c1.png"));
        var m = _f.Manager();
        PromoFixture.AssertBothReady(m);
        // Capturing starts after the banners are ready, so the exact list below holds only what
        // the queries write.
        using var log = Log.Capture();

        Assert.Same(m.Main_BannerTextures[1], m.GetAdTexture(2, false));
        Assert.Equal(m.Main_BannerURLs[0], m.GetAdURL(1, false));
        Assert.Null(m.GetAdTexture(0, true));
        Assert.Null(m.GetAdURL(4, false));

        // Callers count banners from 1, so main banner 2 is logged as index 1. The refused
        // backscreen request for 0 is logged as 4. The GetAdURL calls add nothing here because
        // their texts go to the diagnostics.
        Assert.Equal(new[]
        {
            "GetAdTexture requested! bannerIndex:2, isBackscreen:False", "COUNT IS>>>>>>>>>>>>>>3",
            "BannerIndex>>>>>>>>>>>1",
            "GetAdTexture requested! bannerIndex:0, isBackscreen:True", "COUNT IS>>>>>>>>>>>>>>3",
            "BannerIndex>>>>>>>>>>>4",
        }, log.Infos());
        Assert.Equal(2, log.Errors.Count());
        Assert.Contains("GetAdURL requested! bannerIndex:1, isBackscreen:False", _f.Diagnostics);
        Assert.Contains("GetAdURL return URL: " + m.Main_BannerURLs[0], _f.Diagnostics);
    }

    [Fact]
    public void Every_five_seconds_both_selections_run_again_from_the_one_download()
    {
        _f.Catalogue(("2a", "com.Quillmoor.A2", "a2.png"), ("1b", "com.Quillmoor.B1", "b1.png"), ("1a", "com.Quillmoor.A1", "a1.png"));
        // The save flag makes the rotation visible; without it screen 1 would show B1 after each
        // pass. With it the first pass shows B1 and the next one A1.
        var m = _f.Manager(x => x.isAd1 = true);
        PromoFixture.AssertBothReady(m);
        int requests = _f.Server.RequestCount;
        string first = MainPackages(m)[0];

        // Just past the 5-second mark, with a little time left for the banners to become ready
        // again.
        Runtime.StepSeconds(5.2f);

        Assert.True(m.Main_OrvexReady && m.Backscreen_OrvexReady);
        Assert.NotEqual(first, MainPackages(m)[0]);
        Assert.Equal(requests, _f.Server.RequestCount);
        Assert.True(m.MainLastUpdated > 5f);
    }
}
