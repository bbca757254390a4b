/*
 * Checks what the cross-promotion manager does when its catalogue is malformed, too large,
 * unreachable or contains addresses it must not load. A test writes a document into the fixture's
 * folder, or points the manager at a dead port, then starts a manager and steps frames until the
 * expected warnings or the ready flag appear. Main and backscreen fetch from the same address
 * here, so one bad document is reported twice.
 */
using System.Net;
using System.Net.Sockets;
using Tarnwick.Engine;
using Tarnwick.Game.CrossPromo;

namespace Tarnwick.Game.Tests.CrossPromo;

public sealed class OrvexHostileCatalogueTests : IDisposable
{
    private readonly PromoFixture _f = new();

    public void Dispose() => _f.Dispose();

    /// <summary>
    /// The first four bodies fail differently: not JSON, slots of the wrong type, an array at the
    /// root, and 3000 nested arrays that are never closed.
    /// </summary>
    public static TheoryData<string> Documents => new()
    {
        "<html>maintenance</html>",
        "{\"slots\": \"everything\"}",
        "[{\"slotid\":\"1a\"}]",
        "{\"slots\":[" + new string('[', 3000),
        "",
    };

    [Theory]
    [MemberData(nameof(Documents))]
    public void A_document_that_is_no_catalogue_leaves_both_kinds_not_ready_with_a_log_line(string body)
    {
        _f.Write("ad/1.json", body);
        using var log = Log.Capture();
        var m = _f.Manager();

        Assert.True(PromoFixture.StepUntil(() => log.Warnings().Count(w => w.StartsWith("Orvex catalogue", StringComparison.Ordinal)) >= 2));
        // Six more seconds run past the 5-second re-selection, which must not turn a refused
        // catalogue into a ready one.
        Runtime.StepSeconds(6f);

        Assert.False(m.Main_OrvexReady);
        Assert.False(m.Backscreen_OrvexReady);
        Assert.Empty(log.Errors);
    }

    [Fact]
    public void A_body_over_the_cap_is_refused_without_being_read()
    {
        // The padding alone is as long as the cap, so the wrapper around it pushes the body over.
        // The JSON is otherwise valid, leaving size as the only ground for refusal.
        _f.Write("ad/1.json", "{\"slots\":[]," + "\"pad\":\"" + new string('x', (int)OrvexCatalogue.MaxBodyBytes) + "\"}");
        using var log = Log.Capture();
        var m = _f.Manager();

        Assert.True(PromoFixture.StepUntil(() => log.Warnings().Count(w => w.Contains("too large", StringComparison.Ordinal)) >= 2));
        Assert.False(m.Main_OrvexReady);
    }

    [Fact]
    public void A_catalogue_server_that_is_not_there_gives_a_line_per_kind_and_no_second_request()
    {
        // Port 0 lets the system pick a free port; stopping the listener then leaves a port number
        // where nothing answers.
        var closed = new TcpListener(IPAddress.Loopback, 0);
        closed.Start();
        int port = ((IPEndPoint)closed.LocalEndpoint).Port;
        closed.Stop();
        using var log = Log.Capture();
        var m = _f.Manager(x => x.Orvex_AdURL = x.Orvex_AdURL_Backscreen = $"http://127.0.0.1:{port}/ad/1.json");

        Assert.True(PromoFixture.StepUntil(() => log.Warnings().Count >= 2));
        // Eleven seconds span two 5-second rounds, so a retry would show up as a third line.
        Runtime.StepSeconds(11f);

        Assert.Equal(2, log.Warnings().Count(w => w.StartsWith("Orvex catalogue (", StringComparison.Ordinal)));
        Assert.False(m.Main_OrvexReady || m.Backscreen_OrvexReady);
    }

    [Fact]
    public void Slots_pointing_at_local_files_or_odd_schemes_are_skipped_and_the_rest_shown()
    {
        string secret = Path.Combine(Application.PersistentDataPath, "secret.png");
        File.WriteAllBytes(secret, _f.Banner);
        _f.Catalogue(("1c", "com.Quillmoor.C", "c.png"), ("1b", "com.Quillmoor.B", "b.png"), ("1a", "com.Quillmoor.A", "a.png"));
        string json = File.ReadAllText(Path.Combine(_f.Folder, "ad", "1.json"))
            .Replace(_f.Url("/img/b.png"), new Uri(secret).AbsoluteUri, StringComparison.Ordinal)
            .Replace(_f.Url(PromoFixture.Store("com.Quillmoor.C")), "javascript:open('id=com.Quillmoor.C')", StringComparison.Ordinal);
        _f.Write("ad/1.json", json);
        using var log = Log.Capture();
        var m = _f.Manager();

        PromoFixture.AssertMainReady(m);

        Assert.Equal(new[] { _f.Url(PromoFixture.Store("com.Quillmoor.A")) }, m.Main_BannerURLs);
        // Two refused slots, warned about once for main and once for backscreen, make four lines,
        // and 4 / 2 = 2.
        Assert.Equal(2, log.Warnings().Count(w => w.StartsWith("Orvex catalogue slot", StringComparison.Ordinal)) / 2);
        Assert.DoesNotContain(m.Backscreen_BannerImageURLs, u => u.StartsWith("file:", StringComparison.Ordinal));
    }
}
