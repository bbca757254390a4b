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
        Assert.Equal(128 / 255f, back[1].A, 5);
        Assert.Equal(Color.White, t.GetPixel(1, 0));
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
}
