using Quarzel.Engine;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Quarzel.Platform.Raylib;

/// <summary>
/// Turns an <see cref="OutlineField"/> into outline coverage: solid out to the radius, then a
/// ramp of a set width in screen pixels, so the edge stays smooth at any scale. The radius and
/// the ramp come with each quad's vertices (in the normal, which flat text has no use for), so
/// the outlines of many captions of different sizes go to the GPU as one batch. raylib scales a
/// normal to length one (and turns it with the text), so it carries (radius, ramp, 1) in the
/// ratios of its parts, and is set before a turned text's matrix: see <see cref="Carry"/>.
/// </summary>
internal sealed class OutlineShader
{
    // raylib's default vertex shader, passing the normal on as the outline's radius and ramp.
    private const string Vertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        out vec2 fragTexCoord;
        out vec4 fragColor;
        flat out vec2 fragOutline;
        void main()
        {
            fragTexCoord = vertexTexCoord;
            fragColor = vertexColor;
            fragOutline = vertexNormal.xy / vertexNormal.z;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    private const string Fragment = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        // x: outline radius in atlas pixels, y: ramp widths per atlas pixel
        flat in vec2 fragOutline;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        // atlas pixels the stored 0..1 spans
        uniform float spread;
        out vec4 finalColor;
        void main()
        {
            float d = texture(texture0, fragTexCoord).r * spread;
            float a = clamp((fragOutline.x - d) * fragOutline.y + 0.5, 0.0, 1.0);
            finalColor = vec4(fragColor.rgb, fragColor.a * a) * colDiffuse;
        }
        """;

    private Shader shader;

    private OutlineShader() { }

    /// <summary>Compiles the shader for fields that reach <paramref name="spread"/> atlas pixels
    /// (GL thread); null, logged, when the driver will not have it, and outlines are then
    /// stamped as before.</summary>
    public static OutlineShader? Load(float spread)
    {
        var s = LoadShaderFromMemory(Vertex, Fragment);
        if (!IsShaderValid(s) || s.Id == Rlgl.GetShaderIdDefault())
        {
            Log.Warning("The outline shader did not compile; outlined text is stamped instead");
            return null;
        }
        int loc = GetShaderLocation(s, "spread");
        if (loc < 0)
        {
            Log.Warning("The outline shader has no spread uniform; outlined text is stamped instead");
            UnloadShader(s);
            return null;
        }
        SetShaderValue(s, loc, spread, ShaderUniformDataType.Float);
        return new OutlineShader { shader = s };
    }

    /// <summary>Starts a batch of outline quads (ends the batch before it).</summary>
    public void Begin() => BeginShaderMode(shader);

    public void End() => EndShaderMode();

    /// <summary>Puts the outline's radius and ramp on the vertices that follow; before any
    /// matrix of the text's own, which would turn them.</summary>
    public static void Carry(float radius, float rampsPerAtlasPixel) => Rlgl.Normal3f(radius, rampsPerAtlasPixel, 1);

    /// <summary>Flat drawing's own normal again.</summary>
    public static void Drop() => Rlgl.Normal3f(0, 0, 1);

    /// <summary>One glyph's grown box from a field: raylib's DrawTexturePro, unrotated, with the
    /// outline's radius and ramp on its vertices (see <see cref="Carry"/>).</summary>
    public static void Quad(in Texture2D field, Rectangle source, Rectangle dest, Raylib_cs.Color color)
    {
        float w = field.Width, h = field.Height;
        Rlgl.SetTexture(field.Id);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        Rlgl.TexCoord2f(source.X / w, source.Y / h);
        Rlgl.Vertex2f(dest.X, dest.Y);
        Rlgl.TexCoord2f(source.X / w, (source.Y + source.Height) / h);
        Rlgl.Vertex2f(dest.X, dest.Y + dest.Height);
        Rlgl.TexCoord2f((source.X + source.Width) / w, (source.Y + source.Height) / h);
        Rlgl.Vertex2f(dest.X + dest.Width, dest.Y + dest.Height);
        Rlgl.TexCoord2f((source.X + source.Width) / w, source.Y / h);
        Rlgl.Vertex2f(dest.X + dest.Width, dest.Y);
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    public void Unload() => UnloadShader(shader);
}
