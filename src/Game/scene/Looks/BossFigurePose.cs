using System.Numerics;
using Headcount.Engine.Animation;
using Headcount.Engine.Core;
using Headcount.Engine.Rendering;

namespace Headcount.Game.Scenes.Looks;

/// <summary>
/// A boss kind's procedural pose read from its animation state: each kind says how its figure leans,
/// rises and swings its limbs in each state; this carries the body's hit flash onto the limbs too.
/// </summary>
public abstract class BossFigurePose : Behaviour
{
    public AnimationController? animator;
    public Transform? figure;
    public Transform? armLeft, armRight, legLeft, legRight;
    public Renderer? trunk;
    public Renderer[] limbs = Array.Empty<Renderer>();

    private Material? _shownMaterial;
    private float _clock;

    /// <summary>The figure's lean, height, squash and limb angles for one frame.</summary>
    protected struct Pose
    {
        public float lean, bob, squash, yaw;
        public float leftPitch, rightPitch, leftRoll, rightRoll;
        public float leftStride, rightStride;
    }

    protected abstract Pose Shape(string state, float u, float clock);

    protected override void OnLateFrame()
    {
        var a = animator;
        if (a?.definition == null || figure == null) return;
        Flash();
        _clock += scene.clock.deltaTime;
        var p = Shape(a.currentState, a.normalizedTime, _clock);
        figure.localPosition = new Vector3(0f, p.bob, 0f);
        figure.localEulerAngles = new Vector3(p.lean, p.yaw, 0f);
        float s = 1f + p.squash;
        figure.localScale = new Vector3(s, 1f / s, s) * _size;
        Turn(armLeft, p.leftPitch, p.leftRoll);
        Turn(armRight, p.rightPitch, p.rightRoll);
        Turn(legLeft, p.leftStride, 0f);
        Turn(legRight, p.rightStride, 0f);
    }

    private float _size = 1f;

    protected override void OnStart()
    {
        if (figure != null) _size = figure.localScale.Y;
    }

    private static void Turn(Transform? limb, float pitch, float roll)
    {
        if (limb != null) limb.localEulerAngles = new Vector3(pitch, 0f, roll);
    }

    protected static float Rise(float u, float over) => u < over ? Smooth(u / over) : 1f;

    protected static float Smooth(float x)
    {
        x = Math.Clamp(x, 0f, 1f);
        return x * x * (3f - 2f * x);
    }

    protected static float Lerp(float a, float b, float t) => a + (b - a) * t;

    /// <summary>0 → 1 over [from, to] of the state, smoothed.</summary>
    protected static float Span(float u, float from, float to) => Smooth((u - from) / (to - from));

    private void Flash()
    {
        if (trunk == null) return;
        var shown = trunk.material;
        if (shown == _shownMaterial) return;
        _shownMaterial = shown;
        for (int i = 0; i < limbs.Length; i++) limbs[i].material = shown;
    }
}
