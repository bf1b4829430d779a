/*
 * Pins how VnJsonNode parses text, writes it back and converts values. Parsing tests go through
 * TryParse and check the node or the error it hands out; building tests start from NewObject or
 * NewArray and compare the written JSON. The tests share no changing state and use no fixture,
 * because each makes its own nodes.
 */
using VnCommon;

namespace Kit.Tests.Json;

public class VnJsonNodeTests
{
    /// <summary>
    /// A string gives its bare text without quotes, a number keeps its spelling (5.0 does not
    /// become 5), booleans read True and False, and arrays and objects become compact JSON with
    /// Chinese characters unescaped.
    /// </summary>
    [Theory]
    [InlineData("\"abc\"", VnJsonKind.String, "abc")]
    [InlineData("5", VnJsonKind.Number, "5")]
    [InlineData("5.0", VnJsonKind.Number, "5.0")]
    [InlineData("0.5", VnJsonKind.Number, "0.5")]
    [InlineData("true", VnJsonKind.Boolean, "True")]
    [InlineData("false", VnJsonKind.Boolean, "False")]
    [InlineData("[1, \"a\"]", VnJsonKind.Array, "[1,\"a\"]")]
    [InlineData("{\"k\": \"隐私\"}", VnJsonKind.Object, "{\"k\":\"隐私\"}")]
    public void Values_have_their_text_form(string json, VnJsonKind kind, string text)
    {
        Assert.True(VnJsonNode.TryParse(json, out var node, out _));
        Assert.Equal(kind, node!.Kind);
        Assert.Equal(text, node.ToString());
    }

    /// <summary>
    /// Besides broken syntax, a trailing comma, NaN and a repeated key are refused; the last row
    /// hides the repeat inside a nested object, so checking the outermost object alone would not
    /// pass.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("{")]
    [InlineData("{\"a\":1,}")]
    [InlineData("nope")]
    [InlineData("{\"a\": NaN}")]
    [InlineData("{\"a\": 1, \"a\": 2}")]
    [InlineData("[{\"b\": {\"c\": 1, \"c\": 1}}]")]
    public void Text_that_is_not_json_does_not_parse(string text)
    {
        Assert.False(VnJsonNode.TryParse(text, out var node, out var error));
        Assert.Null(node);
        Assert.NotEmpty(error);
    }

    [Fact]
    public void The_empty_node_has_no_type_no_members_and_no_text()
    {
        var empty = VnJsonNode.Empty();
        Assert.Equal(VnJsonKind.None, empty.Kind);
        Assert.False(empty.IsArray);
        Assert.False(empty.ContainsKey("a"));
        Assert.Empty(empty);
        Assert.Equal("", empty.ToJson());
        Assert.Equal("", empty.ToString());
    }

    [Fact]
    public void Objects_write_their_members_in_the_order_they_were_added()
    {
        var o = VnJsonNode.NewObject();
        o["location"] = 3;
        o["isTimeRefresh"] = true;
        o["parent"] = null;
        o["left"] = -1f;
        o["scale"] = 1.5f;
        o["name"] = "a\"b";
        Assert.Equal("{\"location\":3,\"isTimeRefresh\":true,\"parent\":null,\"left\":-1,\"scale\":1.5,\"name\":\"a\\u0022b\"}", o.ToJson());
        Assert.True(o.ContainsKey("parent"));
        Assert.Null(o["parent"]);
    }

    [Fact]
    public void A_node_taken_from_one_tree_can_be_put_into_another()
    {
        Assert.True(VnJsonNode.TryParse("{\"a\": {\"b\": 1}}", out var source, out _));
        var target = VnJsonNode.NewArray();
        // Adding the same node twice must neither fail nor take it out of its source, which is
        // compared afterwards.
        target.Add(source!["a"]);
        target.Add(source["a"]);
        Assert.Equal("[{\"b\":1},{\"b\":1}]", target.ToJson());
        Assert.Equal("{\"a\":{\"b\":1}}", source.ToJson());
    }

    /// <summary>
    /// Quoted numbers read like bare ones, but 5.0 is refused as int because of its spelling.
    /// 3000000000 exceeds the int maximum of 2147483647 yet fits a float, while 1e40 exceeds even
    /// the float range. Booleans ignore case and outer spaces.
    /// </summary>
    public static TheoryData<string, int?, float?, bool?> TypedReads => new()
    {
        // JSON value, as int, as float, as bool (null: refused)
        { "5", 5, 5f, null },
        { "\"5\"", 5, 5f, null },
        { "-3", -3, -3f, null },
        { "5.0", null, 5f, null },
        { "0.5", null, 0.5f, null },
        { "\"0.5\"", null, 0.5f, null },
        { "3000000000", null, 3e9f, null },
        { "1e40", null, null, null },
        { "\"NaN\"", null, null, null },
        { "\"-Infinity\"", null, null, null },
        { "true", null, null, true },
        { "\" FALSE \"", null, null, false },
        { "\"yes\"", null, null, null },
        { "[1]", null, null, null },
        { "{\"a\": 1}", null, null, null },
    };

    [Theory]
    [MemberData(nameof(TypedReads))]
    public void Typed_reads_parse_the_text_form_by_one_rule(string json, int? asInt, float? asFloat, bool? asBool)
    {
        Assert.True(VnJsonNode.TryParse("[" + json + "]", out var array, out _));
        var node = array![0]!;
        // The out value counts only when the read succeeds; a refusal becomes null to match the
        // table.
        Assert.Equal(asInt, node.TryGetInt(out int i) ? i : null);
        Assert.Equal(asFloat, node.TryGetFloat(out float f) ? f : null);
        Assert.Equal(asBool, node.TryGetBool(out bool b) ? b : null);
    }
}
