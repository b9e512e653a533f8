namespace Swish.Engine.UI;

/// <summary>Vertical placement of a label's text block inside its rectangle.</summary>
public enum TextVAlign { Top, Middle, Bottom }
