using System.Numerics;
using Busline.Engine.Core;

namespace Busline.Engine.Physics;

/// <summary>World-wide physics settings, the layer collision matrix and scene queries.</summary>
public static class Physics
{
    public const int DefaultLayer = 0;
    public const int IgnoreRaycastLayer = 2;
    public const int AllLayers = ~0;
    /// <summary>Every layer except the one that rays skip.</summary>
    public const int DefaultRaycastLayers = ~(1 << IgnoreRaycastLayer);

    static readonly Vector3 DefaultGravity = new(0f, -9.81f, 0f);
    static Vector3 _gravity = DefaultGravity;
    static readonly uint[] Collides = NewMatrix();

    static Physics() => EngineStatics.OnReset(Reset);

    /// <summary>Acceleration of gravity in m/s²; non-finite values are refused.</summary>
    public static Vector3 Gravity
    {
        get => _gravity;
        set
        {
            if (!Vec.IsFinite(value)) { Log.Warning("ignored a non-finite gravity"); return; }
            _gravity = value;
        }
    }

    /// <summary>Whether queries asked with <see cref="QueryTriggers.UseGlobal"/> report triggers.</summary>
    public static bool QueriesHitTriggers { get; set; } = true;

    static uint[] NewMatrix()
    {
        var m = new uint[32];
        Array.Fill(m, uint.MaxValue);
        return m;
    }

    static void Reset()
    {
        _gravity = DefaultGravity;
        QueriesHitTriggers = true;
        Array.Fill(Collides, uint.MaxValue);
    }

    /// <summary>Stops (or restores) contacts between two layers; takes effect from the next step.</summary>
    public static void IgnoreLayerCollision(int a, int b, bool ignore = true)
    {
        if ((uint)a > 31 || (uint)b > 31) { Log.Warning($"layer collision {a}/{b}: layers are 0 to 31"); return; }
        if (ignore) { Collides[a] &= ~(1u << b); Collides[b] &= ~(1u << a); }
        else { Collides[a] |= 1u << b; Collides[b] |= 1u << a; }
    }

    public static bool GetIgnoreLayerCollision(int a, int b) =>
        (uint)a <= 31 && (uint)b <= 31 && (Collides[a] & (1u << b)) == 0;

    /// <summary>The mask of layers that collide with the given layer.</summary>
    public static int GetLayerCollisionMask(int layer) => (uint)layer <= 31 ? (int)Collides[layer] : 0;

    internal static bool LayersCollide(int a, int b) => (Collides[a & 31] & (1u << (b & 31))) != 0;

    internal static bool HitsTriggers(QueryTriggers q) => q == QueryTriggers.Collide || (q == QueryTriggers.UseGlobal && QueriesHitTriggers);

    // ---- queries

    /// <summary>The nearest hit along a ray; rays that start inside a collider do not report it.</summary>
    public static bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, QueryTriggers queryTriggers = QueryTriggers.UseGlobal, Rigidbody? exclude = null) =>
        SceneQueries.Raycast(origin, direction, out hit, maxDistance, layerMask, queryTriggers, exclude);

    public static bool Raycast(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, QueryTriggers queryTriggers = QueryTriggers.UseGlobal) =>
        SceneQueries.Raycast(origin, direction, out _, maxDistance, layerMask, queryTriggers, null);

    /// <summary>Every hit along a ray, nearest first.</summary>
    public static RaycastHit[] RaycastAll(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, QueryTriggers queryTriggers = QueryTriggers.UseGlobal, Rigidbody? exclude = null) =>
        SceneQueries.RaycastAll(origin, direction, maxDistance, layerMask, queryTriggers, exclude);

    /// <summary>Every hit along a ray, nearest first, into a list the caller keeps (cleared first), so a query each frame allocates nothing.</summary>
    public static void RaycastAll(Vector3 origin, Vector3 direction, List<RaycastHit> results, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, QueryTriggers queryTriggers = QueryTriggers.UseGlobal, Rigidbody? exclude = null) =>
        SceneQueries.RaycastAll(origin, direction, maxDistance, layerMask, queryTriggers, exclude, results);

    /// <summary>The nearest hit of a sphere swept along a direction.</summary>
    public static bool SphereCast(Vector3 origin, float radius, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, QueryTriggers queryTriggers = QueryTriggers.UseGlobal, Rigidbody? exclude = null) =>
        SceneQueries.SphereCast(origin, radius, direction, out hit, maxDistance, layerMask, queryTriggers, exclude);

    /// <summary>Every hit of a swept sphere, nearest first.</summary>
    public static RaycastHit[] SphereCastAll(Vector3 origin, float radius, Vector3 direction, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, QueryTriggers queryTriggers = QueryTriggers.UseGlobal, Rigidbody? exclude = null) =>
        SceneQueries.SphereCastAll(origin, radius, direction, maxDistance, layerMask, queryTriggers, exclude);

    /// <summary>Every hit of a swept sphere, nearest first, into a list the caller keeps (cleared first).</summary>
    public static void SphereCastAll(Vector3 origin, float radius, Vector3 direction, List<RaycastHit> results, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, QueryTriggers queryTriggers = QueryTriggers.UseGlobal, Rigidbody? exclude = null) =>
        SceneQueries.SphereCastAll(origin, radius, direction, maxDistance, layerMask, queryTriggers, exclude, results);

    /// <summary>Colliders touching or inside a sphere, into a list the caller keeps (cleared first).</summary>
    public static void OverlapSphere(Vector3 center, float radius, List<Collider> results, int layerMask = AllLayers, QueryTriggers queryTriggers = QueryTriggers.UseGlobal) =>
        SceneQueries.OverlapSphere(center, radius, layerMask, queryTriggers, results);

    /// <summary>Colliders touching or inside a sphere.</summary>
    public static Collider[] OverlapSphere(Vector3 center, float radius, int layerMask = AllLayers, QueryTriggers queryTriggers = QueryTriggers.UseGlobal) =>
        SceneQueries.OverlapSphere(center, radius, layerMask, queryTriggers);

    /// <summary>
    /// Whether any body's collider on the masked layers (other than <paramref name="exclude"/>'s) has its world box
    /// within <paramref name="radius"/> of a point: when false, no cast reaching no further can hit a moving body.
    /// </summary>
    public static bool AnyBodyNear(Vector3 center, float radius, int layerMask = AllLayers, Rigidbody? exclude = null) =>
        SceneQueries.AnyBodyNear(center, radius, layerMask, exclude);

    /// <summary>Runs one physics step now (wheels, world, notices); the frame loop calls this itself.</summary>
    public static void Simulate(float dt) => PhysicsWorld.Step(dt);
}
