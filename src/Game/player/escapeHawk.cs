using System.Collections;
using System.Numerics;
using Headcount.Engine.Core;
using Headcount.Engine.Rendering;
using Headcount.Engine.Tweening;

namespace Headcount.Game;

/// <summary>
/// The escape helicopter: flies in over the survivor with its searchlight on it, hovers with a
/// shake, blacks the screen out, puts the survivor and crew at home and flies off behind the start.
/// The survivor's controller places it and switches it on.
/// </summary>
public class escapeHawk : Behaviour
{
    public PlayerCtrl? player;
    public SceneObject? Propeller;
    public Light? spot;
    public bool IsLookAt;

    public static readonly Vector3 Approach = new(11.75f, 0f, -11.48f);
    public static readonly Vector3 ExitFrom = new(10.34f, 7f, -100f);
    public static readonly Vector3 ExitTo = new(24.35f, 7f, -113.69f);

    protected override void OnEnabled()
    {
        StartRoutine(nameof(PropellerRot), PropellerRot());
        IsLookAt = false;
        transform.TweenMoveBy(Approach, 1f).OnComplete(Hover);
    }

    private void Hover() =>
        transform.TweenShakePosition(0.1f, 1f, 70, 90f, fadeOut: true, snapping: false).OnComplete(BlackOut);

    private void BlackOut()
    {
        var fade = GameManager.instance?.fade;
        if (fade == null)
        {
            AtBlack();
            return;
        }
        fade.color = new Color(0f, 0f, 0f, 0f);
        fade.TweenFade(1f, 0.7f).OnComplete(AtBlack);
    }

    private void AtBlack()
    {
        transform.position = ExitFrom;
        IsLookAt = true;
        GameManager.instance?.fade?.TweenFade(0f, 1f);
        player?.GoingHomeCo();
        transform.TweenMove(ExitTo, 1f).OnComplete(() => sceneObject.SetActive(false));
    }

    protected override void OnFrame()
    {
        if (!IsLookAt && spot != null && player != null) spot.transform.LookAt(player.transform.position);
    }

    /// <summary>The rotor turns 20° a frame for as long as the helicopter is out.</summary>
    public IEnumerator PropellerRot()
    {
        while (true)
        {
            Propeller?.transform.Rotate(0f, 20f, 0f);
            yield return null;
        }
    }
}
