using Engine.Core;

namespace VnCommon;

/// <summary>The more-games button that scene data or <see cref="VnUtils.showMoreGamesWidget"/> places.</summary>
public sealed class MoreGameWidget : Behaviour
{
    /// <summary>Bound to the button's click: the native more-games page on Android, a log line elsewhere.</summary>
    public void OnBtnClickListener() => VnUtils.vnTool?.jumpMoreGame();
}
