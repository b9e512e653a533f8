namespace Swish.Engine.Rendering;

/// <summary>Horizontal alignment of text, for world labels and UI labels alike.</summary>
public enum TextAlign { Left, Center, Right }
