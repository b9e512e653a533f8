/*
 * Copies a physics world's settings and its shaped bodies into plain records, from which a
 * separate world can be built and rewound. Take fills the records, Build makes a world from them,
 * and Reset writes the captured motion onto that world's bodies. Build's list runs in the same
 * order as the records, and Reset pairs the two by index, so callers must pass that list back
 * unchanged. The caller owns the built world and has to dispose it.
 */
using Jitter2;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Swish.Desktop.Bench;

/// <summary>
/// The bodies of the game's physics world at one moment, shapes and state, to rebuild them in a bare world of the
/// same settings: what the physics engine alone costs for the same scene.
/// </summary>
internal sealed class PhysicsSnapshot
{
    private sealed class BodyState
    {
        public MotionType motion;
        public JVector position, velocity, angularVelocity;
        public JQuaternion orientation;
        public float mass, restitution, friction;
        public bool gravity, ccd, active;
        public (float, float) damping, deactivationThreshold;
        public TimeSpan deactivationTime;
        public MotionAxes allowed;
        /// <summary>
        /// The inner shape carries no offset of its own; translation and rotation place it within
        /// the body.
        /// </summary>
        public readonly List<(RigidBodyShape inner, JVector translation, JMatrix rotation)> shapes = new();
    }

    private readonly List<BodyState> _bodies = new();
    private JVector _gravity;
    private ushort _solver, _relax;
    private int _substeps;
    private bool _allowDeactivation;
    private SolveMode _solveMode;

    public int BodyCount => _bodies.Count;
    public int ShapeCount { get; private set; }

    public static PhysicsSnapshot Take(World world)
    {
        var s = new PhysicsSnapshot
        {
            _gravity = world.Gravity,
            _solver = (ushort)world.SolverIterations.solver,
            _relax = (ushort)world.SolverIterations.relaxation,
            _substeps = world.SubstepCount,
            _allowDeactivation = world.AllowDeactivation,
            _solveMode = world.SolveMode,
        };
        var list = world.RigidBodies;
        for (int i = 0; i < list.Count; i++)
        {
            var b = list[i];
            // The null body is the world's own, and a new world brings its own too. Bodies without
            // shapes are dropped as well, so BodyCount can be lower than the world's count.
            if (ReferenceEquals(b, world.NullBody) || b.Shapes.Count == 0) continue;
            var st = new BodyState
            {
                motion = b.MotionType,
                position = b.Position,
                orientation = b.Orientation,
                velocity = b.Velocity,
                angularVelocity = b.AngularVelocity,
                mass = b.Mass,
                restitution = b.Restitution,
                friction = b.Friction,
                gravity = b.AffectedByGravity,
                ccd = b.EnableCcd,
                active = b.IsActive,
                damping = b.Damping,
                deactivationThreshold = b.DeactivationThreshold,
                deactivationTime = b.DeactivationTime,
                allowed = b.AllowedMotion,
            };
            for (int k = 0; k < b.Shapes.Count; k++)
            {
                var shape = b.Shapes[k];
                // Only one wrapper is taken off: a transformed shape inside another reaches Clone
                // and throws. A plain shape gets a zero offset and identity rotation, so Build can
                // treat both kinds alike.
                if (shape is TransformedShape ts) st.shapes.Add((Clone(ts.OriginalShape), ts.Translation, ts.Transformation));
                else st.shapes.Add((Clone(shape), JVector.Zero, JMatrix.Identity));
                s.ShapeCount++;
            }
            s._bodies.Add(st);
        }
        return s;
    }

    /// <summary>
    /// Makes a new shape from the dimensions alone, so the live world's shape objects are not
    /// shared. An unlisted type throws, since leaving it out would measure a different scene.
    /// </summary>
    private static RigidBodyShape Clone(RigidBodyShape shape) => shape switch
    {
        SphereShape sp => new SphereShape(sp.Radius),
        BoxShape bx => new BoxShape(bx.Size),
        CapsuleShape cp => new CapsuleShape(cp.Radius, cp.Length),
        CylinderShape cy => new CylinderShape(cy.Radius, cy.Height),
        _ => throw new NotSupportedException("no copy for shape " + shape.GetType().Name),
    };

    /// <summary>A new world with the same settings and bodies.</summary>
    public (World world, List<RigidBody> bodies) Build()
    {
        var w = new World
        {
            SolverIterations = (_solver, _relax),
            SubstepCount = _substeps,
            AllowDeactivation = _allowDeactivation,
            SolveMode = _solveMode,
        };
        w.Gravity = _gravity;
        var made = new List<RigidBody>(_bodies.Count);
        foreach (var st in _bodies)
        {
            var b = w.CreateRigidBody();
            // Preserve leaves mass and inertia alone while shapes are added; for dynamic bodies
            // SetMassInertia sets them below, once every shape is in place.
            foreach (var (inner, t, r) in st.shapes)
                b.AddShape(new TransformedShape(inner, t, r), MassInertiaUpdateMode.Preserve);
            b.Damping = st.damping;
            b.DeactivationTime = st.deactivationTime;
            b.Restitution = st.restitution;
            b.Friction = st.friction;
            b.MotionType = st.motion;
            // Static and kinematic bodies skip these, so their captured mass, gravity flag and the
            // rest go unused.
            if (st.motion == MotionType.Dynamic)
            {
                b.SetMassInertia(st.mass);
                b.AffectedByGravity = st.gravity;
                b.EnableCcd = st.ccd;
                b.DeactivationThreshold = st.deactivationThreshold;
                b.AllowedMotion = st.allowed;
            }
            made.Add(b);
        }
        // Poses and speeds are set only here, so a fresh build and a later rewind start from the
        // same state.
        Reset(made);
        return (w, made);
    }

    /// <summary>Puts every body back where and how fast it was when the snapshot was taken.</summary>
    public void Reset(List<RigidBody> bodies)
    {
        // Writes only pose, speeds and activation; other properties changed since Build stay as
        // they are. A list longer than the records throws, a shorter one leaves the remaining
        // bodies untouched.
        for (int i = 0; i < bodies.Count; i++)
        {
            var st = _bodies[i];
            var b = bodies[i];
            b.Position = st.position;
            b.Orientation = st.orientation;
            // A static body gets just its pose back; a kinematic one goes on to its speeds and
            // activation.
            if (st.motion == MotionType.Static) continue;
            b.Velocity = st.velocity;
            b.AngularVelocity = st.angularVelocity;
            // Set last, so the captured state holds whatever the assignments above did to it: a
            // ball caught asleep goes back to sleep.
            b.SetActivationState(st.active);
        }
    }
}
