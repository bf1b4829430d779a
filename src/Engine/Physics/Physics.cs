using System.Numerics;
using Engine.MathUtil;
using Engine.Core;
using Engine.Physics.LowLevel;

namespace Engine.Physics;

/// <summary>Whether a query sees trigger colliders.</summary>
public enum QueryTriggerInteraction
{
    /// <summary>Follow <see cref="Physics.QueriesHitTriggers"/>.</summary>
    UseGlobal,
    /// <summary>Triggers are never hit.</summary>
    Ignore,
    /// <summary>Triggers are hit like solid colliders.</summary>
    Collide,
}

/// <summary>
/// Scene queries and settings of the physics of <see cref="World.Current"/>. Queries see bodies at the poses
/// of the last physics step (and colliders added since); they skip colliders that contain the ray origin or
/// overlap the swept sphere at its start, and by default they hit triggers. Layer masks select by the layer
/// of the collider's object.
/// </summary>
public static class Physics
{
    /// <summary>The mask most queries default to: every layer but "Ignore Raycast".</summary>
    public const int DefaultRaycastLayers = Layers.DefaultRaycastLayers;

    static PhysicsWorld Current => PhysicsWorld.Of(World.Current);

    /// <summary>Whether queries with <see cref="QueryTriggerInteraction.UseGlobal"/> hit triggers (default true).</summary>
    public static bool QueriesHitTriggers
    {
        get => Current.QueriesHitTriggers;
        set => Current.QueriesHitTriggers = value;
    }

    /// <summary>Gravity of the current world, (0, -9.81, 0) unless changed.</summary>
    public static Vector3 Gravity
    {
        get => Current.Gravity;
        set => Current.Gravity = value;
    }

    /// <summary>Stops (or restarts) collisions between two layers; triggers follow the same matrix.</summary>
    public static void IgnoreLayerCollision(int layer1, int layer2, bool ignore = true) => Current.IgnoreLayerCollision(layer1, layer2, ignore);

    /// <summary>Whether collisions between the two layers are switched off.</summary>
    public static bool GetIgnoreLayerCollision(int layer1, int layer2) => !Current.LayersCollide(layer1, layer2);

    /// <summary>The nearest hit along a ray, up to <paramref name="maxDistance"/>.</summary>
    public static bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal)
        => Current.Raycast(origin, direction, maxDistance, layerMask, triggers, out hit);

    /// <summary>
    /// Whether a ray hits anything up to <paramref name="maxDistance"/>; as the other overload without the hit. No
    /// allocation.
    /// </summary>
    public static bool Raycast(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal)
        => Current.Raycast(origin, direction, maxDistance, layerMask, triggers, out _);

    /// <summary>The first collider a sphere of <paramref name="radius"/> meets when swept along a direction.</summary>
    public static bool SphereCast(Vector3 origin, float radius, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal)
        => Current.SphereCast(origin, radius, direction, maxDistance, layerMask, triggers, out hit);

    /// <summary>The nearest hit along a ray (for example a camera's ray through a screen point).</summary>
    public static bool Raycast(Ray ray, out RaycastHit hit, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal)
        => Current.Raycast(ray.Origin, ray.Direction, maxDistance, layerMask, triggers, out hit);

    /// <summary>
    /// The first collider the swept sphere meets along the ray; as the overload that takes an origin and direction.
    /// </summary>
    public static bool SphereCast(Ray ray, float radius, out RaycastHit hit, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal)
        => Current.SphereCast(ray.Origin, radius, ray.Direction, maxDistance, layerMask, triggers, out hit);

    /// <summary>
    /// Every collider the swept sphere meets along the ray, nearest first; allocates the array (not for every frame).
    /// </summary>
    public static RaycastHit[] SphereCastAll(Ray ray, float radius, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal)
        => SphereCastAll(ray.Origin, radius, ray.Direction, maxDistance, layerMask, triggers);

    /// <summary>Every collider the swept sphere meets, nearest first, each with its own point and distance.</summary>
    public static RaycastHit[] SphereCastAll(Vector3 origin, float radius, Vector3 direction, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal)
    {
        var list = new List<RaycastHit>();
        Current.SphereCastAll(origin, radius, direction, maxDistance, layerMask, triggers, list);
        return list.ToArray();
    }

    /// <summary>As the array form, into a caller's list (cleared first), so a query allocates nothing.</summary>
    public static int SphereCastAll(Vector3 origin, float radius, Vector3 direction, List<RaycastHit> results, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal)
    {
        results.Clear();
        Current.SphereCastAll(origin, radius, direction, maxDistance, layerMask, triggers, results);
        return results.Count;
    }

    /// <summary>Every collider touching or inside a sphere.</summary>
    public static Collider[] OverlapSphere(Vector3 position, float radius, int layerMask = Layers.AllLayers,
        QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal)
    {
        var list = new List<Collider>();
        Current.OverlapSphere(position, radius, layerMask, triggers, list);
        return list.ToArray();
    }

    /// <summary>As the array form, into a caller's list (cleared first).</summary>
    public static int OverlapSphere(Vector3 position, float radius, List<Collider> results, int layerMask = Layers.AllLayers,
        QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal)
    {
        results.Clear();
        Current.OverlapSphere(position, radius, layerMask, triggers, results);
        return results.Count;
    }
}
