using AppFramework.Base;
using AppFramework.Resources;
using Engine.Core;
using Engine.Diagnostics;

namespace AppFramework.Tests;

/// <summary>A world with the whole framework on a root object, loads completing one frame after the request.</summary>
internal sealed class Fx
{
    public const float Dt = 1f / 60f;

    public World World { get; }
    public SceneObject Root { get; }

    public Fx(int loadDelayFrames = 1)
    {
        Log.ConsoleEnabled = false;
        World = new World();
        Root = FrameworkRoot.Create();
        Get<BaseComponent>().EditorResourceMode = true;
        Get<ResourceComponent>().LoadDelayFrames = loadDelayFrames;
        // Frames here run far faster than real time: loads complete on their due frame, whatever the thread timing.
        Get<ResourceComponent>().WaitForDueReads = true;
    }

    public T Get<T>() where T : FrameworkComponent => FrameworkRegistry.Of(World).Get<T>()!;

    public AssetCatalog Assets => Get<ResourceComponent>().Assets;

    public void Step(int frames = 1) => World.Step(frames, Dt);

    public int Frame => World.Clock.FrameCount;

    /// <summary>Registers a template whose root carries a component of <typeparamref name="T"/>.</summary>
    public SceneObject Template<T>(string path, string name) where T : Component, new()
    {
        var t = SceneObject.CreateTemplate(name);
        t.AddComponent<T>();
        Assets.RegisterTemplate(path, t);
        return t;
    }

    public SceneObject Template(string path, string name)
    {
        var t = SceneObject.CreateTemplate(name);
        Assets.RegisterTemplate(path, t);
        return t;
    }
}

/// <summary>A shared list of what happened, in order.</summary>
internal sealed class Journal
{
    public readonly List<string> Lines = new();
    public void Add(string s) => Lines.Add(s);
    public void Clear() => Lines.Clear();
    public override string ToString() => string.Join(" ", Lines);

    /// <summary>The lines without those containing <paramref name="fragment"/>.</summary>
    public string Without(string fragment) => string.Join(" ", Lines.Where(l => !l.Contains(fragment, StringComparison.Ordinal)));
}
