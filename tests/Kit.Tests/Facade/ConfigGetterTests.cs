using Engine.Diagnostics;
using Kit.Tests.Fakes;
using VnCommon;

namespace Kit.Tests.Facade;

public class ConfigGetterTests : KitFixture
{
    const string Config = """
        {"i5": 5, "s5": "5", "f5": 5.0, "half": 0.5, "s_half": "0.5", "neg": -3,
         "t": true, "T": "TRUE", "f": " false ", "nul": null, "junk": "abc", "big": 3000000000,
         "arr": [1, 2], "obj": {"a": 1}, "zh": "隐私",
         "nan": "NaN", "inf": "Infinity", "ninf": "-Infinity", "huge": 1e40}
        """;

    public ConfigGetterTests()
    {
        Assert.True(VnJsonNode.TryParse(Config, out VnUtils.configJsonData, out _));
    }

    public enum Getter { Int, Float, Bool, Str }

    static object Read(Getter g, string key, object fallback) => g switch
    {
        Getter.Int => VnUtils.getConfigIntValue(key, (int)fallback),
        Getter.Float => VnUtils.getConfigFloatValue(key, (float)fallback),
        Getter.Bool => VnUtils.getConfigBooleanValue(key, (bool)fallback),
        _ => VnUtils.getConfigStrValue(key, (string)fallback),
    };

    public static TheoryData<Getter, string, object, object, bool> Reads => new()
    {
        // getter, key, default, expected, logged as unreadable
        { Getter.Int, "i5", -1, 5, false },
        { Getter.Int, "s5", -1, 5, false },
        { Getter.Int, "neg", 0, -3, false },
        { Getter.Int, "f5", -1, -1, true },        // "5.0" is not an integer
        { Getter.Int, "half", -1, -1, true },
        { Getter.Int, "big", -1, -1, true },       // out of range
        { Getter.Int, "junk", 7, 7, true },
        { Getter.Int, "nul", 7, 7, true },
        { Getter.Int, "arr", 7, 7, true },
        { Getter.Int, "absent", 7, 7, false },
        { Getter.Float, "half", -1f, 0.5f, false },
        { Getter.Float, "s_half", -1f, 0.5f, false },
        { Getter.Float, "f5", -1f, 5f, false },
        { Getter.Float, "i5", -1f, 5f, false },
        { Getter.Float, "junk", -1f, -1f, true },
        { Getter.Float, "nan", -1f, -1f, true },
        { Getter.Float, "inf", -1f, -1f, true },
        { Getter.Float, "ninf", -1f, -1f, true },
        { Getter.Float, "huge", -1f, -1f, true },  // beyond a float: infinity
        { Getter.Float, "absent", 2.5f, 2.5f, false },
        { Getter.Bool, "t", false, true, false },
        { Getter.Bool, "T", false, true, false },
        { Getter.Bool, "f", true, false, false },
        { Getter.Bool, "junk", true, true, true },
        { Getter.Bool, "i5", true, true, true },
        { Getter.Bool, "nul", true, true, true },
        { Getter.Bool, "absent", true, true, false },
        { Getter.Str, "i5", "d", "5", false },
        { Getter.Str, "half", "d", "0.5", false },
        { Getter.Str, "t", "d", "True", false },
        { Getter.Str, "zh", "d", "隐私", false },
        { Getter.Str, "arr", "d", "[1,2]", false },
        { Getter.Str, "nul", "d", "d", true },
        { Getter.Str, "absent", "d", "d", false },
    };

    [Theory]
    [MemberData(nameof(Reads))]
    public void Getters_read_the_value_text_and_fall_back_to_the_default(Getter getter, string key, object fallback, object expected, bool unreadable)
    {
        Assert.Equal(expected, Read(getter, key, fallback));
        Assert.Equal(unreadable, Logs.Errors.Any(e => e.Contains("#key=" + key, StringComparison.Ordinal)));
    }

    [Fact]
    public void Every_read_is_logged_and_absent_keys_say_so()
    {
        VnUtils.getConfigIntValue("i5", 0);
        VnUtils.getConfigIntValue("i5", 0);
        VnUtils.getConfigIntValue("absent", 0);
        VnUtils.getConfigStrValue("absent", "x");
        Assert.Equal(2, Count("[VnCommon]:服务器包含字段: i5，返回值: 5"));
        Assert.True(Logged("[VnCommon]:配置中没有absent参数！", LogLevel.Info));
        Assert.True(Logged("[VnCommon]:服务器不包含字段: absent，返回本地默认值: x", LogLevel.Info));
    }

    [Fact]
    public void An_unreadable_value_is_an_error_once_per_key_and_again_under_a_new_configuration()
    {
        for (int i = 0; i < 3; i++)
        {
            VnUtils.getConfigFloatValue("junk", 0f);
            VnUtils.getConfigIntValue("half", 0);
        }
        Assert.Equal(2, Logs.Errors.Count());
        // Later reads stay on the normal log, as every read does.
        Assert.Equal(4, Logs.Entries.Count(e => e.Level == LogLevel.Info && e.Text.Contains("配置字段无法解析", StringComparison.Ordinal)));

        Assert.True(VnJsonNode.TryParse(Config, out VnUtils.configJsonData, out _));
        VnUtils.getConfigFloatValue("junk", 0f);
        Assert.Equal(3, Logs.Errors.Count());
    }

    [Fact]
    public void With_the_switch_off_getters_give_defaults_and_log_nothing()
    {
        VnUtils.openAd = false;
        Assert.Equal(-1, VnUtils.getConfigIntValue("i5", -1));
        Assert.Equal(-1f, VnUtils.getConfigFloatValue("half", -1f));
        Assert.False(VnUtils.getConfigBooleanValue("t", false));
        Assert.Equal("d", VnUtils.getConfigStrValue("i5", "d"));
        var arr = VnUtils.getConfigJsonArryValue("arr");
        Assert.False(arr!.IsArray);
        Assert.Empty(Logs.Entries);
    }

    [Fact]
    public void JsonArry_gives_the_node_an_empty_node_for_absent_and_null_for_a_json_null()
    {
        var arr = VnUtils.getConfigJsonArryValue("arr");
        Assert.True(arr!.IsArray);
        Assert.Equal([1, 2], arr.Select(n => int.Parse(n!.ToString())));

        var absent = VnUtils.getConfigJsonArryValue("absent");
        Assert.NotNull(absent);
        Assert.False(absent.IsArray);
        Assert.Equal("", absent.ToJson());
        Assert.Equal(0, absent.Count);

        Assert.True(VnUtils.checkConfigHashKey("nul"));
        Assert.Null(VnUtils.getConfigJsonArryValue("nul"));
    }

    [Fact]
    public void Without_a_configuration_every_getter_gives_its_default()
    {
        VnUtils.configJsonData = null;
        Assert.False(VnUtils.checkConfigHashKey("i5"));
        Assert.Equal(3, VnUtils.getConfigIntValue("i5", 3));
        Assert.Equal("", VnUtils.getConfigJsonArryValue("arr")!.ToJson());
    }
}
