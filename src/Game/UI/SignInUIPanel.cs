using System.Globalization;
using Engine.Diagnostics;
using Engine.UI;

namespace QORN;

/// <summary>The daily sign-in panel: a row of day cells that click and log their index, and a close button. Nothing opens it.</summary>
public sealed class SignInUIPanel : UGuiForm
{
    public const string DayCellRootPath = "SignInRoot/Content/DayCellRoot";
    public const string ClosePath = "SignInRoot/Btn_Close";
    /// <summary>Every child this panel looks up, by its path from the panel's root; its template builds them under these names.</summary>
    public static IReadOnlyList<string> ChildPaths { get; } = [DayCellRootPath, ClosePath];

    readonly List<RectTransform> m_DayCellRT = new();

    protected override void OnInit(object? userData)
    {
        base.OnInit(userData);
        Transform.Find(ClosePath)?.SceneObject.GetComponent<Button>()?.OnClick.AddListener(() =>
        {
            PlayUISound(SoundConfig.UI_Click);
            Close();
        });
        var cells = Transform.Find(DayCellRootPath);
        if (cells == null) return;
        for (int i = 0; i < cells.ChildCount; i++)
        {
            var cell = cells.GetChild(i).SceneObject;
            var rect = cell.GetComponent<RectTransform>();
            if (rect != null) m_DayCellRT.Add(rect);
            int index = i;
            cell.GetComponent<Button>()?.OnClick.AddListener(() =>
            {
                PlayUISound(SoundConfig.UI_Click);
                Log.Info("Click Cell " + index.ToString(CultureInfo.InvariantCulture));
            });
        }
    }
}
