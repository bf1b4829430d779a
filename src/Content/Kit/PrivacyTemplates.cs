/*
 * Builds the consent dialog and a small button as templates, using the shared widget helpers for
 * cards, labels and pills. BuildPanel adds the PrivacyPanel component first, takes its click
 * handler, and passes that one delegate to the controls of all three panels. BuildContentPanel
 * adds the scrollable terms and leaves them inactive, as the refusal card is, so a fresh dialog
 * shows only the first question. Sprite sizes are worked out by hand from the insets, so the two
 * must change together.
 */
using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;
using VnCommon;
using static Content.Kit.KitWidgets;

namespace Content.Kit;

/// <summary>
/// The privacy consent dialog and the privacy button, built as templates at the 1080 x 1920 interface
/// reference. The dialog's child names are the ones <see cref="PrivacyPanel"/> looks up.
/// </summary>
public static class PrivacyTemplates
{
    /// <summary>
    /// Heads both the first question and the terms panel.
    /// </summary>
    const string Title = "用户协议与隐私政策";

    /// <summary>
    /// The dialog: a dimmed backdrop, the consent question ("MainPanel"), the question after a refusal
    /// ("CheckPanel", hidden) and the terms ("ContentPanel", hidden) whose scroll view stacks the downloaded
    /// agreement images, the company labels and the buttons in a vertical layout.
    /// </summary>
    public static SceneObject BuildPanel()
    {
        var root = SceneObject.CreateTemplate("PrivacyPanel");
        var rootRect = root.AddComponent<RectTransform>();
        rootRect.StretchToParent();
        // Keeps the default raycast setting, so the backdrop also takes presses that land beside a
        // card.
        Fill(rootRect, new Color(0.04f, 0.06f, 0.12f, 0.62f));
        var panel = root.AddComponent<PrivacyPanel>();
        Action click = panel.OnBtnClickListener;

        var main = Card("MainPanel", root.Transform, Vector2.Zero, new Vector2(1000, 1000), 52, Color.White);
        Label("Title", main.Transform, new Vector2(0, 390), new Vector2(900, 100), Title, 66, Ink);
        Label("Body", main.Transform, new Vector2(0, 120), new Vector2(900, 380),
            "感谢您信任并使用本游戏！\n我们依据相关法律法规，制定了\n《用户协议》和《隐私政策》。\n请您在使用前仔细阅读并充分理解，\n点击“同意”即表示您已阅读并同意。",
            44, Muted);
        LinkButton("linkDesc", main.Transform, new Vector2(0, -140), "查看《用户协议与隐私政策》", click);
        // The centres are 440 apart and each button is 390 wide, which leaves a gap of 50 and
        // keeps the pair centred on the card.
        Button("BtnCancel", main.Transform, new Vector2(-220, -355), new Vector2(390, 124), Quiet, "不同意", Muted, click, 50);
        Button("BtnOK", main.Transform, new Vector2(220, -355), new Vector2(390, 124), Go, "同意", Color.White, click, 50);

        var check = Card("CheckPanel", root.Transform, Vector2.Zero, new Vector2(1000, 840), 52, Color.White);
        Label("Title", check.Transform, new Vector2(0, 310), new Vector2(900, 100), "温馨提示", 66, Ink);
        Label("Body", check.Transform, new Vector2(0, 70), new Vector2(900, 300),
            "我们非常重视您的隐私与个人信息保护。\n您需要同意《用户协议与隐私政策》，\n才能继续使用本游戏。", 44, Muted);
        // These buttons reuse the names and the handler of the first card's buttons, so a name
        // alone does not tell which panel was pressed.
        Button("BtnCancel", check.Transform, new Vector2(-220, -275), new Vector2(390, 124), Quiet, "不同意并退出", Muted, click, 46);
        Button("BtnOK", check.Transform, new Vector2(220, -275), new Vector2(390, 124), Go, "同意并继续", Color.White, click, 46);
        check.SceneObject.SetActive(false);

        BuildContentPanel(root.Transform, click);
        return root;
    }

    static void BuildContentPanel(Transform root, Action click)
    {
        // On the 1080 x 1920 reference the insets leave 1080 - 100 = 980 by 1920 - 220 = 1700, the
        // size of the face sprite below.
        var content = Stretch("ContentPanel", root, 50, 50, 110, 110);
        // Negative insets reach past the panel: 8 on each side gives 996 wide, and 4 less at the
        // top with 20 more at the bottom gives 1716 high. The shadow thus sits 12 lower than the
        // face.
        Fill(Stretch("Shadow", content.Transform, -8, -8, 4, -20), new Color(0.05f, 0.07f, 0.15f, 0.28f), Rounded(996, 1716, 52), raycast: false);
        Fill(Stretch("Face", content.Transform), Color.White, Rounded(980, 1700, 44));

        var title = Label("Title", content.Transform, Vector2.Zero, new Vector2(760, 90), Title, 52, Ink);
        // Label places its box from the parent's centre, so the title is moved to the top edge
        // afterwards. The close button gets the same treatment for the corner, with the same -75
        // so that both centres line up.
        TopAnchored(title.RectTransform!, new Vector2(0, -75));
        var close = Button("BtnCloseContent", content.Transform, Vector2.Zero, new Vector2(92, 92), Quiet, "×", Muted, click, 60);
        var closeRect = close.GetComponent<RectTransform>()!;
        closeRect.AnchorMin = closeRect.AnchorMax = new Vector2(1, 1);
        closeRect.AnchoredPosition = new Vector2(-75, -75);

        // The top inset of 150 keeps the list below the header, where the close button ends at 75
        // + 46 = 121. What remains is 920 by 1520, matching the sprite on the next line.
        var view = Stretch("ContentScoView", content.Transform, 30, 30, 150, 30);
        Fill(view, Paper, Rounded(920, 1520, 28));
        view.SceneObject.AddComponent<RectMask2D>();
        var viewport = Stretch("Viewport", view.Transform);
        var column = RectTransform.Create("Content", viewport.Transform);
        // Anchored across the top with its pivot on the top edge, so the column has the viewport's
        // width and any height it gains extends downwards. It starts with no height of its own.
        column.AnchorMin = new Vector2(0, 1);
        column.AnchorMax = new Vector2(1, 1);
        column.Pivot = new Vector2(0.5f, 1);
        column.SizeDelta = Vector2.Zero;
        var layout = column.SceneObject.AddComponent<VerticalLayoutGroup>();
        layout.ChildAlignment = TextAnchor.UpperCenter;
        layout.Padding = new Padding(0, 0, 20, 20);
        // A box without any graphic: it takes a 60-high place in the column but shows nothing. It
        // is the column's only child in the template.
        Box("lastObjBu", column.Transform, Vector2.Zero, new Vector2(10, 60));
        var scroll = view.SceneObject.AddComponent<ScrollRect>();
        scroll.Viewport = viewport;
        scroll.Content = column;

        Label("LoadingText", content.Transform, new Vector2(0, -40), new Vector2(800, 80), "协议内容加载中…", 40, Muted);

        // This group and the button group below belong to the panel, not to the scrolled column,
        // and both start inactive. The two labels start empty; with the spacing they need 52 + 10
        // + 52 = 114 of the 170 units, before padding.
        var subject = Box("SubjectView", content.Transform, Vector2.Zero, new Vector2(860, 170));
        var stack = subject.SceneObject.AddComponent<VerticalLayoutGroup>();
        stack.ChildAlignment = TextAnchor.UpperCenter;
        stack.Padding = new Padding(0, 0, 36, 0);
        stack.Spacing = 10;
        Label("subject", subject.Transform, Vector2.Zero, new Vector2(860, 52), "", 34, Muted);
        Label("email", subject.Transform, Vector2.Zero, new Vector2(860, 52), "", 34, Muted);
        subject.SceneObject.SetActive(false);

        var buttons = Box("BtnView", content.Transform, Vector2.Zero, new Vector2(860, 170));
        Button("BtnCancel", buttons.Transform, new Vector2(-200, 0), new Vector2(340, 112), Quiet, "不同意", Muted, click);
        Button("BtnOK", buttons.Transform, new Vector2(200, 0), new Vector2(340, 112), Go, "同意", Color.White, click);
        buttons.SceneObject.SetActive(false);
        content.SceneObject.SetActive(false);
    }

    static void TopAnchored(RectTransform rt, Vector2 position)
    {
        // Keeps the size and measures from the middle of the top edge, so a negative y moves down.
        rt.AnchorMin = rt.AnchorMax = new Vector2(0.5f, 1);
        rt.AnchoredPosition = position;
    }

    // A line of link-coloured text that acts as a button.
    static void LinkButton(string name, Transform parent, Vector2 position, string text, Action click)
    {
        var rt = Box(name, parent, position, new Vector2(860, 96));
        // The invisible image is the press area. The label cannot serve as one, because Label
        // turns its raycast target off.
        Fill(rt, Color.Clear);
        rt.SceneObject.AddComponent<Button>().OnClick.AddListener(click);
        Label("Text", rt.Transform, Vector2.Zero, new Vector2(860, 96), text, 46, Accent);
    }

    /// <summary>The privacy button: a small translucent pill that opens the agreement.</summary>
    public static SceneObject BuildWidget()
    {
        var root = SceneObject.CreateTemplate("PrivacyWidget");
        var rt = root.AddComponent<RectTransform>();
        rt.SizeDelta = new Vector2(250, 84);
        var widget = root.AddComponent<PrivacyWidget>();
        // Fills the root exactly and calls the widget's own handler, not the dialog's. The fill's
        // alpha of 0.6 carries over to the pill's darker edge.
        Button("BtnPrivacy", root.Transform, Vector2.Zero, new Vector2(250, 84), new Color(0.12f, 0.14f, 0.24f, 0.6f), "隐私协议", Color.White,
            widget.OnBtnClickListener, 36);
        return root;
    }
}
