using System.Numerics;
using Content.UI.Art;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;
using QORN;
using static Content.UI.Widgets;

namespace Content.UI;

/// <summary>
/// The money label: a dark pill with the coin "Icon_Money" at its left end, the amount "Text_Money" and,
/// when asked for, the green "Btn_AddMoney" at its right end.
/// </summary>
public static class MoneyLabelTemplate
{
    public static readonly Vector2 Size = new(400, 112);

    public static MoneyLabel Build(Transform parent, Vector2 anchor, Vector2 position, bool useAddBtn)
    {
        var rt = Node(parent, "MoneyLabel", anchor, position, Size);
        Round(rt.SceneObject, new Color(0.09f, 0.11f, 0.24f, 0.96f), 56, raycast: false);
        var t = rt.Transform;
        // The coins fly to the icon's pivot, so it sits at the icon's centre.
        Icon(t, MoneyLabel.IconPath, PanelIcons.Coin, new Vector2(0, 0.5f), new Vector2(44, 0), new Vector2(128, 128)).RectTransform!.Pivot = Center;
        Label(t, MoneyLabel.TextPath, "100", 60, Color.White, Center, new Vector2(10, 0), new Vector2(220, 100));
        var add = Button(t, MoneyLabel.AddButtonPath, new Vector2(1, 0.5f), new Vector2(12, 0), new Vector2(104, 104), Palette.Green, 52, 10);
        add.SceneObject.GetComponent<RectTransform>()!.Pivot = new Vector2(1, 0.5f);
        Icon(add.Transform.Find("Face")!, "Icon", PanelIcons.Plus, Center, Vector2.Zero, new Vector2(64, 64));
        var label = rt.SceneObject.AddComponent<MoneyLabel>();
        label.useAddBtn = useAddBtn;
        return label;
    }
}
