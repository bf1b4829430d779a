using Engine.Core;
using VnCommon;

namespace Game.Tests.Harness;

/// <summary>
/// Stands in for the kit's ad backend so a test plays a rewarded video: each request waits until the test
/// ends it with <see cref="Finish"/> (watched to the end) or <see cref="Fail"/>. Every other ad goes to the
/// backend it replaced.
/// </summary>
public sealed class ScriptedRewardVideo : AdAgent
{
    readonly AdAgent? _inner;
    readonly Queue<RewardVideoCallBack?> _playing = new();

    /// <summary>Puts itself in place of the running kit's backend.</summary>
    public ScriptedRewardVideo()
    {
        var manager = VnUtils.adManager ?? throw new InvalidOperationException("the kit has no ad manager");
        _inner = manager.adAgent;
        manager.adAgent = this;
    }

    /// <summary>Videos asked for and not yet ended.</summary>
    public int Playing => _playing.Count;

    /// <summary>Videos asked for so far.</summary>
    public int Requests { get; private set; }

    public void Finish() => _playing.Dequeue()?.onSuccess?.Invoke();

    public void Fail(string reason = "no fill") => _playing.Dequeue()?.onFail?.Invoke(reason);

    public void showReardVideo(RewardVideoCallBack? callBack)
    {
        Requests++;
        _playing.Enqueue(callBack);
    }

    public void init() { }
    public void showBannerAd(VnAdParame p) => _inner?.showBannerAd(p);
    public void hideBannerAd() => _inner?.hideBannerAd();
    public void showIntersititialAd(VnAdParame p) => _inner?.showIntersititialAd(p);
    public SceneObject? showNativeIcon(VnAdParame p) => _inner?.showNativeIcon(p);
    public void hideNativeIcon() => _inner?.hideNativeIcon();
    public void showIntersititialVideoAd() => _inner?.showIntersititialVideoAd();
    public void initAdConfig() => _inner?.initAdConfig();
    public void showCustomAd(VnAdParame p) => _inner?.showCustomAd(p);
    public void hideCustomAd(int location) => _inner?.hideCustomAd(location);
}
