using System.Numerics;
using Headcount.Engine.Animation;
using Headcount.Engine.Core;

namespace Headcount.Game.Scenes.Looks;

/// <summary>
/// Poses a survivor or crew figure from its animation state: legs swinging and a bob while running,
/// a kick of the gun on each shot, a fall backwards on death and the way up again on revival.
/// </summary>
public sealed class FighterPose : Behaviour
{
    public AnimationController? animator;
    public Transform? body;
    public Transform? legL;
    public Transform? legR;
    public Transform? gunMount;

    private Vector3 _gunRest;
    private bool _rested;

    protected override void OnLateFrame()
    {
        var a = animator;
        if (a?.definition == null || body == null) return;
        if (!_rested && gunMount != null)
        {
            _gunRest = gunMount.localPosition;
            _rested = true;
        }

        float swing = 0f, bob = 0f, lean = 0f, fall = 0f, kick = 0f;
        float t = a.stateTime;
        if (a.IsInState("run"))
        {
            float phase = t / 0.5f * MathF.Tau;
            swing = 38f * MathF.Sin(phase);
            bob = 0.06f * MathF.Abs(MathF.Sin(phase));
            lean = 8f;
        }
        else if (a.IsInState("fire")) kick = 1f - a.normalizedTime;
        else if (a.IsInState("die")) fall = EaseOut(a.normalizedTime);
        else if (a.IsInState("revive")) fall = 1f - EaseOut(a.normalizedTime);
        else bob = 0.015f * MathF.Sin(t / 1.6f * MathF.Tau);

        body.localPosition = new Vector3(0f, bob - 0.12f * fall, 0f);
        body.localEulerAngles = new Vector3(lean - 84f * fall, 0f, 0f);
        if (legL != null) legL.localEulerAngles = new Vector3(swing, 0f, 0f);
        if (legR != null) legR.localEulerAngles = new Vector3(-swing, 0f, 0f);
        if (gunMount != null)
        {
            gunMount.localPosition = _gunRest - new Vector3(0f, 0f, 0.14f * kick);
            gunMount.localEulerAngles = new Vector3(-12f * kick, 0f, 0f);
        }
    }

    private static float EaseOut(float x) => 1f - (1f - x) * (1f - x);
}
