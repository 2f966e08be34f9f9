namespace Headcount.Engine.Core;

/// <summary>
/// The virtual phone screen: 2688 units high, as wide as the window's aspect makes it. The game's
/// formulas on screen sizes use these units at any window size; the host scales them to pixels.
/// Origin bottom left, y up.
/// </summary>
public static class Screen
{
    public const float VirtualHeight = 2688f;

    private static readonly Ambient<float> _aspect = new(0.5f);

    /// <summary>Width over height of the window; the host sets it when the window opens or resizes.</summary>
    public static float aspect
    {
        get => _aspect.value;
        set
        {
            if (!(value > 0f) || float.IsInfinity(value)) throw new ArgumentOutOfRangeException(nameof(value), value, "The aspect must be positive.");
            _aspect.value = value;
        }
    }

    public static int height => (int)VirtualHeight;
    public static int width => (int)MathF.Round(VirtualHeight * _aspect.value);
}
