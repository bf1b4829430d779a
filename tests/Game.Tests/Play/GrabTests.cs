/*
 * Checks the weapons that grab, from the first touch to the fling, by simulating a pointer on a
 * running game. A press hooks the body under the pointer to the rig's attack point with a spring
 * joint, a drag moves that point, and a release removes the joint and pushes the body along the
 * camera's view. GrabTests takes these steps apart on level 1's character, on props and on targets
 * that record what is done to them; GrabLevelTests uses the same press, drag and release to win
 * whole levels. Bodies added by a test get some frames before they are pressed.
 */
using System.Numerics;
using Content.Game;
using Engine.Core;
using Engine.MathUtil;
using Engine.Physics;
using Game.Tests.Bot;
using QORN;
using SmashFXSystem;

namespace Game.Tests.Play;

/// <summary>The three grab weapons (whip 7, spider web 8, magic wand 9) on level 1's character and on props.</summary>
public sealed class GrabTests : IDisposable
{
    /// <summary>
    /// These are constants because InlineData accepts nothing else; the values are the weapons'
    /// positions in the rig's list, as passed to Select.
    /// </summary>
    public const int Whip = 7, Web = 8, Wand = 9;

    /// <summary>Every grab weapon of the game, from the bot's table of how each weapon is played.</summary>
    public static TheoryData<int> GrabWeapons => new(BotMode.Grabs);

    /// <summary>
    /// Person is looked up in the current level, so the fixture is asked to keep it.
    /// </summary>
    readonly HandsFixture _f = new(keepLevel: true);
    readonly List<HitPersonData> _lookAts = new();
    int _kills;

    /// <summary>
    /// The fields are initialised before this body runs, so the fixture has already started its
    /// game and events raised during that start are not recorded here.
    /// </summary>
    public GrabTests()
    {
        GameEvents.KillEnemy.AddListener((_, _) => _kills++);
        GameEvents.LookAtAttackPos.AddListener((_, d) => _lookAts.Add((HitPersonData)d!));
    }

    public void Dispose() => _f.Dispose();

    // Effects and sounds are reported once loaded: the counts let a few frames pass first.
    int EffectCount(int typeId) { _f.Game.Step(3); return _f.EffectCount(typeId); }
    int SoundCount(string name) { _f.Game.Step(3); return _f.SoundCount(name); }
    /// <summary>
    /// Reading this steps the game three frames, and a weapon still held acts during them. Take the
    /// value into a local before the action it is to be compared with.
    /// </summary>
    int EffectTotal { get { _f.Game.Step(3); return _f.Effects.Count; } }
    int SoundTotal { get { _f.Game.Step(3); return _f.Sounds.Count; } }

    /// <summary>
    /// Looked up in the current level at each read, so tests keep the result in a local to stay
    /// with one character.
    /// </summary>
    RagdollEnabler Person => _f.Game.CurrentLevel!.GetComponentsInChildren<RagdollEnabler>()[0];

    /// <summary>
    /// Bone names carry a rig prefix, which callers leave out. Single throws when a bone is missing
    /// or its name occurs twice.
    /// </summary>
    static Rigidbody Bone(RagdollEnabler person, string name) => person.rigidbodies.Single(b => b.Name == "mixamorig:" + name);

    /// <summary>The middle of a body's collider, where its handles sit.</summary>
    static Vector3 Middle(Rigidbody body) => body.Transform.Find("RopeHandle")!.Position;

    /// <summary>
    /// The joints of the grab weapons connect to this body, so moving the attack point drags
    /// whatever is hooked.
    /// </summary>
    Rigidbody AttackPointBody => _f.Rig.AttackPoint!.GetComponent<Rigidbody>()!;

    /// <summary>Where the pointer at <paramref name="screen"/> meets the plane z = <paramref name="z"/>.</summary>
    Vector3 OnPlane(Vector2 screen, float z)
    {
        var ray = _f.Camera.ScreenPointToRay(screen);
        // A ray that misses the plane fails the test here, so a meaningless distance is never
        // turned into a point.
        Assert.True(PlaneMath.FromNormalAndPoint(new Vector3(0, 0, -1), new Vector3(0, 0, z)).Raycast(ray, out float enter));
        return ray.GetPoint(enter);
    }

    /// <summary>A light ball with handles standing on the ground beside the character.</summary>
    KnockbackTarget AddBall()
    {
        // The holder is inactive while the ball is put together, so the ball becomes active once
        // it is complete. The 30 frames afterwards let it come to rest before a test measures its
        // position.
        var holder = new SceneObject("Ball Holder");
        holder.SetActive(false);
        var ball = Props.Ball(holder, new Vector3(-1f, 0f, 0.5f));
        holder.SetActive(true);
        _f.Game.Step(30);
        return ball.GetComponent<KnockbackTarget>()!;
    }

    /// <summary>
    /// The whip and the wand switch their line's object on and off. The web is judged by its
    /// shooting flag and by whether its line has the full number of points, so a web flagged as
    /// shot but not yet drawn does not count as shown.
    /// </summary>
    static bool LineShown(GrabHandController weapon) => weapon switch
    {
        WhipHandConroller whip => whip.m_LineRenderer!.SceneObject.ActiveSelf,
        MagicWandHandController wand => wand.m_LineRenderer!.SceneObject.ActiveSelf,
        SpiderHandController spider => spider.m_WebLine!.isShoot && spider.m_WebLine.line!.PositionCount == WebLine.PointCount,
        _ => throw new ArgumentException(weapon.Name),
    };

    /// <summary>Where the weapon's line ends now.</summary>
    static Vector3 LineEnd(GrabHandController weapon) => weapon switch
    {
        WhipHandConroller whip => whip.m_LineRenderer!.GetPosition(1),
        MagicWandHandController wand => wand.m_LineRenderer!.GetPosition(1),
        SpiderHandController spider => spider.m_WebLine!.point2!.Position,
        _ => throw new ArgumentException(weapon.Name),
    };

    /// <summary>The rows above come from the bot's table: it names every weapon of the rig, and its grab rows are the rig's grab weapons.</summary>
    [Fact]
    public void The_bots_table_has_every_weapon_and_its_grab_rows_are_the_rigs_grab_weapons()
    {
        // The indexes must run from 0 without gaps and in order, because the comparison is between
        // sequences, not sets.
        int count = Content.Game.Hands.HandRigTemplate.WeaponNames.Length;
        Assert.Equal(Enumerable.Range(0, count), BotMode.All.Select(m => m.Index));
        // The query is lazy: the weapons are selected one after another when the comparison below
        // walks through it.
        var grabs = Enumerable.Range(0, count).Where(i => _f.Select<HandControllerBase>(i) is GrabHandController);
        Assert.Equal(grabs, BotMode.Grabs);
    }

    /// <summary>
    /// Follows one grab through all its stages. Pressing makes the character a ragdoll without
    /// killing it; the kill comes with the release and must be counted once, by the event and by
    /// the root.
    /// </summary>
    [Theory]
    [MemberData(nameof(GrabWeapons))]
    public void PressingOnALimb_GrabsIt_DraggingMovesItWithThePointer_AndTheReleaseFlingsIt_KillingTheCharacterOnce(int index)
    {
        var weapon = _f.Select<GrabHandController>(index);
        var person = Person;
        var arm = Bone(person, "LeftForeArm");
        var press = _f.ScreenPoint(Middle(arm));
        _f.Game.Press(press, frames: 2);

        Assert.True(weapon.isGarp);
        Assert.Same(arm, weapon.m_CurJointRB);
        Assert.Same(person, weapon.m_Person);
        var joint = Assert.Single(arm.SceneObject.GetComponents<SpringJoint>());
        Assert.Same(AttackPointBody, joint.ConnectedBody);
        // With automatic anchors the joint would set its rest position from where the bodies are
        // when it is hooked, and the limb would keep its distance from the pointer instead of
        // being pulled to it.
        Assert.False(joint.AutoConfigureConnectedAnchor);
        Assert.Equal((5000f, 8f, 0.01f), (joint.Spring, joint.Damper, joint.MaxDistance));
        Assert.True(person.IsRagdoll);
        Assert.False(person.IsKilled);
        Assert.Equal(0, _kills);
        Assert.True(LineShown(weapon));
        // The whip and the web show a handle on the grabbed limb, while the wand shows the
        // lightning that belongs to the whole character.
        string shown = index switch { Whip => "RopeHandle", Web => "WebHandle", _ => "lightning" };
        var mark = index == Wand ? person.FX_Lighting! : arm.Transform.Find(shown)!.SceneObject;
        Assert.True(mark.ActiveSelf, $"{shown} is shown");

        // Up and to the side across the view: the arm follows the pointer on its plane.
        var to = press + new Vector2(-90, -160);
        // The spring pulls the arm after the pointer with a lag, so 20 more frames pass before the
        // distances are measured.
        _f.Game.Drag(to, steps: 30);
        _f.Game.Step(20);
        // On a plane facing (0, 0, -1) the equation -z + D = 0 makes D equal to the plane's z, so
        // D can serve as the depth: a plane through z = 2 has D = 2.
        var target = OnPlane(to, weapon.plane.D);
        Assert.True(Vector3.Distance(_f.Rig.AttackPoint!.Position, target) < 1e-3f, "the attack point is under the pointer");
        Assert.True(Vector3.Distance(arm.Transform.Position, target) < 0.35f, $"the arm at {arm.Transform.Position}, the pointer at {target}");
        Assert.True(Vector3.Distance(LineEnd(weapon), arm.Transform.Position) < 0.05f, "the line ends on the arm");
        Assert.Equal(0, _kills);

        // Taken just before the release, so that the later difference holds the fling and not the
        // drag.
        float zBefore = arm.Transform.Position.Z;
        _f.Game.Release();
        Assert.False(weapon.isGarp);
        Assert.Null(weapon.m_CurJointRB);
        Assert.Empty(arm.SceneObject.GetComponents<SpringJoint>());
        Assert.False(LineShown(weapon));
        Assert.True(person.IsKilled);
        Assert.Equal(1, EffectCount(EffectIds.GrabRelease));
        // Skipping one entry allows a single look-at for this person and rejects a second.
        Assert.Empty(_lookAts.Where(l => l.person == (IPerson)person).Skip(1));
        _f.Game.Step(30);
        // Flung along the view, away from the camera.
        Assert.True(arm.Transform.Position.Z - zBefore > 1f, $"the arm went from z {zBefore} to {arm.Transform.Position.Z}");
        // The second half of the wait gives a late or repeated kill time to show before the counts
        // are read.
        _f.Game.Step(30);
        Assert.Equal(1, _kills);
        Assert.Equal(1, _f.Root.killNum);
    }

    /// <summary>
    /// The last column is the number of whip cracks per release: one for the whip, none for the
    /// others. On releasing a character the web and the wand also play the hit sound once, and the
    /// whip does not.
    /// </summary>
    [Theory]
    [InlineData(Whip, "SFX_WhipLash", "SFX_WhipCrack", 1)]
    [InlineData(Web, "SFX_WebThrow", "SFX_WebThrow", 0)]
    [InlineData(Wand, "SFX_MagicWand", "SFX_WebThrow", 0)]
    public void TheSoundsOfAGrab_AndOnlyTheWhipCracks(int index, string pressSound, string releaseSound, int cracks)
    {
        _f.Select<GrabHandController>(index);
        var person = Person;
        _f.Game.Press(_f.ScreenPoint(Middle(Bone(person, "Spine"))), frames: 3);
        Assert.Equal(1, SoundCount(pressSound));
        // The web uses the same sound for press and release, so the release is measured as one
        // more than this count and not as an absolute number.
        int before = SoundCount(releaseSound);
        _f.Game.Release();
        Assert.Equal(before + 1, SoundCount(releaseSound));
        Assert.Equal(cracks, EffectCount(EffectIds.WhipCrack));
        // The whip and the web hear the flung character; the whip does not.
        Assert.Equal(index == Whip ? 0 : 1, SoundCount("SFX_HitPerson"));

        // A touch on nothing: the whip cracks again, the others are silent at the release.
        _f.Game.Press(new Vector2(20, 60), frames: 3);
        // Taken while the empty touch is still held, after its press has made its sound, so the
        // difference belongs to the release: one sound for the whip and none for the others.
        int sounds = SoundTotal;
        _f.Game.Release();
        Assert.Equal(cracks * 2, EffectCount(EffectIds.WhipCrack));
        Assert.Equal(sounds + cracks, SoundTotal);
    }

    /// <summary>
    /// A null handle means that neither handle may appear: the loop compares both names with it, so
    /// the wand must leave both hidden.
    /// </summary>
    [Theory]
    [InlineData(Whip, "RopeHandle")]
    [InlineData(Web, "WebHandle")]
    [InlineData(Wand, null)]
    public void GrabbingAProp_ShowsItsHandle_AndDragsIt_AndTheReleaseFlingsIt(int index, string? handle)
    {
        var weapon = _f.Select<GrabHandController>(index);
        var ball = AddBall();
        var body = ball.rb!;
        var start = body.Transform.Position;
        var press = _f.ScreenPoint(start);
        _f.Game.Press(press, frames: 2);
        Assert.Same(body, weapon.m_CurJointRB);
        Assert.Null(weapon.m_Person);
        foreach (var name in new[] { "RopeHandle", "WebHandle" })
            Assert.Equal(name == handle, ball.Transform.Find(name)!.SceneObject.ActiveSelf);

        var to = press + new Vector2(60, -200);
        _f.Game.Drag(to, steps: 30);
        _f.Game.Step(20);
        // The press went through the ball's middle, so the drag plane lies at the depth where the
        // ball started.
        var target = OnPlane(to, start.Z);
        Assert.True(Vector3.Distance(body.Transform.Position, target) < 0.2f, $"the ball at {body.Transform.Position}, the pointer at {target}");

        // The velocity is read two frames after the release, while the fling still dominates the
        // motion.
        _f.Game.Release(2);
        Assert.Empty(body.SceneObject.GetComponents<SpringJoint>());
        // No person: no look-at and no hit sound.
        Assert.Empty(_lookAts);
        Assert.Equal(0, SoundCount("SFX_HitPerson"));
        // The dot product measures the part of the velocity that points along the view, so
        // sideways speed left over from the drag does not count towards it.
        Assert.True(Vector3.Dot(body.Velocity, _f.Camera.Transform.Forward) > 3f, $"the ball is flung along the view at {body.Velocity}");
        if (handle != null) Assert.True(ball.Transform.Find(handle)!.SceneObject.ActiveSelf, "the handle stays shown");
    }

    [Theory]
    [MemberData(nameof(GrabWeapons))]
    public void AReleaseOverTheInterface_StillLetsGo(int index)
    {
        var weapon = _f.Select<GrabHandController>(index);
        var person = Person;
        var press = _f.ScreenPoint(Middle(Bone(person, "Spine")));
        var panelAt = press + new Vector2(0, -250);
        // The panel is 120 wide and high, and taking 60 off both coordinates centres it on the
        // point where the drag will end.
        _f.AddPanel(panelAt - new Vector2(60), new Vector2(120));
        _f.Game.Step();
        _f.Game.Press(press, frames: 2);
        Assert.True(weapon.isGarp);
        _f.Game.Drag(panelAt, steps: 20);
        // Proves that the pointer really is over the interface; without this the rest would pass
        // as an ordinary release.
        Assert.True(UIUtils.IsPointerOverUI());
        _f.Game.Release();
        Assert.False(weapon.isGarp);
        Assert.Null(weapon.m_CurJointRB);
        Assert.True(person.IsKilled);
        Assert.Equal(1, _kills);
        // The whole body is searched, not just the pressed spine, so a joint left on another bone
        // is found too.
        Assert.All(person.rigidbodies, b => Assert.Empty(b.SceneObject.GetComponents<SpringJoint>()));
    }

    /// <summary>
    /// What counts is where the touch began. The panel reaches 40 from its centre and the drag goes
    /// 200 down, so the pointer leaves the interface while still pressed, and the whip must stay
    /// idle even then.
    /// </summary>
    [Fact]
    public void AWhipTouchThatBeginsOverTheInterface_IsIgnoredAsAWhole()
    {
        var whip = _f.Select<WhipHandConroller>(Whip);
        var person = Person;
        var point = _f.ScreenPoint(Middle(Bone(person, "Spine")));
        _f.AddPanel(point - new Vector2(40), new Vector2(80));
        _f.Game.Step();
        _f.Game.Press(point, frames: 3);
        _f.Game.Drag(point + new Vector2(0, 200), steps: 5);
        Assert.False(whip.isGarp);
        Assert.False(person.IsRagdoll);
        Assert.False(whip.m_LineRenderer!.SceneObject.ActiveSelf);
        _f.Game.Release();
        Assert.Equal(0, SoundCount("SFX_WhipLash") + SoundCount("SFX_WhipCrack"));
        Assert.Equal(0, EffectCount(EffectIds.WhipCrack));
    }

    /// <summary>
    /// A pause ends the grab without a release: the joint, the held body and the line go within two
    /// frames, and lifting the finger during the pause must not bring a fling or a kill later.
    /// </summary>
    [Theory]
    [MemberData(nameof(GrabWeapons))]
    public void PausingMidDrag_DropsThePart_WithoutAFling_AndTakesItsJointAway(int index)
    {
        var weapon = _f.Select<GrabHandController>(index);
        var person = Person;
        var spine = Bone(person, "Spine");
        _f.Game.Press(_f.ScreenPoint(Middle(spine)), frames: 3);
        Assert.NotEmpty(spine.SceneObject.GetComponents<SpringJoint>());

        GameEntry.GamePause = true;
        _f.Game.Step(2);
        Assert.Empty(spine.SceneObject.GetComponents<SpringJoint>());
        Assert.Null(weapon.m_CurJointRB);
        Assert.False(weapon.isGarp);
        Assert.False(LineShown(weapon));
        _f.Game.Release();
        // The pause flag is static, so it is cleared again for the frames that follow and for
        // later tests.
        GameEntry.GamePause = false;
        _f.Game.Step(30);
        Assert.False(person.IsKilled);
        Assert.Equal(0, EffectCount(EffectIds.GrabRelease));
        Assert.Empty(_lookAts);

        // The attack point goes on with the next weapon's aim without taking the body along.
        _f.Game.Step(120);
        // Measured after 120 frames, when the body has fallen. The ice weapon's aim then moves the
        // attack point, and a body still hooked to it would travel along by more than the allowed
        // 0.5.
        var fallen = spine.Transform.Position;
        _f.Select<IceHandController>(2);
        _f.Game.Press(new Vector2(60, 100), frames: 20);
        _f.Game.Release();
        Assert.True(Vector3.Distance(fallen, spine.Transform.Position) < 0.5f);
    }

    /// <summary>
    /// A frozen character shatters in the frame of the press and is never held by a joint. The
    /// weapon remembers the body for one more frame with IsMove set, and the two branches cover
    /// both ways out of that state: another held frame, or a release before it.
    /// </summary>
    [Theory]
    [InlineData(Whip, false)]
    [InlineData(Web, false)]
    [InlineData(Wand, false)]
    [InlineData(Whip, true)]
    [InlineData(Wand, true)]
    public void GrabbingAFrozenCharacter_ShattersIt_AndTheNextHeldFrameLetsGoWithoutAPush(int index, bool releaseAtOnce)
    {
        var weapon = _f.Select<GrabHandController>(index);
        var person = _f.AddTarget<RecordingPerson>(_f.Ahead(6f, right: -1.2f));
        person.IsFrozen = true;
        _f.Game.Step(2);
        _f.Game.Press(_f.ScreenPoint(person.Transform.Position));
        Assert.Single(person.Shatters);
        Assert.False(weapon.isGarp);
        Assert.True(weapon.IsMove);
        Assert.Empty(person.SceneObject.GetComponents<SpringJoint>());
        Assert.False(LineShown(weapon));

        if (releaseAtOnce)
        {
            // Released before another held frame: nothing is left held for a later touch.
            _f.Game.Release();
            Assert.Null(weapon.m_CurJointRB);
            // A press on an empty spot would let go of a body remembered from the earlier touch,
            // which would show as a GrabRelease effect.
            _f.Game.Press(new Vector2(20, 60), frames: 2);
            _f.Game.Release();
            Assert.Equal(0, EffectCount(EffectIds.GrabRelease));
        }
        else
        {
            // This one held frame is where the weapon lets go: the effect appears and the body is
            // forgotten, although the finger is still down.
            _f.Game.Step();
            Assert.Equal(1, EffectCount(EffectIds.GrabRelease));
            Assert.Null(weapon.m_CurJointRB);
            _f.Game.Release();
        }
        // A frozen character is not pushed: the recorder sees the call, the character ignores it.
        Assert.All(person.Knockbacks, k => Assert.Equal(GrabHandController.FlingForce, k.Force));
        Assert.Single(person.Shatters);
    }

    /// <summary>
    /// The level's own character is used here instead of a recorder, so that the shattering goes
    /// through the real kill count. The press lasts several frames and a release follows, and none
    /// of them may count the character again.
    /// </summary>
    [Theory]
    [MemberData(nameof(GrabWeapons))]
    public void TheLevelsFrozenCharacter_GrabbedAndLetGo_ShattersOnce_AndIsCountedOnce(int index)
    {
        var weapon = _f.Select<GrabHandController>(index);
        var person = Person;
        var spine = Bone(person, "Spine");
        // The screen point is worked out before the character is frozen and pressed, since the
        // shattering deactivates its object.
        var at = _f.ScreenPoint(Middle(spine));
        person.Frozen();
        _f.Game.Press(at, frames: 5);
        Assert.False(person.SceneObject.ActiveSelf);
        Assert.True(person.IsKilled);
        Assert.Null(weapon.m_CurJointRB);
        Assert.Empty(spine.SceneObject.GetComponents<SpringJoint>());
        _f.Game.Release();
        _f.Game.Step(30);
        Assert.Equal(1, _kills);
        Assert.Equal(1, _f.Root.killNum);
    }

    /// <summary>
    /// OnShoot does not drop the body itself. It sets IsMove, and the next frame with the finger
    /// down lets go with the normal fling, after which the real release must not push a second
    /// time.
    /// </summary>
    [Theory]
    [MemberData(nameof(GrabWeapons))]
    public void OnShoot_DuringADrag_LetsGoAtTheNextHeldFrame(int index)
    {
        var weapon = _f.Select<GrabHandController>(index);
        var target = _f.AddTarget<RecordingTarget>(_f.Ahead(6f, right: -1.2f));
        _f.Game.Step(2);
        _f.Game.Press(_f.ScreenPoint(target.Transform.Position), frames: 3);
        Assert.True(weapon.isGarp);
        GameEvents.OnShoot.Emit();
        Assert.True(weapon.IsMove);
        _f.Game.Step();
        Assert.False(weapon.isGarp);
        var knock = Assert.Single(target.Knockbacks);
        Assert.Equal(GrabHandController.FlingForce, knock.Force);
        Assert.True(Vector3.Distance(_f.Camera.Transform.Forward, knock.Dir) < 1e-4f);
        // Taken after the body has been let go but with the finger still down, so the release can
        // add just the whip's crack.
        int effects = EffectTotal;
        _f.Game.Release();
        Assert.Single(target.Knockbacks);
        Assert.Equal(index == Whip ? effects + 1 : effects, EffectTotal);
    }

    /// <summary>
    /// The release comes before another held frame can act on IsMove. The grab must still be undone
    /// completely, and the body gets no push.
    /// </summary>
    [Fact]
    public void OnShoot_InTheFrameOfTheRelease_LeavesNothingHooked()
    {
        var whip = _f.Select<WhipHandConroller>(Whip);
        var target = _f.AddTarget<RecordingTarget>(_f.Ahead(6f, right: -1.2f));
        _f.Game.Step(2);
        _f.Game.Press(_f.ScreenPoint(target.Transform.Position), frames: 3);
        GameEvents.OnShoot.Emit();
        _f.Game.Release();
        Assert.Empty(target.SceneObject.GetComponents<SpringJoint>());
        Assert.Null(whip.m_CurJointRB);
        Assert.False(whip.m_LineRenderer!.SceneObject.ActiveSelf);
        Assert.Empty(target.Knockbacks);
    }

    /// <summary>
    /// The crate is struck once per held frame, so 4 frames give 4 hits, and it is never hooked.
    /// The target 12 units ahead is out of reach, although similar targets at 6 are grabbed in
    /// other tests, and the lever is triggered without being held.
    /// </summary>
    [Theory]
    [MemberData(nameof(GrabWeapons))]
    public void ABreakable_TakesAHitEveryHeldFrame_AndFarOrPlainThingsAreNotGrabbed(int index)
    {
        var weapon = _f.Select<GrabHandController>(index);
        var crate = _f.AddBreakable(_f.Ahead(5f, right: -1.2f));
        var far = _f.AddTarget<RecordingTarget>(_f.Ahead(12f, right: 2f), size: 1f);
        var lever = _f.AddInteractive(_f.Ahead(5f, right: 1.6f));
        _f.Game.Step(2);

        _f.Game.Press(_f.ScreenPoint(crate.Transform.Position), frames: 4);
        Assert.Equal(4, crate.Hits.Count);
        Assert.All(crate.Hits, h => Assert.Equal(3000f, h.Force));
        Assert.False(weapon.isGarp);
        _f.Game.Release();

        _f.Game.Press(_f.ScreenPoint(far.Transform.Position), frames: 3);
        Assert.False(weapon.isGarp);
        // With nothing held, the line ends at the attack point instead of on a body.
        Assert.True(Vector3.Distance(LineEnd(weapon), _f.Rig.AttackPoint!.Position) < 1e-4f, "the line reaches to the aimed point");
        _f.Game.Release();
        Assert.Empty(far.Knockbacks);

        _f.Game.Press(_f.ScreenPoint(lever.Transform.Position), frames: 2);
        Assert.True(lever.triggered);
        Assert.False(weapon.isGarp);
        _f.Game.Release();
    }

    /// <summary>
    /// The person from the first grab must be cleared by the second. The wand suits this because it
    /// plays the hit sound for a person, so a leftover m_Person would show as both a second look-at
    /// and an additional sound.
    /// </summary>
    [Fact]
    public void AfterAPerson_ABodyThatIsNoPerson_IsDraggedWithoutTheSpeedLimitAndLetGoWithoutALookAt()
    {
        var wand = _f.Select<MagicWandHandController>(Wand);
        var person = _f.AddTarget<RecordingPerson>(_f.Ahead(6f, right: -1.2f), "Person");
        var box = _f.AddTarget<RecordingTarget>(_f.Ahead(6f, right: 1.2f), "Box");
        _f.Game.Step(2);
        _f.Game.Press(_f.ScreenPoint(person.Transform.Position), frames: 2);
        Assert.Same(person, wand.m_Person);
        _f.Game.Release();
        Assert.Single(_lookAts);
        int hits = SoundCount("SFX_HitPerson");

        _f.Game.Press(_f.ScreenPoint(box.Transform.Position), frames: 2);
        Assert.Null(wand.m_Person);
        Assert.Same(box, wand.m_knockbackTarget);
        _f.Game.Release();
        Assert.Single(_lookAts);
        Assert.Equal(hits, SoundCount("SFX_HitPerson"));
        Assert.Single(box.Knockbacks);
    }

    /// <summary>
    /// Unlike the line, the glow belongs to the character and outlives the grab. Its position is
    /// compared with the hips because the ragdoll's bones move away from where the character first
    /// stood.
    /// </summary>
    [Fact]
    public void TheWandsLightning_StaysOnTheCharacterAfterTheRelease()
    {
        _f.Select<MagicWandHandController>(Wand);
        var person = Person;
        Assert.False(person.FX_Lighting!.ActiveSelf);
        var at = _f.ScreenPoint(Middle(Bone(person, "Spine")));
        _f.Game.Press(at, frames: 2);
        Assert.True(person.FX_Lighting.ActiveSelf);
        // Dragged away from where it stood, the character keeps its glow on its body.
        _f.Game.Drag(at + new Vector2(-120, -150), steps: 20);
        var hips = Bone(person, "Hips").Transform.Position;
        Assert.True(Vector3.Distance(person.FX_Lighting.Transform.Position, hips) < 0.1f, "the glow stayed behind");
        _f.Game.Release();
        _f.Game.Step(10);
        Assert.True(person.FX_Lighting.ActiveSelf);
    }

    /// <summary>
    /// The switch happens with the finger still down, so the old weapon has to unhook the target
    /// when it is put away; the release that follows gives the target no push. Coming back to the
    /// weapon must not revive the old line or grab.
    /// </summary>
    [Theory]
    [MemberData(nameof(GrabWeapons))]
    public void SwitchingWeaponMidDrag_LeavesNothingHooked_AndNoLineDrawnWhenTheWeaponComesBack(int index)
    {
        var weapon = _f.Select<GrabHandController>(index);
        var target = _f.AddTarget<RecordingTarget>(_f.Ahead(6f, right: -1.2f));
        _f.Game.Step(2);
        _f.Game.Press(_f.ScreenPoint(target.Transform.Position), frames: 3);
        _f.Select<IceHandController>(2);
        Assert.Empty(target.SceneObject.GetComponents<SpringJoint>());
        _f.Game.Release();
        Assert.Empty(target.Knockbacks);
        _f.Select<GrabHandController>(index);
        _f.Game.Step(2);
        Assert.False(LineShown(weapon));
        Assert.False(weapon.isGarp);
    }

    /// <summary>
    /// Holding runs in each frame of a drag, so an allocation there would build up garbage for as
    /// long as the finger stays down.
    /// </summary>
    [Theory]
    [MemberData(nameof(GrabWeapons))]
    public void HoldingACharacter_AllocatesNothingFromFrameToFrame(int index)
    {
        _f.Select<GrabHandController>(index);
        var at = _f.ScreenPoint(Middle(Bone(Person, "Spine")));
        _f.Game.Press(at, frames: 2);
        // Lifted clear of the ground and left to hang still: the physics of a body bumping along the ground is
        // not the weapon's.
        _f.Game.Drag(at + new Vector2(0, -200), steps: 20);
        _f.Game.Step(240);
        // Guards the measurement: if the character had been dropped, the quiet frames would say
        // nothing about holding.
        Assert.NotNull(((GrabHandController)_f.Weapon).m_CurJointRB);
        Assert.Equal(0, Allocation.QuietBytes(() => _f.Game.Step(240)));
    }

    [Theory]
    [MemberData(nameof(GrabWeapons))]
    public void SwingingTheAimAbout_AllocatesNothingFromFrameToFrame(int index)
    {
        _f.Select<GrabHandController>(index);
        // Round and round above the character, so that the web sways in every frame.
        var centre = new Vector2(150, 250);
        _f.Game.Press(centre);
        // Moves the aim on a circle of radius 100 at 0.15 radians per frame, which is about 42
        // frames a turn. The angle starts at 0 in each call.
        void Circle(int frames)
        {
            for (int i = 0; i < frames; i++)
            {
                float a = i * 0.15f;
                _f.Game.Input.Press(centre + new Vector2(MathF.Cos(a), MathF.Sin(a)) * 100f);
                _f.Game.Step();
            }
        }
        // Nearly three turns are run unmeasured, so that what is allocated once on first use does
        // not fall into the 240 measured frames.
        Circle(120);
        Assert.Equal(0, Allocation.QuietBytes(() => Circle(240)));
    }
}

/// <summary>Each grab weapon wins a level by grabbing every character, lifting it and letting it fly.</summary>
public sealed class GrabLevelTests : IDisposable
{
    readonly HandsFixture _f = new(keepLevel: true);

    public void Dispose() => _f.Dispose();

    /// <summary>
    /// Pairs each level with each grab weapon, level first: (1, 7), (1, 8), (1, 9), then the same
    /// weapons on level 2.
    /// </summary>
    public static TheoryData<int, int> GrabWeaponsOnLevels
    {
        get
        {
            var rows = new TheoryData<int, int>();
            foreach (int level in new[] { 1, 2 })
                foreach (int weapon in BotMode.Grabs) rows.Add(level, weapon);
            return rows;
        }
    }

    // Level 1 is the first authored level, of ragdolls only; level 2 mixes ragdolls and single-body characters.
    [Theory]
    [MemberData(nameof(GrabWeaponsOnLevels))]
    public void FlingingEveryCharacter_WinsTheLevel(int levelNumber, int index)
    {
        // The fixture starts on level 1, so another level has to be swapped in. The record must
        // name it before ChangeLevel is called, and the old reference shows when the new level has
        // arrived.
        if (levelNumber != 1)
        {
            var first = _f.Game.CurrentLevel;
            _f.Game.Record.curLevel = levelNumber;
            _f.Root.ChangeLevel();
            Assert.True(_f.Game.StepUntil(() => _f.Game.CurrentLevel != null && _f.Game.CurrentLevel != first, 120));
            _f.Game.Step(10);
        }
        var level = _f.Game.CurrentLevel!;
        var people = level.m_Persons.ToList();
        Assert.NotEmpty(people);
        // Makes sure the level has the make-up it was chosen for: on level 1 everyone is a
        // ragdoll, while level 2 must include single-body characters or the second kind of grab
        // would go untested.
        if (levelNumber == 1) Assert.Equal(level.GetComponentsInChildren<RagdollEnabler>().Length, people.Count);
        else Assert.Contains(people, p => p is PersonHead);
        var weapon = _f.Select<GrabHandController>(index);
        foreach (var person in people)
        {
            // The aim is worked out when the character's turn comes, as earlier flings may have
            // moved it. A ragdoll is pressed at its spine's handle, a single-body character 0.66
            // above its origin.
            var at = _f.ScreenPoint(person switch
            {
                RagdollEnabler r => r.rigidbodies.Single(b => b.Name == "mixamorig:Spine").Transform.Find("RopeHandle")!.Position,
                PersonHead h => h.Transform.Position + new Vector3(0f, 0.66f, 0f),
                _ => throw new ArgumentException("unknown character"),
            });
            _f.Game.Press(at, frames: 2);
            Assert.True(weapon.isGarp, $"{((KnockbackTarget)person).Name} is not held");
            Assert.Same(person, weapon.m_Person);
            // Screen y grows downwards, so -120 lifts the character before it is let go.
            _f.Game.Drag(at + new Vector2(0, -120), steps: 15);
            _f.Game.Release();
            _f.Game.StepSeconds(0.3f);
            Assert.True(person.IsKilled, $"{((KnockbackTarget)person).Name} is not down");
        }
        // Waits for late kills to reach the counter. The exact comparison that follows then
        // rejects a character counted twice.
        Assert.True(_f.Game.StepUntil(() => _f.Root.killNum >= level.levelData!.EnemyNum, 120),
            $"{_f.Root.killNum} of {level.levelData!.EnemyNum} down");
        Assert.Equal(people.Count, _f.Root.killNum);
        Assert.All(people, p => Assert.True(p.IsKilled));
        Assert.False(_f.Root.canUseSkill);
    }
}
