using System.Numerics;

namespace Headcount.Engine.UI;

/// <summary>Keys the game reads besides steering.</summary>
public enum UiKey { Escape, F12 }
