namespace Swish.Engine.Rendering;

/// <summary>Which pass of the scene a mesh or world label is drawn in.</summary>
public enum RenderLayer
{
    /// <summary>With the rest of the scene.</summary>
    Scene,
    /// <summary>First, with its labels, before the rest of the scene: for things that hang behind the plane of play,
    /// so whatever passes in front of them also covers their text.</summary>
    Behind,
}
