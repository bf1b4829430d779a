namespace VnCommon;

/// <summary>Levels of the kit's log lines (<see cref="VnUtils.showLog"/>).</summary>
public enum VnLogType
{
    Info = 0,
    Warn = 1,
    Error = 2,
}
