using System.Collections;
using Headcount.Engine.Core;
using Headcount.Engine.Rendering;

namespace Headcount.Game;

/// <summary>
/// The turning 3D preview of the survivor's current skin or gun, shown on a raw image by a camera
/// of its own in the reward panels.
/// </summary>
public class SkinRawImage : Behaviour
{
    public SceneObject? player;
    public Renderer? skin;
    public SceneObject[] head = Array.Empty<SceneObject>();
    public SceneObject[] gun = Array.Empty<SceneObject>();
    public SceneObject? nowGun;
    public SceneObject? nowHat;

    /// <summary>Scene-set: the preview figure's second outfit part, which takes the skin with the body.</summary>
    public Renderer? hood;

    /// <summary>Scene-set: the camera drawing the preview; it draws only while the preview is shown.</summary>
    public Camera? view;

    public const string TurnRoutine = nameof(Turn);

    /// <summary>0 shows the survivor's current skin, any other value its current gun.</summary>
    public void ShowRoulette(int _num)
    {
        var p = GameManager.instance?.player;
        if (p == null) return;
        // A second showing in one opening replaces the first rather than standing beside it.
        StopRoutine(TurnRoutine);
        Hide();
        Transform? turning = null;
        if (_num != 0)
        {
            if ((uint)p.gunIndex < (uint)gun.Length)
            {
                nowGun = gun[p.gunIndex];
                nowGun.SetActive(true);
                turning = nowGun.transform;
            }
        }
        else if (player != null)
        {
            player.SetActive(true);
            var outfits = GameManager.instance!.playerMat;
            if ((uint)p.skinIndex < (uint)outfits.Length)
            {
                if (skin != null) skin.material = outfits[p.skinIndex];
                if (hood != null) hood.material = outfits[p.skinIndex];
            }
            if ((uint)p.skinIndex < (uint)head.Length)
            {
                nowHat = head[p.skinIndex];
                nowHat.SetActive(true);
            }
            turning = player.transform;
        }
        if (turning != null) StartRoutine(TurnRoutine, Turn(turning));
    }

    private static IEnumerator Turn(Transform turning)
    {
        while (true)
        {
            turning.Rotate(0f, -1f, 0f);
            yield return null;
        }
    }

    protected override void OnEnabled()
    {
        if (view != null) view.sceneObject.SetActive(true);
    }

    protected override void OnDisabled()
    {
        Hide();
        StopAllRoutines();
        if (view != null) view.sceneObject.SetActive(false);
    }

    private void Hide()
    {
        nowGun?.SetActive(false);
        nowHat?.SetActive(false);
        player?.SetActive(false);
        nowGun = null;
        nowHat = null;
    }
}
