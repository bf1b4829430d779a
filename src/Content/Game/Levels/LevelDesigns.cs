/*
 * Builds the scenery and cast of ten game levels from hard-coded positions, sizes and colours.
 * Register gives the asset catalog one factory per level; a factory calls Build, which picks the
 * builder by number, runs it and then merges its still shapes. Each builder starts with Begin,
 * which creates the template root inside a LevelKit, then adds scenery through the kit and props
 * and characters directly under the same root, which it returns. The floor is y 0, x runs across
 * the view, and a smaller z is nearer the camera, so glass meant to shield a character needs a
 * smaller z than the character.
 */
using System.Numerics;
using AppFramework.Resources;
using Content.Game.Characters;
using Engine.Core;
using Engine.Rendering;
using QORN;

namespace Content.Game.Levels;

/// <summary>
/// The ten levels, each a small diorama in its own colours: a floor and stage, a backdrop, props and one to
/// five characters, standing, seated, lying, up on a block or behind glass. The game camera looks at the
/// stage from the front (characters face it at yaw 180); everything a player must reach stands inside its view.
/// </summary>
public static class LevelDesigns
{
    /// <summary>
    /// Must equal the length of Builders, because Register walks 1 to Count. With ten builders, a
    /// Count of 11 would register a level whose factory indexes past the array, and a Count of 9
    /// would leave Party unregistered.
    /// </summary>
    public const int Count = 10;

    /// <summary>
    /// Position decides the level number: Build(1) runs slot 0, Backyard, and Build(10) runs slot
    /// 9, Party. Each builder also passes its own number to Begin, so reordering this list without
    /// changing those numbers would give a template the name of another level.
    /// </summary>
    static readonly Func<SceneObject>[] Builders =
        [Backyard, Playground, Office, Gym, Club, Park, Rooftop, Cafe, Beach, Party];

    /// <summary>Registers the level templates under the Level table's asset names ("Level01" ... "Level10").</summary>
    public static void Register(AssetCatalog assets)
    {
        // Starts at 1 because level numbers, and the asset names made from them, are 1-based;
        // Build takes the 1 off again.
        for (int i = 1; i <= Count; i++)
        {
            // A for loop has a single variable that all its lambdas would share. Without this
            // copy, a factory run after the loop would see i at 11 and ask for a level that does
            // not exist; the copy fixes the number for each lambda.
            int index = i;
            assets.RegisterTemplate(AssetUtility.GetLevelAsset(GameTemplates.LevelAssetName(i)), () => Build(index));
        }
    }

    /// <summary>Builds level <paramref name="index"/> (1-based) as a template, its still parts of one colour drawn as one mesh.</summary>
    public static SceneObject Build(int index)
    {
        // An index outside 1 to 10 throws IndexOutOfRangeException here, before any object is
        // created.
        var root = Builders[index - 1]();
        // Runs after the builder has returned, when the shapes are all in place under the root. A
        // shape added later would stay out of the merge.
        MergedShapes.CombineSiblings(root);
        return root;
    }

    /// <summary>
    /// The root takes its name from the same GameTemplates call that Register uses for the asset
    /// path, so the template's name and its asset agree as long as the builder passes the right
    /// number.
    /// </summary>
    static LevelKit Begin(int index) => new(SceneObject.CreateTemplate(GameTemplates.LevelAssetName(index)));

    /// <summary>
    /// The y of the position is the height of the surface the character stands on: 0 on the floor,
    /// or the height of the platform below. Yaw is in degrees, and the default of 180 faces the
    /// camera; callers change it by 10 to 30 for a slight turn, use 90 for a side view and 0 to
    /// face away.
    /// </summary>
    static void Person(LevelKit k, RoleName role, AnimationName pose, Vector3 at, float yaw = 180f, bool mirror = false)
        => CharacterTemplate.Build(k.Root, new CharacterPlacement(role, pose, at, yaw, mirror));

    /// <summary>
    /// Places a body made from a HeadLook instead of a RoleName and a pose, under the same root and
    /// with the same yaw convention as Person.
    /// </summary>
    static void Head(LevelKit k, HeadLook look, Vector3 at, float yaw = 180f)
        => CharacterTemplate.BuildSingleBody(k.Root, new HeadPlacement(look, at, yaw));

    // 1: one waving neighbour in a back garden.
    static SceneObject Backyard()
    {
        var k = Begin(1);
        k.Ground(new Color(0.5f, 0.78f, 0.33f), new Color(0.62f, 0.86f, 0.42f));
        var wall = new Color(0.98f, 0.86f, 0.6f);
        k.Backdrop(wall);
        k.Siding(wall);
        k.Clouds();
        // The two window centres, x -2.2 and 2.2, are repeated in the flower box loop below, so a
        // window that moves needs its box moved too.
        k.Window(-2.2f, 2.4f);
        k.Window(2.2f, 2.4f);
        // Flower boxes under the windows and a lamp by the door.
        foreach (float x in (ReadOnlySpan<float>)[-2.2f, 2.2f])
        {
            // Pure decoration passes solid: false, here and on the other wall details, while boxes
            // such as the piano and the parapet keep the default.
            k.Box("Flower Box", new Color(0.55f, 0.32f, 0.2f), new Vector3(x, 1.72f, 5.2f), new Vector3(1.3f, 0.2f, 0.2f), solid: false);
            // Four flowers per box, 0.3 apart and centred on it: the offsets from x are -0.45,
            // -0.15, 0.15 and 0.45, inside the box's half width of 0.65. Even ones are pink and
            // odd ones yellow. Their centres at y 1.88 sit just above the box's top at 1.82.
            for (int f = 0; f < 4; f++)
                k.Shape("Flower", PrimitiveType.Sphere, f % 2 == 0 ? new Color(0.95f, 0.3f, 0.45f) : new Color(1f, 0.85f, 0.25f), new Vector3(x - 0.45f + f * 0.3f, 1.88f, 5.15f), new Vector3(0.2f), mesh: Shapes.Sphere(8, 6));
        }
        k.Box("Door Lamp", new Color(1f, 0.92f, 0.6f), new Vector3(0.75f, 2.25f, 5.2f), new Vector3(0.16f, 0.24f, 0.12f), solid: false);
        // A box is placed by its centre, so the y of 1.05 is half the height of 2.1 and puts the
        // door's foot on the floor.
        k.Box("Door", new Color(0.62f, 0.38f, 0.24f), new Vector3(0, 1.05f, 5.28f), new Vector3(1f, 2.1f, 0.06f), solid: false);
        k.Tree(new Vector3(-3.3f, 0, 4.5f), 1.1f);
        k.Tree(new Vector3(3.4f, 0, 4.6f), 0.9f, new Color(0.36f, 0.72f, 0.32f));
        k.Fence(Color.White, 3.6f);
        k.Bush(new Vector3(-2.4f, 0, 3f), 1.1f);
        k.Bush(new Vector3(2.5f, 0, 3.1f), 0.9f);
        Person(k, RoleName.Kivo, AnimationName.Waving, new Vector3(0, 0, 1.6f));
        Props.WoodenBox(k.Root, new Vector3(1.25f, 0, 1.5f), 0.6f);
        Props.WoodenBox(k.Root, new Vector3(-1.3f, 0, 2f), 0.5f, 20f);
        return k.Root;
    }

    // 2: one cheering from a block, one standing by the crates.
    static SceneObject Playground()
    {
        var k = Begin(2);
        k.Ground(new Color(0.96f, 0.84f, 0.58f), new Color(0.99f, 0.9f, 0.68f));
        k.Backdrop(new Color(0.45f, 0.7f, 0.96f));
        k.Stripe(new Color(1f, 0.95f, 0.4f), new Vector3(-2.5f, 2.6f, 0), new Vector2(1.6f, 1.6f));
        k.Stripe(new Color(1f, 0.55f, 0.6f), new Vector3(2.6f, 2.2f, 0), new Vector2(1.2f, 1.2f));
        k.Bunting(3.7f, [new Color(1f, 0.85f, 0.25f), new Color(0.95f, 0.35f, 0.4f), new Color(0.35f, 0.8f, 0.5f), Color.White]);
        // The last argument is the block's height, and the cheering character's y below repeats
        // it. Change 0.9 in one place only and the character floats above the block or sinks into
        // it.
        k.Platform("Block", new Color(0.95f, 0.45f, 0.35f), new Vector3(-1.1f, 0, 2.2f), new Vector2(1.1f, 1.1f), 0.9f);
        Person(k, RoleName.Tung, AnimationName.Cheering, new Vector3(-1.1f, 0.9f, 2.2f));
        Person(k, RoleName.Frog, AnimationName.Idle, new Vector3(0.9f, 0, 1.2f));
        Head(k, HeadLook.Red, new Vector3(-0.4f, 0, 0.6f), 190f);
        Props.WoodenBox(k.Root, new Vector3(1.9f, 0, 2.1f), 0.6f);
        // Stacked on the crate before it: same x and z, with y 0.6 equal to that crate's size.
        Props.WoodenBox(k.Root, new Vector3(1.9f, 0.6f, 2.1f), 0.6f, 15f);
        k.Tree(new Vector3(3.4f, 0, 4.2f));
        Props.BlockTower(k.Root, new Vector3(-2.3f, 0, 3.2f));
        return k.Root;
    }

    // 3: an office: one at the desk, one behind a glass partition.
    static SceneObject Office()
    {
        var k = Begin(3);
        k.Ground(new Color(0.42f, 0.56f, 0.62f), new Color(0.5f, 0.66f, 0.72f));
        k.Backdrop(new Color(0.96f, 0.93f, 0.84f));
        k.Window(-2f, 2.3f, width: 1.6f, height: 1.3f);
        k.Window(2f, 2.3f, width: 1.6f, height: 1.3f);
        // A wall clock and a notice board between the windows.
        k.Shape("Clock Rim", PrimitiveType.Cylinder, new Color(0.25f, 0.27f, 0.32f), new Vector3(0f, 3.3f, 5.29f), new Vector3(0.62f, 0.02f, 0.62f), new Vector3(90f, 0f, 0f), mesh: Shapes.Cylinder(20));
        // The cylinder is tipped 90 degrees about x so that its round end faces the camera. It
        // lies 0.02 nearer than the rim and is 0.1 smaller across, which leaves a ring of 0.05
        // showing around it.
        k.Shape("Clock Face", PrimitiveType.Cylinder, new Color(0.99f, 0.99f, 0.97f), new Vector3(0f, 3.3f, 5.27f), new Vector3(0.52f, 0.02f, 0.52f), new Vector3(90f, 0f, 0f), mesh: Shapes.Cylinder(20));
        // Centred 0.08 above the clock's middle at y 3.3, so the hand spans 3.29 to 3.47 and
        // appears to turn about the middle. The second hand does the same sideways, from x -0.005
        // to 0.125.
        k.Box("Clock Hand", new Color(0.2f, 0.2f, 0.25f), new Vector3(0f, 3.38f, 5.25f), new Vector3(0.03f, 0.18f, 0.01f), solid: false);
        k.Box("Clock Hand", new Color(0.2f, 0.2f, 0.25f), new Vector3(0.06f, 3.3f, 5.25f), new Vector3(0.13f, 0.03f, 0.01f), solid: false);
        k.Box("Notice Board", new Color(0.76f, 0.56f, 0.36f), new Vector3(0f, 2.1f, 5.28f), new Vector3(1.3f, 0.9f, 0.04f), solid: false);
        // Each tuple is a note's x, y and colour. The board's front is at z 5.26 and a note
        // reaches from 5.24 to 5.26, so it lies flat against the board; the positions also keep
        // all three notes inside the board's edges.
        foreach (var (x, y, c) in new[] { (-0.35f, 2.25f, new Color(1f, 0.92f, 0.45f)), (0.05f, 1.95f, new Color(0.55f, 0.85f, 1f)), (0.38f, 2.28f, new Color(1f, 0.6f, 0.65f)) })
            k.Box("Note", c, new Vector3(x, y, 5.25f), new Vector3(0.32f, 0.3f, 0.02f), solid: false);
        k.Table(new Vector3(-1.0f, 0, 1.3f), new Color(0.72f, 0.52f, 0.34f), 1.3f, 0.6f);
        // The seat and its sitter are given the same point, with y 0 for both: a sitting pose is
        // placed by the floor under the seat, not by the seat's height. Move the two together.
        k.Seat(new Vector3(-1.0f, 0, 1.95f), new Color(0.25f, 0.27f, 0.32f));
        k.Box("Monitor", new Color(0.15f, 0.16f, 0.2f), new Vector3(-1.2f, 1.0f, 1.45f), new Vector3(0.5f, 0.34f, 0.05f), solid: false);
        Person(k, RoleName.Coffee, AnimationName.MaleSittingPoseOffice, new Vector3(-1.0f, 0, 1.95f));
        // Shares x 1.1 with the character and stands at z 1.5 against 2.4, so the pane is between
        // the camera and its target.
        Props.Glass(k.Root, new Vector3(1.1f, 0, 1.5f), new Vector2(1.5f, 1.5f));
        Person(k, RoleName.Shark, AnimationName.Angry, new Vector3(1.1f, 0, 2.4f));
        k.Bush(new Vector3(2.6f, 0, 3.6f), 0.8f, new Color(0.3f, 0.62f, 0.35f));
        return k.Root;
    }

    // 4: a gym: two boxers and one doing push-ups, crates for the kit.
    static SceneObject Gym()
    {
        var k = Begin(4);
        k.Ground(new Color(0.88f, 0.6f, 0.32f), new Color(0.95f, 0.7f, 0.4f));
        k.Backdrop(new Color(0.78f, 0.34f, 0.3f));
        k.Stripe(new Color(0.98f, 0.95f, 0.9f), new Vector3(0, 3.1f, 0), new Vector2(6f, 0.5f));
        k.Stripe(new Color(0.2f, 0.2f, 0.24f), new Vector3(0, 0.9f, 0), new Vector2(18f, 0.12f));
        // The two boxers are turned 30 degrees to opposite sides of 180, at 150 and 210, so they
        // form a pair yet still show their fronts to the camera.
        Person(k, RoleName.Kivo, AnimationName.Punching, new Vector3(-1.2f, 0, 1.9f), 150f);
        Person(k, RoleName.Tung, AnimationName.JabCross, new Vector3(0.3f, 0, 2.6f), 210f);
        // Yaw 90 lays the push-up across the view, so the body is seen from the side instead of
        // end on.
        Person(k, RoleName.Frog, AnimationName.PushUp, new Vector3(1.15f, 0, 1.9f), 90f);
        Head(k, HeadLook.Blue, new Vector3(-0.5f, 0, 0.8f), 170f);
        Props.WoodenBox(k.Root, new Vector3(-2.1f, 0, 2.8f), 0.7f);
        Props.WoodenBox(k.Root, new Vector3(1.6f, 0, 1.2f), 0.55f, 30f);
        Props.Windmill(k.Root, new Vector3(2.6f, 0, 4.1f), new Color(0.98f, 0.95f, 0.9f));
        Props.Barrel(k.Root, new Vector3(-2f, 0, 1.2f), new Color(0.25f, 0.45f, 0.85f));
        return k.Root;
    }

    // 5: a club: three dancers on a stage behind glass.
    static SceneObject Club()
    {
        var k = Begin(5);
        k.Ground(new Color(0.42f, 0.28f, 0.66f), new Color(0.55f, 0.36f, 0.8f));
        k.Backdrop(new Color(0.2f, 0.2f, 0.38f));
        k.Stripe(new Color(1f, 0.3f, 0.75f), new Vector3(0, 3.4f, 0), new Vector2(7f, 0.14f), glow: true);
        k.Stripe(new Color(0.3f, 0.95f, 1f), new Vector3(0, 3.0f, 0), new Vector2(7f, 0.14f), glow: true);
        // Reaches x -2.6 to 2.6 and z 1.5 to 3.3, which holds the three dancers at x -1.5, 0 and
        // 1.5. Their y of 0.5 is the stage's height.
        k.Platform("Stage", new Color(0.25f, 0.22f, 0.35f), new Vector3(0, 0, 2.4f), new Vector2(5.2f, 1.8f), 0.5f);
        Person(k, RoleName.Coffee, AnimationName.Dancing, new Vector3(-1.5f, 0.5f, 2.3f));
        Person(k, RoleName.Shark, AnimationName.HipHopDancing, new Vector3(0, 0.5f, 2.4f));
        Person(k, RoleName.Kivo, AnimationName.MacarenaDance, new Vector3(1.5f, 0.5f, 2.3f));
        // This pane covers x -1.95 to -0.65 and its twin 0.65 to 1.95, so the outer dancers are
        // behind glass while a gap 1.3 wide leaves the middle one open.
        Props.Glass(k.Root, new Vector3(-1.3f, 0, 1.1f), new Vector2(1.3f, 1.2f));
        Props.Glass(k.Root, new Vector3(1.3f, 0, 1.1f), new Vector2(1.3f, 1.2f));
        k.Lamp(new Vector3(-2.8f, 0, 2.4f), new Color(0.3f, 0.3f, 0.35f), new Color(1f, 0.5f, 0.9f));
        k.Lamp(new Vector3(2.8f, 0, 2.4f), new Color(0.3f, 0.3f, 0.35f), new Color(0.4f, 0.95f, 1f));
        return k.Root;
    }

    // 6: a park: one asleep on the bench, one in a garden chair, one waving.
    static SceneObject Park()
    {
        var k = Begin(6);
        k.Ground(new Color(0.38f, 0.66f, 0.38f), new Color(0.9f, 0.82f, 0.62f), 6f, 4.5f);
        k.Tree(new Vector3(-2.8f, 0, 4.2f), 1.3f);
        k.Tree(new Vector3(0.4f, 0, 5.4f), 1.5f, new Color(0.26f, 0.6f, 0.3f));
        k.Tree(new Vector3(3f, 0, 4.4f), 1.2f);
        k.Seat(new Vector3(-0.6f, 0, 2.3f), new Color(0.62f, 0.4f, 0.24f), back: false, width: 2f);
        // Unlike a sitter, a lying character is placed by the surface under the body, so it is
        // raised to SeatHeight. Yaw 90 stretches it along the bench's width of 2.
        Person(k, RoleName.Coffee, AnimationName.LayingSleeping, new Vector3(-0.6f, CharacterTemplate.SeatHeight, 2.25f), 90f);
        k.Seat(new Vector3(1.3f, 0, 2.1f), new Color(0.95f, 0.95f, 0.92f));
        Person(k, RoleName.Tung, AnimationName.SittingIdle, new Vector3(1.3f, 0, 2.1f), 195f);
        Person(k, RoleName.Frog, AnimationName.Waving, new Vector3(-1.5f, 0, 1.4f), 165f);
        // In front and to the side of the bench, clear of the sleeper.
        Head(k, HeadLook.Purple, new Vector3(1.0f, 0, 0.8f), 195f);
        Props.WoodenBox(k.Root, new Vector3(2.0f, 0, 1.3f), 0.45f, 10f);
        Props.HangingSign(k.Root, new Vector3(2.5f, 0, 3.6f), new Color(0.95f, 0.55f, 0.2f));
        return k.Root;
    }

    // 7: a rooftop: four, one up on the water tank, one behind glass, one on a trapdoor.
    static SceneObject Rooftop()
    {
        var k = Begin(7);
        k.Ground(new Color(0.7f, 0.56f, 0.47f), new Color(0.82f, 0.7f, 0.58f));
        // A skyline of warm brick, teal and cream blocks with lit windows, under a few clouds.
        k.Clouds(7.5f, 16f);
        k.Building(new Color(0.78f, 0.42f, 0.32f), new Vector3(-3f, 0, 7f), new Vector2(2.2f, 5f));
        k.Building(new Color(0.35f, 0.66f, 0.68f), new Vector3(0.2f, 0, 7.5f), new Vector2(2.6f, 3.6f), windows: new Color(0.85f, 0.97f, 1f));
        k.Building(new Color(0.95f, 0.85f, 0.62f), new Vector3(3.2f, 0, 6.8f), new Vector2(2f, 6f));
        // Its lower edge is at 4.3 - 0.45 = 3.85, just above the middle building's height of 3.6,
        // and it shares that building's x so that it reads as a rooftop sign.
        k.Box("Billboard", new Color(0.98f, 0.5f, 0.25f), new Vector3(0.2f, 4.3f, 7.2f), new Vector3(2f, 0.9f, 0.08f), solid: false);
        k.Box("Billboard Stripe", new Color(1f, 0.95f, 0.8f), new Vector3(0.2f, 4.3f, 7.15f), new Vector3(1.6f, 0.2f, 0.04f), solid: false);
        k.Box("Parapet", new Color(0.56f, 0.52f, 0.6f), new Vector3(0, 0.4f, 4.6f), new Vector3(12f, 0.8f, 0.3f));
        // Spans y 0.79 to 0.87, sinking 0.01 into the parapet's top at 0.8 so no gap shows, and
        // overhangs it by 0.05 on each side.
        k.Box("Parapet Coping", new Color(0.85f, 0.8f, 0.72f), new Vector3(0, 0.83f, 4.6f), new Vector3(12.1f, 0.08f, 0.4f), solid: false);
        // The stand's height of 1.1 is the y of the saluting character on top of it.
        k.Platform("Water Tank Stand", new Color(0.36f, 0.5f, 0.72f), new Vector3(1.7f, 0, 2.4f), new Vector2(1.1f, 1.1f), 1.1f);
        Person(k, RoleName.Shark, AnimationName.Salute, new Vector3(1.7f, 1.1f, 2.4f));
        Person(k, RoleName.Kivo, AnimationName.Idle, new Vector3(-0.5f, 0, 0.8f));
        Person(k, RoleName.Tung, AnimationName.Laughing, new Vector3(0.6f, 0, 2f));
        Props.Glass(k.Root, new Vector3(-1.6f, 0, 1.6f), new Vector2(1.3f, 1.3f));
        Person(k, RoleName.Frog, AnimationName.Crouching, new Vector3(-1.6f, 0, 2.3f));
        Props.WoodenBox(k.Root, new Vector3(1.2f, 0, 0.8f), 0.55f);
        return k.Root;
    }

    // 8: a cafe: a pianist, a singer on the little stage, two fans clapping, one of them on a trapdoor.
    static SceneObject Cafe()
    {
        var k = Begin(8);
        k.Ground(new Color(0.93f, 0.68f, 0.66f), new Color(0.98f, 0.8f, 0.74f));
        k.Backdrop(new Color(0.6f, 0.88f, 0.78f));
        k.Stripe(new Color(0.98f, 0.98f, 0.95f), new Vector3(0, 3.5f, 0), new Vector2(18f, 0.3f));
        k.Window(-2.4f, 2.3f);
        k.Window(2.4f, 2.3f);
        k.Platform("Little Stage", new Color(0.6f, 0.38f, 0.25f), new Vector3(0.7f, 0, 2.6f), new Vector2(1.3f, 1.0f), 0.45f);
        Person(k, RoleName.Coffee, AnimationName.Singing, new Vector3(0.7f, 0.45f, 2.6f));
        k.Box("Piano", new Color(0.12f, 0.1f, 0.12f), new Vector3(-1.4f, 0.5f, 1.9f), new Vector3(1.2f, 1f, 0.5f));
        // The piano's front is at z 1.65 and the keys reach from 1.54 to 1.70, so they stick out
        // 0.11 towards the player.
        k.Box("Keys", Color.White, new Vector3(-1.4f, 0.78f, 1.62f), new Vector3(1.1f, 0.04f, 0.16f), solid: false);
        k.Seat(new Vector3(-1.4f, 0, 1.1f), new Color(0.12f, 0.1f, 0.12f), back: false, width: 0.8f, behind: -0.1f);
        // Yaw 0 turns the pianist away from the camera, towards the keys; from z 1.1 the default
        // of 180 would put the piano behind the player's back.
        Person(k, RoleName.Kivo, AnimationName.PianoPlaying, new Vector3(-1.4f, 0, 1.1f), 0f);
        Person(k, RoleName.Shark, AnimationName.Clapping, new Vector3(-0.5f, 0, 2.6f), 170f);
        // The 0.8 is the height of the trapdoor's top, repeated as the y of the character standing
        // on it.
        LevelProps.Trapdoor(k, new Vector3(2f, 0, 2.5f), 0.8f, new Color(0.7f, 0.48f, 0.3f), leverSide: -1f);
        Person(k, RoleName.Frog, AnimationName.StandingClap, new Vector3(2f, 0.8f, 2.5f), 200f);
        Props.WoodenBox(k.Root, new Vector3(1.2f, 0, 1.1f), 0.5f, 15f);
        return k.Root;
    }

    // 9: a beach: five, one up on the lifeguard tower, one asleep on a towel, one in a deck chair behind a windbreak.
    static SceneObject Beach()
    {
        var k = Begin(9);
        k.Ground(new Color(0.98f, 0.88f, 0.6f), new Color(1f, 0.93f, 0.72f), 8f, 6.5f);
        // Out to the horizon, so that no strip of sand shows beyond it.
        k.Box("Sea", new Color(0.2f, 0.62f, 0.9f), new Vector3(0, 0.02f, 17.6f), new Vector3(60f, 0.05f, 25f), solid: false);
        k.Clouds(5.5f, 18f);
        // The sea's near edge is at 17.6 - 12.5 = 5.1, and the surf is centred on it to hide the
        // seam. Its y is 0.01 higher at the same thickness, so the two top faces do not flicker in
        // one plane.
        k.Box("Surf", new Color(0.9f, 0.97f, 1f), new Vector3(0, 0.03f, 5.1f), new Vector3(40f, 0.05f, 0.3f), solid: false);
        k.Tree(new Vector3(-3.2f, 0, 4.6f), 1.2f, new Color(0.25f, 0.7f, 0.35f));
        k.Platform("Lifeguard Tower", new Color(0.95f, 0.35f, 0.3f), new Vector3(1.6f, 0, 2.5f), new Vector2(1f, 1f), 1.4f);
        Person(k, RoleName.Kivo, AnimationName.Waving, new Vector3(1.6f, 1.4f, 2.5f));
        // Lies from y 0 to 0.02, thin enough for the sleeper to keep y 0. Its long side of 2 runs
        // along x, matching the sleeper's yaw of 90.
        k.Box("Towel", new Color(0.3f, 0.75f, 0.95f), new Vector3(-0.9f, 0.01f, 0.4f), new Vector3(2f, 0.02f, 0.8f), solid: false);
        Person(k, RoleName.Tung, AnimationName.LayingSleeping, new Vector3(-0.9f, 0, 0.4f), 90f);
        Person(k, RoleName.Coffee, AnimationName.Happy, new Vector3(0.9f, 0, 1.1f));
        Person(k, RoleName.Shark, AnimationName.BaseballPitching, new Vector3(-0.4f, 0, 2.6f), 160f);
        k.Seat(new Vector3(-1.7f, 0, 2f), new Color(0.98f, 0.55f, 0.25f));
        Person(k, RoleName.Frog, AnimationName.SittingClap, new Vector3(-1.7f, 0, 2f));
        Props.Glass(k.Root, new Vector3(-1.7f, 0, 1.3f), new Vector2(1.1f, 1.1f));
        Props.WoodenBox(k.Root, new Vector3(2.2f, 0, 1.6f), 0.5f, 25f);
        Props.Ball(k.Root, new Vector3(0.4f, 0, 1.9f));
        return k.Root;
    }

    // 10: the party: five on the dance floor, on the stage, behind glass and on a trapdoor.
    static SceneObject Party()
    {
        var k = Begin(10);
        k.Ground(new Color(0.78f, 0.2f, 0.26f), new Color(0.92f, 0.3f, 0.35f));
        k.Backdrop(new Color(0.96f, 0.76f, 0.32f));
        // Each tuple is a balloon's x, y and colour; the shape below is stretched to 0.62 in
        // height against 0.5 across.
        foreach (var (x, y, c) in new[] { (-2.6f, 3.3f, new Color(0.3f, 0.6f, 1f)), (-1.2f, 3.6f, new Color(1f, 0.4f, 0.6f)), (1.3f, 3.5f, new Color(0.4f, 0.9f, 0.5f)), (2.7f, 3.2f, new Color(0.7f, 0.4f, 1f)) })
            k.Shape("Balloon", PrimitiveType.Sphere, c, new Vector3(x, y, 5.0f), new Vector3(0.5f, 0.62f, 0.5f), mesh: Shapes.Sphere(12, 8));
        k.Stripe(new Color(0.98f, 0.98f, 0.95f), new Vector3(0, 2.6f, 0), new Vector2(5f, 0.6f));
        // Covers x -2.2 to 0.2 and z 1.9 to 3.1. Only the two dancers with y 0.5 are on it; the
        // one at z 0.9 is on the floor in front.
        k.Platform("Stage", new Color(0.3f, 0.2f, 0.3f), new Vector3(-1.0f, 0, 2.5f), new Vector2(2.4f, 1.2f), 0.5f);
        Person(k, RoleName.Shark, AnimationName.YmcaDance, new Vector3(-1.6f, 0.5f, 2.4f));
        Person(k, RoleName.Frog, AnimationName.SillyDancing, new Vector3(-0.4f, 0.5f, 2.4f));
        Person(k, RoleName.Kivo, AnimationName.HipHopDancing_2, new Vector3(-0.6f, 0, 0.9f), 170f);
        Props.Glass(k.Root, new Vector3(0.6f, 0, 1.4f), new Vector2(1.1f, 1.4f));
        Person(k, RoleName.Coffee, AnimationName.RumbaDancing, new Vector3(0.6f, 0, 2.1f));
        // Works as in the cafe: the height of 0.9 must match the y of the cheering character on
        // top.
        LevelProps.Trapdoor(k, new Vector3(1.9f, 0, 2.4f), 0.9f, new Color(0.55f, 0.35f, 0.25f));
        Person(k, RoleName.Tung, AnimationName.Cheering, new Vector3(1.9f, 0.9f, 2.4f), 200f);
        Props.WoodenBox(k.Root, new Vector3(-2.4f, 0, 1.2f), 0.6f, 10f);
        Props.Windmill(k.Root, new Vector3(2.9f, 0, 4.2f), new Color(0.98f, 0.85f, 0.3f), 2.6f);
        return k.Root;
    }
}
