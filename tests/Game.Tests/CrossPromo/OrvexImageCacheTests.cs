/*
 * Drives a banner manager against the fixture's loopback catalogue server and checks whether each
 * image comes from memory, from the cache folder or from the network. A test writes a catalogue
 * with ThreeGames and gets a manager from ReadyManager, which steps frames until both banner sets
 * are ready. NextManager then replaces that manager, so what the new one knows comes from files or
 * from state kept for the run. The verdicts rest on file names, texture widths, the server's
 * request count, diagnostics and warnings. xUnit builds the class anew per test, so no fixture is
 * shared.
 */
using Tarnwick.Engine;
using Tarnwick.Engine.Tests.Rendering;
using Tarnwick.Game.CrossPromo;

namespace Tarnwick.Game.Tests.CrossPromo;

public sealed class OrvexImageCacheTests : IDisposable
{
    private readonly PromoFixture _f = new();

    public void Dispose() => _f.Dispose();

    /// <summary>
    /// The stamp after "?" becomes part of the cache name: "a.png?11" is stored as a_11.png. Slot
    /// 2a holds the image that the tests vary, which is why they look at GetAdTexture(2, false) for
    /// it and at index 1 for an untouched neighbour. A second call rewrites the catalogue but
    /// leaves images that already exist.
    /// </summary>
    private void ThreeGames(string firstImage = "a.png?11") =>
        _f.Catalogue(("2a", "com.Quillmoor.A", firstImage), ("1a", "com.Quillmoor.B", "b.png?12"), ("1b", "com.Quillmoor.C", "c.png?13"));

    private Orvex_Manager ReadyManager(Action<Orvex_Manager>? setup = null)
    {
        var m = _f.Manager(setup);
        PromoFixture.AssertBothReady(m);
        return m;
    }

    /// <summary>A second manager, as when the scene loads again: its memory cache starts empty.</summary>
    private Orvex_Manager NextManager(Orvex_Manager old, Action<Orvex_Manager>? setup = null)
    {
        // The frame step lets the destruction go through before a successor exists, and clearing
        // the diagnostics means later assertions see just the new manager's lines.
        EngineObject.Destroy(old.GameObject);
        Runtime.Step(1);
        _f.Diagnostics.Clear();
        return ReadyManager(setup);
    }

    [Fact]
    public void A_second_manager_is_served_from_the_files_and_renews_their_time()
    {
        ThreeGames();
        var first = ReadyManager();
        Assert.Equal(new[] { "a_11.png", "b_12.png", "c_13.png" }, PromoFixture.CacheFiles());
        string file = Path.Combine(Orvex_Manager.CacheFolder, "a_11.png");
        // Backdated by three days so that a renewed time, checked below to be under a minute old,
        // cannot be mistaken for the time of the first write.
        File.SetLastWriteTime(file, DateTime.Now.AddDays(-3));
        // With the served images gone, a texture 512 pixels wide can only have come from the cache
        // files.
        Directory.Delete(Path.Combine(_f.Folder, "img"), recursive: true);

        var second = NextManager(first);

        Assert.All(second.Main_BannerTextures.Concat(second.Backscreen_BannerTextures), t => Assert.Equal(512, t.Width));
        Assert.DoesNotContain(_f.Diagnostics, d => d.Contains("banner from URL", StringComparison.Ordinal));
        Assert.True(File.GetLastWriteTime(file) > DateTime.Now.AddMinutes(-1));
    }

    [Fact]
    public void Re_selections_take_the_memory_cache_without_disk_or_network()
    {
        ThreeGames();
        var m = ReadyManager();
        // Counted once the banners are ready, so a fetch caused by the re-selection would show as
        // a higher number.
        int requests = _f.Server.RequestCount;
        _f.Diagnostics.Clear();

        PromoFixture.Reselect(m);

        Assert.Equal(requests, _f.Server.RequestCount);
        // A line such as "Re-downloading (main) banner" also contains "download" and would fail
        // the prefix check.
        Assert.All(_f.Diagnostics.Where(d => d.Contains("download", StringComparison.Ordinal)), d => Assert.StartsWith("Don't need to re-download", d));
    }

    [Fact]
    public void Without_caching_an_existing_file_is_ignored_and_rewritten_from_the_network()
    {
        ThreeGames();
        var first = ReadyManager();
        string file = Path.Combine(Orvex_Manager.CacheFolder, "a_11.png");
        // Three bytes that are no image: using them would spoil the texture, and their difference
        // from the banner proves the rewrite.
        File.WriteAllBytes(file, [1, 2, 3]);

        var second = NextManager(first, m => m.Caching = false);

        Assert.Equal(_f.Banner, File.ReadAllBytes(file));
        Assert.Contains("Re-downloading (main) banner from URL: " + _f.Url("/img/a.png?11"), _f.Diagnostics);
        Assert.Equal(512, second.GetAdTexture(2, false)!.Width);
    }

    [Fact]
    public void A_new_time_stamp_makes_a_new_file_and_the_old_one_stays()
    {
        ThreeGames();
        var first = ReadyManager();
        // Just the stamp differs. The served a.png keeps its bytes, so the new cache file is due
        // to the name changing from a_11 to a_99.
        ThreeGames("a.png?99");

        NextManager(first);

        Assert.Contains("a_11.png", PromoFixture.CacheFiles());
        Assert.Contains("a_99.png", PromoFixture.CacheFiles());
    }

    [Fact]
    public void A_damaged_image_file_is_removed_and_fetched_again()
    {
        ThreeGames();
        var first = ReadyManager();
        string file = Path.Combine(Orvex_Manager.CacheFolder, "b_12.png");
        // The stamp stays the same, so the second manager looks up this very file, fails to decode
        // it and has to fall back to the server.
        File.WriteAllText(file, "not an image");

        var second = NextManager(first);

        Assert.Contains(_f.Diagnostics, d => d.StartsWith("Orvex Image (", StringComparison.Ordinal) && d.Contains("Error: ", StringComparison.Ordinal));
        Assert.Equal(_f.Banner, File.ReadAllBytes(file));
        Assert.All(second.Main_BannerTextures, t => Assert.Equal(512, t.Width));
    }

    /// <summary>
    /// forTheRun tells whether the refusal outlives the manager. Where the server delivers bytes
    /// that are then rejected it does; for "missing" the request itself fails, and the next manager
    /// tries again.
    /// </summary>
    [Theory]
    [InlineData("text", true)]
    [InlineData("missing", false)]
    [InlineData("huge", true)]
    [InlineData("giant-picture", true)]
    [InlineData("over-banner-size", true)]
    [InlineData("inflates-to-400-MB", true)]
    public void An_image_that_cannot_be_had_is_warned_about_once_and_not_asked_for_again(string kind, bool forTheRun)
    {
        // Must come before the switch: it puts a good banner at a.png, which the case then
        // overwrites or deletes. Run afterwards, it would restore the file that "missing" removes.
        ThreeGames();
        string a = Path.Combine(_f.Folder, "img", "a.png");
        switch (kind)
        {
            case "text": File.WriteAllText(a, "<html>this is not an image</html>"); break;
            case "missing": File.Delete(a); break;
            case "huge": File.WriteAllBytes(a, new byte[Orvex_Manager.MaxImageBytes + 10]); break;
            case "giant-picture": File.WriteAllBytes(a, GiantPngHeader()); break;
            // 1100 x 1000 is 1,100,000 pixels, just above the limit of 1,048,576 (1024 x 1024), so
            // a well-formed picture is refused for its size alone.
            case "over-banner-size": File.WriteAllBytes(a, Bmp(1100, 1000)); break;
            // about 400 KB that says 1000 x 1000 pixels
            case "inflates-to-400-MB": File.WriteAllBytes(a, TestPng.Inflating(1000, 1000, 400L << 20)); break;
        }
        using var log = Log.Capture();
        string warning = "Orvex banner image '" + _f.Url("/img/a.png?11") + "' not loaded";

        var m = ReadyManager();
        int requests = _f.Server.RequestCount;
        PromoFixture.Reselect(m);

        Assert.DoesNotContain("a_11.png", PromoFixture.CacheFiles());
        // The stamp is remembered under the address without its query even though no file was
        // written, and the re-selection sends no new request.
        Assert.Equal(11, m.CachedStamps[_f.Url("/img/a.png")]);
        // A banner that could not be had is a texture of width 0, not null, and its neighbours
        // load as usual.
        Assert.Equal(0, m.GetAdTexture(2, false)!.Width);
        Assert.Equal(512, m.GetAdTexture(1, false)!.Width);
        Assert.Equal(requests, _f.Server.RequestCount);
        Assert.Single(log.Warnings(), w => w.StartsWith(warning, StringComparison.Ordinal));
        if (kind == "over-banner-size") Assert.Contains(log.Warnings(), w => w.EndsWith("a banner of 1100x1000 pixels is over the limit of 1048576 pixels", StringComparison.Ordinal));

        // the next scene's manager: a bad answer is remembered for the run, a failed request only for the manager
        var next = NextManager(m);
        // The new manager fetches the main and the backscreen catalogue, hence the 2. The other
        // two images come from files, so anything left over is a request for a.png.
        int asked = _f.Server.RequestCount - requests - 2;
        Assert.Equal(0, next.GetAdTexture(2, false)!.Width);
        Assert.Equal(forTheRun, asked == 0);
        Assert.Equal(forTheRun ? 1 : 2, log.Warnings().Count(w => w.StartsWith(warning, StringComparison.Ordinal)));
    }

    [Fact]
    public void The_clean_up_removes_only_the_cache_s_own_files_from_thirty_days_on()
    {
        // The manager's clock is set to this same instant below, which makes the thirty-day
        // boundary exact to the second.
        var now = new DateTime(2026, 6, 1, 12, 0, 0, DateTimeKind.Local);
        string folder = Orvex_Manager.CacheFolder;
        Directory.CreateDirectory(folder);
        // Exactly 30 days is old enough to go, one second less is not. "older_-4" shows that a
        // negative stamp without an extension still counts as a cache name, while "notes.txt.bak"
        // has no stamp and stays at any age.
        var ages = new Dictionary<string, TimeSpan>
        {
            ["old_1.png"] = TimeSpan.FromDays(30),
            ["older_-4"] = TimeSpan.FromDays(400),
            ["young_1.png"] = TimeSpan.FromDays(30) - TimeSpan.FromSeconds(1),
            ["notes.txt.bak"] = TimeSpan.FromDays(90),
        };
        foreach (var (name, age) in ages)
        {
            File.WriteAllText(Path.Combine(folder, name), name);
            File.SetLastWriteTime(Path.Combine(folder, name), now - age);
        }
        // Named like a cache file and a year old, but outside the cache folder, so it must
        // survive.
        string prefs = Path.Combine(Application.PersistentDataPath, "progress_1.png");
        File.WriteAllText(prefs, "the player's own file");
        File.SetLastWriteTime(prefs, now.AddDays(-365));
        ThreeGames();

        var m = ReadyManager(x => x.LocalNow = () => now);

        Assert.True(m.CacheCleaned);
        Assert.True(File.Exists(prefs));
        Assert.Equal(new[] { "a_11.png", "b_12.png", "c_13.png", "notes.txt.bak", "young_1.png" }, PromoFixture.CacheFiles());
    }

    /// <summary>A grey 24-bit BMP, bottom row first, rows a multiple of four bytes long.</summary>
    private static byte[] Bmp(int width, int height)
    {
        // Rounds the row up to a multiple of four: 1100 pixels take 3300 bytes and need no
        // padding, 1101 would take 3303 and become 3304.
        int row = (width * 3 + 3) & ~3;
        // 54 bytes are the 14-byte file header plus the 40-byte info header, so the pixels start
        // at offset 54, as the field at offset 10 states.
        var b = new byte[54 + row * height];
        b[0] = (byte)'B';
        b[1] = (byte)'M';
        BitConverter.GetBytes(b.Length).CopyTo(b, 2);
        BitConverter.GetBytes(54).CopyTo(b, 10);
        BitConverter.GetBytes(40).CopyTo(b, 14);
        BitConverter.GetBytes(width).CopyTo(b, 18);
        BitConverter.GetBytes(height).CopyTo(b, 22);
        BitConverter.GetBytes((short)1).CopyTo(b, 26);
        BitConverter.GetBytes((short)24).CopyTo(b, 28);
        Array.Fill(b, (byte)128, 54, row * height);
        return b;
    }

    /// <summary>A PNG header that declares 20000 × 20000 pixels.</summary>
    private static byte[] GiantPngHeader()
    {
        // 0x4E20 is 20000, stored high byte first for width and height. No pixel data follows, so
        // a few bytes claim 400 million pixels.
        byte[] b = [0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A, 0, 0, 0, 13, 0x49, 0x48, 0x44, 0x52,
            0, 0, 0x4E, 0x20, 0, 0, 0x4E, 0x20, 8, 6, 0, 0, 0, 0, 0, 0, 0];
        return b;
    }
}
