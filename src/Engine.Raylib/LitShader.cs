using System.Numerics;
using Raylib_cs;
using TopClash.Engine.Rendering;
using Material = TopClash.Engine.Rendering.Material;
using static Raylib_cs.Raylib;

namespace TopClash.Engine.Raylib;

/// <summary>
/// The shader for meshes: a warm directional light with soft wrap-around, sky/ground ambient, a small highlight and
/// rim, per-vertex colour × material colour × texture, emission, and optional fog. It is built in variants (with or
/// without a texture, fog, lighting) because a software rasteriser runs both sides of every branch for every pixel:
/// leaving out what a mesh does not use is what keeps the per-pixel cost down.
/// </summary>
internal sealed class LitShader : IDisposable
{
    private const string VertexSource = """
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        uniform vec4 uvTransform;
        uniform vec4 colDiffuse;
        uniform vec3 viewPos;
        out vec3 fragToEye;
        out vec2 fragTexCoord;
        out vec4 fragColor;
        out vec3 fragNormal;
        void main()
        {
            fragToEye = viewPos - vec3(matModel * vec4(vertexPosition, 1.0));
        #ifdef TEXTURED
            fragTexCoord = vertexTexCoord * uvTransform.xy + uvTransform.zw;
        #endif
            fragColor = vertexColor * colDiffuse;
            fragNormal = vec3(matNormal * vec4(vertexNormal, 0.0));
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    // Constants folded where they were: wrap = (n·l + 0.35) / 1.35, and mix(ground, sky, t) = ground + (sky - ground) t.
    private const string FragmentSource = """
        in vec3 fragToEye;
        in vec2 fragTexCoord;
        in vec4 fragColor;
        in vec3 fragNormal;
        uniform sampler2D texture0;
        uniform vec3 lightDir;
        uniform vec3 lightColor;
        uniform vec3 ambientSky;
        uniform vec3 ambientGround;
        uniform vec3 emission;
        uniform vec3 fogColor;
        uniform vec3 fogParams;
        out vec4 finalColor;
        void main()
        {
            vec4 base = fragColor;
        #ifdef TEXTURED
            base *= texture(texture0, fragTexCoord);
        #endif
        #ifdef UNLIT
            finalColor = vec4(base.rgb + emission, base.a);
        #else
            vec3 n = normalize(fragNormal);
            n = gl_FrontFacing ? n : -n;
            vec3 toLight = -lightDir;
            vec3 toEye = normalize(fragToEye);
            float wrap = max(dot(n, toLight) * 0.7407407 + 0.2592593, 0.0);
            vec3 ambient = ambientGround + (ambientSky - ambientGround) * (n.y * 0.5 + 0.5);
            float h = max(dot(n, normalize(toEye + toLight)), 0.0);
            h *= h; h *= h; h *= h; h *= h; h *= h;
            float facing = 1.0 - max(dot(n, toEye), 0.0);
            vec3 color = base.rgb * (ambient + lightColor * wrap) + lightColor * (h * 0.3) + ambientSky * (facing * facing * facing * 0.18) + emission;
        #ifdef FOG
            float fog = fogParams.z * clamp((length(fragToEye) - fogParams.x) / max(fogParams.y - fogParams.x, 0.001), 0.0, 1.0);
            color = mix(color, fogColor, fog);
        #endif
            finalColor = vec4(color, base.a);
        #endif
        }
        """;

    [Flags]
    private enum Features { None = 0, Textured = 1, Fog = 2, Unlit = 4 }

    /// <summary>One compiled variant with its uniform locations and the values last sent to it.</summary>
    private sealed class Variant
    {
        public Shader Shader;
        public bool Valid;
        public int LightDir, LightColor, AmbientSky, AmbientGround, Emission, ViewPos, FogColor, FogParams, UvTransform;
        public int FrameSet = -1;
        public Vector3 LastEmission = new(float.NaN);
        public Vector4 LastUv = new(float.NaN);
    }

    private readonly Variant?[] _variants = new Variant?[8];
    private LightingSettings? _light;
    private Vector3 _viewPosition;
    private int _frame;

    public LitShader()
    {
        IsValid = Get(Features.None).Valid;
    }

    /// <summary>True when the plain lit variant compiled; variants that fail fall back to the unlit default.</summary>
    public bool IsValid { get; }

    /// <summary>Takes the frame's light and eye; each variant receives them the first time it is used in the frame.</summary>
    public void SetFrame(LightingSettings light, Vector3 viewPosition)
    {
        _light = light;
        _viewPosition = viewPosition;
        _frame++;
    }

    /// <summary>
    /// The variant that draws <paramref name="material"/>, with the frame's and the material's uniforms set; false when
    /// that variant did not compile.
    /// </summary>
    public bool TryFor(Material? material, out Shader shader)
    {
        var features = Features.None;
        if (material?.Texture != null) features |= Features.Textured;
        if (material is { Unlit: true }) features |= Features.Unlit;
        else if (_light is { Fog: true }) features |= Features.Fog;
        var v = Get(features);
        shader = v.Shader;
        if (!v.Valid) return false;
        if (v.FrameSet != _frame && _light != null) SendFrame(v, _light);

        var emission = material == null ? Vector3.Zero : Rgb(material.Emission);
        if (emission != v.LastEmission)
        {
            SetShaderValue(v.Shader, v.Emission, emission, ShaderUniformDataType.Vec3);
            v.LastEmission = emission;
        }
        var uv = material == null ? new Vector4(1, 1, 0, 0) : new Vector4(material.TextureScale, material.TextureOffset.X, material.TextureOffset.Y);
        if (uv != v.LastUv)
        {
            SetShaderValue(v.Shader, v.UvTransform, uv, ShaderUniformDataType.Vec4);
            v.LastUv = uv;
        }
        return true;
    }

    private void SendFrame(Variant v, LightingSettings light)
    {
        v.FrameSet = _frame;
        SetShaderValue(v.Shader, v.LightDir, light.LightDirection, ShaderUniformDataType.Vec3);
        SetShaderValue(v.Shader, v.LightColor, Rgb(light.LightColor) * light.LightIntensity, ShaderUniformDataType.Vec3);
        SetShaderValue(v.Shader, v.AmbientSky, Rgb(light.AmbientSky), ShaderUniformDataType.Vec3);
        SetShaderValue(v.Shader, v.AmbientGround, Rgb(light.AmbientGround), ShaderUniformDataType.Vec3);
        SetShaderValue(v.Shader, v.ViewPos, _viewPosition, ShaderUniformDataType.Vec3);
        SetShaderValue(v.Shader, v.FogColor, Rgb(light.FogColor), ShaderUniformDataType.Vec3);
        SetShaderValue(v.Shader, v.FogParams, new Vector3(light.FogStart, light.FogEnd, light.Fog ? 1f : 0f), ShaderUniformDataType.Vec3);
    }

    private Variant Get(Features features)
    {
        var v = _variants[(int)features];
        if (v != null) return v;
        string defines = "#version 330\n"
            + ((features & Features.Textured) != 0 ? "#define TEXTURED\n" : "")
            + ((features & Features.Fog) != 0 ? "#define FOG\n" : "")
            + ((features & Features.Unlit) != 0 ? "#define UNLIT\n" : "");
        var shader = LoadShaderFromMemory(defines + VertexSource, defines + FragmentSource);
        v = new Variant
        {
            Shader = shader,
            Valid = IsShaderValid(shader),
            LightDir = GetShaderLocation(shader, "lightDir"),
            LightColor = GetShaderLocation(shader, "lightColor"),
            AmbientSky = GetShaderLocation(shader, "ambientSky"),
            AmbientGround = GetShaderLocation(shader, "ambientGround"),
            Emission = GetShaderLocation(shader, "emission"),
            ViewPos = GetShaderLocation(shader, "viewPos"),
            FogColor = GetShaderLocation(shader, "fogColor"),
            FogParams = GetShaderLocation(shader, "fogParams"),
            UvTransform = GetShaderLocation(shader, "uvTransform"),
        };
        _variants[(int)features] = v;
        return v;
    }

    private static Vector3 Rgb(Color32 c) => new(c.R / 255f, c.G / 255f, c.B / 255f);

    public void Dispose()
    {
        for (int i = 0; i < _variants.Length; i++)
        {
            if (_variants[i] is { Valid: true } v) UnloadShader(v.Shader);
            _variants[i] = null;
        }
    }
}
