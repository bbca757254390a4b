/*
 * Exercises Texture2D as a pixel store and as an image loader, including the inputs it must refuse
 * without changing its size. TestPng supplies pictures with known pixels, or a header over a
 * chosen amount of inflated zeros. Refusals are checked for the picture size in the header, for
 * data that inflates past what the header needs, and for the kind of file opened. Where a refusal
 * is logged, a LogCapture collects the lines for that test.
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
        // Alpha is kept in 8 bits: 0.5 × 255 = 127.5 is stored as 128 and reads back as about
        // 0.50196, not 0.5.
        Assert.Equal(128 / 255f, back[1].A, 5);
        Assert.Equal(Color.White, t.GetPixel(1, 0));
        // SetPixels, Apply and Fill together raise the version by exactly 2, so the three calls do
        // not each count as a change.
        Assert.Equal(v0 + 2, t.Version);
    }

    [Fact]
    public void Placeholder_and_bad_input_leave_a_usable_texture()
    {
        var t = new Texture2D(0, 0);

        Assert.False(t.LoadImage([1, 2, 3, 4]));
        // A 0x0 texture has room for no pixels, so an array of one has the wrong length and
        // throws, while undecodable bytes only return false.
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

        // 20000 × 20000 is 400,000,000 pixels, against a limit of 16,777,216 (4096 × 4096).
        Assert.False(t.LoadImage(Platform.HostileFiles.PngHeader(20000, 20000)));

        Assert.Equal((0, 0), (t.Width, t.Height));
        Assert.Equal((LogLevel.Warning, "Image 'banner' refused: image of 20000x20000 pixels is over the limit of 16777216 pixels"), Assert.Single(log.Entries));
    }

    [Fact]
    public void A_png_decodes_to_its_pixels()
    {
        var t = new Texture2D(0, 0);

        Assert.True(t.LoadImage(TestPng.Rgba(64, 40)));

        Assert.Equal((64, 40), (t.Width, t.Height));
        // TestPng writes x and y into red and green, so the last pixel also shows the row order:
        // with rows flipped, green would be 0 instead of 39.
        Assert.Equal(Color.FromBytes(63, 39, 7, 255), t.GetPixel(63, 39));
    }

    // a 100x50 RGBA picture needs 50 rows of 1 + 400 bytes
    [Theory]
    [InlineData(6, 0, 20_050, true)]
    [InlineData(6, 0, 20_050 + 313 + 1024, true)]
    [InlineData(6, 0, 20_050 + 313 + 1025, false)]
    [InlineData(0, 0, 5_050, true)]
    [InlineData(0, 0, 20_050, false)]
    [InlineData(6, 1, 20_400, true)]
    [InlineData(6, 1, 40_800, false)]
    public void Png_data_is_allowed_what_its_header_can_need_and_a_small_margin(byte colourType, byte interlace, long inflated, bool accepted)
    {
        // For RGBA the edge lies at 20,050 + 313 + 1024 = 21,387 bytes; one more is refused.
        // Colour type 0 has one byte per pixel, so it needs only 50 × (1 + 100) = 5,050 and 20,050
        // is far too much.
        byte[] png = TestPng.Inflating(100, 50, inflated, colourType, interlace);

        Assert.Equal(accepted, PngInflationCheck.Problem(png).Length == 0);
    }

    [Fact]
    public void An_interlaced_png_with_exactly_its_data_decodes()
    {
        // the seven passes of a 100x50 RGBA picture: 20 095 bytes, a little over the plain layout's 20 050
        var t = new Texture2D(0, 0);
        // The pixels still take 20,000 bytes, but the passes split them into 95 rows, each with
        // its own filter byte.
        Assert.True(t.LoadImage(TestPng.Inflating(100, 50, 20_095, interlace: 1)));
        Assert.Equal((100, 50), (t.Width, t.Height));
    }

    [Fact]
    public void A_png_whose_data_inflates_far_past_its_picture_is_refused_before_decoding_with_one_log_line()
    {
        // 1000 x 1000 needs 4 MB; the data inflates to 64 MB from about 64 KB
        byte[] bomb = TestPng.Inflating(1000, 1000, 64L << 20);
        var t = new Texture2D(0, 0) { Name = "banner" };
        using LogCapture log = Log.Capture();

        Assert.False(t.LoadImage(bomb));

        Assert.Equal((0, 0), (t.Width, t.Height));
        var line = Assert.Single(log.Entries);
        Assert.Equal(LogLevel.Warning, line.Level);
        Assert.StartsWith("Image 'banner' refused: PNG image data inflates to more than", line.Message, StringComparison.Ordinal);
        // TryLoadImage hands the reason back as text. The 4001000 is 1000 rows of one filter byte
        // and 4000 pixel bytes.
        Assert.False(t.TryLoadImage(bomb, out string problem));
        Assert.Contains("a 1000x1000 picture needs 4001000", problem, StringComparison.Ordinal);
    }

    [Fact]
    public void An_image_file_is_read_through_the_guarded_reader()
    {
        string dir = Directory.CreateTempSubdirectory("tarnwick-tex-").FullName;
        try
        {
            string pipe = Path.Combine(dir, "banner.png");
            // Opening a pipe that has no writer blocks, so the loader must look at the kind of
            // file first; otherwise this test would hang rather than fail.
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
