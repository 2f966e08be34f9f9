/*
 * Extension methods that build tweens for one property of a target. Each takes the tween manager
 * from the target's scene at the time of the call, wraps the target with a getter and a setter in
 * an Access, and hands that to a Make method with the end value and duration. The lambdas cast the
 * target back, so each cast must match the type wrapped beside it. Tweens of one component write
 * the whole property back with only that component replaced.
 */
using System.Numerics;
using Headcount.Engine.Core;
using Headcount.Engine.Rendering;
using Headcount.Engine.UI;

namespace Headcount.Engine.Tweening;

/// <summary>
/// Colour, fade and slide tweens of UI graphics and rects, sprite renderers and lights. They read and
/// write through static functions over their target, so building one makes no closure.
/// </summary>
public static class GraphicTweens
{
    /// <summary>
    /// Writes all four channels, so a TweenFade running on the same graphic competes with it for
    /// alpha and the later write wins.
    /// </summary>
    public static ColorTween TweenColor(this UiGraphic graphic, Color end, float duration) =>
        graphic.scene.tweens.MakeColor(new Access<Color>(graphic,
            static o => ((UiGraphic)o).color,
            static (o, c) => ((UiGraphic)o).color = c), end, duration, graphic);

    /// <summary>Fades the colour's alpha only.</summary>
    public static FloatTween TweenFade(this UiGraphic graphic, float alpha, float duration) =>
        graphic.scene.tweens.MakeFloat(new Access<float>(graphic,
            static o => ((UiGraphic)o).color.a,
            static (o, a) => { var g = (UiGraphic)o; g.color = g.color with { a = a }; }), alpha, duration, graphic);

    public static ColorTween TweenColor(this SpriteRenderer sprite, Color end, float duration) =>
        sprite.scene.tweens.MakeColor(new Access<Color>(sprite,
            static o => ((SpriteRenderer)o).color,
            static (o, c) => ((SpriteRenderer)o).color = c), end, duration, sprite);

    /// <summary>
    /// The colour is read again at each write, so a tint changed during the fade is kept.
    /// </summary>
    public static FloatTween TweenFade(this SpriteRenderer sprite, float alpha, float duration) =>
        sprite.scene.tweens.MakeFloat(new Access<float>(sprite,
            static o => ((SpriteRenderer)o).color.a,
            static (o, a) => { var s = (SpriteRenderer)o; s.color = s.color with { a = a }; }), alpha, duration, sprite);

    public static FloatTween TweenIntensity(this Light light, float end, float duration) =>
        light.scene.tweens.MakeFloat(new Access<float>(light,
            static o => ((Light)o).intensity,
            static (o, v) => ((Light)o).intensity = v), end, duration, light);

    public static Vector2Tween TweenAnchorPos(this UiRect rect, Vector2 end, float duration) =>
        rect.scene.tweens.MakeVector2(new Access<Vector2>(rect,
            static o => ((UiRect)o).anchoredPosition,
            static (o, v) => ((UiRect)o).anchoredPosition = v), end, duration, rect);

    /// <summary>
    /// Y is read afresh at each write, so this can run beside TweenAnchorPosY: at (40, 7), writing
    /// 50 gives (50, 7).
    /// </summary>
    public static FloatTween TweenAnchorPosX(this UiRect rect, float end, float duration) =>
        rect.scene.tweens.MakeFloat(new Access<float>(rect,
            static o => ((UiRect)o).anchoredPosition.X,
            static (o, x) => { var r = (UiRect)o; r.anchoredPosition = r.anchoredPosition with { X = x }; }), end, duration, rect);

    /// <summary>
    /// Leaves X as it finds it, which lets the two axes have their own durations and eases.
    /// </summary>
    public static FloatTween TweenAnchorPosY(this UiRect rect, float end, float duration) =>
        rect.scene.tweens.MakeFloat(new Access<float>(rect,
            static o => ((UiRect)o).anchoredPosition.Y,
            static (o, y) => { var r = (UiRect)o; r.anchoredPosition = r.anchoredPosition with { Y = y }; }), end, duration, rect);
}
