using Headcount.Engine.Core;

namespace Headcount.Game;

/// <summary>Taps the title by itself on its first frame: runs with no one at the screen (headless, the demo pilot).</summary>
public class TitlePassThrough : Behaviour
{
    public Loading? title;

    protected override void OnFrame()
    {
        title?.TapToStart();
        enabled = false;
    }
}
