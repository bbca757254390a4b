/*
 * Pins how a colour becomes text in the saved preferences and comes back. Three tests use Encode
 * and TryDecode alone, for the exact bytes, the round trip and the text that must be refused. The
 * last one goes through Save and Load, which work on PlayerPrefs, so it resets the engine's shared
 * state first.
 */
using Tarnwick.Engine;
using Tarnwick.Game.Save;

namespace Tarnwick.Game.Tests.Save;

public class StoredColorTests
{
    [Fact]
    public void Pure_red_smoke_is_seventeen_little_endian_bytes_in_24_characters()
    {
        string text = StoredColor.Encode(new Color(1f, 0f, 0f, StoredKeys.SmokeAlpha));

        // One type byte and four 4-byte floats make 17 bytes. Base64 turns them into 6 groups of 4
        // characters, and the last group carries only 2 bytes, hence exactly one padding sign.
        Assert.Equal(24, text.Length);
        Assert.EndsWith("=", text);
        Assert.False(text.EndsWith("==", StringComparison.Ordinal));
        byte[] bytes = Convert.FromBase64String(text);
        Assert.Equal(new byte[] { 0, 0x00, 0x00, 0x80, 0x3F, 0, 0, 0, 0, 0, 0, 0, 0 }, bytes[..13]);
        Assert.Equal(0.2f, BitConverter.ToSingle(bytes, 13));
        Assert.Equal("AAAAgD8AAAAAAAAAAM3MTD4=", text);
    }

    [Theory]
    [InlineData(0.7f, 0.7f, 0.7f, 1f)]
    [InlineData(1.1f, 0.05f, 1.1f, 0.2f)]
    [InlineData(0f, 0f, 0f, 0f)]
    public void Decoding_returns_the_components_unchanged(float r, float g, float b, float a)
    {
        var colour = new Color(r, g, b, a);
        Assert.True(StoredColor.TryDecode(StoredColor.Encode(colour), out var back));
        Assert.Equal(colour, back);
    }

    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("not base64!")]
    [InlineData("AAAAgD8AAAAAAAAAAM3MTA==")]      // 16 bytes
    [InlineData("AQAAgD8AAAAAAAAAAM3MTD4=")]      // type code 1
    public void Text_that_is_not_a_stored_colour_is_refused(string? text)
    {
        Assert.False(StoredColor.TryDecode(text, out _));
    }

    [Fact]
    public void Smoke_paint_of_bike_2_is_stored_under_its_key_and_a_damaged_value_reads_as_the_default()
    {
        Runtime.Reset();
        var red = new Color(1f, 0f, 0f, StoredKeys.SmokeAlpha);
        StoredColor.Save(StoredKeys.VehicleSmokeColor(2), red);
        Assert.Equal("AAAAgD8AAAAAAAAAAM3MTD4=", PlayerPrefs.GetString("VehicleSmokeColor2"));
        Assert.Equal(red, StoredColor.Load("VehicleSmokeColor2", Color.White));

        PlayerPrefs.SetString("VehicleWheelsColor10", "garbage");
        using var log = Log.Capture();
        Assert.Equal(Color.White, StoredColor.Load(StoredKeys.VehicleWheelsColor(10), Color.White));
        Assert.Contains(log.Entries, e => e.Item2.Contains("VehicleWheelsColor10", StringComparison.Ordinal));
        // This test stored nothing under this key: a missing value gives the caller's default just
        // as a damaged one does.
        Assert.Equal(Color.Gray, StoredColor.Load("VehicleWheelsColor3", Color.Gray));
    }
}
