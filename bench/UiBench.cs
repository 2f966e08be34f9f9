using System.Numerics;
using BenchmarkDotNet.Attributes;
using Headcount.Game.Scenes.Sandboxes;
using Headcount.Engine.Core;
using Headcount.Engine.Hosting;

namespace Headcount.Bench;

/// <summary>The HUD sandbox's UI: laying out and listing it for drawing, and a finger dragging over it.</summary>
[MemoryDiagnoser]
public class UiBench
{
    private Scene _scene = null!;
    private Vector2 _finger;

    [GlobalSetup]
    public void Setup()
    {
        var folder = Path.Combine(Path.GetTempPath(), "headcount-ui-bench");
        _scene = HudSandbox.Build(HostContext.ForTests(folder));
        for (int i = 0; i < 120; i++) _scene.Step(1f / 60f);
        _finger = new Vector2(400, 900);
    }

    [Benchmark]
    public int PrepareDraw() => _scene.ui.PrepareDraw().Length;

    /// <summary>A frame of the HUD with the joystick finger held and moving, as in play.</summary>
    [Benchmark]
    public void FrameWithDrag()
    {
        var ui = _scene.ui;
        if (!ui.IsPointerDown()) ui.PointerDown(_finger);
        _finger.X = _finger.X > 700 ? 400 : _finger.X + 7;
        ui.PointerMove(_finger);
        _scene.Step(1f / 60f);
        ui.PrepareDraw();
    }
}
