using System.Runtime.InteropServices;

namespace Tarnwick.Engine.Raylib.Rendering;

/// <summary>
/// The few OpenGL entries raylib does not wrap, taken from the GL library raylib already drew with. Where one
/// cannot be found the call does nothing (flush, depth function) or reports the whole window (viewport).
/// </summary>
internal static unsafe class GlCalls
{
    public const int Less = 0x0201;
    public const int LessOrEqual = 0x0203;
    private const int ViewportQuery = 0x0BA2;
    private const int SamplesPassed = 0x8914;
    private const int QueryResult = 0x8866;

    private static readonly nint Library = Load();
    private static readonly delegate* unmanaged<void> FlushEntry = (delegate* unmanaged<void>)Entry("glFlush");
    private static readonly delegate* unmanaged<int, void> DepthFuncEntry = (delegate* unmanaged<int, void>)Entry("glDepthFunc");
    private static readonly delegate* unmanaged<int, int*, void> GetIntegerEntry = (delegate* unmanaged<int, int*, void>)Entry("glGetIntegerv");
    private static readonly delegate* unmanaged<void> FinishEntry = (delegate* unmanaged<void>)Entry("glFinish");
    private static readonly delegate* unmanaged<int, uint*, void> GenQueriesEntry = (delegate* unmanaged<int, uint*, void>)Entry("glGenQueries");
    private static readonly delegate* unmanaged<int, uint, void> BeginQueryEntry = (delegate* unmanaged<int, uint, void>)Entry("glBeginQuery");
    private static readonly delegate* unmanaged<int, void> EndQueryEntry = (delegate* unmanaged<int, void>)Entry("glEndQuery");
    private static readonly delegate* unmanaged<int, int*, int, nint*, int, void> MultiDrawElementsEntry = (delegate* unmanaged<int, int*, int, nint*, int, void>)Entry("glMultiDrawElements");
    private static readonly delegate* unmanaged<uint, int, uint*, void> GetQueryObjectEntry = (delegate* unmanaged<uint, int, uint*, void>)Entry("glGetQueryObjectuiv");

    public static void Flush()
    {
        GlThread.Assert();
        if (FlushEntry != null)
            FlushEntry();
    }

    /// <summary>Waits until the driver has drawn everything sent so far.</summary>
    public static void Finish()
    {
        GlThread.Assert();
        if (FinishEntry != null)
            FinishEntry();
    }

    /// <summary>Starts counting the samples that pass the depth test; 0 when queries cannot be made.</summary>
    public static uint BeginSampleCount(uint query)
    {
        GlThread.Assert();
        if (GenQueriesEntry == null || BeginQueryEntry == null || EndQueryEntry == null || GetQueryObjectEntry == null)
            return 0;
        if (query == 0)
            GenQueriesEntry(1, &query);
        BeginQueryEntry(SamplesPassed, query);
        return query;
    }

    /// <summary>Stops the count <see cref="BeginSampleCount"/> started and waits for its result.</summary>
    public static long EndSampleCount(uint query)
    {
        GlThread.Assert();
        if (query == 0)
            return 0;
        EndQueryEntry(SamplesPassed);
        uint result;
        GetQueryObjectEntry(query, QueryResult, &result);
        return result;
    }

    private const int Triangles = 0x0004;
    private const int UnsignedShort = 0x1403;

    /// <summary>True when runs of indices can go to the driver in one call.</summary>
    public static bool CanMultiDraw => MultiDrawElementsEntry != null;

    /// <summary>
    /// Draws runs of 16-bit indices of the bound vertex array in one call: <paramref name="counts"/> indices each,
    /// from the byte offsets <paramref name="offsets"/> into its index buffer.
    /// </summary>
    public static void MultiDrawElements(ReadOnlySpan<int> counts, ReadOnlySpan<nint> offsets)
    {
        GlThread.Assert();
        if (counts.Length != offsets.Length)
            throw new ArgumentException("one offset a run", nameof(offsets));
        fixed (int* c = counts)
        fixed (nint* o = offsets)
            MultiDrawElementsEntry(Triangles, c, UnsignedShort, o, counts.Length);
    }

    public static void DepthFunc(int function)
    {
        GlThread.Assert();
        if (DepthFuncEntry != null)
            DepthFuncEntry(function);
    }

    /// <summary>The viewport in pixels, origin at the bottom left; empty when it cannot be read.</summary>
    public static (int X, int Y, int Width, int Height) Viewport()
    {
        GlThread.Assert();
        if (GetIntegerEntry == null)
            return default;
        int* box = stackalloc int[4];
        GetIntegerEntry(ViewportQuery, box);
        return (box[0], box[1], box[2], box[3]);
    }

    private static nint Load()
    {
        foreach (var name in new[] { "libGL.so.1", "libGL.so", "opengl32.dll", "/System/Library/Frameworks/OpenGL.framework/OpenGL" })
        {
            if (NativeLibrary.TryLoad(name, out var library))
                return library;
        }
        return 0;
    }

    private static nint Entry(string name) =>
        Library != 0 && NativeLibrary.TryGetExport(Library, name, out var entry) ? entry : 0;
}
