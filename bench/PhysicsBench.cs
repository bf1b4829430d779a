using System.Diagnostics;
using System.Numerics;
using Engine.Core;
using Engine.Physics;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.Dynamics.Constraints;
using Jitter2.LinearMath;
using JWorld = Jitter2.World;
using World = Engine.Core.World;

namespace Bench;

/// <summary>
/// The engine's physics step against bare Jitter2 on the same scene: a floor and N ragdolls of eleven bodies
/// and ten character joints, dropped tilted from 1.5-3.5 m on a grid, stepped 10 s at 50 Hz. Both sides use
/// the engine's solver settings (deterministic, two substeps, single thread), friction, drag and joint-pair
/// filter, and the bare scene starts from the engine's exact body poses, so both run the very same simulation
/// (the "apart" column checks it) and the ratio is the cost of the layer alone: transform sync, pose
/// write-back, filters and callback bookkeeping.
/// Options: --steps N, --runs N, --plot FILE (a PNG of both steps per ragdoll count). Last line: "physics-ratio R", the largest ratio of N = 1, 10 and 50.
/// </summary>
static class PhysicsBench
{
    const float Dt = 0.02f;
    const int Substeps = 2;
    const float Friction = 0.6f;
    // The bones' drag as the game sets it, per second; Jitter takes it per step.
    const float Drag = 0.1f, AngularDrag = 0.4f;
    static readonly (float, float) DampingPerStep = (1f - MathF.Exp(-Drag * Dt), 1f - MathF.Exp(-AngularDrag * Dt));

    /// <summary>One bone: pivot relative to the parent's pivot, collider centre relative to its own pivot.</summary>
    sealed record Bone(string Name, int Parent, Vector3 Pivot, float Mass, char Shape, Vector3 Size, Vector3 Center, int Direction, Vector3 Axis);

    static readonly Bone[] Skeleton = BuildSkeleton();

    static Bone[] BuildSkeleton()
    {
        var b = new List<Bone>
        {
            new("Pelvis", -1, new Vector3(0, 1.0f, 0), 10f, 'b', new Vector3(0.3f, 0.2f, 0.2f), Vector3.Zero, 1, Vector3.UnitY),
            new("Spine", 0, new Vector3(0, 0.12f, 0), 20f, 'b', new Vector3(0.34f, 0.36f, 0.2f), new Vector3(0, 0.2f, 0), 1, Vector3.UnitY),
            new("Head", 1, new Vector3(0, 0.42f, 0), 5f, 's', new Vector3(0.11f, 0, 0), new Vector3(0, 0.13f, 0), 1, Vector3.UnitY),
        };
        foreach (float side in new[] { -1f, 1f })
        {
            int upperArm = b.Count;
            b.Add(new("UpperArm", 1, new Vector3(0.2f * side, 0.33f, 0), 2.5f, 'c', new Vector3(0.05f, 0.26f, 0), new Vector3(0.16f * side, 0, 0), 0, Vector3.UnitX * side));
            b.Add(new("LowerArm", upperArm, new Vector3(0.32f * side, 0, 0), 1.5f, 'c', new Vector3(0.045f, 0.25f, 0), new Vector3(0.15f * side, 0, 0), 0, Vector3.UnitX * side));
            int upperLeg = b.Count;
            b.Add(new("UpperLeg", 0, new Vector3(0.09f * side, -0.12f, 0), 8f, 'c', new Vector3(0.07f, 0.36f, 0), new Vector3(0, -0.21f, 0), 1, -Vector3.UnitY));
            b.Add(new("LowerLeg", upperLeg, new Vector3(0, -0.44f, 0), 4f, 'c', new Vector3(0.055f, 0.38f, 0), new Vector3(0, -0.22f, 0), 1, -Vector3.UnitY));
        }
        return b.ToArray();
    }

    /// <summary>Where each ragdoll starts: on a 1.6 m grid, 1.5-3.5 m up, yawed and tilted by a fixed seed.</summary>
    static List<(Vector3 at, Quaternion rotation)> Placements(int n)
    {
        var rng = new Random(1234);
        int side = (int)MathF.Ceiling(MathF.Sqrt(n));
        var list = new List<(Vector3, Quaternion)>();
        for (int i = 0; i < n; i++)
        {
            var at = new Vector3((i % side) * 1.6f, 0.5f + 2f * (float)rng.NextDouble(), (i / side) * 1.6f);
            var rot = Quaternion.CreateFromYawPitchRoll((float)rng.NextDouble() * 6.28f, (float)rng.NextDouble() - 0.5f, (float)rng.NextDouble() - 0.5f);
            list.Add((at, rot));
        }
        return list;
    }

    // ---- bare Jitter2 ----

    sealed class BareFilter : IBroadPhaseFilter
    {
        public bool Filter(IDynamicTreeProxy a, IDynamicTreeProxy b)
        {
            if (a is not RigidBodyShape sa || b is not RigidBodyShape sb) return true;
            return !(sa.RigidBody.Tag is List<RigidBody> ignored && ignored.Contains(sb.RigidBody));
        }
    }

    /// <summary>Where a bone's body starts and where its joint sits, as the engine placed them.</summary>
    readonly record struct BodyStart(Vector3 Com, Quaternion Rotation, Vector3 Anchor, Vector3 Axis, JVector ShapeOffset, JMatrix ShapeTurn);

    sealed class BareScene
    {
        public readonly JWorld World = new() { SolveMode = SolveMode.Deterministic, SubstepCount = Substeps };
        readonly List<RigidBody> _bones = new();

        /// <summary>
        /// Builds the scene from the engine's starting poses, float for float: a ragdoll pile is chaotic enough
        /// that rounding differences of 1e-7 m would send the two runs apart at the first impact.
        /// </summary>
        public BareScene(IReadOnlyList<BodyStart> starts)
        {
            World.BroadPhaseFilter = new BareFilter();
            var floor = World.CreateRigidBody();
            floor.AddShape(new BoxShape(200, 1, 200));
            floor.Position = new JVector(0, -0.5f, 0);
            floor.MotionType = MotionType.Static;
            floor.Friction = Friction;
            for (int r = 0; r < starts.Count; r += Skeleton.Length) AddRagdoll(starts, r);
            Step();
        }

        void AddRagdoll(IReadOnlyList<BodyStart> starts, int first)
        {
            var bodies = new RigidBody[Skeleton.Length];
            for (int i = 0; i < Skeleton.Length; i++)
            {
                var bone = Skeleton[i];
                var start = starts[first + i];
                var body = World.CreateRigidBody();
                body.Friction = Friction;
                body.AddShape(Shape(bone, start), MassInertiaUpdateMode.Preserve);
                body.SetMassInertia(bone.Mass);
                body.Damping = DampingPerStep;
                body.Position = start.Com;
                body.Orientation = start.Rotation;
                body.Tag = new List<RigidBody>(2);
                bodies[i] = body;
                _bones.Add(body);
                if (bone.Parent < 0) continue;
                var parent = bodies[bone.Parent];
                var socket = World.CreateConstraint<BallSocket>(parent, body);
                socket.Initialize(start.Anchor);
                socket.Anchor1 = start.Anchor;
                World.CreateConstraint<ConeLimit>(parent, body).Initialize(start.Axis, AngularLimit.FromDegree(0, 30));
                World.CreateConstraint<TwistAngle>(parent, body).Initialize(start.Axis, start.Axis, AngularLimit.FromDegree(-20, 20));
                ((List<RigidBody>)parent.Tag!).Add(body);
                ((List<RigidBody>)body.Tag).Add(parent);
            }
        }

        public IEnumerable<Vector3> Centres() => _bones.Select(b => (Vector3)b.Position);

        public int Sleeping() => _bones.Count(b => !b.IsActive);

        static RigidBodyShape Shape(Bone b, BodyStart start)
        {
            switch (b.Shape)
            {
                case 'b': return new BoxShape(b.Size.X, b.Size.Y, b.Size.Z);
                case 's': return new SphereShape(b.Size.X);
                default:
                    var capsule = new CapsuleShape(b.Size.X, b.Size.Y - 2 * b.Size.X);
                    // Lying capsules need a turned shape; it takes the engine's offset and turn, rounding included.
                    return b.Direction == 1 ? capsule : new TransformedShape(capsule, start.ShapeOffset, start.ShapeTurn);
            }
        }

        public void Step() => World.Step(Dt, false);
    }

    // ---- the engine layer ----

    sealed class EngineScene
    {
        public readonly World World = new();
        readonly List<Rigidbody> _bones = new();

        public EngineScene(int n)
        {
            World.MakeCurrent();
            var floor = new SceneObject("Ground");
            floor.Transform.Position = new Vector3(0, -0.5f, 0);
            floor.AddComponent<BoxCollider>().Size = new Vector3(200, 1, 200);
            foreach (var (at, rot) in Placements(n)) AddRagdoll(at, rot);
            for (int i = 0; i < _bones.Count; i++)
            {
                // The joint's points as the engine lays them on the body (see PhysicsWorld.TryBuild), to the last bit.
                var rb = _bones[i];
                var pb = Private(rb, "_body");
                var body = (RigidBody)Private(pb, "J");
                var com = (Vector3)Private(pb, "Com");
                var t = rb.Transform;
                var rel = Vector3.Transform(t.TransformPoint(Vector3.Zero) - t.Position, Quaternion.Inverse(t.Rotation));
                Quaternion r = body.Orientation;
                var p = (Vector3)body.Position - Vector3.Transform(com, r);
                var axis = Vector3.Normalize(Vector3.Transform(t.TransformDirection(Skeleton[i % Skeleton.Length].Axis), r * Quaternion.Inverse(t.Rotation)));
                var shape = body.Shapes[0];
                var (offset, turn) = shape is TransformedShape ts ? (ts.Translation, ts.Transformation) : (JVector.Zero, JMatrix.Identity);
                Starts.Add(new BodyStart(body.Position, body.Orientation, p + Vector3.Transform(rel, r), axis, offset, turn));
            }
            // The joints are built in the first step; both scenes take that step before the clock starts.
            Step();
        }

        void AddRagdoll(Vector3 at, Quaternion rot)
        {
            var root = new SceneObject("Character");
            root.Transform.SetPositionAndRotation(at, rot);
            var objects = new SceneObject[Skeleton.Length];
            for (int i = 0; i < Skeleton.Length; i++)
            {
                var bone = Skeleton[i];
                var o = new SceneObject(bone.Name, bone.Parent < 0 ? root.Transform : objects[bone.Parent].Transform);
                o.Transform.LocalPosition = bone.Pivot;
                objects[i] = o;
                var rb = o.AddComponent<Rigidbody>();
                rb.Mass = bone.Mass;
                rb.Drag = Drag;
                rb.AngularDrag = AngularDrag;
                // Bare Jitter has no spin cap; a high one keeps the two simulations alike and still pays for the check.
                rb.MaxAngularVelocity = 1000f;
                _bones.Add(rb);
                switch (bone.Shape)
                {
                    case 'b':
                        var box = o.AddComponent<BoxCollider>();
                        box.Size = bone.Size;
                        box.Center = bone.Center;
                        break;
                    case 's':
                        var sphere = o.AddComponent<SphereCollider>();
                        sphere.Radius = bone.Size.X;
                        sphere.Center = bone.Center;
                        break;
                    default:
                        var capsule = o.AddComponent<CapsuleCollider>();
                        capsule.Radius = bone.Size.X;
                        capsule.Height = bone.Size.Y;
                        capsule.Direction = bone.Direction;
                        capsule.Center = bone.Center;
                        break;
                }
                if (bone.Parent < 0) continue;
                var joint = o.AddComponent<CharacterJoint>();
                joint.ConnectedBody = objects[bone.Parent].GetComponent<Rigidbody>();
                joint.Axis = bone.Axis;
                joint.Swing1Limit = joint.Swing2Limit = 30;
                joint.LowTwistLimit = -20;
                joint.HighTwistLimit = 20;
            }
        }

        public void Step() => World.Physics!.Step(World, Dt);

        /// <summary>The Jitter bodies' starting poses, read before the first step.</summary>
        public readonly List<BodyStart> Starts = new();

        public IEnumerable<Vector3> Centres() => _bones.Select(b => (Vector3)((RigidBody)Private(Private(b, "_body"), "J")).Position);

        public int Sleeping() => _bones.Count(b => b.IsSleeping);
    }

    static object Private(object o, string field)
        => o.GetType().GetField(field, System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.Public | System.Reflection.BindingFlags.NonPublic)!.GetValue(o)!;

    // ---- measuring ----

    /// <summary>
    /// One scene pair stepped to the end, bare and engine side taking turns in blocks of <see cref="Block"/>
    /// steps, so a slow spell of the shared machine falls on both; each step's time goes into its slot.
    /// </summary>
    const int Block = 10;

    sealed record Repeat(float Apart, int BareAsleep, int EngineAsleep, long EngineBytesPerStep, long BareBytesPerStep);

    static Repeat Interleaved(int n, int steps, double[] bareTimes, double[] engineTimes)
    {
        var e = new EngineScene(n);
        var b = new BareScene(e.Starts);
        long bareBytes = 0, engineBytes = 0;
        for (int first = 0; first < steps; first += Block)
        {
            int last = Math.Min(steps, first + Block);
            bareBytes += Time(b.Step, first, last, bareTimes);
            engineBytes += Time(e.Step, first, last, engineTimes);
        }
        float apart = e.Centres().Zip(b.Centres(), Vector3.Distance).Max();
        var result = new Repeat(apart, b.Sleeping(), e.Sleeping(), engineBytes / steps, bareBytes / steps);
        e.World.Dispose();
        b.World.Dispose();
        return result;
    }

    /// <summary>Steps from <paramref name="first"/> to before <paramref name="last"/>, keeping each step's fastest time; returns the bytes allocated.</summary>
    static long Time(Action step, int first, int last, double[] best)
    {
        long before = GC.GetAllocatedBytesForCurrentThread();
        long t0 = Stopwatch.GetTimestamp();
        for (int i = first; i < last; i++)
        {
            step();
            long t1 = Stopwatch.GetTimestamp();
            best[i] = Math.Min(best[i], (t1 - t0) * 1000.0 / Stopwatch.Frequency);
            t0 = t1;
        }
        return GC.GetAllocatedBytesForCurrentThread() - before;
    }

    public static int Run(string[] args)
    {
        int steps = 500, runs = 9;
        string? plotPath = null;
        for (int i = 0; i + 1 < args.Length; i += 2)
        {
            if (args[i] == "--steps") steps = int.Parse(args[i + 1]);
            else if (args[i] == "--runs") runs = int.Parse(args[i + 1]);
            else if (args[i] == "--plot") plotPath = args[i + 1];
        }
        Engine.Diagnostics.Log.ConsoleEnabled = false;

        // Warm the JIT on both paths, with pauses so the background compiler can finish the optimised code
        // even on a busy machine; a side measured half in slow early code would look slower than it is.
        for (int round = 0; round < 3; round++)
        {
            var warmEngine = new EngineScene(4);
            var warmBare = new BareScene(warmEngine.Starts);
            for (int i = 0; i < 300; i++) { warmBare.Step(); warmEngine.Step(); }
            warmEngine.World.Dispose();
            warmBare.World.Dispose();
            Thread.Sleep(300);
        }

        Console.WriteLine($"physics: {Skeleton.Length} bodies per ragdoll, {steps} steps of {Dt} s, {runs} repeats, single thread");
        Console.WriteLine($"  bare and engine step in turns of {Block} steps in one process; each step keeps its fastest time over the repeats");
        Console.WriteLine("  (the simulation is deterministic, so step i is the same work every time); ratio = engine sum / bare sum (min-sum).");
        Console.WriteLine("  apart = largest distance between a body's centre in the two runs after the last step (0: the same simulation)");
        Console.WriteLine("  N  bodies | bare ms/step | engine ms/step | ratio | B/step engine bare | apart (m) asleep bare/engine");
        double worst = 0;
        var rows = new List<(int, int, double, double)>();
        foreach (int n in new[] { 1, 10, 50 })
        {
            var bare = new double[steps];
            var engine = new double[steps];
            Array.Fill(bare, double.MaxValue);
            Array.Fill(engine, double.MaxValue);
            Repeat? r = null;
            for (int k = 0; k < runs; k++)
            {
                GC.Collect();
                GC.WaitForPendingFinalizers();
                r = Interleaved(n, steps, bare, engine);
            }
            double bm = bare.Sum() / steps, em = engine.Sum() / steps;
            double ratio = em / bm;
            worst = Math.Max(worst, ratio);
            rows.Add((n, n * Skeleton.Length, bm, em));
            Console.WriteLine($"{n,3} {n * Skeleton.Length,7} | {bm,12:F4} | {em,14:F4} | {ratio,5:F3} | {r!.EngineBytesPerStep,13} {r.BareBytesPerStep,4} | {r.Apart,9:F5} {r.BareAsleep,4}/{r.EngineAsleep}");
        }
        if (plotPath != null) BenchPlots.Physics(plotPath, rows);
        Console.WriteLine($"physics-ratio {worst:F3}");
        return 0;
    }
}
