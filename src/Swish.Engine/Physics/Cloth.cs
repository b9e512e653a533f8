using System.Numerics;
using Swish.Engine.Core;

namespace Swish.Engine.Physics;

/// <summary>
/// A hanging net of particles: <see cref="rings"/> rings of <see cref="columns"/> particles each, narrowing from
/// <see cref="topRadius"/> to <see cref="bottomRadius"/> over <see cref="length"/>, in the transform's local space
/// (so it follows the rim's position, turn and scale). Ring 0 is pinned to the transform; the rest fall under
/// gravity, held together by distance constraints, and are pushed out of the sphere colliders handed to it.
/// A soft pull back towards the rest shape (<see cref="shapeKeeping"/>) gives the net one rest state: distance
/// constraints alone are as happy with a net folded up into its rim as with one hanging free.
/// </summary>
public sealed class Cloth : Component
{
    public int rings = 5;
    public int columns = 12;
    public float topRadius = 0.5f;
    public float bottomRadius = 0.3f;
    public float length = 0.8f;
    /// <summary>0..1: how much of each constraint's error one pass removes.</summary>
    public float stiffness = 0.9f;
    /// <summary>Share of velocity lost per second.</summary>
    public float damping = 0.5f;
    public int iterations = 6;
    /// <summary>Strength (per second squared) of the pull of each free particle back to its place in the rest shape;
    /// 0 leaves the shape to the constraints alone.</summary>
    public float shapeKeeping;
    /// <summary>0..1: share of a collider's own movement that the particles it touches are carried along with
    /// (a ball dropping through a net drags the mesh down with it).</summary>
    public float colliderFriction;
    /// <summary>Push particles out of spheres across the cloth's own axis (its local y) rather than straight away
    /// from the centre: a ball dropping through a tube of net widens it instead of turning its lower rings up and
    /// inside out over the top of the ball.</summary>
    public bool pushAcrossAxis;
    /// <summary>Particles are kept this far outside the spheres, so a strand in front of a ball draws in front.</summary>
    public float colliderMargin;

    private ClothSphereColliderPair[] _spheres = Array.Empty<ClothSphereColliderPair>();
    private Vector3[] _pos = Array.Empty<Vector3>();
    private Vector3[] _prev = Array.Empty<Vector3>();
    private Vector3[] _restLocal = Array.Empty<Vector3>();
    private int[] _links = Array.Empty<int>();
    private float[] _linkRest = Array.Empty<float>();
    private bool _placed;
    private const float SubstepTime = 1f / 120f;

    public ClothSphereColliderPair[] sphereColliders
    {
        get => _spheres;
        set => _spheres = value ?? Array.Empty<ClothSphereColliderPair>();
    }

    /// <summary>World positions, ring by ring (index ring * columns + column).</summary>
    public ReadOnlySpan<Vector3> Particles => _pos;

    public int ParticleCount => _pos.Length;

    public override void OnEnabled()
    {
        Build();
        Runtime.Physics.cloth.Add(this);
    }

    public override void OnDisabled() => Runtime.Physics.cloth.Remove(this);

    protected internal override void OnCopied()
    {
        _pos = Array.Empty<Vector3>();
        _prev = Array.Empty<Vector3>();
        _restLocal = Array.Empty<Vector3>();
        _links = Array.Empty<int>();
        _linkRest = Array.Empty<float>();
        _placed = false;
    }

    private void Build()
    {
        int r = Math.Max(2, rings), c = Math.Max(3, columns);
        int n = r * c;
        if (_pos.Length != n)
        {
            _pos = new Vector3[n];
            _prev = new Vector3[n];
            _restLocal = new Vector3[n];
            _placed = false;
        }
        for (int i = 0; i < r; i++)
        {
            float t = (float)i / (r - 1);
            float radius = topRadius + (bottomRadius - topRadius) * t;
            for (int j = 0; j < c; j++)
            {
                float a = MathF.Tau * j / c;
                _restLocal[i * c + j] = new Vector3(radius * MathF.Cos(a), -length * t, radius * MathF.Sin(a));
            }
        }
        // Around each ring, down each column, and one diagonal per cell so the net keeps its shape.
        int links = r * c + (r - 1) * c * 2;
        if (_links.Length != links * 2) { _links = new int[links * 2]; _linkRest = new float[links]; }
        int k = 0;
        for (int i = 0; i < r; i++)
            for (int j = 0; j < c; j++)
            {
                int a = i * c + j;
                Link(ref k, a, i * c + (j + 1) % c);
                if (i + 1 < r)
                {
                    Link(ref k, a, (i + 1) * c + j);
                    Link(ref k, a, (i + 1) * c + (j + 1) % c);
                }
            }
        if (!_placed) Place();
    }

    private void Link(ref int k, int a, int b)
    {
        _links[k * 2] = a;
        _links[k * 2 + 1] = b;
        _linkRest[k] = Vector3.Distance(_restLocal[a], _restLocal[b]);
        k++;
    }

    /// <summary>Puts every particle at its rest place under the transform.</summary>
    public void Place()
    {
        for (int i = 0; i < _pos.Length; i++)
        {
            _pos[i] = transform.TransformPoint(_restLocal[i]);
            _prev[i] = _pos[i];
        }
        _placed = _pos.Length > 0;
    }

    internal void Simulate(float dt)
    {
        if (!isActiveAndEnabled || _pos.Length == 0) return;
        if (!_placed) Place();
        int steps = Math.Clamp((int)MathF.Ceiling(dt / SubstepTime), 1, 8);
        float h = dt / steps;
        for (int s = 0; s < steps; s++) Step(h);
    }

    private void Step(float h)
    {
        int c = Math.Max(3, columns);
        transform.GetWorldPose(out var rimPos, out var rimRot, out var rimScale);
        float scale = MathF.Abs(rimScale.X);
        var g = Runtime.Physics.gravity;
        float keep = 1f / (1f + MathF.Max(0f, damping) * h);
        float pull = MathF.Max(0f, shapeKeeping) * h * h;
        int n = _pos.Length;
        for (int i = 0; i < n; i++)
        {
            if (i < c) continue;
            var p = _pos[i];
            var v = (p - _prev[i]) * keep;
            _prev[i] = p;
            var accel = g * (h * h);
            if (pull > 0f) accel += (rimPos + Vector3.Transform(_restLocal[i] * rimScale, rimRot) - p) * pull;
            _pos[i] = p + v + accel;
        }
        for (int i = 0; i < c; i++)
        {
            _prev[i] = _pos[i];
            _pos[i] = rimPos + Vector3.Transform(_restLocal[i] * rimScale, rimRot);
        }
        float k = Math.Clamp(stiffness, 0f, 1f);
        int iters = Math.Max(1, iterations);
        // The colliders stand still during the step: place them once, not on every pass.
        int shapes = PlaceColliders();
        _axis = Vector3.Transform(Vector3.UnitY, rimRot);
        for (int it = 0; it < iters; it++)
        {
            SolveLinks(c, k, scale);
            Collide(c, shapes);
        }
    }

    // Per usable pair: first centre and radius, and the second when the pair is a capsule.
    private Vector3[] _shapeA = Array.Empty<Vector3>(), _shapeB = Array.Empty<Vector3>();
    private float[] _radiusA = Array.Empty<float>(), _radiusB = Array.Empty<float>();
    private bool[] _capsule = Array.Empty<bool>();
    // Where each collider's first sphere stood on the step before, and how far it moved since; matched by collider.
    private SphereCollider?[] _lastSphere = Array.Empty<SphereCollider?>();
    private Vector3[] _lastCentre = Array.Empty<Vector3>();
    private Vector3[] _moved = Array.Empty<Vector3>();
    private Vector3 _axis = Vector3.UnitY;

    private int PlaceColliders()
    {
        var pairs = _spheres;
        if (_shapeA.Length < pairs.Length)
        {
            _shapeA = new Vector3[pairs.Length];
            _shapeB = new Vector3[pairs.Length];
            _radiusA = new float[pairs.Length];
            _radiusB = new float[pairs.Length];
            _capsule = new bool[pairs.Length];
            _lastSphere = new SphereCollider?[pairs.Length];
            _lastCentre = new Vector3[pairs.Length];
            _moved = new Vector3[pairs.Length];
        }
        int n = 0;
        for (int p = 0; p < pairs.Length; p++)
        {
            var pair = pairs[p];
            if (pair == null) continue;
            var s1 = Usable(pair.first);
            var s2 = Usable(pair.second);
            if (s1 == null) { s1 = s2; s2 = null; }
            if (s1 == null) continue;
            _shapeA[n] = s1.worldCenter;
            _radiusA[n] = s1.worldRadius + colliderMargin;
            _moved[n] = _lastSphere[p] == s1 ? _shapeA[n] - _lastCentre[p] : Vector3.Zero;
            _lastSphere[p] = s1;
            _lastCentre[p] = _shapeA[n];
            _capsule[n] = s2 != null;
            if (s2 != null)
            {
                _shapeB[n] = s2.worldCenter;
                _radiusB[n] = s2.worldRadius + colliderMargin;
            }
            n++;
        }
        return n;
    }

    private void SolveLinks(int pinned, float k, float scale)
    {
        var pos = _pos.AsSpan();
        var links = _links.AsSpan();
        var restLengths = _linkRest.AsSpan();
        for (int l = 0; l < restLengths.Length; l++)
        {
            int a = links[l * 2], b = links[l * 2 + 1];
            ref var posA = ref pos[a];
            ref var posB = ref pos[b];
            var d = posB - posA;
            float len = d.Length();
            if (len < 1e-7f) continue;
            float rest = restLengths[l] * scale;
            var corr = d * ((len - rest) / len * k);
            bool pa = a < pinned, pb = b < pinned;
            if (pa && pb) continue;
            if (pa) posB -= corr;
            else if (pb) posA += corr;
            else { posA += corr * 0.5f; posB -= corr * 0.5f; }
        }
    }

    private void Collide(int pinned, int shapes)
    {
        for (int p = 0; p < shapes; p++)
        {
            if (!_capsule[p]) { PushOutOfSphere(pinned, _shapeA[p], _radiusA[p], _moved[p]); continue; }
            PushOutOfCapsule(pinned, _shapeA[p], _radiusA[p], _shapeB[p], _radiusB[p]);
        }
    }

    private static SphereCollider? Usable(SphereCollider? s) => s != null && s.isActiveAndEnabled ? s : null;

    private void PushOutOfSphere(int pinned, Vector3 center, float radius, Vector3 moved)
    {
        float r2 = radius * radius;
        // Spread over the passes, the particles in touch follow the given share of the sphere's step.
        var carry = moved * (Math.Clamp(colliderFriction, 0f, 1f) / Math.Max(1, iterations));
        for (int i = pinned; i < _pos.Length; i++)
        {
            var d = _pos[i] - center;
            float l2 = d.LengthSquared();
            if (l2 >= r2) continue;
            if (pushAcrossAxis) _pos[i] = PushedAcross(i, d, center, radius, r2) + carry;
            else
            {
                float l = MathF.Sqrt(l2);
                _pos[i] = (l > 1e-6f ? center + d * (radius / l) : center + new Vector3(0f, -radius, 0f)) + carry;
            }
        }
    }

    /// <summary>Out of the sphere along the plane across the axis: to the sphere's surface at the particle's height
    /// along the axis, keeping that height.</summary>
    private Vector3 PushedAcross(int i, Vector3 d, Vector3 center, float radius, float r2)
    {
        float along = Vector3.Dot(d, _axis);
        var across = d - _axis * along;
        float reach = MathF.Sqrt(MathF.Max(0f, r2 - along * along));
        float l = across.Length();
        if (l < 1e-6f)
        {
            // Straight under or over the centre: out the way the particle lies from the axis in the rest shape.
            across = _restLocal[i] - _axis * Vector3.Dot(_restLocal[i], _axis);
            l = across.Length();
            if (l < 1e-6f) return _pos[i];
        }
        return center + _axis * along + across * (reach / l);
    }

    private void PushOutOfCapsule(int pinned, Vector3 a, float ra, Vector3 b, float rb)
    {
        var ab = b - a;
        float abLen2 = ab.LengthSquared();
        for (int i = pinned; i < _pos.Length; i++)
        {
            float t = abLen2 > 1e-10f ? Math.Clamp(Vector3.Dot(_pos[i] - a, ab) / abLen2, 0f, 1f) : 0f;
            var c = a + ab * t;
            float r = ra + (rb - ra) * t;
            var d = _pos[i] - c;
            float l2 = d.LengthSquared();
            if (l2 >= r * r) continue;
            float l = MathF.Sqrt(l2);
            _pos[i] = l > 1e-6f ? c + d * (r / l) : c + new Vector3(0f, -r, 0f);
        }
    }
}
