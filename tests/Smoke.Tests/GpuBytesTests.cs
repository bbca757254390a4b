using Tarnwick.Engine.Raylib.Rendering.Meshes;

namespace Tarnwick.Smoke.Tests;

public sealed class GpuBytesTests
{
    [Theory]
    [InlineData(4, 4, false, 64)]
    // 4x4, 2x2, 1x1
    [InlineData(4, 4, true, 84)]
    // a strip halves only its long side once the short one is down to a pixel: 4x1, 2x1, 1x1
    [InlineData(4, 1, true, 28)]
    [InlineData(1, 1, true, 4)]
    public void A_texture_counts_its_mip_chain_down_to_one_pixel(int width, int height, bool mipmaps, long bytes) =>
        Assert.Equal(bytes, GpuBytes.TextureBytes(width, height, mipmaps));
}
