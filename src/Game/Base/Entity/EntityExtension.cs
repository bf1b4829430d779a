using AppFramework.DataTables;
using System.Collections;
using AppFramework.Entities;
using Engine.Core;
using Engine.Rendering;

namespace QORN;

/// <summary>
/// Entity ids, and showing, hiding and attaching entities by their table rows. Showing a type id without a
/// table row shows nothing; the serial id the caller took stays used.
/// </summary>
public static class EntityExtension
{
    public const int GameRootTypeId = 10000;
    public const int FirstLevelTypeId = 10001;

    // The last id handed out; shared by every kind of entity for the whole run.
    static int s_SerialId;

    /// <summary>-1, -2, -3 ... in call order; never reused.</summary>
    public static int GenerateSerialId(this EntityComponent entityComponent) => --s_SerialId;

    internal static void ResetSerialId() => s_SerialId = 0;

    public static void ShowGameRoot(this EntityComponent entityComponent, object? userData = null)
        => entityComponent.ShowEntity(typeof(GameRoot), "Game", Constant.AssetPriority.GameRoot,
            new GameRootData(entityComponent.GenerateSerialId(), GameRootTypeId));

    /// <summary>Shows the level of the saved current level when <paramref name="data"/> is null.</summary>
    public static void ShowLevel(this EntityComponent entityComponent, LevelData? data)
    {
        data ??= new LevelData(entityComponent.GenerateSerialId(), LevelTypeId(GameData.Instance.curLevel, GameData.LevelCount));
        var row = GameEntry.Find<DataTableComponent>()?.GetDataTable<DRLevel>()?.GetDataRow(data.TypeId);
        if (row == null) return;
        entityComponent.ShowEntity(data.Id, typeof(Level), AssetUtility.GetLevelAsset(row.AssetName), "Level", Constant.AssetPriority.LevelAsset, data);
    }

    /// <summary>
    /// The Level row of a saved level: levels cycle through the authored ones. Every integer maps to a row,
    /// so a level below 1 (an edited save, the test tools' free input) still shows a level.
    /// </summary>
    public static int LevelTypeId(int curLevel, int levelCount)
    {
        long n = Math.Max(1, levelCount);
        long k = ((curLevel - 1L) % n + n) % n;
        return FirstLevelTypeId + (int)k;
    }

    public static void ShowEffect(this EntityComponent entityComponent, EffectData? data)
        => entityComponent.ShowEntity(typeof(Effect), "Effect", Constant.AssetPriority.EffectAsset, data);

    public static void ShowEffect<T>(this EntityComponent entityComponent, EffectData? data) where T : Entity
        => entityComponent.ShowEntity(typeof(T), "Effect", Constant.AssetPriority.EffectAsset, data);

    public static void ShowProjectile<T>(this EntityComponent entityComponent, ProjectileData? data) where T : Entity
        => entityComponent.ShowEntity(typeof(T), "Projectile", Constant.AssetPriority.ProjectileAsset, data);

    static void ShowEntity(this EntityComponent entityComponent, Type logicType, string entityGroup, int priority, EntityData? data)
    {
        if (data == null) return;
        var row = GameEntry.Find<DataTableComponent>()?.GetDataTable<DREntity>()?.GetDataRow(data.TypeId);
        if (row == null) return;
        entityComponent.ShowEntity(data.Id, logicType, EntityAsset(row), entityGroup, priority, data);
    }

    // Each row's asset path, made once: shots show the same few rows over and over. Keyed by the row itself,
    // so a table read anew makes them anew.
    static readonly Dictionary<int, (DREntity Row, string Asset)> s_EntityAssets = new();

    static string EntityAsset(DREntity row)
    {
        lock (s_EntityAssets)
        {
            if (s_EntityAssets.TryGetValue(row.Id, out var known) && known.Row == row) return known.Asset;
            string asset = AssetUtility.GetEntityAsset(row.AssetName);
            s_EntityAssets[row.Id] = (row, asset);
            return asset;
        }
    }

    /// <summary>Hides the entity at once; one that is no longer shown is refused with a warning.</summary>
    public static void HideEntity(this EntityComponent entityComponent, Entity entity) => entityComponent.HideEntity((EntityLogic)entity);

    /// <summary>Attaches the entity to its owner (the child at <paramref name="parentTransformPath"/>, or the owner's root).</summary>
    public static void AttachEntity(this EntityComponent entityComponent, Entity entity, int ownerId, string? parentTransformPath = null, object? userData = null)
        => entityComponent.AttachEntity((EntityLogic)entity, ownerId, parentTransformPath, userData);

    public static Entity? GetGameEntity(this EntityComponent entityComponent, int entityId)
        => entityComponent.GetEntity(entityId)?.Logic as Entity;

    /// <summary>
    /// A routine that moves a material float to <paramref name="value"/> over <paramref name="duration"/> seconds,
    /// one step per frame, after an optional delay that ends with the dissolve sound. The callback runs just
    /// before the exact target is written.
    /// </summary>
    public static IEnumerator TweenMaterialFloat(Material material, string propertyName, float value, float duration, Action? callback, float delay = 0f)
    {
        if (delay > 0)
        {
            yield return new WaitForSeconds(delay);
            GameEntry.Sound?.PlaySound(SoundConfig.SFX_Dissolve, SoundConfig.EnumToString(SoundSuffix.wav));
        }
        yield return FrameLerp.Steps(material.GetFloat(propertyName), value, duration, v => material.SetFloat(propertyName, v));
        callback?.Invoke();
        material.SetFloat(propertyName, value);
    }
}
