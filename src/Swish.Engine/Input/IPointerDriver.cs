namespace Swish.Engine.Input;

/// <summary>
/// Something that can work the pointer as a player would: the built-in autoplayer drives the game through it,
/// so it plays by exactly the input path a person uses. Positions are screen pixels, bottom-left origin, y up.
/// </summary>
public interface IPointerDriver
{
    void Press(float x, float y);
    void MoveTo(float x, float y);
    void Release(float x, float y);
    /// <summary>Presses at a point and releases there on the following frame (a click).</summary>
    void Tap(float x, float y);
}
