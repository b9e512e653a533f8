using Swish.Engine.Core;
using Swish.Engine.Rendering;

namespace Swish.Game.Content;

/// <summary>
/// Registers the procedural textures once per process (kept in the texture library, painted in the background
/// when first read, or all at once when a window is about to open) and the ball-skin templates with the current
/// run's template library.
/// </summary>
public static class GameContent
{
    private static readonly object Gate = new();
    private static bool s_texturesMade;

    public static void Install()
    {
        RegisterTextures();
        InlineSprites.Register(TextureNames.CoinSprite, TextureNames.Coin);
        BallSkins.RegisterTemplates(Runtime.Templates);
    }

    /// <summary>Starts painting every texture in the background now: a window is about to draw them.</summary>
    public static void EnsureTextures()
    {
        RegisterTextures();
        TextureLibrary.StartAll();
    }

    // Each texture is painted when first read: the headless game reads none.
    private static void RegisterTextures()
    {
        if (s_texturesMade) return;
        lock (Gate)
        {
            if (s_texturesMade) return;
            var jobs = new (string name, Func<TextureData> make)[]
            {
                (TextureNames.Floor, CourtTextures.Floor),
                (TextureNames.Backboard, CourtTextures.Backboard),
                (TextureNames.Net, CourtTextures.Net),
                (TextureNames.Sky, SceneryTextures.Sky),
                (TextureNames.Skyline, SceneryTextures.Skyline),
                (TextureNames.Clouds, SceneryTextures.Clouds),
                (TextureNames.BackWall, SceneryTextures.BackWall),
                (TextureNames.Bleachers, SceneryTextures.Bleachers),
                (TextureNames.Coin, SceneryTextures.Coin),
                (TextureNames.LampGlow, SceneryTextures.LampGlow),
            };
            // Independent images, painted side by side in the background: a frame that draws one waits for it, and
            // the headless game, which draws none, starts without them.
            for (int i = 0; i < jobs.Length; i++)
            {
                var make = jobs[i].make;
                TextureLibrary.RegisterOnDemand(jobs[i].name, () => WithMipmaps(make()));
            }
            for (int n = 1; n <= BallSkins.Count; n++)
            {
                int skin = n;
                TextureLibrary.RegisterOnDemand(TextureNames.BallSkin(n), () => WithMipmaps(BallSkins.Paint(skin)));
            }
            s_texturesMade = true;
        }
    }

    // The smaller levels a window samples when the picture is drawn small, made by the painter too.
    private static TextureData WithMipmaps(TextureData data)
    {
        data.SmallerLevels();
        return data;
    }
}
