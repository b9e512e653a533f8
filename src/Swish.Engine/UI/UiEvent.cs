using Swish.Engine.Core;

namespace Swish.Engine.UI;

/// <summary>
/// A widget event. Listeners wired when the scene is built survive <see cref="RemoveAllListeners"/>; only the
/// ones code added at run time are removed, so a screen can re-bind a button without cutting its scene wiring.
/// Invoking runs scene listeners first, then code listeners, each in the order added; a listener that changes
/// the listeners affects the next invocation, not the running one.
/// </summary>
public sealed class UiEvent
{
    private readonly UiListeners<Action> _listeners = new();

    public void AddListener(Action listener) => _listeners.Add(listener);
    public void RemoveListener(Action listener) => _listeners.Remove(listener);
    public void RemoveAllListeners() => _listeners.RemoveAll();
    public void AddSceneListener(Action listener) => _listeners.AddScene(listener);
    /// <summary>Room for this many code-added listeners, made now (a dialog's buttons, bound anew at each show).</summary>
    public void ReserveListeners(int count) => _listeners.Reserve(count);

    public int sceneListenerCount => _listeners.sceneCount;
    public int listenerCount => _listeners.codeCount;

    public void Invoke()
    {
        var list = _listeners.BeginInvoke(out int count);
        try
        {
            for (int i = 0; i < count; i++)
            {
                try { list[i](); }
                catch (Exception e) { Runtime.ReportException(list[i].Target, e); }
            }
        }
        finally { _listeners.EndInvoke(); }
    }

    /// <summary>A copy with the same listeners, for a copied widget (so the copy's re-binding leaves the original alone).</summary>
    public UiEvent Clone()
    {
        var c = new UiEvent();
        c._listeners.CopyFrom(_listeners);
        return c;
    }
}
