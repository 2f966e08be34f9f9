using System.Collections;
using Headcount.Engine.Core;

namespace Headcount.Engine.Hosting;

/// <summary>
/// A scene under construction, one step at a time. A staged build keeps its scene's wakes held from
/// the first step until <see cref="Activate"/>, so nothing in it runs while another scene plays;
/// each step may report how far the build has come (a float from 0 to 1).
/// </summary>
public sealed class SceneBuild
{
    private readonly IEnumerator? _steps;
    private readonly Func<Scene>? _whole;
    private Scene.BuildScope? _held;
    private bool _activated;

    /// <summary>A staged build: the steps compose <paramref name="scene"/>; its wakes wait for activation.</summary>
    public SceneBuild(Scene scene, IEnumerable steps)
    {
        ArgumentNullException.ThrowIfNull(scene);
        ArgumentNullException.ThrowIfNull(steps);
        this.scene = scene;
        _steps = steps.GetEnumerator();
    }

    /// <summary>A builder that makes its scene in one call; its objects wake as they are made.</summary>
    public SceneBuild(Func<Scene> whole)
    {
        ArgumentNullException.ThrowIfNull(whole);
        _whole = whole;
    }

    /// <summary>The scene being built; a one-call builder has none until its step ran.</summary>
    public Scene? scene { get; private set; }

    public bool isBuilt { get; private set; }

    /// <summary>How far the build has come, 0 to 1.</summary>
    public float progress { get; private set; }

    /// <summary>Runs the next step; false once the build is complete.</summary>
    public bool Step()
    {
        if (isBuilt) return false;
        var previous = Scene.current;
        try
        {
            if (_whole != null)
            {
                scene = _whole() ?? throw new InvalidOperationException("A scene builder returned no scene.");
                Finish();
                return false;
            }
            // The steps may use the static facades (tweens, the main camera): they mean the new scene.
            Scene.current = scene;
            _held ??= scene!.BeginBuild();
            if (_steps!.MoveNext())
            {
                if (_steps.Current is float f && float.IsFinite(f)) progress = Math.Clamp(f, progress, 1f);
                return true;
            }
            Finish();
            return false;
        }
        finally
        {
            // The scene that is playing stays the current one while another builds.
            if (previous != null) Scene.current = previous;
        }
    }

    /// <summary>Ends the hold: the scene's objects wake and enable. The build must be complete.</summary>
    public Scene Activate()
    {
        if (!isBuilt) throw new InvalidOperationException("The scene is not built yet; step it to the end first.");
        if (!_activated)
        {
            _activated = true;
            Scene.current = scene;
            _held?.Dispose();
            _held = null;
        }
        return scene!;
    }

    /// <summary>Builds to the end and activates at once.</summary>
    public Scene BuildNow()
    {
        while (Step()) { }
        return Activate();
    }

    private void Finish()
    {
        isBuilt = true;
        progress = 1f;
    }
}
