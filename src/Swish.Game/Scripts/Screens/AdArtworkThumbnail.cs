using Swish.Engine.Core;
using Swish.Engine.UI;
using Swish.Game.Content;

namespace Swish.Game.Scripts.Screens;

/// <summary>
/// The house ad shows a ball skin by its texture name; that texture is the flat wrap-around map of the ball.
/// This swaps it for the store's round, lit picture of the same skin, so the ad shows a ball, not a map.
/// </summary>
public class AdArtworkThumbnail : Component
{
    public Image artwork = null!;

    private string? _seen;

    /// <summary>Pixels a side of the ball picture: big enough for the full-screen ad at full HD.</summary>
    public const int PictureSize = 384;

    private static bool _named;

    /// <summary>
    /// Names the picture of every skin (each painted when first drawn) once a session, as an ad is loaded, so
    /// showing one makes nothing; one by one as each skin came round, every ad made one.
    /// </summary>
    public static void NameSkinPictures()
    {
        if (_named) return;
        _named = true;
        for (int n = 1; n <= BallSkins.Count; n++) UiTextures.BallThumbnail(TextureNames.BallSkin(n), PictureSize);
    }

    public override void OnEnabled() => Refresh();

    public override void OnFrame() => Refresh();

    private void Refresh()
    {
        var sprite = artwork.sprite;
        if (ReferenceEquals(sprite, _seen)) return;
        if (sprite != null && sprite.StartsWith("ball_skin_", System.StringComparison.Ordinal))
        {
            NameSkinPictures();
            var thumb = UiTextures.BallThumbnail(sprite, PictureSize);
            if (thumb != null) artwork.sprite = sprite = thumb;
        }
        _seen = sprite;
    }
}
