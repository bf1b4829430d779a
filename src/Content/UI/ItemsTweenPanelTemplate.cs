using System.Numerics;
using Content.UI.Art;
using Engine.Core;
using QORN;
using static Content.UI.Widgets;

namespace Content.UI;

/// <summary>The coin fly-in: ten coins under a full-screen "ItemsRoot", stacked at the centre until they fly. It takes no presses.</summary>
public static class ItemsTweenPanelTemplate
{
    public const int Coins = 10;

    public static SceneObject Build()
    {
        var (root, rect) = PanelTemplates.Root<ItemsTweenUIPanel>(nameof(ItemsTweenUIPanel));
        var items = Fill(rect.Transform, ItemsTweenUIPanel.ItemsRootPath);
        for (int i = 0; i < Coins; i++) Icon(items.Transform, "Coin_" + i, PanelIcons.Coin, Center, Vector2.Zero, new Vector2(110, 110));
        return root;
    }
}
