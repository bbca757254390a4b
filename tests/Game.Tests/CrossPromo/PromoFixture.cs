using System.Text.Json;
using Tarnwick.Engine;
using Tarnwick.Game.CrossPromo;
using Tarnwick.Kits.CatalogueServer;
using Tarnwick.Kits.InstalledPackages;

namespace Tarnwick.Game.Tests.CrossPromo;

/// <summary>
/// A catalogue server of the test's own on a free loopback port, serving a folder the test writes: the
/// catalogue, banner images copied from the demo's and anything hostile a case needs.
/// </summary>
public sealed class PromoFixture : IDisposable
{
    public string Folder { get; } = Directory.CreateTempSubdirectory("tarnwick-promo-test-").FullName;
    public CatalogueServer Server { get; }
    public List<string> Diagnostics { get; } = new();

    public PromoFixture()
    {
        Runtime.Reset();
        Rand.Seed(5);
        Server = new CatalogueServerBuilder().ServeFolder(Folder).WithDemoCatalogue().Start();
        Banner = File.ReadAllBytes(Path.Combine(Folder, "img", "ferrycaptain.png"));
        Installed();
    }

    /// <summary>A real PNG banner (512 × 256).</summary>
    public byte[] Banner { get; }

    public string CatalogueUrl => Server.CatalogueUrl;

    public string Url(string path) => Server.BaseAddress + path;

    public static string Store(string package) => "/store/" + package + ".html?id=" + package;

    /// <summary>Writes the catalogue: one slot per (slotid, package, image path with optional "?stamp"); every image named gets the banner unless already written.</summary>
    public void Catalogue(params (string SlotId, string Package, string Image)[] slots)
    {
        var doc = new { slots = slots.Select(s => new { slotid = s.SlotId, adurl = Url(Store(s.Package)), imgurl = Url("/img/" + s.Image) }).ToArray() };
        Write("ad/1.json", JsonSerializer.SerializeToUtf8Bytes(doc));
        foreach (var s in slots)
        {
            string file = Path.Combine(Folder, "img", s.Image.Split('?')[0]);
            if (!File.Exists(file)) File.WriteAllBytes(file, Banner);
        }
    }

    public void Write(string relative, byte[] bytes)
    {
        string path = Path.Combine(Folder, relative);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllBytes(path, bytes);
    }

    public void Write(string relative, string text) => Write(relative, System.Text.Encoding.UTF8.GetBytes(text));

    /// <summary>The desktop bridge answering with these installed packages.</summary>
    public static void Installed(params string[] packages) =>
        JavaBridge.Current = new JavaBridgeBuilder().WithInstalledPackages(packages).Build();

    /// <summary>A manager fetching from this server; <paramref name="setup"/> runs before its start.</summary>
    public Orvex_Manager Manager(Action<Orvex_Manager>? setup = null)
    {
        Orvex_Manager manager;
        using (Runtime.Batch())
        {
            manager = new GameObject("Orvex Manager").AddComponent<Orvex_Manager>();
            manager.Orvex_AdURL = manager.Orvex_AdURL_Backscreen = CatalogueUrl;
            manager.DiagnosticListener = Diagnostics.Add;
            setup?.Invoke(manager);
        }
        return manager;
    }

    /// <summary>Steps frames, giving the loopback requests real time, until the condition holds; false after a few seconds.</summary>
    public static bool StepUntil(Func<bool> condition, int frames = 280)
    {
        for (int i = 0; i < frames; i++)
        {
            if (condition()) return true;
            Runtime.Step(1);
            if (!condition()) Thread.Sleep(10);
        }
        return condition();
    }

    /// <summary>Both kinds ready, well before the first 5-second re-selection.</summary>
    public static void AssertBothReady(Orvex_Manager m) =>
        Assert.True(StepUntil(() => m.Main_OrvexReady && m.Backscreen_OrvexReady), "the banners did not become ready");

    public static void AssertMainReady(Orvex_Manager m) =>
        Assert.True(StepUntil(() => m.Main_OrvexReady), "the main banners did not become ready");

    /// <summary>Steps frames until the main banners are ready again after a reset.</summary>
    public static void Reselect(Orvex_Manager m)
    {
        m.ResetMainBanners();
        Assert.True(StepUntil(() => m.Main_OrvexReady), "the main banners did not become ready again");
    }

    public static string[] CacheFiles() =>
        Directory.Exists(Orvex_Manager.CacheFolder) ? Directory.GetFiles(Orvex_Manager.CacheFolder).Select(f => Path.GetFileName(f)).Order().ToArray() : [];

    public void Dispose()
    {
        Server.Dispose();
        try { Directory.Delete(Folder, recursive: true); }
        catch (IOException) { }
    }
}
