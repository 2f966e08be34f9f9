/*
 * Loads three levels and their prices from the preferences, sells the next level of each for gold,
 * and runs a sliding banner that pays gold for a video. A purchase passes through Charge, which
 * refuses it or spends the gold, then through the matching upgrade method, where RaiseLevel stores
 * the new level and price. CoinCheckUpgeade then refreshes the cards and slides the banner in with
 * a new offer. LastUp holds the prices and upgreadeCost is the copy compared with the gold, so
 * CoinCheckUpgeade has to follow each change of LastUp. ShowRV throws the banner's coins, and
 * ResetGold settles the sum after a wait.
 */
using System.Collections;
using System.Globalization;
using Headcount.Engine.Core;
using Headcount.Engine.Particles;
using Headcount.Engine.Timing;
using Headcount.Engine.Tweening;
using Headcount.Engine.UI;

namespace Headcount.Game;

/// <summary>
/// The upgrade panel and the upgrade logic: attack, maximum hit points and crew level, each bought
/// for a price that grows with every purchase, plus a rewarded banner worth the dearest of the
/// three. Arrays are indexed 0 attack, 1 hit points, 2 crew. Levels and prices persist.
/// </summary>
public class UpGradeShop : NPC
{
    public ParticleEffect? powerUp;
    public ParticleEffect? hpUp;
    public ulong[] upgreadeCost = new ulong[3];
    /// <summary>
    /// Current prices in the signed 32-bit form the preferences store; upgreadeCost is derived from
    /// them.
    /// </summary>
    public int[] LastUp = new int[3];
    public UiText?[] upgreadeText = new UiText?[3];
    /// <summary>
    /// Covers, despite the name: each is active while the gold is below that card's price.
    /// </summary>
    public SceneObject?[] freeImage = new SceneObject?[3];
    public UiRect? shopRV;
    public UiText? coinText;
    /// <summary>
    /// Breaks the class's index order: 0 is the damage icon, 1 the hit point icon, 2 the new crew
    /// member.
    /// </summary>
    public SceneObject?[] crewUpImage = new SceneObject?[3];
    public UiText?[] UpgradeText = new UiText?[3];
    public ParticleEffect?[] particles = new ParticleEffect?[3];
    /// <summary>
    /// Levels rather than indices; they start at 1.
    /// </summary>
    public int[] UpgradeIndex = [1, 1, 1];
    /// <summary>
    /// Gold the banner offers at the moment; 0 once it is paid out or withdrawn.
    /// </summary>
    public ulong rvCoint;

    public const string ResetGoldRoutine = nameof(ResetGold);

    /// <summary>What each level adds to the price: attack, hit points, crew.</summary>
    public const int AttackPriceStep = 30;
    public const int HpPriceStep = 30;
    public const int CrewPriceStep = 300;
    private static readonly int[] PriceSteps = [AttackPriceStep, HpPriceStep, CrewPriceStep];
    public const string InTweenId = "INRV";
    public const string OutTweenId = "OUTRV";

    // The banner's coins land 1.6 s after the payment; the gold is set exactly just after.
    private readonly Wait _settle = new(1.7f);
    private Action? _hideBanner;

    private static readonly string[] LevelKeys = [PrefKeys.AttackLevel, PrefKeys.MaxHpLevel, PrefKeys.CrewLevel];
    private static readonly string[] PriceKeys = [PrefKeys.AttackPrice, PrefKeys.MaxHpPrice, PrefKeys.CrewPrice];
    private static readonly int[] PriceDefaults = [PrefKeys.Defaults.AttackPrice, PrefKeys.Defaults.MaxHpPrice, PrefKeys.Defaults.CrewPrice];

    /// <summary>
    /// The inventory subscribed to, kept so that OnDestroyed unsubscribes from that same object
    /// even if GameManager.instance has changed or gone by then.
    /// </summary>
    private Inventory? _watched;

    protected override void OnStart()
    {
        // Prices load before the subscription, so a gold change never compares against the initial
        // zero costs.
        SetIndex(true);
        _watched = inven;
        if (_watched != null) _watched.goldChanged += ShowAffordable;
    }

    protected override void OnDestroyed()
    {
        if (_watched != null) _watched.goldChanged -= ShowAffordable;
    }

    public int ReturnIndex(int _index) => UpgradeIndex[_index];

    // ---- Loading and refresh --------------------------------------------------------------

    public void SetIndex(bool _IsShop)
    {
        var prefs = scene.preferences;
        for (int i = 0; i < 3; i++)
        {
            // Missing preferences give level 1, and a stored 0 or negative level is reported and
            // read as 1.
            UpgradeIndex[i] = AtLeast(prefs?.GetInt(LevelKeys[i], 1) ?? 1, 1, LevelKeys[i]);
            int top = GameLimits.MaxLevel(PriceDefaults[i], PriceSteps[i]);
            if (UpgradeIndex[i] > top)
            {
                UpgradeIndex[i] = GameLimits.Cap(UpgradeIndex[i], 1, top, $"prefs.json: {LevelKeys[i]}");
                prefs?.KeepCopy();
            }
            // The price is read on its own key, not recomputed from the level, so a level capped
            // above keeps its stored price.
            LastUp[i] = AtLeast(prefs?.GetInt(PriceKeys[i], PriceDefaults[i]) ?? PriceDefaults[i], 0, PriceKeys[i]);
            upgreadeCost[i] = (ulong)LastUp[i];
            SetText(UpgradeText[i], UpgradeIndex[i]);
        }
        SetCrewIcons(UpgradeIndex[2]);
        CoinCheckUpgeade(false);
    }

    /// <summary>
    /// Copies the prices to the cards and redraws them. With true, as after a purchase or on
    /// entering the keeper's range, it also brings the banner in; loading and the banner's own
    /// payout pass false, so neither raises a new offer.
    /// </summary>
    public void CoinCheckUpgeade(bool _IsUpgrade)
    {
        for (int i = 0; i < 3; i++)
        {
            upgreadeCost[i] = (ulong)Math.Max(0, LastUp[i]);
            if (upgreadeText[i] is { } label) label.text = GameManager.NumberSymbol(upgreadeCost[i]);
        }
        ShowAffordable();
        FacebookManager.instance?.UpgradeIndex(UpgradeIndex[0], UpgradeIndex[1], UpgradeIndex[2]);
        if (_IsUpgrade) CheckUpgrade();
        inven?.RefreshGoldText();
    }

    /// <summary>Covers each card the gold does not pay for: at each change of the gold, and at each price set.</summary>
    private void ShowAffordable()
    {
        ulong gold = inven?.gold ?? 0;
        for (int i = 0; i < 3; i++) freeImage[i]?.SetActive(gold < upgreadeCost[i]);
    }

    // ---- Purchases ---------------------------------------------------------------------------

    public void AttackUp()
    {
        if (Charge(0)) AttackUpGrade();
    }

    public void HpUp()
    {
        if (Charge(1)) UpgradeHP();
    }

    public void CrewUp()
    {
        if (Charge(2)) UpgradeCrew();
    }

    /// <summary>
    /// Takes the gold and returns true only if the upgrade may go ahead. The checks all come before
    /// Spend, so a refusal by any of them costs nothing.
    /// </summary>
    private bool Charge(int i)
    {
        var inventory = inven;
        var survivor = GameManager.instance?.player;
        if (inventory == null || survivor == null || survivor.IsAction || inventory.gold < upgreadeCost[i]) return false;
        // The last level: the next price would not fit the 32-bit preference.
        if (LastUp[i] + (long)UpgradeIndex[i] * PriceSteps[i] > int.MaxValue) return false;
        return inventory.Spend(upgreadeCost[i], "upgrade");
    }

    public void AttackUpGrade()
    {
        RaiseLevel(0, AttackPriceStep);
        var survivor = GameManager.instance?.player;
        survivor?.SetCurrentDmg();
        PlayAtSurvivor(powerUp, survivor);
        Restart(particles[0]);
        CoinCheckUpgeade(true);
        GameManager.instance?.SaveProgress();
    }

    public void UpgradeHP()
    {
        var survivor = GameManager.instance?.player;
        if (survivor != null)
        {
            // One more maximum hit point per purchase, and the survivor is healed to full.
            survivor.maxHp += 1;
            survivor.Hp = survivor.maxHp;
            survivor.SetPlayerHp();
        }
        RaiseLevel(1, HpPriceStep);
        if (survivor != null) scene.preferences?.SetInt(PrefKeys.PlayerMaxHP, survivor.maxHp);
        PlayAtSurvivor(hpUp, survivor);
        Restart(particles[1]);
        CoinCheckUpgeade(true);
        GameManager.instance?.SaveProgress();
    }

    public void UpgradeCrew()
    {
        // The level is raised first because the choice below depends on the level just reached.
        RaiseLevel(2, CrewPriceStep);
        int level = UpgradeIndex[2];
        var survivor = GameManager.instance?.player;
        if (survivor != null)
        {
            // Levels 2, 7, 12 and so on add a member, as (2 + 3) % 5 is 0. Others strengthen the
            // crew: level 3 passes 1, level 4 passes 0.
            if ((level + 3) % 5 != 0) survivor.CrewUpgread(level % 2 != 0 ? 1 : 0);
            else survivor.CrewCreate(1, true);
        }
        SetCrewIcons(level);
        var prefs = scene.preferences;
        if (survivor != null && prefs != null)
        {
            prefs.SetInt(PrefKeys.CrewDmg, survivor.crewDmg);
            prefs.SetInt(PrefKeys.CrewHP, survivor.crewHp);
        }
        Restart(particles[2]);
        CoinCheckUpgeade(true);
        GameManager.instance?.SaveProgress();
    }

    // The price grows by step × the level being left; prices stay 32-bit as they are stored.
    private void RaiseLevel(int i, int step)
    {
        // Uses the level before it is incremented: at level 3 with price 100 and step 30, the next
        // price is 100 + 3 × 30 = 190. Charge makes the same sum in 64 bits beforehand, so a
        // charged purchase cannot overflow here.
        int price = LastUp[i] + UpgradeIndex[i] * step;
        UpgradeIndex[i] += 1;
        LastUp[i] = price;
        var prefs = scene.preferences;
        prefs?.SetInt(PriceKeys[i], price);
        SetText(UpgradeText[i], UpgradeIndex[i]);
        prefs?.SetInt(LevelKeys[i], UpgradeIndex[i]);
    }

    /// <summary>What the next crew level brings: a new member every fifth level from 2, else damage after odd, hit points after even.</summary>
    private void SetCrewIcons(int level)
    {
        // Looks one level ahead of UpgradeCrew's test: at level 1, (1 + 4) % 5 is 0, and buying
        // level 2 does add a member.
        bool newMember = (level + 4) % 5 == 0;
        crewUpImage[2]?.SetActive(newMember);
        crewUpImage[0]?.SetActive(!newMember && level % 2 != 0);
        crewUpImage[1]?.SetActive(!newMember && level % 2 == 0);
    }

    private static void PlayAtSurvivor(ParticleEffect? effect, PlayerCtrl? survivor)
    {
        if (effect == null) return;
        if (survivor != null) effect.transform.position = survivor.transform.position;
        if (effect.sceneObject.activeSelf)
        {
            effect.Stop(clear: true);
            effect.Play();
        }
        else effect.sceneObject.SetActive(true);
    }

    private static void Restart(ParticleEffect? effect)
    {
        if (effect == null) return;
        if (effect.isPlaying) effect.Stop();
        effect.Play();
    }

    // ---- Rewarded banner ---------------------------------------------------------------------

    public void CheckUpgrade()
    {
        // The offer equals the dearest price: costs of 130, 90 and 600 offer 600.
        rvCoint = Math.Max(upgreadeCost[0], Math.Max(upgreadeCost[1], upgreadeCost[2]));
        if (coinText != null) coinText.text = GameManager.NumberSymbol(rvCoint);
        // The slide-out ends before the banner is activated, so the two tweens do not pull it
        // opposite ways.
        scene.tweens.Kill(OutTweenId);
        if (shopRV == null) return;
        shopRV.sceneObject.SetActive(true);
        shopRV.TweenAnchorPosX(0f, 1f).SetEase(Ease.OutQuad).SetId(InTweenId);
    }

    public void ClickRVButn()
    {
        if (GameManager.instance?.player?.IsAction ?? false) return;
        if (AdsManager.instance == null) return;
        if (!RewardCodes.Request(RewardCodes.UpgradeShopGold)) NoVideo();
    }

    /// <summary>Nothing to watch: the banner says so as it leaves, and comes back with the next offer.</summary>
    private void NoVideo()
    {
        OutRV();
        if (coinText != null) coinText.text = NoVideoText;
    }

    public const string NoVideoText = "NO VIDEO";

    public void ShowRV()
    {
        scene.tweens.Kill(InTweenId);
        SlideBannerOut(0.2f);
        if (coinText != null) coinText.text = GameManager.NumberSymbol(rvCoint);
        // Gold is read before any coin is thrown, so the final sum counts the reward once.
        ulong gold = inven?.gold ?? 0;
        ulong reward = rvCoint;
        var pooler = GameManager.instance?.pooler;
        var shower = inven?.BeginShower(reward, "upgrade-video", $"upgrade-video:{FacebookManager.instance?.RVCount}");
        // A reward of 100 flies as 40 coins of 2, which is 80; the settled total covers the other
        // 20. A reward of 25 flies as 25 coins of 1.
        var (coins, share) = RVX2Gold.Split(reward, 40);
        for (ulong i = 0; i < coins; i++)
        {
            var coin = pooler?.GetRvX2(share, true);
            if (coin != null) coin.shower = shower;
        }
        // The offer is used up: another call before the next CheckUpgrade would split 0 and throw
        // no coins.
        rvCoint = 0;
        shower?.HeldBy(StartRoutine(ResetGoldRoutine, ResetGold(gold, reward, shower)));
    }

    private IEnumerator ResetGold(ulong gold, ulong reward, GoldShower? shower)
    {
        yield return _settle;
        // Exact, whatever the coins' integer shares added meanwhile.
        inven?.Settle(shower, gold + reward);
        CoinCheckUpgeade(false);
    }

    /// <summary>
    /// Withdraws the offer unpaid, when the survivor leaves the range or no video is available.
    /// </summary>
    public void OutRV()
    {
        rvCoint = 0;
        scene.tweens.Kill(InTweenId);
        SlideBannerOut(1f);
    }

    private void SlideBannerOut(float duration)
    {
        if (shopRV == null) return;
        _hideBanner ??= () => shopRV?.sceneObject.SetActive(false);
        // Moves the banner by its own width from its resting place at x = 0, then deactivates it.
        shopRV.TweenAnchorPosX(shopRV.size.X, duration).SetEase(Ease.OutQuad).SetId(OutTweenId).OnComplete(_hideBanner);
    }

    // ---- Helpers -------------------------------------------------------------------------------

    private static Inventory? inven => GameManager.instance?.inven;

    private static void SetText(UiText? text, int value)
    {
        if (text != null) text.text = value.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>
    /// Returns the value, or the minimum with a message on the error stream; it does not write the
    /// preference itself.
    /// </summary>
    private static int AtLeast(int value, int min, string key)
    {
        if (value >= min) return value;
        Console.Error.WriteLine($"prefs.json: {key} = {value.ToString(CultureInfo.InvariantCulture)} is below {min.ToString(CultureInfo.InvariantCulture)}; {min.ToString(CultureInfo.InvariantCulture)} is used.");
        return min;
    }
}
