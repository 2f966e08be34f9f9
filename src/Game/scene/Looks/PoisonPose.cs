namespace Headcount.Game.Scenes.Looks;

/// <summary>
/// The poison beast's pose: a heaving, wheezing idle, a roar with its arms wide, a spit for each
/// shot, the rear-back and heave of the volley, and the swell of the breath drawn in and blown out.
/// It never walks.
/// </summary>
public sealed class PoisonPose : BossFigurePose
{
    protected override Pose Shape(string state, float u, float clock)
    {
        float wheeze = MathF.Sin(clock * 1.3f);
        var p = new Pose
        {
            lean = 6f, squash = 0.03f * wheeze,
            leftPitch = -15f, rightPitch = -15f, leftRoll = -35f + wheeze * 4f, rightRoll = 35f - wheeze * 4f,
            leftStride = 0f, rightStride = 0f,
        };
        switch (state)
        {
            case "RUN":
            {
                float c = MathF.Sin(u * MathF.Tau);
                p.leftStride = c * 25f;
                p.rightStride = -c * 25f;
                p.bob = MathF.Abs(c) * 0.1f;
                break;
            }
            case "FIND":
            {
                float up = Rise(u, 0.4f);
                p.lean = 6f - 20f * up;
                p.squash = -0.06f * up;
                p.leftRoll = -35f - 60f * up;
                p.rightRoll = 35f + 60f * up;
                p.leftPitch = p.rightPitch = -30f * up;
                break;
            }
            case "BATTLE":
            {
                // Slapping its own belly.
                float beat = MathF.Abs(MathF.Sin(u * MathF.PI * 5f));
                p.squash = 0.05f * beat;
                p.leftPitch = -60f - 15f * beat;
                p.rightPitch = -60f - 15f * (1f - beat);
                p.leftRoll = 20f;
                p.rightRoll = -20f;
                break;
            }
            case "ATTACK":
            {
                // Head drawn back, then spat forward.
                float draw = Span(u, 0f, 0.4f), spit = Span(u, 0.4f, 0.55f) * (1f - Span(u, 0.7f, 1f));
                p.lean = 6f - 16f * draw + 34f * spit;
                p.squash = 0.07f * draw - 0.05f * spit;
                p.leftPitch = p.rightPitch = -15f + 30f * spit;
                break;
            }
            case "JUMP":
            {
                // Rears back, swells, and heaves the volley up out of its mouth.
                float rear = Span(u, 0f, 0.35f), heave = Span(u, 0.35f, 0.5f) * (1f - Span(u, 0.65f, 1f));
                p.lean = 6f - 28f * rear * (1f - heave) + 30f * heave;
                p.squash = 0.12f * rear * (1f - heave) - 0.06f * heave;
                p.bob = 0.3f * heave;
                p.leftPitch = p.rightPitch = -120f * rear * (1f - heave) - 20f;
                p.leftRoll = -35f - 30f * rear;
                p.rightRoll = 35f + 30f * rear;
                break;
            }
            case "SWIP":
            {
                // Breath drawn in for the first second, then blown out over the sweep.
                float inhale = Span(u, 0f, 0.4f), blow = Span(u, 0.4f, 0.5f) * (1f - Span(u, 0.9f, 1f));
                p.squash = 0.16f * inhale * (1f - blow) + 0.04f * blow;
                p.lean = 6f - 18f * inhale * (1f - blow) + 28f * blow;
                p.leftPitch = p.rightPitch = -15f - 40f * inhale + 50f * blow;
                p.leftRoll = -35f - 25f * blow;
                p.rightRoll = 35f + 25f * blow;
                break;
            }
            case "DIE":
            {
                float fall = Smooth(Math.Min(1f, u * 1.1f));
                p.lean = 60f * fall;
                p.bob = -0.4f * fall;
                p.squash = 0.2f * fall;
                p.leftPitch = p.rightPitch = -15f - 60f * fall;
                p.leftRoll = -35f - 50f * fall;
                p.rightRoll = 35f + 50f * fall;
                break;
            }
        }
        return p;
    }
}
