using Swish.Engine.Core;

namespace Swish.Engine.Rendering;

/// <summary>
/// Advances trails and particle effects once per frame on the Late stage, on scaled time (a paused game freezes
/// them). Components register themselves with their run's system while enabled.
/// </summary>
public sealed class EffectsSystem : IFrameStage
{
    private readonly List<TrailRenderer> _trails = new();
    private readonly List<ParticleEffect> _particles = new();

    internal void Register(TrailRenderer t) { if (!_trails.Contains(t)) _trails.Add(t); }
    internal void Unregister(TrailRenderer t) => _trails.Remove(t);
    internal void Register(ParticleEffect p) { if (!_particles.Contains(p)) _particles.Add(p); }
    internal void Unregister(ParticleEffect p) => _particles.Remove(p);

    public int TrailCount => _trails.Count;
    public int ParticleEffectCount => _particles.Count;

    public void Advance(float realDt)
    {
        float dt = Runtime.Time.deltaTime;
        for (int i = 0; i < _trails.Count; i++) _trails[i].Advance(dt);
        for (int i = 0; i < _particles.Count; i++) _particles[i].Advance(dt);
    }
}
