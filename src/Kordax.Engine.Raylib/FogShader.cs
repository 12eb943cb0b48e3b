using System.Numerics;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Kordax.Engine.Raylib;

/// <summary>
/// Raylib's default shader plus distance fog worked out per pixel, so a large ground face fades with distance across
/// its surface instead of taking the fog of its far corners. Everything of the 3D scene is drawn through it; the
/// batched vertices are already in world space. Made after the window opens, disposed before it closes.
/// </summary>
internal sealed class FogShader : IDisposable
{
    private const string VertexCode = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec4 vertexColor;
        uniform mat4 mvp;
        out vec2 fragTexCoord;
        out vec4 fragColor;
        out vec3 fragPosition;
        void main()
        {
            fragTexCoord = vertexTexCoord;
            fragColor = vertexColor;
            fragPosition = vertexPosition;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    private const string FragmentCode = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        in vec3 fragPosition;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform vec3 eye;
        uniform vec3 fogColor;
        uniform vec2 fogRange;
        out vec4 finalColor;
        void main()
        {
            vec4 color = texture(texture0, fragTexCoord) * colDiffuse * fragColor;
            float fog = clamp((distance(fragPosition, eye) - fogRange.x) / max(fogRange.y - fogRange.x, 0.001), 0.0, 1.0);
            finalColor = vec4(mix(color.rgb, fogColor, fog), color.a);
        }
        """;

    private readonly Shader shader;
    private readonly int eyeLocation;
    private readonly int colorLocation;
    private readonly int rangeLocation;

    public FogShader()
    {
        shader = LoadShaderFromMemory(VertexCode, FragmentCode);
        eyeLocation = GetShaderLocation(shader, "eye");
        colorLocation = GetShaderLocation(shader, "fogColor");
        rangeLocation = GetShaderLocation(shader, "fogRange");
    }

    /// <summary>Starts drawing through the shader, with fog from <paramref name="look"/>.</summary>
    public void Begin(in SceneLook look)
    {
        BeginShaderMode(shader);
        SetShaderValue(shader, eyeLocation, RaylibSpace.ToRaylib(look.Eye), ShaderUniformDataType.Vec3);
        SetShaderValue(shader, colorLocation, new Vector3(look.Sky.R, look.Sky.G, look.Sky.B) / 255f, ShaderUniformDataType.Vec3);
        SetShaderValue(shader, rangeLocation, new Vector2(look.FogStart, look.FogEnd), ShaderUniformDataType.Vec2);
    }

    /// <summary>Goes back to Raylib's default shader.</summary>
    public static void End() => EndShaderMode();

    public void Dispose() => UnloadShader(shader);
}
