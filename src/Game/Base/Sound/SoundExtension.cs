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
        return soundComponent.PlaySound(AssetUtility.GetSoundAsset(row.AssetName, suffix), "UISound", Constant.AssetPriority.SoundAsset, OncePlain(row), null, userData);
    }

    /// <summary>Plays the row's ".mp3" in "Sound" as the row says, following the entity while it is shown.</summary>
    public static int? PlaySound(this SoundComponent soundComponent, int soundId, Entity? bindingEntity = null, object? userData = null)
    {
        var row = Row(soundId);
        if (row == null) return null;
        var p = new PlaySoundParams
        {
            Priority = row.Priority,
            Loop = row.Loop,
            VolumeInSoundGroup = row.Volume,
            SpatialBlend = row.SpatialBlend,
        };
        EntityLogic? binding = bindingEntity is { IsDestroyed: false, Available: true } ? bindingEntity : null;
        return soundComponent.PlaySound(AssetUtility.GetSoundAsset(row.AssetName), "Sound", Constant.AssetPriority.SoundAsset, p, binding, userData);
    }

    public static int? PlayUISound(this SoundComponent soundComponent, int uiSoundId, object? userData = null)
    {
        var row = Row(uiSoundId);
        if (row == null) return null;
        return soundComponent.PlaySound(AssetUtility.GetUISoundAsset(row.AssetName), "UISound", Constant.AssetPriority.UISoundAsset, OncePlain(row), null, userData);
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
