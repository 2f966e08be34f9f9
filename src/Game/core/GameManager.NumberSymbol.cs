using System.Globalization;
using Headcount.Engine.Core;

namespace Headcount.Game;

public partial class GameManager : Behaviour
{
    // K M G T P cover every value below 10^18; E carries the formatter up to ulong.MaxValue (20 digits).
    private const string GoldSuffixes = "KMGTPE";

    /// <summary>Gold text: below 1000 as is, else three significant places cut (not rounded) and a suffix.</summary>
    public static string NumberSymbol(ulong _gold)
    {
        string s = _gold.ToString(CultureInfo.InvariantCulture);
        if (s.Length < 4) return s;
        int k = s.Length % 3;
        if (k == 0) k = 3;
        char suffix = GoldSuffixes[(s.Length - 4) / 3];
        return string.Create(k + 4, (s, k, suffix), static (span, state) =>
        {
            state.s.AsSpan(0, state.k).CopyTo(span);
            span[state.k] = '.';
            span[state.k + 1] = state.s[state.k];
            span[state.k + 2] = state.s[state.k + 1];
            span[state.k + 3] = state.suffix;
        });
    }
}
