using System.Collections;
using System.Globalization;
using System.Text.Encodings.Web;
using System.Text.Json;
using System.Text.Json.Nodes;
using System.Text.Unicode;

namespace VnCommon;

/// <summary>Kinds of <see cref="VnJsonNode"/>. A JSON null is not a node: members holding it read as null.</summary>
public enum VnJsonKind
{
    /// <summary>An empty node: no value at all.</summary>
    None,
    /// <summary>Members by name.</summary>
    Object,
    /// <summary>Items by index.</summary>
    Array,
    /// <summary>A text.</summary>
    String,
    /// <summary>A number.</summary>
    Number,
    /// <summary>True or false.</summary>
    Boolean,
}

/// <summary>
/// The kit's JSON value: an object, array, string, number or boolean, or the empty node of no type that
/// stands for "absent" (<see cref="ToJson"/> gives ""). Every value also has a text form: a string's raw
/// text, a number's literal ("5", "0.5"), "True"/"False" for booleans and the JSON text of objects and arrays.
/// Objects keep their members in the order they were added. Main thread only; not for per-frame use.
/// </summary>
public sealed class VnJsonNode : IEnumerable<VnJsonNode?>
{
    static readonly JsonSerializerOptions WriteOptions = new()
    {
        // Chinese texts stay readable in logs and bodies; characters that matter in HTML stay escaped.
        Encoder = JavaScriptEncoder.Create(UnicodeRanges.All),
    };

    readonly JsonNode? _node;

    VnJsonNode(JsonNode? node) { _node = node; }

    /// <summary>A new empty node: no type, no members, JSON text "".</summary>
    public static VnJsonNode Empty() => new(null);

    /// <summary>A new empty object node.</summary>
    public static VnJsonNode NewObject() => new(new JsonObject());

    /// <summary>A new empty array node.</summary>
    public static VnJsonNode NewArray() => new(new JsonArray());

    // A repeated member name would parse and then throw at the first read of that object, so it is refused here.
    static readonly JsonDocumentOptions ReadOptions = new() { AllowTrailingCommas = false, AllowDuplicateProperties = false };

    /// <summary>
    /// Parses JSON text. False for text that is not JSON, including an object that names a member twice
    /// (at any depth); true with a null node for the text "null".
    /// </summary>
    public static bool TryParse(string? text, out VnJsonNode? node, out string error)
    {
        node = null;
        error = "";
        if (string.IsNullOrWhiteSpace(text)) { error = "empty text"; return false; }
        try
        {
            var parsed = JsonNode.Parse(text, documentOptions: ReadOptions);
            node = parsed == null ? null : new VnJsonNode(parsed);
            return true;
        }
        catch (JsonException e)
        {
            error = e.Message;
            return false;
        }
    }

    /// <summary>What the node holds.</summary>
    public VnJsonKind Kind => _node == null ? VnJsonKind.None : _node.GetValueKind() switch
    {
        JsonValueKind.Object => VnJsonKind.Object,
        JsonValueKind.Array => VnJsonKind.Array,
        JsonValueKind.String => VnJsonKind.String,
        JsonValueKind.Number => VnJsonKind.Number,
        _ => VnJsonKind.Boolean,
    };

    /// <summary>Whether the node is an object.</summary>
    public bool IsObject => _node is JsonObject;
    /// <summary>Whether the node is an array.</summary>
    public bool IsArray => _node is JsonArray;
    /// <summary>Whether the node is a text.</summary>
    public bool IsString => Kind == VnJsonKind.String;
    /// <summary>Whether the node is a number.</summary>
    public bool IsNumber => Kind == VnJsonKind.Number;
    /// <summary>Whether the node is true or false.</summary>
    public bool IsBoolean => Kind == VnJsonKind.Boolean;

    /// <summary>Members of an object or items of an array; 0 for every other kind.</summary>
    public int Count => _node switch { JsonObject o => o.Count, JsonArray a => a.Count, _ => 0 };

    /// <summary>True when this is an object that has the member (also when the member holds null).</summary>
    public bool ContainsKey(string key) => _node is JsonObject o && o.ContainsKey(key);

    /// <summary>
    /// The member names of an object in order, none for anything else; a live walk, so do not change the object while
    /// walking it.
    /// </summary>
    public IEnumerable<string> Keys => _node is JsonObject o ? o.Select(static p => p.Key) : [];

    /// <summary>
    /// A member of an object: null when it is absent or holds a JSON null (tell them apart with
    /// <see cref="ContainsKey"/>). Setting a member on a node that is not an object throws.
    /// </summary>
    public VnJsonNode? this[string key]
    {
        get => _node is JsonObject o && o.TryGetPropertyValue(key, out var v) && v != null ? new VnJsonNode(v) : null;
        set => AsObject()[key] = Detach(value);
    }

    /// <summary>An item of an array (null for a JSON null); out of range throws.</summary>
    public VnJsonNode? this[int index]
    {
        get
        {
            if (_node is not JsonArray a) throw new InvalidOperationException("not an array");
            var v = a[index];
            return v == null ? null : new VnJsonNode(v);
        }
    }

    /// <summary>Appends an item to an array.</summary>
    public void Add(VnJsonNode? item)
    {
        if (_node is not JsonArray a) throw new InvalidOperationException("not an array");
        a.Add(Detach(item));
    }

    /// <summary>A text node.</summary>
    public static implicit operator VnJsonNode(string value) => new(JsonValue.Create(value));
    /// <summary>A number node.</summary>
    public static implicit operator VnJsonNode(int value) => new(JsonValue.Create(value));
    /// <summary>A number node.</summary>
    public static implicit operator VnJsonNode(long value) => new(JsonValue.Create(value));
    /// <summary>A number node.</summary>
    public static implicit operator VnJsonNode(float value) => new(JsonValue.Create(value));
    /// <summary>A number node.</summary>
    public static implicit operator VnJsonNode(double value) => new(JsonValue.Create(value));
    /// <summary>A true or false node.</summary>
    public static implicit operator VnJsonNode(bool value) => new(JsonValue.Create(value));

    /// <summary>The JSON text; "" for the empty node.</summary>
    public string ToJson() => _node == null ? "" : _node.ToJsonString(WriteOptions);

    /// <summary>The value's text form (see the class remarks).</summary>
    public override string ToString() => Kind switch
    {
        VnJsonKind.None => "",
        VnJsonKind.String => _node!.GetValue<string>(),
        VnJsonKind.Boolean => _node!.GetValue<bool>() ? "True" : "False",
        // The literal as written, so "5.0" stays "5.0" and 0.5 reads "0.5" in every culture.
        VnJsonKind.Number => _node!.ToJsonString(),
        _ => ToJson(),
    };

    // ---- typed reads of the text form: one rule for configuration values, array entries and answers ----

    /// <summary>The text form as a 32-bit integer (invariant culture); false for anything else ("5.0" included).</summary>
    public bool TryGetInt(out int value)
        => int.TryParse(ToString(), NumberStyles.Integer, CultureInfo.InvariantCulture, out value);

    /// <summary>The text form as a finite 32-bit float (invariant culture); NaN, infinities and overflow are refused.</summary>
    public bool TryGetFloat(out float value)
    {
        if (float.TryParse(ToString(), NumberStyles.Float | NumberStyles.AllowThousands, CultureInfo.InvariantCulture, out value)
            && float.IsFinite(value)) return true;
        value = 0;
        return false;
    }

    /// <summary>The text form as a boolean: true or false in any letter case, blanks around allowed.</summary>
    public bool TryGetBool(out bool value)
        => bool.TryParse(ToString(), out value);

    /// <summary>Items of an array, or the member values of an object, in order.</summary>
    public IEnumerator<VnJsonNode?> GetEnumerator()
    {
        IEnumerable<JsonNode?> items = _node switch
        {
            JsonArray a => a,
            JsonObject o => o.Select(static p => p.Value),
            _ => [],
        };
        foreach (var v in items) yield return v == null ? null : new VnJsonNode(v);
    }

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();

    JsonObject AsObject() => _node as JsonObject ?? throw new InvalidOperationException("not an object");

    // A node belongs to one tree; one that already has a parent is copied.
    static JsonNode? Detach(VnJsonNode? value)
    {
        if (value?._node == null) return null;
        return value._node.Parent == null ? value._node : value._node.DeepClone();
    }
}
