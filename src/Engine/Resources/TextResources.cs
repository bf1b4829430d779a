using Engine.Diagnostics;

namespace Engine.Resources;

/// <summary>
/// Text assets by name ("VnConfig/configs"). Content registers them in code or points at a folder; a
/// name is looked up as registered first, then as a file under each folder with or without an extension.
/// </summary>
public static class TextResources
{
    static readonly Dictionary<string, Func<string>> Registered = new(StringComparer.Ordinal);
    static readonly List<string> Folders = new();
    static readonly string[] Extensions = ["", ".txt", ".json", ".bytes"];

    public static void Register(string name, string text) { lock (Registered) Registered[name] = () => text; }
    public static void Register(string name, Func<string> load) { lock (Registered) Registered[name] = load; }
    public static void Unregister(string name) { lock (Registered) Registered.Remove(name); }

    public static void AddFolder(string folder) { lock (Folders) if (!Folders.Contains(folder)) Folders.Add(folder); }

    /// <summary>The text of the named resource, or null when there is none.</summary>
    public static string? Load(string name)
    {
        Func<string>? load;
        lock (Registered) Registered.TryGetValue(name, out load);
        if (load != null)
        {
            try { return load(); }
            catch (Exception e) { Log.Exception(e, $"text resource {name}"); return null; }
        }
        if (name.Contains("..", StringComparison.Ordinal) || Path.IsPathRooted(name)) return null;
        string[] folders;
        lock (Folders) folders = Folders.ToArray();
        foreach (var f in folders)
            foreach (var ext in Extensions)
            {
                var path = Path.Combine(f, name + ext);
                if (!File.Exists(path)) continue;
                try { return File.ReadAllText(path); }
                catch (IOException e) { Log.Error($"Text resource {name} unreadable: {e.Message}"); return null; }
            }
        return null;
    }

    public static bool Exists(string name)
    {
        lock (Registered) if (Registered.ContainsKey(name)) return true;
        return Load(name) != null;
    }
}
