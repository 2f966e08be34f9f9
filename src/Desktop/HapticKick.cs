using System.Numerics;
using Headcount.Engine.Core;
using Headcount.Engine.Platform;
using Headcount.Engine.Random;

namespace Headcount.Desktop;

/// <summary>The desktop's stand-in for a phone's buzz: a haptic pulse nudges the view for a moment.</summary>
public sealed class HapticKick
{
    private const float Duration = 0.12f;
    private readonly SeededRandom _random = new(97);
    private float _left;
    private float _strength;

    public HapticKick(Scene scene) => scene.haptics.pulsed += Pulse;

    private void Pulse(HapticTypes type)
    {
        _strength = type switch
        {
            HapticTypes.HeavyImpact or HapticTypes.Failure => 0.18f,
            HapticTypes.MediumImpact or HapticTypes.Warning or HapticTypes.Success => 0.1f,
            _ => 0.05f,
        };
        _left = Duration;
    }

    /// <summary>This frame's view offset, fading out over the kick.</summary>
    public Vector3 Offset(float dt)
    {
        if (_left <= 0f) return Vector3.Zero;
        _left -= dt;
        float fade = Math.Max(0f, _left / Duration);
        return _random.insideUnitSphere * (_strength * fade);
    }
}
