namespace Swish.Engine.UI;

/// <summary>
/// Something that wants Esc or the pad's B before the screen's back control does (an aim being set up is
/// cancelled first, the way dragging off the screen cancels it).
/// </summary>
public interface IBackHandler
{
    /// <returns>True when it used the back press.</returns>
    bool TryBack();
}
