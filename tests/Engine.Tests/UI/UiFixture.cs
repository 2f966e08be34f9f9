/*
 * Builds the scene that the UI tests work on and records what pointer handlers receive. The
 * helpers stack up: Button adds to an Image, Image adds to a Rect, and Rect creates the object, so
 * the components of one element sit on one object. Creating a UiFixture changes the static screen
 * aspect, so a test class that depends on the screen's size belongs in the Screen collection.
 */
using System.Numerics;
using Headcount.Engine.Core;
using Headcount.Engine.UI;

namespace Headcount.Engine.Tests.UI;

/// <summary>Tests that set the global screen aspect run one at a time.</summary>
[CollectionDefinition("Screen", DisableParallelization = true)]
public sealed class ScreenCollection;

/// <summary>A scene with one canvas, and helpers that add UI objects under it.</summary>
internal sealed class UiFixture
{
    public UiFixture(float aspect = 0.5f)
    {
        // Static state that outlives the fixture. The default 0.5 makes the screen 1344 wide and
        // 2688 high.
        Screen.aspect = aspect;
        scene = new Scene("ui-test", seed: 1);
        canvas = scene.CreateObject("Canvas").AddComponent<Canvas>();
    }

    public Scene scene { get; }
    public Canvas canvas { get; }

    public UiRect Rect(string name, Vector2 anchor, Vector2 position, Vector2 size, Transform? parent = null)
    {
        // Without a parent the object goes directly under the fixture's canvas, after the siblings
        // already there, which decides what it covers.
        var obj = scene.CreateObject(name, parent ?? canvas.transform);
        return obj.AddComponent<UiRect>().Place(anchor, position, size);
    }

    public UiImage Image(string name, Vector2 anchor, Vector2 position, Vector2 size, Transform? parent = null)
    {
        var rect = Rect(name, anchor, position, size, parent);
        return rect.sceneObject.AddComponent<UiImage>();
    }

    public UiButton Button(string name, Vector2 anchor, Vector2 position, Vector2 size, Transform? parent = null)
    {
        var image = Image(name, anchor, position, size, parent);
        return image.sceneObject.AddComponent<UiButton>();
    }

    /// <summary>
    /// Press and release at one point, delivered at once and without a frame; queued input is what
    /// needs a host step.
    /// </summary>
    public void Tap(Vector2 at)
    {
        scene.ui.PointerDown(at);
        scene.ui.PointerUp(at);
    }
}

/// <summary>Writes down every pointer call it gets.</summary>
internal sealed class PointerLog : Behaviour, IPointerDownHandler, IDragHandler, IPointerUpHandler, IPointerClickHandler
{
    public readonly List<string> calls = new();
    /// <summary>
    /// The drag event is kept apart because the release that follows overwrites last.
    /// </summary>
    public PointerEvent last, lastDrag;

    public void OnPointerDown(PointerEvent e) { calls.Add("down"); last = e; }
    public void OnDrag(PointerEvent e) { calls.Add("drag"); last = lastDrag = e; }
    public void OnPointerUp(PointerEvent e) { calls.Add("up"); last = e; }
    public void OnPointerClick(PointerEvent e) { calls.Add("click"); last = e; }
}
