using Swish.Engine.Core;

namespace Swish.Engine.Rendering;

/// <summary>
/// Advances trails and particle effects once per frame on the Late stage, on scaled time (a paused game freezes
/// them). Components register themselves while enabled.
/// </summary>
public sealed class EffectsSystem : IFrameStage
{
    public static EffectsSystem? Current { get; private set; }

    private readonly List<TrailRenderer> _trails = new();
    private readonly List<ParticleEffect> _particles = new();

    public static EffectsSystem Install()
    {
        var system = new EffectsSystem();
        Current = system;
        Runtime.Stages.Add(FrameStage.Late, system);
        return system;
    }

    internal static void Register(TrailRenderer t) { if (Current != null && !Current._trails.Contains(t)) Current._trails.Add(t); }
    internal static void Unregister(TrailRenderer t) => Current?._trails.Remove(t);
    internal static void Register(ParticleEffect p) { if (Current != null && !Current._particles.Contains(p)) Current._particles.Add(p); }
    internal static void Unregister(ParticleEffect p) => Current?._particles.Remove(p);

    public int TrailCount => _trails.Count;
    public int ParticleEffectCount => _particles.Count;

    public void Advance(float realDt)
    {
        float dt = Runtime.Time.deltaTime;
        for (int i = 0; i < _trails.Count; i++) _trails[i].Advance(dt);
        for (int i = 0; i < _particles.Count; i++) _particles[i].Advance(dt);
    }
}
