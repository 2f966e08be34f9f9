using System.Numerics;
using Raylib_cs;
using Headcount.Engine.Rendering;

namespace Headcount.Desktop.Rendering;

/// <summary>
/// The solids' shader: flat faces (normals from screen derivatives, so every mesh looks faceted),
/// a hemisphere ambient, one sun, up to eight point and spot lights, fog by distance; emissive
/// materials glow unlit and unfogged. A software GL runs every branch of a fragment shader on every
/// pixel and a loop over a uniform count several times slower than a fixed one, so each variant is
/// built for one shading, one number of lights, with or without spot cones and with or without fog,
/// and holds nothing it does not use. Every variant draws instances: their transforms come from
/// <see cref="InstanceBuffer"/>, each compiled when first drawn with.
/// </summary>
internal sealed class LitShader : IDisposable
{
    public const int MaxLights = 8;

    /// <summary>Where the instance transform's four columns go: clear of the locations raylib binds to its own attributes.</summary>
    public const int InstanceLocation = 12;

    private const string VertexSource = """
        #version 330
        in vec3 vertexPosition;
        layout(location = 12) in mat4 instanceTransform;
        uniform mat4 viewProjection;
        out vec3 fragPosition;
        void main()
        {
            vec4 world = instanceTransform * vec4(vertexPosition, 1.0);
            gl_Position = viewProjection * world;
            fragPosition = world.xyz;
        }
        """;

    // Lights come as position and 1/range² (w), colour times intensity, direction and cosine of the cone.
    private const string FragmentSource = """
        in vec3 fragPosition;
        out vec4 finalColor;
        uniform vec4 colDiffuse;
        uniform float emission;
        uniform vec3 viewPos;
        uniform vec3 sunDir;
        uniform vec3 sunColor;
        uniform vec3 ambientSky;
        uniform vec3 ambientGround;
        uniform vec3 fogColor;
        uniform vec2 fogLine;
        #if LIGHTS > 0
        uniform vec4 lightPos[LIGHTS];
        uniform vec3 lightColor[LIGHTS];
        #ifdef SPOTS
        uniform vec4 lightDir[LIGHTS];
        #endif
        #endif
        void main()
        {
        #ifdef EMISSIVE
            finalColor = vec4(colDiffuse.rgb * emission, colDiffuse.a);
        #else
            vec3 color = colDiffuse.rgb;
        #ifdef LIT
            vec3 n = normalize(cross(dFdx(fragPosition), dFdy(fragPosition)));
            if (dot(n, viewPos - fragPosition) < 0.0) n = -n;
            vec3 light = mix(ambientGround, ambientSky, n.y * 0.5 + 0.5) + sunColor * max(dot(n, sunDir), 0.0);
        #if LIGHTS > 0
            for (int i = 0; i < LIGHTS; i++)
            {
                vec3 toLight = lightPos[i].xyz - fragPosition;
                float d2 = dot(toLight, toLight);
                float fall = clamp(1.0 - d2 * lightPos[i].w, 0.0, 1.0);
                fall *= fall;
                float facing = dot(n, toLight) * inversesqrt(max(d2, 1e-8));
        #ifdef SPOTS
                // A point light among spots has a cone cosine of -2: wider than any angle.
                float c = -dot(toLight, lightDir[i].xyz) * inversesqrt(max(d2, 1e-8));
                fall *= smoothstep(lightDir[i].w, mix(lightDir[i].w, 1.0, 0.3), c);
        #endif
                light += lightColor[i] * (fall * max(facing, 0.0));
            }
        #endif
            color *= light;
        #endif
        #ifdef FOG
            // fogLine folds the fog's start and end into one scale and offset.
            color = mix(color, fogColor, clamp(length(viewPos - fragPosition) * fogLine.x + fogLine.y, 0.0, 1.0));
        #endif
            finalColor = vec4(color, colDiffuse.a);
        #endif
        }
        """;

    // Lit: by light count, spot cones and fog; unlit: by fog; emissive: one. All made up front, each
    // compiled when first drawn with: a variant first needed mid-fight then allocates nothing.
    private readonly Variant[] _lit = new Variant[(MaxLights + 1) * 4];
    private readonly Variant[] _unlit = new Variant[2];
    private readonly Variant _emissive;
    private FrameLighting _frame;
    private Matrix4x4 _viewProjection;
    private int _frameNumber;

    public LitShader()
    {
        for (int lights = 0; lights <= MaxLights; lights++)
            for (int kind = 0; kind < 4; kind++)
                _lit[lights * 4 + kind] = new Variant(Shading.Lit, lights, spots: (kind & 2) != 0, fog: (kind & 1) != 0);
        _unlit[0] = new Variant(Shading.Unlit, 0, false, false);
        _unlit[1] = new Variant(Shading.Unlit, 0, false, true);
        _emissive = new Variant(Shading.Emissive, 0, false, false);
        valid = For(Shading.Lit, 0, false).Compiled() && _emissive.Compiled();
    }

    public bool valid { get; }

    /// <summary>The frame's lighting and view; each variant takes them when it is next used.</summary>
    public void SetFrame(in FrameLighting frame, in Matrix4x4 viewProjection)
    {
        _frame = frame;
        // GL reads a column-vector matrix: the transpose of System.Numerics' row-vector one, once a frame.
        _viewProjection = ViewMath.ToRaylib(viewProjection);
        _frameNumber++;
    }

    /// <summary>
    /// Binds the variant for the shading and the first <paramref name="lights"/> lights of the set with
    /// the colour of the next draw; returns the shader's id.
    /// </summary>
    public unsafe uint Use(Shading shading, int lights, bool spots, in LightSet set, Engine.Core.Color color, float emission)
    {
        var variant = For(shading, lights, spots);
        variant.Compiled();
        Rlgl.EnableShader(variant.shader.Id);
        if (variant.frameNumber != _frameNumber)
        {
            variant.SetFrame(_frame, _viewProjection);
            variant.frameNumber = _frameNumber;
        }
        if (lights > 0) variant.SetLights(set, lights);
        var diffuse = new Vector4(color.r, color.g, color.b, color.a);
        Rlgl.SetUniform(variant.colDiffuse, &diffuse, (int)ShaderUniformDataType.Vec4, 1);
        if (shading == Shading.Emissive) Rlgl.SetUniform(variant.emission, &emission, (int)ShaderUniformDataType.Float, 1);
        return variant.shader.Id;
    }

    private Variant For(Shading shading, int lights, bool spots)
    {
        bool fog = _frame.fog;
        switch (shading)
        {
            case Shading.Emissive: return _emissive;
            case Shading.Unlit: return _unlit[fog ? 1 : 0];
            default:
                spots &= lights > 0;
                return _lit[lights * 4 + (spots ? 2 : 0) + (fog ? 1 : 0)];
        }
    }

    public void Dispose()
    {
        foreach (var v in _lit) v.Dispose();
        foreach (var v in _unlit) v.Dispose();
        _emissive.Dispose();
    }

    /// <summary>
    /// Lights in fixed slots: position and 1/range², colour times intensity, and direction with the
    /// cosine of the cone (-2 for a point light).
    /// </summary>
    public readonly record struct LightSet(Vector4[] positions, Vector3[] colors, Vector4[] directions);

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
        private readonly string _source;
        private bool _compiled;
        public Shader shader;
        public bool valid;
        public int frameNumber = -1;
        public int colDiffuse, emission;
        private int _viewProjection, _viewPos, _sunDir, _sunColor, _ambientSky, _ambientGround,
            _fogColor, _fogLine, _lightPos, _lightColor, _lightDir;

        public Variant(Shading shading, int lights, bool spots, bool fog)
        {
            _source = "#version 330\n" + shading switch
            {
                Shading.Emissive => "#define EMISSIVE\n",
                Shading.Unlit => "",
                _ => "#define LIT\n",
            } + $"#define LIGHTS {lights}\n" + (spots ? "#define SPOTS\n" : "") + (fog ? "#define FOG\n" : "") + FragmentSource;
        }

        /// <summary>Compiles the variant the first time; answers whether it compiled.</summary>
        public bool Compiled()
        {
            if (_compiled) return valid;
            _compiled = true;
            shader = Raylib.LoadShaderFromMemory(VertexSource, _source);
            valid = shader.Id != Rlgl.GetShaderIdDefault() && Raylib.IsShaderValid(shader);
            _viewProjection = Raylib.GetShaderLocation(shader, "viewProjection");
            colDiffuse = Raylib.GetShaderLocation(shader, "colDiffuse");
            emission = Raylib.GetShaderLocation(shader, "emission");
            _viewPos = Raylib.GetShaderLocation(shader, "viewPos");
            _sunDir = Raylib.GetShaderLocation(shader, "sunDir");
            _sunColor = Raylib.GetShaderLocation(shader, "sunColor");
            _ambientSky = Raylib.GetShaderLocation(shader, "ambientSky");
            _ambientGround = Raylib.GetShaderLocation(shader, "ambientGround");
            _fogColor = Raylib.GetShaderLocation(shader, "fogColor");
            _fogLine = Raylib.GetShaderLocation(shader, "fogLine");
            _lightPos = Raylib.GetShaderLocation(shader, "lightPos");
            _lightColor = Raylib.GetShaderLocation(shader, "lightColor");
            _lightDir = Raylib.GetShaderLocation(shader, "lightDir");
            return valid;
        }

        /// <summary>With this variant's shader bound.</summary>
        public unsafe void SetFrame(in FrameLighting f, in Matrix4x4 viewProjection)
        {
            Rlgl.SetUniformMatrix(_viewProjection, viewProjection);
            Set(_viewPos, f.viewPosition);
            Set(_sunDir, f.towardSun);
            Set(_sunColor, f.sunColor);
            Set(_ambientSky, f.ambientSky);
            Set(_ambientGround, f.ambientGround);
            Set(_fogColor, f.fogColor);
            // Fog amount = distance * x + y: 0 at the start, 1 at the end.
            float span = MathF.Max(f.fogRange.Y - f.fogRange.X, 1e-3f);
            var line = new Vector2(1f / span, -f.fogRange.X / span);
            if (_fogLine >= 0) Rlgl.SetUniform(_fogLine, &line, (int)ShaderUniformDataType.Vec2, 1);
        }

        private static unsafe void Set(int location, Vector3 value)
        {
            if (location >= 0) Rlgl.SetUniform(location, &value, (int)ShaderUniformDataType.Vec3, 1);
        }

        /// <summary>With this variant's shader bound.</summary>
        public unsafe void SetLights(in LightSet set, int count)
        {
            fixed (Vector4* positions = set.positions) Rlgl.SetUniform(_lightPos, positions, (int)ShaderUniformDataType.Vec4, count);
            fixed (Vector3* colors = set.colors) Rlgl.SetUniform(_lightColor, colors, (int)ShaderUniformDataType.Vec3, count);
            if (_lightDir >= 0)
                fixed (Vector4* directions = set.directions) Rlgl.SetUniform(_lightDir, directions, (int)ShaderUniformDataType.Vec4, count);
        }

        public void Dispose()
        {
            if (_compiled && shader.Id != Rlgl.GetShaderIdDefault()) Raylib.UnloadShader(shader);
            _compiled = false;
        }
    }
}
