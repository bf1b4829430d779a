using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Engine.Physics.LowLevel;

/// <summary>A shape in the Jitter world that knows the collider it was made for.</summary>
internal interface IColliderShape
{
    Collider Owner { get; }

    /// <summary>What the pair filter asks of every pair, kept up to date by the collider.</summary>
    ShapeFilter Filter { get; }
}

/// <summary>
/// The collider's layer and trigger switch, held where the broad-phase filter reaches them in one step from
/// the shape instead of through the collider and its scene object for each of thousands of pairs a step.
/// </summary>
internal sealed class ShapeFilter
{
    public int Layer;
    public bool IsTrigger;
}

internal sealed class ColliderBoxShape(Collider owner, JVector size) : BoxShape(size), IColliderShape
{
    public Collider Owner { get; } = owner;
    public ShapeFilter Filter { get; } = owner._filter;
}

internal sealed class ColliderSphereShape(Collider owner, float radius) : SphereShape(radius), IColliderShape
{
    public Collider Owner { get; } = owner;
    public ShapeFilter Filter { get; } = owner._filter;
}

internal sealed class ColliderCapsuleShape(Collider owner, float radius, float length) : CapsuleShape(radius, length), IColliderShape
{
    public Collider Owner { get; } = owner;
    public ShapeFilter Filter { get; } = owner._filter;
}

/// <summary>A primitive placed off the body's centre of mass or turned against the body.</summary>
internal sealed class ColliderOffsetShape(Collider owner, RigidBodyShape inner, JVector translation, JMatrix rotation)
    : TransformedShape(inner, translation, rotation), IColliderShape
{
    public Collider Owner { get; } = owner;
    public ShapeFilter Filter { get; } = owner._filter;
}

/// <summary>Builds and resizes the Jitter primitive of each collider kind from its settings and world scale.</summary>
internal static class ShapeFactory
{
    // Jitter rejects zero-sized shapes; a tenth of a millimetre keeps a collider scaled to nothing solvable.
    const float MinSize = 1e-4f;

    /// <summary>The primitive of the collider at the given world scale, centred on its own origin.</summary>
    public static RigidBodyShape CreatePrimitive(Collider c, Vector3 scale, bool registered)
    {
        var owner = c;
        switch (c)
        {
            case BoxCollider b:
                {
                    var size = BoxSize(b, scale);
                    return registered ? new ColliderBoxShape(owner, size) : new BoxShape(size);
                }
            case SphereCollider s:
                {
                    float r = SphereRadius(s, scale);
                    return registered ? new ColliderSphereShape(owner, r) : new SphereShape(r);
                }
            case CapsuleCollider k:
                {
                    var (r, len) = CapsuleSize(k, scale);
                    return registered ? new ColliderCapsuleShape(owner, r, len) : new CapsuleShape(r, len);
                }
            default:
                throw new NotSupportedException($"No shape for {c.GetType().Name}");
        }
    }

    /// <summary>Resizes a primitive made by <see cref="CreatePrimitive"/> in place, so contacts and ids survive.</summary>
    public static void Resize(Collider c, RigidBodyShape primitive, Vector3 scale)
    {
        switch (c)
        {
            case BoxCollider b when primitive is BoxShape box:
                box.Size = BoxSize(b, scale);
                break;
            case SphereCollider s when primitive is SphereShape sphere:
                sphere.Radius = SphereRadius(s, scale);
                break;
            case CapsuleCollider k when primitive is CapsuleShape capsule:
                var (r, len) = CapsuleSize(k, scale);
                capsule.Radius = r;
                capsule.Length = len;
                break;
        }
    }

    /// <summary>Volume of the collider at the given world scale; it weighs the colliders of one body.</summary>
    public static float Volume(Collider c, Vector3 scale)
    {
        switch (c)
        {
            case BoxCollider b:
                {
                    var s = BoxSize(b, scale);
                    return s.X * s.Y * s.Z;
                }
            case SphereCollider s:
                {
                    float r = SphereRadius(s, scale);
                    return 4f / 3f * MathF.PI * r * r * r;
                }
            case CapsuleCollider k:
                {
                    var (r, len) = CapsuleSize(k, scale);
                    return MathF.PI * r * r * (len + 4f / 3f * r);
                }
            default:
                return 0;
        }
    }

    /// <summary>Half the collider's thinnest thickness and the radius of the sphere around it, at the given world scale.</summary>
    public static (float thin, float round) Extent(Collider c, Vector3 scale)
    {
        switch (c)
        {
            case BoxCollider b:
                {
                    var s = BoxSize(b, scale);
                    return (0.5f * MathF.Min(s.X, MathF.Min(s.Y, s.Z)), 0.5f * s.Length());
                }
            case SphereCollider s:
                {
                    float r = SphereRadius(s, scale);
                    return (r, r);
                }
            case CapsuleCollider k:
                {
                    var (r, len) = CapsuleSize(k, scale);
                    return (r, r + 0.5f * len);
                }
            default:
                return (MinSize, MinSize);
        }
    }

    /// <summary>Turns the primitive's own axes into the collider's local axes (capsules lie along Y in Jitter).</summary>
    public static Quaternion AxisRotation(Collider c)
    {
        if (c is not CapsuleCollider k) return Quaternion.Identity;
        return k.Direction switch
        {
            0 => Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -MathF.PI / 2),
            2 => Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2),
            _ => Quaternion.Identity,
        };
    }

    static JVector BoxSize(BoxCollider b, Vector3 scale)
    {
        var s = Vector3.Abs(b.Size * scale);
        return new JVector(Safe(s.X), Safe(s.Y), Safe(s.Z));
    }

    static float SphereRadius(SphereCollider s, Vector3 scale)
    {
        var a = Vector3.Abs(scale);
        return Safe(MathF.Abs(s.Radius) * MathF.Max(a.X, MathF.Max(a.Y, a.Z)));
    }

    static (float radius, float length) CapsuleSize(CapsuleCollider k, Vector3 scale)
    {
        var a = Vector3.Abs(scale);
        float along, across;
        switch (k.Direction)
        {
            case 0: along = a.X; across = MathF.Max(a.Y, a.Z); break;
            case 2: along = a.Z; across = MathF.Max(a.X, a.Y); break;
            default: along = a.Y; across = MathF.Max(a.X, a.Z); break;
        }
        float r = Safe(MathF.Abs(k.Radius) * across);
        float h = MathF.Abs(k.Height) * along;
        // The height counts the caps; a capsule shorter than its diameter is a sphere.
        return (r, MathF.Max(0f, h - 2f * r));
    }

    static float Safe(float v) => float.IsFinite(v) && v > MinSize ? v : MinSize;
}
