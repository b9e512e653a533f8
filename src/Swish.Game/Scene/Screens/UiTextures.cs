/*
 * Registers two flat-colour textures under fixed names; UpgradeScreen.Build calls Ensure first,
 * then gives its controller those names as sprites.
 */
using Swish.Engine.Rendering;

namespace Swish.Game.Scene.Screens;

/// <summary>The two flat sprites of the upgrade bars, made once and shared.</summary>
public static class UiTextures
{
    public const string SegmentEmpty = "ui_segment_empty";
    public const string SegmentFull = "ui_segment_full";

    public static void Ensure()
    {
        // A name already registered is skipped, so rebuilding the screen creates no second
        // texture.
        if (!TextureLibrary.Has(SegmentEmpty)) TextureLibrary.Register(SegmentEmpty, Solid(Palette.Track));
        if (!TextureLibrary.Has(SegmentFull)) TextureLibrary.Register(SegmentFull, Solid(Palette.Gold));
    }

    private static TextureData Solid(Color color)
    {
        var data = new TextureData(4, 4);
        // Writes all 16 pixels, leaving none at its initial value.
        for (int y = 0; y < 4; y++)
            for (int x = 0; x < 4; x++) data.SetPixel(x, y, color);
        return data;
    }
}
