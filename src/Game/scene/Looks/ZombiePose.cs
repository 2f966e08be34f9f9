using System.Numerics;
using Headcount.Engine.Animation;
using Headcount.Engine.Core;
using Headcount.Engine.Navigation;
using Headcount.Engine.Particles;
using Headcount.Engine.Rendering;

namespace Headcount.Game.Scenes.Looks;

/// <summary>How a zombie kind moves its arms.</summary>
public enum ZombieGait
{
    /// <summary>Arms reaching forward; the strike is a two-handed overhead smash.</summary>
    Clawing,
    /// <summary>The spitter: it rears back and spits.</summary>
    Spitting,
    /// <summary>The gold zombie: it only sways.</summary>
    Swaying,
}

/// <summary>
/// The zombie's procedural pose: swings its limbs after its animation state (idle, walk, strike),
/// scaled by how fast its agent goes, and carries the body's hit flash onto them. It works only while
/// the zombie is on screen.
/// </summary>
public sealed class ZombiePose : Behaviour
{
    public Transform? armLeft, armRight, legLeft, legRight;
    public Renderer? trunk;
    public Renderer[] limbs = Array.Empty<Renderer>();
    public ZombieGait gait;

    /// <summary>Plays when a spitter's strike begins.</summary>
    public ParticleEffect? spit;

    private AnimationController? _animator;
    private NavAgent? _agent;
    private Material? _shownMaterial;
    private int _seenEntries = -1;
    private float _sway;

    private const float Deg = EulerMath.Deg2Rad;

    protected override void OnWake()
    {
        _animator = GetComponent<AnimationController>();
        _agent = GetComponent<NavAgent>();
        // Each zombie sways in its own time, taken from where it stands so no game draw is spent on it.
        var p = transform.position;
        _sway = p.X * 1.37f + p.Z * 0.71f;
    }

    /// <summary>An animator starts from its default state whenever its character comes back.</summary>
    protected override void OnEnabled() => _animator?.Rebind();

    protected override void OnLateFrame()
    {
        if (trunk == null || !trunk.isVisible || _animator == null) return;
        Flash();
        _sway += scene.clock.deltaTime;

        float stride = 0f, reach, armSwing = 0f, armLeftExtra = 0f, armRightExtra = 0f;
        float breathe = MathF.Sin(_sway * 1.7f) * 5f;
        if (_animator.IsInState("ATTACK")) reach = Strike(_animator.normalizedTime, ref armLeftExtra, ref armRightExtra);
        else if (_animator.IsInState("WALK"))
        {
            float pace = _agent != null ? Math.Clamp(_agent.velocity.Length() / 2.5f, 0f, 1f) : 1f;
            float cycle = MathF.Sin(_animator.normalizedTime * MathF.Tau);
            stride = cycle * 34f * pace;
            armSwing = cycle * 10f * pace;
            reach = gait == ZombieGait.Clawing ? -82f : -30f;
        }
        else reach = gait switch
        {
            ZombieGait.Clawing => -62f + breathe,
            ZombieGait.Spitting => -20f + breathe,
            _ => -10f + breathe * 2f,
        };

        Swing(armLeft, reach + armSwing + armLeftExtra, gait == ZombieGait.Swaying ? -20f - breathe : 0f);
        Swing(armRight, reach - armSwing + armRightExtra, gait == ZombieGait.Swaying ? 20f + breathe : 0f);
        Swing(legLeft, stride, 0f);
        Swing(legRight, -stride, 0f);
    }

    /// <summary>The strike over its state time: wind up, then bring the arms down hard.</summary>
    private float Strike(float u, ref float left, ref float right)
    {
        if (gait == ZombieGait.Spitting)
        {
            if (_seenEntries != _animator!.stateEntries)
            {
                _seenEntries = _animator.stateEntries;
                spit?.Play();
            }
            // Reared back, then thrown forward with the spit.
            float rear = u < 0.35f ? u / 0.35f : 1f - (u - 0.35f) / 0.65f;
            right = -90f * rear;
            return -40f - 50f * rear;
        }
        // Up over the head, down past the chest, back to reaching.
        if (u < 0.4f) return Lerp(-82f, -165f, u / 0.4f);
        if (u < 0.6f) return Lerp(-165f, -35f, (u - 0.4f) / 0.2f);
        return Lerp(-35f, -82f, (u - 0.6f) / 0.4f);
    }

    private static float Lerp(float a, float b, float t) => a + (b - a) * t;

    private static void Swing(Transform? limb, float pitch, float roll)
    {
        if (limb == null) return;
        limb.localRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, pitch * Deg)
                             * Quaternion.CreateFromAxisAngle(Vector3.UnitZ, roll * Deg);
    }

    private void Flash()
    {
        var shown = trunk!.material;
        if (shown == _shownMaterial) return;
        _shownMaterial = shown;
        for (int i = 0; i < limbs.Length; i++) limbs[i].material = shown;
    }
}
