/*
 * Builds an animator definition whose states, triggers and transitions are fixed, while the caller
 * gives the length of each state.
 */
using Headcount.Engine.Animation;

namespace Headcount.Game.Scenes.Looks;

/// <summary>The boss animation graph with each kind's own state lengths.</summary>
public static class BossAnimations
{
    private static readonly string[] Live = ["IDLE", "RUN", "FIND", "BATTLE", "ATTACK", "SWIP", "JUMP"];
    private static readonly string[] Triggered = ["FIND", "BATTLE", "ATTACK", "SWIP", "JUMP"];

    /// <summary>
    /// Mind the argument order: jump comes before swip, though the states are added the other way
    /// round.
    /// </summary>
    public static AnimatorDefinition Build(string name, float idle, float run, float find, float battle, float attack, float jump, float swip, float die)
    {
        var a = new AnimatorDefinition(name)
            .Trigger("FIND").Trigger("BATTLE").Trigger("ATTACK").Trigger("DIE").Trigger("JUMP").Trigger("SWIP")
            .Bool("RUN")
            .State("IDLE", idle).State("RUN", run)
            .State("FIND", find, loop: false).State("BATTLE", battle, loop: false)
            .State("ATTACK", attack, loop: false).State("SWIP", swip, loop: false)
            .State("JUMP", jump, loop: false).State("DIE", die, loop: false);
        // Live leaves out DIE, so nothing leads out of it. The death transition is added ahead of
        // the other triggers for each state.
        foreach (var from in Live)
        {
            a.Transition(from, "DIE", AnimatorCondition.Trigger("DIE"));
            foreach (var to in Triggered) a.Transition(from, to, AnimatorCondition.Trigger(to));
        }
        a.Transition("IDLE", "RUN", AnimatorCondition.IsTrue("RUN"))
            .Transition("RUN", "IDLE", AnimatorCondition.IsFalse("RUN"));
        // The RUN exit is added before the unconditional IDLE one, so a boss still told to run
        // does not stop to stand when a one-shot ends.
        foreach (var shot in Triggered)
        {
            a.ExitTransition(shot, "RUN", 1f, AnimatorCondition.IsTrue("RUN"));
            a.ExitTransition(shot, "IDLE", 1f);
        }
        return a;
    }
}
