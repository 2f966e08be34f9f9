using System.Globalization;
using Headcount.Engine.Core;
using Headcount.Engine.Rendering;
using Headcount.Engine.UI;

namespace Headcount.Game;

/// <summary>The survivor's gold and the head stacks it carries.</summary>
public class Inventory : Behaviour
{
    private ulong _gold;

    public ulong gold
    {
        get => _gold;
        set
        {
            if (_gold == value) return;
            _gold = value;
            goldChanged?.Invoke();
        }
    }

    /// <summary>Told after each change of the gold, however it came (the upgrade cards say what it pays for).</summary>
    public event Action? goldChanged;
    public UiText? goldText;
    public List<HeadContainer> heads = new();
    public SceneObject? headBoxTr;
    public Template? headBox;
    public Sprite[] headSprite = Array.Empty<Sprite>();
    public SceneObject[] headContainer = Array.Empty<SceneObject>();
    public UiText[] nowHeadText = Array.Empty<UiText>();
    public UiImage[] nowHeadSprite = Array.Empty<UiImage>();
    public UiText[] harlfText = Array.Empty<UiText>();

    /// <summary>Told of every grant, spend and change of heads; none in a plain game.</summary>
    public IInventoryWatch? watch;

    private readonly List<GoldShower> _showers = new();
    // Coins on their way to the counter; those of no open shower carry gold nothing else counts.
    private readonly List<RVX2Gold> _flying = new();

    /// <summary>
    /// The gold the save holds: the gold now, and what open coin showers and lone coins in the air
    /// will still bring, so a quit in the middle of a shower keeps the sum the player was granted.
    /// </summary>
    public ulong savedGold
    {
        get
        {
            ulong total = gold;
            int frame = scene.clock.frameCount;
            for (int i = _showers.Count - 1; i >= 0; i--)
            {
                if (!_showers[i].IsOpen(frame))
                {
                    _showers.RemoveAt(i);
                    continue;
                }
                total = Plus(total, _showers[i].Owed(frame));
            }
            // A coin whose shower lapsed unsettled (its routine stopped) still adds itself on landing.
            foreach (var coin in _flying)
                if (coin.shower is not { } shower || (!shower.isEnded && !shower.IsOpen(frame))) total = Plus(total, coin.price);
            return total;
        }
    }

    /// <summary>
    /// Begins a shower of this much gold; the caller binds the routine that settles it.
    /// <paramref name="key"/> names the one event it pays for, when that event pays only once.
    /// </summary>
    public GoldShower BeginShower(ulong amount, string source = "shower", string? key = null)
    {
        watch?.Granted(amount, source, key);
        int frame = scene.clock.frameCount;
        for (int i = _showers.Count - 1; i >= 0; i--)
            if (!_showers[i].IsOpen(frame)) _showers.RemoveAt(i);
        var shower = new GoldShower(amount, frame);
        _showers.Add(shower);
        return shower;
    }

    public void CoinFlying(RVX2Gold coin)
    {
        if (!_flying.Contains(coin)) _flying.Add(coin);
    }

    public void CoinGone(RVX2Gold coin) => _flying.Remove(coin);

    /// <summary>A coin reached the counter: its price is added and counted off its shower.</summary>
    public void CoinLanded(RVX2Gold coin)
    {
        // A coin of a shower already settled was paid by the settle.
        if (coin.shower is not { isEnded: true })
        {
            gold = Plus(gold, coin.price);
            coin.shower?.Land(coin.price);
        }
        _flying.Remove(coin);
        RefreshGoldText();
    }

    private static ulong Plus(ulong a, ulong b) => ulong.MaxValue - a < b ? ulong.MaxValue : a + b;

    protected override void OnStart()
    {
        RefreshGoldText();
        SetHeadContainer();
    }

    /// <summary>
    /// The exact end of a payout, after its coins: what they have not brought is added, so gold earned
    /// or spent meanwhile still counts, and a coin of it landing later adds nothing more. With no
    /// shower the gold is set to <paramref name="final"/>.
    /// </summary>
    public void Settle(GoldShower? shower, ulong final)
    {
        if (shower == null) gold = final;
        else
        {
            gold = Plus(gold, shower.Owed(scene.clock.frameCount));
            shower.End();
        }
        RefreshGoldText();
    }

    /// <summary>Gold from a sale or a plain grant, not a payout's coin.</summary>
    public void Earn(ulong amount, string source = "earn", string? key = null)
    {
        watch?.Granted(amount, source, key);
        gold = Plus(gold, amount);
    }

    /// <summary>A prize that pays no gold (a jail's crew member, skin or gun), told to the watch.</summary>
    public void Prize(string source, string key) => watch?.Prize(source, key);

    /// <summary>Heads taken off the stacks by a sale.</summary>
    public void HeadsSold(int count) => watch?.Heads(-count, "sale");

    /// <summary>Pays <paramref name="amount"/> if the gold covers it.</summary>
    public bool Spend(ulong amount, string source = "spend")
    {
        if (gold < amount) return false;
        gold -= amount;
        watch?.Spent(amount, source);
        return true;
    }

    /// <summary>Shows the gold through the gold formatter; every change of <see cref="gold"/> calls it.</summary>
    public void RefreshGoldText()
    {
        if (goldText != null) goldText.text = GameManager.NumberSymbol(gold);
    }

    public void SetHeadContainer()
    {
        foreach (var stack in heads)
        {
            if (stack.count != 0)
            {
                stack.sceneObject.SetActive(true);
                SetIcon(stack);
                stack.SetText();
            }
            else stack.sceneObject.SetActive(false);
        }
    }

    public void HeadDivied(int _headNum, bool _isHard)
    {
        int day = GameManager.instance?._DAY_ ?? 0;
        for (int i = 0; ; i++)
        {
            if (i == heads.Count)
            {
                var created = CreateStack();
                if (created == null) return;
                created.count += 1;
                watch?.Heads(1, "kill");
                Start(created, _headNum, _isHard, day);
                return;
            }
            var stack = heads[i];
            if (stack.count == 0)
            {
                stack.count += 1;
                watch?.Heads(1, "kill");
                Start(stack, _headNum, _isHard, day);
                stack.sceneObject.SetActive(true);
                return;
            }
            if (stack.type == _headNum && HeadDayCheck(stack))
            {
                stack.count += 1;
                watch?.Heads(1, "kill");
                stack.SetText();
                return;
            }
        }
    }

    public bool HeadDayCheck(HeadContainer _head)
    {
        int day = GameManager.instance?._DAY_ ?? 0;
        return _head.getDay == day || _head.getDay == day + 1;
    }

    /// <summary>
    /// Fills the death panel's rows from the first two stacks, the ones going home without the video
    /// halves; answers whether any head is at stake.
    /// </summary>
    public bool PlayerDeadLooseHead()
    {
        bool any = false;
        for (int i = 0; i < 2 && i < headContainer.Length; i++)
        {
            var stack = i < heads.Count ? heads[i] : null;
            if (stack != null && stack.count != 0 && stack.sceneObject.activeSelf)
            {
                any = true;
                headContainer[i].SetActive(true);
                if (i < nowHeadText.Length) nowHeadText[i].text = stack.count.ToString(CultureInfo.InvariantCulture);
                if (i < harlfText.Length) harlfText[i].text = HalfUp(stack.count).ToString(CultureInfo.InvariantCulture);
                if (i < nowHeadSprite.Length && stack.type >= 0 && stack.type < headSprite.Length) nowHeadSprite[i].sprite = headSprite[stack.type];
            }
            else headContainer[i].SetActive(false);
        }
        return any;
    }

    /// <summary>What the death panel's rows show, as one number: it changes when a head lands on those stacks.</summary>
    public int DeathPreviewKey()
    {
        int key = 17;
        for (int i = 0; i < 2 && i < heads.Count; i++)
        {
            var stack = heads[i];
            key = key * 31 + (stack.sceneObject.activeSelf ? stack.count : -1);
            key = key * 31 + stack.type;
        }
        return key;
    }

    public void DividePlayerGetHead()
    {
        for (int i = 0; i < 2 && i < heads.Count; i++)
        {
            int kept = HalfUp(heads[i].count);
            watch?.Heads(kept - heads[i].count, "death");
            heads[i].count = kept;
            heads[i].SetText();
        }
    }

    /// <summary>A new stack from the template, appended; visible as it is made.</summary>
    public HeadContainer? CreateStack()
    {
        if (headBox == null || headBoxTr == null) return null;
        var obj = scene.Instantiate(headBox, headBoxTr.transform);
        var stack = obj.GetComponent<HeadContainer>()
            ?? throw new InvalidOperationException($"The head stack template {headBox.name} has no {nameof(HeadContainer)}.");
        heads.Add(stack);
        return stack;
    }

    public void SetIcon(HeadContainer stack)
    {
        if (stack.headImage != null && stack.type >= 0 && stack.type < headSprite.Length)
            stack.headImage.sprite = headSprite[stack.type];
    }

    private void Start(HeadContainer stack, int headType, bool isHard, int day)
    {
        stack.getDay = isHard ? day + 1 : day;
        stack.type = headType;
        SetIcon(stack);
        stack.SetText();
    }

    // Half, rounded up, in whole numbers: 7 → 4.
    private static int HalfUp(int count) => (int)Math.Ceiling(count * 0.5);
}
