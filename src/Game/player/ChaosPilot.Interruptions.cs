/*
 * Decides on each frame whether to interrupt the game, and carries the interruption out.
 * AfterFrame is the entry point: it advances the frame count, runs the checks and the follow-ups
 * that are due, and asks Sequences what is going on. An interruption comes when the countdown in
 * _hazard runs out or when a frame picked in the middle of a new sequence is reached. Interrupt
 * then draws a kind by weight and either acts on the scene or returns a restart for the host to
 * run. Delays are counted in frames and choices come from the pilot's own generator, which keeps a
 * run repeatable.
 */
using System.Numerics;
using Headcount.Engine.Core;
using Headcount.Engine.UI;

namespace Headcount.Game;

/// <summary>When to interrupt, and the interruptions themselves.</summary>
public sealed partial class ChaosPilot
{
    /// <summary>What may be going on; each kind makes an interruption likelier.</summary>
    [Flags]
    private enum Sequence
    {
        None = 0,
        /// <summary>
        /// Each kind has a bit of its own, so AfterFrame can count the running ones and find those
        /// that have just begun.
        /// </summary>
        Held = 1,
        Fade = 2,
        Panel = 4,
        CameraAway = 8,
        Coins = 16,
        Wall = 32,
        BossDying = 64,
        Break = 128,
        Dead = 256,
    }

    /// <summary>About how long each kind lasts, in seconds: its middle is aimed at.</summary>
    private static double Length(Sequence kind) => kind switch
    {
        Sequence.Held => 3,
        Sequence.Fade => 1,
        Sequence.Panel => 3,
        Sequence.CameraAway => 3,
        Sequence.Coins => 2,
        Sequence.Wall => 1.5,
        Sequence.BossDying => 4,
        Sequence.Break => 5,
        _ => 3,
    };

    private enum Kind { Quit, Kill, Death, Home, Button, Point, Escape, Focus, Clock }

    // Out of 100.
    private static readonly (Kind kind, int weight)[] Kinds =
    [
        (Kind.Quit, 8), (Kind.Kill, 8), (Kind.Death, 8), (Kind.Home, 10), (Kind.Button, 24),
        (Kind.Point, 14), (Kind.Escape, 10), (Kind.Focus, 10), (Kind.Clock, 8),
    ];

    /// <summary>
    /// Follow-ups with the frame they fall due on; Attach empties the list, so none reaches into a
    /// later start.
    /// </summary>
    private readonly List<(long frame, Action act)> _pending = new();

    /// <summary>
    /// After each frame: checks the invariants, runs follow-ups that are due (Esc again, focus back),
    /// and interrupts when the moment has come. Answers the restart the host must run, if any.
    /// </summary>
    public ChaosRestart AfterFrame()
    {
        _frame++;
        var scene = _scene;
        if (scene == null) return ChaosRestart.None;
        // Nothing to hold the game to before it has read its files.
        if (_loaded) Check(scene);

        // Goes backwards so that removing an entry does not shift those still to be visited.
        for (int i = _pending.Count - 1; i >= 0; i--)
        {
            if (_pending[i].frame > _frame) continue;
            var act = _pending[i].act;
            _pending.RemoveAt(i);
            act();
        }

        var now = Sequences(scene);
        // Keeps the bits that were clear on the last frame: Held followed by Held and Fade gives
        // Fade alone. A sequence that goes on is therefore offered its own interruption once, when
        // it starts.
        var begun = now & ~_lastSequences;
        _lastSequences = now;
        // One middle is planned at a time, and the draw is made only when the tests before it
        // pass. Reordering them would change the draws that follow for the same seed.
        if (begun != Sequence.None && _middleAt < 0 && _random.value < MiddleChance)
        {
            // The middle of the longest that began: a quarter to three quarters of the way through.
            double length = 0;
            foreach (Sequence kind in Enum.GetValues<Sequence>())
                if (kind != Sequence.None && (begun & kind) != 0) length = Math.Max(length, Length(kind));
            // If Held and Fade begin together, the length is 3 s and the moment falls 0.75 to 2.25
            // s from now; at 0.05 s a frame that is 15 to 45 frames ahead.
            _middleAt = _frame + (long)Math.Round(length * _random.Range(0.25f, 0.75f) / _frameTime);
        }
        int running = System.Numerics.BitOperations.PopCount((uint)now);
        // Two sequences running make the countdown go 1 + 1.5 * 2 = 4 times as fast, so a gap of
        // 20 s is used up in 5.
        _hazard -= _frameTime * (1 + SequenceWeight * running);
        bool due = _hazard <= 0;
        if (_middleAt >= 0 && _frame >= _middleAt)
        {
            _middleAt = -1;
            due = true;
        }
        if (!due) return ChaosRestart.None;
        // A planned middle leaves the countdown as it was; a new gap is drawn only when the old
        // one is spent. If both fall on one frame, there is a single interruption.
        if (_hazard <= 0) _hazard = NextGap();
        return Interrupt(scene);
    }

    private Sequence Sequences(Scene scene)
    {
        var gm = _gm;
        var p = _player;
        if (gm == null || p == null || gm.sceneObject.isGone) return Sequence.None;
        var s = Sequence.None;
        if (p.IsAction) s |= Sequence.Held;
        if (p.IsDead) s |= Sequence.Dead;
        float fade = gm.fade?.color.a ?? 0f;
        // A screen fully clear or fully covered is not a fade in progress.
        if (fade > 0.01f && fade < 0.99f) s |= Sequence.Fade;
        // PanelOpen is also true during a sponsor break, so testing the break first keeps it from
        // being counted as two sequences.
        if (scene.platform.ads.showing != null) s |= Sequence.Break;
        else if (PanelOpen(scene)) s |= Sequence.Panel;
        var cam = gm.mainCam;
        var at = p.transform.position;
        if (cam != null && Vector3.Distance(cam.transform.position, new Vector3(at.X, Joystick.CameraHeight, at.Z - Joystick.CameraBack)) > 1.5f)
            s |= Sequence.CameraAway;
        if (_inventory != null && _inventory.savedGold != _inventory.gold) s |= Sequence.Coins;
        foreach (var shelter in gm.mapManager?.shelters ?? [])
        {
            if (IsGone(shelter) || !shelter.sceneObject.activeInHierarchy) continue;
            if (Sliding(shelter, 0, Shelter.StartWallOpenX) || Sliding(shelter, 1, Shelter.EndWallOpenX)) s |= Sequence.Wall;
        }
        if (gm.nowBoss is { IsDie: true } boss && !IsGone(boss)) s |= Sequence.BossDying;
        return s;
    }

    private static bool IsGone(Component? c) => Component.IsGone(c);

    /// <summary>
    /// A wall is sliding while it is more than 0.05 from both its return position and its open
    /// position along x; near either end it counts as at rest.
    /// </summary>
    private static bool Sliding(Shelter shelter, int i, float openX)
    {
        if (i >= shelter.wall.Length || shelter.wall[i] == null) return false;
        float x = shelter.wall[i].transform.localPosition.X;
        float from = shelter.returnPos[i].X;
        return MathF.Abs(x - from) > 0.05f && MathF.Abs(x - openX) > 0.05f;
    }

    private ChaosRestart Interrupt(Scene scene)
    {
        // Each weight that does not cover the roll is taken off it: 20 leaves 12 after Quit and 4
        // after Kill, which is below Death's 8. The weights add up to 100.
        int roll = _random.Range(0, 100);
        var kind = Kind.Point;
        foreach (var (k, w) in Kinds)
        {
            if (roll < w)
            {
                kind = k;
                break;
            }
            roll -= w;
        }
        var p = _player;
        var ads = scene.platform.ads;
        switch (kind)
        {
            case Kind.Quit:
                Log("quit and start again");
                return ChaosRestart.Quit;
            case Kind.Kill:
                Log("killed, start again from the last save");
                return ChaosRestart.Kill;
            // When a kind's condition fails, no case runs and the code after the switch taps
            // instead, so the interruption is not lost. A missing manager counts as being in a
            // shelter, which rules the death out.
            case Kind.Death when p != null && !p.IsDead && !(_gm?.IsShelter ?? true):
                Log("the survivor dies");
                p.Hp = 0;
                p.SetPlayerHp();
                p.PlayerDead(false);
                return ChaosRestart.None;
            case Kind.Home when p?.homeButn != null && ads.showing == null:
                Log("the home button");
                Tap(scene, p.homeButn.rect.rect.center);
                return ChaosRestart.None;
            case Kind.Escape:
                Escape(scene, "Esc");
                // Back again a moment later, as a player who opened the settings by mistake would.
                After(_random.Range(0.5f, 3f), () =>
                {
                    // Looks at the settings when the delay is over, not when it is set, because
                    // the panel may have been closed meanwhile.
                    if (_settings is { IsOnPanel: true }) Escape(scene, "Esc again");
                });
                return ChaosRestart.None;
            case Kind.Focus:
            {
                bool minimised = _random.value < 0.5f;
                Log(minimised ? "minimised" : "focus lost");
                scene.SetFocus(false);
                if (minimised) scene.SetPause(true);
                After(_random.Range(0.2f, 6f), () =>
                {
                    // Undone in reverse order, with the choice made at the start, so a pause is
                    // lifted only if this interruption set it.
                    if (minimised) scene.SetPause(false);
                    scene.SetFocus(true);
                });
                return ChaosRestart.None;
            }
            case Kind.Clock:
            {
                int hours = _random.Range(1, 30);
                Log($"the clock moved on {hours} h");
                scene.platform.clock.offset += TimeSpan.FromHours(hours);
                return ChaosRestart.None;
            }
            case Kind.Button when ads.showing == null:
            {
                var button = AnyButton(scene);
                // With no button to tap, leaves the switch for the tap at a random point.
                if (button == null) break;
                Log($"a tap on {button.sceneObject.name}");
                Tap(scene, button.rect.rect.center);
                return ChaosRestart.None;
            }
        }
        if (ads.showing is { } ad)
        {
            // The sponsor card takes the press: its close button works once it shows.
            Log(ad.canClose ? "a tap closes the sponsor break" : "a tap on the sponsor break");
            if (ad.canClose) ads.CloseBreak();
            return ChaosRestart.None;
        }
        var point = new Vector2(_random.Range(0f, Screen.width), _random.Range(0f, Screen.height));
        Log($"a tap at ({point.X:0}, {point.Y:0})");
        Tap(scene, point);
        return ChaosRestart.None;
    }

    private void Escape(Scene scene, string what)
    {
        var ads = scene.platform.ads;
        if (ads.showing is { } ad)
        {
            // On the desktop Esc closes a break that may be closed, and goes no further.
            Log(what + (ad.canClose ? " closes the sponsor break" : " on the sponsor break"));
            if (ad.canClose) ads.CloseBreak();
            return;
        }
        Log(what);
        scene.ui.PressKey(UiKey.Escape);
    }

    /// <summary>
    /// Rounds up, so a follow-up does not come early: 0.52 s at 0.05 s a frame is 10.4 frames and
    /// becomes 11.
    /// </summary>
    private void After(float seconds, Action act) => _pending.Add((_frame + (long)Math.Ceiling(seconds / _frameTime), act));

    private readonly List<UiButton> _buttons = new();

    /// <summary>
    /// Gathers the active buttons that can be tapped at this moment and draws one; with none it
    /// returns null and makes no draw.
    /// </summary>
    private UiButton? AnyButton(Scene scene)
    {
        _buttons.Clear();
        foreach (var o in scene.objects)
        {
            if (!o.activeInHierarchy) continue;
            var b = o.GetComponent<UiButton>();
            if (b != null && _hands!.CanTap(b)) _buttons.Add(b);
        }
        return _buttons.Count == 0 ? null : _buttons[_random.Range(0, _buttons.Count)];
    }

    /// <summary>
    /// Queues press and release at the same point with the pilot's own finger, so the interface
    /// handles it as pointer input and no button's action is called directly.
    /// </summary>
    private static void Tap(Scene scene, Vector2 at)
    {
        scene.ui.QueuePointer(PointerAction.Down, at, Finger);
        scene.ui.QueuePointer(PointerAction.Up, at, Finger);
    }
}
