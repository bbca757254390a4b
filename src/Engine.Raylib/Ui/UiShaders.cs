using RL = Raylib_cs;

namespace Tarnwick.Engine.Raylib.Ui;

/// <summary>
/// A shader for the UI's untextured images: the vertex colour alone. The default shader reads its white square for
/// every pixel, and on a software rasteriser that read is most of a plain panel's cost.
/// </summary>
internal sealed class UiShaders : IDisposable
{
    private const string SolidVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec4 vertexColor;
        uniform mat4 mvp;
        out vec4 fragColor;
        void main()
        {
            fragColor = vertexColor;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    private const string SolidFragment = """
        #version 330
        in vec4 fragColor;
        out vec4 finalColor;
        void main()
        {
            finalColor = fragColor;
        }
        """;

    private RL.Shader _solid;

    /// <summary>The plain-colour shader, loaded on first use.</summary>
    public RL.Shader Solid
    {
        get
        {
            if (_solid.Id == 0)
                _solid = RL.Raylib.LoadShaderFromMemory(SolidVertex, SolidFragment);
            return _solid;
        }
    }

    public void Dispose()
    {
        if (_solid.Id != 0)
            RL.Raylib.UnloadShader(_solid);
        _solid = default;
    }
}
