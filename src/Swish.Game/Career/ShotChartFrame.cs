namespace Swish.Game.Career;

/// <summary>The part of the court (seen from the side, world units) the shot chart shows, and its heat-map grid.</summary>
public readonly struct ShotChartFrame
{
    public readonly float minX, maxX, minY, maxY;
    public readonly int columns, rows;

    public ShotChartFrame(float minX, float maxX, float minY, float maxY, int columns, int rows)
    {
        this.minX = minX;
        this.maxX = maxX;
        this.minY = minY;
        this.maxY = maxY;
        this.columns = Math.Max(1, columns);
        this.rows = Math.Max(1, rows);
    }

    /// <summary>0 to 1 across the frame (outside points are clamped to its edge).</summary>
    public float U(float x) => Math.Clamp((x - minX) / MathF.Max(1e-4f, maxX - minX), 0f, 1f);
    public float V(float y) => Math.Clamp((y - minY) / MathF.Max(1e-4f, maxY - minY), 0f, 1f);

    public int CellOf(float x, float y)
    {
        int cx = Math.Min(columns - 1, (int)(U(x) * columns));
        int cy = Math.Min(rows - 1, (int)(V(y) * rows));
        return cy * columns + cx;
    }
}
