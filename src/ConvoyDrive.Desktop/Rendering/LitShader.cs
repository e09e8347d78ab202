using System.Numerics;
using Raylib_cs;

namespace ConvoyDrive.Desktop.Rendering;

/// <summary>
/// The one shader of the 3D pass: a directional sun with ambient light, vertex colours, the main
/// texture with its offset and scale, unlit surfaces, emission and exponential-squared fog.
/// </summary>
internal sealed class LitShader : IDisposable
{
    private const string VertexCode = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        uniform vec4 uvTransform;
        out vec2 fragTexCoord;
        out vec4 fragColor;
        out vec3 fragNormal;
        out vec3 fragWorld;
        void main()
        {
            fragTexCoord = vertexTexCoord * uvTransform.xy + uvTransform.zw;
            fragColor = vertexColor;
            fragNormal = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
            fragWorld = vec3(matModel * vec4(vertexPosition, 1.0));
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    private const string FragmentCode = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        in vec3 fragNormal;
        in vec3 fragWorld;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform vec3 lightDir;
        uniform vec3 lightColor;
        uniform vec3 ambient;
        uniform vec3 emission;
        uniform float unlit;
        uniform vec3 viewPos;
        uniform float fogDensity;
        uniform vec3 fogColor;
        out vec4 finalColor;
        void main()
        {
            vec4 base = texture(texture0, fragTexCoord) * colDiffuse * fragColor;
            vec3 c = base.rgb;
            if (unlit < 0.5)
            {
                float d = max(dot(normalize(fragNormal), -lightDir), 0.0);
                c = base.rgb * (ambient + lightColor * d);
            }
            c += emission;
            if (fogDensity > 0.0)
            {
                float k = fogDensity * length(fragWorld - viewPos);
                c = mix(fogColor, c, clamp(exp(-k * k), 0.0, 1.0));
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

    public LitShader()
    {
        Shader = Raylib.LoadShaderFromMemory(VertexCode, FragmentCode);
        uvTransform = Raylib.GetShaderLocation(Shader, "uvTransform");
        lightDir = Raylib.GetShaderLocation(Shader, "lightDir");
        lightColor = Raylib.GetShaderLocation(Shader, "lightColor");
        ambient = Raylib.GetShaderLocation(Shader, "ambient");
        emission = Raylib.GetShaderLocation(Shader, "emission");
        unlit = Raylib.GetShaderLocation(Shader, "unlit");
        viewPos = Raylib.GetShaderLocation(Shader, "viewPos");
        fogDensity = Raylib.GetShaderLocation(Shader, "fogDensity");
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
        Raylib.SetShaderValue(Shader, fogDensity, fog, ShaderUniformDataType.Float);
        Set(fogColor, fogRgb);
    }

    public void SetSurface(Vector4 uv, Vector3 emissive, bool isUnlit)
    {
        Raylib.SetShaderValue(Shader, uvTransform, uv, ShaderUniformDataType.Vec4);
        Set(emission, emissive);
        Raylib.SetShaderValue(Shader, unlit, isUnlit ? 1f : 0f, ShaderUniformDataType.Float);
    }

    public void Dispose() => Raylib.UnloadShader(Shader);

    private void Set(int loc, Vector3 v) => Raylib.SetShaderValue(Shader, loc, v, ShaderUniformDataType.Vec3);
}
