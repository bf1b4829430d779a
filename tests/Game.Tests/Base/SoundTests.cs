/*
 * Checks the sound helpers and the dissolve tween against a small sound table of three rows. The
 * constructor swaps that table and its clips in before the boot, since the game reads the table
 * while starting, and then steps to the main procedure. Tests play by id, step a few frames so the
 * clip loads, and look up the playing agent by the serial the call returned. `_played` gathers the
 * asset names of sounds that really started.
 */
using AppFramework.Sounds;
using Engine.Core;
using Engine.Diagnostics;
using Engine.Rendering;
using Engine.Resources;
using Game.Tests.Harness;
using QORN;

namespace Game.Tests.Base;

public sealed class SoundTests : IDisposable
{
    const string SoundTable = "Assets/GameMain/DataTables/Sound.txt";
    readonly QuietLog _log = new();
    readonly GameHarness _game;
    readonly List<string> _played = new();

    /// <summary>
    /// An empty component, needed only because a routine has to be started on a behaviour.
    /// </summary>
    sealed class Host : Behaviour { }

    public SoundTests()
    {
        _game = new GameHarness(beforeBoot: w =>
        {
            // A table where the character tone loops, to see which forms honour the flag.
            TextResources.Register(SoundTable,
                "\t10001\tmusic\tBGM_Game\t128\tFalse\t1\t0\t100\n" +
                "\t20008\tdissolve\tSFX_Dissolve\t64\tFalse\t1\t0\t100\n" +
                "\t20017\ttone\tSFX_CharacterTone\t32\tTRUE\t0.5\t1\t100\n");
            TestAssets.Clip(w, AssetUtility.GetMusicAsset("BGM_Game"));
            TestAssets.Clip(w, AssetUtility.GetSoundAsset("SFX_Dissolve", "wav"));
            foreach (var p in new[] { AssetUtility.GetSoundAsset("SFX_CharacterTone"), AssetUtility.GetSoundAsset("SFX_CharacterTone", "wav") })
                TestAssets.Clip(w, p);
        });
        _game.StepToMain();
        // Subscribed once the main procedure is reached, so sounds started earlier in the boot are
        // not in `_played`.
        GameEntry.Event.Subscribe(PlaySoundSuccessEventArgs.EventId, (_, e) => _played.Add(((PlaySoundSuccessEventArgs)e).SoundAssetName));
    }

    public void Dispose()
    {
        // The text registry outlives the game, so the shipped tables must be registered again or
        // later tests would read the three-row table.
        Content.Game.DataTableContent.Register();
        _game.Dispose();
        _log.Dispose();
    }

    /// <summary>
    /// Searches the agents of the sound groups. The answer is null for a null serial, and also once
    /// the sound has ended and its agent no longer carries that serial.
    /// </summary>
    static SoundAgent? Agent(int? serial)
        => GameEntry.Sound!.GetAllSoundGroups().SelectMany(g => g.Agents).FirstOrDefault(a => serial != null && a.SerialId == serial);

    [Fact]
    public void PlayMusic_Twice_fades_the_first_out_and_keeps_only_the_second()
    {
        var sound = GameEntry.Sound!;
        var first = sound.PlayMusic(SoundConfig.BGM_Game);
        _game.Step(2);
        Assert.True(Agent(first)!.Source.Loop);

        var second = sound.PlayMusic(SoundConfig.BGM_Game);
        _game.Step(2);
        Assert.NotEqual(first, second);
        Assert.Equal(second, SoundExtension.MusicSerialId);
        Assert.True(Agent(first)!.IsFadingOut);
        Assert.False(Agent(second)!.IsFadingOut);
        // The fade-out takes less than this 1.1 seconds, so the first music's agent has been
        // released by now while the second still plays.
        _game.StepSeconds(1.1f);
        Assert.Null(Agent(first));
        Assert.NotNull(Agent(second));

        // An id without a row starts nothing but still stops the current music: the remembered
        // serial is cleared and the old track fades out.
        Assert.Null(sound.PlayMusic(4242));
        Assert.Null(SoundExtension.MusicSerialId);
        Assert.True(Agent(second)!.IsFadingOut);
        sound.StopMusic();
    }

    /// <summary>
    /// One table row with its loop flag set is played in three ways. Only the entity-bound call
    /// takes the loop and the spatial blend of 1 and lands in "Sound"; the other two go to
    /// "UISound" and play once.
    /// </summary>
    [Fact]
    public void LoopFlag_is_honoured_only_by_the_entity_bound_form()
    {
        var sound = GameEntry.Sound!;
        var bound = sound.PlaySound(SoundConfig.SFX_CharacterTone);
        var suffixed = sound.PlaySound(SoundConfig.SFX_CharacterTone, "wav");
        var ui = sound.PlayUISound(SoundConfig.SFX_CharacterTone);
        _game.Step(2);
        Assert.Equal(("Sound", true, 1f), (Agent(bound)!.SoundGroup.Name, Agent(bound)!.Source.Loop, Agent(bound)!.Source.SpatialBlend));
        Assert.Equal(("UISound", false, 0f), (Agent(suffixed)!.SoundGroup.Name, Agent(suffixed)!.Source.Loop, Agent(suffixed)!.Source.SpatialBlend));
        Assert.Equal(("UISound", false), (Agent(ui)!.SoundGroup.Name, Agent(ui)!.Source.Loop));
        Assert.Null(sound.PlaySound(4242, "wav"));
        Assert.Null(sound.PlayUISound(4242));
    }

    /// <summary>
    /// A group that does not exist reads as muted with volume 0, and setting either on it is
    /// ignored, so the real groups keep mute off and volume 1.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("Nope")]
    public void MuteAndVolume_of_a_missing_group_change_nothing(string group)
    {
        var sound = GameEntry.Sound!;
        sound.Mute(group, true);
        sound.SetVolume(group, 0.2f);
        Assert.True(sound.IsMuted(group));
        Assert.Equal(0f, sound.GetVolume(group));
        Assert.All(sound.GetAllSoundGroups(), g => Assert.Equal((false, 1f), (g.Mute, g.Volume)));

        sound.Mute("UISound", true);
        Assert.True(sound.IsMuted("UISound"));
        Assert.False(sound.IsMuted("Sound"));
    }

    /// <summary>
    /// Timeline: a delay of 1 s, then 0.8 s from 0.1 to 0.7, ending near 1.8 s. The checks fall at
    /// 0.95 s (still waiting), 1.35 s (part way) and 1.95 s (done).
    /// </summary>
    [Fact]
    public void TweenMaterialFloat_waits_plays_the_dissolve_once_then_calls_back_before_the_exact_target()
    {
        var material = new Material(Shader.Dissolve);
        material.SetFloat("_DissolveValue", 0.1f);
        var host = new SceneObject("host").AddComponent<Host>();
        // NaN lies outside the range asserted below, so a callback that never runs fails the test.
        float atCallback = float.NaN;
        double calledAt = 0;
        host.StartRoutine(EntityExtension.TweenMaterialFloat(material, "_DissolveValue", 0.7f, 0.8f, () =>
        {
            atCallback = material.GetFloat("_DissolveValue");
            calledAt = _game.World.Clock.Time;
        }, delay: 1f));
        double start = _game.World.Clock.Time;

        _game.StepSeconds(0.95f);
        Assert.Equal(0.1f, material.GetFloat("_DissolveValue"));
        Assert.DoesNotContain(_played, p => p.Contains("SFX_Dissolve"));
        _game.StepSeconds(0.4f);
        Assert.Single(_played, p => p.EndsWith("SFX_Dissolve.wav"));
        Assert.InRange(material.GetFloat("_DissolveValue"), 0.15f, 0.65f);
        _game.StepSeconds(0.6f);
        Assert.Equal(0.7f, material.GetFloat("_DissolveValue"));
        // The callback runs before the exact target is written, so the value seen there is only
        // close to 0.7, while the material ends on exactly 0.7.
        Assert.InRange(atCallback, 0.69f, 0.71f);
        Assert.InRange(calledAt - start, 1.75, 1.85);
        Assert.Single(_played, p => p.Contains("SFX_Dissolve"));
    }

    [Fact]
    public void TweenMaterialFloat_no_duration_calls_back_and_sets_at_once()
    {
        var material = new Material(Shader.Dissolve);
        var host = new SceneObject("host").AddComponent<Host>();
        bool called = false;
        host.StartRoutine(EntityExtension.TweenMaterialFloat(material, "_DissolveValue", 1f, 0f, () => called = true));
        // Checked before any frame is stepped: with no duration and no delay the routine runs to
        // its end inside StartRoutine.
        Assert.True(called);
        Assert.Equal(1f, material.GetFloat("_DissolveValue"));
        // A few frames of grace, so that a dissolve sound started by mistake would have time to
        // show up.
        _game.Step(5);
        Assert.Empty(_played);
    }
}
