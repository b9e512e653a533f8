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

    // The pictures of every skin are named (and left to be painted when first drawn) at the first ad that shows a
    // skin, not one by one as each skin comes round: the ads that follow make nothing.
    private static bool _named;

    public override void OnEnabled() => Refresh();

    public override void OnFrame() => Refresh();

    private void Refresh()
    {
        var sprite = artwork.sprite;
        if (ReferenceEquals(sprite, _seen)) return;
        if (sprite != null && sprite.StartsWith("ball_skin_", System.StringComparison.Ordinal))
        {
            if (!_named)
            {
                _named = true;
                for (int n = 1; n <= BallSkins.Count; n++) UiTextures.BallThumbnail(TextureNames.BallSkin(n), PictureSize);
            }
            var thumb = UiTextures.BallThumbnail(sprite, PictureSize);
            if (thumb != null) artwork.sprite = sprite = thumb;
        }
        _seen = sprite;
    }
}
