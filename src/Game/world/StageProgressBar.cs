using System.Numerics;
using Headcount.Engine.Core;
using Headcount.Engine.Rendering;
using Headcount.Engine.UI;

namespace Headcount.Game;

/// <summary>
/// The HUD bar of how far the survivor has come from the start towards the boss: the marker runs
/// from −<see cref="Length"/> at the start to 0 at the goal, where the day's boss head stands; on the
/// bonus map the goal is a coin.
/// </summary>
public class StageProgressBar : Behaviour
{
    public float currentBossZ = StageGoalZ;
    public UiRect? playerIcon;
    public Sprite[] headImage = Array.Empty<Sprite>();
    public UiImage? bossHead;
    public float currentZ;
    public float perZ;
    public Vector3 pos;

    /// <summary>Bar units from the start to the goal.</summary>
    public const float Length = 340f;

    public const float StageGoalZ = 128f;
    public const float BonusGoalZ = 320f;
    /// <summary>The sprite of the bonus goal, after the five boss heads.</summary>
    public const int CoinImage = 5;

    private static readonly Vector3 HeadScale = new(0.7f);
    private static readonly Vector3 CoinScale = new(0.4f);

    private static PlayerCtrl? survivor => GameManager.instance?.player;

    protected override void OnStart()
    {
        // Measured from home, not from wherever a resumed game put the survivor, so the marker tells
        // the stage's progress from the first frame.
        SetSpan(currentBossZ);
        SetHead(DayHead());
        // The survivor placed the marker in its own creation step, which may have come first.
        SetPlayerIconPos();
    }

    public void SetPlayerIconPos()
    {
        var p = survivor;
        if (p == null) return;
        float z = p.transform.position.Z;
        if (z > currentBossZ) return;
        // Behind home (in the start shelter) the marker waits at the bottom of the bar.
        float y = Math.Max(-perZ * (currentBossZ - z), -Length);
        if (playerIcon != null) playerIcon.anchoredPosition = new Vector2(pos.X, y);
        pos.Y = y;
    }

    protected override void OnDisabled()
    {
        if (bossHead != null) bossHead.transform.localScale = HeadScale;
        SetHead(DayHead());
        if (playerIcon != null) playerIcon.anchoredPosition = new Vector2(0f, -Length);
    }

    /// <summary>Bonus mode: the goal is the coin at the far end of the gold camps.</summary>
    public void SetCoinImage()
    {
        if (bossHead != null) bossHead.transform.localScale = CoinScale;
        SetHead(CoinImage);
        SetSpan(BonusGoalZ);
    }

    /// <summary>Stage mode: the goal is the day's boss.</summary>
    public void SetOffCoin()
    {
        SetHead(DayHead());
        SetSpan(StageGoalZ);
    }

    /// <summary>The bar spans the way from the survivor's home to the goal, on the stage and on the bonus map alike.</summary>
    private void SetSpan(float goalZ)
    {
        var p = survivor;
        currentBossZ = goalZ;
        currentZ = goalZ - (p != null ? p.respawnPos.Z : 0f);
        perZ = Length / currentZ;
    }

    private static int DayHead() => (GameManager.instance?._DAY_ ?? 0) % 5;

    private void SetHead(int index)
    {
        if (bossHead != null && index < headImage.Length) bossHead.sprite = headImage[index];
    }
}
