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

    public void Dispose()
    {
        _game.Dispose();
        _log.Dispose();
    }

    [Fact]
    public void Every_row_of_the_sound_table_plays_a_made_sound()
    {
        _game.StepToMain();
        var ids = TextResources.Load("Assets/GameMain/DataTables/Sound.txt")!
            .Split('\n').Select(l => l.TrimEnd('\r'))
            .Where(l => l.Length > 0 && !l.StartsWith('#'))
            .Select(l => int.Parse(l.Split('\t')[1]))
            .ToList();
        Assert.Equal(30, ids.Count);

        var played = new List<string>();
        var failed = new List<string>();
        GameEntry.Event.Subscribe(PlaySoundSuccessEventArgs.EventId, (_, e) => played.Add(((PlaySoundSuccessEventArgs)e).SoundAssetName));
        GameEntry.Event.Subscribe(PlaySoundFailureEventArgs.EventId, (_, e) => failed.Add(((PlaySoundFailureEventArgs)e).SoundAssetName));
        foreach (var id in ids)
        {
            if (id == SoundConfig.BGM_Game) GameEntry.Sound.PlayMusic(id);
            else GameEntry.Sound.PlaySound(id);
        }
        _game.Step(10);

        Assert.Empty(failed);
        Assert.Equal(ids.Count, played.Distinct().Count());
        Assert.True(AudioSystem.Of(_game.World).PlayingCount > 0);
    }
}
