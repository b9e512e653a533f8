using Swish.Engine.Core;

namespace Swish.Engine.Physics;

/// <summary>Steps every enabled cloth after tweens have placed the rims for this frame.</summary>
public sealed class ClothSystem : IFrameStage
{
    private readonly List<Cloth> _cloths = new();

    internal void Add(Cloth c) { if (!_cloths.Contains(c)) _cloths.Add(c); }
    internal void Remove(Cloth c) => _cloths.Remove(c);

    public void Advance(float dt)
    {
        if (dt <= 0f) return;
        for (int i = 0; i < _cloths.Count; i++)
        {
            var c = _cloths[i];
            try { c.Simulate(dt); }
            catch (Exception e) { Runtime.ReportException(c, e); }
        }
    }
}
