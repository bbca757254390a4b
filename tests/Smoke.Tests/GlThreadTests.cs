using Tarnwick.Engine;
using Tarnwick.Engine.Raylib.Rendering;
using Tarnwick.Engine.Raylib.Rendering.Meshes;

namespace Tarnwick.Smoke.Tests;

/// <summary>GL entry points fail in debug builds when reached off the thread that opened the window, or from worker code.</summary>
public sealed class GlThreadTests
{
    [DebugFact]
    public void A_gl_entry_point_fails_on_another_thread_and_in_worker_code()
    {
        GlThread.Bind();
        try
        {
            // no chunks: the entry point is reached but no GL call follows, so no context is needed
            new GpuMesh([]).Dispose();

            var elsewhere = Assert.IsType<InvalidOperationException>(OnAnotherThread(() => new GpuMesh([])));
            Assert.Contains("off the GL thread", elsewhere.Message);
            RenderThreads.EnterWorker();
            try
            {
                Assert.Throws<InvalidOperationException>(() => new GpuMesh([]));
            }
            finally
            {
                RenderThreads.LeaveWorker();
            }
        }
        finally
        {
            GlThread.Release();
        }
    }

    // a thread of its own: a task waited for may run on the waiting thread
    private static Exception? OnAnotherThread(Action work)
    {
        Exception? failure = null;
        var thread = new Thread(() =>
        {
            try
            {
                work();
            }
            catch (Exception e)
            {
                failure = e;
            }
        });
        thread.Start();
        thread.Join();
        return failure;
    }
}
