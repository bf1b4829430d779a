namespace VnCommon;

public sealed partial class VnUtils
{
    /// <summary>Receiver of the native message "rewardVideoAdCallBack" ({"code": int, "msg": text}).</summary>
    public void rewardVideoAdCallBack(string result)
    {
        showLog("rewardVideoAdCallBack result：" + result);
        adManager?.rewardVideoAdCallBack(result);
    }
}
