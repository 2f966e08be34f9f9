using System.Globalization;
using Headcount.Engine.Core;
using Headcount.Engine.Rendering;
using Headcount.Engine.UI;

namespace Headcount.Game;

/// <summary>The survivor's gold and the head stacks it carries.</summary>
public class Inventory : Behaviour
{
    public ulong gold;
    public UiText? goldText;
    public List<HeadContainer> heads = new();
    public SceneObject? headBoxTr;
    public Template? headBox;
    public Sprite[] headSprite = Array.Empty<Sprite>();
    public SceneObject[] headContainer = Array.Empty<SceneObject>();
    public UiText[] nowHeadText = Array.Empty<UiText>();
    public UiImage[] nowHeadSprite = Array.Empty<UiImage>();
    public UiText[] harlfText = Array.Empty<UiText>();

    protected override void OnStart()
    {
        RefreshGoldText();
        SetHeadContainer();
    }

    // What a payout under way will set the gold to once its coins have landed; 0 with none running.
    private ulong _settling;
    // Gold earned and spent apart from that payout's coins while it runs: its exact settle keeps them.
    private ulong _earnedMeanwhile, _spentMeanwhile;

    /// <summary>
    /// The gold a save keeps: a payout's coins take seconds to land, and a quit meanwhile must not
    /// lose the part still in the air.
    /// </summary>
    public ulong savedGold => _settling == 0 ? gold : Math.Max(gold, Adjusted(_settling));

    /// <summary>A payout has begun that will set the gold to <paramref name="final"/>.</summary>
    public void Owe(ulong final) => _settling = Math.Max(_settling, final);

    /// <summary>The exact end of a payout, after its coins; what was earned or spent meanwhile still counts.</summary>
    public void Settle(ulong final)
    {
        gold = Adjusted(final);
        if (_settling <= final)
        {
            _settling = 0;
            _earnedMeanwhile = _spentMeanwhile = 0;
        }
        RefreshGoldText();
    }

    /// <summary>Gold from a sale or a plain grant, not a payout's coin.</summary>
    public void Earn(ulong amount)
    {
        gold = SaturatingAdd(gold, amount);
        if (_settling != 0) _earnedMeanwhile = SaturatingAdd(_earnedMeanwhile, amount);
    }

    /// <summary>Pays <paramref name="amount"/> if the gold covers it.</summary>
    public bool Spend(ulong amount)
    {
        if (gold < amount) return false;
        gold -= amount;
        if (_settling != 0) _spentMeanwhile = SaturatingAdd(_spentMeanwhile, amount);
        return true;
    }

    private ulong Adjusted(ulong final)
    {
        ulong up = SaturatingAdd(final, _earnedMeanwhile);
        return up > _spentMeanwhile ? up - _spentMeanwhile : 0;
    }

    private static ulong SaturatingAdd(ulong a, ulong b) => a > ulong.MaxValue - b ? ulong.MaxValue : a + b;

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
                Start(created, _headNum, _isHard, day);
                return;
            }
            var stack = heads[i];
            if (stack.count == 0)
            {
                stack.count += 1;
                Start(stack, _headNum, _isHard, day);
                stack.sceneObject.SetActive(true);
                return;
            }
            if (stack.type == _headNum && HeadDayCheck(stack))
            {
                stack.count += 1;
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

    public void PlayerDeadLooseHead()
    {
        for (int i = 0; i < 2 && i < headContainer.Length; i++)
        {
            var stack = i < heads.Count ? heads[i] : null;
            if (stack != null && stack.count != 0 && stack.sceneObject.activeSelf)
            {
                headContainer[i].SetActive(true);
                if (i < nowHeadText.Length) nowHeadText[i].text = stack.count.ToString(CultureInfo.InvariantCulture);
                if (i < harlfText.Length) harlfText[i].text = HalfUp(stack.count).ToString(CultureInfo.InvariantCulture);
                if (i < nowHeadSprite.Length && stack.type >= 0 && stack.type < headSprite.Length) nowHeadSprite[i].sprite = headSprite[stack.type];
            }
            else headContainer[i].SetActive(false);
        }
    }

    public void DividePlayerGetHead()
    {
        for (int i = 0; i < 2 && i < heads.Count; i++)
        {
            heads[i].count = HalfUp(heads[i].count);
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
