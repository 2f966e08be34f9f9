using System.Collections;
using System.Numerics;
using Headcount.Engine.Animation;
using Headcount.Engine.Core;
using Headcount.Engine.Rendering;
using Headcount.Engine.Timing;
using Headcount.Engine.Tweening;

namespace Headcount.Game;

/// <summary>The stage boss; the fields the game hub keeps across a boss reset, and its part of the reveal.</summary>
public class BOSSCtrl : Behaviour
{
    public int maxHp;
    public int Rmax;
    public JailCrew? jail;
    public Sprite? HeadImage;

    private static readonly Wait findWait = new(1f);
    private static readonly Wait shakeWait = new(1.5f);

    /// <summary>The camera has arrived: the boss turns to the survivor, roars, and hands the camera back.</summary>
    public virtual IEnumerator BossVisible()
    {
        var manager = GameManager.instance;
        var player = manager?.player;
        if (player != null)
        {
            player.IsAction = true;
            var at = player.transform.position;
            transform.LookAt(new Vector3(at.X, transform.position.Y, at.Z));
        }
        var animator = GetComponent<AnimationController>();
        if (animator?.definition != null) animator.SetTrigger("FIND");
        yield return findWait;
        manager?.mainCam?.transform.TweenShakeRotation(2f, 1.5f, 180, 90f, fadeOut: true);
        yield return shakeWait;
        manager?.bossVisible?.ReturnCam();
    }
}
