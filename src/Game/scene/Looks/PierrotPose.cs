namespace Headcount.Game.Scenes.Looks;

/// <summary>
/// The clown's pose: a bouncy idle, a skipping run, a bow and a flourish for the reveal, a quick
/// slap, the crouch, leap and landing of the jump, and the low sprint of the dash.
/// </summary>
public sealed class PierrotPose : BossFigurePose
{
    /// <summary>How high the figure flies at the top of the leap.</summary>
    public const float LeapHeight = 5f;

    protected override Pose Shape(string state, float u, float clock)
    {
        float bounce = MathF.Abs(MathF.Sin(clock * 3.2f));
        var p = new Pose
        {
            lean = 4f, bob = bounce * 0.08f,
            leftPitch = -10f, rightPitch = -10f, leftRoll = -14f - bounce * 6f, rightRoll = 14f + bounce * 6f,
        };
        switch (state)
        {
            case "RUN":
            {
                float c = MathF.Sin(u * MathF.Tau);
                p.lean = 16f;
                p.bob = MathF.Abs(c) * 0.25f;
                p.leftStride = c * 40f;
                p.rightStride = -c * 40f;
                p.leftPitch = -c * 45f;
                p.rightPitch = c * 45f;
                break;
            }
            case "FIND":
            {
                // A deep mocking bow.
                float bow = u < 0.6f ? Span(u, 0f, 0.35f) : 1f - Span(u, 0.6f, 1f);
                p.lean = 50f * bow;
                p.leftPitch = -20f - 70f * bow;
                p.rightPitch = -10f + 40f * bow;
                p.leftRoll = -14f - 50f * bow;
                break;
            }
            case "BATTLE":
            {
                // Arms flung up, a spin on the spot.
                float up = Rise(u, 0.3f);
                p.yaw = 360f * Span(u, 0.1f, 0.7f);
                p.leftPitch = p.rightPitch = -160f * up;
                p.leftRoll = -20f * up;
                p.rightRoll = 20f * up;
                p.bob = 0.3f * MathF.Sin(u * MathF.PI);
                break;
            }
            case "ATTACK":
            {
                // A wind-up and a backhand slap with the right glove.
                float wind = Span(u, 0f, 0.55f), slap = Span(u, 0.55f, 0.7f);
                p.rightPitch = Lerp(-10f, -120f, wind) + 110f * slap;
                p.rightRoll = 14f + 70f * wind - 100f * slap;
                p.lean = -8f * wind + 22f * slap;
                p.yaw = 25f * wind - 45f * slap;
                break;
            }
            case "JUMP":
            {
                // Crouch, fly up in an arc as the body crosses to the spot, come down hard.
                float crouch = u < 0.12f ? Span(u, 0f, 0.12f) : u > 0.9f ? 1f - Span(u, 0.9f, 1f) : 0f;
                float air = u < 0.12f || u > 0.9f ? 0f : (u - 0.12f) / 0.78f;
                p.bob = LeapHeight * 4f * air * (1f - air) - 0.5f * crouch;
                p.squash = 0.18f * crouch - 0.08f * (air > 0f ? 1f : 0f);
                p.lean = 20f * crouch + 10f * air;
                p.leftPitch = p.rightPitch = air > 0f ? -170f : -40f * crouch;
                p.leftStride = air > 0f ? -50f : 30f * crouch;
                p.rightStride = air > 0f ? 20f : 30f * crouch;
                break;
            }
            case "SWIP":
            {
                // Low and fast, arms swept back.
                float c = MathF.Sin(u * MathF.Tau * 5f);
                p.lean = 34f;
                p.bob = -0.15f + MathF.Abs(c) * 0.2f;
                p.leftStride = c * 55f;
                p.rightStride = -c * 55f;
                p.leftPitch = p.rightPitch = 70f;
                p.leftRoll = -25f;
                p.rightRoll = 25f;
                break;
            }
            case "DIE":
            {
                float fall = Smooth(Math.Min(1f, u * 1.2f));
                p.lean = -95f * fall;
                p.bob = 0f;
                p.leftPitch = -160f * fall;
                p.rightPitch = -140f * fall;
                p.leftRoll = -50f * fall;
                p.rightRoll = 50f * fall;
                p.leftStride = 35f * fall;
                p.rightStride = -10f * fall;
                break;
            }
        }
        return p;
    }
}
