using Headcount.Engine.Core;
using Headcount.Engine.Platform;
using Headcount.Engine.Timing;

namespace Headcount.Game;

/// <summary>
/// Sends the game's app events: stage tries and clears, deaths, upgrade levels, wheel outcomes and
/// ads. Each carries a value to sum of 1 and its parameters in a fixed order. Also keeps the counts
/// of interstitials shown and rewards granted, which the ads manager raises.
/// </summary>
public class FacebookManager : Behaviour
{
    public static FacebookManager? instance { get => s_instance.value; set => s_instance.value = value; }

    private static readonly Ambient<FacebookManager?> s_instance = new(null);
    public Retention? Retention;
    public int ISCount;
    public int RVCount;

    public const string InitFailedLine = "Failed to Initialize the Facebook SDK";

    private Analytics sdk => scene.analytics;

    protected override void OnWake()
    {
        if (sdk.isInitialized) sdk.Activate();
        else sdk.Initialize(InitCallback, OnHideUnity);
        instance ??= this;
        var prefs = scene.preferences;
        ISCount = prefs?.GetInt(PrefKeys.InterstitialCount, 0) ?? 0;
        RVCount = prefs?.GetInt(PrefKeys.RewardedCount, 0) ?? 0;
    }

    protected override void OnDestroyed()
    {
        if (instance == this) instance = null;
    }

    private void InitCallback()
    {
        if (sdk.isInitialized) sdk.Activate();
        else scene.platform.log.Write(InitFailedLine);
    }

    /// <summary>The service's own screen is about to cover or uncover the game.</summary>
    private void OnHideUnity(bool isGameShown) => Time.timeScale = isGameShown ? 1f : 0f;

    /// <summary>Back from a pause the app is activated again; going into one does nothing.</summary>
    protected override void OnPause(bool paused)
    {
        if (paused) return;
        if (sdk.isInitialized) sdk.Activate();
        else sdk.Initialize(() => sdk.Activate());
    }

    private int retention => Retention?.Day ?? 0;

    public void TryStage(int stageNum) => Log("try", P("retention", retention), P("stage", stageNum));

    public void ClearStage(int stageNum) => Log("clear", P("retention", retention), P("stage", stageNum));

    public void Launch() => Log("launch", P("retention", retention));

    public void Ads_IS(int stageNum, int IS_totalCount) =>
        Log("Ads_IS", P("retention", retention), P("stage", stageNum), P("IS_totalCount", IS_totalCount));

    public void Ads_RV(int stageNum, int RV_totalCount, int type) =>
        Log("Ads_RV", P("retention", retention), P("stage", stageNum), P("RVType", RVType(type)), P("RV_totalCount", RV_totalCount));

    public void PlayerDeadCount(int _stageNum) => Log("PlayerDeadCount", P("DeadCount", _stageNum));

    public void UpgradeIndex(int _attack, int _hp, int _crew) =>
        Log("UserUpgradeIndex", P("Attack_Up", _attack), P("HP_Up", _hp), P("Crew_Up", _crew));

    public void RouletteIndex(int _type) => Log("GetRouletteType", P("RouletteType", RouletteType(_type)));

    public static string RVType(int _type) => RewardCodes.Label(_type);

    public static string RouletteType(int _type) => _type switch
    {
        0 => "Skin",
        1 => "돈X3",
        2 => "총",
        3 => "크루",
        4 => "돈",
        5 => "크루3",
        _ => "X",
    };

    private static KeyValuePair<string, object> P(string key, object value) => new(key, value);

    private void Log(string name, params KeyValuePair<string, object>[] parameters) => sdk.LogEvent(name, 1f, parameters);
}
