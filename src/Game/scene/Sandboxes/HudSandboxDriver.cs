/*
 * Animates the widgets that HudSandbox hands over. OnStart needs the button already assigned,
 * since it subscribes OnTap there. A tap updates the counters at once but only arms the button's
 * pop; OnFrame plays that out, along with the gauge and the pile of heads, on the scene clock.
 */
using System.Numerics;
using static Headcount.Game.Scenes.SceneKit;
using Headcount.Engine.Core;
using Headcount.Engine.Hosting;
using Headcount.Engine.Rendering;
using Headcount.Engine.UI;
using Headcount.Game.Scenes.Composition;
using Headcount.Game.Scenes.Looks;

namespace Headcount.Game.Scenes.Sandboxes;

/// <summary>Keeps the sandbox's HUD moving: taps count and pay, heads pile up, the gauge charges.</summary>
public sealed class HudSandboxDriver : Behaviour
{
    /// <summary>
    /// Built once so the gauge makes no new string each frame; 101 entries cover 0 to 100
    /// inclusive.
    /// </summary>
    private static readonly string[] Percents = Enumerable.Range(0, 101).Select(p => $"{p}%").ToArray();

    public UiText goldText = null!;
    public UiImage stageFill = null!;
    public UiImage hpFill = null!;
    public UiText hpText = null!;
    public UiImage gauge = null!;
    public UiText gaugeText = null!;
    public UiButton button = null!;
    public UiText clicksText = null!;
    public UiRect[] heads = Array.Empty<UiRect>();

    private int _taps;
    private int _gold = 1200;
    /// <summary>
    /// Heads before this index are active, the rest hidden.
    /// </summary>
    private int _shownHeads;
    private float _nextHead;
    private float _buttonPop;

    protected override void OnStart()
    {
        button.onClick.AddListener(OnTap);
        _nextHead = 0.3f;
    }

    private void OnTap()
    {
        _taps++;
        _gold += 100;
        clicksText.text = $"Taps: {_taps}";
        goldText.text = _gold >= 1000 ? $"{_gold / 1000f:0.0}K" : _gold.ToString();
        _buttonPop = 1f;
    }

    protected override void OnFrame()
    {
        float t = scene.clock.time;
        // Wraps about every 4.5 s: at 10 s, 2.2 leaves 0.2, shown as 20%.
        gauge.fillAmount = t * 0.22f % 1f;
        gaugeText.text = Percents[(int)(gauge.fillAmount * 100f)];

        if (t >= _nextHead)
        {
            // Counted from now, so a long frame adds one head and not a burst.
            _nextHead = t + 0.6f;
            // A full pile spends one beat being cleared, and the next head comes 0.6 s later.
            if (_shownHeads == heads.Length)
            {
                foreach (var head in heads) head.sceneObject.SetActive(false);
                _shownHeads = 0;
            }
            else
            {
                heads[_shownHeads].sceneObject.SetActive(true);
                heads[_shownHeads].transform.localScale = new Vector3(1.5f, 1.5f, 1f);
                _shownHeads++;
            }
        }
        for (int i = 0; i < _shownHeads; i++)
        {
            var head = heads[i].transform;
            float s = head.localScale.X;
            // Shrinks from 1.5 to 1 in 0.2 s; the clamp lands on exactly 1, which ends the writes.
            if (s > 1f) head.localScale = new Vector3(MathF.Max(1f, s - scene.clock.deltaTime * 2.5f), MathF.Max(1f, s - scene.clock.deltaTime * 2.5f), 1f);
        }

        if (_buttonPop > 0f)
        {
            _buttonPop = MathF.Max(0f, _buttonPop - scene.clock.deltaTime * 4f);
            // The sine swells to 1.12 halfway through the quarter second and is back at 1 when
            // _buttonPop reaches 0, so the last write restores the button's size.
            float pop = 1f + 0.12f * MathF.Sin(_buttonPop * MathF.PI);
            button.transform.localScale = new Vector3(pop, pop, 1f);
        }
    }
}
