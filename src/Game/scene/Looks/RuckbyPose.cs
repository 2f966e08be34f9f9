namespace Headcount.Game.Scenes.Looks;

/// <summary>
/// The ruckby boss's pose: a hunched guard, a pounding charge, the roar, a double-fisted hammer blow,
/// the swipe drawn back and swept across, the leap with its crouch, tuck and slam, and the fall.
/// </summary>
public sealed class RuckbyPose : BossFigurePose
{
    protected override Pose Shape(string state, float u, float clock)
    {
        float breathe = MathF.Sin(clock * 1.4f) * 3f;
        // Pitch: negative brings a hanging arm forward and up; roll: outward is negative on the left.
        var p = new Pose
        {
            lean = 12f + breathe * 0.4f,
            leftPitch = -20f + breathe, rightPitch = -20f + breathe, leftRoll = -16f, rightRoll = 16f,
        };
        switch (state)
        {
            case "RUN":
            {
                // Head down like going into a ruck, arms pumping.
                float c = MathF.Sin(u * MathF.Tau);
                p.leftStride = c * 34f;
                p.rightStride = -c * 34f;
                p.leftPitch = -35f - c * 35f;
                p.rightPitch = -35f + c * 35f;
                p.lean = 26f;
                p.bob = MathF.Abs(c) * 0.16f;
                p.yaw = c * 8f;
                break;
            }
            case "FIND":
            {
                // Rears up and flexes, both arms bent up at the sides.
                float up = Rise(u, 0.3f);
                p.lean = 12f - 26f * up;
                p.leftPitch = p.rightPitch = -20f - 20f * up;
                p.leftRoll = -16f - 74f * up;
                p.rightRoll = 16f + 74f * up;
                p.bob = 0.12f * up;
                break;
            }
            case "BATTLE":
            {
                // Knocks its fists together in front, again and again.
                float beat = MathF.Abs(MathF.Sin(u * MathF.PI * 5f));
                p.lean = 6f;
                p.leftPitch = p.rightPitch = -75f;
                p.leftRoll = 14f + 18f * beat;
                p.rightRoll = -14f - 18f * beat;
                break;
            }
            case "ATTACK":
            {
                // Both fists up over the head for the half second of wind-up, then down together.
                float raise = Rise(u, 0.44f);
                float slam = u < 0.44f ? 0f : Span(u, 0.44f, 0.54f);
                float back = u < 0.75f ? 0f : Span(u, 0.75f, 1f);
                p.leftPitch = p.rightPitch = Lerp(Lerp(-20f, -175f, raise), -55f, slam) + 35f * back;
                p.leftRoll = -16f + 12f * raise;
                p.rightRoll = 16f - 12f * raise;
                p.lean = 12f - 16f * raise + 36f * slam - 30f * back;
                break;
            }
            case "SWIP":
            {
                // The right arm goes out and back with the shoulders turned away, then sweeps across.
                float t = u * RuckbyLooks.SwipLength;
                float draw = Smooth(t / RuckbyLooks.SweepStart);
                float sweep = t < RuckbyLooks.SweepStart ? 0f : Smooth((t - RuckbyLooks.SweepStart) / (RuckbyLooks.SweepEnd - RuckbyLooks.SweepStart));
                float held = 1f - (u > 0.8f ? Span(u, 0.8f, 1f) : 0f);
                p.yaw = (-35f * draw + 80f * sweep) * held;
                p.rightRoll = Lerp(16f + 80f * draw, -30f, sweep) * held + 16f * (1f - held);
                p.rightPitch = Lerp(-20f + 25f * draw, -95f, sweep) * held - 20f * (1f - held);
                p.leftPitch = -50f * draw * held - 20f * (1f - held);
                p.leftRoll = -16f - 20f * draw * held;
                p.lean = 12f + 8f * sweep * held;
                p.leftStride = -18f * draw * held;
                p.rightStride = 14f * draw * held;
                break;
            }
            case "JUMP":
            {
                float t = u * RuckbyLooks.JumpLength;
                if (t < RuckbyLooks.TakeOff)
                {
                    // The crouch before the spring.
                    float c = Smooth(t / RuckbyLooks.TakeOff);
                    p.bob = -0.45f * c;
                    p.squash = 0.08f * c;
                    p.lean = 12f + 22f * c;
                    p.leftPitch = p.rightPitch = -20f + 50f * c;
                    p.leftStride = p.rightStride = -30f * c;
                }
                else if (t < RuckbyLooks.Landing)
                {
                    // Up with the knees tucked and both fists over the head, ready to come down.
                    float air = (t - RuckbyLooks.TakeOff) / (RuckbyLooks.Landing - RuckbyLooks.TakeOff);
                    float tuck = Smooth(air * 3f);
                    p.leftStride = p.rightStride = -55f * tuck;
                    p.leftPitch = p.rightPitch = Lerp(30f, -170f, tuck);
                    p.lean = Lerp(34f, -10f, tuck) + 30f * Smooth((air - 0.7f) / 0.3f);
                }
                else
                {
                    // The slam: fists into the ground, a deep squat, then up again.
                    float after = (t - RuckbyLooks.Landing) / (RuckbyLooks.JumpLength - RuckbyLooks.Landing);
                    float hold = 1f - Smooth((after - 0.4f) / 0.6f);
                    p.bob = -0.5f * hold;
                    p.squash = 0.12f * hold;
                    p.lean = 12f + 34f * hold;
                    p.leftPitch = p.rightPitch = -20f - 40f * hold;
                    p.leftRoll = -16f + 8f * hold;
                    p.rightRoll = 16f - 8f * hold;
                    p.leftStride = p.rightStride = -35f * hold;
                }
                break;
            }
            case "DIE":
            {
                float fall = Smooth(u * 1.15f);
                p.lean = 12f - 100f * fall;
                p.leftPitch = -20f - 140f * fall;
                p.rightPitch = -20f - 120f * fall;
                p.leftRoll = -16f - 40f * fall;
                p.rightRoll = 16f + 40f * fall;
                p.leftStride = 25f * fall;
                p.rightStride = -25f * fall;
                break;
            }
        }
        return p;
    }
}
