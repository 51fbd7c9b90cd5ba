using System.Numerics;
using Raylib_cs;

namespace Orbitfall.Desktop.Rendering;

/// <summary>
/// The one lighting shader: flat-shaded vertex colours lit by a sun and a hemisphere ambient whose
/// "up" is away from the planet at the origin, so every side of the little world gets its sky.
/// A faint rim keeps silhouettes readable against the dark; emission blends to the unlit colour.
/// Far out in space that "up" means nothing (a hull beyond the planet would face it with its dark
/// ground side), so there the view's own up takes over, a cool fill lights what the key misses and
/// the rim grows, so a hull reads as a lit solid against the black.
/// </summary>
internal sealed class LitShader : IDisposable
{
    const string VertexSource = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        out vec3 fragPosition;
        out vec3 fragNormal;
        out vec4 fragColor;
        void main()
        {
            fragPosition = vec3(matModel * vec4(vertexPosition, 1.0));
            fragNormal = vec3(matNormal * vec4(vertexNormal, 0.0));
            fragColor = vertexColor;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    const string FragmentSource = """
        #version 330
        in vec3 fragPosition;
        in vec3 fragNormal;
        in vec4 fragColor;
        uniform vec4 colDiffuse;
        uniform vec3 sunDirection;
        uniform vec3 sunColor;
        uniform vec3 skyColor;
        uniform vec3 groundColor;
        uniform vec3 viewPosition;
        uniform float emission;
        uniform float flatColor;
        uniform vec3 viewUp;
        uniform vec3 spaceSunDirection;
        uniform vec3 fillDirection;
        uniform vec3 fillColor;
        out vec4 finalColor;
        void main()
        {
            if (flatColor > 0.5) { finalColor = colDiffuse; return; }
            vec3 n = normalize(fragNormal);
            vec3 albedo = fragColor.rgb * colDiffuse.rgb;
            float r = length(fragPosition);
            vec3 up = r > 1e-4 ? fragPosition / r : vec3(0.0, 1.0, 0.0);
            float space = smoothstep(40.0, 120.0, r);
            vec3 ambient = mix(mix(groundColor, skyColor, dot(n, up) * 0.5 + 0.5),
                               mix(groundColor, skyColor, dot(n, viewUp) * 0.5 + 0.5), space);
            float diffuse = max(dot(n, normalize(mix(sunDirection, spaceSunDirection, space))), 0.0);
            vec3 fill = fillColor * (max(dot(n, fillDirection), 0.0) * space);
            vec3 toEye = normalize(viewPosition - fragPosition);
            float rim = pow(1.0 - max(dot(n, toEye), 0.0), 3.0) * mix(0.35, 0.9, space);
            vec3 lit = albedo * (ambient + sunColor * diffuse + fill) + skyColor * rim;
            vec3 color = mix(lit, albedo, clamp(emission, 0.0, 1.0));
            finalColor = vec4(color, fragColor.a * colDiffuse.a);
        }
        """;

    public Shader Shader { get; }
    readonly int sunDirection, sunColor, skyColor, groundColor, viewPosition, emission, flatColor;
    readonly int viewUp, spaceSunDirection, fillDirection, fillColor;
    float lastEmission = float.NaN;
    float lastFlat = float.NaN;

    public LitShader()
    {
        Shader = Raylib.LoadShaderFromMemory(VertexSource, FragmentSource);
        sunDirection = Raylib.GetShaderLocation(Shader, "sunDirection");
        sunColor = Raylib.GetShaderLocation(Shader, "sunColor");
        skyColor = Raylib.GetShaderLocation(Shader, "skyColor");
        groundColor = Raylib.GetShaderLocation(Shader, "groundColor");
        viewPosition = Raylib.GetShaderLocation(Shader, "viewPosition");
        emission = Raylib.GetShaderLocation(Shader, "emission");
        flatColor = Raylib.GetShaderLocation(Shader, "flatColor");
        viewUp = Raylib.GetShaderLocation(Shader, "viewUp");
        spaceSunDirection = Raylib.GetShaderLocation(Shader, "spaceSunDirection");
        fillDirection = Raylib.GetShaderLocation(Shader, "fillDirection");
        fillColor = Raylib.GetShaderLocation(Shader, "fillColor");
    }

    /// <summary>Sets the lights for this frame; <paramref name="towardsSun"/> points from the scene to the sun.</summary>
    public void SetLights(Vector3 towardsSun, Vector3 sun, Vector3 sky, Vector3 ground, Vector3 eye)
    {
        Raylib.SetShaderValue(Shader, sunDirection, towardsSun, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, sunColor, sun, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, skyColor, sky, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, groundColor, ground, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, viewPosition, eye, ShaderUniformDataType.Vec3);
    }

    /// <summary>What lights hulls far from the planet: the view's up for their sky, the sun's direction there and a fill light.</summary>
    public void SetSpaceLights(Vector3 up, Vector3 towardsSun, Vector3 towardsFill, Vector3 fill)
    {
        Raylib.SetShaderValue(Shader, viewUp, up, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, spaceSunDirection, towardsSun, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, fillDirection, towardsFill, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, fillColor, fill, ShaderUniformDataType.Vec3);
    }

    public void SetEmission(float value)
    {
        if (value == lastEmission) return;
        lastEmission = value;
        Raylib.SetShaderValue(Shader, emission, value, ShaderUniformDataType.Float);
    }

    /// <summary>Draws the tint alone, unlit and without the vertex colours (outlines).</summary>
    public void SetFlat(bool on)
    {
        float value = on ? 1f : 0f;
        if (value == lastFlat) return;
        lastFlat = value;
        Raylib.SetShaderValue(Shader, flatColor, value, ShaderUniformDataType.Float);
    }

    /// <summary>Forgets cached uniform values (another frame may have left them stale).</summary>
    public void Invalidate()
    {
        lastEmission = float.NaN;
        lastFlat = float.NaN;
    }

    public void Dispose() => Raylib.UnloadShader(Shader);
}
