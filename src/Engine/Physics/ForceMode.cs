using System.Numerics;
using Headcount.Engine.Core;

namespace Headcount.Engine.Physics;

/// <summary>How <see cref="RigidBody.AddForce"/> reads its vector.</summary>
public enum ForceMode
{
    /// <summary>A force held for one physics step: the velocity changes by force × step / mass.</summary>
    Force,
    /// <summary>An acceleration held for one physics step, whatever the mass.</summary>
    Acceleration,
    /// <summary>A kick: the velocity changes by impulse / mass.</summary>
    Impulse,
    /// <summary>The velocity changes by the vector itself.</summary>
    VelocityChange,
}
