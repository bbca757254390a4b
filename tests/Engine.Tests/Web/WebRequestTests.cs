/*
 * Runs WebRequest end to end against a loopback server and against files on disk. A sent request
 * is fetched in the background and its result becomes visible on a later Runtime.Frame, so tests
 * usually send, call PumpUntilDone and then read Error, Text, Bytes or Texture. The two lockstep
 * tests skip that helper, because there the frame itself waits for the answer. Lockstep is a
 * static switch, while TimeoutSeconds, Clock, MaxBodyBytes and FileRoots belong to one request and
 * are set before Send.
 */
using System.Collections;
using System.Text;
using Tarnwick.Engine.Tests.Core;

namespace Tarnwick.Engine.Tests.Web;

public sealed class WebRequestTests : IDisposable
{
    private readonly LoopbackServer _server = new();
    private readonly string _tmp = Path.Combine(Path.GetTempPath(), "tarnwick-web-" + Guid.NewGuid().ToString("N"));

    public WebRequestTests()
    {
        // xUnit builds a new instance for each test case, so this reset, a fresh server and an
        // empty folder come before every one, theory rows included.
        Runtime.Reset();
        Directory.CreateDirectory(_tmp);
    }

    public void Dispose()
    {
        Runtime.Reset();
        _server.Dispose();
        Directory.Delete(_tmp, recursive: true);
    }

    /// <summary>
    /// Waits for the background work to end, then runs the frame that takes the result over. The bound only
    /// stops a hung test; nothing waits on time passing.
    /// </summary>
    internal static void PumpUntilDone(WebRequest r)
    {
        // Blocks the test thread until the fetch has ended, which is why the single frame below is
        // enough. A frame run too early would have nothing to take over, and IsDone would stay
        // false.
        Assert.True(r.WaitFetched(TimeSpan.FromSeconds(20)), "request did not finish");
        Runtime.Frame(0.01f);
        Assert.True(r.IsDone, "request did not complete on the next frame");
    }

    [Fact]
    public void A_routine_waits_for_a_text_download_and_reads_the_body()
    {
        // The first three bytes are the UTF-8 byte order mark. The expected text begins at the
        // brace, so Text has to drop the mark.
        _server.Route("/ad/1.json", 200, [0xEF, 0xBB, 0xBF, .. Encoding.UTF8.GetBytes("{\"apps\":[]}")]);
        var host = new GameObject("host").AddComponent<Tracer>();
        WebRequest? sent = null;
        string? text = null, error = null;
        host.StartCoroutine(Fetch());
        Runtime.Frame(0.01f);
        // By now the routine has run up to its yield: the request exists but text is still null,
        // which shows that the routine is really waiting.
        Assert.NotNull(sent);
        Assert.Null(text);
        PumpUntilDone(sent!);
        // PumpUntilDone completes the request; this further frame gives the routine its turn to
        // resume and copy the results out.
        Runtime.Frame(0.01f);

        Assert.Equal("{\"apps\":[]}", text);
        Assert.Equal("", error);

        IEnumerator Fetch()
        {
            using WebRequest r = WebRequest.Get(_server.Url("/ad/1.json"));
            // The request is disposed when the routine ends, so the test uses this reference for
            // pumping and checks the copied error and text afterwards.
            sent = r;
            yield return r.Send();
            error = r.Error;
            text = r.Text;
        }
    }

    [Fact]
    public async Task In_lockstep_a_request_completes_at_the_next_frame_when_its_answer_comes_within_the_wait()
    {
        _server.Route("/held", "late");
        WebRequest.Lockstep = true;
        WebRequest r = WebRequest.Get(_server.Url("/held")).Send();
        // the answer is held back until after the frame has begun waiting for it
        var release = Task.Run(async () => { await Task.Delay(100); _server.Release(); });

        // There is no WaitFetched here. The frame blocks until the answer is released, about 100
        // ms later, and completes the request before it returns.
        Runtime.Frame(0.01f);

        Assert.True(r.IsDone);
        Assert.Equal("late", r.Text);
        // Awaiting the task surfaces an exception from it and keeps it from outliving the test.
        await release;
    }

    [Fact]
    public void In_lockstep_a_server_that_never_answers_is_given_up_at_the_next_frame_and_not_waited_for_again()
    {
        _server.Route("/held", "never");
        WebRequest.Lockstep = true;
        // Nothing in this test calls Release, so the wait runs to its end; 0.2 s keeps that short.
        WebRequest.LockstepWaitSeconds = 0.2;
        using LogCapture log = Log.Capture();
        // a time-out far longer than any test: only the lockstep wait can end these requests
        WebRequest first = WebRequest.Get(_server.Url("/held"));
        first.TimeoutSeconds = 600;
        first.Send();

        Runtime.Frame(0.01f);
        WebRequest second = WebRequest.Get(_server.Url("/held"));
        second.TimeoutSeconds = 600;
        second.Send();
        Runtime.Frame(0.01f);

        Assert.Equal(("Request timeout", "Request timeout"), (first.Error, second.Error));
        // Two requests are given up, yet one notice is expected. The match ends at the colon, so
        // whatever follows the address does not matter.
        Assert.Single(log.Entries, e => e.Message.StartsWith("No answer from 127.0.0.1:", StringComparison.Ordinal));
    }

    [Fact]
    public void An_error_status_gives_an_error_text_and_keeps_the_body()
    {
        // This path has no route; the server answers it with status 404 and the body "missing".
        WebRequest r = WebRequest.Get(_server.Url("/nothing-here")).Send();
        PumpUntilDone(r);
        Assert.False(r.Succeeded);
        Assert.Equal(404, r.StatusCode);
        Assert.Contains("404", r.Error, StringComparison.Ordinal);
        Assert.Equal("missing", r.Text);
    }

    [Fact]
    public void Frames_go_on_while_a_response_is_held_and_the_time_out_ends_the_request()
    {
        var clock = new ManualClock();
        WebRequest r = WebRequest.Get(_server.Url("/held"));
        r.TimeoutSeconds = 5;
        r.Clock = clock;
        r.Send();
        // The time-out runs on the manual clock, and its timer is set up by the running request.
        // The clock must not move before that timer exists, or the 4.9 s below would not count
        // towards the 5 s.
        Assert.True(clock.WaitForTimer(TimeSpan.FromSeconds(20)));
        for (int i = 0; i < 5; i++) Runtime.Frame(0.01f);
        clock.Advance(TimeSpan.FromSeconds(4.9));
        Runtime.Frame(0.01f);
        Assert.False(r.IsDone);

        // Brings the clock to 5.1 s, just past the limit that 4.9 s had not reached.
        clock.Advance(TimeSpan.FromSeconds(0.2));
        PumpUntilDone(r);
        Assert.Equal("Request timeout", r.Error);
        Assert.Empty(r.Bytes);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_body_over_the_limit_fails_the_request(bool declaredLength)
    {
        // The body is four times the limit set below. With a declared length the excess is known
        // before reading; without one it shows only as the bytes arrive. Both cases must give the
        // same error and no partial body.
        _server.Route("/big", 200, new byte[200_000], declaredLength);
        WebRequest r = WebRequest.Get(_server.Url("/big"));
        r.MaxBodyBytes = 50_000;
        PumpUntilDone(r.Send());
        Assert.Contains("too large", r.Error, StringComparison.Ordinal);
        Assert.Empty(r.Bytes);
    }

    [Fact]
    public void A_texture_request_decodes_the_image_and_a_bad_image_is_an_error()
    {
        _server.Route("/banner.bmp", 200, TwoPixelBmp());
        _server.Route("/broken.png", 200, Encoding.ASCII.GetBytes("not an image at all"));
        WebRequest good = WebRequest.GetTexture(_server.Url("/banner.bmp")).Send();
        WebRequest bad = WebRequest.GetTexture(_server.Url("/broken.png")).Send();
        PumpUntilDone(good);
        PumpUntilDone(bad);

        Assert.Equal("", good.Error);
        Texture2D tex = good.Texture!;
        Assert.Equal((2, 1), (tex.Width, tex.Height));
        Assert.Equal(Color.Red, tex.GetPixel(0, 0));
        Assert.Equal(Color.Blue, tex.GetPixel(1, 0));

        Assert.Null(bad.Texture);
        Assert.NotEqual("", bad.Error);
    }

    [Fact]
    public void File_addresses_in_the_data_directory_are_read_and_other_schemes_refused()
    {
        // The space in the name becomes %20 in AbsoluteUri, so the read works only if the address
        // is unescaped into a path again.
        string path = Path.Combine(Application.PersistentDataPath, "cached banner.bmp");
        File.WriteAllBytes(path, TwoPixelBmp());
        WebRequest file = WebRequest.GetTexture(new Uri(path).AbsoluteUri).Send();
        WebRequest missing = WebRequest.Get(new Uri(Path.Combine(Application.PersistentDataPath, "gone.png")).AbsoluteUri).Send();
        WebRequest ftp = WebRequest.Get("ftp://127.0.0.1/x").Send();
        WebRequest junk = WebRequest.Get("not a url").Send();
        // Refused and malformed addresses go through the same pump, so a request that cannot start
        // still has to finish on a frame like the others.
        foreach (WebRequest r in new[] { file, missing, ftp, junk }) PumpUntilDone(r);

        Assert.Equal("", file.Error);
        Assert.Equal(2, file.Texture!.Width);
        Assert.Contains("not found", missing.Error, StringComparison.OrdinalIgnoreCase);
        Assert.Contains("Unsupported", ftp.Error, StringComparison.Ordinal);
        Assert.Contains("Malformed", junk.Error, StringComparison.Ordinal);
    }

    [Fact]
    public void A_caller_may_name_another_root_for_file_addresses()
    {
        string path = Path.Combine(_tmp, "elsewhere.txt");
        File.WriteAllText(path, "text");
        WebRequest refused = WebRequest.Get(new Uri(path).AbsoluteUri);
        WebRequest allowed = WebRequest.Get(new Uri(path).AbsoluteUri);
        // Both requests name the same file; this setting is the one difference between being
        // refused and being read.
        allowed.FileRoots = [_tmp];
        using (Log.Capture())
        {
            PumpUntilDone(refused.Send());
            PumpUntilDone(allowed.Send());
        }
        Assert.Contains("outside the folders", refused.Error, StringComparison.Ordinal);
        Assert.Equal("text", allowed.Text);
    }

    [Fact]
    public void Disposing_a_running_request_aborts_it_and_releases_the_body()
    {
        WebRequest r = WebRequest.Get(_server.Url("/held")).Send();
        Runtime.Frame(0.01f);
        r.Dispose();
        // No frame runs between Dispose and this check, so the abort has to take effect at once.
        Assert.True(r.IsDone);
        Assert.Equal("Request aborted", r.Error);
        // Lets the held answer go after the abort. The five steps give a late result the chance to
        // overwrite the error or fill Bytes, which must not happen.
        _server.Release();
        Runtime.Step(5);
        Assert.Equal("Request aborted", r.Error);
        Assert.Empty(r.Bytes);
    }

    /// <summary>A 2×1 24-bit BMP: red, then blue.</summary>
    internal static byte[] TwoPixelBmp()
    {
        var b = new List<byte>();
        void U16(int v) { b.Add((byte)v); b.Add((byte)(v >> 8)); }
        // BMP numbers are little-endian, low half first: 62 is written as 3E 00 00 00.
        void U32(int v) { U16(v & 0xFFFF); U16(v >> 16); }
        b.Add((byte)'B'); b.Add((byte)'M');
        // The file is 14 + 40 header bytes plus 8 pixel bytes, 62 in all, and the pixels start at
        // offset 54. Two 3-byte pixels make 6 bytes, and rows are padded to a multiple of 4, hence
        // 8.
        U32(14 + 40 + 8); U32(0); U32(14 + 40);
        U32(40); U32(2); U32(1); U16(1); U16(24); U32(0); U32(8); U32(2835); U32(2835); U32(0); U32(0);
        b.AddRange(new byte[] { 0, 0, 255, 255, 0, 0, 0, 0 }); // BGR red, BGR blue, row padding
        return b.ToArray();
    }
}
