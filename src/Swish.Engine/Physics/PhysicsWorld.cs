using System.Numerics;
using Jitter2;
using Swish.Engine.Core;

namespace Swish.Engine.Physics;

/// <summary>
/// The rigid-body world. Each frame it runs whole fixed steps of scaled time; around each step it hands the
/// bodies' changed settings to the native bodies, moves kinematic bodies along with their transforms, writes
/// dynamic bodies back to theirs, and reports contacts that began and trigger volumes entered or left. The parts:
/// <see cref="BodyRegistry"/> (what the world holds), <see cref="ContactTracker"/> and
/// <see cref="TriggerTracker"/> (what changed in a step), <see cref="PhysicsEvents"/> (telling the components)
/// and <see cref="PhysicsRaycaster"/> (queries).
/// </summary>
public sealed class PhysicsWorld : IFrameStage, IDisposable
{
    public Vector3 gravity = new(0f, -9.81f, 0f);
    /// <summary>The same pull for code that works in the plane of play.</summary>
    public Vector2 gravity2D = new(0f, -9.81f);
    /// <summary>At most this many steps in one frame; time beyond is dropped so a slow frame cannot snowball.</summary>
    public int maxStepsPerFrame = 10;
    /// <summary>Whether raycasts also report trigger volumes.</summary>
    public bool queriesHitTriggers;

    public const int SolverIterations = 10;
    public const int RelaxIterations = 4;
    public const int Substeps = 2;

    internal readonly World world;
    internal readonly ClothSystem cloth = new();
    private readonly BodyRegistry _registry;
    private readonly PhysicsEvents _events = new();
    private readonly ContactTracker _contacts = new();
    private float _accumulator;
    private int _stepCount;

    public PhysicsWorld()
    {
        world = new World
        {
            SolverIterations = (SolverIterations, RelaxIterations),
            SubstepCount = Substeps,
            AllowDeactivation = true,
            // The regular solver works through contacts in the order they were found, which follows a hash the
            // runtime seeds anew in every process: two runs of one game would part ways the first time two new
            // contacts begin in one step (balls lying against each other). This one sorts them by their shapes.
            SolveMode = SolveMode.Deterministic,
        };
        world.Gravity = gravity.J();
        _registry = new BodyRegistry(world, _events);
    }

    /// <summary>Length of one physics step in scaled seconds.</summary>
    public float fixedStep
    {
        get => Runtime.Time.fixedDeltaTime;
        set => Runtime.Time.fixedDeltaTime = value;
    }

    /// <summary>Steps run since the world was made.</summary>
    public int stepCount => _stepCount;

    public void Dispose()
    {
        if (!world.IsDisposed) world.Dispose();
        _registry.Clear();
    }

    /// <summary>An object's rigid body or colliders were switched on or off: rebuild what the world holds for it.</summary>
    internal void Refresh(SceneObject obj) => _registry.Refresh(obj);

    /// <summary>A rigid body is gone for good: the native body kept for its return leaves the world.</summary>
    internal void Discard(RigidBody rb) => _registry.Discard(rb);

    /// <summary>A collider is gone for good: the static body kept for its return leaves the world.</summary>
    internal void Discard(Collider c) => _registry.Discard(c);

    /// <summary>Room for this many more trigger volumes switched on at once (a pool of them made up front), so
    /// switching them on later grows nothing.</summary>
    public void ReserveTriggers(int more) => _registry.ReserveTriggers(more);

    public void Advance(float dt)
    {
        if (world.IsDisposed || dt <= 0f) return;
        float step = fixedStep > 1e-5f ? fixedStep : 1f / 240f;
        _accumulator += dt;
        int n = (int)(_accumulator / step);
        if (n <= 0) return;
        if (n > maxStepsPerFrame) { n = maxStepsPerFrame; _accumulator = 0f; }
        else _accumulator -= n * step;
        world.Gravity = gravity.J();

        _registry.RefreshRetyped();
        var bodies = _registry.bodies;
        float span = n * step;
        for (int i = 0; i < bodies.Count; i++)
        {
            var b = bodies[i];
            b.SyncSettings();
            b.SyncScale();
            if (!b.IsDynamic) b.BeginFollow(span);
        }
        for (int s = 0; s < n; s++) RunStep(step);
        for (int i = 0; i < bodies.Count; i++) bodies[i].EndFollow();
    }

    private void RunStep(float step)
    {
        var bodies = _registry.bodies;
        for (int i = 0; i < bodies.Count; i++)
        {
            var b = bodies[i];
            // A callback of the last step may have changed a body's settings.
            b.SyncSettings();
            if (b.IsDynamic) b.BeginDynamicStep(step);
            else if (!b.following) b.preStepVelocity = Vector3.Zero;
        }
        world.Step(step, false);
        _stepCount++;
        for (int i = 0; i < bodies.Count; i++)
            if (bodies[i].IsDynamic) bodies[i].WriteBack();
        _contacts.FindBegun(bodies, _events);
        TriggerTracker.FindChanges(bodies, _registry.triggers, _events);
        _events.Deliver();
    }

    /// <summary>The nearest solid collider (and trigger, if asked for) along the ray within maxDist.</summary>
    public bool Raycast(Vector3 origin, Vector3 dir, float maxDist, out RaycastHit hit)
        => PhysicsRaycaster.Raycast(world, _registry, queriesHitTriggers, origin, dir, maxDist, out hit);

    internal int BodyCount => _registry.bodies.Count;

    /// <summary>The native world, for tools that copy its bodies (the benchmark's bare-physics floor). Read, don't change.</summary>
    public World NativeWorld => world;
}
