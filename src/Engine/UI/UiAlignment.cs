namespace Headcount.Engine.UI;

/// <summary>Where text sits in its rect, or where a layout puts its row: upper/middle/lower × left/centre/right.</summary>
public enum UiAlignment
{
    UpperLeft, UpperCenter, UpperRight,
    MiddleLeft, MiddleCenter, MiddleRight,
    LowerLeft, LowerCenter, LowerRight,
}

public static class UiAlignmentExtensions
{
    /// <summary>0 for left, 0.5 for centre, 1 for right.</summary>
    public static float Horizontal(this UiAlignment a) => ((int)a % 3) * 0.5f;

    /// <summary>1 for upper, 0.5 for middle, 0 for lower (y up).</summary>
    public static float Vertical(this UiAlignment a) => 1f - ((int)a / 3) * 0.5f;
}
