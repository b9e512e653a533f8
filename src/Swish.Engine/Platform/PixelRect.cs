namespace Swish.Engine.Platform;

/// <summary>A rectangle of desktop pixels, origin top-left as the desktop counts them.</summary>
public readonly record struct PixelRect(int x, int y, int width, int height)
{
    public bool Contains(int px, int py) => px >= x && py >= y && px < x + width && py < y + height;
}
