using System.Diagnostics;
using System.Globalization;
using System.Text;

namespace Tarnwick.Engine;

/// <summary>
/// A GET of text, bytes or an image texture over http(s), or a read of a file:/// path. <see cref="Send"/>
/// starts it on a background task and returns at once; a routine yields the request and resumes once it is
/// done. Completion is taken over on the main thread each frame, so results never change mid-step.
/// </summary>
public sealed class WebRequest : AsyncOperation, IDisposable
{
    static WebRequest() => ClassState.Register(nameof(WebRequest), ResetStatics);

    private static void ResetStatics()
    {
        CancelAll();
        Lockstep = false;
        LockstepWaitSeconds = DefaultLockstepWaitSeconds;
        SilentHosts.Clear();
    }

    public const double DefaultTimeoutSeconds = 30;
    public const long DefaultMaxBodyBytes = 16L * 1024 * 1024;

    private static readonly List<WebRequest> Active = new();

    private readonly bool _wantTexture;
    private CancellationTokenSource? _cancel;
    private Task<(WebResponse Response, Texture2D? Texture)>? _task;
    private byte[] _body = [];
    private string? _text;

    public string Url { get; }

    /// <summary>
    /// Seconds before the request gives up with "Request timeout"; set before <see cref="Send"/>. A value that
    /// is not a number from 0 to <see cref="WebTimeout.MaxSeconds"/> is refused here.
    /// </summary>
    public double TimeoutSeconds
    {
        get => _timeoutSeconds;
        set => _timeoutSeconds = WebTimeout.Checked(value, nameof(TimeoutSeconds));
    }

    private double _timeoutSeconds = DefaultTimeoutSeconds;

    /// <summary>Folders a file:/// address may be read from; null for <see cref="WebFetch.DefaultFileRoots"/>.</summary>
    public IReadOnlyList<string>? FileRoots { get; set; }

    /// <summary>What the time-out is measured by; tests give a clock they move by hand.</summary>
    public TimeProvider Clock { get; set; } = TimeProvider.System;

    /// <summary>Largest body accepted; a bigger one fails the request without being read to the end.</summary>
    public long MaxBodyBytes { get; set; } = DefaultMaxBodyBytes;

    /// <summary>Empty while running and on success; otherwise what went wrong.</summary>
    public string Error { get; private set; } = "";

    public bool IsSent => _task is not null;
    public bool Succeeded => IsDone && Error.Length == 0;
    public int StatusCode { get; private set; }

    /// <summary>The body as received (empty until done).</summary>
    public byte[] Bytes => _body;

    /// <summary>The body as UTF-8 text, without a leading byte-order mark.</summary>
    public string Text => _text ??= _body.AsSpan().StartsWith(Utf8Bom) ? Encoding.UTF8.GetString(_body, 3, _body.Length - 3) : Encoding.UTF8.GetString(_body);

    private static ReadOnlySpan<byte> Utf8Bom => [0xEF, 0xBB, 0xBF];

    /// <summary>The decoded image of a texture request that succeeded; null otherwise.</summary>
    public Texture2D? Texture { get; private set; }

    private WebRequest(string url, bool wantTexture)
    {
        Url = url;
        _wantTexture = wantTexture;
    }

    public static WebRequest Get(string url) => new(url, false);

    public static WebRequest GetTexture(string url) => new(url, true);

    /// <summary>Starts the request (once) and returns it, to be yielded by a routine.</summary>
    public WebRequest Send()
    {
        if (_task is not null || IsDone) return this;
        _cancel = new CancellationTokenSource();
        var fetch = new FetchPlan(Url, _wantTexture, TimeSpan.FromSeconds(Math.Max(0.001, TimeoutSeconds)), Math.Max(0, MaxBodyBytes),
            FileRoots ?? WebFetch.DefaultFileRoots, Clock);
        CancellationToken token = _cancel.Token;
        _task = Task.Run(() => FetchAsync(fetch, token));
        Active.Add(this);
        return this;
    }

    /// <summary>Completes once the background work is over (the result is taken over by the next frame); for tests.</summary>
    internal bool WaitFetched(TimeSpan limit) => _task is null || _task.Wait(limit);

    /// <summary>Stops a running request; it completes with "Request aborted".</summary>
    public void Abort()
    {
        if (IsDone) return;
        _cancel?.Cancel();
        Finish(WebResponse.Fail("Request aborted"), null);
    }

    /// <summary>Aborts if running and lets go of the body and texture.</summary>
    public void Dispose()
    {
        Abort();
        _body = [];
        _text = null;
        Texture = null;
        _cancel?.Dispose();
        _cancel = null;
    }

    private sealed record FetchPlan(string Url, bool WantTexture, TimeSpan Timeout, long MaxBytes, IReadOnlyList<string> FileRoots, TimeProvider Clock);

    private static async Task<(WebResponse, Texture2D?)> FetchAsync(FetchPlan p, CancellationToken token)
    {
        WebResponse r = await WebFetch.GetAsync(p.Url, p.Timeout, p.MaxBytes, token, p.FileRoots, p.Clock).ConfigureAwait(false);
        if (!p.WantTexture || r.Error.Length > 0) return (r, null);
        // decoding is the slow part of a texture request; it stays off the main thread
        var tex = new Texture2D(0, 0) { Name = p.Url };
        return tex.TryLoadImage(r.Body, out string problem) ? (r, tex) : (r with { Error = "Failed to decode the image: " + problem }, null);
    }

    /// <summary>
    /// When set, every running request finishes at the next poll: the frame waits for the answers, all together
    /// and for at most <see cref="LockstepWaitSeconds"/> of real time, and a request still without one is given up
    /// there with "Request timeout". The answers then reach the game on the same frame whatever the network's
    /// speed, so a fixed-step run repeats, and a server that never answers costs one short wait instead of
    /// stalling the run: its host is not waited for again, later requests to it are given up at their first poll.
    /// A file:/// read, bounded and local, is waited for to its end. Set by runs on a fixed frame step.
    /// </summary>
    public static bool Lockstep { get; set; }

    public const double DefaultLockstepWaitSeconds = 2;

    /// <summary>The longest a lockstep frame waits for answers; loopback servers answer in milliseconds.</summary>
    public static double LockstepWaitSeconds
    {
        get => _lockstepWaitSeconds;
        set => _lockstepWaitSeconds = WebTimeout.Checked(value, nameof(LockstepWaitSeconds));
    }

    private static double _lockstepWaitSeconds = DefaultLockstepWaitSeconds;

    /// <summary>Hosts that left a lockstep frame without an answer; for the rest of the run they are not waited for.</summary>
    private static readonly HashSet<string> SilentHosts = new(StringComparer.OrdinalIgnoreCase);

    /// <summary>Called once per frame: finished requests complete here, on the main thread.</summary>
    internal static void PollAll()
    {
        if (Lockstep) AwaitAnswers();
        for (int i = Active.Count - 1; i >= 0; i--)
        {
            WebRequest w = Active[i];
            if (w.IsDone) { Active.RemoveAt(i); continue; }
            if (w._task is not { IsCompleted: true } t) continue;
            Active.RemoveAt(i);
            if (t.IsCompletedSuccessfully) w.Finish(t.Result.Response, t.Result.Texture);
            else w.Finish(WebResponse.Fail("Request failed: " + (t.Exception?.GetBaseException().Message ?? "cancelled")), null);
        }
    }

    /// <summary>Waits for the running requests until one shared deadline and gives up on those still running.</summary>
    private static void AwaitAnswers()
    {
        if (Active.Count == 0) return;
        long deadline = Stopwatch.GetTimestamp() + (long)(LockstepWaitSeconds * Stopwatch.Frequency);
        foreach (WebRequest w in Active.ToArray())
        {
            if (w.IsDone || w._task is not { } task || task.IsCompleted) continue;
            string host = w.Host;
            if (host.Length == 0)
            {
                // a file read is bounded and never waits on a peer: it is waited for, as giving it up would
                // make a slow disk look like a damaged file
                try { task.Wait(TimeSpan.FromSeconds(Math.Min(w.TimeoutSeconds + 1, WebTimeout.MaxSeconds))); }
                catch (AggregateException) { }
                continue;
            }
            long left = deadline - Stopwatch.GetTimestamp();
            if (!SilentHosts.Contains(host) && left > 0)
            {
                try { task.Wait(TimeSpan.FromSeconds((double)left / Stopwatch.Frequency)); }
                catch (AggregateException) { }
            }
            if (task.IsCompleted) continue;
            if (SilentHosts.Add(host))
                Log.Info($"No answer from {host} within {LockstepWaitSeconds.ToString(CultureInfo.InvariantCulture)} s on a fixed-step run: " +
                         "its requests are given up as timed out from now on");
            w.GiveUp();
        }
    }

    /// <summary>The server's host and port; empty for a file:/// address.</summary>
    private string Host => Uri.TryCreate(Url, UriKind.Absolute, out Uri? uri) && !uri.IsFile ? uri.Authority : "";

    private void GiveUp()
    {
        _cancel?.Cancel();
        Finish(WebResponse.Fail("Request timeout"), null);
    }

    /// <summary>Drops every running request (engine reset).</summary>
    internal static void CancelAll()
    {
        foreach (WebRequest w in Active.ToArray()) w._cancel?.Cancel();
        Active.Clear();
    }

    private void Finish(WebResponse r, Texture2D? texture)
    {
        if (IsDone) return;
        _body = r.Body;
        _text = null;
        Error = r.Error;
        StatusCode = r.StatusCode;
        Texture = texture;
        Active.Remove(this);
        Complete();
    }
}
