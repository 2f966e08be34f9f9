using System.Collections;
using System.Globalization;
using Headcount.Engine.Timing;

namespace Headcount.Game;

/// <summary>
/// The head-shop keeper: buys every head the survivor carries the moment it walks into range, then
/// counts the stacks down with rising pop-ups and offers to double the sale 1.5 s later.
/// </summary>
public class HeadShop : NPC
{
    public bool IsBuy;

    private readonly Wait _countStep = new(0.05f);
    private readonly Wait _offerDelay = new(1.5f);

    public override void InNPCRange()
    {
        FacePlayer(0.3f);
        BuyZombieHead();
    }

    /// <summary>
    /// One head's worth: (date + 1) × (15 × (date div 15) + type mod 15 + 1), in 32-bit integers,
    /// doubled on the first day.
    /// </summary>
    public static float HeadPrice(int type, int getDay, int day)
    {
        float price = (getDay + 1) * (15 * (getDay / 15) + type % 15 + 1);
        if (day == 0) price *= 2f;
        return price;
    }

    public void BuyZombieHead()
    {
        var manager = GameManager.instance;
        var inventory = manager?.inven;
        if (manager == null || inventory == null) return;
        var heads = inventory.heads;
        for (int i = 0; i < heads.Count; i++)
        {
            var stack = heads[i];
            if (stack.count == 0) continue;
            int count = stack.count;
            float price = HeadPrice(stack.type, stack.getDay, manager._DAY_);
            ulong total = (ulong)(price * count);
            inventory.Earn(total, "sale");
            inventory.HeadsSold(count);
            manager.totalPrice += total;
            // Emptied before its count-down starts, so a head filed meanwhile is told apart.
            stack.count = 0;
            stack.type = 0;
            stack.getDay = 0;
            IsBuy = true;
            StartRoutine(BuyHeadString(stack, count, price, total));
        }
        StartRoutine(BuyRV());
    }

    public IEnumerator BuyHeadString(HeadContainer _head, int _count, float _price, ulong _minus)
    {
        var inventory = GameManager.instance?.inven;
        int remaining = _count;
        ulong gold = inventory?.gold ?? 0;
        ulong shown = gold >= _minus ? gold - _minus : 0;
        int chunk = _count / 20;
        for (int step = 0; step < 20; step++)
        {
            remaining -= chunk;
            shown += (ulong)(_price * chunk);
            var popup = GameManager.instance?.pooler?.GetUI();
            if (popup != null)
            {
                popup.sceneObject.SetActive(true);
                popup.GetHead(_price);
            }
            if (remaining <= 1) break;
            // A head filed into the emptied stack meanwhile owns its label from then on.
            if (_head.count == 0) _head.SetText(remaining.ToString(CultureInfo.InvariantCulture));
            if (inventory?.goldText != null) inventory.goldText.text = GameManager.NumberSymbol(shown);
            yield return _countStep;
        }
        inventory?.RefreshGoldText();
        if (_head.count != 0) yield break;
        _head.SetText("0");
        _head.sceneObject.SetActive(false);
    }

    public IEnumerator BuyRV()
    {
        yield return _offerDelay;
        if (IsBuy) GameManager.instance?.SetRvPanel(1);
        IsBuy = false;
    }
}
