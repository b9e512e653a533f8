using Swish.Engine.Core;
using Swish.Engine.Rendering;

namespace Swish.Game.Content;

/// <summary>
/// Starts the procedural textures once per process (kept in the texture library, finished on first use) and registers the
/// ball-skin templates with the current run's template library.
/// </summary>
public static class GameContent
{
    private static readonly object Gate = new();
    private static bool s_texturesMade;

    public static void Install()
    {
        EnsureTextures();
        InlineSprites.Register(TextureNames.CoinSprite, TextureNames.Coin);
        BallSkins.RegisterTemplates(Runtime.Templates);
    }

    public static void EnsureTextures()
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
                TextureLibrary.Register(jobs[i].name, Task.Run(() => WithMipmaps(make())));
            }
            for (int n = 1; n <= BallSkins.Count; n++)
            {
                int skin = n;
                TextureLibrary.Register(TextureNames.BallSkin(n), Task.Run(() => WithMipmaps(BallSkins.Paint(skin))));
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
