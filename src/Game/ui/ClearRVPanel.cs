using Headcount.Engine.Core;
using Headcount.Engine.UI;

namespace Headcount.Game;

/// <summary>The stage-clear reward panel: offers the stage total once more.</summary>
public class ClearRVPanel : Behaviour
{
    public int rvType;
    public UiText? coinText;

    public void SetCoinText(ulong _price)
    {
        if (coinText != null) coinText.text = GameManager.NumberSymbol(_price);
    }
}
