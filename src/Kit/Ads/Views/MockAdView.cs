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
    /// <summary>The button that destroys the view.</summary>
    public const string CloseButton = "BtnClose";
    /// <summary>The visible download button: its tap is logged.</summary>
    public const string DownloadButton = "BtnDownLoad";
    /// <summary>The hidden download button over the view: its tap is logged.</summary>
    public const string HiddenDownloadButton = "BtnHideDownLoad";

    /// <summary>Writes the clicked button's name, each view in its own words.</summary>
    protected abstract void ReportButton(string name);

    /// <summary>The kit's line for a tap on a download button.</summary>
    protected abstract string DownloadLine { get; }

    /// <summary>
    /// Acts on the selected button by its name, as the view's summary says; bound to every button of the template.
    /// </summary>
    public void OnBtnClickListener()
    {
        var name = EventSystem.Current?.CurrentSelected?.Name ?? "";
        ReportButton(name);
        if (name == CloseButton) World.Destroy(SceneObject);
        else if (name is DownloadButton or HiddenDownloadButton) VnUtils.showLog(DownloadLine);
    }
}
