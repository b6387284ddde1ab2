using System.Numerics;
using Raylib_cs;

namespace MergeSquad.Desktop.Rendering;

/// <summary>
/// Our GLSL 330 shader for instanced drawing with simple lighting. The unused bottom row of each instance's transform
/// (an affine matrix has 0, 0, 0, 1 there) carries four colour slots, so one draw call paints a crowd of one mesh in
/// many colours: each slot is a colour as a whole number 0xRRGGBB (exact in a float), negated and less one when the
/// colour is unlit. A vertex's first texture coordinate picks its slot; its second, when 1, takes the instance's
/// alpha from slot 1 (a lone shape, which uses slot 0 only), otherwise the vertex is opaque (a model of many parts).
/// </summary>
internal sealed class InstancingShader : IDisposable
{
    // Lighting is worked out per vertex: the shapes are low-poly and mostly flat-shaded, so per-pixel lighting
    // would look the same while the software rasteriser pays for it at every covered pixel.
    private const string VertexSource = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in mat4 instanceTransform;
        uniform mat4 mvp;
        uniform vec3 lightDirection;
        out vec4 fragColor;
        void main()
        {
            mat4 m = instanceTransform;
            vec4 slots = vec4(m[0][3], m[1][3], m[2][3], m[3][3]);
            float code = slots[int(vertexTexCoord.x + 0.5)];
            float unlit = code < 0.0 ? 1.0 : 0.0;
            float rgb = abs(code) - unlit;
            float r = floor(rgb / 65536.0);
            float g = floor((rgb - r * 65536.0) / 256.0);
            vec3 base = vec3(r, g, rgb - r * 65536.0 - g * 256.0) / 255.0;
            float alpha = vertexTexCoord.y > 0.5 ? slots.y : 1.0;
            m[0][3] = 0.0;
            m[1][3] = 0.0;
            m[2][3] = 0.0;
            m[3][3] = 1.0;
            // Normals go through the cofactor matrix: the inverse transpose up to a factor, which normalising
            // removes (its sign is the determinant's), so no matrix inverse per vertex.
            vec3 a = m[0].xyz;
            vec3 b = m[1].xyz;
            vec3 c = m[2].xyz;
            vec3 bc = cross(b, c);
            float det = dot(a, bc);
            vec3 n = mat3(bc, cross(c, a), cross(a, b)) * vertexNormal * (det < 0.0 ? -1.0 : 1.0);
            float len = length(n);
            n = len > 1e-12 ? n / len : vertexNormal;
            float direct = max(dot(n, -lightDirection), 0.0);
            float sky = 0.5 + 0.5 * n.y;
            vec3 lit = base * (0.38 + 0.22 * sky + 0.55 * direct);
            fragColor = vec4(mix(lit, base, unlit), alpha);
            gl_Position = mvp * m * vec4(vertexPosition, 1.0);
        }
        """;

    private const string FragmentSource = """
        #version 330
        in vec4 fragColor;
        out vec4 finalColor;
        void main()
        {
            finalColor = fragColor;
        }
        """;

    /// <summary>Sun from above, behind the camera and a little from the left (engine world, travelling direction).</summary>
    public static readonly Vector3 LightDirection = Vector3.Normalize(new Vector3(0.35f, -1f, 0.45f));

    public InstancingShader()
    {
        Shader = Raylib.LoadShaderFromMemory(VertexSource, FragmentSource);
        unsafe
        {
            // raylib takes the instance transform attribute from the model-matrix slot.
            Shader.Locs[(int)ShaderLocationIndex.MatrixModel] = Raylib.GetShaderLocationAttrib(Shader, "instanceTransform");
        }

        var light = LightDirection;
        Raylib.SetShaderValue(Shader, Raylib.GetShaderLocation(Shader, "lightDirection"), light, ShaderUniformDataType.Vec3);
        Material = Raylib.LoadMaterialDefault();
        Material.Shader = Shader;
    }

    public Shader Shader { get; }

    public Material Material;

    public bool IsValid => Raylib.IsShaderValid(Shader);

    /// <summary>A colour as its slot code: 0xRRGGBB, or −1 − 0xRRGGBB when unlit (alpha is not part of it).</summary>
    public static float SlotCode(Engine.Rendering.Color color, bool unlit)
    {
        var rgb = (Channel(color.R) << 16) | (Channel(color.G) << 8) | Channel(color.B);
        return unlit ? -1f - rgb : rgb;
    }

    /// <summary>A lone shape: its colour in slot 0 and its alpha in slot 1, turned into raylib's layout.</summary>
    public static Matrix4x4 Pack(Matrix4x4 world, Engine.Rendering.Color color, bool unlit) =>
        Pack(world, SlotCode(color, unlit), Math.Clamp(color.A, 0f, 1f), 0f, 0f);

    /// <summary>Puts four slot codes into the matrix (engine, row-vector convention) and turns it into raylib's layout.</summary>
    public static Matrix4x4 Pack(Matrix4x4 world, float slot0, float slot1, float slot2, float slot3)
    {
        world.M14 = slot0;
        world.M24 = slot1;
        world.M34 = slot2;
        world.M44 = slot3;
        return Matrix4x4.Transpose(world);
    }

    private static int Channel(float value) => (int)MathF.Round(Math.Clamp(value, 0f, 1f) * 255f);

    public void Dispose()
    {
        // The default material's texture is shared; unload the shader only.
        Raylib.UnloadShader(Shader);
    }
}
