using System.Numerics;

namespace Headcount.Engine.UI;

/// <summary>One pointer's event, in virtual screen units (origin bottom left, y up).</summary>
public readonly record struct PointerEvent(Vector2 position, Vector2 delta, Vector2 pressPosition, int pointerId)
{
    /// <summary>The mouse, which is the finger on the desktop.</summary>
    public const int Mouse = 0;

    /// <summary>Reserved for a finger the keyboard's steering stands in for.</summary>
    public const int KeyboardFinger = 1;
}

/// <summary>What a queued pointer input does.</summary>
public enum PointerAction { Down, Move, Up }

public interface IPointerDownHandler { void OnPointerDown(PointerEvent e); }

/// <summary>Gets every move of a pointer that went down on it, until it goes up.</summary>
public interface IDragHandler { void OnDrag(PointerEvent e); }

/// <summary>Gets the release of a pointer that went down on it, wherever it is released.</summary>
public interface IPointerUpHandler { void OnPointerUp(PointerEvent e); }

/// <summary>Gets a release over the same element the pointer went down on.</summary>
public interface IPointerClickHandler { void OnPointerClick(PointerEvent e); }
