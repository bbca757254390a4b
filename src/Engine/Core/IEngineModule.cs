namespace Tarnwick.Engine;

/// <summary>A subsystem stepped by the runtime (physics, audio, ...). Registered once; reset with the runtime.</summary>
public interface IEngineModule
{
    /// <summary>One fixed step, after the components' fixed steps.</summary>
    void FixedStep(float dt) { }

    /// <summary>Called before the behaviours' immediate-mode drawing of a frame.</summary>
    void BeginGui() { }

    /// <summary>Called at the end of every frame.</summary>
    void EndFrame() { }

    /// <summary>Called when a scene's objects are about to be destroyed by a load.</summary>
    void SceneUnloading() { }

    /// <summary>Drops all state, for tests.</summary>
    void Reset();
}
