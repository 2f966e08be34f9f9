using System.Numerics;
using Headcount.Engine.Core;
using Headcount.Engine.Rendering;
using Headcount.Engine.Tweening;

namespace Headcount.Game;

/// <summary>The ways home: by helicopter, after death, and the scripted walk to a shelter's fire.</summary>
public partial class PlayerCtrl
{
    /// <summary>Where the helicopter appears relative to the survivor.</summary>
    public static readonly Vector3 HawkOffset = new(-11.45f, 11f, 1.902f);

    public void GoingHome()
    {
        var manager = gm;
        // A sequence holding the survivor or a panel up owns the moment: the helicopter would run beside it.
        if ((manager != null && manager.IsShelter) || IsDead || IsHomeBlocked || IsAction) return;
        // While it is out, a new call could not restart its flight, and nothing would release the hold.
        if (escapeHawk == null || escapeHawk.activeSelf) return;
        holds.Take(HoldReason.Helicopter);
        escapeHawk.transform.position = transform.position + HawkOffset;
        escapeHawk.SetActive(true);
    }

    /// <summary>
    /// Survivor and crew at home, the camps reset, the hold released: the end of every way home, by
    /// helicopter, by map change or back from death.
    /// </summary>
    public void GoingHomeCo()
    {
        if (agent != null) agent.enabled = false;
        PlaceAtHome();
        goHome?.Invoke();
        // The ways home end the helicopter's flight and a dash cut short; every other hold is its sequence's to give back.
        holds.Give(HoldReason.Helicopter | HoldReason.Dash);
        if (agent != null) agent.enabled = true;
    }

    private void PlaceAtHome()
    {
        transform.position = respawnPos;
        var cam = gm?.mainCam ?? Camera.main;
        if (cam != null) cam.transform.position = new Vector3(respawnPos.X, Joystick.CameraHeight, respawnPos.Z - Joystick.CameraBack);
    }

    public void DieGoingHome()
    {
        var manager = gm;
        manager?.uiManager?.diePanel?.SetActive(false);
        manager?.bossHp?.sceneObject.SetActive(false);
        var fade = manager?.fade;
        if (fade == null)
        {
            BackFromDeath();
            manager?.uiManager?.modals.Done(Modal.Death);
            return;
        }
        fade.TweenFade(1f, 0.3f).OnComplete(() =>
        {
            BackFromDeath();
            // The death's modal slot is given up once the screen is back, not while it goes black.
            fade.TweenFade(0f, 1f).OnComplete(() => manager?.uiManager?.modals.Done(Modal.Death));
        });
    }

    private void BackFromDeath()
    {
        gm?.BossReSet();
        Hp = maxHp;
        // The bar would still show the fatal hit until the next shelter refilled it.
        SetPlayerHp();
        GoingHomeCo();
        IsDead = false;
        if (capsule != null) capsule.enabled = true;
        if (animator?.definition != null) animator.SetTrigger("RE");
    }

    public void WalkToFire(Vector3 _pos)
    {
        SetAgent(false, true);
        agent?.SetDestination(_pos);
        for (int i = 0; i < crews.Count; i++)
        {
            var member = crews[i];
            if (member.sceneObject.activeInHierarchy) member.agent?.SetDestination(_pos);
        }
    }
}
