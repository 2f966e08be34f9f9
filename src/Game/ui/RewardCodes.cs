namespace Headcount.Game;

/// <summary>
/// What a rewarded video pays, by its reward code: the codes the offers set on the ads manager, the
/// analytics label of each, and the action run when the reward is granted. Every offer and the ads
/// manager go through this table, so a code means the same thing everywhere.
/// </summary>
public static class RewardCodes
{
    public const int Roulette = 0;
    public const int AttackUpgrade = 1;
    public const int HpUpgrade = 2;
    public const int CrewUpgrade = 3;
    public const int DieGoingHome = 4;
    public const int HeadSaleX2 = 5;
    public const int Buff = 6;
    public const int CrewSupport = 7;
    public const int BossX2 = 8;
    public const int BonusX2 = 9;
    public const int UpgradeShopGold = 10;
    public const int CrewRevival = 11;
    public const int IdleX2 = 12;

    /// <summary>Support crew paid by one crew-support video.</summary>
    public const int SupportCrewCount = 10;

    /// <summary>
    /// An offer's request: the code goes to the ads manager, then a video is asked for. Answers whether
    /// one was shown; with none ready the offer stays as it was.
    /// </summary>
    public static bool Request(int code)
    {
        var ads = AdsManager.instance;
        if (ads == null) return false;
        ads.RVIndex = code;
        return ads.ShowRewardedVideo();
    }

    /// <summary>The label of the code in the "Ads_RV" event; "X" for the upgrade codes and any unknown code.</summary>
    public static string Label(int code) => code switch
    {
        Roulette => "룰렛",
        DieGoingHome => "재화보존",
        HeadSaleX2 => "머리판매X2",
        Buff => "버프",
        CrewSupport => "크루지원",
        BossX2 => "보스X2",
        BonusX2 => "보너스X2",
        UpgradeShopGold => "업그레이드RV",
        CrewRevival => "크루부활",
        IdleX2 => "아이들",
        _ => "X",
    };

    /// <summary>
    /// Runs the reward of <paramref name="code"/>; answers false when the code grants nothing (below 0,
    /// above 12, or its receiver is missing from the scene). <paramref name="crewRV"/> is the support
    /// panel that asked for the video; <paramref name="upShop"/> receives the upgrade codes 1 to 3
    /// (the UI manager's upgrade shop when not given).
    /// </summary>
    public static bool Grant(int code, RVPanel? crewRV = null, UpGradeShop? upShop = null)
    {
        var manager = GameManager.instance;
        var ui = manager?.uiManager;
        upShop ??= ui?.upGrade;
        switch (code)
        {
            case Roulette:
                if (ui?.roulette == null) return false;
                ui.roulette.RotateRoulette();
                return true;
            case AttackUpgrade:
                upShop?.AttackUpGrade();
                return upShop != null;
            case HpUpgrade:
                upShop?.UpgradeHP();
                return upShop != null;
            case CrewUpgrade:
                upShop?.UpgradeCrew();
                return upShop != null;
            case DieGoingHome:
                manager?.player?.DieGoingHome();
                return manager?.player != null;
            case HeadSaleX2:
            case BossX2:
            case BonusX2:
                ui?.clearRV?.GetGoldRV();
                return ui?.clearRV != null;
            case Buff:
                ui?.RVBuff();
                return ui != null;
            case CrewSupport:
                crewRV?.RVCrew(SupportCrewCount);
                return crewRV != null;
            case UpgradeShopGold:
                ui?.upGrade?.ShowRV();
                return ui?.upGrade != null;
            case CrewRevival:
                ui?.GetCrewRevival();
                return ui != null;
            case IdleX2:
                ui?.udleUI?.GetRvCoinX2();
                return ui?.udleUI != null;
            default:
                return false;
        }
    }
}
