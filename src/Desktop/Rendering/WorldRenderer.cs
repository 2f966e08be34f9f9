using System.Diagnostics;
using System.Numerics;
using Raylib_cs;
using EngineColor = Headcount.Engine.Core.Color;
using RlColor = Raylib_cs.Color;
using Material = Headcount.Engine.Rendering.Material;
using Model = Headcount.Engine.Rendering.Model;
using Headcount.Engine.Core;
using Headcount.Engine.Rendering;

namespace Headcount.Desktop.Rendering;

/// <summary>
/// Draws the 3D scene from the main camera: solids batched by mesh and material (instanced when a
/// batch is big enough), then, without depth writes, blob shadows, ground sprites and particles.
/// Made with timing on (<c>--bench-render</c>), it prints its CPU time per frame when it closes.
/// </summary>
public sealed partial class WorldRenderer : IDisposable
{
    /// <summary>Below this many instances a batch is drawn mesh by mesh: a per-draw instance buffer costs more.</summary>
    private const int InstancedFrom = 4;
    private const int SpritePixels = 256;
    private const float ShadowLift = 0.02f;

    private readonly Dictionary<(Model model, Material? material), PartPlan[]> _plans = new();
    private readonly Dictionary<(int mesh, Material material), int> _batchIndex = new();
    private readonly List<Batch> _batches = new();
    private readonly List<Batch> _drawOrder = new();
    private readonly Vector4[] _lightPositions = new Vector4[LitShader.MaxLights];
    private readonly Vector4[] _lightColors = new Vector4[LitShader.MaxLights];
    private readonly Vector4[] _lightDirections = new Vector4[LitShader.MaxLights];
    private readonly float[] _lightDistances = new float[LitShader.MaxLights];
    private SpriteRenderer[] _spriteOrder = new SpriteRenderer[16];
    private readonly FrameTimer? _timer;

    public WorldRenderer(bool timing = false) => _timer = timing ? new FrameTimer() : null;

    private LitShader? _shader;
    private PrimitiveMeshes? _meshes;
    private Texture2D _blob;
    private Texture2D _soft;
    private Matrix4x4[] _raylibForm = new Matrix4x4[64];
    private bool _ready;
    private bool _failed;

    /// <summary>The sprite textures, shared with whoever else draws sprites.</summary>
    public SpriteAtlas sprites { get; } = new();

    /// <summary>An offset of the view only (not of the scene's camera): the haptic pulse's kick.</summary>
    public Vector3 kick { get; set; }

    public void Draw(Scene scene)
    {
        int windowWidth = Raylib.GetScreenWidth(), windowHeight = Raylib.GetScreenHeight();
        if (windowWidth > 0 && windowHeight > 0) Screen.aspect = (float)windowWidth / windowHeight;

        var camera = scene.mainCamera;
        if (camera == null || !EnsureResources()) return;
        DrawTargetViews(scene);
        long started = Stopwatch.GetTimestamp();
        long allocated = _timer != null ? GC.GetAllocatedBytesForCurrentThread() : 0;
        double cpu = _timer != null ? ThreadClock.Milliseconds() : 0;

        Raylib.ClearBackground(ToRl(camera.backgroundColor));
        var volume = camera.GetViewVolume();
        Raylib.BeginMode3D(new Camera3D(Vector3.Zero, -Vector3.UnitZ, Vector3.UnitY, camera.fieldOfView, CameraProjection.Perspective));
        Rlgl.SetMatrixModelView(ViewMath.ToRaylib(Matrix4x4.CreateTranslation(-kick) * ViewMath.View(camera)));
        Rlgl.SetMatrixProjection(ViewMath.ToRaylib(ViewMath.Projection(camera.fieldOfView, camera.aspect, camera.nearClipPlane, camera.farClipPlane)));

        SetLighting(scene, camera, volume);
        int drawn = CollectSolids(scene, volume, camera.cullingMask);
        int calls = DrawSolids();

        // The flat things blend over the solids and each other, and never hide one another.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
        DrawShadows(scene, volume, camera.cullingMask);
        DrawSprites(scene, camera, volume);
        int particles = DrawParticles(scene, camera);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
        Raylib.EndMode3D();

        _timer?.Add(started, ThreadClock.Milliseconds() - cpu, GC.GetAllocatedBytesForCurrentThread() - allocated, drawn, calls, particles);
    }

    // ---- Resources -------------------------------------------------------------------------------

    private bool EnsureResources()
    {
        if (_ready) return true;
        if (_failed) return false;
        _shader = new LitShader();
        if (!_shader.valid)
        {
            Console.Error.WriteLine("The lit shader did not compile; the 3D scene is not drawn.");
            _failed = true;
            return false;
        }
        _meshes = new PrimitiveMeshes();
        _blob = GpuTextures.Radial(64, r => 1f - SmoothStep(0.15f, 1f, r));
        _soft = GpuTextures.Radial(64, r => (1f - r * r) * (1f - r * r));
        _ready = true;
        return true;
    }

    // ---- Lights ----------------------------------------------------------------------------------

    private void SetLighting(Scene scene, Camera camera, in ViewVolume volume)
    {
        var settings = scene.renderSettings;
        var eye = camera.transform.position;
        var frame = new LitShader.FrameLighting
        {
            viewPosition = eye,
            ambientSky = Rgb(settings.ambientSky),
            ambientGround = Rgb(settings.ambientGround),
            fog = settings.fog,
            fogColor = Rgb(settings.fogColor),
            fogRange = new Vector2(settings.fogStart, settings.fogEnd),
            towardSun = Vector3.UnitY,
            lightPositions = _lightPositions,
            lightColors = _lightColors,
            lightDirections = _lightDirections,
        };

        bool haveSun = false;
        int count = 0;
        var lights = scene.lights;
        for (int i = 0; i < lights.Count; i++)
        {
            var light = lights[i];
            if (!light.isActiveAndEnabled || light.intensity <= 0f) continue;
            if (light.type == LightType.Directional)
            {
                if (haveSun) continue;
                haveSun = true;
                frame.towardSun = -light.transform.forward;
                frame.sunColor = Rgb(light.color) * light.intensity;
                continue;
            }
            var position = light.transform.position;
            if (!volume.Intersects(new Bounds(position, new Vector3(light.range)))) continue;
            float distance = Vector3.DistanceSquared(position, eye);
            // Keep the nearest ones, sorted, in the fixed slots.
            int slot = count < LitShader.MaxLights ? count++ : LitShader.MaxLights;
            while (slot > 0 && _lightDistances[slot - 1] > distance)
            {
                if (slot < LitShader.MaxLights) Move(slot - 1, slot);
                slot--;
            }
            if (slot >= LitShader.MaxLights) continue;
            _lightDistances[slot] = distance;
            _lightPositions[slot] = new Vector4(position, light.range);
            _lightColors[slot] = new Vector4(Rgb(light.color) * light.intensity, light.type == LightType.Spot ? 1f : 0f);
            _lightDirections[slot] = new Vector4(light.transform.forward, MathF.Cos(light.spotAngle * 0.5f * EulerMath.Deg2Rad));
        }
        frame.lightCount = count;
        _shader!.SetFrame(frame);
    }

    private void Move(int from, int to)
    {
        _lightDistances[to] = _lightDistances[from];
        _lightPositions[to] = _lightPositions[from];
        _lightColors[to] = _lightColors[from];
        _lightDirections[to] = _lightDirections[from];
    }

    // ---- Solids ----------------------------------------------------------------------------------

    private int CollectSolids(Scene scene, in ViewVolume volume, int mask)
    {
        foreach (var batch in _batches) batch.count = 0;
        int drawn = 0;
        var renderers = scene.renderers;
        for (int i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            var model = r.model;
            if (model == null || !r.isActiveAndEnabled || !Layers.Contains(mask, r.sceneObject.layer) || !volume.Intersects(r.bounds)) continue;
            drawn++;
            var world = r.transform.localToWorldMatrix;
            var plan = PlanFor(model, r.material);
            for (int p = 0; p < plan.Length; p++)
                _batches[plan[p].batch].Add(plan[p].local * world);
        }
        return drawn;
    }

    private int DrawSolids()
    {
        int calls = 0;
        Rlgl.SetCullFace(0); // the view's mirror turns outer faces clockwise
        SortBatches();
        for (int pass = 0; pass < 2; pass++)
        {
            // Opaque first; see-through materials after, over what they cover.
            for (int b = 0; b < _drawOrder.Count; b++)
            {
                var batch = _drawOrder[b];
                if (batch.count == 0 || (batch.material.color.a < 0.999f) != (pass == 1)) continue;
                var material = batch.material;
                var mesh = _meshes![batch.mesh];
                if (_raylibForm.Length < batch.count) Array.Resize(ref _raylibForm, batch.transforms.Length);
                for (int i = 0; i < batch.count; i++) _raylibForm[i] = ViewMath.ToRaylib(batch.transforms[i]);
                bool instanced = batch.count >= InstancedFrom;
                _shader!.SetSurface(instanced, material.color, (int)material.shading, material.emission);
                if (instanced)
                {
                    Raylib.DrawMeshInstanced(mesh, _shader.instancedMaterial, _raylibForm, batch.count);
                    calls++;
                }
                else
                {
                    for (int i = 0; i < batch.count; i++) Raylib.DrawMesh(mesh, _shader.singleMaterial, _raylibForm[i]);
                    calls += batch.count;
                }
            }
        }
        Rlgl.SetCullFace(1);
        return calls;
    }

    /// <summary>
    /// Crowds first, lone big solids (the ground) last: what is drawn late behind what is already
    /// drawn fails the depth test before it is shaded.
    /// </summary>
    private void SortBatches()
    {
        _drawOrder.Clear();
        foreach (var batch in _batches)
        {
            if (batch.count == 0) continue;
            int at = _drawOrder.Count;
            _drawOrder.Add(batch);
            while (at > 0 && _drawOrder[at - 1].count < batch.count)
            {
                _drawOrder[at] = _drawOrder[at - 1];
                at--;
            }
            _drawOrder[at] = batch;
        }
    }

    private PartPlan[] PlanFor(Model model, Material? material)
    {
        if (_plans.TryGetValue((model, material), out var plan)) return plan;
        plan = new PartPlan[model.parts.Count];
        for (int i = 0; i < plan.Length; i++)
        {
            var part = model.parts[i];
            int mesh = _meshes!.For(part.primitive, part.scale, out var basis);
            var local = basis
                * Matrix4x4.CreateScale(part.scale)
                * Matrix4x4.CreateFromQuaternion(EulerMath.FromEuler(part.eulerAngles))
                * Matrix4x4.CreateTranslation(part.position);
            var key = (mesh, material ?? part.material);
            if (!_batchIndex.TryGetValue(key, out int batch))
            {
                batch = _batches.Count;
                _batches.Add(new Batch(mesh, key.Item2));
                _batchIndex[key] = batch;
            }
            plan[i] = new PartPlan(batch, local);
        }
        _plans[(model, material)] = plan;
        return plan;
    }

    // ---- Shadows, sprites, particles --------------------------------------------------------------

    private void DrawShadows(Scene scene, in ViewVolume volume, int mask)
    {
        float ground = scene.renderSettings.groundHeight + ShadowLift;
        Rlgl.SetTexture(_blob.Id);
        Rlgl.Begin((int)DrawMode.Quads);
        var renderers = scene.renderers;
        for (int i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            if (!r.castsShadow || r.model == null || !r.isActiveAndEnabled || !Layers.Contains(mask, r.sceneObject.layer)) continue;
            var bounds = r.bounds;
            if (!volume.Intersects(bounds)) continue;
            // A body high above the ground casts a fainter, smaller blob.
            float lift = MathF.Max(0f, bounds.min.Y - scene.renderSettings.groundHeight);
            float strength = Math.Clamp(1f - lift / 4f, 0f, 1f);
            if (strength <= 0f) continue;
            float radius = r.shadowRadius * (0.6f + 0.4f * strength);
            var c = r.transform.position;
            var centre = new Vector3(c.X, ground, c.Z);
            var right = new Vector3(radius, 0f, 0f);
            var forward = new Vector3(0f, 0f, radius);
            Quad(centre - right + forward, centre - right - forward, centre + right - forward, centre + right + forward,
                new RlColor((byte)0, (byte)0, (byte)0, (byte)(130 * strength)), 0f, 0f, 1f, 1f);
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    private void DrawSprites(Scene scene, Camera camera, in ViewVolume volume)
    {
        int count = 0;
        var all = scene.spriteRenderers;
        for (int i = 0; i < all.Count; i++)
        {
            var s = all[i];
            if (s.sprite == null || !s.isActiveAndEnabled || s.color.a <= 0f || !camera.Draws(s.sceneObject.layer)) continue;
            if (s.fillMethod != SpriteFill.None && s.fillAmount <= 0f) continue;
            var p = s.transform.position;
            float reach = MathF.Max(s.size.X, s.size.Y) * MaxScale(s.transform.lossyScale);
            if (!volume.Intersects(new Bounds(p, new Vector3(reach)))) continue;
            if (count == _spriteOrder.Length) Array.Resize(ref _spriteOrder, count * 2);
            // Stable insertion by sorting order.
            int at = count++;
            while (at > 0 && _spriteOrder[at - 1].sortingOrder > s.sortingOrder)
            {
                _spriteOrder[at] = _spriteOrder[at - 1];
                at--;
            }
            _spriteOrder[at] = s;
        }

        var camRight = camera.transform.right;
        var camUp = camera.transform.up;
        for (int i = 0; i < count; i++)
        {
            var s = _spriteOrder[i];
            var texture = sprites.Get(s.sprite!, SpritePixels);
            var m = s.transform.localToWorldMatrix;
            Vector3 centre = m.Translation, axisX, axisY;
            if (s.faceCamera)
            {
                var scale = s.transform.lossyScale;
                axisX = camRight * (s.size.X * 0.5f * scale.X);
                axisY = camUp * (s.size.Y * 0.5f * scale.Y);
            }
            else
            {
                // Lying flat: the sprite's right is the object's x, its top the object's z.
                axisX = Vector3.TransformNormal(new Vector3(s.size.X * 0.5f, 0f, 0f), m);
                axisY = Vector3.TransformNormal(new Vector3(0f, 0f, s.size.Y * 0.5f), m);
            }
            Rlgl.SetTexture(texture.Id);
            DrawSprite(s, centre, axisX, axisY, ToRl(s.color));
            Rlgl.SetTexture(0);
        }
        Array.Clear(_spriteOrder, 0, count);
    }

    /// <summary>One sprite quad, cut down to its fill.</summary>
    private static void DrawSprite(SpriteRenderer s, Vector3 c, Vector3 ax, Vector3 ay, RlColor color)
    {
        float fill = s.fillMethod == SpriteFill.None ? 1f : s.fillAmount;
        switch (s.fillMethod)
        {
            case SpriteFill.Radial when fill < 1f:
                DrawRadial(c, ax, ay, fill, color);
                return;
            case SpriteFill.Horizontal:
            {
                // From the left edge to a fraction of the width.
                float x1 = -1f + 2f * fill;
                Rlgl.Begin((int)DrawMode.Quads);
                Quad(c - ax + ay, c - ax - ay, c + ax * x1 - ay, c + ax * x1 + ay, color, 0f, 0f, fill, 1f);
                Rlgl.End();
                return;
            }
            case SpriteFill.Vertical:
            {
                float y1 = -1f + 2f * fill;
                Rlgl.Begin((int)DrawMode.Quads);
                Quad(c - ax + ay * y1, c - ax - ay, c + ax - ay, c + ax + ay * y1, color, 0f, 1f - fill, 1f, 1f);
                Rlgl.End();
                return;
            }
            case SpriteFill.Grow:
                ax *= fill;
                ay *= fill;
                break;
        }
        Rlgl.Begin((int)DrawMode.Quads);
        Quad(c - ax + ay, c - ax - ay, c + ax - ay, c + ax + ay, color, 0f, 0f, 1f, 1f);
        Rlgl.End();
    }

    /// <summary>
    /// A pie of the sprite, clockwise from its top, out to its edges. Drawn as quads with a doubled
    /// corner: rlgl forgets the bound texture when the draw mode changes, so everything flat stays in quads.
    /// </summary>
    private static void DrawRadial(Vector3 c, Vector3 ax, Vector3 ay, float fill, RlColor color)
    {
        const int Steps = 48;
        int steps = Math.Max(1, (int)MathF.Ceiling(Steps * fill));
        Rlgl.Begin((int)DrawMode.Quads);
        var previous = EdgePoint(0f);
        for (int i = 1; i <= steps; i++)
        {
            var next = EdgePoint(MathF.Tau * fill * i / steps);
            Rlgl.CheckRenderBatchLimit(4);
            Rlgl.Color4ub(color.R, color.G, color.B, color.A);
            Vertex(c, ax, ay, Vector2.Zero);
            Vertex(c, ax, ay, previous);
            Vertex(c, ax, ay, next);
            Vertex(c, ax, ay, next);
            previous = next;
        }
        Rlgl.End();

        // Clockwise from the top, out to the square's edge.
        static Vector2 EdgePoint(float angle)
        {
            var d = new Vector2(MathF.Sin(angle), MathF.Cos(angle));
            float reach = 1f / MathF.Max(MathF.Abs(d.X), MathF.Abs(d.Y));
            return d * reach;
        }

        static void Vertex(Vector3 c, Vector3 ax, Vector3 ay, Vector2 q)
        {
            Rlgl.TexCoord2f((q.X + 1f) * 0.5f, (1f - q.Y) * 0.5f);
            var p = c + ax * q.X + ay * q.Y;
            Rlgl.Vertex3f(p.X, p.Y, p.Z);
        }
    }

    private int DrawParticles(Scene scene, Camera camera)
    {
        var right = camera.transform.right;
        var up = camera.transform.up;
        int drawn = 0;
        var effects = scene.particleEffects;
        for (int pass = 0; pass < 2; pass++)
        {
            bool additive = pass == 1;
            if (additive) Raylib.BeginBlendMode(BlendMode.Additive);
            Rlgl.SetTexture(_soft.Id);
            Rlgl.Begin((int)DrawMode.Quads);
            for (int e = 0; e < effects.Count; e++)
            {
                var effect = effects[e];
                if (effect.particleCount == 0 || !effect.isActiveAndEnabled || !camera.Draws(effect.sceneObject.layer)) continue;
                var material = effect.material;
                if ((material?.additive ?? false) != additive) continue;
                var tint = material?.color ?? EngineColor.white;
                bool local = !effect.simulateInWorldSpace;
                var toWorld = local ? effect.transform.localToWorldMatrix : Matrix4x4.Identity;
                var across = effect.flat ? Vector3.UnitX : right;
                var along = effect.flat ? Vector3.UnitZ : up;
                // Flat ones sit just above the ground so they never flicker into it.
                var lift = effect.flat ? new Vector3(0f, 0.03f, 0f) : Vector3.Zero;
                foreach (ref readonly var p in effect.particles)
                {
                    var centre = (local ? Vector3.Transform(p.position, toWorld) : p.position) + lift;
                    float half = p.size * 0.5f;
                    float turn = p.rotation * EulerMath.Deg2Rad;
                    float cos = MathF.Cos(turn) * half, sin = MathF.Sin(turn) * half;
                    var ax = across * cos + along * sin;
                    var ay = along * cos - across * sin;
                    Quad(centre - ax + ay, centre - ax - ay, centre + ax - ay, centre + ax + ay,
                        ToRl(p.color * tint), 0f, 0f, 1f, 1f);
                    drawn++;
                }
            }
            Rlgl.End();
            Rlgl.SetTexture(0);
            if (additive) Raylib.EndBlendMode();
        }
        return drawn;
    }

    /// <summary>Corners in order top left, bottom left, bottom right, top right.</summary>
    private static void Quad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, RlColor color, float u0, float v0, float u1, float v1)
    {
        Rlgl.CheckRenderBatchLimit(4);
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        Rlgl.TexCoord2f(u0, v0);
        Rlgl.Vertex3f(a.X, a.Y, a.Z);
        Rlgl.TexCoord2f(u0, v1);
        Rlgl.Vertex3f(b.X, b.Y, b.Z);
        Rlgl.TexCoord2f(u1, v1);
        Rlgl.Vertex3f(c.X, c.Y, c.Z);
        Rlgl.TexCoord2f(u1, v0);
        Rlgl.Vertex3f(d.X, d.Y, d.Z);
    }

    // ---- Helpers ---------------------------------------------------------------------------------

    private static float MaxScale(Vector3 s) => MathF.Max(MathF.Abs(s.X), MathF.Max(MathF.Abs(s.Y), MathF.Abs(s.Z)));

    private static float SmoothStep(float a, float b, float x)
    {
        float t = Math.Clamp((x - a) / (b - a), 0f, 1f);
        return t * t * (3f - 2f * t);
    }

    private static Vector3 Rgb(EngineColor c) => new(c.r, c.g, c.b);

    private static RlColor ToRl(EngineColor c) => new(
        (byte)Math.Clamp((int)(c.r * 255f + 0.5f), 0, 255),
        (byte)Math.Clamp((int)(c.g * 255f + 0.5f), 0, 255),
        (byte)Math.Clamp((int)(c.b * 255f + 0.5f), 0, 255),
        (byte)Math.Clamp((int)(c.a * 255f + 0.5f), 0, 255));

    public void Dispose()
    {
        _timer?.Report();
        if (_ready && Raylib.IsWindowReady())
        {
            _shader?.Dispose();
            _meshes?.Dispose();
            Raylib.UnloadTexture(_blob);
            Raylib.UnloadTexture(_soft);
        }
        sprites.Dispose();
        _ready = false;
    }

    private readonly record struct PartPlan(int batch, Matrix4x4 local);

    /// <summary>Every part drawn with one mesh and one material this frame: their world transforms.</summary>
    private sealed class Batch(int mesh, Material material)
    {
        public readonly int mesh = mesh;
        public readonly Material material = material;
        public Matrix4x4[] transforms = new Matrix4x4[16];
        public int count;

        public void Add(in Matrix4x4 m)
        {
            if (count == transforms.Length) Array.Resize(ref transforms, count * 2);
            transforms[count++] = m;
        }
    }

    /// <summary>
    /// Wall time of the draw, the drawing thread's own CPU time in it, and whole frames (start to
    /// start), for the closing report; the first frames, which build the resources, are left out.
    /// </summary>
    private sealed class FrameTimer
    {
        private const int Warmup = 10;
        private readonly List<double> _draws = new(8192);
        private readonly List<double> _frames = new(8192);
        private readonly List<double> _cpu = new(8192);
        private long _lastStart;
        private int _count;
        private int _drawn, _calls, _particles;
        private long _bytes;

        public void Add(long started, double cpu, long bytes, int drawn, int calls, int particles)
        {
            double frame = _lastStart == 0 ? 0 : Stopwatch.GetElapsedTime(_lastStart, started).TotalMilliseconds;
            _lastStart = started;
            if (++_count <= Warmup || _draws.Count == _draws.Capacity) return;
            _draws.Add(Stopwatch.GetElapsedTime(started).TotalMilliseconds);
            _frames.Add(frame);
            if (!double.IsNaN(cpu)) _cpu.Add(cpu);
            _bytes += bytes;
            (_drawn, _calls, _particles) = (drawn, calls, particles);
        }

        public void Report()
        {
            if (_draws.Count == 0) return;
            Console.Error.WriteLine(
                $"world renderer over {_draws.Count} frames: draw {Summary(_draws)}; its own thread's CPU {Summary(_cpu)}; whole frame {Summary(_frames)}; " +
                $"{_bytes / (double)_draws.Count:F0} bytes allocated per draw; last frame {_drawn} models, {_calls} draw calls, {_particles} particles");
        }

        private static string Summary(List<double> times)
        {
            if (times.Count == 0) return "unknown";
            var sorted = times.ToArray();
            Array.Sort(sorted);
            return $"mean {times.Average():F2} ms, median {sorted[sorted.Length / 2]:F2} ms, 95th percentile {sorted[(int)(sorted.Length * 0.95)]:F2} ms";
        }
    }
}
