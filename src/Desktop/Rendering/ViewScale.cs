namespace Headcount.Desktop.Rendering;

/// <summary>
/// The share of the window's resolution the 3D view is drawn at (the HUD always takes the window's
/// own). A GL that shades in software pays for every pixel, so it starts at no more pixels than the
/// game's default window; then the frames' own cost (without the wait for the next frame) decides:
/// frames over the budget step the view down (a lone hitch does not), a long run of cheap frames steps it up again when the
/// step's larger picture would still fit. A step up that had to be taken back waits twice as long
/// before it is tried again.
/// </summary>
internal sealed class ViewScale
{
    /// <summary>The steps, largest first: a half and a third scale up by whole pixels.</summary>
    public static readonly float[] Steps = { 1f, 0.75f, 0.5f, 1f / 3f };

    /// <summary>A software GL starts with at most the pixels of the default window.</summary>
    public const int SoftwarePixels = WindowHost.DefaultWidth * WindowHost.DefaultHeight;

    /// <summary>The view never gets fewer rows than this (or the window's own, if it has fewer).</summary>
    public const int MinimumHeight = 540;

    public const double BudgetMs = 1000.0 / 60.0;

    /// <summary>This many frames over the budget in a window of <see cref="Window"/> step the view down.</summary>
    public const int Overruns = 4;
    public const int Window = 60;
    public const int CalmFrames = 180;

    /// <summary>Frames not counted after a start or a change: they build shaders and textures, and say nothing of the steady cost.</summary>
    public const int SettleFrames = 30;

    private readonly bool _software;
    private int _width, _height;
    private int _step;
    private int _seen, _over;
    private int _calm, _calmNeeded = CalmFrames;
    private double _calmWorst;
    private bool _raised;
    private int _settle;

    public ViewScale(bool software) => _software = software;

    public float scale => Steps[_step];

    /// <summary>The view's size in pixels at the present scale.</summary>
    public (int width, int height) size => SizeAt(_width, _height, scale);

    public static (int width, int height) SizeAt(int width, int height, float scale) =>
        (Math.Max(1, (int)MathF.Round(width * scale)), Math.Max(1, (int)MathF.Round(height * scale)));

    /// <summary>A new window size starts over from the scale such a window starts at.</summary>
    public void Fit(int width, int height)
    {
        if (width == _width && height == _height) return;
        (_width, _height) = (width, height);
        _step = 0;
        if (_software)
            while (_step + 1 < Steps.Length && Allowed(_step + 1) && Pixels(_step) > SoftwarePixels) _step++;
        Restart();
        _calmNeeded = CalmFrames;
        _raised = false;
    }

    /// <summary>One frame's cost in milliseconds, from its start to its picture handed over.</summary>
    public void Frame(double milliseconds)
    {
        if (_width <= 0) return;
        if (_settle > 0)
        {
            _settle--;
            return;
        }
        _seen++;
        if (milliseconds > BudgetMs) _over++;
        if (_over >= Overruns && _step + 1 < Steps.Length && Allowed(_step + 1))
        {
            _step++;
            // Raised and at once too dear: the next try waits longer.
            if (_raised) _calmNeeded = Math.Min(_calmNeeded * 2, CalmFrames * 16);
            _raised = false;
            Restart();
            return;
        }
        if (_seen >= Window)
        {
            if (_over == 0) _raised = false;
            _seen = _over = 0;
        }

        _calm = milliseconds < BudgetMs * 0.75 ? _calm + 1 : 0;
        _calmWorst = _calm == 1 ? milliseconds : Math.Max(_calmWorst, milliseconds);
        if (_calm >= _calmNeeded && _step > 0)
        {
            // Priced as if the whole frame grew with the pixels: it does not, so this errs on the safe side.
            double dearer = _calmWorst * Pixels(_step - 1) / Pixels(_step);
            if (dearer < BudgetMs * 0.85)
            {
                _step--;
                _raised = true;
                Restart();
            }
            else _calm = 0;
        }
    }

    private void Restart()
    {
        _settle = SettleFrames;
        _seen = _over = 0;
        _calm = 0;
        _calmWorst = 0;
    }

    private bool Allowed(int step) => SizeAt(_width, _height, Steps[step]).height >= Math.Min(MinimumHeight, _height);

    private double Pixels(int step)
    {
        var (w, h) = SizeAt(_width, _height, Steps[step]);
        return (double)w * h;
    }
}
