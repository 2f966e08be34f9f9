namespace Headcount.Game.Scenes.Looks;

/// <summary>
/// The rabbit boss's pose: a hopping run dragging the mallet, the overhead smash, three blows on the
/// ground during the charge, arms flung wide in the spin, and the fall. The mallet's own angle in the
/// paw is the boss script's; this moves the limbs.
/// </summary>
public sealed class RabbitPose : BossFigurePose
{
    protected override Pose Shape(string state, float u, float clock)
    {
        float breathe = MathF.Sin(clock * 1.8f) * 4f;
        // Pitch: negative brings a hanging arm forward and up; roll: outward is negative on the left.
        var p = new Pose
        {
            lean = 4f + breathe * 0.3f,
            leftPitch = -8f + breathe, rightPitch = -30f + breathe, leftRoll = -10f, rightRoll = 14f,
        };
        switch (state)
        {
            case "RUN":
            {
                // Hops: both legs kick back together, the body bounds, the mallet drags behind.
                float c = MathF.Sin(u * MathF.Tau);
                p.leftStride = p.rightStride = c * 38f;
                p.bob = MathF.Max(0f, MathF.Sin(u * MathF.Tau + 0.6f)) * 0.45f;
                p.lean = 16f;
                p.leftPitch = -30f - c * 30f;
                p.rightPitch = 20f + c * 8f;
                p.rightRoll = 20f;
                break;
            }
            case "FIND":
            {
                float up = Rise(u, 0.35f);
                p.lean = 4f - 20f * up;
                p.leftPitch = p.rightPitch = -25f - 55f * up;
                p.leftRoll = -10f - 60f * up;
                p.rightRoll = 14f + 60f * up;
                p.bob = 0.15f * up;
                break;
            }
            case "BATTLE":
            {
                // Knocks the mallet into its open paw, twice a beat.
                float beat = MathF.Abs(MathF.Sin(u * MathF.PI * 4f));
                p.lean = -4f;
                p.leftPitch = -80f;
                p.leftRoll = 30f;
                p.rightPitch = -70f - 45f * beat;
                p.rightRoll = -20f;
                break;
            }
            case "ATTACK":
            {
                // Up behind the head during the second of wind-up, then down hard.
                float raise = Rise(u, 0.64f);
                float smash = u < 0.64f ? 0f : Span(u, 0.64f, 0.74f);
                float back = u < 0.8f ? 0f : Span(u, 0.8f, 1f);
                p.rightPitch = Lerp(Lerp(-30f, -200f, raise), -40f, smash) + 10f * back;
                p.leftPitch = -35f - 25f * raise + 30f * smash;
                p.lean = 4f - 12f * raise + 34f * smash - 20f * back;
                p.squash = 0.06f * smash * (1f - back);
                break;
            }
            case "JUMP":
            {
                // The charge: a running crouch, the mallet raised and brought down at each smash.
                float t = u * RabbitLooks.ChargeRun;
                float c = MathF.Sin(t * MathF.Tau / 0.62f);
                p.leftStride = p.rightStride = c * 30f;
                p.bob = MathF.Max(0f, c) * 0.3f;
                p.lean = 24f;
                p.leftPitch = -50f - c * 20f;
                p.rightPitch = SmashSwing(t);
                p.rightRoll = 6f;
                break;
            }
            case "SWIP":
            {
                // Arms flung out level, the mallet at arm's length; the body whirls by the script.
                float spread = Rise(u, 0.08f) * (1f - (u > 0.92f ? Span(u, 0.92f, 1f) : 0f));
                p.leftRoll = -10f - 78f * spread;
                p.rightRoll = 14f + 74f * spread;
                p.leftPitch = -8f - 10f * spread;
                p.rightPitch = -30f + 20f * spread;
                p.lean = 4f - 8f * spread;
                p.leftStride = -12f * spread;
                p.rightStride = 12f * spread;
                break;
            }
            case "DIE":
            {
                float fall = Smooth(u * 1.15f);
                p.lean = 4f - 92f * fall;
                p.leftPitch = -8f - 150f * fall;
                p.rightPitch = -30f - 120f * fall;
                p.leftRoll = -10f - 40f * fall;
                p.rightRoll = 14f + 40f * fall;
                p.leftStride = p.rightStride = -40f * fall;
                break;
            }
        }
        return p;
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
}
