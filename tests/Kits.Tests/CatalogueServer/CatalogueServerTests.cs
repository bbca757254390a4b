/*
 * Runs a real catalogue server on the local machine and talks to it over HTTP. xUnit creates the
 * class anew for each test, so each one gets its own server with the demo catalogue, and Dispose
 * stops it afterwards. Well-formed requests go through the shared HttpClient, while odd or broken
 * ones are sent as bytes through Raw(), which returns the whole answer as text.
 */
using System.Net.Sockets;
using System.Text;
using System.Text.Json;
using Tarnwick.Engine;
using Tarnwick.Kits.CatalogueServer;

namespace Tarnwick.Kits.Tests.CatalogueServer;

public sealed class CatalogueServerTests : IDisposable
{
    private static readonly HttpClient Http = new() { Timeout = TimeSpan.FromSeconds(10) };
    private readonly Tarnwick.Kits.CatalogueServer.CatalogueServer _server = new CatalogueServerBuilder().WithDemoCatalogue().Start();

    public void Dispose() => _server.Dispose();

    [Fact]
    public async Task The_demo_catalogue_lists_screens_from_the_highest_down_with_banners_and_store_pages_on_this_server()
    {
        using var doc = JsonDocument.Parse(await Http.GetStringAsync(_server.CatalogueUrl));
        var slots = doc.RootElement.GetProperty("slots").EnumerateArray().ToList();

        // Takes the second-last character of the slot id as a one-digit screen number, so an id
        // ending in "21" counts as screen 2. Several slots may share a screen, and the order check
        // allows such repeats.
        var screens = slots.Select(s => s.GetProperty("slotid").GetString()![^2] - '0').ToList();
        Assert.Equal(screens.OrderDescending(), screens);
        Assert.True(screens.Distinct().Count() >= 3 && slots.Count >= 6);
        foreach (JsonElement slot in slots)
        {
            string ad = slot.GetProperty("adurl").GetString()!, img = slot.GetProperty("imgurl").GetString()!;
            Assert.StartsWith(_server.BaseAddress + "/", ad);
            Assert.Contains("?id=com.Quillmoor.", ad);
            Assert.True(WebAddress.IsHttp(img));
            // Starts at 0 by 0, so the 512 by 256 checked below can only come from the decoded
            // image.
            var banner = new Texture2D(0, 0);
            Assert.True(banner.TryLoadImage(await Http.GetByteArrayAsync(img), out _));
            Assert.Equal((512, 256), (banner.Width, banner.Height));
            Assert.Contains("<h1>", await Http.GetStringAsync(ad));
        }
    }

    /// <summary>
    /// These go out through Raw() because HttpClient would tidy the dot segments and backslashes
    /// before sending. The folder paths "/" and "/img" are here too, as a folder gets a 404 and no
    /// listing.
    /// </summary>
    [Theory]
    [InlineData("/ad/../../etc/passwd")]
    [InlineData("/ad/%2e%2e/%2e%2e/etc/passwd")]
    [InlineData("/img/.hidden")]
    [InlineData("/img")]
    [InlineData("/")]
    [InlineData("/img/none.png")]
    [InlineData("//etc/passwd")]
    [InlineData("/img\\..\\ad\\1.json")]
    public void Only_plain_names_inside_the_folder_are_served(string target)
    {
        // The hidden file really exists, so its 404 shows a refusal and not merely a missing file.
        File.WriteAllText(Path.Combine(_server.Folder, "img", ".hidden"), "secret");
        Assert.StartsWith("HTTP/1.1 404", Raw($"GET {target} HTTP/1.1\r\nHost: x\r\n\r\n"));
    }

    [Theory]
    [InlineData("POST /ad/1.json HTTP/1.1\r\n\r\n", "HTTP/1.1 405")]
    [InlineData("NONSENSE\r\n\r\n", "HTTP/1.1 400")]
    [InlineData("HEAD /ad/1.json HTTP/1.1\r\n\r\n", "HTTP/1.1 200")]
    public void Other_requests_get_a_plain_answer(string request, string status) => Assert.StartsWith(status, Raw(request));

    [Fact]
    public void An_over_long_request_head_is_refused()
    {
        string answer = Raw("GET /ad/1.json HTTP/1.1\r\nX: " + new string('a', 20000) + "\r\n\r\n");
        // Both outcomes count as refused: a 400, or nothing at all when the server closes the
        // connection while the long head is still being sent and Raw() returns an empty string.
        Assert.True(answer.Length == 0 || answer.StartsWith("HTTP/1.1 400", StringComparison.Ordinal), answer);
    }

    [Fact]
    public async Task A_given_folder_is_served_and_kept_while_its_own_temporary_folder_goes_at_stop()
    {
        string mine = Directory.CreateTempSubdirectory("tarnwick-cat-").FullName;
        File.WriteAllText(Path.Combine(mine, "hello.json"), "{}");
        // The using ends before the next check, so the file is looked for after this server has
        // been disposed.
        using (var served = new CatalogueServerBuilder().ServeFolder(mine).Start())
            Assert.Equal("{}", await Http.GetStringAsync(served.BaseAddress + "/hello.json"));
        Assert.True(File.Exists(Path.Combine(mine, "hello.json")));
        Directory.Delete(mine, true);

        string own = _server.Folder;
        // Dispose still runs after the test, so the server has to accept being stopped and then
        // disposed.
        _server.Stop();
        Assert.False(Directory.Exists(own));
        Assert.False(_server.IsRunning);
    }

    /// <summary>
    /// Reads until the server closes the connection. A reset, or 5 seconds without data, raises an
    /// IOException and gives "", but a failed connect happens outside the try and fails the test.
    /// </summary>
    private string Raw(string request)
    {
        using var client = new TcpClient("127.0.0.1", _server.Port);
        var s = client.GetStream();
        s.ReadTimeout = 5000;
        try
        {
            s.Write(Encoding.ASCII.GetBytes(request));
            using var ms = new MemoryStream();
            s.CopyTo(ms);
            return Encoding.ASCII.GetString(ms.ToArray());
        }
        catch (IOException)
        {
            return "";
        }
    }
}
