using System.Numerics;
using Headcount.Engine.Core;
using Headcount.Engine.Physics;
using Headcount.Engine.UI;

namespace Headcount.Game;

/// <summary>
/// The demo pilot (--autoplay): plays the game loop through the player's own input. It looks at what
/// a player sees (positions, the HUD's panels and prices) through the manager, picks a goal, and
/// steers the stick or taps a button; it never changes the game's state itself. Standing it shoots,
/// walking it charges, so it walks up to a fight and stops to shoot, and backs off and turns to
/// strike when something gets too close. Nothing here draws a random number, so one seed plays one
/// way. It runs before the stick, which reads its steering in the same frame.
/// </summary>
[ExecutionOrder(-900)]
public partial class Pilot : Behaviour
{
    /// <summary>Scene-set: the keepers and the buttons the pilot taps.</summary>
    public HeadShop? headShop;
    public UpGradeShopNPC? upgradeKeeper;
    public UiButton?[] upgradeCards = new UiButton?[3];
    public UiButton? keepHeads;
    public UiButton? goHome;
    public UiButton? takeX2;
    public UiButton? noThanks;
    public UiButton? gotIt;
    public UiButton? rewardOk;
    public UiButton? idleX2;
    public UiButton? idleNoThanks;
    public UiButton? firstPlayOk;
    public UiButton? homeHintOk;
    /// <summary>Ask for the video of a panel first, and decline only when none came.</summary>
    public bool takeOffers = true;
    public PilotGoal goal;

    /// <summary>About what the high camera shows around the survivor.</summary>
    public const float Sight = 35f;
    /// <summary>On an errand only what comes this close is fought.</summary>
    public const float ErrandSight = 10f;
    /// <summary>Where it stops to shoot: inside the survivor's 15-unit reach, outside a zombie's bite.</summary>
    public const float StandOff = 12f;
    /// <summary>Outside the boss's aggro sphere, so it only comes when a crew member wakes it.</summary>
    public const float BossStandOff = 13f;
    public const float TooClose = 3.5f;
    public const float BossTooClose = 7f;
    /// <summary>Backing off charges the cone; then a short push back the other way aims it.</summary>
    public const float RetreatTime = 1.5f;
    public const float FlickTime = 0.1f;
    /// <summary>The map is swept when the survivor is this short of the boss with nothing in sight.</summary>
    public const float ArenaGap = 20f;
    /// <summary>Shopping is done this close to the upgrade keeper; further up the map it waits.</summary>
    public const float HomeReach = 30f;
    /// <summary>A panel is read this long before it is answered (unscaled: a panel may stop the world).</summary>
    public const float LookTime = 1f;
    /// <summary>A video asked for and not shown in this time: the offer is declined.</summary>
    public const float OfferWait = 3f;
    public const float TapGap = 0.4f;
    public const float ScanEvery = 0.1f;

    private static readonly int ZombieMask = Layers.GetMask(GameLayers.Hit);

    private PilotHands? _hands;
    private readonly Collider[] _seen = new Collider[256];
    private EnemyCtrl? _nearest;
    private float _nearestDistance = float.PositiveInfinity;
    private float _scanClock;
    private int _day = -1;
    private bool _swept;
    private bool _wentBack;
    private bool _goingBack;

    private static GameManager? gm => GameManager.instance;

    /// <summary>The pilot's hands, made on first use.</summary>
    public PilotHands hands => _hands ??= new PilotHands(scene.ui);

    protected override void OnStart()
    {
        GameLayers.Define();
    }

    protected override void OnFrame()
    {
        var m = gm;
        var p = m?.player;
        if (m == null || p == null || p.sceneObject.isGone) return;
        if (AnswerPanels(m))
        {
            Hold(PilotGoal.Wait);
            return;
        }
        if (p.IsDead || p.IsAction)
        {
            Hold(PilotGoal.Wait);
            return;
        }
        if (m._DAY_ != _day)
        {
            // A new stage: its camps are still to sweep.
            _day = m._DAY_;
            _swept = false;
            _wentBack = _goingBack = false;
        }
        float dt = scene.clock.deltaTime;
        _scanClock -= dt;
        if (_scanClock <= 0f)
        {
            _scanClock = ScanEvery;
            Scan(p.transform.position);
        }
        goal = Choose(m, p);
        Act(m, p, dt);
    }

    private void Hold(PilotGoal waiting)
    {
        goal = waiting;
        hands.Release();
        EndMoves();
    }

    // ---- Looking ------------------------------------------------------------------------------

    /// <summary>The nearest standing zombie in sight.</summary>
    private void Scan(Vector3 here)
    {
        _nearest = null;
        _nearestDistance = float.PositiveInfinity;
        int count = Physics.OverlapSphereNonAlloc(here, Sight, _seen, ZombieMask, includeTriggers: false);
        for (int i = 0; i < count; i++)
        {
            var c = _seen[i];
            _seen[i] = null!;
            if (IsGone(c)) continue;
            var zombie = c.GetComponentInParent<EnemyCtrl>();
            if (zombie == null || zombie.IsDie || IsGone(zombie)) continue;
            float d = Flat(zombie.transform.position - here).Length();
            if (d < _nearestDistance)
            {
                _nearest = zombie;
                _nearestDistance = d;
            }
        }
    }

    private static int HeadsCarried(Inventory? inventory)
    {
        if (inventory == null) return 0;
        int n = 0;
        var heads = inventory.heads;
        for (int i = 0; i < heads.Count; i++) n += heads[i].count;
        return n;
    }

    /// <summary>What the head shop would pay for the heads carried.</summary>
    private static ulong Haul(GameManager m)
    {
        if (m.inven == null) return 0;
        ulong total = 0;
        var heads = m.inven.heads;
        for (int i = 0; i < heads.Count; i++)
            if (heads[i].count > 0) total += (ulong)(HeadShop.HeadPrice(heads[i].type, heads[i].getDay, m._DAY_) * heads[i].count);
        return total;
    }

    /// <summary>The cheapest upgrade's price, as the panel shows it.</summary>
    private ulong CheapestUpgrade()
    {
        var shop = upgradeKeeper?.panel;
        if (shop == null) return ulong.MaxValue;
        ulong cheapest = ulong.MaxValue;
        for (int i = 0; i < shop.upgreadeCost.Length; i++) cheapest = Math.Min(cheapest, shop.upgreadeCost[i]);
        return cheapest;
    }

    /// <summary>The nearest bonus camp with a gold zombie still standing.</summary>
    private static bool NearestGoldCamp(GameManager m, Vector3 here, out Vector3 at)
    {
        at = default;
        var box = m.campCreater?.goldZombieBox;
        if (IsGone(box)) return false;
        float best = float.PositiveInfinity;
        var rows = box.transform;
        for (int i = 0; i < rows.childCount; i++)
        {
            var camp = rows.GetChild(i);
            if (camp.childCount == 0 || !camp.sceneObject.activeInHierarchy) continue;
            float d = Flat(camp.position - here).Length();
            if (d >= best) continue;
            best = d;
            at = camp.position;
        }
        return best < float.PositiveInfinity;
    }

    /// <summary>The middle of the bonus map's start zone.</summary>
    private static Vector3 BonusZone(GameManager m)
    {
        var zone = m.mapManager!.bonusMap!;
        var box = zone.GetComponent<BoxCollider>();
        return box != null ? zone.transform.TransformPoint(box.center) : zone.transform.position;
    }

    /// <summary>The shelter standing at the far end of the stage.</summary>
    private static Shelter? EndShelter(GameManager m)
    {
        var shelters = m.mapManager?.shelters;
        if (shelters == null) return null;
        for (int i = 0; i < shelters.Length; i++)
            if (!IsGone(shelters[i]) && !shelters[i].IsStart) return shelters[i];
        return null;
    }

    private static bool Alive(BOSSCtrl? boss) => !IsGone(boss) && !boss.IsDie;

    private bool NearHome(Vector3 here) =>
        upgradeKeeper != null && Flat(upgradeKeeper.transform.position - here).Length() <= HomeReach;

    // ---- Choosing -----------------------------------------------------------------------------

    /// <summary>The goals in the order a player weighs them.</summary>
    private PilotGoal Choose(GameManager m, PlayerCtrl p)
    {
        var here = p.transform.position;
        // The bonus map while it is shown: the flag that opened it stays set for the rest of the run.
        var bonus = m.mapManager?.bonusMap;
        if (!IsGone(m.mapManager?.bonusObject) && bonus != null) return bonus.IsRV ? PilotGoal.Bonus : PilotGoal.BonusStart;
        // What comes at the survivor is fought first, whatever the errand.
        if (_nearest != null && _nearestDistance <= (_goingBack ? ErrandSight : Sight)) return PilotGoal.Hunt;
        int heads = HeadsCarried(m.inven);
        ulong gold = m.inven?.gold ?? 0;
        if (NearHome(here) || _goingBack)
        {
            if (heads > 0 && headShop != null) return PilotGoal.Sell;
            if (gold >= CheapestUpgrade()) return PilotGoal.Upgrade;
            _goingBack = false;
        }
        if (!m.IsStageBossKilled && Alive(m.nowBoss))
        {
            if (!_swept) return PilotGoal.Advance;
            // The camps are cleared: the way back, once a stage, is worth it when the sale buys an upgrade.
            if (!_wentBack && heads > 0 && headShop != null && gold + Haul(m) >= CheapestUpgrade())
            {
                _wentBack = _goingBack = true;
                return PilotGoal.Sell;
            }
            return PilotGoal.Boss;
        }
        var jail = m.jail?.GetComponent<JailCrew>();
        if (!IsGone(jail) && !jail.IsOnce && jail.coll != null && jail.coll.enabled) return PilotGoal.Jail;
        if (m.IsStageBossKilled && EndShelter(m) != null) return PilotGoal.EndShelter;
        return PilotGoal.Wait;
    }

    // ---- Acting -------------------------------------------------------------------------------

    private void Act(GameManager m, PlayerCtrl p, float dt)
    {
        var here = p.transform.position;
        switch (goal)
        {
            case PilotGoal.Hunt:
            case PilotGoal.Bonus when _nearest != null:
                Fight(here, _nearest!.transform.position, _nearestDistance, StandOff, TooClose, dt);
                break;
            case PilotGoal.BonusStart:
                // Onto the start zone first: gold shot before the clock runs is the same gold, but the
                // minute is what the stage is about.
                Walk(here, BonusZone(m), dt);
                break;
            case PilotGoal.Bonus:
                // Row after row up the field; with every row cleared it waits for the stage to end.
                if (NearestGoldCamp(m, here, out var row)) Walk(here, row, dt);
                else
                {
                    hands.Release();
                    EndMoves();
                }
                break;
            case PilotGoal.Advance:
            {
                var boss = m.nowBoss!.transform.position;
                var line = new Vector3(p.respawnPos.X, here.Y, boss.Z - ArenaGap);
                if (here.Z >= line.Z - 1f) _swept = true;
                else Walk(here, line, dt);
                break;
            }
            case PilotGoal.Sell:
                Visit(here, headShop!, dt);
                break;
            case PilotGoal.Upgrade:
                if (Visit(here, upgradeKeeper!, dt)) Buy(m);
                break;
            case PilotGoal.Boss:
            {
                var boss = m.nowBoss!;
                var at = boss.transform.position;
                float d = Flat(at - here).Length();
                // A zombie by the arena is the nearer threat.
                float threat = Math.Min(d, _nearestDistance);
                var from = _nearest != null && _nearestDistance < d ? _nearest.transform.position : at;
                Fight(here, at, d, BossStandOff, BossTooClose, dt, threat, from);
                break;
            }
            case PilotGoal.Jail:
                Walk(here, m.jail!.transform.position, dt);
                break;
            case PilotGoal.EndShelter:
            {
                // Into the middle of its trigger: the path ends at the closed gate, inside the porch.
                var shelter = EndShelter(m)!;
                var box = shelter.boxCollider;
                var into = box != null ? shelter.transform.TransformPoint(box.center) : shelter.transform.position;
                Walk(here, into, dt);
                break;
            }
            default:
                hands.Release();
                EndMoves();
                break;
        }
    }

    /// <summary>Walks into a keeper's range; answers whether the survivor is well inside it.</summary>
    private bool Visit(Vector3 here, NPC keeper, float dt)
    {
        var at = keeper.transform.position;
        float reach = keeper.GetComponent<SphereCollider>()?.radius ?? 3f;
        if (_stepOut > 0f)
        {
            // Out of the range and in again: a visit made during a scripted moment was not counted.
            _stepOut -= dt;
            Push(here - at, dt);
            return false;
        }
        if (Flat(at - here).Length() > reach - 0.8f)
        {
            _visitClock = 0f;
            Walk(here, at, dt);
            // A start from a save taken out on the stage finds the home gate shut behind the survivor:
            // no path leads to the keeper, so it flies home, as a player would.
            if (_path.Count > 0 && Flat(_path[^1] - at).Length() > reach) FlyHome();
            return false;
        }
        hands.Release();
        EndMoves();
        _visitClock += dt;
        if (_visitClock > VisitPatience)
        {
            _visitClock = 0f;
            _stepOut = 0.8f;
        }
        return true;
    }

    private void FlyHome()
    {
        var home = gm?.player?.homeButn;
        if (scene.clock.unscaledTime < _nextTap || gm!.player!.IsHomeBlocked || !hands.CanTap(home)) return;
        if (hands.Tap(home)) _nextTap = scene.clock.unscaledTime + TapGap;
    }

    /// <summary>Taps the cheapest card the gold pays for, one tap at a time.</summary>
    private void Buy(GameManager m)
    {
        var shop = upgradeKeeper?.panel;
        if (shop == null || scene.clock.unscaledTime < _nextTap) return;
        ulong gold = m.inven?.gold ?? 0;
        int pick = -1;
        for (int i = 0; i < shop.upgreadeCost.Length && i < upgradeCards.Length; i++)
        {
            if (gold < shop.upgreadeCost[i] || !hands.CanTap(upgradeCards[i])) continue;
            if (pick < 0 || shop.upgreadeCost[i] < shop.upgreadeCost[pick]) pick = i;
        }
        if (pick < 0) return;
        _visitClock = 0f;
        if (hands.Tap(upgradeCards[pick])) _nextTap = scene.clock.unscaledTime + TapGap;
    }

    private static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);
}
