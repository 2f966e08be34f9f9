namespace Headcount.Engine.Tweening;

/// <summary>How a tween's progress maps onto its change. Every ease is exactly 0 at the start and 1 at the end.</summary>
public enum Ease
{
    Linear,
    InSine, OutSine, InOutSine,
    InQuad, OutQuad, InOutQuad,
    InCubic, OutCubic, InOutCubic,
    InQuart, OutQuart, InOutQuart,
    InQuint, OutQuint, InOutQuint,
    InExpo, OutExpo, InOutExpo,
    InCirc, OutCirc, InOutCirc,
    InBack, OutBack, InOutBack,
    InElastic, OutElastic, InOutElastic,
    InBounce, OutBounce, InOutBounce,
}

/// <summary>What a tween does at the end of each loop but the last.</summary>
public enum LoopType
{
    /// <summary>Jumps back to the start and plays forward again.</summary>
    Restart,
    /// <summary>Plays forward, then back, then forward...</summary>
    Yoyo,
}

/// <summary>How a rotation tween turns towards its Euler target.</summary>
public enum RotationMode
{
    /// <summary>Per axis, at most one full turn is taken off a change beyond half a turn.</summary>
    Default,
    /// <summary>Turns through the whole change, so x to x + 360 is a full circle.</summary>
    Beyond360,
}

public enum Axis { X, Y, Z }
