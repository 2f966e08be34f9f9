using Headcount.Engine.Core;
using Headcount.Engine.UI;

namespace Headcount.Game;

/// <summary>One head stack: heads of one type collected on one day, shown as an icon and a count.</summary>
public class HeadContainer : Behaviour
{
    public int type;
    public int getDay;
    public int count;
    public UiText? text;
    public UiImage? headImage;

    public void SetText() => SetText(count.ToString(System.Globalization.CultureInfo.InvariantCulture));

    public void SetText(string value)
    {
        if (text != null) text.text = value;
    }
}
