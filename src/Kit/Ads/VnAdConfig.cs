namespace VnCommon;

/// <summary>The banner and interstitial switches of one ad location; a location without an entry shows both.</summary>
public sealed class VnAdConfig
{
    /// <summary>The ad location the switches are for.</summary>
    public int location = -1;
    /// <summary>Whether banners show at the location.</summary>
    public bool show_banner_ad = true;
    /// <summary>Whether interstitials show at the location.</summary>
    public bool show_intersitial_ad = true;

    /// <summary>The switches, for the kit's log.</summary>
    public override string ToString()
        => "#location=" + location + " #show_banner_ad=" + (show_banner_ad ? "True" : "False")
           + " #show_intersitial_ad=" + (show_intersitial_ad ? "True" : "False");

    /// <summary>The switches of a location, or the defaults (both on) when it has no entry.</summary>
    public static VnAdConfig For(Dictionary<int, VnAdConfig>? configs, int location)
        => configs != null && configs.TryGetValue(location, out var c) ? c : new VnAdConfig();

    /// <summary>
    /// Reads "ad_location_configs" into <paramref name="into"/>, entry by entry. False when the key is absent
    /// (the node's JSON text is empty, or it is a JSON null). An entry that is not an object, lacks one of its
    /// three members, holds a value that does not read as its type, or repeats a location ends the reading
    /// with a <see cref="FormatException"/>; the entries read before it stay.
    /// </summary>
    public static bool ReadLocationConfigs(VnJsonNode? node, Dictionary<int, VnAdConfig> into)
    {
        if (node == null || node.ToJson().Length == 0) return false;
        if (!node.IsArray) throw new FormatException("ad_location_configs is not an array: " + node.ToJson());
        foreach (var entry in node)
        {
            var text = entry?.ToJson() ?? "null";
            if (entry is not { IsObject: true }) throw new FormatException("ad_location_configs entry is not an object: " + text);
            var config = new VnAdConfig
            {
                show_banner_ad = ReadBool(entry, "show_banner_ad", text),
                show_intersitial_ad = ReadBool(entry, "show_intersitial_ad", text),
            };
            if (entry["location"] is not { } loc || !loc.TryGetInt(out config.location))
                throw new FormatException("ad_location_configs entry without an integer \"location\": " + text);
            if (!into.TryAdd(config.location, config))
                throw new FormatException("ad_location_configs names location " + config.location + " twice");
        }
        return true;
    }

    static bool ReadBool(VnJsonNode entry, string member, string text)
    {
        if (entry[member] is { } v && v.TryGetBool(out bool b)) return b;
        throw new FormatException($"ad_location_configs entry without a boolean \"{member}\": {text}");
    }
}
