using Headcount.Engine.Core;

namespace Headcount.Game;

/// <summary>Sends the game's app events: stage tries and clears, deaths, upgrade levels, wheel outcomes and ads.</summary>
public class FacebookManager : Behaviour
{
    public static FacebookManager? instance;
    public Retention? Retention;
    public int ISCount;
    public int RVCount;

    protected override void OnWake()
    {
        instance ??= this;
        var prefs = scene.preferences;
        ISCount = prefs?.GetInt(PrefKeys.InterstitialCount, 0) ?? 0;
        RVCount = prefs?.GetInt(PrefKeys.RewardedCount, 0) ?? 0;
        scene.analytics.Initialize();
        scene.analytics.Activate();
    }

    protected override void OnDestroyed()
    {
        if (instance == this) instance = null;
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

    private void Log(string name, params KeyValuePair<string, object>[] parameters) => scene.analytics.LogEvent(name, 1f, parameters);
}
