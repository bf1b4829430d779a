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

    /// <summary>
    /// Registers a text under a name, replacing any earlier one; a registered name is found before any file.
    /// Thread-safe.
    /// </summary>
    public static void Register(string name, string text) { lock (Registered) Registered[name] = () => text; }
    /// <summary>
    /// Registers a text made on first load by <paramref name="load"/> (called on each <see cref="Load"/>, possibly from
    /// a worker thread, so it must be thread-safe); an exception from it reads as missing and is logged.
    /// </summary>
    public static void Register(string name, Func<string> load) { lock (Registered) Registered[name] = load; }
    /// <summary>
    /// Removes a registered text; files under the folders are unaffected. Tests unregister what they registered.
    /// </summary>
    public static void Unregister(string name) { lock (Registered) Registered.Remove(name); }

    /// <summary>
    /// Adds a folder searched after the registered texts, in the order folders were added; a name holding ".." or a
    /// rooted path is never looked up in them.
    /// </summary>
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

    /// <summary>
    /// True when <see cref="Load"/> would find the name. For a file this reads it whole, so it costs a load: not for
    /// hot paths.
    /// </summary>
    public static bool Exists(string name)
    {
        lock (Registered) if (Registered.ContainsKey(name)) return true;
        return Load(name) != null;
    }
}
