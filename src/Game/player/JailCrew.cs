using System.Collections;
using System.Numerics;
using Headcount.Engine.Core;
using Headcount.Engine.Physics;
using Headcount.Engine.Rendering;
using Headcount.Engine.Tweening;

namespace Headcount.Game;

/// <summary>
/// The jail behind the stage boss. It holds the day's prize: a prisoner who joins the crew, or a gun
/// or a hat spinning on its display. The boss's death arms its trigger; the survivor walking in lifts
/// the cage and takes the prize, once.
/// </summary>
public class JailCrew : Behaviour
{
    public Crew? crew;
    public SceneObject? jailTop;
    public SceneObject? item;
    public SphereCollider? coll;
    public Light? light_;
    public SceneObject? box;
    public bool IsCrew;
    public bool IsOnce;
    public int index;
    public bool IsSkin;

    /// <summary>Scene-set: the template the prisoner is made from (<see cref="crew"/> then holds the prisoner).</summary>
    public Template? crewTemplate;

    /// <summary>Where the prisoner stands: on the jail's floor.</summary>
    public const float PrisonerHeight = -0.8866668f;

    /// <summary>How high the cage lifts, in its parent's space.</summary>
    public const float OpenHeight = 6f;

    public const string RotRoutine = nameof(Rot);
    public const string RotCycleRoutine = nameof(rotCycle);

    private bool _itemIsCopy;
    private bool _opening;

    private static GameManager? gm => GameManager.instance;

    // ---- Creation -------------------------------------------------------------------------------

    protected override void OnStart()
    {
        coll = GetComponent<SphereCollider>();
        SetItem(gm?._DAY_ ?? 0);
        if (IsCrew) LockPrisoner();
        else ShowItem();
    }

    /// <summary>The prize by day: a skin or a gun on the days of the table, a crew member on every other.</summary>
    public void SetItem(int _day)
    {
        (IsCrew, IsSkin, index) = Prize(_day);
        if (IsCrew) return;
        var p = gm?.player;
        if (p == null) return;
        if (IsSkin) item = index < p.hat.Length ? p.hat[index] : null;
        else item = index < p.gun.Length ? p.gun[index].sceneObject : null;
    }

    /// <summary>The prize of a day's jail: a prisoner, or the skin or gun of that index.</summary>
    public static (bool IsCrew, bool IsSkin, int index) Prize(int _day) =>
        _day switch
        {
            0 => (false, true, 4),
            2 => (false, false, 1),
            4 => (false, false, 2),
            7 => (false, true, 1),
            8 => (false, false, 3),
            11 => (false, false, 4),
            14 => (false, true, 3),
            16 => (false, false, 5),
            19 => (false, false, 6),
            21 => (false, true, 2),
            22 => (false, false, 7),
            25 => (false, false, 8),
            28 => (false, false, 0),
            29 => (false, true, 5),
            _ => (true, false, 0),
        };

    private void LockPrisoner()
    {
        if (crewTemplate == null) return;
        var at = new Vector3(transform.position.X, PrisonerHeight, transform.position.Z);
        var obj = scene.Instantiate(crewTemplate, at, Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI));
        crew = obj.GetComponent<Crew>();
        if (crew == null) return;
        if (crew.capsule != null) crew.capsule.enabled = false;
        crew.IsJail = true;
        if (crew.agent != null) crew.agent.enabled = false;
        // On the jail's floor, not on the ground an agent would have set it down on.
        obj.transform.position = at;
    }

    private void ShowItem()
    {
        if (item == null || box == null) return;
        bool hat5 = IsSkin && index == 5;
        float angle = hat5 ? 90f : 0f;
        float size = hat5 ? 0.02f : 1f;
        var copy = scene.Instantiate(item, box.transform.position, Quaternion.CreateFromAxisAngle(Vector3.UnitX, angle * EulerMath.Deg2Rad), box.transform);
        item = copy;
        _itemIsCopy = true;
        copy.transform.localScale = new Vector3(size);
        if (!IsSkin) copy.transform.localPosition = new Vector3(0f, 0f, -0.5f);
        copy.SetActive(true);
        StartRoutine(RotRoutine, Rot());
    }

    /// <summary>The display turns a degree a frame for as long as the jail stands closed.</summary>
    private IEnumerator Rot()
    {
        while (box != null)
        {
            box.transform.Rotate(0f, -1f, 0f);
            yield return null;
        }
    }

    // ---- Opening --------------------------------------------------------------------------------

    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.CompareTag(GameLayers.PlayerTag) || IsOnce) return;
        IsOnce = true;
        gm?.player?.holds.Take(HoldReason.Jail);
        JailOpen(IsCrew, IsSkin);
    }

    public void JailOpen(bool _IsCrew, bool _IsSkin)
    {
        _opening = true;
        if (jailTop == null)
        {
            Opened(_IsCrew, _IsSkin);
            return;
        }
        jailTop.transform.TweenLocalMoveY(OpenHeight, 1f).SetEase(Ease.OutQuint).OnComplete(() => Opened(_IsCrew, _IsSkin));
    }

    private void Opened(bool _IsCrew, bool _IsSkin)
    {
        var p = gm?.player;
        if (_IsCrew)
        {
            IsGetCrew();
            gm?.CommitJailPrize();
            Released();
        }
        else if (p != null && box != null)
        {
            box.transform.TweenMove(p.transform.position, 1f).SetEase(Ease.InCubic).OnComplete(() => Delivered(_IsSkin));
        }
        else Released();
        jailTop?.SetActive(false);
        light_?.TweenIntensity(0f, 3f);
    }

    private void Delivered(bool _IsSkin)
    {
        StopRoutine(RotRoutine);
        box?.SetActive(false);
        // The prize is the player's now; the panel that shows it waits for the screen if another is up.
        if (_IsSkin) ChangeToSkin();
        else ChangeToGun();
        gm?.CommitJailPrize();
        var ui = gm?.uiManager;
        if (ui != null) ui.modals.Ask(Modal.JailReward, _showReward ??= () => ShowReward(_IsSkin));
        Released();
    }

    private Action? _showReward;

    private void ShowReward(bool _IsSkin)
    {
        var ui = gm?.uiManager;
        ui?.reward?.SetActive(true);
        ui?.skin?.sceneObject.SetActive(true);
        // The jail may be gone by the time the panel's turn comes: the rays then stand still.
        if (!IsGone(this) && sceneObject.activeInHierarchy) StartRoutine(RotCycleRoutine, rotCycle());
        if (_IsSkin)
        {
            ui?.skinImage?.SetActive(true);
            ui?.skin?.ShowRoulette(0);
        }
        else
        {
            ui?.gunImage?.SetActive(true);
            ui?.skin?.ShowRoulette(1);
        }
    }

    private void Released()
    {
        _opening = false;
        gm?.player?.holds.Give(HoldReason.Jail);
    }

    /// <summary>The reward rays turn half a degree a frame until the display is closed.</summary>
    private IEnumerator rotCycle()
    {
        var rot = gm?.uiManager?.rot;
        while (rot != null)
        {
            rot.transform.Rotate(0f, 0f, -0.5f);
            yield return null;
        }
    }

    // ---- Hand-over ------------------------------------------------------------------------------

    public void IsGetCrew()
    {
        var member = crew;
        var p = gm?.player;
        if (member == null || p == null) return;
        member.IsJail = false;
        if (member.agent != null)
        {
            // The crew walk at one pace, whatever the survivor's speed switch has set it to.
            if (p.crews.Count > 0 && p.crews[0].agent != null) member.agent.speed = p.crews[0].agent!.speed;
            member.agent.enabled = true;
        }
        if (member.capsule != null) member.capsule.enabled = true;
        member.transform.SetParent(gm?.crewBox?.transform, keepWorld: true);
        p.crews.Add(member);
        gm?.inven?.Prize("jail", $"jail:{gm._DAY_}");
        p.crewNum = p.crews.Count;
        // A freed member stands alive beside the others: the revival offer counts it.
        p.liveCrew += 1;
        scene.preferences?.SetInt(PrefKeys.CrewCount, p.crewNum);
        member.agent?.SetDestination(p.transform.position);
    }

    public void IsGetGun()
    {
        var ui = gm?.uiManager;
        ChangeToGun();
        ui?.gunImage?.SetActive(true);
        ui?.skin?.ShowRoulette(1);
    }

    public void IsGetSkin()
    {
        var ui = gm?.uiManager;
        ChangeToSkin();
        ui?.skinImage?.SetActive(true);
        ui?.skin?.ShowRoulette(0);
    }

    private void ChangeToGun()
    {
        gm?.player?.ChangeGun(false, index);
        gm?.inven?.Prize("jail", $"jail:{gm._DAY_}");
    }

    private void ChangeToSkin()
    {
        gm?.player?.ChangeSkin(false, index);
        gm?.inven?.Prize("jail", $"jail:{gm._DAY_}");
    }

    // ---- Disposal -------------------------------------------------------------------------------

    /// <summary>Closes the jail for good: the prisoner still inside, or the prize on show, goes with it.</summary>
    public void Dis()
    {
        // A member already freed belongs to the crew now, and the survivor's own hat or gun is not the copy.
        if (IsCrew)
        {
            if (crew != null && crew.IsJail) scene.Destroy(crew.sceneObject);
        }
        else if (_itemIsCopy) scene.Destroy(item);
        scene.Destroy(sceneObject);
    }

    protected override void OnDestroyed()
    {
        jailTop?.transform.KillTweens();
        box?.transform.KillTweens();
        if (light_ != null) scene.tweens.KillTarget(light_);
        // Taken away mid-opening, it must not leave the survivor held.
        if (_opening) Released();
    }
}
