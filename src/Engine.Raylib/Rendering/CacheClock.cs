using Tarnwick.Engine;

namespace Tarnwick.Engine.Raylib.Rendering;

/// <summary>
/// The frame count a GPU cache stamps its entries with, and when it should free them: every 60 frames an entry
/// unused for <c>framesKept</c> frames goes, and in the first frame of a new scene so does everything that frame
/// did not draw (it belongs to the scene before).
/// </summary>
internal sealed class CacheClock(int framesKept)
{
    private int _loads;
    private int _drawn;
    private bool _loaded;

    /// <summary>The frame being drawn, for an entry's last use.</summary>
    public int Frame { get; private set; }

    /// <summary>Ends a frame; true when the cache should look for stale entries now.</summary>
    public bool EndFrame()
    {
        _loaded = _loads != SceneManager.LoadCount;
        _loads = SceneManager.LoadCount;
        _drawn = Frame++;
        return _loaded || Frame % 60 == 0;
    }

    /// <summary>Whether an entry last used at <paramref name="lastUsed"/> should be freed, after <see cref="EndFrame"/> said so.</summary>
    public bool IsStale(int lastUsed) => Frame - lastUsed > framesKept || (_loaded && lastUsed < _drawn);
}
