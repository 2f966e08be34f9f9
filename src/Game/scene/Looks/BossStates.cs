using Headcount.Engine.Animation;

namespace Headcount.Game.Scenes.Looks;

/// <summary>
/// The animation states of a boss kind with skills of its own timing: the triggers and the flag every
/// boss script fires, one-shot states for the strike and both skills, each as long as its kind's move.
/// </summary>
public static class BossStates
{
    private static readonly string[] Live = ["IDLE", "RUN", "FIND", "BATTLE", "ATTACK", "SWIP", "JUMP"];
    private static readonly string[] Triggered = ["FIND", "BATTLE", "ATTACK", "SWIP", "JUMP"];
    private static readonly string[] OneShots = ["FIND", "BATTLE", "ATTACK", "SWIP", "JUMP"];

    /// <summary>
    /// Death wins over every other trigger fired in the same frame and nothing leaves it; the one-shot
    /// states go back to running or standing when they end, and a skill can be cut short by the next.
    /// </summary>
    public static AnimatorDefinition Build(string name, float run, float attack, float swip, float jump)
    {
        var a = new AnimatorDefinition(name)
            .Trigger("FIND").Trigger("BATTLE").Trigger("ATTACK").Trigger("DIE").Trigger("JUMP").Trigger("SWIP")
            .Bool("RUN")
            .State("IDLE", 2.4f).State("RUN", run)
            .State("FIND", 1f, loop: false).State("BATTLE", 1.6f, loop: false)
            .State("ATTACK", attack, loop: false).State("SWIP", swip, loop: false)
            .State("JUMP", jump, loop: false).State("DIE", 1.2f, loop: false);
        foreach (var from in Live)
        {
            a.Transition(from, "DIE", AnimatorCondition.Trigger("DIE"));
            foreach (var to in Triggered) a.Transition(from, to, AnimatorCondition.Trigger(to));
        }
        a.Transition("IDLE", "RUN", AnimatorCondition.IsTrue("RUN"))
            .Transition("RUN", "IDLE", AnimatorCondition.IsFalse("RUN"));
        foreach (var shot in OneShots)
        {
            a.ExitTransition(shot, "RUN", 1f, AnimatorCondition.IsTrue("RUN"));
            a.ExitTransition(shot, "IDLE", 1f);
        }
        return a;
    }
}
