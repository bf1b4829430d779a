using Engine.Core;

namespace VnCommon;

/// <summary>
/// The privacy button that scene data or <see cref="VnUtils.showPrivacyWidget"/> places: a tap opens the
/// native privacy page on Android and the reading-only consent dialog elsewhere.
/// </summary>
public sealed class PrivacyWidget : Behaviour
{
    /// <summary>Bound to the button's click.</summary>
    public void OnBtnClickListener()
    {
        if (PlatUtils.isAndroid) VnUtils.vnTool?.jumpPravicy();
        else VnUtils.showPrivacyPanel(true);
    }
}
