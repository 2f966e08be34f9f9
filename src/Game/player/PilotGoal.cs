namespace Headcount.Game;

/// <summary>What the demo pilot is after at the moment.</summary>
public enum PilotGoal
{
    /// <summary>Held, dead, or reading a panel: the stick is let go.</summary>
    Wait,
    /// <summary>Walking up the map toward the boss, looking for camps.</summary>
    Advance,
    /// <summary>Fighting the zombies in sight.</summary>
    Hunt,
    /// <summary>Walking into the head shop keeper's range with heads.</summary>
    Sell,
    /// <summary>At the upgrade keeper, buying what the gold pays for.</summary>
    Upgrade,
    Boss,
    /// <summary>Walking into the jail the boss guarded.</summary>
    Jail,
    /// <summary>Walking into the end shelter once its wall can open.</summary>
    EndShelter,
    /// <summary>On the bonus map: fighting what is there until the stage ends by itself.</summary>
    Bonus,
}
