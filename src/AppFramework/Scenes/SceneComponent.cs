using AppFramework.Events;

namespace AppFramework.Scenes;

/// <summary>
/// Scene loading. The game runs in its launch scene only; this component names no loaded scene and offers
/// the reports a scene change would raise.
/// </summary>
public sealed class SceneComponent : FrameworkComponent
{
    readonly List<string> _loaded = new();

    /// <summary>Scene assets loaded on top of the launch scene (none).</summary>
    public string[] GetLoadedSceneAssetNames() => _loaded.ToArray();

    public bool SceneIsLoaded(string sceneAssetName) => _loaded.Contains(sceneAssetName);

    /// <summary>Unloads a loaded scene; false when it is not loaded.</summary>
    public bool UnloadScene(string sceneAssetName) => _loaded.Remove(sceneAssetName);
}

/// <summary>A scene has loaded.</summary>
public sealed class LoadSceneSuccessEventArgs : LoadSuccessEventArgs<LoadSceneSuccessEventArgs>
{
    public string SceneAssetName => AssetName;

    public static LoadSceneSuccessEventArgs Create(string assetName, float duration, object? userData) => Fill(assetName, duration, userData);
}

/// <summary>A scene could not load.</summary>
public sealed class LoadSceneFailureEventArgs : LoadFailureEventArgs<LoadSceneFailureEventArgs>
{
    public string SceneAssetName => AssetName;

    public static LoadSceneFailureEventArgs Create(string assetName, string errorMessage, object? userData) => Fill(assetName, errorMessage, userData);
}

/// <summary>Progress of a scene load.</summary>
public sealed class LoadSceneUpdateEventArgs : GameEventArgs<LoadSceneUpdateEventArgs>
{
    public string SceneAssetName { get; private set; } = "";
    public float Progress { get; private set; }
    public object? UserData { get; private set; }

    public override void Clear()
    {
        SceneAssetName = "";
        Progress = 0;
        UserData = null;
    }
}

/// <summary>An asset a loading scene depends on has loaded.</summary>
public sealed class LoadSceneDependencyAssetEventArgs : GameEventArgs<LoadSceneDependencyAssetEventArgs>
{
    public string SceneAssetName { get; private set; } = "";
    public string DependencyAssetName { get; private set; } = "";
    public object? UserData { get; private set; }

    public override void Clear()
    {
        SceneAssetName = "";
        DependencyAssetName = "";
        UserData = null;
    }
}
