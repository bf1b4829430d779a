using System.Globalization;
using System.Numerics;
using Engine.Core;
using Engine.Tweening;
using Engine.UI;
using VnCommon;

namespace QORN;

/// <summary>
/// One weapon mode on the menu: its tick and edge light while chosen, its lock title while locked, and the
/// shake, buzz and toast of a tap on a locked cell.
/// </summary>
public sealed class ModeCell : Behaviour
{
    public const string TickPath = "Tick", EdgeLightPath = "EdgeLight", TitlePath = "Title";
    /// <summary>Every child a cell looks up, by its path from the cell; the menu's template builds them under these names.</summary>
    public static IReadOnlyList<string> ChildPaths { get; } = [TickPath, EdgeLightPath, TitlePath];

    public const string LockedToast = "Unlock Current Gear Through {0} Levels";

    /// <summary>The lock title's label of a mode that no level opens.</summary>
    public const string NeverLabel = "LOCKED";

    [NoClone] SceneObject? m_Tick;
    [NoClone] SceneObject? m_EdgeLight;
    [NoClone] SceneObject? m_Title;
    [NoClone] TextSdf? m_Level;
    [NoClone] public ModeCellData? cellData;

    public void Init()
    {
        m_Tick = Transform.Find(TickPath)?.SceneObject;
        m_EdgeLight = Transform.Find(EdgeLightPath)?.SceneObject;
        m_Title = Transform.Find(TitlePath)?.SceneObject;
        m_Level = m_Title?.GetComponentInChildren<TextSdf>();
        GetComponent<Button>()?.OnClick.AddListener(OnClick);
        Rrfesh();
    }

    /// <summary>Shows the cell as the saved record has it: chosen or not, open or locked.</summary>
    public void Rrfesh()
    {
        if (cellData == null) return;
        cellData.UpdateData();
        m_Tick?.SetActive(cellData.isSelected);
        m_EdgeLight?.SetActive(cellData.isSelected);
        m_Title?.SetActive(!cellData.isUnlock);
        if (!cellData.isUnlock && m_Level != null)
            m_Level.Text = cellData.unLockLevel == ModeCellData.NeverUnlocks ? NeverLabel : "LVL " + cellData.unLockLevel.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>A tap on a locked cell outside test mode: click, buzz, shake and say which level opens it.</summary>
    public void OnClick()
    {
        if (GameEntry.GMMode || cellData == null || cellData.isUnlock) return;
        GameEntry.Sound?.PlayUISound(SoundConfig.UI_Close);
        VnUtils.Vibrate(50);
        Transform.LocalEulerAngles = Vector3.Zero;
        var shake = Tween.Sequence();
        for (int i = 0; i < 3; i++)
        {
            shake.Append(Transform.DOLocalRotate(new Vector3(0, 0, 8), 0.05f).SetEase(Ease.InOutSine));
            shake.Append(Transform.DOLocalRotate(new Vector3(0, 0, -8), 0.1f).SetEase(Ease.InOutSine));
        }
        shake.Append(Transform.DOLocalRotate(Vector3.Zero, 0.2f).SetEase(Ease.InOutSine));
        // A mode that no level opens has no level to name.
        if (cellData.unLockLevel != ModeCellData.NeverUnlocks)
            PromptUIPanel.ShowToast(string.Format(CultureInfo.InvariantCulture, LockedToast, cellData.unLockLevel));
    }
}
