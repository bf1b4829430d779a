using AppFramework.DataTables;
using AppFramework.Entities;
using AppFramework.Sounds;

namespace QORN;

/// <summary>
/// Music and sounds by Sound-table id. One music plays at a time: a new one stops the old with a fade-out
/// while it fades in. Every play returns the framework's serial id, or null when the id has no row.
/// </summary>
public static class SoundExtension
{
    public const float FadeVolumeDuration = 1f;
    const int MusicPriority = 64;

    static int? s_MusicSerialId;

    /// <summary>The serial id of the music that is playing, if any.</summary>
    public static int? MusicSerialId => s_MusicSerialId;

    internal static void ResetMusic() => s_MusicSerialId = null;

    static DRSound? Row(int soundId) => GameEntry.Find<DataTableComponent>()?.GetDataTable<DRSound>()?.GetDataRow(soundId);

    // A play's asset path and settings follow from its row alone, so each row's are made once: a shot's
    // sound allocates nothing. Keyed by the row itself, so a table read anew makes them anew.
    sealed class RowForms(DRSound row)
    {
        public readonly DRSound Row = row;
        public string? Suffix, SuffixAsset, Mp3Asset, UiAsset;
        public PlaySoundParams? Once, AsRow;
    }

    static readonly Dictionary<int, RowForms> s_Forms = new();

    static RowForms Forms(DRSound row)
    {
        lock (s_Forms)
        {
            if (!s_Forms.TryGetValue(row.Id, out var f) || f.Row != row) s_Forms[row.Id] = f = new RowForms(row);
            return f;
        }
    }

    static string SuffixAsset(RowForms f, string suffix)
    {
        if (f.SuffixAsset == null || f.Suffix != suffix)
        {
            f.SuffixAsset = AssetUtility.GetSoundAsset(f.Row.AssetName, suffix);
            f.Suffix = suffix;
        }
        return f.SuffixAsset;
    }

    public static int? PlayMusic(this SoundComponent soundComponent, int musicId, object? userData = null)
    {
        soundComponent.StopMusic();
        var row = Row(musicId);
        if (row == null) return null;
        var p = new PlaySoundParams
        {
            Priority = MusicPriority,
            Loop = true,
            VolumeInSoundGroup = 1f,
            FadeInSeconds = FadeVolumeDuration,
            SpatialBlend = 0f,
        };
        s_MusicSerialId = soundComponent.PlaySound(AssetUtility.GetMusicAsset(row.AssetName), "Music", Constant.AssetPriority.MusicAsset, p, null, userData);
        return s_MusicSerialId;
    }

    public static void StopMusic(this SoundComponent soundComponent)
    {
        if (!s_MusicSerialId.HasValue) return;
        soundComponent.StopSound(s_MusicSerialId.Value, FadeVolumeDuration);
        s_MusicSerialId = null;
    }

    /// <summary>Plays the row's file with the given suffix ("wav", "mp3") once, in "UISound".</summary>
    public static int? PlaySound(this SoundComponent soundComponent, int soundId, string suffix, object? userData = null)
    {
        var row = Row(soundId);
        if (row == null) return null;
        var f = Forms(row);
        return soundComponent.PlaySound(SuffixAsset(f, suffix), "UISound", Constant.AssetPriority.SoundAsset, f.Once ??= OncePlain(row), null, userData);
    }

    /// <summary>Plays the row's ".mp3" in "Sound" as the row says, following the entity while it is shown.</summary>
    public static int? PlaySound(this SoundComponent soundComponent, int soundId, Entity? bindingEntity = null, object? userData = null)
    {
        var row = Row(soundId);
        if (row == null) return null;
        var f = Forms(row);
        var p = f.AsRow ??= new PlaySoundParams
        {
            Priority = row.Priority,
            Loop = row.Loop,
            VolumeInSoundGroup = row.Volume,
            SpatialBlend = row.SpatialBlend,
        };
        EntityLogic? binding = bindingEntity is { IsDestroyed: false, Available: true } ? bindingEntity : null;
        return soundComponent.PlaySound(f.Mp3Asset ??= AssetUtility.GetSoundAsset(row.AssetName), "Sound", Constant.AssetPriority.SoundAsset, p, binding, userData);
    }

    public static int? PlayUISound(this SoundComponent soundComponent, int uiSoundId, object? userData = null)
    {
        var row = Row(uiSoundId);
        if (row == null) return null;
        var f = Forms(row);
        // The interface path is the plain sound path today; kept apart so that either may move.
        return soundComponent.PlaySound(f.UiAsset ??= AssetUtility.GetUISoundAsset(row.AssetName), "UISound", Constant.AssetPriority.UISoundAsset, f.Once ??= OncePlain(row), null, userData);
    }

    // The suffixed and interface forms never loop and always play flat, whatever the row says.
    static PlaySoundParams OncePlain(DRSound row) => new()
    {
        Priority = row.Priority,
        Loop = false,
        VolumeInSoundGroup = row.Volume,
        SpatialBlend = 0f,
    };

    public static bool IsMuted(this SoundComponent soundComponent, string soundGroupName)
        => soundComponent.GetSoundGroup(soundGroupName)?.Mute ?? true;

    public static void Mute(this SoundComponent soundComponent, string soundGroupName, bool mute)
    {
        var group = soundComponent.GetSoundGroup(soundGroupName);
        if (group != null) group.Mute = mute;
    }

    public static float GetVolume(this SoundComponent soundComponent, string soundGroupName)
        => soundComponent.GetSoundGroup(soundGroupName)?.Volume ?? 0f;

    public static void SetVolume(this SoundComponent soundComponent, string soundGroupName, float volume)
    {
        var group = soundComponent.GetSoundGroup(soundGroupName);
        if (group != null) group.Volume = volume;
    }
}
