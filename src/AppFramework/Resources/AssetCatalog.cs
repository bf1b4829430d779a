using Engine.Audio;
using Engine.Core;

namespace AppFramework.Resources;

/// <summary>
/// The assets content code registers by path: template trees (<see cref="SceneObject.CreateTemplate"/>), audio
/// clips and other asset objects (configuration records). Text assets are not listed here: they are read
/// through Engine.Resources.TextResources. Factories run once, on first load; template and object factories
/// run on the main thread, audio factories may run on a worker thread.
/// </summary>
public sealed class AssetCatalog
{
    internal enum Kind { Template, Audio, Object }

    internal sealed class Entry
    {
        public Kind Kind;
        public Func<object>? Make;
        public object? Value;
    }

    readonly Dictionary<string, Entry> _entries = new(StringComparer.Ordinal);

    /// <summary>
    /// Registers a template tree under a path (replacing any earlier entry); throws for an object that is not a
    /// template.
    /// </summary>
    public void RegisterTemplate(string path, SceneObject template)
    {
        if (!template.IsTemplate) throw new ArgumentException($"{template.Name} is not a template", nameof(template));
        Add(path, new Entry { Kind = Kind.Template, Value = template });
    }

    /// <summary>Registers a template built on first load (in the loading world).</summary>
    public void RegisterTemplate(string path, Func<SceneObject> build) => Add(path, new Entry { Kind = Kind.Template, Make = build });

    /// <summary>Registers a made clip under a path, replacing any earlier entry.</summary>
    public void RegisterAudio(string path, AudioClip clip) => Add(path, new Entry { Kind = Kind.Audio, Value = clip });

    /// <summary>Registers a clip made on first load, possibly on a worker thread.</summary>
    public void RegisterAudio(string path, Func<AudioClip> make) => Add(path, new Entry { Kind = Kind.Audio, Make = make });

    /// <summary>
    /// Registers an asset object under a path, replacing any earlier entry; loads hand out this same object.
    /// </summary>
    public void RegisterAsset(string path, object asset) => Add(path, new Entry { Kind = Kind.Object, Value = asset });

    /// <summary>Registers an asset object made on first load, on the main thread.</summary>
    public void RegisterAsset(string path, Func<object> make) => Add(path, new Entry { Kind = Kind.Object, Make = make });

    /// <summary>Whether something is registered under the path (ordinal).</summary>
    public bool Contains(string path) => _entries.ContainsKey(path);

    /// <summary>
    /// Forgets the path; false when nothing was registered. Loads already due still complete with what they found.
    /// </summary>
    public bool Unregister(string path) => _entries.Remove(path);

    /// <summary>Paths registered.</summary>
    public int Count => _entries.Count;

    internal Entry? Find(string path) => _entries.TryGetValue(path, out var e) ? e : null;

    void Add(string path, Entry e)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        _entries[path] = e;
    }

    /// <summary>The entry's asset, made on first use. Thread-safe per entry.</summary>
    internal static object GetOrMake(Entry e)
    {
        lock (e)
        {
            if (e.Value != null) return e.Value;
            e.Value = e.Make!() ?? throw new InvalidOperationException("the asset factory returned nothing");
            e.Make = null;
            return e.Value;
        }
    }
}
