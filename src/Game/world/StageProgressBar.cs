using Headcount.Engine.Core;

namespace Headcount.Game;

/// <summary>The stage progress bar the HUD refers to; its icons and modes come with the world's work.</summary>
public class StageProgressBar : Behaviour
{
}
