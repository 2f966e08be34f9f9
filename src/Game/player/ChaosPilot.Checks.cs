/*
 * Holds the running game to rules about gold, heads, days, panels, the camera and how long the
 * survivor may be held, and reports breaks through Breach or Ongoing. Attach comes first on each
 * start: it fetches the game's objects again and subscribes to the save file. CheckLoad then
 * compares the loaded state with the snapshot Written kept, and sets the flag that lets AfterFrame
 * call Check. Check updates the shared timers before the camera and held checks measure from them.
 * The last day, the last save and the play time carry over between starts, so a restart is judged
 * against what came before it.
 */
using System.Globalization;
using System.Numerics;
using Headcount.Engine.Core;
using Headcount.Engine.UI;

namespace Headcount.Game;

/// <summary>The checks after every frame, and what a start is compared with.</summary>
public sealed partial class ChaosPilot
{
    /// <summary>A panel that takes the screen: its root, and the buttons that answer it.</summary>
    private sealed record Panel(string name, SceneObject root, UiButton[] buttons, bool lesson);

    /// <summary>
    /// Attach fills this and the fields below it again for each start, because a restart builds new
    /// objects; what the scene lacks stays null.
    /// </summary>
    private Scene? _scene;
    private GameManager? _gm;
    private PlayerCtrl? _player;
    private Inventory? _inventory;
    private Pilot? _pilot;
    private PilotHands? _hands;
    private Setting? _settings;
    private readonly List<Panel> _panels = new();
    private readonly List<string> _taking = new();
    private readonly List<string> _takingButtons = new();

    /// <summary>
    /// The ledger as it stood at the last write of the save, with gold and heads taken from the
    /// written record. Attach leaves it alone, so CheckLoad can hold the next start to it.
    /// </summary>
    private Ledger.Snapshot? _saved;
    private ChaosRestart _startedBy;
    private bool _loaded;
    /// <summary>
    /// Starts from the current count, so errors reported before this pilot existed are not charged
    /// to it.
    /// </summary>
    private int _errors = Scene.errorsReported;
    private int _lastDay = -1;
    /// <summary>
    /// The latest day whose boss is known to be dead; CheckDay needs it to have reached the day
    /// being left.
    /// </summary>
    private int _killedOn = -1;
    private int _ledgerOff;

    /// <summary>
    /// These times are points on the pilot's own play time, which runs on across starts. The
    /// exception is _heldFor, a duration added up from the game clock's deltas.
    /// </summary>
    private double _freeSince;
    private double _panelGone;
    private double _heldFor;
    /// <summary>
    /// Minus one means the camera is not off at present; otherwise this is when it went off.
    /// _tiltSince works the same way.
    /// </summary>
    private double _offSince = -1;
    private Vector3 _lastAt;
    private double _knownUntil;
    private double _tiltSince = -1;

    /// <summary>A start: the host has built a fresh game from the files; <paramref name="by"/> says what ended the last.</summary>
    public void Attach(Scene scene, ChaosRestart by = ChaosRestart.None)
    {
        if (by != ChaosRestart.None) restarts++;
        _scene = scene;
        _startedBy = by;
        _loaded = false;
        // Clearing the keys lets a fault that is still there be reported anew for this start.
        // Follow-ups still pending hold the previous scene, so they are dropped with it.
        _ongoing.Clear();
        _pending.Clear();
        _ledger.start++;
        _gm = GameManager.instance;
        _player = _gm?.player;
        _inventory = _gm?.inven;
        _pilot = scene.FindComponent<Pilot>(includeInactive: true);
        _hands = new PilotHands(scene.ui);
        _settings = scene.FindComponent<Setting>(includeInactive: true);
        if (_inventory != null) _inventory.watch = _ledger;
        if (_gm?.saveFile != null)
        {
            _gm.saveFile.written += Written;
            _gm.saveFile.loadFinished += CheckLoad;
        }
        FindPanels(scene);
        // Treats the start as busy until now, so the camera gets its CameraBack seconds and the
        // survivor its MovableAfter seconds before either can be faulted.
        _freeSince = _panelGone = time;
        _heldFor = 0;
        _offSince = _tiltSince = -1;
    }

    /// <summary>
    /// Collects the panels once per start, inactive ones included, so the checks on each frame need
    /// only ask which are active. A panel the scene lacks is left out.
    /// </summary>
    private void FindPanels(Scene scene)
    {
        _panels.Clear();
        var ui = _gm?.uiManager;
        void Add(string name, SceneObject? root, params SceneObject?[] more)
        {
            if (root == null) return;
            var buttons = new List<UiButton>(root.GetComponentsInChildren<UiButton>(includeInactive: true));
            // An extra root may lie under the main one, so a button already found is not added
            // twice.
            foreach (var extra in more)
                if (extra != null)
                    foreach (var b in extra.GetComponentsInChildren<UiButton>(includeInactive: true))
                        if (!buttons.Contains(b)) buttons.Add(b);
            _panels.Add(new Panel(name, root, buttons.ToArray(), lesson: false));
        }
        Add("death", ui?.diePanel);
        Add("stage-clear", ui?.clearRV?.sceneObject);
        Add("jail-reward", ui?.reward);
        Add("wheel", ui?.roulette?.sceneObject, ui?.roulette?.reward);
        Add("idle", ui?.udleUI?.sceneObject);
        Add("first-exit", ui?.tutorial);
        Add("upgrades", scene.FindComponent<UpGradeShopNPC>(includeInactive: true)?.UI?.sceneObject);
        // Lessons are listed with exactly one button, because PanelOpen reads the first to decide
        // whether the lesson is up.
        if (scene.FindComponent<FirstTutorial>(includeInactive: true) is { button: { } first } lesson)
            _panels.Add(new Panel("first-play", lesson.sceneObject, [first], lesson: true));
        if (scene.FindComponent<HomeTuto>(includeInactive: true) is { homeTutoButn: { } hint } home)
            _panels.Add(new Panel("home-hint", home.sceneObject, [hint], lesson: true));
    }

    /// <summary>"data.json" was written: this is what a start from the files must come back to.</summary>
    private void Written(PlayerSaveData record)
    {
        long heads = 0;
        foreach (var h in record.heads) heads += h.count;
        int day = _gm?._DAY_ ?? 0;
        // Reported at once, without the grace of a few frames that Check gives, since a wrong
        // amount in the file is what the next start would load.
        if (record.gold != _ledger.gold || heads != _ledger.heads)
            Breach("ledger", $"data.json written with {record.gold} gold and {heads} heads; the ledger holds {_ledger.gold} and {_ledger.heads}");
        var snapshot = _ledger.Take(day);
        // The record's amounts replace the ledger's, so a mismatch reported here is not reported a
        // second time when the same file is loaded.
        _saved = snapshot with { gold = record.gold, heads = heads };
    }

    private static long HeadsOf(Inventory inventory)
    {
        long n = 0;
        foreach (var stack in inventory.heads) n += stack.count;
        return n;
    }

    /// <summary>After a start's first frame: the files were read; what came back must be what was written.</summary>
    private void CheckLoad()
    {
        _loaded = true;
        var inventory = _inventory;
        var gm = _gm;
        if (inventory == null || gm == null) return;
        // Compares savedGold and not the gold counter, which may lag behind it: Sequences reads a
        // difference between the two as coins in flight.
        ulong gold = inventory.savedGold;
        long heads = HeadsOf(inventory);
        int day = gm._DAY_;
        string after = _startedBy switch
        {
            ChaosRestart.Quit => "a quit",
            ChaosRestart.Kill => "a kill",
            _ => "the first start",
        };
        if (_saved is { } saved && _startedBy != ChaosRestart.None)
        {
            // Goes back to the ledger of the last save before comparing, since payments made after
            // it are not in the file.
            _ledger.Restore(saved);
            if (gold != saved.gold || heads != saved.heads)
            {
                Breach("ledger", $"the start after {after} came back with {gold} gold and {heads} heads; data.json was written with {saved.gold} and {saved.heads}");
                // Takes over the loaded amounts, or Check would report the same difference again
                // three frames later.
                _ledger.Rebase(gold, heads);
            }
            // With day 4 played last, loading day 3 is a step back and day 5 an unearned step on.
            // Loading day 4 passes here, but is still a breach if the snapshot was taken on day 3:
            // progress and money then come from different days.
            if (day < _lastDay) Breach("day", $"the start after {after} is on day {day}, before day {_lastDay} already played");
            else if (day > _lastDay) Breach("day", $"the start after {after} moved on from day {_lastDay} to day {day} with no stage cleared");
            else if (day != saved.day)
            {
                Breach("day", $"the start after {after} is on day {day}, but the gold and heads it loaded were saved on day {saved.day}");
                // Reported once: the next start from the same files finds the same split.
                _saved = saved with { day = day };
            }
        }
        else
        {
            _ledger.Open(gold, heads);
            _saved = _ledger.Take(day);
        }
        // Adopted even after a breach, so later frames are measured from the day the game is
        // really on.
        _lastDay = day;
        // A boss killed before the restart still counts, so moving on from this day is not
        // reported as skipping it.
        if (gm.IsStageBossKilled) _killedOn = day;
    }

    private void Check(Scene scene)
    {
        var gm = _gm;
        var p = _player;
        var inventory = _inventory;
        if (gm == null || p == null || inventory == null || gm.sceneObject.isGone) return;
        double now = time;

        if (Scene.errorsReported != _errors)
        {
            // Failures since the last check become one breach that carries their number, and only
            // the last one's text.
            int n = Scene.errorsReported - _errors;
            _errors = Scene.errorsReported;
            Breach("exception", $"{n} script failure(s), the last: {Scene.lastError}");
        }

        // The ledger: a difference that stays for a few frames is a loss or a gain nobody paid for.
        ulong gold = inventory.savedGold;
        long heads = HeadsOf(inventory);
        if (gold != _ledger.gold || heads != _ledger.heads)
        {
            // Two frames off and then a match sets the count back to zero; a third frame in a row
            // is reported. Rebase then accepts the game's amounts, so one lasting loss gives one
            // breach and not one every three frames.
            if (++_ledgerOff >= 3)
            {
                Breach("ledger", $"the game holds {gold} gold and {heads} heads (counter {inventory.gold}); the ledger {_ledger.gold} and {_ledger.heads}");
                _ledger.Rebase(gold, heads);
                _ledgerOff = 0;
            }
        }
        else _ledgerOff = 0;

        CheckDay(gm);
        CheckPanels(scene);

        bool panel = PanelOpen(scene);
        // A world stood still (a lesson, the first-exit tutorial) waits for a tap as a panel does.
        if (panel || scene.clock.timeScale <= 0f) _panelGone = now;
        bool free = !p.IsDead && !p.IsAction && !panel && scene.clock.timeScale > 0f;
        if (!free) _freeSince = now;
        // Held time runs on the game's clock: a hold timed in play seconds lasts longer while the world stands still.
        if (!p.IsAction || p.IsDead) _heldFor = 0;
        else _heldFor += scene.clock.deltaTime;
        // The camera is checked once the survivor has been free for CameraBack seconds without a
        // break: last busy at 40 s, it is checked from 43 s on.
        CheckCamera(gm, p, now - _freeSince >= CameraBack, now);
        CheckHeld(gm, p, now);

        Ongoing("routines", scene.routines.orphans > 0, "outlived", () => $"{scene.routines.orphans} routine(s) still due for destroyed objects");
        Ongoing("tweens", scene.tweens.orphans > 0, "outlived", () => $"{scene.tweens.orphans} tween(s) alive on destroyed targets");
    }

    private void CheckDay(GameManager gm)
    {
        int day = gm._DAY_;
        // Runs before the day comparison, and accepts either the manager's flag or a ledger
        // payment for this day's boss as proof of the kill.
        if (gm.IsStageBossKilled || _ledger.Paid($"boss:{day}")) _killedOn = Math.Max(_killedOn, day);
        if (day == _lastDay) return;
        // Leaving day 3, a jump to day 5 is a breach whatever became of the boss; day 4 is one
        // only if _killedOn is still below 3.
        if (day < _lastDay) Breach("day", $"moved back from day {_lastDay} to day {day}");
        else if (day > _lastDay + 1) Breach("day", $"moved on from day {_lastDay} to day {day} at once");
        else if (_killedOn < _lastDay) Breach("day", $"moved on from day {_lastDay} to day {day} with the stage's boss alive");
        _lastDay = day;
    }

    /// <summary>Whether a panel is up that the survivor waits for (a sponsor break included).</summary>
    private bool PanelOpen(Scene scene)
    {
        if (scene.platform.ads.showing != null) return true;
        foreach (var panel in _panels)
        {
            if (panel.lesson)
            {
                // A lesson's root being active is not enough; it counts as open while its button
                // can be tapped.
                if (_hands!.CanTap(panel.buttons[0])) return true;
            }
            else if (panel.root.activeInHierarchy) return true;
        }
        return false;
    }

    private void CheckPanels(Scene scene)
    {
        // A sponsor break takes every press while it shows.
        if (scene.platform.ads.showing != null)
        {
            Ongoing("panels", false, "two-panels", () => "");
            return;
        }
        _taking.Clear();
        _takingButtons.Clear();
        foreach (var panel in _panels)
        {
            if (!panel.root.activeInHierarchy) continue;
            foreach (var b in panel.buttons)
            {
                if (!_hands!.CanTap(b)) continue;
                // One button that can be tapped is enough to show that the panel takes input, so
                // the rest are not tried.
                _taking.Add(panel.name);
                _takingButtons.Add($"{panel.name} ({b.sceneObject.name})");
                break;
            }
        }
        // The names are part of the key, so a new combination of panels is a breach of its own.
        // The keys are dropped below once at most one panel takes input.
        Ongoing("panels:" + string.Join("+", _taking), _taking.Count > 1, "two-panels", () => $"{string.Join(" and ", _takingButtons)} take input at once");
        if (_taking.Count <= 1) _ongoing.RemoveWhere(k => k.StartsWith("panels:", StringComparison.Ordinal));
    }

    private void CheckCamera(GameManager gm, PlayerCtrl p, bool settled, double now)
    {
        var cam = gm.mainCam;
        var at = p.transform.position;
        bool moved = Vector3.DistanceSquared(at, _lastAt) > 1e-8f;
        // Stored before the early return, so the next frame measures one frame's movement even
        // after a spell in which the camera was not checked.
        _lastAt = at;
        if (cam == null || !settled)
        {
            _offSince = _tiltSince = -1;
            Ongoing("tilt", false, "camera", () => "");
            Ongoing("follow", false, "camera", () => "");
            Ongoing("hp-bar", false, "camera", () => "");
            return;
        }
        var angles = cam.transform.eulerAngles;
        bool tilted = Wrap(angles.X - CameraTilt) > TiltSlack || Wrap(angles.Y) > TiltSlack || Wrap(angles.Z) > TiltSlack;
        // A shake (a hit, a charge, a boss's roar) turns it for a moment; a turn that stays is left over.
        if (!tilted) _tiltSince = -1;
        else if (_tiltSince < 0) _tiltSince = now;
        Ongoing("tilt", tilted && now - _tiltSince >= ShakeLongest, "camera", () => $"turned to {V(angles)}, not ({F(CameraTilt)}, 0, 0), {F((float)(now - _freeSince))} s after the survivor was free");
        // The stick puts the camera behind the survivor every frame it walks; anything left moving it shows.
        var follow = new Vector3(at.X, Joystick.CameraHeight, at.Z - Joystick.CameraBack);
        // Needs both real movement and a steering stick: a survivor pushed along, or walking
        // against a wall, does not make the stick place the camera.
        bool walking = moved && _hands != null && (_pilot?.hands.steering ?? Vector2.Zero) != Vector2.Zero;
        bool off = walking && Vector3.Distance(cam.transform.position, follow) > CameraSlack;
        if (!off) _offSince = -1;
        else if (_offSince < 0) _offSince = now;
        Ongoing("follow", off && now - _offSince >= 0.5, "camera", () => $"at {V(cam.transform.position)} while the survivor walks at {V(at)} (follow point {V(follow)})");
        bool bonus = gm.mapManager?.bonusObject?.activeInHierarchy ?? false;
        bool barHidden = !gm.IsShelter && !bonus && p.HPbar != null && !p.HPbar.activeInHierarchy;
        Ongoing("hp-bar", barHidden, "camera", () => $"the hit-point bar is hidden with the survivor free outside the shelters at {V(at)}");
    }

    private static float Wrap(float degrees)
    {
        // The remainder keeps its sign, so both corrections are needed: 350 becomes -10 and -350
        // becomes 10, and each gives 10 degrees off.
        float d = degrees % 360f;
        if (d > 180f) d -= 360f;
        if (d < -180f) d += 360f;
        return MathF.Abs(d);
    }

    private void CheckHeld(GameManager gm, PlayerCtrl p, double now)
    {
        double held = _heldFor;
        bool quiet = now - _panelGone >= MovableAfter;
        bool hawk = p.escapeHawk?.activeInHierarchy ?? false;
        float fade = gm.fade?.color.a ?? 0f;
        var cam = gm.mainCam;
        var at = p.transform.position;
        bool away = cam != null && Vector3.Distance(cam.transform.position, new Vector3(at.X, Joystick.CameraHeight, at.Z - Joystick.CameraBack)) > 3f;
        // A scripted moment is given a second past its end: the camera's last stretch home, a fade's last frames.
        if (hawk || fade > 0.01f || gm.IsShelter || away) _knownUntil = now + 1;
        bool known = now < _knownUntil;
        // A hold of 6 s with no panel for 5 s is a breach, unless a known scripted moment explains
        // it; even then it becomes one at LongestHold, 30 s.
        bool stuck = p.IsAction && !p.IsDead && quiet && held >= MovableAfter && (!known || held >= LongestHold);
        Ongoing("held", stuck, "held", () =>
            $"the survivor is held {F((float)held)} s with no panel up at {V(at)} by {p.holds} (helicopter {(hawk ? "out" : "in")}, fade {F(fade)}, in a shelter {gm.IsShelter}, camera {(away ? "away" : "on it")}, pilot {_pilot?.goal})");
    }
}
