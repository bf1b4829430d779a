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

    /// <summary>The serial id of the current (or last) open.</summary>
    public int SerialId { get; internal set; }
    /// <summary>The template asset the form was made from; fixed for its life.</summary>
    public string UIFormAssetName { get; }
    /// <summary>The form's root scene object.</summary>
    public SceneObject Handle { get; }
    /// <summary>The transform of <see cref="Handle"/>.</summary>
    public Transform Transform => Handle.Transform;
    /// <summary>The panel logic on the form's root; fixed for its life.</summary>
    public UIFormLogic Logic { get; }
    /// <summary>The group the form is open in (or was, last).</summary>
    public UIGroup UIGroup { get; internal set; } = null!;

    /// <summary>Place in the group: the top form has the group's form count, the lowest 1.</summary>
    public int DepthInUIGroup { get; internal set; }

    /// <summary>Whether this form pauses the forms below it while open.</summary>
    public bool PauseCoveredUIForm { get; internal set; }

    /// <summary>Whether the form is open now (in its group).</summary>
    public bool IsOpen => _open;

    /// <summary>Whether a form lies above it in its group.</summary>
    public bool IsCovered => _covered;
    /// <summary>Whether a form above pauses it: it gets no OnUpdate and its object is off.</summary>
    public bool IsPaused => _paused;

    string ITemplateInstance.AssetName => UIFormAssetName;
    Component ITemplateInstance.Logic => Logic;

    /// <summary>The serial id and asset, for logs.</summary>
    public override string ToString() => $"UI form {SerialId} ({UIFormAssetName})";
}
