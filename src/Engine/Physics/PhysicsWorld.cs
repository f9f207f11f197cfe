/*
 * Ties entities and their components to the physics library. The first use of S builds the State
 * and hooks Step and the pose blending into the engine loop; Reset throws the State away.
 * Colliders attach to the nearest body at or above them, or get a static body of their own, and
 * are rebuilt when that owner comes or goes. Step carries entity moves into the library, runs
 * joints and wheels, steps the world, writes poses back and then updates the contact and trigger
 * trackers. Between steps, ShowBlends and RestorePoses swap drawn poses for true ones.
 */
using System.Numerics;
using Busline.Engine.Core;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;

namespace Busline.Engine.Physics;

/// <summary>
/// The physics of the running host: the library world, the registries of bodies, colliders and wheels,
/// and the fixed step (wheels, world, notices). Created by the first body or collider of a host.
/// </summary>
internal static class PhysicsWorld
{
    sealed class State : IDisposable
    {
        public readonly Jitter2.World World = new();
        public readonly List<Rigidbody> Bodies = new();
        /// <summary>The body order holds while no body came or went and the hierarchy is as it was then.</summary>
        public bool OrderDirty = true;
        /// <summary>
        /// The hierarchy stamp at the last ordering; a different current stamp makes Step order the
        /// bodies again.
        /// </summary>
        public int OrderedStamp;
        public readonly List<Collider> Statics = new();
        public readonly List<Collider> Triggers = new();
        public readonly List<WheelCollider> Wheels = new();
        public readonly List<ConfigurableJoint> Joints = new();
        public readonly ContactTracker Contacts = new();
        public readonly TriggerTracker TriggerPairs = new();
        /// <summary>
        /// Reused by each Attach for building shapes; the collider gets its own copy, since this
        /// list is cleared again.
        /// </summary>
        public readonly List<RigidBodyShape> Scratch = new();
        public readonly List<Collider> Moved = new();

        public State()
        {
            World.SubstepCount = 2;
            World.BroadPhaseFilter = new CollisionFilter();
            World.Gravity = Physics.Gravity;
            // Runs inside World.Step, once per substep, so each wheel acts twice in a step with
            // the count of 2 set above.
            World.PreSubStep += _ =>
            {
                for (int i = 0; i < Wheels.Count; i++) Wheels[i].ApplySubstep(World.SubstepCount);
            };
        }

        public void Dispose() => World.Dispose();
    }

    static State? _state;

    static PhysicsWorld() => EngineStatics.OnReset(Reset);

    static void Reset()
    {
        try { _state?.Dispose(); }
        catch (Exception ex) { Log.Error("physics tear-down failed: " + ex.Message); }
        // Cleared even when disposal throws, so the next use of S starts with a new world.
        _state = null;
    }

    /// <summary>
    /// Creates the world on demand. Code that must not bring one into being, such as removal and
    /// Step, reads _state instead.
    /// </summary>
    static State S
    {
        get
        {
            if (_state == null)
            {
                _state = new State();
                EngineHooks.PhysicsStep = Step;
                // the true poses come back before anything of the next frame runs; the blend is shown after its steps
                EngineHooks.RealTimeTicks.Add(_ => RestorePoses());
                EngineHooks.FrameStart.Add(ShowBlends);
            }
            return _state;
        }
    }

    internal static Jitter2.World World => S.World;
    internal static bool Exists => _state != null;
    internal static IReadOnlyList<Rigidbody> Bodies => S.Bodies;

    // ---- bodies

    internal static void AddBody(Rigidbody rb)
    {
        var s = S;
        if (rb.Body != null) return;
        rb.CreateBody(s.World);
        s.Bodies.Add(rb);
        s.OrderDirty = true;
        // colliders below now move with this body unless a nearer body owns them
        foreach (var c in rb.Entity.GetComponentsInChildren<Collider>())
            if (c.Attached && FindBody(c) == rb) Refresh(c);
        // Comes after the colliders are attached, because the mass centre and inertia are computed
        // from them.
        rb.UpdateMass();
    }

    internal static void RemoveBody(Rigidbody rb)
    {
        if (_state == null || rb.Body == null) return;
        var s = _state;
        // A copy, because Detach removes each collider from rb.Colliders; the same list serves to
        // attach them again at the end.
        var owned = rb.Colliders.ToArray();
        foreach (var c in owned) Detach(c);
        var body = rb.Body;
        s.Contacts.Forget(body);
        // the library takes a body's constraints with it
        foreach (var j in s.Joints) if (j.Uses(rb)) j.Forget();
        // Children must not go on measuring their moves against a body that is gone; the next
        // ordering finds them a new parent.
        foreach (var other in s.Bodies) if (other.ParentBody == rb) other.ParentBody = null;
        rb.DropBody(); // reads the body's velocity, which the library frees on removal
        s.World.Remove(body);
        s.Bodies.Remove(rb);
        s.OrderDirty = true;
        // Body is null by now, so FindBody passes this one over: each collider joins a body
        // further up or becomes static.
        foreach (var c in owned) if (c.IsActiveAndEnabled) Attach(c);
    }

    /// <summary>
    /// Starts at the collider's own entity, so a body there wins over one above. A Rigidbody
    /// without a library body is passed over.
    /// </summary>
    static Rigidbody? FindBody(Collider c)
    {
        for (var e = c.Entity; e != null; e = e.Parent)
        {
            foreach (var comp in e.Components)
                if (comp is Rigidbody rb && rb.IsAlive && rb.Body != null) return rb;
        }
        return null;
    }

    // ---- colliders

    internal static void Attach(Collider c)
    {
        if (c.Attached || !c.IsAlive) return;
        var s = S;
        var rb = FindBody(c);
        BodyFrame frame;
        RigidBody body;
        if (rb != null)
        {
            body = rb.Body!;
            // The library body sits at the centre of mass, so shapes are built relative to that
            // pose and not to the entity's origin.
            frame = new BodyFrame(body.Position, body.Orientation);
            c.Rigidbody = rb;
            rb.Colliders.Add(c);
            rb.MassDirty = true;
        }
        else
        {
            body = s.World.CreateRigidBody();
            body.MotionType = MotionType.Static;
            body.Tag = c;
            body.Position = c.Transform.Position;
            body.Orientation = c.Transform.Rotation;
            frame = new BodyFrame(c.Transform.Position, c.Transform.Rotation);
            c.OwnStaticBody = body;
            s.Statics.Add(c);
        }
        c.JBody = body;
        c.Attached = true;
        s.Scratch.Clear();
        c.BuildShapes(frame, s.Scratch);
        c.Shapes = new List<RigidBodyShape>(s.Scratch);
        s.Scratch.Clear();
        // Preserve leaves the mass alone; for a moving body MassDirty has it recomputed by
        // UpdateMass.
        if (c.Shapes.Count > 0) body.AddShapes(c.Shapes, MassInertiaUpdateMode.Preserve);
        if (rb == null && c.IsStaticMesh)
            foreach (var shape in c.Shapes) s.World.DynamicTree.DeactivateProxy(shape);
        // Friction and bounce belong to the whole body, so the collider attached last with a
        // material sets them for all its shapes. One without a material falls back to the first
        // found on the body.
        ApplyMaterial(body, c.SharedMaterial ?? (rb != null ? FirstMaterial(rb) : null));
        if (c.IsTrigger) s.Triggers.Add(c);
        // Under a body only the difference is kept, so moves of the body cancel out. With the
        // collider at 12 and the body at 9 it is 3; if a step raises both by one, 13 - 10 is still
        // 3 and PreStep rebuilds nothing.
        c.SyncedVersion = rb != null ? c.Transform.Version - rb.Transform.Version : c.Transform.Version;
    }

    internal static void Detach(Collider c)
    {
        if (!c.Attached || _state == null) { c.Attached = false; return; }
        var s = _state;
        c.Attached = false;
        // A static collider's body goes as a whole; a shared body only loses this collider's
        // shapes.
        if (c.OwnStaticBody != null)
        {
            s.Contacts.Forget(c.OwnStaticBody);
            s.World.Remove(c.OwnStaticBody);
            s.Statics.Remove(c);
            c.OwnStaticBody = null;
        }
        else if (c.JBody != null && c.Shapes.Count > 0)
        {
            c.JBody.RemoveShapes(c.Shapes, MassInertiaUpdateMode.Preserve);
        }
        if (c.Rigidbody != null)
        {
            c.Rigidbody.Colliders.Remove(c);
            c.Rigidbody.MassDirty = true;
        }
        // The list is searched as well because IsTrigger may have been switched off since the
        // collider was attached.
        if (c.IsTrigger || s.Triggers.Contains(c)) s.Triggers.Remove(c);
        c.Shapes = new List<RigidBodyShape>();
        c.Rigidbody = null;
        c.JBody = null;
    }

    /// <summary>Rebuilds a collider's shapes where it now belongs.</summary>
    internal static void Refresh(Collider c)
    {
        Detach(c);
        if (c.IsActiveAndEnabled) Attach(c);
    }

    static PhysicMaterial? FirstMaterial(Rigidbody rb)
    {
        foreach (var c in rb.Colliders) if (c.SharedMaterial != null) return c.SharedMaterial;
        return null;
    }

    /// <summary>
    /// No material gives friction 0.6 and bounce 0, which also replace non-finite values. The rest
    /// is clamped: friction 25 becomes 10, bounciness 1.5 becomes 1.
    /// </summary>
    internal static void ApplyMaterial(RigidBody body, PhysicMaterial? m)
    {
        float friction = m == null ? 0.6f : Math.Clamp(float.IsFinite(m.DynamicFriction) ? m.DynamicFriction : 0.6f, 0f, 10f);
        float bounce = m == null ? 0f : Math.Clamp(float.IsFinite(m.Bounciness) ? m.Bounciness : 0f, 0f, 1f);
        body.Friction = friction;
        body.Restitution = bounce;
    }

    // ---- wheels

    internal static void AddWheel(WheelCollider w) { var s = S; if (!s.Wheels.Contains(w)) s.Wheels.Add(w); }
    internal static void RemoveWheel(WheelCollider w) => _state?.Wheels.Remove(w);

    // ---- joints

    internal static void AddJoint(ConfigurableJoint j) { var s = S; if (!s.Joints.Contains(j)) s.Joints.Add(j); }
    internal static void RemoveJoint(ConfigurableJoint j) => _state?.Joints.Remove(j);

    // ---- bodies under bodies

    /// <summary>
    /// Finds each body's nearest body above it and keeps every body after the ones above it, so that poses are
    /// written (and blended) parent first: a parent written after its child would carry the child off its step pose.
    /// </summary>
    static void OrderBodies(List<Rigidbody> bodies)
    {
        // Order serves twice: to spot a parent listed after its child, and to keep the old
        // sequence among bodies of equal depth.
        for (int i = 0; i < bodies.Count; i++) bodies[i].Order = i;
        bool sorted = true;
        for (int i = 0; i < bodies.Count; i++)
        {
            var p = BodyAbove(bodies[i]);
            bodies[i].ParentBody = p;
            // A child at index 0 with its parent at index 2 gives 2 > 0, so the list must be
            // sorted.
            if (p != null && p.Order > i) sorted = false;
        }
        if (sorted) return;
        // Depth follows ParentBody links, so this waits until the loop above has set them all. The
        // list is refilled in place because Step holds a reference to it.
        var ordered = bodies.OrderBy(Depth).ThenBy(b => b.Order).ToList();
        bodies.Clear();
        bodies.AddRange(ordered);
    }

    static int Depth(Rigidbody b)
    {
        int d = 0;
        // The limit ends the walk in any case; bodies 64 or more levels down count as equally
        // deep.
        for (var p = b.ParentBody; p != null && d < 64; p = p.ParentBody) d++;
        return d;
    }

    static Rigidbody? BodyAbove(Rigidbody rb)
    {
        // Starts at the parent entity, unlike FindBody, so a body is not found as its own parent.
        for (var e = rb.Entity.Parent; e != null; e = e.Parent)
        {
            var comps = e.Components;
            for (int i = 0; i < comps.Count; i++)
                if (comps[i] is Rigidbody other && other.Body != null && other.IsAlive) return other;
        }
        return null;
    }

    // ---- interpolation

    static void ShowBlends()
    {
        if (_state == null) return;
        // At 0.25 a body is drawn a quarter of the way from its previous step pose to its latest;
        // without a host the latest is shown.
        float alpha = EngineHost.Current?.FixedStepFraction ?? 1f;
        var bodies = _state.Bodies;
        for (int i = 0; i < bodies.Count; i++) bodies[i].ShowBlend(alpha);
    }

    static void RestorePoses()
    {
        if (_state == null) return;
        var bodies = _state.Bodies;
        for (int i = 0; i < bodies.Count; i++) bodies[i].RestorePose();
    }

    // ---- the step

    /// <summary>One fixed step: bodies catch up with their entities, wheels push, the world steps, notices go out.</summary>
    internal static void Step(float dt)
    {
        // Written as a negated comparison so that NaN is refused along with zero and negative
        // values.
        if (_state == null || !(dt > 0f) || !float.IsFinite(dt)) return;
        var s = _state;
        s.World.Gravity = Physics.Gravity;

        // Moved colliders are gathered first because Refresh removes from and adds to Statics,
        // which would break a loop over it.
        s.Moved.Clear();
        foreach (var c in s.Statics)
            if (c.Attached && c.Transform.Version != c.SyncedVersion) s.Moved.Add(c);
        foreach (var c in s.Moved)
        {
            if (c.IsStaticMesh) Refresh(c);
            else
            {
                c.OwnStaticBody!.Position = c.Transform.Position;
                c.OwnStaticBody.Orientation = c.Transform.Rotation;
                c.SyncedVersion = c.Transform.Version;
            }
        }

        var bodies = s.Bodies;
        // which body stands above which changes only with the hierarchy (parents, enabling) or the bodies themselves
        int stamp = Busline.Engine.Core.World.Current.StructureStamp;
        if (s.OrderDirty || stamp != s.OrderedStamp)
        {
            OrderBodies(bodies);
            (s.OrderDirty, s.OrderedStamp) = (false, stamp);
        }
        // Runs parent first, so a child sees whether its parent was teleported in this same step.
        // It also takes the StepPose the wheels read, so it must precede them.
        for (int i = 0; i < bodies.Count; i++) bodies[i].PreStep(dt);
        var joints = s.Joints;
        for (int i = 0; i < joints.Count; i++) joints[i].Sync(s.World, dt, s.World.SubstepCount);

        // Emptied before Prepare, since the load sharing below goes by the wheels listed for this
        // step.
        for (int i = 0; i < bodies.Count; i++) bodies[i].StepWheels.Clear();
        var wheels = s.Wheels;
        for (int i = 0; i < wheels.Count; i++) wheels[i].Prepare();
        // TakeLoadChange remembers what it compared, so asking uses up the change; loads are
        // shared only when mass, mass centre or wheels differ.
        for (int i = 0; i < bodies.Count; i++)
            if (bodies[i].StepWheels.Count > 0 && bodies[i].TakeLoadChange()) WheelCollider.ShareLoad(bodies[i]);
        for (int i = 0; i < wheels.Count; i++) wheels[i].PhysicsStep(dt);

        s.World.Step(dt, multiThread: false);
        for (int i = 0; i < wheels.Count; i++) wheels[i].ClearImpulse();

        // Writes the new poses to the entities before the trackers run.
        for (int i = 0; i < bodies.Count; i++) bodies[i].PostStep();

        s.Contacts.Update(s.Bodies);
        s.TriggerPairs.Update(s.Triggers, s.World);
    }
}
