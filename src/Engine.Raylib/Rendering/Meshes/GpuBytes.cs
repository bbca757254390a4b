namespace Tarnwick.Engine.Raylib.Rendering.Meshes;

/// <summary>
/// Bytes handed to the driver for textures (mip levels included) and mesh buffers, live now and at most: with a
/// software driver every one of them is also the process's own memory.
/// </summary>
public static class GpuBytes
{
    private static long _textures, _meshes;

    public static long Textures => Interlocked.Read(ref _textures);
    public static long Meshes => Interlocked.Read(ref _meshes);
    public static long PeakTextures { get; private set; }
    public static long PeakMeshes { get; private set; }

    internal static void AddTexture(long bytes) => PeakTextures = Math.Max(PeakTextures, Interlocked.Add(ref _textures, bytes));

    internal static void AddMesh(long bytes) => PeakMeshes = Math.Max(PeakMeshes, Interlocked.Add(ref _meshes, bytes));

    /// <summary>Bytes of an RGBA texture of this size, with its mip chain when it has one.</summary>
    public static long TextureBytes(int width, int height, bool mipmaps)
    {
        long bytes = (long)width * height * 4;
        if (!mipmaps)
            return bytes;
        long total = 0;
        for (int w = width, h = height; ; w = Math.Max(1, w / 2), h = Math.Max(1, h / 2))
        {
            total += (long)w * h * 4;
            if (w == 1 && h == 1)
                return total;
        }
    }
}
