using Swish.Engine.Rendering;

namespace Swish.Game.Scripts.Stats;

/// <summary>The charts' colours: goals and misses apart by hue as well as by shape, on the dark chart ground.</summary>
public static class StatsColors
{
    public static readonly Color Ground = Color.FromHex(0x2B1A12);
    public static readonly Color Court = Color.FromHex(0x8A5A44);
    public static readonly Color Area = new(1f, 0.95f, 0.88f, 0.08f);
    /// <summary>The area's name, light enough to read on the chart ground.</summary>
    public static readonly Color AreaCaption = Color.FromHex(0xC9A48A);
    public static readonly Color Hoop = Color.FromHex(0xF47A2A);
    public static readonly Color Board = Color.FromHex(0xFFF3E0);
    public static readonly Color Goal = Color.FromHex(0x4FE0A0);
    public static readonly Color Miss = Color.FromHex(0xFF6F5E);
    public static readonly Color Track = Color.FromHex(0xF1DCC2);
    /// <summary>Bars and lines on the pale card, and their captions (dark enough to read there).</summary>
    public static readonly Color Bar = Color.FromHex(0x1D7268);
    public static readonly Color Score = Color.FromHex(0xB84A06);
}
