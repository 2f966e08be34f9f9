using System.Numerics;
using Raylib_cs;

namespace Headcount.Desktop.Rendering;

/// <summary>
/// The solids' shader: flat faces (normals from screen derivatives, so every mesh looks faceted),
/// a hemisphere ambient, one sun, up to eight point and spot lights, fog by distance; emissive
/// materials glow unlit and unfogged. Built twice: with per-instance transforms for
/// <see cref="Raylib.DrawMeshInstanced"/>, and with a model matrix for <see cref="Raylib.DrawMesh"/>.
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
        uniform int lightCount;
        uniform vec4 lightPos[8];
        uniform vec4 lightColor[8];
        uniform vec4 lightDir[8];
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
                for (int i = 0; i < lightCount; i++)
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

    private readonly Variant _instanced;
    private readonly Variant _single;

    public LitShader()
    {
        _instanced = new Variant(instanced: true);
        _single = new Variant(instanced: false);
        valid = _instanced.valid && _single.valid;
    }

    public bool valid { get; }

    public Material instancedMaterial => _instanced.material;
    public Material singleMaterial => _single.material;

    public void SetFrame(in FrameLighting frame)
    {
        _instanced.SetFrame(frame);
        _single.SetFrame(frame);
    }

    /// <summary>Sets the colour and shading of the next draws with the instanced or the single material.</summary>
    public void SetSurface(bool instanced, Engine.Core.Color color, int shading, float emission) =>
        (instanced ? _instanced : _single).SetSurface(color, shading, emission);

    public void Dispose()
    {
        _instanced.Dispose();
        _single.Dispose();
    }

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
        public int lightCount;
        public Vector4[] lightPositions;
        public Vector4[] lightColors;
        public Vector4[] lightDirections;
    }

    private sealed class Variant : IDisposable
    {
        public readonly Shader shader;
        public Material material;
        public readonly bool valid;
        private readonly int _shading, _emission, _viewPos, _sunDir, _sunColor, _ambientSky, _ambientGround,
            _fogColor, _fogRange, _lightCount, _lightPos, _lightColor, _lightDir;

        public unsafe Variant(bool instanced)
        {
            string header = instanced ? "#version 330\n#define INSTANCED\n" : "#version 330\n";
            shader = Raylib.LoadShaderFromMemory(header + VertexSource, "#version 330\n" + FragmentSource);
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
            _lightCount = Raylib.GetShaderLocation(shader, "lightCount");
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
            Raylib.SetShaderValue(shader, _lightCount, f.lightCount, ShaderUniformDataType.Int);
            if (f.lightCount == 0) return;
            Raylib.SetShaderValueV(shader, _lightPos, f.lightPositions, ShaderUniformDataType.Vec4, f.lightCount);
            Raylib.SetShaderValueV(shader, _lightColor, f.lightColors, ShaderUniformDataType.Vec4, f.lightCount);
            Raylib.SetShaderValueV(shader, _lightDir, f.lightDirections, ShaderUniformDataType.Vec4, f.lightCount);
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
