using Engine.Core;
using Engine.UI.Events;

namespace VnCommon;

/// <summary>
/// What the three mock ad views share: <see cref="OnBtnClickListener"/>, bound to every button of a view's
/// template. The clicked button is the element the event system has selected, and its name decides:
/// "BtnClose" destroys the view; "BtnDownLoad" and "BtnHideDownLoad" log the tap and change nothing else;
/// any other name is ignored.
/// </summary>
public abstract class MockAdView : Behaviour
{
    public const string CloseButton = "BtnClose", DownloadButton = "BtnDownLoad", HiddenDownloadButton = "BtnHideDownLoad";

    /// <summary>Writes the clicked button's name, each view in its own words.</summary>
    protected abstract void ReportButton(string name);

    /// <summary>The kit's line for a tap on a download button.</summary>
    protected abstract string DownloadLine { get; }

    public void OnBtnClickListener()
    {
        var name = EventSystem.Current?.CurrentSelected?.Name ?? "";
        ReportButton(name);
        if (name == CloseButton) World.Destroy(SceneObject);
        else if (name is DownloadButton or HiddenDownloadButton) VnUtils.showLog(DownloadLine);
    }
}
