namespace Tarnwick.Engine;

public enum CameraClearFlags
{
    /// <summary>Clear to the sky colour of <see cref="RenderSettings"/>.</summary>
    Skybox,
    /// <summary>Clear to the camera's own <see cref="Camera.ClearColor"/>.</summary>
    SolidColor,
    /// <summary>Clear depth only, drawing over what earlier cameras drew.</summary>
    Depth,
}
