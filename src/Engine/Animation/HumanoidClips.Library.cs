/*
 * Supplies the table that Build turns into looping clips and Controller turns into states. Build
 * calls an entry's delegate once per key at phase k / Keys, so 8 keys sample 0, 0.125 and so on up
 * to 0.875, and 1 key samples only phase 0. The pose is cleared before each call, so a bone left
 * unset has zero offset. Pose methods other than Add overwrite what they touch, so a shared shape
 * such as Guard or Stand must run first and the specific limbs after it. Names must be unique,
 * because AddState throws on a repeat, and "Idle" is looked up as the default state.
 */
namespace Engine.Animation;

public static partial class HumanoidClips
{
    // One entry per pose name: length in seconds, keys per loop, and the pose at a phase of 0..1.
    static readonly Def[] Library =
    [
        new("TPose", 1f, 1, static (p, h) => { }),
        new("OldManIdle", 3f, 8, static (p, h) => h.Torso(25f + 2f * Sn(p)).Set(HumanoidBone.Neck, 10f, 0, 0).Head(-15f)
            .Arms(70f, 10f, 25f).Legs(10f, 16f).Hips(0, -0.05f, 0)),
        new("Punching", 1f, 8, static (p, h) =>
        {
            // Guard comes first because the line that swings the arm replaces its right arm and
            // torso; the left arm, legs and hips offset stay as Guard set them.
            Guard(h);
            // Pos cuts off the negative half of the sine, so the jab peaks at phase 0.25 and the
            // arm rests in guard for the second half of the loop.
            float jab = Pos(Sn(p));
            // At jab 0 these are Guard's own values (60, 60, 110 and torso 8, -10), so the punch
            // starts and ends without a jump. At jab 1 the arm is 5 down, 90 forward with a
            // straight elbow, and the torso twist reaches -30.
            h.RightArm(60f - 55f * jab, 60f + 30f * jab, 110f - 110f * jab).Torso(8f, -10f - 20f * jab);
        }),
        new("Running", 0.7f, 8, static (p, h) => Stride(h, p, 1f)),
        new("Walking", 1.1f, 8, static (p, h) => Stride(h, p, 0.5f)),
        new("Waving", 1.2f, 8, static (p, h) =>
        {
            // Stand sets both arms, the torso and the head; the right arm and head are then
            // replaced, which leaves the breathing torso and the left arm.
            Stand(h, p);
            // A negative "down" lifts the arm above the T-pose. Add must follow RightArm, which
            // overwrites the forearm and would erase the wave. With two cycles over 8 keys the
            // forearm goes 0, 30, 0, -30 degrees, twice per loop.
            h.RightArm(-70f, 10f, 0f).Add(HumanoidBone.RightForeArm, 0, 0, 30f * Sn(p, 2f)).Head(0, 0, 4f * Sn(p));
        }),
        new("BboyHipHopMove", 1f, 8, static (p, h) =>
        {
            // Bounce writes only the legs and the hips offset, so the upper body can be set freely
            // after it. Depth 1.5 bends the knees by up to 42 degrees.
            Bounce(h, p, 2f, 1.5f);
            // The head turns against the torso at half its angle, so at full twist it still faces
            // 10 degrees to the torso's side.
            h.Arms(60f, 30f * Sn(p), 60f).Torso(15f, 20f * Sn(p)).Head(0, -10f * Sn(p));
        }),
        new("DancePose", 1f, 1, static (p, h) => h.LeftArm(-40f, 20f, 30f).RightArm(40f, -10f, 60f).Torso(0, 15f, 8f)
            .LeftLeg(20f, 30f, 10f).RightLeg(0, 0, 8f).Head(-5f, 10f, 8f)),
        new("JabCross", 1f, 8, static (p, h) =>
        {
            // Both arms and the torso are replaced below, so only Guard's stance, the legs and
            // hips offset, remains.
            Guard(h);
            // The two halves of one sine drive the two fists: l peaks at phase 0.25 and r at 0.75,
            // and while one is above zero the other is zero.
            float l = Pos(Sn(p)), r = Pos(-Sn(p));
            // Each arm runs from Guard's values to a straight punch, as in "Punching". The twist
            // follows l - r, so it swings from 25 at the left punch to -25 at the right.
            h.LeftArm(60f - 55f * l, 60f + 30f * l, 110f - 110f * l).RightArm(60f - 55f * r, 60f + 30f * r, 110f - 110f * r)
             .Torso(8f, 25f * (l - r));
        }),
        new("BigKidneyHit", 1.2f, 8, static (p, h) =>
        {
            // Keeps the left arm, legs and hips offset of Guard; the right arm and torso are set
            // anew.
            Guard(h);
            float hook = Pos(Sn(p));
            // The elbow stays bent at 90 while the arm sweeps from 30 to 90 forward, and the torso
            // turns up to -40 with it, so the blow travels in an arc.
            h.RightArm(55f, 30f + 60f * hook, 90f).Torso(15f, -40f * hook);
        }),
        new("SillyDancing", 1f, 8, static (p, h) => h.LeftArm(-30f + 60f * Sn(p), 20f, 40f + 30f * Cs(p)).RightArm(-30f - 60f * Sn(p), 20f, 40f - 30f * Cs(p))
            .Torso(0, 0, 15f * Sn(p)).LeftLeg(15f * Pos(Sn(p)), 30f * Pos(Sn(p))).RightLeg(15f * Pos(-Sn(p)), 30f * Pos(-Sn(p))).Head(0, 0, -15f * Sn(p))),
        new("Flair", 1f, 8, static (p, h) => h.Set(HumanoidBone.Hips, 20f, 360f * p, 0).Legs(60f, 0, 60f).Arms(95f).Hips(0, -0.5f, 0)),
        new("Floating", 3f, 8, static (p, h) => h.Arms(20f + 10f * Sn(p), 10f, 10f).Legs(10f, 20f).Hips(0, 0.15f + 0.05f * Sn(p), 0).Head(-5f)),
        new("Swimming", 1.5f, 8, static (p, h) =>
        {
            // Nonzero only in the first half of the loop; in the second half the arms stay
            // stretched out while the legs go on kicking.
            float pull = Pos(Sn(p));
            // Set turns the hips bone, which tips the whole body face down, while Hips moves it;
            // the two are stored separately and neither replaces the other. The arms go from 10
            // down, 80 forward to 70 down, 10 forward at full pull.
            h.Set(HumanoidBone.Hips, 90f, 0, 0).Hips(0, -0.6f, 0).Arms(10f + 60f * pull, 80f - 70f * pull)
             .LeftLeg(15f * Sn(p), 20f).RightLeg(-15f * Sn(p), 20f).Head(-30f);
        }),
        new("Sitting", 3f, 4, static (p, h) => Sit(h, p)),
        new("RunningJump", 1.2f, 8, static (p, h) => Stride(h, p, 1f).Hips(0, 0.3f * Pos(Sn(p)), 0)),
        new("HipHopDancing", 1f, 8, static (p, h) =>
        {
            // The defaults give two knee bends per loop at depth 1.
            Bounce(h, p);
            // The absolute sine peaks twice per loop, so the lean of 10 to 20 degrees keeps time
            // with the knees, while the twist and arms swing once.
            h.Torso(10f + 10f * MathF.Abs(Sn(p)), 25f * Sn(p)).Arms(70f, 40f * Sn(p), 90f);
        }),
        new("FemaleLayingPose", 1f, 1, static (p, h) => h.Set(HumanoidBone.Hips, 0, 0, 90f).Hips(0, -0.8f, 0)
            .LeftArm(-90f, 0, 60f).RightArm(80f, 20f, 20f).LeftLeg(20f, 30f).RightLeg(40f, 60f).Head(0, 0, -20f)),
        new("Beckoning", 1.5f, 8, static (p, h) =>
        {
            Stand(h, p);
            // The elbow curls from 60 to 100 and back in the first half of the loop, then waits at
            // 60. The left arm and torso keep the values from Stand.
            h.RightArm(40f, 60f, 60f + 40f * Pos(Sn(p))).Head(-5f);
        }),
        new("HurricaneKick", 1f, 8, static (p, h) => h.Set(HumanoidBone.Hips, 0, 360f * p, 0).RightLeg(0, 0, 80f).LeftLeg(20f, 40f)
            .Arms(30f, 0, 40f).Hips(0, 0.15f, 0)),
        new("HipHopDancing_2", 1f, 8, static (p, h) =>
        {
            // Only the leg bend of this call survives, because the hips offset is set again below.
            Bounce(h, p, 2f, 0.8f);
            // Hips replaces the offset from Bounce rather than adding to it, so the body sways
            // 0.05 to each side at a constant height of -0.04.
            h.Arms(55f, 60f * Sn(p), 60f + 30f * Cs(p)).Torso(5f, 0, 15f * Sn(p)).Hips(0.05f * Sn(p), -0.04f, 0);
        }),
        new("MaleSittingPose", 1f, 1, static (p, h) => Sit(h, 0).Legs(90f, 90f, 15f).Arms(70f, 45f, 20f).Torso(15f)),
        new("FemaleDynamicPose", 1f, 1, static (p, h) => h.RightArm(-60f, 0, 20f).LeftArm(50f, 0, 60f).Torso(0, 10f, -10f)
            .LeftLeg(30f, 40f, 10f).Head(-10f, 0, 10f)),
        new("SpinInPlace", 1.5f, 8, static (p, h) => h.Set(HumanoidBone.Hips, 0, 360f * p, 0).Arms(30f)),
        new("WavingGesture", 1.5f, 8, static (p, h) => h.LeftArm(-60f + 20f * Sn(p), 0, 10f).RightArm(-60f - 20f * Sn(p), 0, 10f).Torso(0, 0, 5f * Sn(p))),
        new("MaleLayingPose", 1f, 1, static (p, h) => Lie(h).Arms(-100f, 0, 120f).Legs(0, 0, 5f)),
        new("Praying", 3f, 4, static (p, h) => Kneel(h).Arms(60f, 60f, 100f).Head(20f + 2f * Sn(p)).Torso(5f)),
        new("MaleSittingPoseOffice", 1f, 1, static (p, h) => Sit(h, 0).Torso(-15f).Arms(70f, 30f, 60f).Head(-5f)),
        new("KneelingDown", 1f, 1, static (p, h) => h.LeftLeg(0, 90f).RightLeg(90f, 90f).Hips(0, -0.48f, 0).Torso(10f).Arms(80f, 10f, 20f)),
        new("Happy", 1f, 8, static (p, h) => h.Arms(-60f - 20f * MathF.Abs(Sn(p)), 10f, 20f).Hips(0, 0.1f * MathF.Abs(Sn(p)), 0)
            .Legs(10f * (1f - MathF.Abs(Sn(p))), 20f * (1f - MathF.Abs(Sn(p)))).Head(-15f)),
        new("FemaleCrouchPose", 1f, 1, static (p, h) => h.Legs(100f, 130f, 15f).Hips(0, -0.5f, 0).Torso(35f).Arms(70f, 50f, 60f)),
        new("Cheering", 0.8f, 8, static (p, h) => h.Arms(-70f - 30f * Pos(Sn(p)), 0, 30f * Pos(-Sn(p))).Hips(0, 0.05f * Pos(Sn(p)), 0).Head(-10f)),
        new("Angry", 1.2f, 8, static (p, h) => h.Arms(60f, 20f, 90f + 20f * Sn(p)).Torso(10f).Head(10f, 0, 5f * Sn(p, 2f)).Legs(0, 0, 8f)),
        new("Laughing", 0.8f, 8, static (p, h) => h.Torso(15f + 10f * MathF.Abs(Sn(p))).Head(-20f + 10f * Sn(p)).Arms(80f, 20f, 60f)),
        new("SittingLaughing", 0.8f, 8, static (p, h) => Sit(h, p).Torso(10f + 15f * MathF.Abs(Sn(p))).Head(-15f + 10f * Sn(p))),
        new("SpatInFace", 1.5f, 8, static (p, h) =>
        {
            float recoil = Pos(Sn(p));
            // Must precede the line below, which replaces the head, torso and right arm; only the
            // left arm of Stand is kept.
            Stand(h, p);
            // At recoil 1 the head is thrown back to -30 and turned by 20, the torso leans back 10
            // and the elbow folds to 120. With recoil 0 the right arm is held straight at 40 down,
            // 60 forward.
            h.Head(-10f - 20f * recoil, 20f * recoil).Torso(-10f * recoil).RightArm(40f, 60f, 120f * recoil);
        }),
        new("FemaleStandingPose", 1f, 1, static (p, h) => h.LeftArm(55f, -20f, -100f).RightArm(80f, 5f, 10f).Set(HumanoidBone.Hips, 0, 0, 5f)
            .Torso(0, 0, -6f).Head(0, 0, 6f).LeftLeg(5f, 10f)),
        new("MaleActionPose", 1f, 1, static (p, h) => Guard(h)),
        new("MaleStandingPose", 3f, 4, static (p, h) => Stand(h, p, 85f).Legs(0, 0, 6f)),
        new("Mixamo", 1f, 1, static (p, h) => h.Arms(-10f).Set(HumanoidBone.LeftForeArm, 0, 0, -100f).Set(HumanoidBone.RightForeArm, 0, 0, 100f)
            .Legs(0, 0, 8f).Head(-5f)),
        new("BaseballIdle", 2f, 8, static (p, h) => h.Legs(25f, 35f, 12f).Hips(0, -0.08f, 0).Torso(20f + 2f * Sn(p), 5f * Sn(p))
            .Arms(40f, 60f, 60f)),
        new("BaseballPitching", 1.6f, 8, static (p, h) =>
        {
            // The first half of the loop winds up and the second half throws, so the terms below
            // can be summed without the two phases mixing.
            float wind = Pos(Sn(p)), throwing = Pos(-Sn(p));
            // The right arm starts at 70 down, rises to -70 at full wind-up (phase 0.25) and comes
            // down to 110, 80 forward, at full throw (phase 0.75). The torso twist goes from 30 to
            // -30 over the same span.
            h.LeftLeg(60f * wind, 70f * wind).RightLeg(0, 10f).RightArm(70f - 140f * wind + 40f * throwing, -30f * wind + 80f * throwing, 60f)
             .LeftArm(60f, 40f, 60f).Torso(10f + 30f * throwing, 30f * wind - 30f * throwing);
        }),
        new("Capoeira", 1.5f, 8, static (p, h) => h.Hips(0.2f * Sn(p), -0.15f, 0).LeftLeg(30f * Pos(Sn(p)), 40f, 10f).RightLeg(30f * Pos(-Sn(p)), 40f, 10f)
            .LeftArm(40f, 60f * Sn(p), 60f).RightArm(40f, -60f * Sn(p), 60f).Torso(20f, 20f * Sn(p))),
        new("BaseballStrike", 1.2f, 8, static (p, h) =>
        {
            // Maps the sine to 0..1, so the loop starts in mid-swing at 0.5, reaches 1 at phase
            // 0.25 and 0 at 0.75.
            float swing = 0.5f + 0.5f * Sn(p);
            // The head turns 40 one way while the torso is twisted -60 the other way, and comes to
            // 0 as the twist reaches 60.
            h.Legs(20f, 30f, 14f).Hips(0, -0.06f, 0).Torso(10f, -60f + 120f * swing).Arms(60f, 80f, 60f).Head(0, 40f - 40f * swing);
        }),
        new("HipHopDancing3", 1f, 8, static (p, h) =>
        {
            // Four beats over 8 keys put the knees at rest on even keys and fully bent on odd
            // ones, so fewer keys would lose the bounce.
            Bounce(h, p, 4f, 0.7f);
            h.LeftArm(45f + 35f * Sn(p), 40f, 90f).RightArm(45f - 35f * Sn(p), 40f, 90f).Torso(12f, 15f * Cs(p)).Head(5f * Sn(p, 2f));
        }),
        new("Convulsing", 0.4f, 8, static (p, h) => Lie(h).Arms(40f + 20f * Sn(p, 3f), 10f * Sn(p, 2f), 30f).Legs(10f + 15f * Sn(p, 2f), 20f)
            .Head(0, 15f * Sn(p, 3f)).Torso(5f * Sn(p, 4f))),
        new("Crying", 2f, 8, static (p, h) => h.Head(30f + 5f * Sn(p, 4f)).Arms(60f, 60f, 130f).Torso(15f + 3f * Sn(p, 4f))),
        new("Crouching", 2f, 4, static (p, h) => h.Legs(90f, 120f, 12f).Hips(0, -0.45f - 0.02f * Sn(p), 0).Torso(30f).Arms(70f, 40f, 40f)),
        new("RumbaDancing", 1.2f, 8, static (p, h) => h.Set(HumanoidBone.Hips, 0, 0, 10f * Sn(p)).Hips(0.05f * Sn(p), -0.05f, 0)
            .LeftArm(40f, 30f, 60f + 20f * Sn(p)).RightArm(30f, -10f, 40f).LeftLeg(10f * Pos(Sn(p)), 25f * Pos(Sn(p))).RightLeg(10f * Pos(-Sn(p)), 25f * Pos(-Sn(p)))),
        new("FemaleDancePose_1", 1f, 1, static (p, h) => h.LeftArm(-70f, 0, 40f).RightArm(20f, 60f, 40f).Torso(-5f, -10f, 10f).RightLeg(35f, 50f, 5f).Head(-10f, 15f)),
        new("Shooting", 1f, 8, static (p, h) =>
        {
            // Two cycles with the negative halves cut off give two short kicks per loop, at keys 1
            // and 5 (phases 0.125 and 0.625).
            float kick = Pos(Sn(p, 2f));
            // The recoil is added after RightArm has set the forearm, since the reverse order
            // would overwrite it. The torso lean drops from 5 to 2 with each kick.
            h.RightArm(0, 80f, 0).Add(HumanoidBone.RightForeArm, 0, 0, 15f * kick).LeftArm(0, 70f, 30f).Torso(5f - 3f * kick).Legs(0, 5f, 8f);
        }),
        new("BrooklynUprock", 1f, 8, static (p, h) =>
        {
            Bounce(h, p, 2f, 1.2f);
            h.Torso(20f, 30f * Sn(p)).Arms(50f, 40f * Sn(p), 80f).Head(0, -20f * Sn(p));
        }),
        new("StandingClap", 0.5f, 8, static (p, h) => Clap(Stand(h, p), p)),
        new("ShootingArrow", 1f, 1, static (p, h) => h.LeftArm(0, 80f, 0).RightArm(0, 70f, 150f).Torso(0, 20f).Head(0, -20f).Legs(0, 0, 12f)),
        new("MacarenaDance", 4f, 16, static (p, h) =>
        {
            // Eight beats over 16 keys bend the knees on each odd key, which makes one bounce per
            // arm step.
            Bounce(h, p, 8f, 0.5f);
            // Splits the loop into eight steps of two keys, half a second each. The phase stays
            // below 1, so the result is 0 to 7.
            int step = (int)(p * 8f);
            // Each case sets both arms, because the pose is cleared for every key and nothing
            // carries over from the previous step.
            switch (step)
            {
                case 0: h.RightArm(0, 90f).LeftArm(80f); break;
                case 1: h.RightArm(0, 90f).LeftArm(0, 90f); break;
                // The forearms are set after the arms, whose calls reset them. The opposite signs
                // mirror the same turn on the two sides.
                case 2: h.RightArm(0, 90f).LeftArm(0, 90f).Set(HumanoidBone.RightForeArm, 0, 0, -30f).Set(HumanoidBone.LeftForeArm, 0, 0, 30f); break;
                case 3: h.RightArm(20f, 80f, 100f).LeftArm(20f, 80f, 100f); break;
                // From here to step 7 the right arm takes a new position on even steps and the
                // left arm follows on the next odd step.
                case 4: h.RightArm(-20f, 20f, 140f).LeftArm(20f, 80f, 100f); break;
                case 5: h.RightArm(-20f, 20f, 140f).LeftArm(-20f, 20f, 140f); break;
                case 6: h.RightArm(60f, -20f, -80f).LeftArm(-20f, 20f, 140f); break;
                // Reached only by step 7, where the left arm joins the right in the position of
                // step 6.
                default: h.Arms(60f, -20f, -80f).Set(HumanoidBone.Hips, 0, 0, 10f * Sn(p, 8f)); break;
            }
        }),
        new("YmcaDance", 4f, 16, static (p, h) =>
        {
            // Four arm shapes of four keys, one second each; phase 0.25 is the first key of case
            // 1.
            switch ((int)(p * 4f))
            {
                case 0: h.Arms(-60f); break;
                case 1: h.Arms(-40f, 0, 120f); break;
                // The only shape that differs between left and right and tilts the torso; the tilt
                // is gone in the next case because each key starts from a cleared pose.
                case 2: h.LeftArm(-30f, 0, 40f).RightArm(30f, 0, -60f).Torso(0, 0, -10f); break;
                default: h.Arms(-80f, 0, 20f); break;
            }
            // Shared by all four shapes, which leave the legs alone. The knees bend on odd keys,
            // eight times per loop.
            h.Legs(5f * MathF.Abs(Sn(p, 4f)), 10f * MathF.Abs(Sn(p, 4f)), 8f);
        }),
        new("Jump", 1f, 8, static (p, h) =>
        {
            // Dividing by 0.6 maps phases 0 to 0.3 onto half a sine cycle, so the crouch starts
            // and ends at 0 and is deepest at 0.15.
            float crouch = p < 0.3f ? Sn(p / 0.6f) : 0f;
            // Half a sine cycle again, over phases 0.3 to 0.8 with its top at 0.55; after 0.8 both
            // values are 0 until the loop restarts.
            float air = p >= 0.3f && p < 0.8f ? Sn((p - 0.3f) / 1f) : 0f;
            // Crouch and air are never above zero together, so their terms simply add up. A full
            // crouch lowers the hips by 0.2, the top of the jump raises them by 0.4 and swings the
            // arms from 70 down to 70 above the T-pose.
            h.Legs(40f * crouch + 10f * air, 70f * crouch + 20f * air).Hips(0, -0.2f * crouch + 0.4f * air, 0)
             .Arms(70f - 140f * air, 20f * crouch, 20f).Torso(20f * crouch);
        }),
        new("PushUp", 1.2f, 8, static (p, h) =>
        {
            // The negated cosine starts the loop at 0, with the arms straight, and reaches 1 at
            // phase 0.5.
            float down = 0.5f - 0.5f * Cs(p);
            // The elbows and the hips height share one value, so they move together: elbow 0 at
            // height -0.68, elbow 90 at -0.80.
            h.Set(HumanoidBone.Hips, 80f, 0, 0).Hips(0, -0.68f - 0.12f * down, 0).Arms(0, 90f, 90f * down).Head(-30f);
        }),
        new("Backflip", 1.4f, 8, static (p, h) =>
        {
            // Half a sine cycle across the whole loop: 0 at the start, 1 at phase 0.5, and not
            // negative in between.
            float up = MathF.Sin(MathF.PI * p);
            // The turn grows evenly with the phase and stands at -315 degrees on the last key,
            // phase 0.875. Height and leg tuck peak together at phase 0.5, when the body is upside
            // down.
            h.Set(HumanoidBone.Hips, -360f * p, 0, 0).Hips(0, 0.6f * up, 0).Legs(60f * up, 90f * up).Arms(-60f);
        }),
        new("FemaleStandingPose_1", 1f, 1, static (p, h) => h.LeftArm(70f, 40f, 110f).RightArm(70f, 40f, 110f).Torso(0, 0, 4f).LeftLeg(5f, 8f, 4f)),
        new("Dribble", 0.6f, 8, static (p, h) => h.RightArm(50f, 40f, 60f - 30f * Sn(p)).LeftArm(70f, 20f, 30f).Torso(25f).Legs(25f, 40f, 10f).Hips(0, -0.1f, 0)),
        new("SittingClap", 0.5f, 8, static (p, h) => Clap(Sit(h, p), p)),
        new("LowCrawl", 1.6f, 8, static (p, h) => Lie(h, faceDown: true).LeftArm(0, 60f + 30f * Sn(p), 60f).RightArm(0, 60f - 30f * Sn(p), 60f)
            .LeftLeg(30f * Pos(Sn(p)), 40f * Pos(Sn(p)), 20f).RightLeg(30f * Pos(-Sn(p)), 40f * Pos(-Sn(p)), 20f).Head(-40f)),
        new("AdministeringCpr", 0.6f, 8, static (p, h) => Kneel(h).Torso(40f + 8f * Sn(p)).Arms(60f, 90f, 0)),
        new("HangingIdle", 2.5f, 8, static (p, h) => h.Arms(-90f, 0, 10f).Legs(5f * Sn(p), 10f).Set(HumanoidBone.Hips, 3f * Sn(p), 0, 0).Head(-10f)),
        new("Flying", 2f, 8, static (p, h) => h.Set(HumanoidBone.Hips, 90f, 0, 0).Hips(0, 0.2f + 0.05f * Sn(p), 0).RightArm(-90f).LeftArm(90f)
            .Legs(3f * Sn(p)).Head(-30f)),
        new("Salute", 3f, 4, static (p, h) => Stand(h, p).RightArm(30f, 40f, 140f).Head(-5f)),
        new("Idle", 3f, 8, static (p, h) => Stand(h, p)),
        new("LayingSleeping", 4f, 8, static (p, h) => Lie(h).Arms(85f).Torso(2f * Sn(p)).Head(0, 0, 15f)),
        new("MaleSittingPose_2", 1f, 1, static (p, h) => Sit(h, 0).RightLeg(105f, 110f, -25f).Arms(75f, 35f, 50f)),
        new("FemaleCrouchPose2", 1f, 1, static (p, h) => h.LeftLeg(100f, 140f, 10f).RightLeg(10f, 120f, 10f).Hips(0, -0.55f, 0).Torso(25f).Arms(70f, 50f, 80f)),
        new("SittingIdle", 3f, 8, static (p, h) => Sit(h, p).Head(2f * Sn(p + 0.25f))),
        new("PianoPlaying", 1f, 8, static (p, h) => Sit(h, p).Arms(50f, 70f, 60f).Torso(10f + 3f * Sn(p), 5f * Sn(p))
            .Set(HumanoidBone.LeftHand, 15f * Sn(p, 2f), 0, 0).Set(HumanoidBone.RightHand, -15f * Sn(p, 2f), 0, 0)),
        new("Falling", 0.8f, 8, static (p, h) => h.Arms(-60f + 30f * Sn(p), 0, 40f * Cs(p)).Legs(20f + 20f * Sn(p), 40f, 10f).Torso(-15f)),
        new("GoofyRunning", 0.6f, 8, static (p, h) => Stride(h, p, 1.4f).Arms(30f + 40f * Sn(p, 2f), 0, 30f).Head(0, 0, 15f * Sn(p))),
        new("FemaleLocomotionPose", 1f, 1, static (p, h) => Stride(h, 0.25f, 0.6f)),
        new("Dancing", 1f, 8, static (p, h) =>
        {
            // Sets only the legs and hips offset, which the line below does not touch.
            Bounce(h, p);
            // The sideways bend uses a cosine and the twist a sine, so one is greatest while the
            // other is zero and the torso circles instead of rocking.
            h.LeftArm(20f + 40f * Sn(p), 30f, 70f).RightArm(20f - 40f * Sn(p), 30f, 70f).Torso(5f, 20f * Sn(p), 8f * Cs(p)).Head(0, 10f * Sn(p));
        }),
        new("Singing", 2f, 8, static (p, h) => Stand(h, p).RightArm(60f, 60f, 120f).LeftArm(40f - 20f * Sn(p), 30f, 20f).Head(-10f + 5f * Sn(p))),
        new("Clapping", 0.5f, 8, static (p, h) => Clap(Stand(h, p), p).Head(-5f)),
        new("KnifeIdle", 3f, 4, static (p, h) => Stand(h, p).RightArm(30f, 40f, 70f)),
        new("None", 1f, 0, null),
    ];
}
