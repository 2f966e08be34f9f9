using System.Numerics;
using Raylib_cs;

namespace Headcount.Desktop.Rendering;

/// <summary>
/// The solids' shader: flat faces (normals from screen derivatives, so every mesh looks faceted),
/// a hemisphere ambient, one sun, up to eight point and spot lights, fog by distance; emissive
/// materials glow unlit and unfogged. Built for each number of lights, its loop fixed at that count:
/// a software GL shades a loop over a uniform count several times slower, even with no lights at all.
/// Each count comes with per-instance transforms for <see cref="Raylib.DrawMeshInstanced"/> and with a
/// model matrix for <see cref="Raylib.DrawMesh"/>; each is compiled when first drawn with.
/// </summary>
internal sealed class LitShader : IDisposable
{
    public const int MaxLights = 8;

    private const string VertexSource = """
        in vec3 vertexPosition;
        uniform mat4 mvp;
        #ifdef INSTANCED
        in mat4 instanceTransform;
        #else
        uniform mat4 matModel;
        #endif
        out vec3 fragPosition;
        void main()
        {
        #ifdef INSTANCED
            vec4 world = instanceTransform * vec4(vertexPosition, 1.0);
            gl_Position = mvp * world;
        #else
            vec4 world = matModel * vec4(vertexPosition, 1.0);
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        #endif
            fragPosition = world.xyz;
        }
        """;

    private const string FragmentSource = """
        in vec3 fragPosition;
        out vec4 finalColor;
        uniform vec4 colDiffuse;
        uniform int shading;
        uniform float emission;
        uniform vec3 viewPos;
        uniform vec3 sunDir;
        uniform vec3 sunColor;
        uniform vec3 ambientSky;
        uniform vec3 ambientGround;
        uniform vec4 fogColor;
        uniform vec2 fogRange;
        uniform vec4 lightPos[LIGHT_SLOTS];
        uniform vec4 lightColor[LIGHT_SLOTS];
        uniform vec4 lightDir[LIGHT_SLOTS];
        void main()
        {
            vec3 base = colDiffuse.rgb;
            if (shading == 2) { finalColor = vec4(base * emission, colDiffuse.a); return; }
            vec3 toEye = viewPos - fragPosition;
            vec3 color = base;
            if (shading == 0)
            {
                vec3 n = normalize(cross(dFdx(fragPosition), dFdy(fragPosition)));
                if (dot(n, toEye) < 0.0) n = -n;
                vec3 light = mix(ambientGround, ambientSky, n.y * 0.5 + 0.5);
                light += sunColor * max(dot(n, sunDir), 0.0);
                for (int i = 0; i < LIGHTS; i++)
                {
                    vec3 toLight = lightPos[i].xyz - fragPosition;
                    float d = length(toLight);
                    vec3 l = toLight / max(d, 1e-4);
                    float fall = clamp(1.0 - d * d / (lightPos[i].w * lightPos[i].w), 0.0, 1.0);
                    fall *= fall;
                    if (lightColor[i].w > 0.5)
                    {
                        float c = dot(-l, lightDir[i].xyz);
                        fall *= smoothstep(lightDir[i].w, mix(lightDir[i].w, 1.0, 0.3), c);
                    }
                    light += lightColor[i].rgb * fall * max(dot(n, l), 0.0);
                }
                color = base * light;
            }
            if (fogColor.a > 0.5)
            {
                float f = clamp((length(toEye) - fogRange.x) / max(fogRange.y - fogRange.x, 1e-3), 0.0, 1.0);
                color = mix(color, fogColor.rgb, f);
            }
            finalColor = vec4(color, colDiffuse.a);
        }
        """;

    private readonly Variant?[] _variants = new Variant?[2 * (MaxLights + 1)];
    private FrameLighting _frame;
    private int _frameNumber;

    public LitShader() => valid = For(true, 0).valid && For(false, 0).valid;

    public bool valid { get; }

    /// <summary>The frame's lighting; each variant takes it when it is next used.</summary>
    public void SetFrame(in FrameLighting frame)
    {
        _frame = frame;
        _frameNumber++;
    }

    /// <summary>
    /// Readies the variant for <paramref name="lights"/> lights (the first ones of the arrays given)
    /// with the colour and shading of the next draws, and returns its material.
    /// </summary>
    public Material Use(bool instanced, int lights, in LightSet set, Engine.Core.Color color, int shading, float emission)
    {
        var variant = For(instanced, lights);
        if (variant.frameNumber != _frameNumber)
        {
            variant.SetFrame(_frame);
            variant.frameNumber = _frameNumber;
        }
        variant.SetLights(set, lights);
        variant.SetSurface(color, shading, emission);
        return variant.material;
    }

    private Variant For(bool instanced, int lights)
    {
        int slot = (instanced ? MaxLights + 1 : 0) + lights;
        return _variants[slot] ??= new Variant(instanced, lights);
    }

    public void Dispose()
    {
        for (int i = 0; i < _variants.Length; i++)
        {
            _variants[i]?.Dispose();
            _variants[i] = null;
        }
    }

    /// <summary>Lights in fixed slots: position and range, colour times intensity and spot flag, direction and cosine of the cone.</summary>
    public readonly record struct LightSet(Vector4[] positions, Vector4[] colors, Vector4[] directions);

    /// <summary>What the lit shader needs once per frame.</summary>
    public struct FrameLighting
    {
        public Vector3 viewPosition;
        public Vector3 towardSun;
        public Vector3 sunColor;
        public Vector3 ambientSky;
        public Vector3 ambientGround;
        public bool fog;
        public Vector3 fogColor;
        public Vector2 fogRange;
    }

    private sealed class Variant : IDisposable
    {
        public readonly Shader shader;
        public Material material;
        public readonly bool valid;
        public int frameNumber = -1;
        private readonly int _shading, _emission, _viewPos, _sunDir, _sunColor, _ambientSky, _ambientGround,
            _fogColor, _fogRange, _lightPos, _lightColor, _lightDir;

        public unsafe Variant(bool instanced, int lights)
        {
            string header = instanced ? "#version 330\n#define INSTANCED\n" : "#version 330\n";
            string counts = $"#version 330\n#define LIGHTS {lights}\n#define LIGHT_SLOTS {Math.Max(1, lights)}\n";
            shader = Raylib.LoadShaderFromMemory(header + VertexSource, counts + FragmentSource);
            valid = shader.Id != Rlgl.GetShaderIdDefault() && Raylib.IsShaderValid(shader);
            // raylib 5.5 takes the instance transform attribute from the model-matrix slot.
            if (instanced) shader.Locs[(int)ShaderLocationIndex.MatrixModel] = Raylib.GetShaderLocationAttrib(shader, "instanceTransform");
            _shading = Raylib.GetShaderLocation(shader, "shading");
            _emission = Raylib.GetShaderLocation(shader, "emission");
            _viewPos = Raylib.GetShaderLocation(shader, "viewPos");
            _sunDir = Raylib.GetShaderLocation(shader, "sunDir");
            _sunColor = Raylib.GetShaderLocation(shader, "sunColor");
            _ambientSky = Raylib.GetShaderLocation(shader, "ambientSky");
            _ambientGround = Raylib.GetShaderLocation(shader, "ambientGround");
            _fogColor = Raylib.GetShaderLocation(shader, "fogColor");
            _fogRange = Raylib.GetShaderLocation(shader, "fogRange");
            _lightPos = Raylib.GetShaderLocation(shader, "lightPos");
            _lightColor = Raylib.GetShaderLocation(shader, "lightColor");
            _lightDir = Raylib.GetShaderLocation(shader, "lightDir");
            material = Raylib.LoadMaterialDefault();
            material.Shader = shader;
        }

        public void SetFrame(in FrameLighting f)
        {
            Raylib.SetShaderValue(shader, _viewPos, f.viewPosition, ShaderUniformDataType.Vec3);
            Raylib.SetShaderValue(shader, _sunDir, f.towardSun, ShaderUniformDataType.Vec3);
            Raylib.SetShaderValue(shader, _sunColor, f.sunColor, ShaderUniformDataType.Vec3);
            Raylib.SetShaderValue(shader, _ambientSky, f.ambientSky, ShaderUniformDataType.Vec3);
            Raylib.SetShaderValue(shader, _ambientGround, f.ambientGround, ShaderUniformDataType.Vec3);
            Raylib.SetShaderValue(shader, _fogColor, new Vector4(f.fogColor, f.fog ? 1f : 0f), ShaderUniformDataType.Vec4);
            Raylib.SetShaderValue(shader, _fogRange, f.fogRange, ShaderUniformDataType.Vec2);
        }

        public void SetLights(in LightSet set, int count)
        {
            if (count == 0) return;
            Raylib.SetShaderValueV(shader, _lightPos, set.positions, ShaderUniformDataType.Vec4, count);
            Raylib.SetShaderValueV(shader, _lightColor, set.colors, ShaderUniformDataType.Vec4, count);
            Raylib.SetShaderValueV(shader, _lightDir, set.directions, ShaderUniformDataType.Vec4, count);
        }

        public unsafe void SetSurface(Engine.Core.Color c, int shading, float emission)
        {
            material.Maps[(int)MaterialMapIndex.Albedo].Color = new Raylib_cs.Color(
                ToByte(c.r), ToByte(c.g), ToByte(c.b), ToByte(c.a));
            Raylib.SetShaderValue(shader, _shading, shading, ShaderUniformDataType.Int);
            Raylib.SetShaderValue(shader, _emission, emission, ShaderUniformDataType.Float);
        }

        private static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);

        public unsafe void Dispose()
        {
            // The material's maps belong to raylib; the shader is ours.
            Raylib.UnloadShader(shader);
            Raylib.MemFree(material.Maps);
        }
    }
}
