using System.Numerics;
using Headcount.Engine.Animation;
using Headcount.Engine.Core;
using Headcount.Engine.Rendering;
using Headcount.Game.Scenes.Composition;
using Headcount.Game.Scenes.Sandboxes;

namespace Headcount.Game.Scenes.Looks;

/// <summary>
/// The boss's procedural pose, read from its animation state: standing and breathing, a heavy run, the
/// roar of the reveal, the overhead smash, the wind-up and fling of the throw, crouched eating, and the
/// fall on its back. It carries the body's hit flash onto the limbs too.
/// </summary>
public sealed class BossPose : Behaviour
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
        float breathe = MathF.Sin(_clock * 1.6f) * 4f;

        // Pitch: negative brings a hanging arm forward and up; roll: outward is negative on the left.
        float lean = 8f + breathe * 0.3f, bob = 0f;
        float leftPitch = -12f + breathe, rightPitch = -18f + breathe, leftRoll = -8f, rightRoll = 8f;
        float stride = 0f;

        switch (a.currentState)
        {
            case "RUN":
            {
                float cycle = MathF.Sin(u * MathF.Tau);
                stride = cycle * 32f;
                leftPitch = -25f + cycle * 28f;
                rightPitch = -35f - cycle * 28f;
                lean = 18f;
                bob = MathF.Abs(cycle) * 0.12f;
                break;
            }
            case "FIND":
            {
                // Rears up and throws its arms wide.
                float up = Rise(u, 0.35f);
                lean = 8f - 22f * up;
                leftPitch = rightPitch = -20f - 50f * up;
                leftRoll = -8f - 60f * up;
                rightRoll = 8f + 60f * up;
                break;
            }
            case "BATTLE":
            {
                // Fists pounding the chest.
                float beat = MathF.Abs(MathF.Sin(u * MathF.PI * 4f));
                lean = -6f;
                leftPitch = -95f - 20f * beat;
                rightPitch = -95f - 20f * (1f - beat);
                leftRoll = 35f;
                rightRoll = -35f;
                break;
            }
            case "ATTACK":
            {
                // The cleaver goes up behind the head for the wind-up, then comes down hard.
                float raise = u < 0.66f ? Smooth(u / 0.66f) : 0f;
                float smash = u < 0.66f ? 0f : u < 0.8f ? Smooth((u - 0.66f) / 0.14f) : 1f - Smooth((u - 0.8f) / 0.2f) * 0.8f;
                rightPitch = u < 0.66f ? Lerp(-20f, -200f, raise) : Lerp(-200f, -55f, Math.Min(1f, (u - 0.66f) / 0.14f));
                leftPitch = -40f - 30f * raise;
                lean = 6f - 14f * raise + 30f * smash;
                break;
            }
            case "SWIP":
            {
                // Drawn back over the shoulder, then flung forward at the release.
                float draw = u < 0.83f ? Smooth(u / 0.83f) : 1f;
                float fling = u < 0.83f ? 0f : Smooth((u - 0.83f) / 0.17f);
                rightPitch = Lerp(-20f, -210f, draw) + 150f * fling;
                rightRoll = 8f + 25f * draw - 25f * fling;
                leftPitch = -60f * draw + 40f * fling;
                leftRoll = -30f * draw;
                lean = -12f * draw + 30f * fling;
                break;
            }
            case "JUMP":
            {
                // Crouched over the body, tearing at it by turns.
                float chew = MathF.Sin(u * MathF.Tau);
                lean = 42f;
                bob = -0.25f;
                leftPitch = -70f + chew * 35f;
                rightPitch = -70f - chew * 35f;
                stride = -20f;
                break;
            }
            case "DIE":
            {
                float fall = Smooth(Math.Min(1f, u * 1.15f));
                lean = 8f - 96f * fall;
                leftPitch = -12f - 150f * fall;
                rightPitch = -18f - 130f * fall;
                leftRoll = -8f - 40f * fall;
                rightRoll = 8f + 40f * fall;
                stride = 25f * fall;
                break;
            }
        }

        figure.localPosition = new Vector3(0f, bob, 0f);
        figure.localEulerAngles = new Vector3(lean, 0f, 0f);
        Turn(armLeft, leftPitch, leftRoll);
        Turn(armRight, rightPitch, rightRoll);
        Turn(legLeft, stride, 0f);
        Turn(legRight, a.IsInState("JUMP") ? stride : -stride, 0f);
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
