/*
 * Builds the settings dialog as a tree of scene objects and returns its root. Build lays down the
 * dimming and the money label, then the card with its ribbon, close button, three SwitchRow calls
 * and the version button. The working parts take their names from SettingUIPanel's constants,
 * which ties this tree to that class. Creation order matters, since later siblings are drawn over
 * earlier ones. No press handlers are attached in this class.
 */
using System.Numerics;
using Content.UI.Art;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;
using QORN;
using static Content.UI.Widgets;

namespace Content.UI;

/// <summary>
/// The settings dialog over a dimmed game: a white card "SettingRoot" with its title ribbon, the close
/// button, three switch rows (icon, name and an ON/OFF track whose knob rests left when on and right when
/// off) and the version label "TestMode". The money label with its add button sits above the dialog, on the
/// full-screen root, so that its coins fly in the same space as the fly-in's.
/// </summary>
public static class SettingPanelTemplate
{
    static readonly Vector2 MiddleLeft = new(0, 0.5f), MiddleRight = new(1, 0.5f);
    static readonly Vector2 CardSize = new(860, 900);

    public static SceneObject Build()
    {
        var (root, rect) = PanelTemplates.Root<SettingUIPanel>(nameof(SettingUIPanel));
        var t = rect.Transform;
        Dialogs.Dim(t);
        MoneyLabelTemplate.Build(t, Top, new Vector2(0, -70), useAddBtn: true);

        var dialog = Node(t, SettingUIPanel.SettingRootPath, Center, new Vector2(0, 200), CardSize);
        var d = dialog.Transform;
        Shadow(d, "Shadow", Center, Vector2.Zero, CardSize, 20, 30);
        Round(Fill(d, "Card").SceneObject, Palette.Card, 64);

        var header = Ribbon(d, "Header", Top, new Vector2(0, 70), new Vector2(620, 150), Palette.Blue, 48, 14);
        FillLabel(header, "Text", "SETTINGS", 76, Color.White);

        var close = Button(d, SettingUIPanel.CloseName, TopRight, new Vector2(34, 34), new Vector2(124, 124), Palette.Raspberry, 62, 10);
        // The icon hangs from "Face" so that it centres on the coloured top, which ends 10 units
        // above the button's lower edge.
        Icon(close.Transform.Find("Face")!, "Icon", PanelIcons.Cross, Center, Vector2.Zero, new Vector2(74, 74));

        // Rows are 170 tall and step by 190, leaving gaps of 20. The last ends 740 below the
        // card's top, and the version button starts at 900 - 56 - 84 = 760.
        SwitchRow(d, SettingUIPanel.MusicName, "Music", PanelIcons.Music, Palette.Violet, -190);
        SwitchRow(d, SettingUIPanel.SoundName, "Sound", PanelIcons.Speaker, Palette.Blue, -380);
        SwitchRow(d, SettingUIPanel.VibrationName, "Vibration", PanelIcons.Vibrate, Palette.Raspberry, -570);

        var version = Node(d, SettingUIPanel.TestModeName, Bottom, new Vector2(0, 56), new Vector2(520, 84));
        Round(version.SceneObject, new Color(0.93f, 0.95f, 0.99f), 42);
        // The rounded image takes the press for this Button, because the label on top lets the
        // pointer through.
        version.SceneObject.AddComponent<Button>();
        FillLabel(version.Transform, "Text", "Version: " + AppInfo.Version, 36, Palette.InkSoft);
        return root;
    }

    static void SwitchRow(Transform dialog, string name, string title, Sprite icon, Color tint, float y)
    {
        var row = Node(dialog, name, Top, new Vector2(0, y), new Vector2(760, 170), Top);
        Round(row.SceneObject, new Color(0.94f, 0.96f, 1f), 48);
        var toggle = row.SceneObject.AddComponent<Toggle>();
        // The starting state is on, without raising a change event. It has to agree with the
        // inactive "off" fill and the knob at KnobOnX below.
        toggle.SetIsOnWithoutNotify(true);
        var r = row.Transform;

        var disc = Node(r, "Icon", MiddleLeft, new Vector2(30, 0), new Vector2(120, 120), MiddleLeft);
        Round(disc.SceneObject, tint, 60, raycast: false);
        Icon(disc.Transform, "Picture", icon, Center, Vector2.Zero, new Vector2(84, 84));
        Label(r, "Title", title, 54, Palette.Ink, MiddleLeft, new Vector2(180, 0), new Vector2(260, 90), TextAnchor.MiddleLeft).RectTransform!.Pivot = MiddleLeft;

        // The track is named from KnobPath's parent, while OffPath and OnPath give only their last
        // part, so all three paths must share that parent.
        var track = Node(r, PanelTemplates.Parent(SettingUIPanel.KnobPath), MiddleRight, new Vector2(-34, 0), new Vector2(300, 116), MiddleRight);
        var off = Fill(track.Transform, PanelTemplates.Leaf(SettingUIPanel.OffPath));
        Round(off.SceneObject, Palette.Grey, 58, raycast: false);
        Label(off.Transform, "Text", "OFF", 44, Color.White, Center, new Vector2(-62, 0), new Vector2(150, 80));
        off.SceneObject.SetActive(false);
        var on = Fill(track.Transform, PanelTemplates.Leaf(SettingUIPanel.OnPath));
        Round(on.SceneObject, Palette.Green, 58, raycast: false);
        Label(on.Transform, "Text", "ON", 44, Color.White, Center, new Vector2(62, 0), new Vector2(150, 80));

        // Created last so that it is drawn over both fills. At 100 units in a 116 track it keeps a
        // margin of 8 above and below.
        var knob = Node(track.Transform, PanelTemplates.Leaf(SettingUIPanel.KnobPath), Center, new Vector2(SettingUIPanel.KnobOnX, 0), new Vector2(100, 100), Center);
        var knobImage = knob.SceneObject.AddComponent<Image>();
        knobImage.Sprite = UiSprites.Circle;
        knobImage.Color = Color.White;
        knobImage.RaycastTarget = false;
    }
}
