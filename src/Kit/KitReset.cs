namespace VnCommon;

/// <summary>Puts every static of the kit back to its start-of-run value, for tests that start the kit again.</summary>
internal static class KitReset
{
    public static void All()
    {
        VnUtils.ResetForTests();
        VnUtils.ResetPeripheryForTests();
        VnTimer.ResetForTests();
        VNLocalStorage.ResetForTests();
        AndroidJavaClassHelper.ResetForTests();
        KitSettings.ResetForTests();
        CipherSettings.ResetForTests();
        VnGameAnalytics.ResetForTests();
        JavaBridge.Current = new DesktopJavaBridge();
        VnAdAgentNativeAndroid.androidJavaClass = null;
    }
}
