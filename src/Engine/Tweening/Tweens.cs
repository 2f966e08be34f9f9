/*
 * Forwards each static call to the tween manager of the current scene, so game scripts need not
 * hold a scene. Nothing is cached: the manager is looked up on every call, so after a scene change
 * the same call reaches the new scene's tweens, not those built earlier.
 */
using System.Numerics;
using Headcount.Engine.Core;

namespace Headcount.Engine.Tweening;

/// <summary>The current scene's tweens, for game scripts (see <see cref="TweenManager"/>).</summary>
public static class Tweens
{
    /// <summary>
    /// Throws when no scene is current, so even the kills and queries below fail then instead of
    /// returning 0 or false.
    /// </summary>
    public static TweenManager manager => (Scene.current ?? throw new InvalidOperationException("No scene is running.")).tweens;

    public static FloatTween To(Func<float> getter, Action<float> setter, float end, float duration, object? target = null) =>
        manager.To(getter, setter, end, duration, target);

    public static Vector2Tween To(Func<Vector2> getter, Action<Vector2> setter, Vector2 end, float duration, object? target = null) =>
        manager.To(getter, setter, end, duration, target);

    public static Vector3Tween To(Func<Vector3> getter, Action<Vector3> setter, Vector3 end, float duration, object? target = null) =>
        manager.To(getter, setter, end, duration, target);

    public static ColorTween To(Func<Color> getter, Action<Color> setter, Color end, float duration, object? target = null) =>
        manager.To(getter, setter, end, duration, target);

    public static FloatTween ToAlpha(Func<Color> getter, Action<Color> setter, float alpha, float duration, object? target = null) =>
        manager.ToAlpha(getter, setter, alpha, duration, target);

    /// <summary>
    /// Axis.Z throws here, since the vector has only X and Y.
    /// </summary>
    public static FloatTween ToAxis(Func<Vector2> getter, Action<Vector2> setter, Axis axis, float end, float duration, object? target = null) =>
        manager.ToAxis(getter, setter, axis, end, duration, target);

    public static FloatTween ToAxis(Func<Vector3> getter, Action<Vector3> setter, Axis axis, float end, float duration, object? target = null) =>
        manager.ToAxis(getter, setter, axis, end, duration, target);

    /// <summary>
    /// These defaults are passed on explicitly, so changing the manager's own defaults does not
    /// alter calls made through here.
    /// </summary>
    public static PunchTween Punch(Func<Vector3> getter, Action<Vector3> setter, Vector3 punch, float duration,
        int vibrato = 10, float elasticity = 1f, object? target = null) =>
        manager.Punch(getter, setter, punch, duration, vibrato, elasticity, target);

    public static ShakeTween Shake(Func<Vector3> getter, Action<Vector3> setter, Vector3 strength, float duration,
        int vibrato = 10, float randomness = 90f, bool fadeOut = true, bool snapping = false, object? target = null) =>
        manager.Shake(getter, setter, strength, duration, vibrato, randomness, fadeOut, snapping, target);

    public static Sequence Sequence() => manager.Sequence();

    public static Sequence DelayedCall(float seconds, Action callback, bool unscaled = false) =>
        manager.DelayedCall(seconds, callback, unscaled);

    /// <summary>
    /// Tweens inside a sequence are skipped and not counted; end the sequence itself instead.
    /// </summary>
    public static int Kill(string id, bool complete = false) => manager.Kill(id, complete);
    public static int KillTarget(object target, bool complete = false) => manager.KillTarget(target, complete);
    public static int KillAll(bool complete = false) => manager.KillAll(complete);
    /// <summary>
    /// With a finite "a" and an endless "b" playing and "c" paused, this returns 2 and leaves "c";
    /// CompleteFinite returns 1 and leaves "b" running too. A tween without an id cannot be
    /// excepted.
    /// </summary>
    public static int CompleteAll(params string[] exceptIds) => manager.CompleteAll(exceptIds);
    public static int CompleteFinite(params string[] exceptIds) => manager.CompleteFinite(exceptIds);
    public static int Complete(string id) => manager.Complete(id);
    /// <summary>
    /// Counts the tweens matched by id, including any that were already paused.
    /// </summary>
    public static int Pause(string id) => manager.Pause(id);
    public static int Play(string id) => manager.Play(id);
    public static int Restart(string id) => manager.Restart(id);
    public static bool IsTweening(string id) => manager.IsTweening(id);
    /// <summary>
    /// An argument typed as string picks the id overload; a string typed as object lands here and
    /// throws, as null does.
    /// </summary>
    public static bool IsTweening(object target) => manager.IsTweening(target);
}
