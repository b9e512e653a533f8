using Swish.Engine.Core;
using Swish.Engine.Rendering;
using Swish.Game.Content;
using Swish.Game.Scripts;
using Swish.Game.Tests.Support;

namespace Swish.Game.Tests.Play;

/// <summary>The skin picked in the store is the one every ball in play wears.</summary>
public class BallSkinTests
{
    private const int Picked = 3;
    private const int PickedSkin = Picked + 1;

    /// <summary>The skin textures drawn on a ball.</summary>
    private static List<string?> SkinsOn(SceneObject ball)
    {
        var meshes = new List<MeshRenderer>();
        ball.GetComponentsInChildren(meshes, true);
        var skins = new List<string?>();
        foreach (var m in meshes)
            if (m.material.texture is { } t && t.StartsWith("ball_skin_", StringComparison.Ordinal)) skins.Add(t);
        return skins;
    }

    private static void AssertWears(SceneObject ball, int skin)
    {
        Assert.Equal(new[] { TextureNames.BallSkin(skin) }, SkinsOn(ball));
        Assert.Equal(skin, ball.GetComponent<Ball>()!.skin);
    }

    [Fact]
    public void Every_ball_handed_out_wears_the_picked_skin_also_after_a_relaunch()
    {
        string dir = GameHost.NewDataDir();
        try
        {
            using (var play = new GameHost(new GameHostOptions { dataDir = dir }))
            {
                // A first game fills the pool with balls in the first skin.
                play.PlayFromMenu();
                for (int i = 0; i < 3; i++)
                {
                    play.WaitForHeldBall();
                    play.Miss();
                }
                play.Press("BackButton");
                play.Press("ConfirmButton");

                play.data.OpenedBalls.Add(Picked);
                play.Press("StoreButton");
                play.Press("BallCell" + Picked);
                play.Press("StoreActionButton");
                play.Press("StoreBackButton");
                play.Press("PlayButton");
                // The second game opens with an advertisement; close it as a player would.
                Assert.True(play.host.RunUntil(() => GameHost.IsShown("AdCloseButton"), 600));
                play.Press("AdCloseButton");
                for (int i = 0; i < 5; i++)
                {
                    play.WaitForHeldBall();
                    AssertWears(play.game.activeBall, PickedSkin);
                    if (i < 4) play.Miss();
                }

                // A skin that is not there leaves the ball as it was.
                play.ball.SetSkin(999);
                AssertWears(play.game.activeBall, PickedSkin);
                Assert.Equal(1, Runtime.Log.Count("No skin at Balls/ball_skin_999"));
            }

            using var later = new GameHost(new GameHostOptions { dataDir = dir });
            AssertWears(later.game.activeBall, PickedSkin);
            later.PlayFromMenu();
            AssertWears(later.game.activeBall, PickedSkin);
        }
        finally { GameHost.DeleteDir(dir); }
    }
}
