using AppFramework.DataTables;
using System.Reflection;
using AppFramework.Entities;
using AppFramework.Events;
using AppFramework.Resources;
using AppFramework.UI;
using Engine.Diagnostics;
using VnCommon;

namespace QORN;

/// <summary>
/// The last start-up procedure, active for the rest of the run: opens the loading panel, shows the game root
/// and then the current level, loads the game configuration, hands over from the loading panel to the main
/// menu, and makes every level shown the game root's current level.
/// </summary>
public sealed class ProcedureMain : ProcedureBase
{
    const string GameRootKey = "GameRoot", GameConfigKey = "GameConfig";
    public const string ModeUnlockConfigKey = "DAVR_ModeUnlockLevelConfig";

    readonly Dictionary<string, bool> m_LoadedFlag = new(StringComparer.Ordinal);
    GameRoot? m_GameRoot;
    LoadAssetCallbacks? _configCallbacks;

    protected override void OnEnter()
    {
        base.OnEnter();
        CheckLevelRows(GameData.LevelCount);
        CheckAskedRows();
        GameEntry.Event.Subscribe(OpenUIFormFailureEventArgs.EventId, OnOpenUIFormFailure);
        if (GameEntry.UI.OpenUIForm(UIFormId.LoadingUIPanel, this) == null)
            Log.Error("Start-up cannot finish: the loading panel has no UIForm row, so it cannot open");
        m_LoadedFlag[GameRootKey] = false;
        m_LoadedFlag[GameConfigKey] = false;
        GameEntry.Entity.ShowGameRoot();
        // The shown report comes on a later update, so subscribing after the request still hears it.
        GameEntry.Event.Subscribe(ShowEntitySuccessEventArgs.EventId, OnShowEntitySuccess);
        GameEntry.Event.Subscribe(ShowEntityFailureEventArgs.EventId, OnShowEntityFailure);
    }

    /// <summary>
    /// Levels cycle through the first <paramref name="levelCount"/> Level rows; a saved level that maps to a missing
    /// row would show nothing, so a level count above the authored rows is reported at start-up.
    /// </summary>
    internal static void CheckLevelRows(int levelCount)
    {
        var table = GameEntry.Find<DataTableComponent>()?.GetDataTable<DRLevel>();
        if (table == null) return;
        var missing = new List<int>();
        for (int i = 0; i < levelCount; i++)
        {
            int id = EntityExtension.FirstLevelTypeId + i;
            if (!table.HasDataRow(id)) missing.Add(id);
        }
        if (missing.Count > 0)
            Log.Error($"The game has {levelCount} levels but the Level table has no row {string.Join(", ", missing)}; those levels show nothing");
    }

    /// <summary>
    /// The rows the game asks for by id. A missing row shows, opens or plays nothing without a word, so a table
    /// that lacks some (cut short, say) is named at start-up, one line per table; without the game root's row
    /// start-up cannot finish. The loading panel's own row is reported where it is opened.
    /// </summary>
    internal static void CheckAskedRows()
    {
        var tables = GameEntry.Find<DataTableComponent>();
        if (tables == null) return;
        var entities = tables.GetDataTable<DREntity>();
        if (entities != null && !entities.HasDataRow(EntityExtension.GameRootTypeId))
            Log.Error($"Start-up cannot finish: the Entity table has no row {EntityExtension.GameRootTypeId} for the game root");
        else ReportMissing("Entity", entities, EntityIds(), "those effects and projectiles show nothing");
        var forms = tables.GetDataTable<DRUIForm>();
        if (forms == null || forms.HasDataRow((int)UIFormId.LoadingUIPanel))
            ReportMissing("UIForm", forms, Enum.GetValues<UIFormId>().Where(id => id != UIFormId.Undefined).Select(id => (int)id), "those panels do not open");
        ReportMissing("Sound", tables.GetDataTable<DRSound>(), SoundIds(), "those sounds play nothing");
    }

    static IEnumerable<int> EntityIds()
    {
        for (int id = EffectIds.First; id <= EffectIds.Last; id++) yield return id;
        yield return ProjectileIds.Ball;
        yield return ProjectileIds.MetalArrow;
        yield return ProjectileIds.Knife;
        yield return ProjectileIds.Cannonball;
    }

    static IEnumerable<int> SoundIds() => typeof(SoundConfig).GetFields(BindingFlags.Public | BindingFlags.Static)
        .Where(f => f.IsLiteral && f.FieldType == typeof(int)).Select(f => (int)f.GetRawConstantValue()!).Distinct().Order();

    static void ReportMissing<T>(string table, AppFramework.DataTables.DataTable<T>? rows, IEnumerable<int> ids, string outcome)
        where T : AppFramework.DataTables.DataRowBase, new()
    {
        if (rows == null) return;
        var missing = ids.Where(id => !rows.HasDataRow(id)).ToList();
        if (missing.Count > 0) Log.Error($"The {table} table has no row {string.Join(", ", missing)}; {outcome}");
    }

    /// <summary>Called by the loading panel every frame once its bar is full: closes it and opens the main menu when both loads are done.</summary>
    public void LoadComplete(UGuiForm uiForm)
    {
        foreach (var loaded in m_LoadedFlag.Values)
            if (!loaded) return;
        uiForm.Close();
        GameEntry.UI.OpenUIForm(UIFormId.MainUIPanel, this);
    }

    /// <summary>Switches the game root's main camera on when play starts.</summary>
    public void OpenCamera()
    {
        if (m_GameRoot is { IsDestroyed: false, mainCamera: { IsDestroyed: false } camera }) camera.Enabled = true;
    }

    /// <summary>The game root, or null when none has been shown or it has been destroyed.</summary>
    public GameRoot? GetGameRoot() => m_GameRoot is { IsDestroyed: false } root ? root : null;

    /// <summary>Whether the game root and the configuration are both loaded.</summary>
    internal bool IsLoaded(string key) => m_LoadedFlag.TryGetValue(key, out var loaded) && loaded;

    void OnShowEntitySuccess(object? sender, GameEventArgs e)
    {
        var logic = ((ShowEntitySuccessEventArgs)e).Entity.Logic;
        if (logic is GameRoot root)
        {
            m_GameRoot = root;
            Log.Info(root.Name);
            GameEntry.Entity.ShowLevel(null);
            m_LoadedFlag[GameRootKey] = true;
            _configCallbacks ??= new LoadAssetCallbacks(OnLoadGameConfigSuccess, OnLoadGameConfigFailure);
            GameEntry.Resource.LoadAsset(AssetUtility.GetConfigObjectAsset("GameConfig"), _configCallbacks);
        }
        if (logic is Level level && m_GameRoot != null) m_GameRoot.m_CurLevel = level;
    }

    // A game root or level that cannot be shown leaves the loading panel up for good; the line says why.
    void OnShowEntityFailure(object? sender, GameEventArgs e)
    {
        var ne = (ShowEntityFailureEventArgs)e;
        if (ne.EntityLogicType != typeof(GameRoot) && ne.EntityLogicType != typeof(Level)) return;
        Log.Error($"Start-up cannot finish: {ne.EntityLogicType?.Name} \"{ne.EntityAssetName}\" was not shown ({ne.ErrorMessage})");
    }

    // The loading panel and the menu are opened with this procedure as their data; either failing strands start-up.
    void OnOpenUIFormFailure(object? sender, GameEventArgs e)
    {
        var ne = (OpenUIFormFailureEventArgs)e;
        if (ne.UserData != this) return;
        Log.Error($"Start-up cannot finish: the panel \"{ne.UIFormAssetName}\" did not open ({ne.ErrorMessage})");
    }

    void OnLoadGameConfigSuccess(string assetName, object asset, float duration, object? userData)
    {
        var config = asset as GameConfig;
        if (config == null) Log.Warning($"\"{assetName}\" is a {asset.GetType().Name}, not a GameConfig");
        if (m_GameRoot != null) m_GameRoot.gameConfig = config;
        config?.ApplyUnlockSteps(VnUtils.getConfigJsonArryValue(ModeUnlockConfigKey));
        m_LoadedFlag[GameConfigKey] = true;
    }

    void OnLoadGameConfigFailure(string assetName, LoadResourceStatus status, string errorMessage, object? userData)
        => Log.Error($"Start-up cannot finish: the game configuration \"{assetName}\" failed to load ({status}: {errorMessage})");
}
