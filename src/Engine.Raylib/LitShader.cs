using System.Numerics;
using Raylib_cs;
using TopClash.Engine.Rendering;
using Material = TopClash.Engine.Rendering.Material;
using static Raylib_cs.Raylib;

namespace TopClash.Engine.Raylib;

/// <summary>
/// The one shader for meshes: a warm directional light with soft wrap-around, sky/ground ambient, a small
/// highlight and rim, per-vertex colour × material colour × texture, emission, and optional fog.
/// </summary>
internal sealed class LitShader : IDisposable
{
    private const string VertexSource = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        uniform vec4 uvTransform;
        out vec3 fragPosition;
        out vec2 fragTexCoord;
        out vec4 fragColor;
        out vec3 fragNormal;
        void main()
        {
            fragPosition = vec3(matModel * vec4(vertexPosition, 1.0));
            fragTexCoord = vertexTexCoord * uvTransform.xy + uvTransform.zw;
            fragColor = vertexColor;
            fragNormal = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    private const string FragmentSource = """
        #version 330
        in vec3 fragPosition;
        in vec2 fragTexCoord;
        in vec4 fragColor;
        in vec3 fragNormal;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform vec3 lightDir;
        uniform vec3 lightColor;
        uniform vec3 ambientSky;
        uniform vec3 ambientGround;
        uniform vec3 emission;
        uniform float unlit;
        uniform vec3 viewPos;
        uniform vec3 fogColor;
        uniform vec3 fogParams;
        out vec4 finalColor;
        void main()
        {
            vec4 base = texture(texture0, fragTexCoord) * colDiffuse * fragColor;
            if (unlit > 0.5)
            {
                finalColor = vec4(base.rgb + emission, base.a);
                return;
            }
            vec3 n = normalize(fragNormal);
            if (!gl_FrontFacing) n = -n;
            vec3 toLight = -lightDir;
            vec3 toEye = normalize(viewPos - fragPosition);
            float wrap = max((dot(n, toLight) + 0.35) / 1.35, 0.0);
            vec3 ambient = mix(ambientGround, ambientSky, n.y * 0.5 + 0.5);
            vec3 halfway = normalize(toEye + toLight);
            float h = max(dot(n, halfway), 0.0);
            h *= h; h *= h; h *= h; h *= h; h *= h;
            float facing = 1.0 - max(dot(n, toEye), 0.0);
            float rim = facing * facing * facing * 0.18;
            vec3 lit = base.rgb * (ambient + lightColor * wrap) + lightColor * (h * 0.3) + ambientSky * rim;
            vec3 color = lit + emission;
            if (fogParams.z > 0.0)
            {
                float fog = fogParams.z * clamp((length(viewPos - fragPosition) - fogParams.x) / max(fogParams.y - fogParams.x, 0.001), 0.0, 1.0);
                color = mix(color, fogColor, fog);
            }
            finalColor = vec4(color, base.a);
        }
        """;

    private readonly int _lightDir, _lightColor, _ambientSky, _ambientGround, _emission, _unlit, _viewPos, _fogColor, _fogParams, _uvTransform;

    public LitShader()
    {
        string fs = FragmentSource;
        if (Environment.GetEnvironmentVariable("TC_EXP") == "flat") fs = "#version 330\nin vec2 fragTexCoord; in vec4 fragColor; uniform sampler2D texture0; uniform vec4 colDiffuse; out vec4 finalColor; void main() { finalColor = texture(texture0, fragTexCoord) * colDiffuse * fragColor; }";
        if (Environment.GetEnvironmentVariable("TC_EXP") == "nofog") fs = fs.Replace("if (fogParams.z > 0.0)", "if (false)");
        Shader = LoadShaderFromMemory(VertexSource, fs);
        IsValid = IsShaderValid(Shader);
        _lightDir = GetShaderLocation(Shader, "lightDir");
        _lightColor = GetShaderLocation(Shader, "lightColor");
        _ambientSky = GetShaderLocation(Shader, "ambientSky");
        _ambientGround = GetShaderLocation(Shader, "ambientGround");
        _emission = GetShaderLocation(Shader, "emission");
        _unlit = GetShaderLocation(Shader, "unlit");
        _viewPos = GetShaderLocation(Shader, "viewPos");
        _fogColor = GetShaderLocation(Shader, "fogColor");
        _fogParams = GetShaderLocation(Shader, "fogParams");
        _uvTransform = GetShaderLocation(Shader, "uvTransform");
    }

    public Shader Shader { get; }

    public bool IsValid { get; }

    public void SetFrame(LightingSettings light, Vector3 viewPosition)
    {
        SetShaderValue(Shader, _lightDir, light.LightDirection, ShaderUniformDataType.Vec3);
        SetShaderValue(Shader, _lightColor, Rgb(light.LightColor) * light.LightIntensity, ShaderUniformDataType.Vec3);
        SetShaderValue(Shader, _ambientSky, Rgb(light.AmbientSky), ShaderUniformDataType.Vec3);
        SetShaderValue(Shader, _ambientGround, Rgb(light.AmbientGround), ShaderUniformDataType.Vec3);
        SetShaderValue(Shader, _viewPos, viewPosition, ShaderUniformDataType.Vec3);
        SetShaderValue(Shader, _fogColor, Rgb(light.FogColor), ShaderUniformDataType.Vec3);
        SetShaderValue(Shader, _fogParams, new Vector3(light.FogStart, light.FogEnd, light.Fog ? 1f : 0f), ShaderUniformDataType.Vec3);
    }

    public void SetMaterial(Material? material)
    {
        SetShaderValue(Shader, _emission, material == null ? Vector3.Zero : Rgb(material.Emission), ShaderUniformDataType.Vec3);
        SetShaderValue(Shader, _unlit, material is { Unlit: true } ? 1f : 0f, ShaderUniformDataType.Float);
        var uv = material == null ? new Vector4(1, 1, 0, 0) : new Vector4(material.TextureScale, material.TextureOffset.X, material.TextureOffset.Y);
        SetShaderValue(Shader, _uvTransform, uv, ShaderUniformDataType.Vec4);
    }

    private static Vector3 Rgb(Color32 c) => new(c.R / 255f, c.G / 255f, c.B / 255f);

    public void Dispose()
    {
        if (IsValid) UnloadShader(Shader);
    }
}
