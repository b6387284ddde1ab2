using System.Numerics;
using Raylib_cs;

namespace MergeSquad.Desktop.Rendering;

/// <summary>
/// Our GLSL 330 shader for instanced drawing with simple lighting. Each instance's colour rides in the unused
/// bottom row of its transform (an affine matrix has 0, 0, 0, 1 there), so one draw call paints a crowd of one
/// shape in many colours: r, g, b in the first three slots and, in the last, 2 + alpha (lit) or 4 + alpha (unlit).
/// </summary>
internal sealed class InstancingShader : IDisposable
{
    // Lighting is worked out per vertex: the shapes are low-poly and mostly flat-shaded, so per-pixel lighting
    // would look the same while the software rasteriser pays for it at every covered pixel.
    private const string VertexSource = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        in mat4 instanceTransform;
        uniform mat4 mvp;
        uniform vec3 lightDirection;
        out vec4 fragColor;
        void main()
        {
            mat4 m = instanceTransform;
            float code = m[3][3];
            float unlit = code >= 3.5 ? 1.0 : 0.0;
            vec4 color = vec4(m[0][3], m[1][3], m[2][3], code - (unlit > 0.5 ? 4.0 : 2.0));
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
            vec3 lit = color.rgb * (0.38 + 0.22 * sky + 0.55 * direct);
            fragColor = vec4(mix(lit, color.rgb, unlit), color.a);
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

    /// <summary>Puts the colour into the matrix (engine, row-vector convention) and turns it into raylib's layout.</summary>
    public static Matrix4x4 Pack(Matrix4x4 world, Engine.Rendering.Color color, bool unlit)
    {
        world.M14 = Math.Clamp(color.R, 0f, 1f);
        world.M24 = Math.Clamp(color.G, 0f, 1f);
        world.M34 = Math.Clamp(color.B, 0f, 1f);
        world.M44 = (unlit ? 4f : 2f) + Math.Clamp(color.A, 0f, 1f);
        return Matrix4x4.Transpose(world);
    }

    public void Dispose()
    {
        // The default material's texture is shared; unload the shader only.
        Raylib.UnloadShader(Shader);
    }
}
