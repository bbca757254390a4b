/*
 * Reads one request head from a socket and writes one response, with helpers for the content type
 * and reason phrase. ReadRequestAsync collects bytes until the blank line and returns only the
 * method and target; the header fields are dropped. WriteAsync announces that the connection
 * closes, so a caller should serve one exchange per connection.
 */
using System.Globalization;
using System.Net.Sockets;
using System.Text;

namespace Tarnwick.Kits.CatalogueServer;

/// <summary>The server's side of one HTTP/1.1 exchange: a bounded read of the request head and a plain answer.</summary>
internal static class HttpExchange
{
    public const int MaxHeadBytes = 8 * 1024;

    /// <summary>The method and target of the request line, or null when the head is malformed or too long.</summary>
    public static async Task<(string Method, string Target)?> ReadRequestAsync(NetworkStream s, CancellationToken ct)
    {
        var head = new List<byte>(512);
        var buffer = new byte[1024];
        while (!EndsHead(head))
        {
            int n = await s.ReadAsync(buffer, ct).ConfigureAwait(false);
            // Zero bytes means the peer closed before finishing the head. The size is checked
            // before appending, so a head of exactly 8192 bytes passes and one more byte gives
            // null.
            if (n == 0 || head.Count + n > MaxHeadBytes) return null;
            head.AddRange(buffer.AsSpan(0, n));
        }
        string text = Encoding.ASCII.GetString(head.ToArray());
        // The loop ended on CR LF CR LF, so IndexOf always finds a line end. "GET /ad/1.json
        // HTTP/1.1" splits into three parts; a doubled space makes four and gives null.
        string[] parts = text[..text.IndexOf("\r\n", StringComparison.Ordinal)].Split(' ');
        return parts.Length == 3 && parts[2].StartsWith("HTTP/1.", StringComparison.Ordinal) ? (parts[0], parts[1]) : null;
    }

    public static async Task WriteAsync(NetworkStream s, int status, string contentType, byte[] body, bool withBody, CancellationToken ct)
    {
        // Content-Length is the body's full size even when withBody is false, as an answer to HEAD
        // requires.
        string head = $"HTTP/1.1 {status.ToString(CultureInfo.InvariantCulture)} {Reason(status)}\r\n" +
                      $"Content-Type: {contentType}\r\nContent-Length: {body.Length.ToString(CultureInfo.InvariantCulture)}\r\n" +
                      "Cache-Control: no-store\r\nConnection: close\r\n\r\n";
        await s.WriteAsync(Encoding.ASCII.GetBytes(head), ct).ConfigureAwait(false);
        if (withBody) await s.WriteAsync(body, ct).ConfigureAwait(false);
    }

    public static string ContentType(string path) => Path.GetExtension(path).ToLowerInvariant() switch
    {
        ".json" => "application/json",
        ".png" => "image/png",
        ".jpg" or ".jpeg" => "image/jpeg",
        ".html" => "text/html; charset=utf-8",
        _ => "application/octet-stream",
    };

    private static bool EndsHead(List<byte> b) =>
        b.Count >= 4 && b[^4] == '\r' && b[^3] == '\n' && b[^2] == '\r' && b[^1] == '\n';

    private static string Reason(int status) => status switch
    {
        200 => "OK",
        400 => "Bad Request",
        404 => "Not Found",
        405 => "Method Not Allowed",
        _ => "Error",
    };
}
