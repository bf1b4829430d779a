using System.Numerics;
using Engine.Core;
using Engine.Input;
using Engine.UI;
using Kit.Tests.Fakes;
using VnCommon;

namespace Kit.Tests.Ads;

/// <summary>The two ad backends the kit can run on.</summary>
public enum Backend { Android, Editor }

/// <summary>
/// Starts the kit on one backend with a given configuration and a wall clock the test drives. What reached
/// the backend is read the same way on both: the native calls on Android, the mock views and their build
/// lines in the editor.
/// </summary>
public abstract class AdFixture : KitFixture
{
    /// <summary>Epoch milliseconds the kit reads as now.</summary>
    protected long Now = 1_700_000_000_000;

    protected FakeJavaBridge? Java;
    protected readonly ScriptedInput Input = new();

    protected AdFixture()
    {
        VnUtils.epochMillisecondsSource = () => Now;
        World.InputSource = Input;
    }

    protected static VnAdManager Ads => VnUtils.adManager!;

    /// <summary>Launches the kit with this configuration object (the "test" section; Android's native answer).</summary>
    protected void Start(Backend backend, string config)
    {
        if (backend == Backend.Android)
        {
            AppInfo.Platform = PlatformKind.Android;
            Java = UseFakeJava();
            Java.Results[VnConstant.JniClassName + ".getLocalConfig"] = config;
        }
        else UseConfigText("{\"other\": {\"kd_app_id\": \"test_app\"}, \"test\": " + config + "}");
        Launch();
    }

    protected void Advance(float seconds) => Now += (long)Math.Round(seconds * 1000);

    /// <summary>
    /// What the backend put up or took down, in order: "banner", "interstitial", "hide banner", "interstitial
    /// video", "rewarded video", "icon", "hide icon" (the native calls on Android, the mock views' builds in
    /// the editor, where videos show nothing).
    /// </summary>
    protected List<string> Shown()
    {
        if (Java != null)
        {
            return Java.NativeCalls.Where(c => c.Method != "getLocalConfig").Select(c => c.Method switch
            {
                "showBanner" => "banner",
                "hideBanner" => "hide banner",
                "showInterstitial" => "interstitial",
                "showFullScreenVideo" => "interstitial video",
                "showVideo" => "rewarded video",
                "showNativeIcon" => "icon",
                "hideNativeIcon" => "hide icon",
                _ => c.Method,
            }).ToList();
        }
        var shown = new List<string>();
        foreach (var e in Logs.Entries)
        {
            var name = e.Text switch
            {
                "[VnCommon]:[createNativeBanner]" => "banner",
                "[VnCommon]:[createNativeIntersitial]" => "interstitial",
                "[VnCommon]:当前位置不显示Banner！" or "[VnCommon]:隐藏Banner广告" => "hide banner",
                _ => null,
            };
            if (name != null) shown.Add(name);
        }
        return shown;
    }

    protected static SceneObject? Canvas => VnUtils.FindCanvas();

    /// <summary>Live mock views under "Canvas" of a kind.</summary>
    protected static List<T> Views<T>() where T : MockAdView
        => Canvas?.GetComponentsInChildren<T>().Where(v => !v.IsDestroyed).ToList() ?? [];

    /// <summary>The screen point at the centre of a view's child (window pixels, origin top left).</summary>
    protected Vector2 ScreenCentre(SceneObject view, string path)
    {
        var rect = view.Transform.Find(path)!.SceneObject.GetComponent<RectTransform>()!;
        var r = rect.GetScreenRect();
        return new Vector2(r.X + r.Width / 2, r.Y + r.Height / 2);
    }

    protected void Tap(Vector2 point)
    {
        Input.Press(point);
        World.Step(1 / 60f);
        Input.Release();
        World.Step(1 / 60f);
    }
}
