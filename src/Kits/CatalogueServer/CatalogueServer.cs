using System.Globalization;
using System.Net;
using System.Net.Sockets;
using System.Text;
using Tarnwick.Engine;

namespace Tarnwick.Kits.CatalogueServer;

/// <summary>
/// Stands in for the maker's cross-promotion server on this machine: answers GET requests on 127.0.0.1,
/// on a port the system chose free, with the files of one folder ("/ad/1.json", banner images, store pages).
/// Only plain names inside the folder are served, each a regular file under a size cap.
/// </summary>
public sealed class CatalogueServer : IDisposable
{
    /// <summary>Largest file served.</summary>
    public const long MaxServedBytes = 8L * 1024 * 1024;

    private static readonly TimeSpan RequestTimeout = TimeSpan.FromSeconds(5);

    private readonly TcpListener _listener = new(IPAddress.Loopback, 0);
    private readonly CancellationTokenSource _stop = new();
    private readonly bool _ownsFolder;
    private int _requests;

    public string Folder { get; }

    public int Port { get; }

    /// <summary>"http://127.0.0.1:PORT", without a trailing slash.</summary>
    public string BaseAddress => "http://127.0.0.1:" + Port.ToString(CultureInfo.InvariantCulture);

    /// <summary>The address of the catalogue document.</summary>
    public string CatalogueUrl => BaseAddress + "/" + DemoCatalogue.CataloguePath;

    /// <summary>Requests answered so far, whatever their outcome.</summary>
    public int RequestCount => Volatile.Read(ref _requests);

    public bool IsRunning => !_stop.IsCancellationRequested;

    internal CatalogueServer(string folder, bool ownsFolder)
    {
        Folder = Path.GetFullPath(folder);
        _ownsFolder = ownsFolder;
        Directory.CreateDirectory(Folder);
        _listener.Start();
        Port = ((IPEndPoint)_listener.LocalEndpoint).Port;
        _ = Task.Run(AcceptLoop);
    }

    public void Stop()
    {
        if (_stop.IsCancellationRequested) return;
        _stop.Cancel();
        _listener.Stop();
        if (_ownsFolder) DeleteFolder();
    }

    public void Dispose()
    {
        Stop();
        _stop.Dispose();
    }

    private async Task AcceptLoop()
    {
        while (!_stop.IsCancellationRequested)
        {
            TcpClient client;
            try { client = await _listener.AcceptTcpClientAsync(_stop.Token).ConfigureAwait(false); }
            catch (Exception e) when (e is OperationCanceledException or SocketException or ObjectDisposedException) { return; }
            _ = Task.Run(() => ServeAsync(client));
        }
    }

    private async Task ServeAsync(TcpClient client)
    {
        using (client)
        using (var timeout = CancellationTokenSource.CreateLinkedTokenSource(_stop.Token))
        {
            timeout.CancelAfter(RequestTimeout);
            try
            {
                NetworkStream s = client.GetStream();
                var request = await HttpExchange.ReadRequestAsync(s, timeout.Token).ConfigureAwait(false);
                Interlocked.Increment(ref _requests);
                await AnswerAsync(s, request, timeout.Token).ConfigureAwait(false);
            }
            catch (Exception e) when (e is IOException or SocketException or OperationCanceledException or ObjectDisposedException)
            {
                // the client went away or was too slow: nothing to answer
            }
        }
    }

    private async Task AnswerAsync(NetworkStream s, (string Method, string Target)? request, CancellationToken ct)
    {
        if (request is not var (method, target)) { await Plain(s, 400, "bad request", true, ct).ConfigureAwait(false); return; }
        bool head = method == "HEAD";
        if (method != "GET" && !head) { await Plain(s, 405, "only GET", true, ct).ConfigureAwait(false); return; }
        string? path = Resolve(target);
        FileReadResult? read = path is null ? null : GuardedFile.Read(path, [Folder], MaxServedBytes);
        if (read is not { Ok: true }) { await Plain(s, 404, "not found", !head, ct).ConfigureAwait(false); return; }
        await HttpExchange.WriteAsync(s, 200, HttpExchange.ContentType(path!), read.Bytes, !head, ct).ConfigureAwait(false);
    }

    private static Task Plain(NetworkStream s, int status, string text, bool withBody, CancellationToken ct) =>
        HttpExchange.WriteAsync(s, status, "text/plain; charset=utf-8", Encoding.UTF8.GetBytes(text), withBody, ct);

    /// <summary>The file a request target names, or null unless it is made of plain name parts inside the folder.</summary>
    internal string? Resolve(string target)
    {
        int query = target.IndexOfAny(['?', '#']);
        string rawPath = query >= 0 ? target[..query] : target;
        if (!rawPath.StartsWith('/')) return null;
        string[] parts = rawPath[1..].Split('/');
        if (parts.Length == 0 || !parts.All(IsPlainName)) return null;
        string full = Path.GetFullPath(Path.Combine([Folder, .. parts]));
        return SafePath.IsUnder(full, Folder) ? full : null;
    }

    private static bool IsPlainName(string part) =>
        part.Length is > 0 and <= 128 && part[0] != '.' && part.All(c => char.IsAsciiLetterOrDigit(c) || c is '.' or '_' or '-');

    private void DeleteFolder()
    {
        try
        {
            if (Directory.Exists(Folder)) Directory.Delete(Folder, recursive: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning("Catalogue server: could not remove " + Folder + ": " + e.Message);
        }
    }
}
