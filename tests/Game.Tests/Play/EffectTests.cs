/*
 * Shows the game's visual effects through the entity component and checks their timing, movement
 * and clean-up. Most tests start a PlayGame, build an effect's data, call Show to get the live
 * entity, then step the game past the moments of interest. Hidden effects return to a pool, so
 * several tests show a second one to see that nothing of the first run is left. The two line
 * flipbook tests need no game: one checks plain arithmetic, the other steps a bare world.
 */
using System.Numerics;
using Engine.Core;
using Engine.Physics;
using Engine.Rendering;
using Game.Tests.Harness;
using QORN;

namespace Game.Tests.Play;

public sealed class EffectTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so the warnings and errors read
    /// here belong to that case alone.
    /// </summary>
    readonly QuietLog _log = new();

    public void Dispose() => _log.Dispose();

    /// <summary>
    /// Requests the effect and steps the game until an entity with the requested id appears. The
    /// result of the wait is not looked at: if the effect has not come up by then, Single throws
    /// and the test fails there. Plain effects go through the non-generic ShowEffect, the derived
    /// ones through the generic call.
    /// </summary>
    static T Show<T>(PlayGame play, EffectData data) where T : Entity
    {
        if (typeof(T) == typeof(Effect)) GameEntry.Entity.ShowEffect(data);
        else GameEntry.Entity.ShowEffect<T>(data);
        play.Game.StepUntil(() => play.Game.Entities<T>().Any(e => e.Id == data.Id), 5);
        return play.Game.Entities<T>().Single(e => e.Id == data.Id);
    }

    /// <summary>
    /// A hidden effect's object lives on in the pool, so holding a reference says nothing; the
    /// entity's own state and the entity component's record of its id must both agree.
    /// </summary>
    static bool Shown(Entity e) => e.Available && GameEntry.Entity.HasEntity(e.Id);

    /// <summary>
    /// Each call takes a new serial id, which is how Show finds this request's entity among others
    /// of the same type.
    /// </summary>
    static EffectData Data(int typeId) => new(GameEntry.Entity.GenerateSerialId(), typeId) { KeepTime = EffectIds.KeepTime(typeId) };

    [Theory]
    [InlineData(EffectIds.HitSpark, 0.2f)]
    [InlineData(EffectIds.GroundPuff, 1f)]
    [InlineData(EffectIds.GrabRelease, 1f)]
    [InlineData(EffectIds.AcidBubbles, 2f)]
    [InlineData(EffectIds.CannonBlast, 1f)]
    [InlineData(EffectIds.WhipCrack, 0.5f)]
    public void A_plain_effect_shows_its_particles_and_hides_once_its_keep_time_has_passed(int typeId, float keep)
    {
        using var play = new PlayGame([1]);
        // Ties the expected time to the table that Data reads, so the frame count below is
        // measured against the time the effect was really given.
        Assert.Equal(keep, EffectIds.KeepTime(typeId));
        var effect = Show<Effect>(play, Data(typeId));
        Assert.NotEmpty(effect.GetComponentsInChildren<ParticleSystem>());
        Assert.All(effect.GetComponentsInChildren<ParticleSystem>(), p => Assert.True(p.IsPlaying));

        // Shown time counts from the show; with 0.05 s frames the hide lands in the first frame past the limit.
        int frames = 0;
        // The cap of 200 frames is 10 s, far past the longest keep time of 2 s, so an effect that
        // never hides fails the range check instead of looping for ever. For a keep time of 0.2 s
        // the range admits 4 to 6 frames.
        while (Shown(effect) && frames < 200) { play.Game.Step(1, 0.05f); frames++; }
        Assert.InRange(frames * 0.05f, keep, keep + 0.1f);
        // Further frames give a second, late hide of the same entity the chance to leave its
        // warning.
        play.Game.Step(5);
        Assert.DoesNotContain(_log.Warnings, w => w.Contains("Cannot hide"));
    }

    // Landings come many a second and pile up in one spot, so the puff's fill (its dots' area over their
    // lives) must stay small, while the puff still shows plainly a third of a second after the landing.
    [Fact]
    public void A_ground_puff_shows_plainly_at_first_and_costs_little_fill_over_its_life()
    {
        using var play = new PlayGame([1]);
        var puff = Show<Effect>(play, Data(EffectIds.GroundPuff)).GetComponentsInChildren<ParticleSystem>().Single();
        const float dt = 0.02f;
        float areaSeconds = 0, seconds = 0;
        int burst = puff.ParticleCount;
        Assert.InRange(burst, 4, 10);
        // Sums size squared times frame time over the living dots, an estimate of the fill they
        // cost. The loop ends when the last dot dies; the 2 s cap only stops a puff that never
        // ends, which then fails the lifetime check.
        while (puff.ParticleCount > 0 && seconds < 2f)
        {
            play.Game.Step(1, dt);
            seconds += dt;
            foreach (ref readonly var p in puff.Particles)
            {
                float size = puff.SizeOf(p);
                areaSeconds += size * size * dt;
            }
            // Summed floats may miss 0.3 exactly, so half a step of tolerance picks one frame: the
            // 15th, as 15 x 0.02 = 0.3, while its neighbours at 0.28 and 0.32 fall outside.
            if (MathF.Abs(seconds - 0.3f) < dt / 2)
            {
                // An unchanged count means no dot has died yet, so the alpha check below covers
                // the whole burst.
                Assert.Equal(burst, puff.ParticleCount);
                foreach (ref readonly var p in puff.Particles) Assert.True(puff.ColorOf(p).A >= 0.3f, $"a dot at 0.3 s has alpha {puff.ColorOf(p).A}");
            }
        }
        // The lower bounds matter too: a puff that vanished at once or had tiny dots would be
        // cheap but hardly visible.
        Assert.InRange(seconds, 0.4f, 1f);
        // The earlier puff of 14 dots swelling to 2.2 times came to about 10 here.
        Assert.InRange(areaSeconds, 1f, 4f);
    }

    [Fact]
    public void Acid_bubbles_follow_the_head_they_were_put_on_even_when_it_is_switched_off()
    {
        using var play = new PlayGame([1]);
        var head = new SceneObject("Head");
        head.Transform.Position = new Vector3(1, 1.6f, 3);
        var data = Data(EffectIds.AcidBubbles);
        data.Position = head.Transform.Position;
        data.Parent = head.Transform;
        var bubbles = Show<Effect>(play, data);
        Assert.Same(head.Transform, bubbles.CachedTransform.Parent);
        // No step runs between the move and the check: the bubbles follow through the transform
        // hierarchy, not through a per-frame update.
        head.Transform.Position += new Vector3(0, 0, 2);
        Assert.Equal(head.Transform.Position, bubbles.CachedTransform.Position);
        // Switching the head off also makes its children inactive in the hierarchy, yet the 2 s
        // keep time must still run out and hide the bubbles.
        head.SetActive(false);
        play.Game.StepSeconds(2.1f);
        Assert.False(Shown(bubbles));
    }

    [Fact]
    public void Acid_bubbles_on_a_character_of_a_level_swapped_away_end_quietly_and_the_next_show_works()
    {
        using var play = new PlayGame([1, 1]);
        var head = CharacterFixture.Bone(play.Characters.Single(), "Head").Transform;
        var data = Data(EffectIds.AcidBubbles);
        data.Position = head.Position;
        data.Parent = head;
        var bubbles = Show<Effect>(play, data);
        play.Root.NextLevel();
        // The level has to be gone before the bubbles' 2 s are up, so that their parent is
        // destroyed while they are still showing. The next second takes the total to 2.5 s, past
        // the time of their normal hide.
        play.Game.StepSeconds(1.5f);
        Assert.True(head.SceneObject.IsDestroyed, "the level was released");
        play.Game.StepSeconds(1f);
        Assert.False(GameEntry.Entity.HasEntity(data.Id));

        // The new show must not be handed an instance that was destroyed along with the old head.
        var again = Show<Effect>(play, Data(EffectIds.AcidBubbles));
        Assert.False(again.IsDestroyed);
        play.Game.StepSeconds(2.1f);
        Assert.False(Shown(again));
        Assert.Empty(_log.Errors);
    }

    [Fact]
    public void A_shatter_throws_its_pieces_from_the_hit_scaled_with_the_character_and_comes_back_whole()
    {
        using var play = new PlayGame([1]);
        var data = new BrokenEffectData(GameEntry.Entity.GenerateSerialId(), 20007)
        {
            KeepTime = 3f, Position = new Vector3(0, 0, 3), Scale = new Vector3(2f), HitPosition = new Vector3(0, 1.5f, 2.5f), ParentId = play.Level!.Id,
        };
        var shatter = Show<BrokenEffect>(play, data);
        Assert.Same(play.Level.CachedTransform, shatter.CachedTransform.Parent);
        Assert.Equal(new Vector3(2f), shatter.CachedTransform.LocalScale);
        Assert.True(shatter.rigidbodies.Count >= 10);
        // The copy is needed because the same instance is shown again below; without it the later
        // comparison could be of a list with itself.
        var start = shatter.partPositions.ToList();
        play.Game.StepSeconds(0.3f);
        var moved = shatter.rigidbodies.Count(r => r.Velocity.Length() > 1f);
        Assert.True(moved > shatter.rigidbodies.Count / 2, $"{moved} pieces flying");

        // Together with the 0.3 s above this makes 3.1 s, just past the keep time of 3 s.
        play.Game.StepSeconds(2.8f);
        Assert.False(Shown(shatter));
        var again = new BrokenEffectData(GameEntry.Entity.GenerateSerialId(), 20007)
        {
            KeepTime = 3f, Position = new Vector3(2, 0, 3), Scale = Vector3.One, HitPosition = new Vector3(2, 1, 2.5f), ParentId = play.Level.Id,
        };
        var reused = Show<BrokenEffect>(play, again);
        Assert.Same(shatter, reused);
        // The second show has another position and scale, so equal part positions mean the pieces
        // were put back in their places relative to the shatter. The velocities are read before
        // any further step, to catch speed left over from the first flight.
        Assert.Equal(start, reused.partPositions);
        Assert.All(reused.rigidbodies, r => Assert.True(r.Velocity.Length() < 0.5f));

        // The level going away takes its shatter with it.
        GameEntry.Entity.HideEntity(play.Level);
        Assert.False(Shown(reused));
    }

    [Fact]
    public void A_shatter_of_a_bigger_character_throws_its_pieces_harder()
    {
        using var play = new PlayGame([1]);
        // The same character whole and twice its size, each blown from its own middle, high above anything.
        float SpeedAfterBlast(float scale, Vector3 at)
        {
            var data = new BrokenEffectData(GameEntry.Entity.GenerateSerialId(), 20007)
            {
                KeepTime = 3f, Position = at, Scale = new Vector3(scale), HitPosition = at + new Vector3(0, 0.9f * scale, 0), ParentId = play.Level!.Id,
            };
            var shatter = Show<BrokenEffect>(play, data);
            play.Game.StepSeconds(0.1f);
            // Gravity gives every piece the same velocity; how far they spread from the mean is the blast's.
            var mean = shatter.rigidbodies.Aggregate(Vector3.Zero, (sum, r) => sum + r.Velocity) / shatter.rigidbodies.Count;
            return shatter.rigidbodies.Average(r => Vector3.Distance(r.Velocity, mean));
        }
        float small = SpeedAfterBlast(1f, new Vector3(-20, 40, 3));
        float big = SpeedAfterBlast(2f, new Vector3(20, 40, 3));
        Assert.True(big > small * 1.3f, $"twice the size, thrown at {big} against {small}");
    }

    [Fact]
    public void The_air_strike_drops_its_bomb_after_two_seconds_bursts_a_second_later_and_resets_for_the_next_show()
    {
        using var play = new PlayGame([1]);
        var strike = Show<BombEffect>(play, Data(EffectIds.AirStrike));
        Assert.Equal("BombEffect", strike.Name);
        var bomb = strike.N_Bomb!;
        var body = bomb.SceneObject.GetComponent<Rigidbody>()!;
        // The bomb's children are taken by index: the first is the model seen while it falls, the
        // second the blast that replaces it.
        var model = bomb.GetChild(0).SceneObject;
        var blast = bomb.GetChild(1).SceneObject;
        var planeStart = strike.airplane!.Position;

        // The checks sit on either side of each event: at 1.9 s the bomb is still held as a
        // kinematic body, at 2.1 s physics has it, and at 3.1 s the blast has taken the model's
        // place.
        play.Game.StepSeconds(1.9f);
        Assert.True(body.IsKinematic);
        Assert.True(Vector3.Distance(planeStart, strike.airplane.Position) > 5f, "the plane flies its path");
        play.Game.StepSeconds(0.2f);
        Assert.False(body.IsKinematic);
        Assert.True(model.ActiveSelf && !blast.ActiveSelf);
        play.Game.StepSeconds(1f);
        Assert.True(!model.ActiveSelf && blast.ActiveSelf);
        Assert.True(bomb.LocalPosition.Y < BombEffect.BombRestPosition.Y - 2f, "the bomb fell");

        play.Game.StepSeconds(5f);
        Assert.False(Shown(strike));
        // The pooled strike must be back in its starting state, as the next show gets this same
        // instance.
        Assert.True(body.IsKinematic && model.ActiveSelf && !blast.ActiveSelf);
        Assert.Equal(BombEffect.BombRestPosition, bomb.LocalPosition);

        // Hidden early by its level, the strike's later steps do not run on the pooled instance.
        var next = Show<BombEffect>(play, Data(EffectIds.AirStrike));
        Assert.Same(strike, next);
        // Hidden at 0.5 s, before the drop at 2 s. Another 3 s passes the times of both the drop
        // and the burst, so an unchanged bomb shows that the pending steps were dropped.
        play.Game.StepSeconds(0.5f);
        GameEntry.Entity.HideEntity(next);
        play.Game.StepSeconds(3f);
        Assert.True(body.IsKinematic && model.ActiveSelf && !blast.ActiveSelf);
    }

    [Fact]
    public void The_thunderstorm_darkens_the_scene_and_always_returns_it_to_the_clear_fog_colour()
    {
        using var play = new PlayGame([1]);
        // A colour that is neither black nor the clear fog colour, so both later checks see a real
        // change. It also shows that the storm ends on the fixed ClearFogColor and does not
        // restore what was there before.
        RenderSettings.FogColor = new Color(0.2f, 0.4f, 0.1f, 1f);
        var storm = Show<ThunderEffect>(play, Data(EffectIds.Thunderstorm));
        Assert.Equal("ThunderEffect", storm.Name);
        play.Game.StepSeconds(0.6f);
        Assert.Equal(new Color(0, 0, 0, 1), RenderSettings.FogColor);
        Assert.Equal(-0.5f, storm.m_cloudy1!.LocalPosition.X, 3);
        Assert.Equal(0.4f, storm.m_cloudy2!.LocalPosition.X, 3);

        // The storm is still up at 3.2 s and gone by 3.7 s, so the hide has to fall between the
        // two.
        play.Game.StepSeconds(2.6f);
        Assert.True(Shown(storm), "the clouds roll away before it hides");
        play.Game.StepSeconds(0.5f);
        Assert.False(Shown(storm));
        Assert.Equal(ThunderEffect.ClearFogColor, RenderSettings.FogColor);
        // The clouds end four units out on either side, ready to roll in again on the next show.
        Assert.Equal(new Vector3(-4f, 0.4f, 0f), storm.m_cloudy1.LocalPosition);
        Assert.Equal(new Vector3(4f, 0.4f, 0f), storm.m_cloudy2.LocalPosition);
    }

    /// <summary>
    /// The column is frame % 4 and the row frame / 4, each cell a quarter wide and high. Texture v
    /// grows upwards, so the top row starts at 0.75: frame 4 is column 0 of row 1, giving (0, 0.5).
    /// </summary>
    [Theory]
    [InlineData(0, 0f, 0.75f)]
    [InlineData(1, 0.25f, 0.75f)]
    [InlineData(3, 0.75f, 0.75f)]
    [InlineData(4, 0f, 0.5f)]
    [InlineData(15, 0.75f, 0f)]
    public void A_line_flipbook_frame_sits_in_its_grid_cell_left_to_right_from_the_top(int frame, float u, float v)
        => Assert.Equal(new Vector2(u, v), LineRendererSequence.FrameOffset(frame, 4, 4));

    [Fact]
    public void A_line_flipbook_steps_at_its_rate_and_wraps_after_sixteen_frames()
    {
        var world = new World();
        world.MakeCurrent();
        var line = new SceneObject("Beam");
        line.AddComponent<LineRenderer>();
        var sequence = line.AddComponent<LineRendererSequence>();
        // A step much shorter than one flipbook frame lets the component set up its material while
        // it still shows frame 0.
        world.Step(0.01f);
        var material = sequence.lineMaterial!;
        Assert.Equal(new Vector2(0.25f, 0.25f), material.MainTextureScale);
        Assert.Equal(new Vector2(0f, 0.75f), material.MainTextureOffset);
        // Sixteen steps of 0.1 s go once through the 4 x 4 grid and back to frame 0.
        for (int i = 0; i < 16; i++) world.Step(0.1f);
        Assert.Equal(0, sequence.currentFrame);
        // Neither 0.06 s step fills a 0.1 s frame, but together they make 0.12 s. Landing on
        // exactly frame 1 shows that the time is carried from step to step: without that it would
        // stay at 0, and advancing on every step would give 2.
        world.Step(0.06f);
        world.Step(0.06f);
        Assert.Equal(1, sequence.currentFrame);
        Assert.Equal(new Vector2(0.25f, 0.75f), material.MainTextureOffset);
        world.Dispose();
    }
}
