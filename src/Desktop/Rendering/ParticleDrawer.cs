using System.Numerics;
using Raylib_cs;
using EngineColor = Headcount.Engine.Core.Color;
using Headcount.Engine.Core;
using Headcount.Engine.Rendering;

namespace Headcount.Desktop.Rendering;

/// <summary>
/// Every live particle the camera can see as a soft round quad, facing the camera or lying on the
/// ground: the blended effects first, the additive ones over them. Given a budget, a frame with more
/// particles draws an even share of each effect, larger so the effects keep their look.
/// </summary>
internal sealed class ParticleDrawer : IDisposable
{
    private readonly Texture2D _soft = GpuTextures.Radial(64, r => (1f - r * r) * (1f - r * r));

    /// <summary>Draws them, at most about <paramref name="budget"/> (0: no limit); returns how many.</summary>
    public int Draw(Scene scene, Camera camera, in ViewVolume volume, int budget = 0)
    {
        var right = camera.transform.right;
        var up = camera.transform.up;
        int drawn = 0;
        var effects = scene.particleEffects;
        int stride = 1;
        if (budget > 0)
        {
            int live = 0;
            for (int e = 0; e < effects.Count; e++)
                if (effects[e].isActiveAndEnabled) live += effects[e].particleCount;
            stride = Math.Max(1, (live + budget - 1) / budget);
        }
        // Each drawn particle stands for stride of them: the same covered area.
        float grow = MathF.Sqrt(stride);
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
                var particles = effect.particles;
                for (int i = 0; i < particles.Length; i += stride)
                {
                    ref readonly var p = ref particles[i];
                    var centre = (local ? Vector3.Transform(p.position, toWorld) : p.position) + lift;
                    float half = p.size * 0.5f * grow;
                    if (!volume.Intersects(new Bounds(centre, new Vector3(half)))) continue;
                    float turn = p.rotation * EulerMath.Deg2Rad;
                    float cos = MathF.Cos(turn) * half, sin = MathF.Sin(turn) * half;
                    var ax = across * cos + along * sin;
                    var ay = along * cos - across * sin;
                    FlatDraw.Quad(centre - ax + ay, centre - ax - ay, centre + ax - ay, centre + ax + ay,
                        FlatDraw.ToRl(p.color * tint), 0f, 0f, 1f, 1f);
                    drawn++;
                }
            }
            Rlgl.End();
            Rlgl.SetTexture(0);
            if (additive) Raylib.EndBlendMode();
        }
        return drawn;
    }

    public void Dispose()
    {
        // Without the window's GL context there is nothing left to unload.
        if (Raylib.IsWindowReady()) Raylib.UnloadTexture(_soft);
    }
}
