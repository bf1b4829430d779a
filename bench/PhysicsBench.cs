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
/// Options: --steps N, --runs N. Last line: "physics-ratio R" for N = 10.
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
        long _jitterStart;

        /// <summary>Time spent inside Jitter's own World.Step, so the layer's share needs no second scene.</summary>
        public long JitterTicks;

        public EngineScene(int n)
        {
            World.MakeCurrent();
            var floor = new SceneObject("Ground");
            floor.Transform.Position = new Vector3(0, -0.5f, 0);
            floor.AddComponent<BoxCollider>().Size = new Vector3(200, 1, 200);
            foreach (var (at, rot) in Placements(n)) AddRagdoll(at, rot);
            // The Jitter world is the layer's private business; the bench peeks at it only to time it.
            var inner = (JWorld)World.Physics!.GetType().GetField("J")!.GetValue(World.Physics)!;
            inner.PreStep += _ => _jitterStart = Stopwatch.GetTimestamp();
            inner.PostStep += _ => JitterTicks += Stopwatch.GetTimestamp() - _jitterStart;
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
            JitterTicks = 0;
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

    readonly record struct Timing(double MeanMs, double P95Ms, double FallingMs, long BytesPerStep, double InnerMs = 0);

    static Timing Measure(Action step, int steps)
    {
        var times = new double[steps];
        long before = GC.GetAllocatedBytesForCurrentThread();
        long t0 = Stopwatch.GetTimestamp();
        for (int i = 0; i < steps; i++)
        {
            step();
            long t1 = Stopwatch.GetTimestamp();
            times[i] = (t1 - t0) * 1000.0 / Stopwatch.Frequency;
            t0 = t1;
        }
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        var sorted = (double[])times.Clone();
        Array.Sort(sorted);
        int falling = Math.Min(steps, 100);
        return new Timing(times.Average(), sorted[(int)(steps * 0.95)], times.Take(falling).Average(), bytes / steps);
    }

    static double Median(IEnumerable<double> values)
    {
        var v = values.OrderBy(x => x).ToArray();
        return v[v.Length / 2];
    }

    public static int Run(string[] args)
    {
        int steps = 500, runs = 5;
        for (int i = 0; i + 1 < args.Length; i += 2)
        {
            if (args[i] == "--steps") steps = int.Parse(args[i + 1]);
            else if (args[i] == "--runs") runs = int.Parse(args[i + 1]);
        }
        Engine.Diagnostics.Log.ConsoleEnabled = false;

        // Warm the JIT on both paths.
        var warmEngine = new EngineScene(4);
        var warmBare = new BareScene(warmEngine.Starts);
        for (int i = 0; i < 200; i++) { warmBare.Step(); warmEngine.Step(); }

        Console.WriteLine($"physics: {Skeleton.Length} bodies per ragdoll, {steps} steps of {Dt} s, best of {runs} runs, single thread");
        Console.WriteLine("  ratio = engine/bare mean step; fall = first 2 s (all awake); layer = engine step / the Jitter step inside it;");
        Console.WriteLine("  apart = largest distance between a body's centre in the two runs after the last step (0: the same simulation)");
        Console.WriteLine("  N  bodies |  bare mean   p95  fall |  engine mean   p95  fall | ratio mean  fall  layer | B/step engine bare | apart (m) asleep bare/engine");
        double ratio10 = double.NaN;
        foreach (int n in new[] { 1, 10, 50 })
        {
            var bare = new List<Timing>();
            var engine = new List<Timing>();
            float apart = 0;
            int bareAsleep = 0, engineAsleep = 0;
            for (int r = 0; r < runs; r++)
            {
                var e = new EngineScene(n);
                var b = new BareScene(e.Starts);
                bare.Add(Measure(b.Step, steps));
                var t = Measure(e.Step, steps);
                engine.Add(t with { InnerMs = e.JitterTicks * 1000.0 / Stopwatch.Frequency / steps });
                apart = e.Centres().Zip(b.Centres(), Vector3.Distance).Max();
                bareAsleep = b.Sleeping();
                engineAsleep = e.Sleeping();
            }
            // The least disturbed run of each: the machine is shared, and noise only ever adds time.
            double bm = bare.Min(t => t.MeanMs), em = engine.Min(t => t.MeanMs);
            double layer = Median(engine.Select(t => t.MeanMs / t.InnerMs));
            double bf = bare.Min(t => t.FallingMs), ef = engine.Min(t => t.FallingMs);
            double ratio = em / bm;
            if (n == 10) ratio10 = ratio;
            Console.WriteLine($"{n,3} {n * Skeleton.Length,7} | {bm,9:F3} {Median(bare.Select(t => t.P95Ms)),6:F3} {bf,5:F3} | {em,11:F3} {Median(engine.Select(t => t.P95Ms)),6:F3} {ef,5:F3} | {ratio,10:F2} {ef / bf,5:F2} {layer,6:F2} | {engine.Min(t => t.BytesPerStep),8} {bare.Min(t => t.BytesPerStep),6} | {apart,8:F5} {bareAsleep,4}/{engineAsleep}");
        }
        Console.WriteLine($"physics-ratio {ratio10:F2}");
        return 0;
    }
}
