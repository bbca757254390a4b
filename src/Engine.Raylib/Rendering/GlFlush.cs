namespace Tarnwick.Engine.Raylib.Rendering;

/// <summary>
/// Hands the draws issued so far to the driver every few thousand triangles. A software rasteriser only starts
/// on a frame's pixels when it is flushed, so without this its threads sit idle while the frame is sent and the
/// frame costs the sending plus the drawing; flushed in pieces, they draw one part while the next is sent.
/// </summary>
internal sealed class GlFlush
{
    /// <summary>Triangles sent between flushes: a handful of flushes a frame, each costs the rasteriser a reload of its tiles.</summary>
    public const int TrianglesPerFlush = 8000;

    private int _since;

    /// <summary>Counts triangles just sent and flushes once enough have gathered.</summary>
    public void Sent(int triangles)
    {
        GlThread.Assert();
        _since += triangles;
        if (_since < TrianglesPerFlush)
            return;
        _since = 0;
        GlCalls.Flush();
    }
}
