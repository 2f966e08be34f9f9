using System.Numerics;
using Headcount.Engine.Animation;
using Headcount.Engine.Core;
using Headcount.Engine.Rendering;

namespace Headcount.Game.Scenes.Looks;

/// <summary>
/// The ruckby boss's procedural pose, read from its animation state: a hunched guard, a pounding
/// charge, the roar, a double-fisted hammer blow, the swipe drawn back and swept across, the leap
/// with its crouch, tuck and slam, and the fall. It carries the body's hit flash onto the limbs too.
/// </summary>
public sealed class RuckbyPose : Behaviour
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
        float t = a.stateTime;
        float breathe = MathF.Sin(_clock * 1.4f) * 3f;

        // Pitch: negative brings a hanging arm forward and up; roll: outward is negative on the left.
        float lean = 12f + breathe * 0.4f, twist = 0f, bob = 0f;
        float leftPitch = -20f + breathe, rightPitch = -20f + breathe, leftRoll = -16f, rightRoll = 16f;
        float leftLeg = 0f, rightLeg = 0f;

        switch (a.currentState)
        {
            case "RUN":
            {
                // Head down like going into a ruck, arms pumping.
                float cycle = MathF.Sin(u * MathF.Tau);
                leftLeg = cycle * 34f;
                rightLeg = -cycle * 34f;
                leftPitch = -35f - cycle * 35f;
                rightPitch = -35f + cycle * 35f;
                lean = 26f;
                bob = MathF.Abs(cycle) * 0.16f;
                twist = cycle * 8f;
                break;
            }
            case "FIND":
            {
                // Rears up and flexes, both arms bent up at the sides.
                float up = Rise(u, 0.3f);
                lean = 12f - 26f * up;
                leftPitch = rightPitch = -20f - 20f * up;
                leftRoll = -16f - 74f * up;
                rightRoll = 16f + 74f * up;
                bob = 0.12f * up;
                break;
            }
            case "BATTLE":
            {
                // Knocks its fists together in front, again and again.
                float beat = MathF.Abs(MathF.Sin(u * MathF.PI * 5f));
                lean = 6f;
                leftPitch = rightPitch = -75f;
                leftRoll = 14f + 18f * beat;
                rightRoll = -14f - 18f * beat;
                break;
            }
            case "ATTACK":
            {
                // Both fists up over the head for the half second of wind-up, then down together.
                float raise = u < 0.44f ? Smooth(u / 0.44f) : 1f;
                float slam = u < 0.44f ? 0f : Smooth(Math.Min(1f, (u - 0.44f) / 0.1f));
                float back = u < 0.75f ? 0f : Smooth((u - 0.75f) / 0.25f);
                float arms = Lerp(Lerp(-20f, -175f, raise), -55f, slam) + 35f * back;
                leftPitch = rightPitch = arms;
                leftRoll = -16f + 12f * raise;
                rightRoll = 16f - 12f * raise;
                lean = 12f - 16f * raise + 36f * slam - 30f * back;
                break;
            }
            case "SWIP":
            {
                // The right arm goes out and back with the shoulders turned away, then sweeps across.
                float draw = Smooth(Math.Min(1f, t / RuckbyLooks.SweepStart));
                float sweep = t < RuckbyLooks.SweepStart ? 0f
                    : Smooth(Math.Min(1f, (t - RuckbyLooks.SweepStart) / (RuckbyLooks.SweepEnd - RuckbyLooks.SweepStart)));
                float settle = u > 0.8f ? Smooth((u - 0.8f) / 0.2f) : 0f;
                twist = (-35f * draw + 80f * sweep) * (1f - settle);
                rightRoll = Lerp(16f + 80f * draw, -30f, sweep) * (1f - settle) + 16f * settle;
                rightPitch = Lerp(-20f + 25f * draw, -95f, sweep) * (1f - settle) - 20f * settle;
                leftPitch = -50f * draw * (1f - settle) - 20f * settle;
                leftRoll = -16f - 20f * draw * (1f - settle);
                lean = 12f + 8f * sweep * (1f - settle);
                leftLeg = -18f * draw * (1f - settle);
                rightLeg = 14f * draw * (1f - settle);
                break;
            }
            case "JUMP":
            {
                if (t < RuckbyLooks.TakeOff)
                {
                    // The crouch before the spring.
                    float c = Smooth(t / RuckbyLooks.TakeOff);
                    bob = -0.45f * c;
                    lean = 12f + 22f * c;
                    leftPitch = rightPitch = -20f + 50f * c;
                    leftLeg = rightLeg = -30f * c;
                }
                else if (t < RuckbyLooks.Landing)
                {
                    // Up with the knees tucked and both fists over the head, ready to come down.
                    float air = (t - RuckbyLooks.TakeOff) / (RuckbyLooks.Landing - RuckbyLooks.TakeOff);
                    float tuck = Smooth(Math.Min(1f, air * 3f));
                    leftLeg = rightLeg = -55f * tuck;
                    leftPitch = rightPitch = Lerp(30f, -170f, tuck);
                    lean = Lerp(34f, -10f, tuck) + 30f * Smooth(Math.Max(0f, air - 0.7f) / 0.3f);
                }
                else
                {
                    // The slam: fists into the ground, a deep squat, then up again.
                    float after = Math.Min(1f, (t - RuckbyLooks.Landing) / 0.74f);
                    float hold = 1f - Smooth(Math.Max(0f, after - 0.4f) / 0.6f);
                    bob = -0.5f * hold;
                    lean = 12f + 34f * hold;
                    leftPitch = rightPitch = -20f - 40f * hold;
                    leftRoll = -16f + 8f * hold;
                    rightRoll = 16f - 8f * hold;
                    leftLeg = rightLeg = -35f * hold;
                }
                break;
            }
            case "DIE":
            {
                float fall = Smooth(Math.Min(1f, u * 1.15f));
                lean = 12f - 100f * fall;
                leftPitch = -20f - 140f * fall;
                rightPitch = -20f - 120f * fall;
                leftRoll = -16f - 40f * fall;
                rightRoll = 16f + 40f * fall;
                leftLeg = 25f * fall;
                rightLeg = -25f * fall;
                break;
            }
        }

        figure.localPosition = new Vector3(0f, bob, 0f);
        figure.localEulerAngles = new Vector3(lean, twist, 0f);
        Turn(armLeft, leftPitch, leftRoll);
        Turn(armRight, rightPitch, rightRoll);
        Turn(legLeft, leftLeg, 0f);
        Turn(legRight, rightLeg, 0f);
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
