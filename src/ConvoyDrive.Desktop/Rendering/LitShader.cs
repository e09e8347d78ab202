using System.Numerics;
using ConvoyDrive.Engine.Rendering;
using Raylib_cs;

namespace ConvoyDrive.Desktop.Rendering;

/// <summary>
/// The shader of the 3D pass, in a rigid and a jointed form: a directional sun with ambient light, vertex colours, the main
/// texture with its offset and scale, unlit surfaces, emission and exponential-squared fog. Surface
/// values are sent to the driver only when they change.
/// </summary>
internal sealed class LitShader : IDisposable
{
    // Light is worked out per vertex: the game's meshes are flat-faced, so a face's vertices share its
    // normal and the result is the same as per pixel at a fraction of the cost on a software rasteriser.
    // Fog stays per pixel (large ground quads would show its falloff along their edges otherwise), on
    // the squared distance, which needs no square root.
    private const string VertexHead = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        uniform vec4 uvTransform;
        uniform vec3 lightDir;
        uniform vec3 lightColor;
        uniform vec3 ambient;
        uniform float unlit;
        uniform vec3 viewPos;
        out vec2 fragTexCoord;
        out vec4 fragColor;
        out vec3 fragLight;
        out vec3 fragView;

        """;

    private const string VertexBody = """
            fragTexCoord = vertexTexCoord * uvTransform.xy + uvTransform.zw;
            fragColor = vertexColor;
            vec3 n = normalize(vec3(matNormal * normal));
            fragLight = unlit > 0.5 ? vec3(1.0) : ambient + lightColor * max(dot(n, -lightDir), 0.0);
            fragView = vec3(matModel * position) - viewPos;
            gl_Position = mvp * position;
        }
        """;

    private const string RigidVertexCode = VertexHead + """
        void main()
        {
            vec4 position = vec4(vertexPosition, 1.0);
            vec4 normal = vec4(vertexNormal, 0.0);

        """ + VertexBody;

    // A jointed mesh carries one bone per vertex with its full weight. It has a program of its own: the
    // vertex stage runs on the submitting thread under software GL, and rigid meshes, nearly all of
    // the triangles, should not pay for posing.
    private static readonly string JointedVertexCode = VertexHead + $$"""
        in vec4 vertexBoneIds;
        uniform mat4 boneMatrices[{{MeshRenderer.MaxBones}}];
        void main()
        {
            mat4 bone = boneMatrices[int(vertexBoneIds.x)];
            vec4 position = bone * vec4(vertexPosition, 1.0);
            vec4 normal = bone * vec4(vertexNormal, 0.0);

        """ + VertexBody;

    private const string FragmentCode = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        in vec3 fragLight;
        in vec3 fragView;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform vec3 emission;
        uniform float fogDensitySquared;
        uniform vec3 fogColor;
        out vec4 finalColor;
        void main()
        {
            vec4 base = texture(texture0, fragTexCoord) * colDiffuse * fragColor;
            vec3 c = base.rgb * fragLight + emission;
            if (fogDensitySquared > 0.0)
            {
                c = mix(fogColor, c, exp(-fogDensitySquared * dot(fragView, fragView)));
            }
            finalColor = vec4(c, base.a);
        }
        """;

    private readonly int uvTransform;
    private readonly int lightDir;
    private readonly int lightColor;
    private readonly int ambient;
    private readonly int emission;
    private readonly int unlit;
    private readonly int viewPos;
    private readonly int fogDensity;
    private readonly int fogColor;

    // Last values handed to the driver: each upload costs a call into it, and most meshes in a row
    // share their surface values.
    private Vector4 lastUv = new(float.NaN);
    private Vector3 lastEmission = new(float.NaN);
    private float lastUnlit = float.NaN;

    /// <param name="jointed">For meshes posed by their bones; otherwise for rigid meshes.</param>
    public LitShader(bool jointed)
    {
        Shader = Raylib.LoadShaderFromMemory(jointed ? JointedVertexCode : RigidVertexCode, FragmentCode);
        uvTransform = Raylib.GetShaderLocation(Shader, "uvTransform");
        lightDir = Raylib.GetShaderLocation(Shader, "lightDir");
        lightColor = Raylib.GetShaderLocation(Shader, "lightColor");
        ambient = Raylib.GetShaderLocation(Shader, "ambient");
        emission = Raylib.GetShaderLocation(Shader, "emission");
        unlit = Raylib.GetShaderLocation(Shader, "unlit");
        viewPos = Raylib.GetShaderLocation(Shader, "viewPos");
        fogDensity = Raylib.GetShaderLocation(Shader, "fogDensitySquared");
        fogColor = Raylib.GetShaderLocation(Shader, "fogColor");
    }

    public Shader Shader { get; }

    /// <summary>Whether the driver compiled the shader; without it meshes fall back to Raylib's default.</summary>
    public bool IsValid => Raylib.IsShaderValid(Shader);

    public void SetFrame(Vector3 sunDirection, Vector3 sunColor, Vector3 ambientLight, Vector3 eye, float fog, Vector3 fogRgb)
    {
        Set(lightDir, sunDirection);
        Set(lightColor, sunColor);
        Set(ambient, ambientLight);
        Set(viewPos, eye);
        Raylib.SetShaderValue(Shader, fogDensity, fog * fog, ShaderUniformDataType.Float);
        Set(fogColor, fogRgb);
    }

    public void SetSurface(Vector4 uv, Vector3 emissive, bool isUnlit)
    {
        if (uv != lastUv)
        {
            lastUv = uv;
            Raylib.SetShaderValue(Shader, uvTransform, uv, ShaderUniformDataType.Vec4);
        }

        if (emissive != lastEmission)
        {
            lastEmission = emissive;
            Set(emission, emissive);
        }

        var flag = isUnlit ? 1f : 0f;
        if (flag != lastUnlit)
        {
            lastUnlit = flag;
            Raylib.SetShaderValue(Shader, unlit, flag, ShaderUniformDataType.Float);
        }
    }

    public void Dispose() => Raylib.UnloadShader(Shader);

    private void Set(int loc, Vector3 v) => Raylib.SetShaderValue(Shader, loc, v, ShaderUniformDataType.Vec3);
}
