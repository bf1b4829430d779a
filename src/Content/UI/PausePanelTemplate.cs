/*
 * Builds the pause screen as a template: the dimming layer first, then the card that draws over
 * it, then the mark and title inside the card. It holds no buttons and no behaviour of its own;
 * that is left to the PauseUIPanel component which Root puts on the panel.
 */
using System.Numerics;
using Content.UI.Art;
using Engine.Core;
using Engine.Rendering;
using QORN;
using static Content.UI.Widgets;

namespace Content.UI;

/// <summary>The pause panel: a dimmed screen with a card showing the pause mark and "PAUSED".</summary>
public static class PausePanelTemplate
{
    static readonly Vector2 CardSize = new(700, 560);

    public static SceneObject Build()
    {
        var (root, rect) = PanelTemplates.Root<PauseUIPanel>(nameof(PauseUIPanel));
        var t = rect.Transform;
        Dialogs.Dim(t);
        var card = Dialogs.Card(t, "PauseRoot", new Vector2(0, 80), CardSize);
        var disc = Node(card.Transform, "Mark", Center, new Vector2(0, 80), new Vector2(220, 220));
        // A radius of 110 is half of 220, which turns the rounded square into a full circle.
        Round(disc.SceneObject, Palette.Blue, 110, raycast: false);
        Icon(disc.Transform, "Icon", PanelIcons.Pause, Center, Vector2.Zero, new Vector2(140, 140));
        Label(card.Transform, "Title", "PAUSED", 76, Palette.Ink, Center, new Vector2(0, -150), new Vector2(600, 100));
        return root;
    }
}
