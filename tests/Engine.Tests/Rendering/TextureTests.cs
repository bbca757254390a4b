/*
 * Checks texture pixel storage and its version counter, and that image data which cannot be loaded
 * leaves the texture at its old size and alive. The loading tests capture the log, since a refusal
 * shows up as a false result plus one log entry, not as an exception.
 */
namespace Tarnwick.Engine.Tests.Rendering;

public class TextureTests
{
    [Fact]
    public void Pixels_round_trip_and_every_change_bumps_the_version()
    {
        var t = new Texture2D(2, 1);
        int v0 = t.Version;

        t.SetPixels([Color.Red, new Color(0, 0, 1, 0.5f)]);
        t.Apply();
        var back = t.GetPixels();
        t.Fill(Color.White);

        Assert.Equal(Color.Red, back[0]);
        // Alpha comes back in steps of 1/255: 0.5 * 255 = 127.5 is stored as 128.
        Assert.Equal(128 / 255f, back[1].A, 5);
        Assert.Equal(Color.White, t.GetPixel(1, 0));
        // SetPixels, Apply and Fill together raise the version by two, not three.
        Assert.Equal(v0 + 2, t.Version);
    }

    [Fact]
    public void Placeholder_and_bad_input_leave_a_usable_texture()
    {
        var t = new Texture2D(0, 0);

        Assert.False(t.LoadImage([1, 2, 3, 4]));
        Assert.Throws<ArgumentException>(() => t.SetPixels([Color.Red]));
        Assert.Equal((0, 0), (t.Width, t.Height));
        Assert.True(EngineObject.IsAlive(t));
        EngineObject.DestroyImmediate(t);
        Assert.False(EngineObject.IsAlive(t));
    }

    [Fact]
    public void A_picture_over_the_pixel_limit_is_refused_from_its_header_with_a_log_line()
    {
        var t = new Texture2D(0, 0) { Name = "banner" };
        using LogCapture log = Log.Capture();

        // 20000 * 20000 is 400 million pixels against a limit of 16777216, which is 4096 * 4096.
        Assert.False(t.LoadImage(Platform.HostileFiles.PngHeader(20000, 20000)));

        Assert.Equal((0, 0), (t.Width, t.Height));
        Assert.Equal((LogLevel.Warning, "Image 'banner' refused: image of 20000x20000 pixels is over the limit of 16777216 pixels"), Assert.Single(log.Entries));
    }

    [Fact]
    public void An_image_file_is_read_through_the_guarded_reader()
    {
        string dir = Directory.CreateTempSubdirectory("tarnwick-tex-").FullName;
        try
        {
            string pipe = Path.Combine(dir, "banner.png");
            // Opening a pipe that has no writer can block, so the file type must be found out
            // before reading.
            Platform.HostileFiles.MakeFifo(pipe);
            var t = new Texture2D(0, 0);
            using LogCapture log = Log.Capture();
            Assert.False(t.LoadImageFile(pipe));
            Assert.Equal($"Image file {pipe} is a named pipe, not a regular file", Assert.Single(log.Entries).Message);
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }
}
