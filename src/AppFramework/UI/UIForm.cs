using Engine.Core;

namespace AppFramework.UI;

/// <summary>
/// One instance of a panel template, owned by the UI component: the serial id of its current (or last)
/// opening, its asset, group and place in the group, and its logic. Closed, it waits idle in the UI pool and
/// is opened again without a new OnInit.
/// </summary>
public sealed class UIForm : ITemplateInstance
{
    internal bool _open, _covered, _paused;

    internal UIForm(string assetName, SceneObject handle, UIFormLogic logic)
    {
        UIFormAssetName = assetName;
        Handle = handle;
        Logic = logic;
    }

    public int SerialId { get; internal set; }
    public string UIFormAssetName { get; }
    public SceneObject Handle { get; }
    public Transform Transform => Handle.Transform;
    public UIFormLogic Logic { get; }
    public UIGroup UIGroup { get; internal set; } = null!;

    /// <summary>Place in the group: the top form has the group's form count, the lowest 1.</summary>
    public int DepthInUIGroup { get; internal set; }

    public bool PauseCoveredUIForm { get; internal set; }

    /// <summary>Whether the form is open now (in its group).</summary>
    public bool IsOpen => _open;

    public bool IsCovered => _covered;
    public bool IsPaused => _paused;

    string ITemplateInstance.AssetName => UIFormAssetName;
    Component ITemplateInstance.Logic => Logic;

    public override string ToString() => $"UI form {SerialId} ({UIFormAssetName})";
}
