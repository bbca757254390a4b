namespace Tarnwick.Engine.Raylib.Rendering.Shaders;

/// <summary>
/// GLSL 330 of the lit pass: one directional light, a few point lights, ambient, fog. Variants leave out the
/// texture (for untextured surfaces) and the point lights (for draws no lamp reaches) and have the fog mode built
/// in: pixel shading is most of a software renderer's frame, and it runs both sides of a branch. Without point
/// lights the sun and ambient are worked out per vertex: the city's faces are flat, so the picture is the same
/// and a pixel only fetches, multiplies and fogs. Point lights are worked out per vertex too for meshes whose
/// triangles are small beside the lights' reach (<see cref="VertexLitEdgeShare"/>): a light's fall-off over such a
/// triangle is near enough straight that interpolating it looks the same.
/// </summary>
internal static class LitShaderSource
{
    public const int MaxPointLights = 8;

    /// <summary>Longest triangle edge, as a share of the shortest reach among the lights, lit per vertex.</summary>
    public const float VertexLitEdgeShare = 1f / 6f;

    /// <summary>
    /// The vertex shader for the variant: lit per pixel when point lights reach the draw, else (or when
    /// <paramref name="perVertex"/>) per vertex.
    /// </summary>
    public static string VertexFor(bool pointLights, int fogMode, bool perVertex = false) =>
        Header(false, pointLights, fogMode) + VertexInputs + (pointLights && !perVertex ? Vertex : PointUniforms + VertexLit);

    /// <summary>
    /// The fragment shader with or without the texture and the point lights, for one fog mode: 0 none, 1 linear,
    /// 2 exponential, 3 exponential squared.
    /// </summary>
    public static string FragmentFor(bool textured, bool pointLights, int fogMode, bool perVertex = false) =>
        Header(textured, pointLights && !perVertex, fogMode) + Fog + (pointLights && !perVertex ? Fragment : FragmentLit);

    private const string PointUniforms =
        """
        #ifdef POINT_LIGHTS
        #define MAX_POINT_LIGHTS 8
        uniform int pointCount;
        uniform int spotStart;
        uniform vec4 pointPositionRange[MAX_POINT_LIGHTS];
        uniform vec4 pointColor[MAX_POINT_LIGHTS];
        uniform vec4 pointSpot[MAX_POINT_LIGHTS];
        #endif

        """;

    // the version line must come first, the defines straight after it
    private static string Header(bool textured, bool pointLights, int fogMode) =>
        "#version 330\n" + (textured ? "#define TEXTURED\n" : "") + (pointLights ? "#define POINT_LIGHTS\n" : "") + $"#define FOG_MODE {fogMode}\n";

    private const string VertexInputs =
        """
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        in vec4 vertexTangent;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        // a surface drawn twice (lamp pixels, then the rest) must land on the same depth both times
        invariant gl_Position;

        """;

    // fogParams: start, end, density; with FOG_MODE 0 the distance goes unused and the compiler drops it
    private const string Fog =
        """
        uniform vec3 fogColor;
        uniform vec3 fogParams;
        vec4 fogged(vec3 color, float alpha, float dist)
        {
        #if FOG_MODE == 0
            return vec4(color, alpha);
        #else
        #if FOG_MODE == 1
            float fog = (dist - fogParams.x) / max(fogParams.y - fogParams.x, 0.001);
        #elif FOG_MODE == 2
            float fog = 1.0 - exp(-fogParams.z * dist);
        #else
            float fog = 1.0 - exp(-(fogParams.z * dist) * (fogParams.z * dist));
        #endif
            return vec4(mix(color, fogColor, clamp(fog, 0.0, 1.0)), alpha);
        #endif
        }

        """;

    private const string Vertex =
        """
        out vec3 fragPosition;
        out vec2 fragTexCoord;
        out vec3 fragNormal;
        out vec4 fragColor;
        out vec4 fragExtra;
        void main()
        {
            // merged geometry brings its material's emission (rgb) and unlit flag (w) along
            fragExtra = vertexTangent;
            fragPosition = vec3(matModel * vec4(vertexPosition, 1.0));
            fragTexCoord = vertexTexCoord;
            fragNormal = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
            fragColor = vertexColor;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    // sun and ambient per vertex; what the pixel needs is folded into one factor and one sum
    private const string VertexLit =
        """
        uniform vec4 colDiffuse;
        uniform vec3 sunDirection;
        uniform vec3 sunColor;
        uniform vec3 ambientColor;
        uniform vec3 viewPosition;
        uniform float unlit;
        uniform vec3 emission;
        out vec4 fragScale;
        out vec3 fragAdd;
        out vec2 fragTexCoord;
        out vec3 fragView;
        void main()
        {
            vec3 n = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
            vec3 light = ambientColor + sunColor * max(dot(n, -sunDirection), 0.0);
            vec3 world = vec3(matModel * vec4(vertexPosition, 1.0));
        #ifdef POINT_LIGHTS
            for (int i = 0; i < spotStart; i++)
            {
                vec3 toLight = pointPositionRange[i].xyz - world;
                float dist = length(toLight);
                float fall = clamp(1.0 - dist / pointPositionRange[i].w, 0.0, 1.0);
                light += pointColor[i].rgb * fall * fall * max(dot(n, toLight / max(dist, 0.0001)), 0.0);
            }
            for (int i = spotStart; i < pointCount; i++)
            {
                vec3 toLight = pointPositionRange[i].xyz - world;
                float dist = length(toLight);
                vec3 dir = toLight / max(dist, 0.0001);
                float fall = clamp(1.0 - dist / pointPositionRange[i].w, 0.0, 1.0);
                fall *= clamp((dot(-dir, pointSpot[i].xyz) - pointSpot[i].w) * pointColor[i].w, 0.0, 1.0);
                light += pointColor[i].rgb * fall * fall * max(dot(n, dir), 0.0);
            }
        #endif
            // merged geometry brings its material's emission (rgb) and unlit flag (w) along in the tangent
            vec3 shade = mix(light, vec3(1.0), max(unlit, vertexTangent.w));
            fragScale = vec4(colDiffuse.rgb * vertexColor.rgb * shade, colDiffuse.a * vertexColor.a);
            fragAdd = emission + vertexTangent.rgb;
            fragTexCoord = vertexTexCoord;
            // positions interpolate exactly, so the fog distance is still taken per pixel
            fragView = world - viewPosition;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    private const string FragmentLit =
        """
        in vec4 fragScale;
        in vec3 fragAdd;
        in vec2 fragTexCoord;
        in vec3 fragView;
        uniform sampler2D texture0;
        uniform vec4 uvTransform;
        out vec4 finalColor;
        void main()
        {
        #ifdef TEXTURED
            vec4 base = texture(texture0, fragTexCoord * uvTransform.xy + uvTransform.zw) * fragScale;
        #else
            vec4 base = fragScale;
        #endif
            finalColor = fogged(base.rgb + fragAdd, base.a, length(fragView));
        }
        """;

    private const string Fragment =
        """
        #define MAX_POINT_LIGHTS 8
        in vec3 fragPosition;
        in vec2 fragTexCoord;
        in vec3 fragNormal;
        in vec4 fragColor;
        in vec4 fragExtra;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform vec3 sunDirection;
        uniform vec3 sunColor;
        uniform vec3 ambientColor;
        uniform int pointCount;
        uniform int spotStart;
        uniform vec4 pointPositionRange[MAX_POINT_LIGHTS];
        uniform vec4 pointColor[MAX_POINT_LIGHTS];
        uniform vec4 pointSpot[MAX_POINT_LIGHTS];
        uniform vec3 viewPosition;
        uniform float unlit;
        uniform vec3 emission;
        uniform vec4 uvTransform;
        out vec4 finalColor;
        void main()
        {
        #ifdef TEXTURED
            vec4 base = texture(texture0, fragTexCoord * uvTransform.xy + uvTransform.zw) * colDiffuse * fragColor;
        #else
            vec4 base = colDiffuse * fragColor;
        #endif
            vec3 n = normalize(fragNormal);
            if (!gl_FrontFacing) n = -n;
            vec3 light = ambientColor + sunColor * max(dot(n, -sunDirection), 0.0);
        #ifdef POINT_LIGHTS
            // point lights first, then spot lights, so scenes without spots pay nothing for cones
            for (int i = 0; i < spotStart; i++)
            {
                vec3 toLight = pointPositionRange[i].xyz - fragPosition;
                float dist = length(toLight);
                float fall = clamp(1.0 - dist / pointPositionRange[i].w, 0.0, 1.0);
                light += pointColor[i].rgb * fall * fall * max(dot(n, toLight / max(dist, 0.0001)), 0.0);
            }
            for (int i = spotStart; i < pointCount; i++)
            {
                vec3 toLight = pointPositionRange[i].xyz - fragPosition;
                float dist = length(toLight);
                vec3 dir = toLight / max(dist, 0.0001);
                float fall = clamp(1.0 - dist / pointPositionRange[i].w, 0.0, 1.0);
                // xyz is where the spot shines, w the cosine of half its cone; pointColor.w the edge's steepness
                fall *= clamp((dot(-dir, pointSpot[i].xyz) - pointSpot[i].w) * pointColor[i].w, 0.0, 1.0);
                light += pointColor[i].rgb * fall * fall * max(dot(n, dir), 0.0);
            }
        #endif
            vec3 color = base.rgb * mix(light, vec3(1.0), max(unlit, fragExtra.w)) + emission + fragExtra.rgb;
            finalColor = fogged(color, base.a, length(viewPosition - fragPosition));
        }
        """;
}
