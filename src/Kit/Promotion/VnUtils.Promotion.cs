using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;

namespace VnCommon;

public sealed partial class VnUtils
{
    /// <summary>The more-games widget placed by <see cref="showMoreGamesWidget"/>, or none.</summary>
    public static SceneObject? _moreGamesWidget;

    const float ToastSeconds = 3f;

    /// <summary>The toast's font, a text resource with Chinese glyphs.</summary>
    public const string ToastFont = "Fonts/SIMHEI";

    /// <summary>Logs the jump to another mini game; nothing else happens on this platform.</summary>
    public static void goMiniGame(string gameId) => showLog("跳转到小游戏 #gameId：" + gameId);

    /// <summary>True when the kit is initialised and the configuration's "is_more_game" allows the widget.</summary>
    public static bool isShowMoreGamesWidget()
    {
        if (!checkCommonIsInit()) return false;
        if (getConfigBooleanValue("is_more_game", false)) return true;
        showLog("warn:更多游戏挂件组件不显示！");
        return false;
    }

    /// <summary>Places the more-games widget by the record (under "Canvas" when it names no parent), replacing the one placed before.</summary>
    public static void showMoreGamesWidget(VnAdParame? adParame)
        => PlaceWidget(adParame, "showMoreGamesWidget #adParame=", isShowMoreGamesWidget, instance?.moreGameWidgetTemplate,
            "erro , 更多游戏挂件预制体不存在！", ref _moreGamesWidget);

    /// <summary>Places the privacy widget by the record (under "Canvas" when it names no parent), replacing the one placed before.</summary>
    public static void showPrivacyWidget(VnAdParame? adParame)
        => PlaceWidget(adParame, "ShowPrivacyWidget #adParame=", isShowPrivacyWidget, instance?.privacyWidgetTemplate,
            "erro , 隐私协议挂件预制体不存在！", ref _privacyWidget);

    // The placement both widgets share; they differ in their texts, their switch and their template.
    static void PlaceWidget(VnAdParame? p, string firstLine, Func<bool> allowed, SceneObject? template, string missingTemplate, ref SceneObject? placed)
    {
        if (!openAd) return;
        showLog(firstLine + (p?.ToString() ?? "null"));
        if (p == null)
        {
            showLog("erro , 传入节点的参数异常");
            return;
        }
        if (!allowed()) return;
        if (template == null)
        {
            showLog(missingTemplate);
            return;
        }
        var world = World.Current;
        if (placed is { IsDestroyed: false }) world.Destroy(placed);
        var node = world.Instantiate(template, p.parent ?? FindCanvas()?.Transform);
        placed = node;
        setNodeTransform(node, p);
    }

    /// <summary>Removes the placed more-games widget.</summary>
    public static void hideMoreGamesWidget()
    {
        if (!openAd) return;
        showLog("warn:隐藏更多游戏挂件！");
        if (_moreGamesWidget is { IsDestroyed: false }) World.Current.Destroy(_moreGamesWidget);
        _moreGamesWidget = null;
    }

    /// <summary>
    /// Shows the message on a black bar across the middle of "Canvas" for 3 seconds of game time (a paused
    /// game holds it). The bar spans the screen width, or 0.7 of it on a landscape screen; several overlap.
    /// </summary>
    public static void showMsg(string msg)
    {
        if (!openAd) return;
        var world = World.Current;
        var screen = world.Screen;
        float width = screen.Width > screen.Height ? 0.7f * screen.Width : screen.Width;
        var bar = RectTransform.Create("VnToast");
        bar.SizeDelta = new Vector2(width, 80);
        if (FindCanvas() is { } canvas) bar.Transform.SetParent(canvas.Transform, false);
        // An alpha of 122 on the 0..1 scale: drawn as opaque black.
        bar.SceneObject.AddComponent<Image>().Color = new Color(0, 0, 0, 122);
        var label = RectTransform.Create("Text", bar.Transform);
        label.SizeDelta = new Vector2(screen.Width, 60);
        var text = label.SceneObject.AddComponent<Text>();
        text.Text = msg;
        text.Font = ToastFont;
        text.FontSize = 45;
        text.Color = Color.White;
        text.Alignment = TextAnchor.MiddleCenter;
        text.RaycastTarget = false;
        bar.AnchoredPosition = Vector2.Zero;
        var barObject = bar.SceneObject;
        VnTimer.SetTimeout(ToastSeconds, () =>
        {
            if (!barObject.IsDestroyed) barObject.World.Destroy(barObject);
        });
    }
}
