/*
 * Serves canned answers to real socket requests, one per connection, and then closes it. The
 * constructor starts an accept loop in the background, and each client gets its own task, so one
 * held answer does not block the rest. Register a route before sending the request that needs it;
 * a path without one gets a 404 with the body "missing". Dispose frees held answers and ends the
 * loop.
 */
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Tarnwick.Engine.Tests.Web;

/// <summary>
/// A tiny HTTP/1.1 server on 127.0.0.1 for request tests. Each path maps to a canned answer; "/held"
/// answers only once <see cref="Release"/> is called.
/// </summary>
public sealed class LoopbackServer : IDisposable
{
    /// <summary>
    /// Port 0 lets the system choose a free port, so servers in parallel tests do not collide. Url
    /// reads the chosen port, which is known only after Start.
    /// </summary>
    private readonly TcpListener _listener = new(IPAddress.Loopback, 0);
    private readonly CancellationTokenSource _stop = new();
    /// <summary>
    /// Stays open once set, so "/held" requests that come after Release are answered at once.
    /// </summary>
    private readonly ManualResetEventSlim _release = new(false);
    private readonly Dictionary<string, (int Status, byte[] Body, bool DeclareLength)> _routes = new();

    public LoopbackServer()
    {
        _listener.Start();
        _ = Task.Run(AcceptLoop);
    }

    public string Url(string path) => $"http://127.0.0.1:{((IPEndPoint)_listener.LocalEndpoint).Port}{path}";

    /// <summary>
    /// Routing a path again replaces its answer. With declareLength false no Content-Length is
    /// sent, and the client finds the end of the body by the connection closing.
    /// </summary>
    public void Route(string path, int status, byte[] body, bool declareLength = true) => _routes[path] = (status, body, declareLength);

    public void Route(string path, string text) => Route(path, 200, Encoding.UTF8.GetBytes(text));

    public void Release() => _release.Set();

    private async Task AcceptLoop()
    {
        while (!_stop.IsCancellationRequested)
        {
            TcpClient client;
            // Cancelling the token or stopping the listener makes the accept throw, which is how
            // the loop ends.
            try { client = await _listener.AcceptTcpClientAsync(_stop.Token); }
            catch (Exception) { return; }
            _ = Task.Run(() => Serve(client));
        }
    }

    private async Task Serve(TcpClient client)
    {
        using (client)
        {
            try
            {
                NetworkStream s = client.GetStream();
                string path = await ReadRequestPath(s);
                // The route is looked up only after the wait, so "/held" without a route still
                // ends in a 404.
                if (path == "/held") _release.Wait(_stop.Token);
                (int status, byte[] body, bool declare) = _routes.TryGetValue(path, out var r) ? r : (404, Encoding.UTF8.GetBytes("missing"), true);
                var head = new StringBuilder($"HTTP/1.1 {status} {(status == 200 ? "OK" : status == 404 ? "Not Found" : "Error")}\r\nConnection: close\r\n");
                if (declare) head.Append($"Content-Length: {body.Length}\r\n");
                head.Append("\r\n");
                await s.WriteAsync(Encoding.ASCII.GetBytes(head.ToString()), _stop.Token);
                await s.WriteAsync(body, _stop.Token);
            }
            catch (Exception)
            {
                // the client gave up (time-out or size limit): nothing to do
            }
        }
    }

    private static async Task<string> ReadRequestPath(NetworkStream s)
    {
        var buf = new byte[4096];
        var sb = new StringBuilder();
        // The blank line ends the request head; a read of zero bytes means the client closed
        // early.
        while (!sb.ToString().Contains("\r\n\r\n", StringComparison.Ordinal))
        {
            int n = await s.ReadAsync(buf);
            if (n == 0) break;
            sb.Append(Encoding.ASCII.GetString(buf, 0, n));
        }
        string first = sb.ToString().Split("\r\n")[0];
        // "GET /a HTTP/1.1" gives "/a"; an empty request has a single part and falls back to "/".
        string[] parts = first.Split(' ');
        return parts.Length > 1 ? parts[1] : "/";
    }

    public void Dispose()
    {
        _release.Set();
        _stop.Cancel();
        _listener.Stop();
    }
}
