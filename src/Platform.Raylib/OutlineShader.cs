using System.Numerics;
using Quarzel.Engine;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Quarzel.Platform.Raylib;

/// <summary>
/// Turns an <see cref="OutlineField"/> into outline coverage: solid out to the radius, then a
/// ramp of a set width in screen pixels, so the edge stays smooth at any scale. The radius and
/// the scale change from caption to caption, so each outlined caption is its own small batch.
/// </summary>
internal sealed class OutlineShader
{
    // raylib's default vertex shader feeds fragTexCoord and fragColor.
    private const string Fragment = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        // x: atlas pixels the stored 0..1 spans, y: outline radius in atlas pixels,
        // z: ramp widths per atlas pixel
        uniform vec3 outline;
        out vec4 finalColor;
        void main()
        {
            float d = texture(texture0, fragTexCoord).r * outline.x;
            float a = clamp((outline.y - d) * outline.z + 0.5, 0.0, 1.0);
            finalColor = vec4(fragColor.rgb, fragColor.a * a) * colDiffuse;
        }
        """;

    private Shader shader;
    private int location = -1;

    private OutlineShader() { }

    /// <summary>Compiles the shader (GL thread); null, logged, when the driver will not have it,
    /// and outlines are then stamped as before.</summary>
    public static OutlineShader? Load()
    {
        var s = LoadShaderFromMemory(null, Fragment);
        if (!IsShaderValid(s) || s.Id == Rlgl.GetShaderIdDefault())
        {
            Log.Warning("The outline shader did not compile; outlined text is stamped instead");
            return null;
        }
        int loc = GetShaderLocation(s, "outline");
        if (loc < 0)
        {
            Log.Warning("The outline shader has no outline uniform; outlined text is stamped instead");
            UnloadShader(s);
            return null;
        }
        return new OutlineShader { shader = s, location = loc };
    }

    /// <summary>Starts a batch of outline quads (ends the batch before it).</summary>
    public void Begin(float spread, float radius, float rampsPerAtlasPixel)
    {
        BeginShaderMode(shader);
        SetShaderValue(shader, location, new Vector3(spread, radius, rampsPerAtlasPixel), ShaderUniformDataType.Vec3);
    }

    public void End() => EndShaderMode();

    public void Unload() => UnloadShader(shader);
}
