/*
 * Requests the data tables on entry and waits for them through the event bus. Each request puts a
 * false flag in a shared map under its asset path, and the matching success event turns it true.
 * OnUpdate polls the map and changes to the main procedure when no flag is false. Handlers are
 * subscribed before the first request and removed on leaving.
 */
using AppFramework.Config;
using AppFramework.DataTables;
using AppFramework.Events;
using AppFramework.Localization;
using Engine.Diagnostics;

namespace QORN;

/// <summary>Loads the five data tables and moves on to the main procedure once every one has been read.</summary>
public sealed class ProcedurePreload : ProcedureBase
{
    public static readonly string[] DataTableNames = ["Entity", "Level", "Scene", "UIForm", "Sound"];

    /// <summary>
    /// Keyed by asset path and compared ordinally, so the path a success event reports must equal
    /// the requested one character for character.
    /// </summary>
    readonly Dictionary<string, bool> m_LoadedFlag = new(StringComparer.Ordinal);

    protected override void OnEnter()
    {
        base.OnEnter();
        var bus = GameEntry.Event;
        bus.Subscribe(LoadConfigSuccessEventArgs.EventId, OnLoadConfigSuccess);
        bus.Subscribe(LoadConfigFailureEventArgs.EventId, OnLoadConfigFailure);
        bus.Subscribe(LoadDataTableSuccessEventArgs.EventId, OnLoadDataTableSuccess);
        bus.Subscribe(LoadDataTableFailureEventArgs.EventId, OnLoadDataTableFailure);
        bus.Subscribe(LoadDictionarySuccessEventArgs.EventId, OnLoadDictionarySuccess);
        bus.Subscribe(LoadDictionaryFailureEventArgs.EventId, OnLoadDictionaryFailure);
        // Flags from an earlier entry would otherwise count as loaded; clearing has to come before
        // the requests that refill the map.
        m_LoadedFlag.Clear();
        PreloadResources();
    }

    protected override void OnUpdate(float elapseSeconds, float realElapseSeconds)
    {
        base.OnUpdate(elapseSeconds, realElapseSeconds);
        // One false flag holds the procedure here: with four of five tables read it returns and
        // checks again on the next update. An empty map would pass at once.
        foreach (var loaded in m_LoadedFlag.Values)
            if (!loaded) return;
        ChangeState<ProcedureMain>();
    }

    protected override void OnLeave(bool isShutdown)
    {
        var bus = GameEntry.Event;
        bus.Unsubscribe(LoadConfigSuccessEventArgs.EventId, OnLoadConfigSuccess);
        bus.Unsubscribe(LoadConfigFailureEventArgs.EventId, OnLoadConfigFailure);
        bus.Unsubscribe(LoadDataTableSuccessEventArgs.EventId, OnLoadDataTableSuccess);
        bus.Unsubscribe(LoadDataTableFailureEventArgs.EventId, OnLoadDataTableFailure);
        bus.Unsubscribe(LoadDictionarySuccessEventArgs.EventId, OnLoadDictionarySuccess);
        bus.Unsubscribe(LoadDictionaryFailureEventArgs.EventId, OnLoadDictionaryFailure);
        base.OnLeave(isShutdown);
    }

    void PreloadResources()
    {
        foreach (var name in DataTableNames) LoadDataTable(name);
    }

    void LoadDataTable(string dataTableName)
    {
        var path = AssetUtility.GetDataTableAsset(dataTableName, false);
        // Set before the request, so that a quick success is not overwritten with false.
        m_LoadedFlag[path] = false;
        // Passing this procedure as user data lets the handlers tell its own loads from others
        // reported on the same bus.
        GameEntry.DataTable.LoadDataTable(dataTableName, path, this);
    }

    void OnLoadConfigSuccess(object? sender, GameEventArgs e)
    {
        var ne = (LoadConfigSuccessEventArgs)e;
        if (ne.UserData == this) m_LoadedFlag[ne.ConfigAssetName] = true;
    }

    void OnLoadConfigFailure(object? sender, GameEventArgs e) { }

    void OnLoadDataTableSuccess(object? sender, GameEventArgs e)
    {
        var ne = (LoadDataTableSuccessEventArgs)e;
        if (ne.UserData == this) m_LoadedFlag[ne.DataTableAssetName] = true;
    }

    // Start-up keeps waiting for a table that failed; the line says why nothing comes next.
    void OnLoadDataTableFailure(object? sender, GameEventArgs e)
    {
        var ne = (LoadDataTableFailureEventArgs)e;
        if (ne.UserData != this) return;
        Log.Error($"Start-up stops at preloading: data table \"{ne.DataTableAssetName}\" failed to load ({ne.ErrorMessage})");
    }

    void OnLoadDictionarySuccess(object? sender, GameEventArgs e)
    {
        var ne = (LoadDictionarySuccessEventArgs)e;
        if (ne.UserData == this) m_LoadedFlag[ne.DictionaryAssetName] = true;
    }

    void OnLoadDictionaryFailure(object? sender, GameEventArgs e) { }
}
