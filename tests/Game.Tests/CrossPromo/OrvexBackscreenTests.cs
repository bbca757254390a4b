/*
 * Follows the selection of backscreen banners from a served catalogue to the shuffled addresses
 * and loaded images. Each test sets installed packages and catalogue before creating the manager,
 * then steps frames until it is ready. Installed games are skipped unless too few remain, and
 * repeated packages count once. Because the result is shuffled, contents are compared sorted,
 * while the separate lists are compared position by position.
 */
using Tarnwick.Engine;
using Tarnwick.Game.CrossPromo;

namespace Tarnwick.Game.Tests.CrossPromo;

public sealed class OrvexBackscreenTests : IDisposable
{
    private readonly PromoFixture _f = new();

    public void Dispose() => _f.Dispose();

    /// <summary>
    /// Slot letters start at b: i = 1 gives slot 1b, package G1 and image g1.png, so six games fill
    /// 1b to 1g.
    /// </summary>
    private void Games(int count) =>
        _f.Catalogue(Enumerable.Range(1, count).Select(i => ($"1{(char)('a' + i)}", "com.Quillmoor.G" + i, $"g{i}.png")).ToArray());

    private static string[] Packages(IEnumerable<string> urls) => urls.Select(OrvexNames.PackageId).ToArray();

    [Fact]
    public void Six_games_one_installed_gives_five_shuffled_with_three_images()
    {
        PromoFixture.Installed("com.Quillmoor.G4");
        Games(6);
        using var log = Log.Capture();
        var m = _f.Manager();

        PromoFixture.AssertBothReady(m);

        Assert.Equal(new[] { "com.Quillmoor.G1", "com.Quillmoor.G2", "com.Quillmoor.G3", "com.Quillmoor.G5", "com.Quillmoor.G6" },
            Packages(m.Backscreen_BannerURLs).Order());
        // Addresses and images must share one shuffled order. In g5.png the fifth character from
        // the end is the digit, which works only for game numbers below ten.
        Assert.Equal(Packages(m.Backscreen_BannerURLs), m.Backscreen_BannerImageURLs.Select(u => "com.Quillmoor.G" + u[^5]));
        // Five games are selected but only three images are loaded, one per banner.
        Assert.Equal(3, m.Backscreen_BannerTextures.Count);
        Assert.All(m.Backscreen_BannerTextures, t => Assert.Equal(512, t.Width));
        Assert.Equal(new[] { "test>>>>>>1", "test>>>>>>2", "test>>>>>>3" }, log.Infos().Where(l => l.StartsWith("test>", StringComparison.Ordinal)));
        // Banner numbers count from one, so banner 4 is index 3, an entry that has an address but
        // no texture.
        Assert.Equal(m.Backscreen_BannerURLs[3], m.GetAdURL(4, true));
    }

    [Fact]
    public void Four_games_two_installed_re_runs_with_the_installed_ones()
    {
        // Two of four are installed, which leaves two for three banners. That is below the
        // minimum, so the selection runs again with all four.
        PromoFixture.Installed("com.Quillmoor.G1", "com.Quillmoor.G2");
        Games(4);
        var m = _f.Manager();

        PromoFixture.AssertBothReady(m);

        Assert.Contains("Less than 3 games in slot installed (Backscreen)", _f.Diagnostics);
        Assert.Contains("Fetching backscreen banners..(This is a re-run to include apps already installed)", _f.Diagnostics);
        Assert.Equal(new[] { "com.Quillmoor.G1", "com.Quillmoor.G2", "com.Quillmoor.G3", "com.Quillmoor.G4" }, Packages(m.Backscreen_BannerURLs).Order());
        Assert.Equal(3, m.Backscreen_BannerTextures.Count);
    }

    [Fact]
    public void The_same_game_in_two_slots_is_accepted_once_and_a_longer_identifier_is_not_its_duplicate()
    {
        // Race is listed twice, and Race2 contains its whole name, so a duplicate check by
        // substring would wrongly drop Race2.
        _f.Catalogue(("2a", "com.Quillmoor.Race", "r1.png"), ("1a", "com.Quillmoor.Race", "r2.png"),
            ("1b", "com.Quillmoor.Race2", "r3.png"), ("1c", "com.Quillmoor.Tow", "t.png"));
        var m = _f.Manager();

        PromoFixture.AssertBothReady(m);

        Assert.Equal(new[] { "com.Quillmoor.Race", "com.Quillmoor.Race2", "com.Quillmoor.Tow" }, Packages(m.Backscreen_BannerURLs).Order());
        // The image r1.png belongs to the slot listed first, which shows that the earlier entry
        // wins and the later one is dropped.
        Assert.Contains(_f.Url("/img/r1.png"), m.Backscreen_BannerImageURLs);
    }

    [Fact]
    public void Fewer_games_than_banners_leaves_the_backscreen_not_ready_with_an_error()
    {
        Games(2);
        using var log = Log.Capture();
        var m = _f.Manager();

        PromoFixture.AssertMainReady(m);
        // The condition can't be met, so this uses up its whole limit and gives a late readiness
        // the chance to show itself.
        PromoFixture.StepUntil(() => false, 20);

        Assert.False(m.Backscreen_OrvexReady);
        Assert.Contains("Backscreen banners not ready: the catalogue offers 2 games for 3 banners", log.Errors);
        Assert.False(m.CacheCleaned);
    }

    [Fact]
    public void The_shuffle_follows_the_run_s_seed_and_each_reset_shuffles_again()
    {
        Games(8);
        string[] Run()
        {
            // Seeded before the manager exists, so both runs draw the same random sequence from
            // the start.
            Rand.Seed(21);
            var m = _f.Manager();
            PromoFixture.AssertBothReady(m);
            var first = Packages(m.Backscreen_BannerURLs);
            m.ResetBackscreenBanners();
            Assert.True(PromoFixture.StepUntil(() => m.Backscreen_OrvexReady));
            // Destroyed so that the next run begins with a new manager; the lists are still read
            // from the old object below.
            EngineObject.Destroy(m.GameObject);
            Runtime.Step(1);
            return [.. first, "|", .. Packages(m.Backscreen_BannerURLs)];
        }

        string[] a = Run(), b = Run();

        Assert.Equal(a, b);
        // Eight games give indices 0 to 7 for the first shuffle, the bar at 8, and the second
        // shuffle from 9 on.
        Assert.NotEqual(a[..8], a[9..]);
    }
}
