using Engine.Diagnostics;
using Kit.Tests.Fakes;
using VnCommon;

namespace Kit.Tests.Dormant;

public class HostConfigTests : KitFixture
{
    static VnJsonNode Parse(string json)
    {
        Assert.True(VnJsonNode.TryParse(json, out var node, out _));
        return node!;
    }

    const string Full = """{"app_id":"wx1","banner_configs":[{"id":"b"}],"version":"2.0","reward_video_pos_id":"rv","interstitial_configs":[]}""";

    [Fact]
    public void WeChat_and_OPPO_records_read_all_five_members_in_order_and_stop_at_the_first_missing()
    {
        foreach (var (name, init) in new (string, Func<VnJsonNode, VnHostConfig>)[]
        {
            ("wechat", d => { var c = new VnWechatConfig(); Assert.True(c.init_config(d)); return c; }),
            ("oppo", d => { var c = new VnOppoVizConfig(); Assert.True(c.init_config(d)); return c; }),
        })
        {
            var c = init(Parse(Full));
            Assert.Equal(("wx1", "2.0", "rv"), (c.appId, c.version, c.reward_video_pos_id));
            Assert.True(c.bannerAdConfigs!.IsArray, name);
            Assert.True(c.intersitialAdConfigs!.IsArray, name);
        }

        var partial = new VnOppoVizConfig();
        Assert.False(partial.init_config(Parse("""{"app_id":"q1","banner_configs":[],"reward_video_pos_id":"rv"}""")));
        Assert.True(Logged("本地配置数据不包含‘version’字段，联系运营获取并配置", LogLevel.Error));
        Assert.Equal("q1", partial.appId);
        Assert.NotNull(partial.bannerAdConfigs);
        Assert.Equal(("1.0.0", ""), (partial.version, partial.reward_video_pos_id));
    }

    [Fact]
    public void The_Kwai_record_reads_only_the_version_and_the_video_id()
    {
        var c = new VnKwaiVizConfig();
        Assert.True(c.init_config(Parse("""{"version":"3.1","reward_video_pos_id":"k"}""")));
        Assert.Equal(((string?)null, "3.1", "k"), (c.appId, c.version, c.reward_video_pos_id));
        Assert.True(new VnKwaiVizConfig().init_config(Parse(Full)));
        Assert.False(new VnKwaiVizConfig().init_config(Parse("""{"version":"3.1"}""")));
        Assert.True(Logged("‘reward_video_pos_id’", LogLevel.Error));
    }

    [Fact]
    public void The_host_stubs_do_nothing_but_the_interstitial_stub_lets_its_caller_go_on()
    {
        Launch();
        Assert.Null(VnUtils.config!.wechatConfig);
        Assert.Equal("", VnUtils.vizSystemInfo());
        int closed = 0;
        VnUtils.showLoadPageWechatInterstitialAd("ad-7", () => closed++);
        Assert.Equal(1, closed);
        Assert.True(Logged("showLoadPageWechatInterstitialAd: ad-7", LogLevel.Info));
        Assert.Equal(5, QGMiniGame.QG.SDK_VERSION);
    }
}
