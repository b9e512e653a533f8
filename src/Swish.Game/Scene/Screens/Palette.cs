using Swish.Engine.Rendering;

namespace Swish.Game.Scene.Screens;

/// <summary>The warm colours every screen is painted with.</summary>
public static class Palette
{
    public static readonly Color Dim = new(0.10f, 0.06f, 0.05f, 0.62f);
    /// <summary>The main menu's pane: dark enough under white text, light enough that the court shows through.</summary>
    public static readonly Color SidePane = new(0.10f, 0.06f, 0.05f, 0.5f);
    public static readonly Color Card = Color.FromHex(0xFFF3E0);
    public static readonly Color CardEdge = Color.FromHex(0xF4A259);
    public static readonly Color Ink = Color.FromHex(0x4A2C1D);
    public static readonly Color SoftInk = Color.FromHex(0x8A5A44);
    public static readonly Color Primary = Color.FromHex(0xFF7A2F);
    public static readonly Color Secondary = Color.FromHex(0xE85D4A);
    public static readonly Color Calm = Color.FromHex(0x2A9D8F);
    public static readonly Color Gold = Color.FromHex(0xFFC233);
    public static readonly Color Plate = Color.FromHex(0xFFE0B5);
    public static readonly Color Track = Color.FromHex(0xE9C9A5);
    public static readonly Color White = Color.White;
    public static readonly Color Selected = Color.FromHex(0x2FA84F);
    public static readonly Color Collected = Color.FromHex(0x8A5A44);
    public static readonly Color Danger = new(0.9f, 0.12f, 0.08f, 1f);
}
