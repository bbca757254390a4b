/*
 * Hands the web code addresses and time-outs it must refuse, and checks how each refusal reaches
 * the caller. A bad file address ends in the request's Error, a bad time-out throws where it is
 * set, a direct fetch returns an error text, and WebAddress.IsHttp answers false. The file cases
 * build their target in the persistent data folder and pump the request until it is done. The
 * runtime is reset before and after each case.
 */
using System.Globalization;
using Tarnwick.Engine.Tests.Platform;

namespace Tarnwick.Engine.Tests.Web;

/// <summary>File addresses and time-outs a hostile catalogue or caller could hand to a request.</summary>
public sealed class HostileRequestTests : IDisposable
{
    public HostileRequestTests() => Runtime.Reset();

    public void Dispose() => Runtime.Reset();

    private static string Data(string name) => Path.Combine(Application.PersistentDataPath, name);

    [Theory]
    [InlineData("etc-passwd", "is outside the folders this read may reach")]
    [InlineData("proc-environ", "is outside the folders this read may reach")]
    [InlineData("dot-dot", "has a '..' step; refused")]
    [InlineData("link-out", "is outside the folders this read may reach")]
    [InlineData("fifo", "is a named pipe, not a regular file")]
    [InlineData("link-to-dev-zero", "is outside the folders this read may reach")]
    [InlineData("too-large", "is too large (5000 bytes; the limit is 1000 bytes)")]
    [InlineData("huge-png", "image of 20000x20000 pixels is over the limit of 16777216 pixels")]
    public void A_hostile_file_address_fails_at_once_with_a_log_line_and_the_game_goes_on(string setup, string problem)
    {
        // The '..' steps are put in as text after the address is built, because Uri would fold
        // them away while parsing. The names handled by the last arm double as file names in the
        // data folder.
        string url = setup switch
        {
            "etc-passwd" => "file:///etc/passwd",
            "proc-environ" => "file:///proc/self/environ",
            "dot-dot" => new Uri(Data("x")).AbsoluteUri.Replace("/x", "/../../../../etc/passwd", StringComparison.Ordinal),
            _ => new Uri(Data(setup)).AbsoluteUri,
        };
        switch (setup)
        {
            // The link itself lies in a folder the read may reach, so the expected "outside" error
            // means that its target is what counts.
            case "link-out": File.CreateSymbolicLink(Data(setup), "/etc/passwd"); break;
            case "fifo": HostileFiles.MakeFifo(Data(setup)); break;
            case "link-to-dev-zero": HostileFiles.LinkToDevZero(Data(setup)); break;
            case "too-large": File.WriteAllBytes(Data(setup), new byte[5000]); break;
            case "huge-png": File.WriteAllBytes(Data(setup), HostileFiles.PngHeader(20000, 20000)); break;
        }
        // The picture's file has to pass the 1000-byte limit as a plain read; it fails only when
        // its 20000x20000 header is checked, which takes a texture request.
        WebRequest r = setup == "huge-png" ? WebRequest.GetTexture(url) : WebRequest.Get(url);
        r.MaxBodyBytes = 1000;

        using LogCapture log = Log.Capture();
        WebRequestTests.PumpUntilDone(r.Send());

        Assert.True(r.Error.Contains(problem, StringComparison.Ordinal), r.Error);
        Assert.Null(r.Texture);
        // The huge picture was read before it was refused, so its bytes are not expected to be
        // empty.
        if (setup != "huge-png") Assert.Empty(r.Bytes);
        // a picture refused is the caller's to report, with what it was for; a refused read is logged here
        if (setup == "huge-png") Assert.Empty(log.Entries);
        else Assert.Single(log.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains(problem, StringComparison.Ordinal));
        // Two more frames show that the engine still runs after the failed request.
        Runtime.Step(2);
    }

    [Theory]
    [InlineData(double.NaN)]
    [InlineData(double.PositiveInfinity)]
    [InlineData(double.NegativeInfinity)]
    [InlineData(-1.0)]
    [InlineData(WebTimeout.MaxSeconds + 0.001)]
    [InlineData(30.0 * 24 * 3600)]
    public void A_time_out_the_client_cannot_carry_out_is_refused_where_it_is_set(double seconds)
    {
        WebRequest r = WebRequest.Get("http://127.0.0.1:9/never");
        // The setter itself throws, so no request is sent to the address.
        var e = Assert.Throws<ArgumentOutOfRangeException>(() => r.TimeoutSeconds = seconds);
        Assert.Equal(nameof(WebRequest.TimeoutSeconds), e.ParamName);
        Assert.Contains(seconds.ToString(CultureInfo.InvariantCulture) + " is not", e.Message, StringComparison.Ordinal);
        // A refused value leaves the earlier one, here the default, in place.
        Assert.Equal(WebRequest.DefaultTimeoutSeconds, r.TimeoutSeconds);

        // Both ends of the range are accepted; the case of MaxSeconds + 0.001 above lies just past
        // the upper one.
        r.TimeoutSeconds = WebTimeout.MaxSeconds;
        r.TimeoutSeconds = 0;
    }

    [Fact]
    public async Task A_direct_fetch_with_a_time_out_too_long_for_the_client_fails_with_an_error_text()
    {
        // Unlike the property above, the direct fetch does not throw for a bad time-out but
        // returns a response carrying the error.
        WebResponse r = await WebFetch.GetAsync("http://127.0.0.1:9/never", TimeSpan.FromDays(30), 100, CancellationToken.None);
        Assert.StartsWith("Invalid request time-out", r.Error, StringComparison.Ordinal);
    }

    /// <summary>
    /// Only absolute http and https addresses pass, even with an unescaped space; null and empty
    /// give false rather than an exception.
    /// </summary>
    [Theory]
    [InlineData("https://cdn.example/banner.png", true)]
    [InlineData("http://cdn.example/a b.png", true)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("ftp://cdn.example/x", false)]
    [InlineData("/relative", false)]
    [InlineData("", false)]
    [InlineData(null, false)]
    public void Only_http_addresses_from_downloaded_data_pass(string? url, bool ok) => Assert.Equal(ok, WebAddress.IsHttp(url));
}
