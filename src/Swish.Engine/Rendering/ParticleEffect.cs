using System.Numerics;
using Swish.Engine.Core;

namespace Swish.Engine.Rendering;

/// <summary>
/// A burst of small glowing squares from its transform: <see cref="Play"/> emits <see cref="burstCount"/>
/// particles in random directions; each lives <see cref="lifetime"/> seconds, slows, falls and fades from
/// <see cref="startColor"/> to <see cref="endColor"/>. Particles live in a fixed array (no allocation per play).
/// </summary>
public sealed class ParticleEffect : Component
{
    public const int MaxParticles = 256;

    public int burstCount = 24;
    public float lifetime = 0.8f;
    public float speed = 3f;
    /// <summary>Random share of the speed, 0 to 1.</summary>
    public float speedSpread = 0.5f;
    public float startSize = 0.15f;
    public float endSize = 0.02f;
    public Color startColor = new(1f, 0.85f, 0.3f, 1f);
    public Color endColor = new(1f, 0.4f, 0.1f, 0f);
    public float gravity = 4f;
    public float drag = 1.5f;
    /// <summary>Restrict the burst to the x-y plane (the plane of play).</summary>
    public bool flat = true;
    public bool playOnEnable;

    private Particle[] _particles = new Particle[MaxParticles];
    private int _count;
    private uint _seed = 0x9E3779B9u;

    public int ParticleCount => _count;
    public bool isPlaying => _count > 0;
    public ref readonly Particle GetParticle(int i) => ref _particles[i];

    public void Play()
    {
        if (gameObject == null) return;
        Runtime.Current.Effects.Register(this);
        var origin = transform.position;
        int n = Math.Min(burstCount, MaxParticles - _count);
        for (int i = 0; i < n; i++)
        {
            ref var p = ref _particles[_count++];
            p.position = origin;
            p.velocity = RandomDirection() * speed * (1f - speedSpread * NextFloat());
            p.age = 0f;
            p.lifetime = lifetime * (0.7f + 0.3f * NextFloat());
            p.size = startSize;
            p.color = startColor;
        }
    }

    public void Stop() => _count = 0;

    public override void OnEnabled()
    {
        Runtime.Current.Effects.Register(this);
        if (playOnEnable) Play();
    }

    public override void OnDisabled()
    {
        _count = 0;
        Runtime.Current.Effects.Unregister(this);
    }

    public override void OnDestroyed() => Runtime.Current.Effects.Unregister(this);

    protected internal override void OnCopied()
    {
        _particles = new Particle[MaxParticles];
        _count = 0;
    }

    public void Advance(float dt)
    {
        float damp = MathF.Max(0f, 1f - drag * dt);
        int i = 0;
        while (i < _count)
        {
            ref var p = ref _particles[i];
            p.age += dt;
            if (p.age >= p.lifetime)
            {
                // Swap-remove keeps the array packed.
                _particles[i] = _particles[--_count];
                continue;
            }
            p.velocity.Y -= gravity * dt;
            p.velocity *= damp;
            p.position += p.velocity * dt;
            float t = p.age / p.lifetime;
            p.size = startSize + (endSize - startSize) * t;
            p.color = Color.Lerp(startColor, endColor, t);
            i++;
        }
    }

    // Looks only, so a private generator: drawing never disturbs the game's seeded draws.
    private float NextFloat()
    {
        _seed ^= _seed << 13;
        _seed ^= _seed >> 17;
        _seed ^= _seed << 5;
        return (_seed & 0xFFFFFF) / (float)0x1000000;
    }

    private Vector3 RandomDirection()
    {
        float a = NextFloat() * MathF.Tau;
        if (flat) return new Vector3(MathF.Cos(a), MathF.Sin(a), 0f);
        float z = NextFloat() * 2f - 1f;
        float r = MathF.Sqrt(1f - z * z);
        return new Vector3(r * MathF.Cos(a), r * MathF.Sin(a), z);
    }
}
