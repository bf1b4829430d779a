using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;
using static Content.UI.Widgets;

namespace Content.UI;

/// <summary>The pieces the dialog panels share: the dimmed screen behind them and a white card with its shadow.</summary>
public static class Dialogs
{
    /// <summary>A full-screen dim over the game that takes the presses nothing above it takes.</summary>
    public static void Dim(Transform panel)
        => Backdrop(panel, "Dim", new Color(0.03f, 0.05f, 0.16f, 0.72f), new Color(0.05f, 0.1f, 0.3f, 0.8f));

    /// <summary>A white rounded card centred at <paramref name="position"/>, its shadow drawn just before it.</summary>
    public static RectTransform Card(Transform panel, string name, Vector2 position, Vector2 size)
    {
        Shadow(panel, name + "_Shadow", Center, position, size, 20, 30);
        var card = Node(panel, name, Center, position, size);
        Round(card.SceneObject, Palette.Card, 64);
        return card;
    }
}
