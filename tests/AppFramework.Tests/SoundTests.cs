/*
 * Exercises sound playback from request to silence: fades, group mute and volume, replacement by
 * priority, following an entity, and stops that arrive while a clip is loading. The nested Sounds
 * fixture sets up a one-agent Music group, a two-agent Sound group and two clips. PlaySound
 * returns a serial at once, the clip starts on a later step, and tests use that serial to find the
 * agent's AudioSource and watch it as frames go by.
 */
using System.Numerics;
using AppFramework.Entities;
using AppFramework.Sounds;
using Engine.Audio;

namespace AppFramework.Tests;

public class SoundTests
{
    sealed class Mover : EntityLogic { }

    sealed class Sounds
    {
        public readonly Fx Fx = new();
        public SoundComponent S => Fx.Get<SoundComponent>();

        public Sounds()
        {
            S.AddSoundGroup("Music", 1);
            S.AddSoundGroup("Sound", 2);
            Fx.Assets.RegisterAudio("Audio/song", new AudioClip("song", new byte[44], 10f));
            Fx.Assets.RegisterAudio("Audio/blip", new AudioClip("blip", new byte[44], 0.1f));
        }

        /// <summary>
        /// Throws when no agent holds the serial, so call it after the step that starts the sound.
        /// </summary>
        public AudioSource Source(int serial) => S.GetAllSoundGroups().SelectMany(g => g.Agents).First(a => a.SerialId == serial).Source;
    }

    [Fact]
    public void A_play_hands_back_its_serial_at_once_fades_in_and_fades_out_on_stop()
    {
        var s = new Sounds();
        int first = s.S.PlaySound("Audio/song", "Music", 20, new PlaySoundParams { Loop = true, FadeInSeconds = 1f, Priority = 64 });
        Assert.Equal(1, first);
        Assert.True(s.S.IsLoadingSound(first));
        s.Fx.Step();
        Assert.True(s.S.IsPlayingSound(first));
        var source = s.Source(first);
        Assert.True(source.IsPlaying && source.Loop);
        Assert.InRange(source.Volume, 0f, 0.1f);
        // Thirty frames are about half of the one-second fade, hence a volume near 0.5; forty more
        // take it past the end, where it must be exactly 1.
        s.Fx.Step(30);
        Assert.InRange(source.Volume, 0.45f, 0.55f);
        s.Fx.Step(40);
        Assert.Equal(1f, source.Volume);

        // True means the stop was accepted. The sound still counts as playing until its own
        // one-second fade has run out.
        Assert.True(s.S.StopSound(first, 1f));
        s.Fx.Step(30);
        Assert.InRange(source.Volume, 0.45f, 0.55f);
        Assert.True(s.S.IsPlayingSound(first));
        s.Fx.Step(40);
        Assert.False(source.IsPlaying);
        Assert.False(s.S.IsPlayingSound(first));
        Assert.False(s.S.StopSound(first, 1f));   // already over: quietly false
    }

    [Fact]
    public void Group_mute_and_volume_reach_every_agent_and_bad_groups_are_refused()
    {
        var s = new Sounds();
        int a = s.S.PlaySound("Audio/song", "Sound", 30, new PlaySoundParams { VolumeInSoundGroup = 0.8f });
        int b = s.S.PlaySound("Audio/song", "Sound", 30);
        s.Fx.Step();
        var group = s.S.GetSoundGroup("Sound")!;
        group.Mute = true;
        group.Volume = 0.5f;
        Assert.True(s.Source(a).Mute && s.Source(b).Mute);
        // The group's volume multiplies the sound's own: 0.5 x 0.8 = 0.4.
        Assert.Equal(0.4f, s.Source(a).Volume, 4);
        Assert.Null(s.S.GetSoundGroup(""));
        int c = s.S.PlaySound("Audio/song", "NoGroup");
        int d = s.S.PlaySound("Audio/none", "Sound");
        s.Fx.Step();
        // Refused plays use up serials too, so c and d still rise although neither is playing.
        Assert.True(c > b && d > c);
        Assert.False(s.S.IsPlayingSound(c));
        Assert.False(s.S.IsPlayingSound(d));
    }

    [Fact]
    public void A_full_group_gives_its_weakest_agent_to_a_stronger_sound_only()
    {
        var s = new Sounds();
        int low = s.S.PlaySound("Audio/song", "Music", 0, new PlaySoundParams { Priority = 1 });
        s.Fx.Step();
        // Set while the only agent is busy: an equal priority of 1 is now turned away, and 5 still
        // takes the agent over.
        s.S.GetSoundGroup("Music")!.AvoidBeingReplacedBySamePriority = true;
        int same = s.S.PlaySound("Audio/song", "Music", 0, new PlaySoundParams { Priority = 1 });
        s.Fx.Step();
        Assert.True(s.S.IsPlayingSound(low));
        Assert.False(s.S.IsPlayingSound(same));
        int high = s.S.PlaySound("Audio/song", "Music", 0, new PlaySoundParams { Priority = 5 });
        s.Fx.Step();
        Assert.False(s.S.IsPlayingSound(low));
        Assert.True(s.S.IsPlayingSound(high));
    }

    [Fact]
    public void A_bound_sound_follows_its_entity_while_it_is_shown()
    {
        var s = new Sounds();
        var entities = s.Fx.Get<EntityComponent>();
        entities.AddEntityGroup("Projectile");
        s.Fx.Template("E/ball", "ball");
        entities.ShowEntity<Mover>(-1, "E/ball", "Projectile");
        s.Fx.Step();
        var ball = entities.GetEntity(-1)!;
        int serial = s.S.PlaySound("Audio/song", "Sound", 30, null, ball.Logic);
        s.Fx.Step();
        ball.Transform.Position = new Vector3(3, 4, 5);
        s.Fx.Step();
        var source = s.Source(serial);
        Assert.Equal(new Vector3(3, 4, 5), source.Transform.Position);
        entities.HideEntity(-1);
        // The entity moves after it is hidden, so a source that stayed at (3, 4, 5) shows it is no
        // longer followed.
        ball.Transform.Position = Vector3.Zero;
        s.Fx.Step();
        Assert.Equal(new Vector3(3, 4, 5), source.Transform.Position);
    }
    /// <remarks>
    /// A play's pending entry is reused by later plays. A play stopped while its clip loads still gets its load
    /// callback later: that callback must neither start the stopped play nor one that came after it.
    /// </remarks>
    [Fact]
    public void Plays_stopped_while_loading_never_start_and_the_plays_after_them_start_their_own_clips_once()
    {
        var s = new Sounds();
        var started = new List<(int Serial, string Asset)>();
        s.Fx.Get<AppFramework.Events.EventComponent>().Subscribe(PlaySoundSuccessEventArgs.EventId,
            (_, e) => started.Add((((PlaySoundSuccessEventArgs)e).SerialId, ((PlaySoundSuccessEventArgs)e).SoundAssetName)));
        var expected = new List<(int, string)>();
        // Repeated so that later rounds run on entries which earlier stopped plays have given
        // back.
        for (int round = 0; round < 3; round++)
        {
            int dropped = s.S.PlaySound("Audio/song", "Sound");
            Assert.True(s.S.StopSound(dropped));
            int blip = s.S.PlaySound("Audio/blip", "Sound");
            expected.Add((blip, "Audio/blip"));
            s.Fx.Step(2);
            Assert.False(s.S.IsPlayingSound(dropped));
            // Two frames are well inside the 0.1 s clip, so its agent can still be found by
            // serial.
            Assert.Equal("blip", s.Source(blip).Clip!.Name);

            int cleared = s.S.PlaySound("Audio/blip", "Sound");
            s.S.StopAllLoadingSounds();
            int song = s.S.PlaySound("Audio/song", "Sound");
            expected.Add((song, "Audio/song"));
            s.Fx.Step(2);
            Assert.False(s.S.IsPlayingSound(cleared));
            Assert.Equal("song", s.Source(song).Clip!.Name);
            // Frees both agents of the group, so the next round finds room.
            s.S.StopAllLoadedSounds();
        }
        // The lists are compared whole, so a dropped play that started, or a wanted one that
        // started twice, fails here.
        Assert.Equal(expected, started);
    }
}
