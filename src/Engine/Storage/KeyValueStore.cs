using System.Globalization;
using System.Text.Json;
using Engine.Diagnostics;

namespace Engine.Storage;

/// <summary>
/// Persistent typed key-value store. Values live in memory; <see cref="Save"/> writes them atomically
/// (temporary file, then rename) on a background writer so the frame loop never waits on the disk; a run of
/// failed saves is logged once. A file that does not read whole (corrupt, or with entries it cannot read) is
/// copied aside before anything replaces it, with one log line; the entries it could read are kept.
/// </summary>
public sealed class KeyValueStore : IDisposable
{
    enum Kind { Int, Float, String }

    readonly record struct Entry(Kind Kind, long I, double F, string? S);

    readonly Dictionary<string, Entry> _entries = new(StringComparer.Ordinal);
    readonly object _writeLock = new();
    Task _pendingWrite = Task.CompletedTask;

    // Set while saves fail; only the chained writes touch it, one at a time.
    bool _writeFailing;

    // The file on disk did not read whole and no copy of it could be made: saves leave it alone.
    bool _keptInPlace;

    /// <summary>The file the store reads at open and writes on each save.</summary>
    public string FilePath { get; }

    static readonly List<KeyValueStore> Open = new();

    /// <summary>Longest wait at exit for saves still being written, all stores together.</summary>
    public static readonly TimeSpan ExitFlushLimit = TimeSpan.FromSeconds(3);

    static KeyValueStore()
    {
        // Saves are written in the background; give them a bounded moment when the process ends.
        AppDomain.CurrentDomain.ProcessExit += static (_, _) => FlushAll();
    }

    /// <summary>
    /// Opens a store on a file and reads it now, on the calling thread (a missing file is an empty store, a corrupt one
    /// is kept aside with a log line). The store joins the ones flushed at exit until disposed.
    /// </summary>
    public KeyValueStore(string filePath)
    {
        FilePath = filePath;
        Load();
        lock (Open) Open.Add(this);
    }

    /// <summary>
    /// Waits until every save of every open store is on disk, at most <paramref name="limit"/> in all (by default
    /// <see cref="ExitFlushLimit"/>); the host calls it on the way out, never during play. A store still writing
    /// when the time is up is named in one error line. False when some save was not written.
    /// </summary>
    public static bool FlushAll(TimeSpan? limit = null)
    {
        KeyValueStore[] stores;
        lock (Open) stores = Open.ToArray();
        var deadline = DateTime.UtcNow + (limit ?? ExitFlushLimit);
        List<string>? unwritten = null;
        foreach (var s in stores)
        {
            var left = deadline - DateTime.UtcNow;
            if (!s.Flush(left > TimeSpan.Zero ? left : TimeSpan.Zero)) (unwritten ??= new()).Add(s.FilePath);
        }
        if (unwritten == null) return true;
        Log.Error($"Saves still being written at exit were abandoned, the last values may be lost: {string.Join(", ", unwritten)}");
        return false;
    }

    /// <summary>True when the key holds a value of any type.</summary>
    public bool HasKey(string key) => _entries.ContainsKey(key);
    /// <summary>Removes a key in memory; the file changes at the next <see cref="Save"/>.</summary>
    public void DeleteKey(string key) => _entries.Remove(key);
    /// <summary>Removes every key in memory; the file changes at the next <see cref="Save"/>.</summary>
    public void DeleteAll() => _entries.Clear();
    /// <summary>The keys now in memory; a live view, so do not change the store while walking it.</summary>
    public IEnumerable<string> Keys => _entries.Keys;

    /// <summary>
    /// The integer under the key, or the default when the key is missing or holds another type. No allocation.
    /// </summary>
    public int GetInt(string key, int defaultValue = 0)
        => _entries.TryGetValue(key, out var e) && e.Kind == Kind.Int ? (int)e.I : defaultValue;

    /// <summary>The float under the key, or the default when the key is missing or holds another type.</summary>
    public float GetFloat(string key, float defaultValue = 0f)
        => _entries.TryGetValue(key, out var e) && e.Kind == Kind.Float ? (float)e.F : defaultValue;

    /// <summary>The text under the key, or the default when the key is missing or holds another type.</summary>
    public string GetString(string key, string defaultValue = "")
        => _entries.TryGetValue(key, out var e) && e.Kind == Kind.String ? e.S ?? "" : defaultValue;

    /// <summary>
    /// Sets an integer in memory (replacing any type); nothing is written until <see cref="Save"/>. Main thread only:
    /// the store is not thread-safe.
    /// </summary>
    public void SetInt(string key, int value) => _entries[key] = new Entry(Kind.Int, value, 0, null);
    /// <summary>Sets a float in memory; nothing is written until <see cref="Save"/>.</summary>
    public void SetFloat(string key, float value) => _entries[key] = new Entry(Kind.Float, 0, value, null);
    /// <summary>Sets a text in memory (null is stored as empty); nothing is written until <see cref="Save"/>.</summary>
    public void SetString(string key, string value) => _entries[key] = new Entry(Kind.String, 0, 0, value ?? "");

    /// <summary>Saves asked for since the store opened; each serialises every value and syncs a file on the writer.</summary>
    public int SaveCount { get; private set; }

    /// <summary>Writes a snapshot of the current values; returns at once.</summary>
    public void Save()
    {
        SaveCount++;
        byte[] bytes = Serialize();
        lock (_writeLock)
            _pendingWrite = _pendingWrite.ContinueWith(_ => WriteAtomically(bytes), TaskScheduler.Default);
    }

    /// <summary>Waits until every save so far is on disk, at most <see cref="ExitFlushLimit"/>; false when one is still being written.</summary>
    public bool Flush() => Flush(ExitFlushLimit);

    /// <summary>
    /// Waits until every save so far is on disk, at most <paramref name="limit"/>; false when one is still being
    /// written. It blocks the caller: only for the way out and for tests, never on the frame loop.
    /// </summary>
    public bool Flush(TimeSpan limit)
    {
        Task t;
        lock (_writeLock) t = _pendingWrite;
#pragma warning disable RS0030 // The one bounded wait for the writer, taken on the way out.
        return t.Wait(limit);
#pragma warning restore RS0030
    }

    /// <summary>Leaves the open stores after a bounded flush (see <see cref="Flush()"/>); a save not written in time is logged.</summary>
    public void Dispose()
    {
        if (!Flush()) Log.Error($"A save of {FilePath} was still being written when the store closed; the last values may be lost");
        lock (Open) Open.Remove(this);
    }

    byte[] Serialize()
    {
        using var ms = new MemoryStream();
        using (var w = new Utf8JsonWriter(ms, new JsonWriterOptions { Indented = true }))
        {
            w.WriteStartObject();
            foreach (var (key, e) in _entries)
            {
                w.WriteStartObject(key);
                switch (e.Kind)
                {
                    case Kind.Int: w.WriteNumber("int", e.I); break;
                    case Kind.Float: w.WriteNumber("float", e.F); break;
                    default: w.WriteString("string", e.S); break;
                }
                w.WriteEndObject();
            }
            w.WriteEndObject();
        }
        return ms.ToArray();
    }

    void WriteAtomically(byte[] bytes)
    {
        if (_keptInPlace) return;
        try
        {
            var dir = Path.GetDirectoryName(Path.GetFullPath(FilePath))!;
            Directory.CreateDirectory(dir);
            var tmp = FilePath + ".tmp";
            using (var fs = new FileStream(tmp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                fs.Write(bytes);
                fs.Flush(flushToDisk: true);
            }
            File.Move(tmp, FilePath, overwrite: true);
            if (_writeFailing) Log.Info($"Saved {FilePath} again");
            _writeFailing = false;
        }
        catch (Exception e)
        {
            // The game saves often and plays on from memory: one line when saving starts to fail, not one per save.
            if (!_writeFailing)
                Log.Error($"Could not save {FilePath} ({e.Message}); the values stay in memory, further failed saves are not logged until one succeeds");
            _writeFailing = true;
        }
    }

    void Load()
    {
        if (!File.Exists(FilePath)) return;
        var unreadable = new List<string>();
        try
        {
            using var doc = JsonDocument.Parse(File.ReadAllBytes(FilePath));
            if (doc.RootElement.ValueKind != JsonValueKind.Object) throw new JsonException("top level is not an object");
            foreach (var p in doc.RootElement.EnumerateObject())
                if (!TryReadEntry(p)) unreadable.Add(p.Name);
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException or InvalidOperationException)
        {
            _entries.Clear();
            SetAside($"is unreadable ({e.Message}); starting from defaults");
            return;
        }
        // The readable entries are kept; the file still holds the others, so it is kept before a save replaces it.
        if (unreadable.Count > 0) SetAside($"has entries that cannot be read ({string.Join(", ", unreadable)}); starting without them");
    }

    bool TryReadEntry(JsonProperty p)
    {
        if (p.Value.ValueKind != JsonValueKind.Object) return false;
        bool read = false;
        foreach (var v in p.Value.EnumerateObject())
        {
            switch (v.Name)
            {
                case "int" when v.Value.ValueKind == JsonValueKind.Number && v.Value.TryGetInt64(out var i): _entries[p.Name] = new Entry(Kind.Int, i, 0, null); read = true; break;
                case "float" when v.Value.ValueKind == JsonValueKind.Number: _entries[p.Name] = new Entry(Kind.Float, 0, v.Value.GetDouble(), null); read = true; break;
                case "string" when v.Value.ValueKind == JsonValueKind.String: _entries[p.Name] = new Entry(Kind.String, 0, 0, v.Value.GetString()); read = true; break;
            }
        }
        return read;
    }

    /// <summary>
    /// Keeps a file that did not read whole beside itself before any save replaces it, with one line. When no
    /// copy can be made, the file is the only one left of what it held: it is then never saved over.
    /// </summary>
    void SetAside(string what)
    {
        var stamp = FilePath + ".corrupt-" + DateTime.UtcNow.ToString("yyyyMMddHHmmss", CultureInfo.InvariantCulture);
        string problem = "every name for the copy is taken";
        for (int n = 1; n <= 9; n++)
        {
            var aside = n == 1 ? stamp : $"{stamp}-{n}";
            // An earlier copy made in the same second is kept too.
            if (File.Exists(aside) || Directory.Exists(aside)) continue;
            try
            {
                File.Copy(FilePath, aside, overwrite: false);
                Log.Error($"Saved data in {FilePath} {what}; the old file is kept as {aside}");
                return;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                problem = e.Message;
                break;
            }
        }
        _keptInPlace = true;
        Log.Error($"Saved data in {FilePath} {what}; it could not be copied aside ({problem}), so it is not saved over");
    }
}
