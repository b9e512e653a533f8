namespace Swish.Engine.Core;

/// <summary>Where a stage runs within one frame.</summary>
public enum FrameStage
{
    /// <summary>Right after input is read (UI pointer events).</summary>
    AfterInput,
    /// <summary>Fixed physics steps; gets the scaled frame time.</summary>
    Physics,
    /// <summary>After tweens, before drawing (cloth).</summary>
    Cloth,
    /// <summary>Last, on real time (audio sources).</summary>
    Late,
}

public interface IFrameStage
{
    /// <param name="dt">Scaled frame time for physics and cloth, real frame time for the others.</param>
    void Advance(float dt);
}

/// <summary>The subsystems plugged into the frame loop, by stage. Each stage holds any number of systems.</summary>
public sealed class StageSet
{
    private readonly List<IFrameStage>[] _stages = { new(), new(), new(), new() };

    public void Add(FrameStage stage, IFrameStage system)
    {
        if (!_stages[(int)stage].Contains(system)) _stages[(int)stage].Add(system);
    }

    public void Remove(FrameStage stage, IFrameStage system) => _stages[(int)stage].Remove(system);

    public void Clear() { foreach (var s in _stages) s.Clear(); }

    public T? Find<T>() where T : class
    {
        foreach (var s in _stages) foreach (var x in s) if (x is T t) return t;
        return null;
    }

    internal void Run(FrameStage stage, float dt)
    {
        var list = _stages[(int)stage];
        for (int i = 0; i < list.Count; i++)
        {
            try { list[i].Advance(dt); }
            catch (Exception e) { Runtime.ReportException(list[i], e); }
        }
    }
}
