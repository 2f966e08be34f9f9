using System.Numerics;
using Headcount.Engine.Rendering;
using Headcount.Engine.UI;

namespace Headcount.Engine.Tweening;

/// <summary>Colour, fade and slide tweens of UI graphics and rects, sprite renderers and lights.</summary>
public static class GraphicTweens
{
    public static ColorTween TweenColor(this UiGraphic graphic, Color end, float duration) =>
        graphic.scene.tweens.To(() => graphic.color, c => graphic.color = c, end, duration, graphic);

    /// <summary>Fades the colour's alpha only.</summary>
    public static FloatTween TweenFade(this UiGraphic graphic, float alpha, float duration) =>
        graphic.scene.tweens.ToAlpha(() => graphic.color, c => graphic.color = c, alpha, duration, graphic);

    public static ColorTween TweenColor(this SpriteRenderer sprite, Color end, float duration) =>
        sprite.scene.tweens.To(() => sprite.color, c => sprite.color = c, end, duration, sprite);

    public static FloatTween TweenFade(this SpriteRenderer sprite, float alpha, float duration) =>
        sprite.scene.tweens.ToAlpha(() => sprite.color, c => sprite.color = c, alpha, duration, sprite);

    public static FloatTween TweenIntensity(this Light light, float end, float duration) =>
        light.scene.tweens.To(() => light.intensity, v => light.intensity = v, end, duration, light);

    public static Vector2Tween TweenAnchorPos(this UiRect rect, Vector2 end, float duration) =>
        rect.scene.tweens.To(() => rect.anchoredPosition, v => rect.anchoredPosition = v, end, duration, rect);

    public static FloatTween TweenAnchorPosX(this UiRect rect, float end, float duration) =>
        rect.scene.tweens.ToAxis(() => rect.anchoredPosition, v => rect.anchoredPosition = v, Axis.X, end, duration, rect);

    public static FloatTween TweenAnchorPosY(this UiRect rect, float end, float duration) =>
        rect.scene.tweens.ToAxis(() => rect.anchoredPosition, v => rect.anchoredPosition = v, Axis.Y, end, duration, rect);
}
