using System.Numerics;
using Swish.Engine.Core;
using Swish.Engine.Hosting;
using Swish.Game.Scripts;
using Swish.Game.Tests.Support;

namespace Swish.Game.Tests.Screens;

public class ParallaxTests
{
    [Theory]
    // xSpeed, start x, yaw (degrees), frames, expected x, expected z
    [InlineData(2f, 0f, 0f, 3, -0.006f, 0f)]      // 2 thousandths per frame, whatever the frame time
    [InlineData(-2f, 0f, 0f, 3, 0.006f, 0f)]      // drifts right and never wraps
    [InlineData(500f, -9.5f, 0f, 1, -10f, 0f)]    // exactly at the limit: stays
    [InlineData(500f, -9.5f, 0f, 2, 5f, 0f)]      // below it: back to the start, overshoot dropped
    [InlineData(1000f, 0f, 90f, 1, 0f, 1f)]       // a turned layer moves along its own x axis
    public void ALayerDriftsAFixedStepPerFrameAndWrapsBelowTheLimit(float speed, float startX, float yaw, int frames, float x, float z)
    {
        string dir = GameHost.NewDataDir();
        try
        {
            Parallax? parallax = null;
            using var host = new HeadlessHost(new RuntimeOptions { dataDir = dir, quietLog = true }, () =>
            {
                parallax = new SceneObject("Clouds").AddComponent<Parallax>();
                parallax.xLimits = new Vector2(-10f, 5f);
            });
            host.Step();
            var layer = parallax!.transform;
            layer.position = new Vector3(startX, 3f, 0f);
            layer.eulerAngles = new Vector3(0f, yaw, 0f);
            parallax.xSpeed = speed;
            Runtime.Time.timeScale = 0f; // paused: the layer drifts all the same

            host.Run(frames);

            Assert.Equal(x, layer.position.X, 4);
            Assert.Equal(3f, layer.position.Y, 4);
            Assert.Equal(z, layer.position.Z, 4);
        }
        finally { GameHost.DeleteDir(dir); }
    }
}
