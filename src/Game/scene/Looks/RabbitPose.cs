using System.Numerics;
using Headcount.Engine.Animation;
using Headcount.Engine.Core;
using Headcount.Engine.Rendering;

namespace Headcount.Game.Scenes.Looks;

/// <summary>
/// The rabbit boss's procedural pose, read from its animation state: a hopping run dragging the
/// mallet, the overhead smash, three blows on the ground during the charge, arms flung wide in the
/// spin, and the fall. The mallet's own angle in the paw is the boss script's; this moves the limbs.
/// It carries the body's hit flash onto the limbs too.
/// </summary>
public sealed class RabbitPose : Behaviour
{
    public AnimationController? animator;
    public Transform? figure;
    public Transform? armLeft, armRight, legLeft, legRight;
    public Renderer? trunk;
    public Renderer[] limbs = Array.Empty<Renderer>();

    private Material? _shownMaterial;
    private float _clock;

    protected override void OnLateFrame()
    {
        var a = animator;
        if (a?.definition == null || figure == null) return;
        Flash();
        _clock += scene.clock.deltaTime;
        float u = a.normalizedTime;
        float breathe = MathF.Sin(_clock * 1.8f) * 4f;

        // Pitch: negative brings a hanging arm forward and up; roll: outward is negative on the left.
        float lean = 4f + breathe * 0.3f, bob = 0f;
        float leftPitch = -8f + breathe, rightPitch = -30f + breathe, leftRoll = -10f, rightRoll = 14f;
        float leftLeg = 0f, rightLeg = 0f;

        switch (a.currentState)
        {
            case "RUN":
            {
                // Hops: both legs kick back together, the body bounds, the mallet drags behind.
                float cycle = MathF.Sin(u * MathF.Tau);
                leftLeg = rightLeg = cycle * 38f;
                bob = MathF.Max(0f, MathF.Sin(u * MathF.Tau + 0.6f)) * 0.45f;
                lean = 16f;
                leftPitch = -30f - cycle * 30f;
                rightPitch = 20f + cycle * 8f;
                rightRoll = 20f;
                break;
            }
            case "FIND":
            {
                float up = Rise(u, 0.35f);
                lean = 4f - 20f * up;
                leftPitch = rightPitch = -25f - 55f * up;
                leftRoll = -10f - 60f * up;
                rightRoll = 14f + 60f * up;
                bob = 0.15f * up;
                break;
            }
            case "BATTLE":
            {
                // Knocks the mallet into its open paw, twice a beat.
                float beat = MathF.Abs(MathF.Sin(u * MathF.PI * 4f));
                lean = -4f;
                leftPitch = -80f;
                leftRoll = 30f;
                rightPitch = -70f - 45f * beat;
                rightRoll = -20f;
                break;
            }
            case "ATTACK":
            {
                // Up behind the head during the second of wind-up, then down hard.
                float raise = u < 0.64f ? Smooth(u / 0.64f) : 1f;
                float smash = u < 0.64f ? 0f : Smooth(Math.Min(1f, (u - 0.64f) / 0.1f));
                float back = u < 0.8f ? 0f : Smooth((u - 0.8f) / 0.2f);
                rightPitch = Lerp(Lerp(-30f, -200f, raise), -40f, smash) + 10f * back;
                leftPitch = -35f - 25f * raise + 30f * smash;
                lean = 4f - 12f * raise + 34f * smash - 20f * back;
                break;
            }
            case "JUMP":
            {
                // The charge: a running crouch, the mallet raised and brought down at each smash.
                float t = a.stateTime;
                float cycle = MathF.Sin(t * MathF.Tau / 0.62f);
                leftLeg = rightLeg = cycle * 30f;
                bob = MathF.Max(0f, cycle) * 0.3f;
                lean = 24f;
                leftPitch = -50f - cycle * 20f;
                rightPitch = SmashSwing(t);
                rightRoll = 6f;
                break;
            }
            case "SWIP":
            {
                // Arms flung out level, the mallet at arm's length; the body whirls by the script.
                float open = Rise(u, 0.08f);
                float close = u > 0.92f ? Smooth((u - 0.92f) / 0.08f) : 0f;
                float spread = open * (1f - close);
                leftRoll = -10f - 78f * spread;
                rightRoll = 14f + 74f * spread;
                leftPitch = -8f - 10f * spread;
                rightPitch = -30f + 20f * spread;
                lean = 4f - 8f * spread;
                leftLeg = -12f * spread;
                rightLeg = 12f * spread;
                break;
            }
            case "DIE":
            {
                float fall = Smooth(Math.Min(1f, u * 1.15f));
                lean = 4f - 92f * fall;
                leftPitch = -8f - 150f * fall;
                rightPitch = -30f - 120f * fall;
                leftRoll = -10f - 40f * fall;
                rightRoll = 14f + 40f * fall;
                leftLeg = rightLeg = -40f * fall;
                break;
            }
        }

        figure.localPosition = new Vector3(0f, bob, 0f);
        figure.localEulerAngles = new Vector3(lean, 0f, 0f);
        Turn(armLeft, leftPitch, leftRoll);
        Turn(armRight, rightPitch, rightRoll);
        Turn(legLeft, leftLeg, 0f);
        Turn(legRight, rightLeg, 0f);
    }

    /// <summary>The mallet arm during the charge: raised between blows, down on the ground at each.</summary>
    private static float SmashSwing(float t)
    {
        var times = RabbitLooks.SmashTimes;
        float previous = 0f;
        for (int i = 0; i < times.Length; i++)
        {
            float next = times[i];
            if (t < next)
            {
                float p = (t - previous) / (next - previous);
                // From the last blow the arm goes up, then comes down in the last quarter.
                return p < 0.75f ? Lerp(-40f, -185f, Smooth(p / 0.75f)) : Lerp(-185f, -40f, Smooth((p - 0.75f) / 0.25f));
            }
            previous = next;
        }
        return -40f;
    }

    private static void Turn(Transform? limb, float pitch, float roll)
    {
        if (limb != null) limb.localEulerAngles = new Vector3(pitch, 0f, roll);
    }

    private static float Rise(float u, float over) => u < over ? Smooth(u / over) : 1f;

    private static float Smooth(float x) => x * x * (3f - 2f * x);

    private static float Lerp(float a, float b, float t) => a + (b - a) * t;

    private void Flash()
    {
        if (trunk == null) return;
        var shown = trunk.material;
        if (shown == _shownMaterial) return;
        _shownMaterial = shown;
        for (int i = 0; i < limbs.Length; i++) limbs[i].material = shown;
    }
}
