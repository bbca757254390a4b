/*
 * Keeps one GPU texture for each engine texture that has been drawn and hands it out through Get,
 * which uploads on first use and again when the version differs. Get stamps the entry with the
 * clock's current frame, and EndFrame compares those stamps to choose what to unload, so EndFrame
 * belongs after a frame's draws. The byte count reported to GpuBytes goes up with an upload and
 * down by the same stored amount on unload.
 */
using Tarnwick.Engine.Raylib.Rendering.Meshes;
using RL = Raylib_cs;

namespace Tarnwick.Engine.Raylib.Rendering;

/// <summary>
/// GPU copies of engine textures, uploaded again when a texture's version changes and freed when nothing drew
/// them for a while (scene loads leave many behind).
/// </summary>
internal sealed class TextureCache : IDisposable
{
    private const int FramesKept = 300;

    /// <summary>
    /// Keyed by reference, so two textures with equal contents still get an entry each.
    /// </summary>
    private readonly Dictionary<Texture2D, (RL.Texture2D Gpu, int Version, int LastUsed, long Bytes)> _textures = new(ReferenceEqualityComparer.Instance);
    private readonly List<Texture2D> _stale = new();
    private RL.Texture2D _white;
    private readonly CacheClock _clock = new(FramesKept);

    /// <summary>A 1x1 white texture, drawn for "no texture" and for empty placeholders.</summary>
    public RL.Texture2D White
    {
        get
        {
            // Id 0 means not made yet; the upload waits for the first request because it needs a
            // live GL context.
            if (_white.Id == 0)
            {
                var image = RL.Raylib.GenImageColor(1, 1, RL.Color.White);
                _white = RL.Raylib.LoadTextureFromImage(image);
                RL.Raylib.UnloadImage(image);
            }
            return _white;
        }
    }

    public RL.Texture2D Get(Texture2D? texture)
    {
        GlThread.Assert();
        // Four bytes per pixel: a 2x2 texture needs 16. With a shorter array the upload would read
        // past the end of the pinned pixels.
        if (texture == null || texture.Width == 0 || texture.Height == 0 || texture.Pixels.Length < texture.Width * texture.Height * 4)
            return White;
        if (_textures.TryGetValue(texture, out var entry) && entry.Version == texture.Version)
        {
            // Only the first draw in a frame writes the stamp; later ones skip the dictionary
            // write.
            if (entry.LastUsed != _clock.Frame)
                _textures[texture] = entry with { LastUsed = _clock.Frame };
            return entry.Gpu;
        }
        // After a failed lookup entry is default and its Id is 0, so only an outdated copy is
        // unloaded here.
        if (entry.Gpu.Id != 0)
            Unload(entry.Gpu, entry.Bytes);
        var gpu = Upload(texture);
        long bytes = GpuBytes.TextureBytes(gpu.Width, gpu.Height, gpu.Mipmaps > 1);
        GpuBytes.AddTexture(bytes);
        _textures[texture] = (gpu, texture.Version, _clock.Frame, bytes);
        return gpu;
    }

    /// <summary>Ends a frame: frees textures that nothing drew lately.</summary>
    public void EndFrame()
    {
        if (!_clock.EndFrame())
            return;
        _stale.Clear();
        foreach (var (texture, entry) in _textures)
        {
            if (_clock.IsStale(entry.LastUsed))
                _stale.Add(texture);
        }
        // Removal waits for this second loop so that the dictionary is not changed while it is
        // being walked.
        foreach (var texture in _stale)
        {
            var entry = _textures[texture];
            Unload(entry.Gpu, entry.Bytes);
            _textures.Remove(texture);
        }
    }

    public void Dispose()
    {
        GlThread.Assert();
        foreach (var (gpu, _, _, bytes) in _textures.Values)
            Unload(gpu, bytes);
        _textures.Clear();
        if (_white.Id != 0)
            RL.Raylib.UnloadTexture(_white);
        _white = default;
    }

    private static void Unload(RL.Texture2D gpu, long bytes)
    {
        RL.Raylib.UnloadTexture(gpu);
        GpuBytes.AddTexture(-bytes);
    }

    private static unsafe RL.Texture2D Upload(Texture2D texture)
    {
        fixed (byte* pixels = texture.Pixels)
        {
            // The image only borrows the pinned array, so it must not go to UnloadImage, which
            // would free memory raylib does not own.
            var image = new RL.Image
            {
                Data = pixels,
                Width = texture.Width,
                Height = texture.Height,
                Mipmaps = 1,
                Format = RL.PixelFormat.UncompressedR8G8B8A8,
            };
            var gpu = RL.Raylib.LoadTextureFromImage(image);
            bool point = texture.FilterMode == FilterMode.Point;
            // far surfaces read a smaller copy: smoother, and far kinder to a software renderer's cache
            if (texture.MipMaps && !point)
                RL.Raylib.GenTextureMipmaps(ref gpu);
            RL.Raylib.SetTextureFilter(gpu, point ? RL.TextureFilter.Point : RL.TextureFilter.Bilinear);
            RL.Raylib.SetTextureWrap(gpu, texture.WrapMode == TextureWrapMode.Clamp ? RL.TextureWrap.Clamp : RL.TextureWrap.Repeat);
            return gpu;
        }
    }
}
