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

    /// <summary>Whether a scene asset is loaded on top of the launch scene (never, in this game).</summary>
    public bool SceneIsLoaded(string sceneAssetName) => _loaded.Contains(sceneAssetName);

    /// <summary>Unloads a loaded scene; false when it is not loaded.</summary>
    public bool UnloadScene(string sceneAssetName) => _loaded.Remove(sceneAssetName);
}

/// <summary>A scene has loaded.</summary>
public sealed class LoadSceneSuccessEventArgs : LoadSuccessEventArgs<LoadSceneSuccessEventArgs>
{
    /// <summary>The scene asset that loaded.</summary>
    public string SceneAssetName => AssetName;

    /// <summary>A pooled report; the bus gives it back after delivery.</summary>
    public static LoadSceneSuccessEventArgs Create(string assetName, float duration, object? userData) => Fill(assetName, duration, userData);
}

/// <summary>A scene could not load.</summary>
public sealed class LoadSceneFailureEventArgs : LoadFailureEventArgs<LoadSceneFailureEventArgs>
{
    /// <summary>The scene asset that could not load.</summary>
    public string SceneAssetName => AssetName;

    /// <summary>A pooled report; the bus gives it back after delivery.</summary>
    public static LoadSceneFailureEventArgs Create(string assetName, string errorMessage, object? userData) => Fill(assetName, errorMessage, userData);
}

/// <summary>Progress of a scene load.</summary>
public sealed class LoadSceneUpdateEventArgs : GameEventArgs<LoadSceneUpdateEventArgs>
{
    /// <summary>The scene asset loading.</summary>
    public string SceneAssetName { get; private set; } = "";
    /// <summary>How far the load is, 0 to 1.</summary>
    public float Progress { get; private set; }
    /// <summary>What the requester passed with the load.</summary>
    public object? UserData { get; private set; }

    /// <summary>Empties the report for the pool.</summary>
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
    /// <summary>The scene asset loading.</summary>
    public string SceneAssetName { get; private set; } = "";
    /// <summary>The asset it depends on that loaded.</summary>
    public string DependencyAssetName { get; private set; } = "";
    /// <summary>What the requester passed with the load.</summary>
    public object? UserData { get; private set; }

    /// <summary>Empties the report for the pool.</summary>
    public override void Clear()
    {
        SceneAssetName = "";
        DependencyAssetName = "";
        UserData = null;
    }
}
