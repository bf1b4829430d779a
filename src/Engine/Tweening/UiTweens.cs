using System.Numerics;
using Engine.Rendering;
using Engine.UI;

namespace Engine.Tweening;

/// <summary>
/// Tweens of interface graphics, canvas groups and rectangles; each is tied to its target for kill-by-target.
/// A rectangle and its transform count as one target, so stopping either stops slides and scale pulses alike.
/// </summary>
public static class UiTweens
{
    /// <summary>Scene-placed fade animations find these by component type.</summary>
    internal static void RegisterFaders()
    {
        TweenAnimation.RegisterFader<CanvasGroup>(static (g, end, d) => g.DOFade(end, d));
        TweenAnimation.RegisterFader<Graphic>(static (g, end, d) => g.DOFade(end, d));
    }

    /// <summary>
    /// Tints the graphic to <paramref name="end"/> over <paramref name="duration"/> seconds, alpha included.
    /// </summary>
    public static Tween DOColor(this Graphic g, Color end, float duration)
        => Tween.To(g, static x => x.Color, static (x, c) => x.Color = c, end, duration);

    /// <summary>Fades the graphic's alpha to <paramref name="end"/>, leaving its colour.</summary>
    public static Tween DOFade(this Graphic g, float end, float duration)
        => Tween.To(g, static x => x.Alpha, static (x, a) => x.Alpha = a, end, duration);

    /// <summary>Fades the group's alpha (which multiplies every graphic under it) to <paramref name="end"/>.</summary>
    public static Tween DOFade(this CanvasGroup g, float end, float duration)
        => Tween.To(g, static x => x.Alpha, static (x, a) => x.Alpha = a, end, duration);

    /// <summary>
    /// Slides the anchored position to <paramref name="end"/>; the rectangle and its transform count as one target for
    /// kills.
    /// </summary>
    public static Tween DOAnchorPos(this RectTransform r, Vector2 end, float duration)
        => Tween.To(r, static x => x.AnchoredPosition, static (x, v) => x.AnchoredPosition = v, end, duration);

    /// <summary>Slides the anchored position's X to <paramref name="end"/>.</summary>
    public static Tween DOAnchorPosX(this RectTransform r, float end, float duration)
        => Tween.To(r, static x => x.AnchoredPositionX, static (x, v) => x.AnchoredPositionX = v, end, duration);

    /// <summary>Slides the anchored position's Y to <paramref name="end"/>.</summary>
    public static Tween DOAnchorPosY(this RectTransform r, float end, float duration)
        => Tween.To(r, static x => x.AnchoredPositionY, static (x, v) => x.AnchoredPositionY = v, end, duration);
}
