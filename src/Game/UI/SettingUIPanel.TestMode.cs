/*
 * Counts taps on the version label through OnVersionClick, which OnInit attaches to the label's
 * button, and switches test mode on when the fifth tap comes within two seconds of the first.
 */
using Engine.Core;
using Engine.Diagnostics;
using VnCommon;

namespace QORN;

/// <summary>The hidden test-mode switch: a quick run of taps on the version label.</summary>
public sealed partial class SettingUIPanel
{
    /// <summary>Taps in a run that switch test mode on.</summary>
    public const int TestModeTaps = 5;

    readonly float interval;
    public static bool startClick;
    float lastTime;
    public static int testClickNum;

    public SettingUIPanel() => interval = 2f;

    internal static void ResetStatics()
    {
        // Static fields outlive the panel, so a half-finished run stays until cleared.
        startClick = false;
        testClickNum = 0;
    }

    public void OnVersionClick()
    {
        float now = Time.Now;
        if (!startClick)
        {
            // Only the first tap sets the start; later taps do not extend the time.
            lastTime = now;
            startClick = true;
        }
        testClickNum++;
        if (testClickNum == TestModeTaps && now - lastTime <= interval)
        {
            Log.Info("test mode is open");
            GameEntry.GMMode = true;
            VnUtils.openAd = false;
            testClickNum = 0;
            startClick = false;
            GameEntry.Debugger.ActiveWindow = true;
            PromptUIPanel.ShowToast("GM Mode");
        }
        else if (!GameEntry.GMMode && startClick && now - lastTime > interval)
        {
            // The late tap itself is not counted: taps at 0, 1 and 2.5 s leave 0, and the next one
            // starts a new run.
            startClick = false;
            testClickNum = 0;
        }
    }
}
