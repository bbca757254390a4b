using System.Net;
using System.Net.Http.Headers;

namespace Tarnwick.Engine;

/// <summary>
/// The background half of a web request: one GET over http(s) or one read of a file:/// path, with a
/// time-out and a cap on the body size. Never throws; every failure becomes an error text.
/// </summary>
public static class WebFetch
{
    private static readonly Lazy<HttpClient> Client = new(() => new HttpClient(new SocketsHttpHandler
    {
        AutomaticDecompression = DecompressionMethods.All,
        PooledConnectionLifetime = TimeSpan.FromMinutes(2),
        ConnectTimeout = TimeSpan.FromSeconds(10),
    })
    {
        // each request carries its own time-out through its cancellation token
        Timeout = Timeout.InfiniteTimeSpan,
    });

    /// <summary>Largest body a file:/// read may have, whatever the caller allows.</summary>
    public const long MaxFileBytes = 64L * 1024 * 1024;

    /// <summary>The folders a file:/// request may read unless its caller names others: the data directory and the game's own files.</summary>
    public static IReadOnlyList<string> DefaultFileRoots => [Application.PersistentDataPath, Application.ContentPath];

    /// <summary>
    /// One GET of <paramref name="url"/>. A file:/// address is read only inside <paramref name="fileRoots"/>
    /// (<see cref="DefaultFileRoots"/> when null); <paramref name="clock"/> runs the time-out (real time when null).
    /// </summary>
    public static async Task<WebResponse> GetAsync(string url, TimeSpan timeout, long maxBytes, CancellationToken cancel,
        IReadOnlyList<string>? fileRoots = null, TimeProvider? clock = null)
    {
        if (!Uri.TryCreate(url, UriKind.Absolute, out Uri? uri)) return WebResponse.Fail("Malformed URL: " + url);
        if (!WebTimeout.IsUsable(timeout)) return WebResponse.Fail($"Invalid request time-out {timeout}");
        using var timer = new CancellationTokenSource(timeout, clock ?? TimeProvider.System);
        using var cts = CancellationTokenSource.CreateLinkedTokenSource(cancel, timer.Token);
        try
        {
            if (uri.IsFile) return await ReadFileAsync(url, uri, fileRoots ?? DefaultFileRoots, maxBytes, cts.Token).ConfigureAwait(false);
            if (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps)
                return await GetHttpAsync(uri, maxBytes, cts.Token).ConfigureAwait(false);
            return WebResponse.Fail("Unsupported URL scheme: " + uri.Scheme);
        }
        catch (OperationCanceledException)
        {
            return WebResponse.Fail(cancel.IsCancellationRequested ? "Request aborted" : "Request timeout");
        }
        catch (HttpRequestException e)
        {
            return WebResponse.Fail("Cannot connect to destination host: " + e.Message);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return WebResponse.Fail(e.Message);
        }
    }

    private static async Task<WebResponse> GetHttpAsync(Uri uri, long maxBytes, CancellationToken ct)
    {
        using var req = new HttpRequestMessage(HttpMethod.Get, uri);
        req.Headers.UserAgent.Add(new ProductInfoHeaderValue("Tarnwick", "1.0"));
        using var resp = await Client.Value.SendAsync(req, HttpCompletionOption.ResponseHeadersRead, ct).ConfigureAwait(false);
        int status = (int)resp.StatusCode;
        if (resp.Content.Headers.ContentLength is long declared && declared > maxBytes)
            return WebResponse.Fail($"Response body too large ({declared} bytes, limit {maxBytes})", status);
        await using var body = await resp.Content.ReadAsStreamAsync(ct).ConfigureAwait(false);
        byte[]? bytes = await ReadCappedAsync(body, maxBytes, ct).ConfigureAwait(false);
        if (bytes == null) return WebResponse.Fail($"Response body too large (limit {maxBytes} bytes)", status);
        if (!resp.IsSuccessStatusCode)
            return new WebResponse(bytes, $"HTTP/1.1 {status} {resp.ReasonPhrase}".TrimEnd(), status);
        return new WebResponse(bytes, "", status);
    }

    private static async Task<WebResponse> ReadFileAsync(string url, Uri uri, IReadOnlyList<string> roots, long maxBytes, CancellationToken ct)
    {
        if (SafePath.HasParentStep(Uri.UnescapeDataString(url))) return Refused($"File address {url} has a '..' step; refused");
        long limit = Math.Min(maxBytes, MaxFileBytes);
        string path = uri.LocalPath;
        // the read is bounded and never opens a pipe; the wait is still given up at the time-out
        FileReadResult read = await Task.Run(() => GuardedFile.Read(path, roots, limit), ct).WaitAsync(ct).ConfigureAwait(false);
        return read.Status switch
        {
            FileReadStatus.Ok => new WebResponse(read.Bytes, "", 200),
            FileReadStatus.Missing => WebResponse.Fail("File not found: " + path),
            _ => Refused("File request refused: " + read.Message),
        };
    }

    private static WebResponse Refused(string error)
    {
        Log.Warning(error);
        return WebResponse.Fail(error);
    }

    /// <summary>Reads to the end, or returns null as soon as more than <paramref name="maxBytes"/> arrive.</summary>
    private static async Task<byte[]?> ReadCappedAsync(Stream s, long maxBytes, CancellationToken ct)
    {
        using var ms = new MemoryStream();
        byte[] buffer = new byte[16384];
        while (true)
        {
            int n = await s.ReadAsync(buffer, ct).ConfigureAwait(false);
            if (n == 0) return ms.ToArray();
            if (ms.Length + n > maxBytes) return null;
            ms.Write(buffer, 0, n);
        }
    }
}
