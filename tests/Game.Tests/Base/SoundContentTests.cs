/*
 * Plays the shipped sound table through the booted game and checks that the clips behind it differ
 * in content. Both tests boot to the main procedure first, because the sound and resource
 * components are used through `GameEntry`. Playing and loading finish in later frames, so the
 * tests start the requests, step the game, and only then judge what the events or callbacks
 * collected.
 */
using System.Security.Cryptography;
using AppFramework.Resources;
using AppFramework.Sounds;
using Engine.Audio;
using Engine.Resources;
using Game.Tests.Harness;
using QORN;

namespace Game.Tests.Base;

public sealed class SoundContentTests : IDisposable
{
    readonly QuietLog _log = new();
    readonly GameHarness _game = new();

    /// <summary>
    /// The game goes first, so the log capture is still in place while it shuts down.
    /// </summary>
    public void Dispose()
    {
        _game.Dispose();
        _log.Dispose();
    }

    enum Way { Music, Bound, Wav, Mp3, Interface }

    /// <summary>How the game plays each row: the music, the entity-bound form (punch, coin), the interface form, or a suffix.</summary>
    static Way WayOf(int id) => id switch
    {
        SoundConfig.BGM_Game => Way.Music,
        SoundConfig.SFX_Coin or SoundConfig.SFX_Punch => Way.Bound,
        SoundConfig.SFX_Thunder => Way.Mp3,
        >= SoundConfig.UI_Click => Way.Interface,
        _ => Way.Wav,
    };

    /// <summary>
    /// Table lines start with a tab, so cell 0 is empty and the id is cell 1: "\t10001\tmusic"
    /// gives 10001. Blank lines and those starting with # are skipped.
    /// </summary>
    static List<int> Rows() => TextResources.Load("Assets/GameMain/DataTables/Sound.txt")!
        .Split('\n').Select(l => l.TrimEnd('\r'))
        .Where(l => l.Length > 0 && !l.StartsWith('#'))
        .Select(l => int.Parse(l.Split('\t')[1]))
        .ToList();

    [Fact]
    public void Every_row_of_the_sound_table_plays_a_made_sound_the_way_the_game_plays_it()
    {
        _game.StepToMain();
        var ids = Rows();
        Assert.Equal(30, ids.Count);

        var played = new List<string>();
        var failed = new List<string>();
        // A returned serial only shows that the row was found; whether the asset really loaded and
        // played comes through these events, so they are subscribed before the first play.
        GameEntry.Event.Subscribe(PlaySoundSuccessEventArgs.EventId, (_, e) => played.Add(((PlaySoundSuccessEventArgs)e).SoundAssetName));
        GameEntry.Event.Subscribe(PlaySoundFailureEventArgs.EventId, (_, e) => failed.Add(((PlaySoundFailureEventArgs)e).SoundAssetName));
        var sound = GameEntry.Sound!;
        foreach (var id in ids)
        {
            // The cast on null picks the overload that takes an entity rather than the one that
            // takes a suffix text.
            var serial = WayOf(id) switch
            {
                Way.Music => sound.PlayMusic(id),
                Way.Bound => sound.PlaySound(id, (QORN.Entity?)null),
                Way.Wav => sound.PlaySound(id, SoundConfig.EnumToString(SoundSuffix.wav)),
                Way.Mp3 => sound.PlaySound(id, SoundConfig.EnumToString(SoundSuffix.mp3)),
                _ => sound.PlayUISound(id),
            };
            Assert.True(serial.HasValue, $"sound {id} has no row");
        }
        _game.Step(10);

        Assert.Empty(failed);
        // Counts different asset names, so two rows that share one asset fail here even if both
        // play.
        Assert.Equal(ids.Count, played.Distinct().Count());
        Assert.True(AudioSystem.Of(_game.World).PlayingCount > 0);
    }

    [Fact]
    public void No_two_sounds_are_the_same_clip()
    {
        _game.StepToMain();
        var clips = new Dictionary<string, string>();
        // Hashes the clip's bytes, so two assets with different names but the same sound get equal
        // values.
        var callbacks = new LoadAssetCallbacks((name, asset, _, _) => clips[name] = Convert.ToHexString(SHA256.HashData(((AudioClip)asset).Wav)));
        var paths = Content.Game.SoundContent.Sounds
            .Select(s => s.Form == Content.Game.SoundContent.Form.Wav ? AssetUtility.GetSoundAsset(s.Asset, "wav") : AssetUtility.GetSoundAsset(s.Asset))
            .Append(AssetUtility.GetMusicAsset(Content.Game.SoundContent.MusicAsset))
            .ToList();
        foreach (var path in paths) GameEntry.Resource.LoadAsset(path, callbacks);
        // The dictionary is keyed by asset name, so a load that never succeeds, or a path listed
        // twice, keeps the count short and ends in this message after 120 frames.
        Assert.True(_game.StepUntil(() => clips.Count == paths.Count, 120), $"{clips.Count} of {paths.Count} sounds loaded");

        var alike = clips.GroupBy(c => c.Value).Where(g => g.Count() > 1).Select(g => string.Join(" = ", g.Select(c => c.Key))).ToList();
        Assert.Empty(alike);
    }
}
