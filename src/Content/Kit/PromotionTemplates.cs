using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;
using VnCommon;
using static Content.Kit.KitWidgets;

namespace Content.Kit;

/// <summary>The promotion icon and the more-games button, built as templates at the 1080 x 1920 reference.</summary>
public static class PromotionTemplates
{
    static readonly Color Shade = new(0.08f, 0.09f, 0.16f, 0.62f);

    /// <summary>
    /// A promotion icon for the game <paramref name="gameId"/>: a bright rounded icon ("BtnDownLoad") with a
    /// little figure on it, the title on a pill under it ("BtnHideDownLoad") and a close button ("BtnClose"),
    /// all on the swinging background.
    /// </summary>
    public static SceneObject BuildRecommentIcon(string gameId, string gameTitle)
    {
        var root = SceneObject.CreateTemplate("RecommentIcon");
        root.AddComponent<RectTransform>().SizeDelta = new Vector2(240, 300);
        var icon = root.AddComponent<RecommentIcon>();
        icon.gameId = gameId;
        icon.gameTitle = gameTitle;
        Action click = icon.OnBtnClickListener;

        var background = Box("backGround", root.Transform, Vector2.Zero, new Vector2(240, 300));
        icon.backGround = background.SceneObject;

        var art = Box("BtnDownLoad", background.Transform, new Vector2(0, 40), new Vector2(200, 200));
        Fill(Box("Shadow", art.Transform, new Vector2(0, -8), new Vector2(208, 208)), new Color(0.05f, 0.07f, 0.15f, 0.3f), Rounded(208, 208, 52), raycast: false);
        Fill(Stretch("Face", art.Transform), Color.White,
            KitArt.Rounded(new Vector2(200, 200), 48, Color.FromBytes(0xFF, 0x9A, 0x3C), Color.FromBytes(0xFF, 0x3D, 0x7F)));
        art.SceneObject.AddComponent<Button>().OnClick.AddListener(click);
        // A little ragdoll on the icon: head, body, arms flung up.
        Fill(Box("Head", art.Transform, new Vector2(0, 48), new Vector2(56, 56)), Color.White, Rounded(56, 56, 28), raycast: false);
        Fill(Box("Body", art.Transform, new Vector2(0, -22), new Vector2(50, 78)), Color.White, Rounded(50, 78, 22), raycast: false);
        var left = Box("ArmL", art.Transform, new Vector2(-42, 12), new Vector2(24, 70));
        Fill(left, Color.White, Rounded(24, 70, 12), raycast: false);
        left.LocalRotationZ = 35;
        var right = Box("ArmR", art.Transform, new Vector2(42, 12), new Vector2(24, 70));
        Fill(right, Color.White, Rounded(24, 70, 12), raycast: false);
        right.LocalRotationZ = -35;

        var title = Box("BtnHideDownLoad", background.Transform, new Vector2(0, -112), new Vector2(230, 62));
        Fill(title, Shade, Rounded(230, 62, 31));
        title.SceneObject.AddComponent<Button>().OnClick.AddListener(click);
        icon.txtTitle = Label("txtTitle", title.Transform, Vector2.Zero, new Vector2(230, 62), gameTitle, 32, Color.White);

        var close = Box("BtnClose", background.Transform, new Vector2(98, 132), new Vector2(60, 60));
        Fill(close, Shade, Rounded(60, 60, 30));
        close.SceneObject.AddComponent<Button>().OnClick.AddListener(click);
        Label("Text", close.Transform, new Vector2(0, 3), new Vector2(60, 60), "×", 44, Color.White);
        return root;
    }

    /// <summary>The more-games button: a blue pill.</summary>
    public static SceneObject BuildMoreGameWidget()
    {
        var root = SceneObject.CreateTemplate("MoreGameWidget");
        root.AddComponent<RectTransform>().SizeDelta = new Vector2(250, 84);
        var widget = root.AddComponent<MoreGameWidget>();
        Button("BtnMoreGame", root.Transform, Vector2.Zero, new Vector2(250, 84), Accent, "更多游戏", Color.White, widget.OnBtnClickListener, 36);
        return root;
    }
}
