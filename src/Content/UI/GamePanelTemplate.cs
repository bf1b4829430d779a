/*
 * Builds the template of the in-game overlay: Build adds the play widgets, then the skill tint,
 * and ends with BuildUnlockPopup, so the popup draws over the rest. Both methods hang their main
 * nodes directly under the panel's root, with names from GameUIPanel's path constants, which must
 * stay in step with the tree. Purely decorative graphics switch off their raycasts so that presses
 * go through to what lies beneath. The mode button's position and size are shared fields, because
 * the popup's end marker is worked out from them.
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
/// The in-game overlay. The play field stays open to the pointer: only the badges and buttons along the top
/// take presses. The children are placed where the panel slides them to; the panel puts them at their
/// hidden places when it is made. Above the play widgets sit the skill tint and the mode-unlock popup.
/// </summary>
public static class GamePanelTemplate
{
    public static SceneObject Build()
    {
        var (root, rect) = PanelTemplates.Root<GameUIPanel>(nameof(GameUIPanel));
        var t = rect.Transform;

        var hand = Node(t, GameUIPanel.HandPath, Center, new Vector2(0, 0), new Vector2(520, 300), Center);
        var finger = Icon(hand.Transform, "Finger", UiSprites.Hand, Center, new Vector2(0, -40), new Vector2(170, 170));
        // Only the finger bobs; the tip beside it is a sibling under the hand, so its text stays
        // still and readable.
        Bob(finger.SceneObject, new Vector3(0, 36, 0), 0.45f);
        var tip = Node(hand.Transform, "Tip", Center, new Vector2(0, 250), new Vector2(440, 90));
        // The plate lies over the play field, so without raycast: false it would swallow the very
        // tap it asks for.
        Round(tip.SceneObject, new Color(0.1f, 0.12f, 0.24f, 0.7f), 45, raycast: false);
        FillLabel(tip.Transform, "Text", "Tap to attack!", 50, Color.White);

        var level = Node(t, GameUIPanel.LevelPath, Top, new Vector2(0, -90), new Vector2(380, 110));
        Round(level.SceneObject, new Color(0.1f, 0.12f, 0.24f, 0.55f), 55);
        Label(level.SceneObject, "Level 1", 62, Color.White);

        // Ribbon returns its face, a child of the node that carries the path's name. The icon and
        // count go on the face, while the raycast switch below has to go through Parent.
        var killFace = Ribbon(t, GameUIPanel.KillPath, TopRight, new Vector2(-50, -50), new Vector2(270, 124), Palette.Raspberry, 40, 10);
        // The badge takes presses, so a tap on it never reaches the weapon.
        killFace.Parent!.SceneObject.GetComponent<Image>()!.RaycastTarget = true;
        Icon(killFace, "Icon", UiSprites.Crosshair, MiddleLeft, new Vector2(26, 0), new Vector2(78, 78));
        // A dark well behind the number: it pulses red on every kill, which would vanish into the red badge.
        var well = Node(killFace, "CountWell", MiddleLeft, new Vector2(180, 0), new Vector2(128, 92), Center);
        Round(well.SceneObject, new Color(0.1f, 0.12f, 0.24f, 0.62f), 40, raycast: false);
        var count = Label(killFace, "Count", "0", 64, Color.White, MiddleLeft, new Vector2(180, 0), new Vector2(140, 100), TextAnchor.MiddleCenter);
        // With a centred pivot the number's middle lies at x = 180, on the middle of the well,
        // which spans 116 to 244. A pulse in scale then grows evenly from there.
        count.RectTransform!.Pivot = Center;

        var setting = Button(t, GameUIPanel.SettingPath, TopLeft, new Vector2(50, -50), new Vector2(150, 150), Palette.Blue, 42);
        Icon(setting.Transform.Find("Face")!, "Icon", UiSprites.Gear, Center, Vector2.Zero, new Vector2(92, 92));

        var mode = Button(t, GameUIPanel.ModePath, TopLeft, ModeButtonPosition, ModeButtonSize, Palette.Raspberry, 42);
        Icon(mode.Transform.Find("Face")!, "Icon", UiSprites.Grid, Center, Vector2.Zero, new Vector2(84, 84));
        var dot = Node(mode.Transform, GameUIPanel.RedDotName, TopRight, new Vector2(14, 14), new Vector2(52, 52));
        dot.Pivot = Center;
        // Replaces the position given to Node. The pivot is now the centre, so the dot's middle
        // lies 8 units inside the button's corner and its 26-unit radius reaches 18 units past the
        // edges.
        dot.AnchoredPosition = new Vector2(-8, -8);
        var dotImage = dot.SceneObject.AddComponent<Image>();
        dotImage.Sprite = UiSprites.Circle;
        dotImage.Color = Color.White;
        // A press on the dot must still reach the mode button under it.
        dotImage.RaycastTarget = false;
        // A 40-unit red disc on the 52-unit white one leaves a white rim 6 units wide.
        Icon(dot.Transform, "Fill", UiSprites.Circle, Center, Vector2.Zero, new Vector2(40, 40), new Color(1f, 0.2f, 0.2f));

        var skill = Button(t, GameUIPanel.SkillPath, TopRight, new Vector2(-50, -228), new Vector2(150, 140), Palette.Violet, 40);
        Icon(skill.Transform.Find("Face")!, "Icon", UiSprites.Skill(1), Center, new Vector2(0, 14), new Vector2(76, 76));
        Label(skill.Transform.Find("Face")!, "Text", "SKILL", 30, Color.White, Bottom, new Vector2(0, 8), new Vector2(150, 40));

        // The right-hand column is spaced by hand: the skill button runs from 228 to 368 below the
        // top edge, so this one starts at 385, 17 units lower. Changing one height means moving
        // what is below it.
        var skip = Button(t, GameUIPanel.SkipLevelPath, TopRight, new Vector2(-50, -385), new Vector2(150, 140), Palette.Green, 40);
        Icon(skip.Transform.Find("Face")!, "Icon", UiSprites.SkipAhead, Center, new Vector2(0, 14), new Vector2(76, 76));
        Label(skip.Transform.Find("Face")!, "Text", "SKIP", 30, Color.White, Bottom, new Vector2(0, 8), new Vector2(150, 40));

        // Serves as an origin for the two markers, not as a visible area. Both start inactive and
        // have to be switched on before they show.
        var targets = Node(t, GameUIPanel.TargetsPath, Center, Vector2.Zero, new Vector2(10, 10));
        Icon(targets.Transform, "Target_0", UiSprites.Crosshair, Center, Vector2.Zero, new Vector2(140, 140), new Color(1, 1, 1, 0.9f)).SceneObject.SetActive(false);
        Icon(targets.Transform, "Target_1", UiSprites.CrosshairRing, Center, Vector2.Zero, new Vector2(170, 170), new Color(1, 1, 1, 0.9f)).SceneObject.SetActive(false);

        var skillMask = Fill(t, GameUIPanel.SkillMaskPath).SceneObject.AddComponent<Image>();
        // The skill's tint frames the screen and leaves the middle, where the characters stand, clear.
        skillMask.Sprite = UiSprites.Vignette;
        // The tint covers the whole screen, so it has to let presses through to the game.
        skillMask.RaycastTarget = false;
        // Starts fully transparent: activating the object is not enough to see the tint, its alpha
        // must be raised too.
        skillMask.Color = new Color(1, 1, 1, 0);
        var icons = Node(skillMask.Transform, "Icons", Center, new Vector2(0, 200), new Vector2(360, 360));
        // Both skill pictures lie on the same spot, and the number in the name is the index passed
        // to UiSprites.Skill. They are left active themselves and are hidden only through the
        // inactive mask above them.
        for (int i = 0; i < 2; i++)
        {
            var icon = Node(icons.Transform, "Skill_" + i, Center, Vector2.Zero, new Vector2(360, 360));
            var disc = icon.SceneObject.AddComponent<Image>();
            disc.Sprite = UiSprites.Circle;
            disc.Color = new Color(1, 1, 1, 0.9f);
            disc.RaycastTarget = false;
            Icon(icon.Transform, "Picture", UiSprites.Skill(i), Center, Vector2.Zero, new Vector2(240, 240));
        }
        skillMask.SceneObject.SetActive(false);

        // Must stay last: siblings added after it would draw over the popup.
        BuildUnlockPopup(t);
        return root;
    }

    static readonly Vector2 MiddleLeft = new(0, 0.5f);
    /// <summary>
    /// Shared by the button and the popup's end marker, so a skipped picture still lands on the
    /// button if it is moved. The marker comes to (50 + 75, -230 - 75) = (125, -305).
    /// </summary>
    static readonly Vector2 ModeButtonPosition = new(50, -230), ModeButtonSize = new(150, 150);

    /// <summary>
    /// Adds the popup's parts as siblings under the panel's root rather than as children of the
    /// mask. Hiding the mask therefore hides nothing else; the title, pictures and buttons each
    /// have to be shown and hidden on their own.
    /// </summary>
    static void BuildUnlockPopup(Transform t)
    {
        var mask = Fill(t, GameUIPanel.MaskPath).SceneObject.AddComponent<Image>();
        mask.Color = Palette.Dim;
        mask.SceneObject.SetActive(false);

        FillLabel(Ribbon(t, GameUIPanel.TitlePath, Center, new Vector2(0, 520), new Vector2(780, 160), Palette.Raspberry, 50), "Text", "NEW WEAPON!", 76, Color.White);

        var modes = Node(t, GameUIPanel.ModesPath, Center, Vector2.Zero, new Vector2(380, 380));
        // The group turns off raycasts for the whole subtree, so the large burst cannot cover the
        // buttons below it.
        modes.SceneObject.AddComponent<CanvasGroup>().BlocksRaycasts = false;
        var frame = Node(modes.Transform, "Frame", Center, Vector2.Zero, new Vector2(380, 380));
        Icon(frame.Transform, "Burst", UiSprites.Burst, Center, Vector2.Zero, new Vector2(720, 720), Palette.Gold);
        Round(Fill(frame.Transform, "Card").SceneObject, Color.White, 70, raycast: false);
        // A negative inset grows the rectangle: 12 units out on each side makes the glow 404 units
        // wide around the 380-unit card.
        var glow = Fill(frame.Transform, "Glow", new Vector4(-12)).SceneObject.AddComponent<Image>();
        glow.Sprite = UiSprites.Outline;
        glow.Type = ImageType.Sliced;
        // Slices are divided by this multiplier, so the corners come out at 80 units whatever the
        // sprite's radius: a radius of 160 would give 2, and 160 / 2 = 80. That follows the card's
        // 70-unit corners from slightly outside.
        glow.PixelsPerUnitMultiplier = UiSprites.RoundedRadius / 80f;
        glow.Color = Palette.Gold;
        glow.RaycastTarget = false;
        // One picture per weapon, stacked and inactive, so that the one for the unlocked index can
        // be switched on. The count comes from the menu's name list, which keeps both panels on
        // the same indices.
        for (int i = 0; i < MainPanelTemplate.ModeNames.Length; i++)
            Icon(modes.Transform, "Mode_" + i, UiSprites.Mode(i), Center, Vector2.Zero, new Vector2(280, 280)).SceneObject.SetActive(false);

        var use = Button(t, GameUIPanel.UsePath, Center, new Vector2(0, -400), new Vector2(460, 160), Palette.Green, 56);
        use.GetComponent<RectTransform>()!.Pivot = Center;
        FillLabel(use.Transform.Find("Face")!, "Text", "USE IT!", 68, Color.White);
        var skip = Button(t, GameUIPanel.SkipPath, Center, new Vector2(0, -590), new Vector2(320, 120), Palette.Grey, 46);
        skip.GetComponent<RectTransform>()!.Pivot = Center;
        FillLabel(skip.Transform.Find("Face")!, "Text", "Later", 50, Color.White);

        // Where a skipped picture flies: the mode button's centre, anchored to the same corner as the button.
        Node(t, GameUIPanel.ModeEndPath, TopLeft, ModeButtonPosition + ModeButtonSize * new Vector2(0.5f, -0.5f), new Vector2(10, 10), Center);
    }
}
