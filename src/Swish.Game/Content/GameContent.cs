using Swish.Engine.Core;
using Swish.Engine.Rendering;

namespace Swish.Game.Content;

/// <summary>
/// Makes the procedural textures once per process (they are kept in the texture library) and registers the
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
            var made = new TextureData[jobs.Length + BallSkins.Count];
            // Independent images: paint them side by side.
            Parallel.For(0, made.Length, i =>
            {
                made[i] = i < jobs.Length ? jobs[i].make() : BallSkins.Paint(i - jobs.Length + 1);
            });
            for (int i = 0; i < jobs.Length; i++) TextureLibrary.Register(jobs[i].name, made[i]);
            for (int n = 1; n <= BallSkins.Count; n++) TextureLibrary.Register(TextureNames.BallSkin(n), made[jobs.Length + n - 1]);
            s_texturesMade = true;
        }
    }
}
