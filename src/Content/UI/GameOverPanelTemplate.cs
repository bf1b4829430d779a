/*
 * Builds the node tree of the level-complete screen as a template; showing and animating it is
 * left to the GameOverUIPanel logic that Root attaches. Nodes named from that class's path
 * constants must keep their name and nesting, since a path finds them by both. Siblings are added
 * back to front, because a later one draws over an earlier one.
 */
using System.Numerics;
using Content.UI.Art;
using Engine.Core;
using Engine.Rendering;
using Engine.Tweening;
using Engine.UI;
using QORN;
using static Content.UI.Widgets;

namespace Content.UI;

/// <summary>
/// The level-complete panel: a dimmed backdrop (the panel's raw image), a turning gold burst, the title with
/// its animated star (clips "moves" and "exit"), a card with the cheer, and the hidden "Tips" line.
/// </summary>
public static class GameOverPanelTemplate
{
    public static SceneObject Build()
    {
        var (root, rect) = PanelTemplates.Root<GameOverUIPanel>(nameof(GameOverUIPanel));
        var t = rect.Transform;

        Backdrop(t, "Background", new Color(0.05f, 0.07f, 0.2f, 0.86f), new Color(0.1f, 0.2f, 0.45f, 0.86f));

        var burst = Icon(t, "Burst", UiSprites.Burst, Center, new Vector2(0, 360), new Vector2(1000, 1000), Palette.Gold.WithAlpha(0.6f));
        var turn = burst.SceneObject.AddComponent<TweenAnimation>();
        turn.AnimationType = TweenAnimationType.LocalRotate;
        turn.EndValue = new Vector3(0, 0, 360);
        // A turn to 360 degrees ends at the angle it began from, so the shortest way there is no
        // movement; this mode sends the tween all the way round.
        turn.RotateMode = RotateMode.FastBeyond360;
        turn.Duration = 12f;
        // Minus one repeats without end. One turn in 12 seconds is 30 degrees a second, and linear
        // easing hides the seam between turns.
        turn.Loops = -1;
        turn.Ease = Ease.Linear;

        // The stars and the ribbon hang under this node, so moving or scaling it carries them
        // along. Their positions add to its own: the star sits at 300 + 90 = 390 on the panel.
        var title = Node(t, GameOverUIPanel.TitlePath, Center, new Vector2(0, 300), new Vector2(860, 560));
        var star = Node(title.Transform, "Spine", Center, new Vector2(0, 90), new Vector2(380, 380)).SceneObject.AddComponent<SkeletonGraphic>();
        star.Sprite = UiSprites.Star;
        star.Color = Palette.Gold;
        star.RaycastTarget = false;
        star.AddClip("moves", 0.6f, SkeletonMotion.DropIn);
        star.AddClip("exit", 0.5f, SkeletonMotion.ScaleOut);
        Icon(title.Transform, "Star_Left", UiSprites.Star, Center, new Vector2(-270, 20), new Vector2(170, 170), Palette.Gold);
        Icon(title.Transform, "Star_Right", UiSprites.Star, Center, new Vector2(270, 20), new Vector2(170, 170), Palette.Gold);

        FillLabel(Ribbon(title.Transform, "Ribbon", Center, new Vector2(0, -190), new Vector2(860, 170), Palette.Raspberry, 50, 14), "Text", "LEVEL COMPLETE!", 80, Color.White);

        var card = Node(t, "Card", Center, new Vector2(-0f, -330), new Vector2(820, 300));
        Round(card.SceneObject, Color.White, 56, raycast: false);
        Label(card.Transform, "Cheer", "This level is done!", 64, Palette.Ink, Center, new Vector2(0, 50), new Vector2(760, 90));
        Label(card.Transform, "Next", "Next level coming up...", 46, Palette.InkSoft, Center, new Vector2(0, -50), new Vector2(760, 70));

        Label(t, GameOverUIPanel.TipsPath, "Tip: every weapon opens after a few levels", 40, Color.White, Bottom, new Vector2(0, 260), new Vector2(900, 60));
        return root;
    }
}
