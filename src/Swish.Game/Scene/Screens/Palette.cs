using Swish.Engine.Rendering;

namespace Swish.Game.Scene.Screens;

/// <summary>The warm colours every screen is painted with.</summary>
public static class Palette
{
    public static readonly Color Dim = new(0.10f, 0.06f, 0.05f, 0.62f);
    /// <summary>The main menu's pane: dark enough that its texts read even over the brightest part of the court
    /// (4.5:1 over white), light enough that the court shows through.</summary>
    public static readonly Color SidePane = new(0.10f, 0.06f, 0.05f, 0.66f);
    public static readonly Color Card = Color.FromHex(0xFFF3E0);
    public static readonly Color CardEdge = Color.FromHex(0xF4A259);
    public static readonly Color Ink = Color.FromHex(0x4A2C1D);
    public static readonly Color SoftInk = Color.FromHex(0x8A5A44);
    // Button colours dark enough for white captions (3:1 or more), and the orange also for titles on a card.
    public static readonly Color Primary = Color.FromHex(0xE0600F);
    public static readonly Color Secondary = Color.FromHex(0xE85D4A);
    public static readonly Color Calm = Color.FromHex(0x248A7D);
    public static readonly Color Gold = Color.FromHex(0xFFC233);
    public static readonly Color Plate = Color.FromHex(0xFFE0B5);
    public static readonly Color Track = Color.FromHex(0xE9C9A5);
    public static readonly Color White = Color.White;
    /// <summary>The store's "Selected": a green deep enough to read on the pale cells and action button.</summary>
    public static readonly Color Selected = Color.FromHex(0x1B6E33);
    /// <summary>Under the green "Selected" on the store's action button.</summary>
    public static readonly Color SelectedPlate = Color.FromHex(0xDFF2E1);
    /// <summary>The store cell whose ball is in the big preview.</summary>
    public static readonly Color PreviewedCell = Color.FromHex(0xFFCF70);
    /// <summary>The player's own name on the leaderboard, on a pale row or on the gold one.</summary>
    public static readonly Color PlayerInk = Color.FromHex(0x8E3006);
    /// <summary>A button that cannot be pressed is drawn darker, so its caption (a cost, say) still reads.</summary>
    public static readonly Color DisabledTint = new(0.7f, 0.7f, 0.7f, 1f);
    public static readonly Color Collected = Color.FromHex(0x8A5A44);
    public static readonly Color Danger = new(0.9f, 0.12f, 0.08f, 1f);
}
