using Content.Game.Levels;
using Content.Game.Projectiles;
using Engine.Core;
using Engine.Diagnostics;
using Engine.Rendering;
using QORN;
using SmashFXSystem;
using World = Engine.Core.World;

namespace Bench;

/// <summary>
/// What the content asks the renderer to draw, without a window: for every level, the meshes and triangles of
/// its shown renderers, split into characters, props and scenery (the set), and the cost of one character of
/// each kind; then each weapon of the hand rig and each projectile. A draw costs about 15 us and a triangle
/// about 64 ns under software GL, so both columns matter. Last line: "level-triangles T", the heaviest level's.
/// </summary>
static class MeshBench
{
    public static int Run(string[] args)
    {
        Log.ConsoleEnabled = false;
        Console.WriteLine("level      meshes triangles | characters     | props         | scenery       | one ragdoll | one head");
        int heaviest = 0;
        for (int level = 1; level <= LevelDesigns.Count; level++)
        {
            var world = new World();
            world.MakeCurrent();
            var root = world.Instantiate(LevelDesigns.Build(level));
            world.Step(2, 0.02f);
            Cost all = default, characters = default, props = default, scenery = default, ragdoll = default, head = default;
            foreach (var child in root.Transform.Children)
            {
                var cost = Cost.Of(child.SceneObject);
                all += cost;
                if (child.SceneObject.GetComponent<RagdollEnabler>() != null) { characters += cost; ragdoll = cost; }
                else if (child.SceneObject.GetComponent<PersonHead>() != null) { characters += cost; head = cost; }
                else if (child.SceneObject.GetComponentsInChildren<KnockbackTarget>().Length > 0 || child.SceneObject.GetComponent<TriggerEvent>() != null) props += cost;
                else scenery += cost;
            }
            heaviest = Math.Max(heaviest, all.Triangles);
            Console.WriteLine($"{root.Name,-10} {all.Meshes,6} {all.Triangles,9} | {characters,-14} | {props,-13} | {scenery,-13} | {ragdoll,-11} | {head}");
        }

        var rigWorld = new World();
        rigWorld.MakeCurrent();
        var cameraObject = new SceneObject("Main Camera");
        cameraObject.AddComponent<Camera>();
        var hands = Content.Game.Hands.HandRigTemplate.AddTo(cameraObject);
        var weapons = new List<string>();
        foreach (var weapon in hands.Transform.Children) weapons.Add($"{weapon.SceneObject.Name} {Cost.Of(weapon.SceneObject, includeInactive: true)}");
        Console.WriteLine("weapons (meshes/triangles, hidden parts included): " + string.Join(", ", weapons));
        var shots = new List<string>();
        foreach (var (typeId, name) in ProjectileTemplates.Rows) shots.Add($"{name} {Cost.Of(ProjectileTemplates.Build(typeId, name), includeInactive: true)}");
        Console.WriteLine("projectiles: " + string.Join(", ", shots));
        Console.WriteLine($"level-triangles {heaviest}");
        return 0;
    }

    /// <summary>Meshes and their triangles.</summary>
    readonly record struct Cost(int Meshes, int Triangles)
    {
        public static Cost operator +(Cost a, Cost b) => new(a.Meshes + b.Meshes, a.Triangles + b.Triangles);

        /// <summary>The renderers of <paramref name="obj"/>'s tree that would draw now (or at all, with <paramref name="includeInactive"/>).</summary>
        public static Cost Of(SceneObject obj, bool includeInactive = false)
        {
            var cost = default(Cost);
            foreach (var r in obj.GetComponentsInChildren<MeshRenderer>(includeInactive))
                if (r.Mesh != null && (includeInactive || r.IsVisible)) cost += new Cost(1, r.Mesh.TriangleCount);
            return cost;
        }

        public override string ToString() => $"{Meshes}/{Triangles}";
    }
}
