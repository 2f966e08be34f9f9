using Headcount.Engine.Platform;

namespace Orvinta;

/// <summary>The install referrer as stored; no look-up is made, so it is ready as soon as it starts.</summary>
public class Referrer
{
    public bool isReferrerReady;
    public Action? onReferrerReady;
    public string ReferrerContent = "";
    public string referrer = "PREF_REFERRER";
    public float findReferTimeOut;

    private readonly PreferenceStore _prefs;

    public Referrer(Action onReady, PreferenceStore prefs)
    {
        onReferrerReady = onReady;
        _prefs = prefs;
        findReferTimeOut = 30f;
    }

    public bool IsReferrerReady => isReferrerReady;

    /// <summary>The stored referring network, or none; setting none leaves what is stored.</summary>
    public Network? Network
    {
        get => _prefs.HasKey(referrer) ? (Orvinta.Network)_prefs.GetInt(referrer, 0) : null;
        set
        {
            if (value is { } network) _prefs.SetInt(referrer, (int)network);
        }
    }

    public void initialize() => CompleteFind();

    public void CompleteFind()
    {
        isReferrerReady = true;
        onReferrerReady?.Invoke();
    }

    public bool AlreadyHasReferrer() => Network != null;
}
