namespace Swish.Engine.UI;

/// <summary>What one mark of a <see cref="Plot"/> draws.</summary>
public enum PlotShape
{
    /// <summary>A filled circle at a, radius size.</summary>
    Dot,
    /// <summary>An X at a, half-width size.</summary>
    Cross,
    /// <summary>A circle outline at a, radius size.</summary>
    Ring,
    /// <summary>A filled rectangle from a to b.</summary>
    Cell,
    /// <summary>A line from a to b, size thick.</summary>
    Segment,
}
