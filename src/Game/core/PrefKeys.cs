namespace Headcount.Game;

/// <summary>
/// Every preference key of the game. The strings are stored in players' prefs.json, so they never
/// change, misspellings included. <see cref="Defaults"/> holds the value used when a key is absent.
/// </summary>
public static class PrefKeys
{
    /// <summary>Day counter <c>_DAY_</c>, 0-based. Default 0.</summary>
    public const string Day = "Day";
    /// <summary>The save these preferences belong to; data.json's "generation" carries the same number. Default 0.</summary>
    public const string SaveGeneration = "SaveGeneration";
    /// <summary>1 when the bonus stage was opened during the last run (<c>IsBonus</c>). Default 0. Written at quit only.</summary>
    public const string Bonus = "B";
    /// <summary>1 while the stage boss is dead and the end shelter has not opened. Default 0. Written at quit only.</summary>
    public const string BossKill = "BossKill";
    /// <summary>String "once", present once the current boss's reveal has played. Default absent.</summary>
    public const string BossRevealPlayed = "once";
    /// <summary>The value written under <see cref="BossRevealPlayed"/>.</summary>
    public const string BossRevealPlayedValue = "once";
    /// <summary>Crew members to recreate at start. Default 4.</summary>
    public const string CrewCount = "CrewCount";
    /// <summary>Survivor's hit points. Default 5. Written at quit only.</summary>
    public const string PlayerHP = "PlayerHP";
    /// <summary>Survivor's maximum hit points. Default 5.</summary>
    public const string PlayerMaxHP = "PlayerMaxHP";
    /// <summary>Survivor's damage per shot. Default 1.</summary>
    public const string PlayerDmg = "PlayerDmg";
    /// <summary>Damage of each crew member. Default 1.</summary>
    public const string CrewDmg = "CrewDMG";
    /// <summary>Hit points of each crew member. Default 2.</summary>
    public const string CrewHP = "CrewHP";
    /// <summary>Index of the equipped gun. Default 0.</summary>
    public const string Gun = "Gun";
    /// <summary>Index of the survivor's skin (material and hat). Default 0.</summary>
    public const string Skin = "Skin";
    /// <summary>Attack upgrade level. Default 1.</summary>
    public const string AttackLevel = "Attack";
    /// <summary>Hit-point upgrade level. Default 1.</summary>
    public const string MaxHpLevel = "MaxHp";
    /// <summary>Crew upgrade level. Default 1.</summary>
    public const string CrewLevel = "CrewLevel";
    /// <summary>Current attack upgrade price. Default 10.</summary>
    public const string AttackPrice = "lastAt";
    /// <summary>Current hit-point upgrade price. Default 10.</summary>
    public const string MaxHpPrice = "lastHP";
    /// <summary>Current crew upgrade price. Default 500.</summary>
    public const string CrewPrice = "lastCrew";
    /// <summary>Index of the active map. Default 0.</summary>
    public const string Map = "map";
    /// <summary>Index of the shelter placed at the start. Default 0.</summary>
    public const string StartShelter = "startS";
    /// <summary>1 once the first-exit tutorial has been shown. Default 0.</summary>
    public const string FirstExitTutorialShown = "tu";
    /// <summary>1 once the first-play instruction has been confirmed. Default 0.</summary>
    public const string FirstPlayConfirmed = "first";
    /// <summary>1 once the home-button hint has been confirmed. Default 0.</summary>
    public const string HomeHintConfirmed = "home";
    /// <summary>Master volume of the settings panel's slider, 0 to 100. Default 100.</summary>
    public const string Volume = "volume";
    /// <summary>Local date-time string of the last quit. Default: the current local time.</summary>
    public const string EndTime = "endTime";
    /// <summary>First-launch day string, for the days-since-install value. Default absent.</summary>
    public const string RetentionStamp = "retentionStamp";
    /// <summary>Interstitials shown so far. Default 0.</summary>
    public const string InterstitialCount = "ISCOUNT";
    /// <summary>Rewarded videos paid so far. Default 0.</summary>
    public const string RewardedCount = "RVCOUNT";

    /// <summary>The value of each int key when it is absent (keys not listed here default to 0).</summary>
    public static class Defaults
    {
        public const int CrewCount = 4;
        public const int PlayerHP = 5;
        public const int PlayerMaxHP = 5;
        public const int PlayerDmg = 1;
        public const int CrewDmg = 1;
        public const int CrewHP = 2;
        public const int AttackLevel = 1;
        public const int MaxHpLevel = 1;
        public const int CrewLevel = 1;
        public const int AttackPrice = 10;
        public const int MaxHpPrice = 10;
        public const int CrewPrice = 500;
        public const int Volume = 100;
    }
}
