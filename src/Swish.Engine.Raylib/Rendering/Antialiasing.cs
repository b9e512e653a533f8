namespace Swish.Engine.Raylib.Rendering;

/// <summary>How the window smooths the edges of the 3D scene.</summary>
public enum Antialiasing
{
    /// <summary>None: hard edges, the cheapest.</summary>
    None,
    /// <summary>One screen-space pass over the 3D scene (the UI stays sharp over it): cheap even on a software renderer.</summary>
    Fxaa,
    /// <summary>4× multisampling: the smoothest, but it costs a software renderer about three times the frame.</summary>
    Msaa4x,
}
