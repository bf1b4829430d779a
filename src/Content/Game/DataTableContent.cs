using Engine.Resources;

namespace Content.Game;

/// <summary>The five data tables, shipped inside this assembly and served as text assets under their asset paths.</summary>
public static class DataTableContent
{
    const string Prefix = "Assets/GameMain/DataTables/";

    public static void Register()
    {
        var asm = typeof(DataTableContent).Assembly;
        foreach (var resource in asm.GetManifestResourceNames())
        {
            // Builds on Windows name embedded files with backslashes.
            var path = resource.Replace('\\', '/');
            if (!path.StartsWith(Prefix, StringComparison.Ordinal)) continue;
            TextResources.Register(path, () =>
            {
                using var stream = asm.GetManifestResourceStream(resource)!;
                using var reader = new StreamReader(stream);
                return reader.ReadToEnd();
            });
        }
    }
}
