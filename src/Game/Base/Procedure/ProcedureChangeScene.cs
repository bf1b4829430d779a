using AppFramework.Events;
using AppFramework.Scenes;

namespace QORN;

/// <summary>A scene change: waits for the scene it asked for to report loaded. Nothing changes into it.</summary>
public sealed class ProcedureChangeScene : ProcedureBase
{
    bool m_IsChangeSceneComplete;

    protected override void OnEnter()
    {
        base.OnEnter();
        m_IsChangeSceneComplete = false;
        var bus = GameEntry.Event;
        bus.Subscribe(LoadSceneSuccessEventArgs.EventId, OnLoadSceneSuccess);
        bus.Subscribe(LoadSceneFailureEventArgs.EventId, OnLoadSceneFailure);
        bus.Subscribe(LoadSceneUpdateEventArgs.EventId, OnLoadSceneUpdate);
        bus.Subscribe(LoadSceneDependencyAssetEventArgs.EventId, OnLoadSceneDependencyAsset);
    }

    /// <summary>Whether the scene asked for by this procedure has loaded.</summary>
    public bool IsChangeSceneComplete => m_IsChangeSceneComplete;

    /// <summary>Clears the stage for another scene: sounds, entities, game speed and the loaded scenes.</summary>
    public void Initialize()
    {
        GameEntry.Sound?.StopAllLoadingSounds();
        GameEntry.Sound?.StopAllLoadedSounds();
        GameEntry.Entity.HideAllLoadingEntities();
        GameEntry.Entity.HideAllLoadedEntities();
        GameEntry.Base.ResetNormalGameSpeed();
        foreach (var scene in GameEntry.Scene.GetLoadedSceneAssetNames()) GameEntry.Scene.UnloadScene(scene);
    }

    void OnLoadSceneSuccess(object? sender, GameEventArgs e)
    {
        if (((LoadSceneSuccessEventArgs)e).UserData == this) m_IsChangeSceneComplete = true;
    }

    void OnLoadSceneFailure(object? sender, GameEventArgs e) { }

    void OnLoadSceneUpdate(object? sender, GameEventArgs e) { }

    void OnLoadSceneDependencyAsset(object? sender, GameEventArgs e) { }
}
