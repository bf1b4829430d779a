using System.Globalization;
using System.Numerics;
using AppFramework.DataTables;
using Engine.Diagnostics;
using Engine.Rendering;
using Engine.UI;

namespace QORN;

/// <summary>Loads the game's tables by name and parses the value kinds that table columns may hold.</summary>
public static class DataTableExtension
{
    public const string DataRowClassPrefixName = "QORN.DR";
    internal static readonly char[] DataSplitSeparators = ['\t'];
    internal static readonly char[] DataTrimSeparators = ['\"'];

    // Row classes by table name: the "QORN.DR" + name rule without a reflection search.
    static readonly Dictionary<string, Type> RowTypes = new(StringComparer.Ordinal)
    {
        ["Entity"] = typeof(DREntity),
        ["Level"] = typeof(DRLevel),
        ["Scene"] = typeof(DRScene),
        ["UIForm"] = typeof(DRUIForm),
        ["Sound"] = typeof(DRSound),
    };

    /// <summary>
    /// Reads the table "Name" or "Name_Second" (a further table of that row class named by the second part)
    /// from the asset at <paramref name="dataTableAssetName"/>; the outcome is reported on the event bus.
    /// </summary>
    public static void LoadDataTable(this DataTableComponent dataTableComponent, string dataTableName, string dataTableAssetName, object? userData)
    {
        if (string.IsNullOrEmpty(dataTableName))
        {
            Log.Warning("A data table without a name is not loaded");
            return;
        }
        var parts = dataTableName.Split('_');
        if (parts.Length > 2)
        {
            Log.Error($"Data table name \"{dataTableName}\" has more than one \"_\"; nothing is loaded from {dataTableAssetName}");
            return;
        }
        if (!RowTypes.TryGetValue(parts[0], out var rowType))
        {
            // Start-up waits for every table it asks for, so a name without a row class must not go unnoticed.
            Log.Error($"No row class {DataRowClassPrefixName}{parts[0]} for data table \"{dataTableName}\"; nothing is loaded from {dataTableAssetName}");
            return;
        }
        var table = dataTableComponent.CreateDataTable(rowType, parts.Length == 2 ? parts[1] : "");
        table?.ReadData(dataTableAssetName, Constant.AssetPriority.DataTableAsset, userData);
    }

    static float[] Floats(string value, int count)
    {
        var parts = value.Split(',');
        if (parts.Length != count) throw new FormatException($"\"{value}\" does not hold {count} numbers");
        var r = new float[count];
        for (int i = 0; i < count; i++) r[i] = float.Parse(parts[i], NumberStyles.Float, CultureInfo.InvariantCulture);
        return r;
    }

    /// <summary>"r,g,b,a" as bytes 0..255.</summary>
    public static Color ParseColor32(string value)
    {
        var parts = value.Split(',');
        if (parts.Length != 4) throw new FormatException($"\"{value}\" does not hold 4 bytes");
        return Color.FromBytes(byte.Parse(parts[0], CultureInfo.InvariantCulture), byte.Parse(parts[1], CultureInfo.InvariantCulture),
            byte.Parse(parts[2], CultureInfo.InvariantCulture), byte.Parse(parts[3], CultureInfo.InvariantCulture));
    }

    public static Color ParseColor(string value)
    {
        var f = Floats(value, 4);
        return new Color(f[0], f[1], f[2], f[3]);
    }

    public static Quaternion ParseQuaternion(string value)
    {
        var f = Floats(value, 4);
        return new Quaternion(f[0], f[1], f[2], f[3]);
    }

    /// <summary>"x,y,width,height".</summary>
    public static Rect ParseRect(string value)
    {
        var f = Floats(value, 4);
        return new Rect(f[0], f[1], f[2], f[3]);
    }

    public static Vector2 ParseVector2(string value)
    {
        var f = Floats(value, 2);
        return new Vector2(f[0], f[1]);
    }

    public static Vector3 ParseVector3(string value)
    {
        var f = Floats(value, 3);
        return new Vector3(f[0], f[1], f[2]);
    }

    public static Vector4 ParseVector4(string value)
    {
        var f = Floats(value, 4);
        return new Vector4(f[0], f[1], f[2], f[3]);
    }
}
