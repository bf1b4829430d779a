namespace VnCommon;

/// <summary>Levels of the kit's log lines (<see cref="VnUtils.showLog"/>).</summary>
public enum VnLogType
{
    /// <summary>Printed in the editor or with <see cref="VnUtils.directShowLog"/>, as an info line.</summary>
    Info = 0,
    /// <summary>Printed like <see cref="Info"/>, as an error line.</summary>
    Warn = 1,
    /// <summary>Printed everywhere while the kit is switched on, as an error line.</summary>
    Error = 2,
}
