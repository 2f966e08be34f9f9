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
/// Draws the 3D scene from the main camera: solids batched by mesh and material, each batch one
/// instanced draw from the frame's one instance buffer, then, without depth writes, blob shadows,
/// the sprites and the particles (each of those two by a drawer of its own). The view draws at the
/// size <see cref="viewSize"/> asks for, scaled up to the window when that is smaller.
/// Made with timing on (<c>--bench-render</c>), it prints its CPU time per frame when it closes.
/// </summary>
public sealed partial class WorldRenderer : IDisposable
{
    private const float ShadowLift = 0.02f;

    // A model first drawn in another material mid-fight (a hit's flash) takes its plan and batches from
    // room made up front: the tables are sized for every kind a stage shows, the batches made ahead.
    private const int PlanRoom = 2048;
    private readonly Dictionary<(Model model, Material? material, bool coarse), (int first, int count)> _plans = new(PlanRoom);
    private PartPlan[] _planParts = new PartPlan[PlanRoom * 8];
    private int _planPartCount;
    private readonly Dictionary<(int mesh, Material material), int> _batchIndex = new(PlanRoom);
    private readonly List<Batch> _batches = new(PlanRoom);
    private readonly Stack<Batch> _spareBatches = new(PlanRoom);
    private readonly List<Batch> _drawOrder = new(256);
    private Scene? _planned;
    private int _plannedCount;
    private readonly Vector4[] _lightPositions = new Vector4[LitShader.MaxLights];
    private readonly Vector3[] _lightColors = new Vector3[LitShader.MaxLights];
    private readonly Vector4[] _lightDirections = new Vector4[LitShader.MaxLights];
    private readonly float[] _lightDistances = new float[LitShader.MaxLights];
    private readonly Vector4[] _batchPositions = new Vector4[LitShader.MaxLights];
    private readonly Vector3[] _batchColors = new Vector3[LitShader.MaxLights];
    private readonly Vector4[] _batchDirections = new Vector4[LitShader.MaxLights];
    private int _lightCount;
    // The frame's solids as collected (transform and batch), then laid out batch by batch for the upload.
    private Matrix4x4[] _collected = new Matrix4x4[4096];
    private int[] _collectedBatch = new int[4096];
    private int _collectedCount;
    private Matrix4x4[] _instances = new Matrix4x4[4096];
    private readonly InstanceBuffer _instanceBuffer = new();
    private readonly ViewTarget _view = new();
    private Blob[] _blobs = new Blob[256];
    private int _blobCount;
    private readonly SpriteDrawer _sprites = new();
    private readonly RenderTimer? _timer;

    public WorldRenderer(bool timing = false) => _timer = timing ? new RenderTimer() : null;

    private LitShader? _shader;
    private PrimitiveMeshes? _meshes;
    private ParticleDrawer? _particles;
    private Texture2D _blob;
    private bool _ready;
    private bool _failed;

    /// <summary>Low draws a budget of particles and small solids coarse (multisampling is the window's, set when it opens).</summary>
    public RenderQuality quality { get; set; } = RenderQuality.High;

    /// <summary>The sprite textures, shared with whoever else draws sprites.</summary>
    public SpriteAtlas sprites => _sprites.atlas;

    /// <summary>An offset of the view only (not of the scene's camera): the haptic pulse's kick.</summary>
    public Vector3 kick { get; set; }

    /// <summary>The size in pixels to draw the view at, or null for the window's own.</summary>
    public Func<int, int, (int width, int height)>? viewSize { get; set; }

    /// <summary>Draws the view over the whole window; false when there is none to draw (no camera, no shader).</summary>
    public bool Draw(Scene scene)
    {
        int windowWidth = Raylib.GetScreenWidth(), windowHeight = Raylib.GetScreenHeight();
        if (windowWidth > 0 && windowHeight > 0) Screen.aspect = (float)windowWidth / windowHeight;

        var camera = scene.mainCamera;
        if (camera == null || !EnsureResources()) return false;
        DrawTargetViews(scene);
        _timer?.Start();

        _view.Begin(windowWidth, windowHeight, viewSize?.Invoke(windowWidth, windowHeight) ?? (windowWidth, windowHeight));
        Raylib.ClearBackground(FlatDraw.ToRl(camera.backgroundColor));
        var volume = camera.GetViewVolume();
        var view = Matrix4x4.CreateTranslation(-kick) * ViewMath.View(camera);
        var projection = ViewMath.Projection(camera.fieldOfView, camera.aspect, camera.nearClipPlane, camera.farClipPlane);
        Raylib.BeginMode3D(new Camera3D(Vector3.Zero, -Vector3.UnitZ, Vector3.UnitY, camera.fieldOfView, CameraProjection.Perspective));
        Rlgl.SetMatrixModelView(ViewMath.ToRaylib(view));
        Rlgl.SetMatrixProjection(ViewMath.ToRaylib(projection));

        SetLighting(scene, camera, volume, view * projection);
        int drawn = CollectSolids(scene, camera, volume, mayCoarsen: true);
        int calls = DrawSolids(camera.transform.position);

        // The flat things blend over the solids and each other, and never hide one another.
        Rlgl.DrawRenderBatchActive();
        GlCalls.Flush();
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
        DrawShadows(scene);
        _sprites.Draw(scene, camera, volume);
        int particles = _particles!.Draw(scene, camera, volume, quality == RenderQuality.Low ? RenderQualityChoice.LowParticleBudget : 0);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
        Raylib.EndMode3D();
        _view.End();

        _timer?.Stop(drawn, calls, particles, _view.size.height);
        return true;
    }

    // ---- Resources -------------------------------------------------------------------------------

    /// <summary>Compiles the shader and makes the meshes now rather than in the first frame drawn.</summary>
    public void Prepare() => EnsureResources();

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
        for (int i = 0; i < PlanRoom; i++) _spareBatches.Push(new Batch());
        _blob = GpuTextures.Radial(64, r => 1f - SmoothStep(0.15f, 1f, r));
        _particles = new ParticleDrawer();
        _ready = true;
        return true;
    }

    // ---- Lights ----------------------------------------------------------------------------------

    private void SetLighting(Scene scene, Camera camera, in ViewVolume volume, in Matrix4x4 viewProjection)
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
            _lightColors[slot] = Rgb(light.color) * light.intensity;
            _lightDirections[slot] = new Vector4(light.transform.forward,
                light.type == LightType.Spot ? MathF.Cos(light.spotAngle * 0.5f * EulerMath.Deg2Rad) : PointCone);
        }
        _lightCount = count;
        _shader!.SetFrame(frame, viewProjection);
    }

    /// <summary>A point light's cone cosine: wider than any angle, so a spot variant lights it fully.</summary>
    private const float PointCone = -2f;

    private void Move(int from, int to)
    {
        _lightDistances[to] = _lightDistances[from];
        _lightPositions[to] = _lightPositions[from];
        _lightColors[to] = _lightColors[from];
        _lightDirections[to] = _lightDirections[from];
    }

    // ---- Solids ----------------------------------------------------------------------------------

    /// <summary>
    /// The solids in view into their batches, and the blob shadows of those that cast one. At low
    /// quality the small ones on screen take the coarse meshes.
    /// </summary>
    private int CollectSolids(Scene scene, Camera camera, in ViewVolume volume, bool mayCoarsen)
    {
        int mask = camera.cullingMask;
        var eye = camera.transform.position;
        float tanHalfFov = MathF.Tan(camera.fieldOfView * 0.5f * EulerMath.Deg2Rad);
        mayCoarsen &= quality == RenderQuality.Low;
        PlanAll(scene);
        foreach (var batch in _batches) batch.count = 0;
        _collectedCount = 0;
        _blobCount = 0;
        float ground = scene.renderSettings.groundHeight;
        int drawn = 0;
        var renderers = scene.renderers;
        for (int i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            var model = r.model;
            if (model == null || !r.isActiveAndEnabled || !Layers.Contains(mask, r.sceneObject.layer)) continue;
            var bounds = r.bounds;
            if (!volume.Intersects(bounds)) continue;
            drawn++;
            var world = r.transform.localToWorldMatrix;
            var plan = PlanFor(model, r.material, mayCoarsen && DetailChoice.Coarse(bounds, eye, tanHalfFov));
            for (int p = 0; p < plan.Length; p++) Collect(plan[p].batch, plan[p].local * world, plan[p].reach);
            if (r.castsShadow) AddBlob(world.Translation, bounds.min.Y - ground, r.shadowRadius);
        }
        return drawn;
    }

    private void Collect(int batch, in Matrix4x4 world, Vector3 reach)
    {
        if (_collectedCount == _collected.Length)
        {
            Array.Resize(ref _collected, _collectedCount * 2);
            Array.Resize(ref _collectedBatch, _collectedCount * 2);
        }
        _collected[_collectedCount] = world;
        _collectedBatch[_collectedCount++] = batch;
        _batches[batch].Include(world, reach);
    }

    private int DrawSolids(Vector3 eye)
    {
        SortBatches(eye);
        if (_drawOrder.Count == 0) return 0;
        LayOutInstances();
        _instanceBuffer.Upload(_instances.AsSpan(0, _collectedCount));

        int calls = 0;
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetCullFace(0); // the view's mirror turns outer faces clockwise
        for (int pass = 0; pass < 2; pass++)
        {
            // Opaque first, unblended: a software GL then never reads back what it covers; see-through
            // materials after, over what they cover.
            if (pass == 0) Rlgl.DisableColorBlend();
            else Rlgl.EnableColorBlend();
            for (int b = 0; b < _drawOrder.Count; b++)
            {
                var batch = _drawOrder[b];
                var material = batch.material;
                if (IsSeeThrough(material) != (pass == 1)) continue;
                int lights = 0;
                bool spots = false;
                if (material.shading == Shading.Lit) lights = PickLights(batch, out spots);
                _shader!.Use(material.shading, lights, spots, new LitShader.LightSet(_batchPositions, _batchColors, _batchDirections),
                    material.color, material.emission);
                _instanceBuffer.Draw(_meshes![batch.mesh], batch.first, batch.count);
                calls++;
            }
        }
        Rlgl.EnableColorBlend();
        Rlgl.DisableShader();
        Rlgl.SetCullFace(1);
        return calls;
    }

    private static bool IsSeeThrough(Material material) => material.color.a < 0.999f;

    /// <summary>Each batch's transforms side by side, in draw order, for one upload: a counting sort of what was collected.</summary>
    private void LayOutInstances()
    {
        int next = 0;
        for (int pass = 0; pass < 2; pass++)
            for (int b = 0; b < _drawOrder.Count; b++)
            {
                var batch = _drawOrder[b];
                if (IsSeeThrough(batch.material) != (pass == 1)) continue;
                batch.first = batch.fill = next;
                next += batch.count;
            }
        if (_instances.Length < _collected.Length) _instances = new Matrix4x4[_collected.Length];
        for (int i = 0; i < _collectedCount; i++) _instances[_batches[_collectedBatch[i]].fill++] = _collected[i];
    }

    /// <summary>The frame's lights that reach the batch, into the batch slots: the others would add nothing to it.</summary>
    private int PickLights(Batch batch, out bool spots)
    {
        int picked = 0;
        spots = false;
        for (int i = 0; i < _lightCount; i++)
        {
            var light = _lightPositions[i];
            if (!LightReach.Touches(light, batch.min, batch.max)) continue;
            // The shader takes 1/range² for the fall-off, not the range.
            _batchPositions[picked] = light with { W = 1f / MathF.Max(light.W * light.W, 1e-8f) };
            _batchColors[picked] = _lightColors[i];
            _batchDirections[picked] = _lightDirections[i];
            spots |= _lightDirections[i].W > PointCone;
            picked++;
        }
        return picked;
    }

    /// <summary>
    /// Crowds first, lone big solids (the ground) last, and among batches as big as each other the
    /// tallest, then the nearest, first: what is drawn late behind what is already drawn fails the
    /// depth test before it is shaded, so an arena or a strip laid on the ground hides its pixels.
    /// </summary>
    private void SortBatches(Vector3 eye)
    {
        _drawOrder.Clear();
        foreach (var batch in _batches)
        {
            if (batch.count == 0) continue;
            batch.nearness = Vector3.DistanceSquared(eye, Vector3.Clamp(eye, batch.min, batch.max));
            int at = _drawOrder.Count;
            _drawOrder.Add(batch);
            while (at > 0 && DrawsAfter(_drawOrder[at - 1], batch))
            {
                _drawOrder[at] = _drawOrder[at - 1];
                at--;
            }
            _drawOrder[at] = batch;
        }
    }

    private static bool DrawsAfter(Batch a, Batch b)
    {
        if (a.count != b.count) return a.count < b.count;
        // Seen from above, what stands higher hides what lies lower.
        if (MathF.Abs(a.max.Y - b.max.Y) > 1e-3f) return a.max.Y < b.max.Y;
        return a.nearness > b.nearness;
    }

    /// <summary>
    /// Plans for every solid the scene holds, shown yet or not, whenever it holds new ones: a plan
    /// made when its solid first comes into view would be an allocation in the middle of a fight.
    /// </summary>
    private void PlanAll(Scene scene)
    {
        bool mayCoarsen = quality == RenderQuality.Low;
        var renderers = scene.renderers;
        if (scene == _planned && renderers.Count == _plannedCount) return;
        _planned = scene;
        _plannedCount = renderers.Count;
        for (int i = 0; i < renderers.Count; i++)
        {
            if (renderers[i].model is not { } model) continue;
            PlanFor(model, renderers[i].material, false);
            if (mayCoarsen) PlanFor(model, renderers[i].material, true);
        }
    }

    private ReadOnlySpan<PartPlan> PlanFor(Model model, Material? material, bool coarse)
    {
        if (_plans.TryGetValue((model, material, coarse), out var made)) return _planParts.AsSpan(made.first, made.count);
        int first = _planPartCount;
        if (first + model.parts.Count > _planParts.Length) Array.Resize(ref _planParts, Math.Max(_planParts.Length * 2, first + model.parts.Count));
        var plan = _planParts.AsSpan(first, model.parts.Count);
        _planPartCount += plan.Length;
        for (int i = 0; i < plan.Length; i++)
        {
            var part = model.parts[i];
            int mesh = _meshes!.For(part.primitive, part.scale, coarse, out var basis);
            var local = basis
                * Matrix4x4.CreateScale(part.scale)
                * Matrix4x4.CreateFromQuaternion(EulerMath.FromEuler(part.eulerAngles))
                * Matrix4x4.CreateTranslation(part.position);
            var key = (mesh, material ?? part.material);
            if (!_batchIndex.TryGetValue(key, out int batch))
            {
                batch = _batches.Count;
                _batches.Add(_spareBatches.TryPop(out var spare) ? spare.For(mesh, key.Item2) : new Batch().For(mesh, key.Item2));
                _batchIndex[key] = batch;
            }
            plan[i] = new PartPlan(batch, local, _meshes.Reach(mesh));
        }
        _plans[(model, material, coarse)] = (first, plan.Length);
        return plan;
    }

    // ---- Shadows --------------------------------------------------------------------------------

    private void AddBlob(Vector3 at, float lift, float radius)
    {
        // A body high above the ground casts a fainter, smaller blob.
        float strength = Math.Clamp(1f - MathF.Max(0f, lift) / 4f, 0f, 1f);
        if (strength <= 0f) return;
        if (_blobCount == _blobs.Length) Array.Resize(ref _blobs, _blobCount * 2);
        _blobs[_blobCount++] = new Blob(new Vector2(at.X, at.Z), radius * (0.6f + 0.4f * strength), (byte)(130 * strength));
    }

    private void DrawShadows(Scene scene)
    {
        float ground = scene.renderSettings.groundHeight + ShadowLift;
        Rlgl.SetTexture(_blob.Id);
        Rlgl.Begin((int)DrawMode.Quads);
        for (int i = 0; i < _blobCount; i++)
        {
            ref readonly var b = ref _blobs[i];
            var centre = new Vector3(b.at.X, ground, b.at.Y);
            var right = new Vector3(b.radius, 0f, 0f);
            var forward = new Vector3(0f, 0f, b.radius);
            FlatDraw.Quad(centre - right + forward, centre - right - forward, centre + right - forward, centre + right + forward,
                new RlColor((byte)0, (byte)0, (byte)0, b.alpha), 0f, 0f, 1f, 1f);
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    // ---- Helpers ---------------------------------------------------------------------------------

    private static float SmoothStep(float a, float b, float x)
    {
        float t = Math.Clamp((x - a) / (b - a), 0f, 1f);
        return t * t * (3f - 2f * t);
    }

    private static Vector3 Rgb(EngineColor c) => new(c.r, c.g, c.b);

    public void Dispose()
    {
        _timer?.Report();
        if (_ready && Raylib.IsWindowReady())
        {
            _shader?.Dispose();
            _meshes?.Dispose();
            Raylib.UnloadTexture(_blob);
        }
        _instanceBuffer.Dispose();
        _view.Dispose();
        _particles?.Dispose();
        _sprites.Dispose();
        _ready = false;
    }

    /// <summary>A blob shadow: where on the ground (x, z), how wide, how dark.</summary>
    private readonly record struct Blob(Vector2 at, float radius, byte alpha);

    private readonly record struct PartPlan(int batch, Matrix4x4 local, Vector3 reach);

    /// <summary>Every part drawn with one mesh and one material this frame: how many, and where their transforms lie.</summary>
    private sealed class Batch
    {
        public int mesh;
        public Material material = null!;

        public Batch For(int forMesh, Material forMaterial)
        {
            (mesh, material) = (forMesh, forMaterial);
            return this;
        }

        public int count;
        /// <summary>The first of the batch's transforms in the frame's upload, and the next one to lay out.</summary>
        public int first, fill;
        /// <summary>The corners of a box around every solid in the batch.</summary>
        public Vector3 min, max;
        /// <summary>Squared distance from the eye to the box, for the draw order.</summary>
        public float nearness;

        /// <summary>Counts a solid in, by its mesh's transform and the mesh's own reach.</summary>
        public void Include(in Matrix4x4 m, Vector3 mesh)
        {
            var reach = new Vector3(
                mesh.X * MathF.Abs(m.M11) + mesh.Y * MathF.Abs(m.M21) + mesh.Z * MathF.Abs(m.M31),
                mesh.X * MathF.Abs(m.M12) + mesh.Y * MathF.Abs(m.M22) + mesh.Z * MathF.Abs(m.M32),
                mesh.X * MathF.Abs(m.M13) + mesh.Y * MathF.Abs(m.M23) + mesh.Z * MathF.Abs(m.M33));
            var centre = m.Translation;
            if (count == 0) (min, max) = (centre - reach, centre + reach);
            else (min, max) = (Vector3.Min(min, centre - reach), Vector3.Max(max, centre + reach));
            count++;
        }
    }
}
