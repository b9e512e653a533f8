using System.Numerics;
using Swish.Engine.Core;
using Swish.Engine.Tests.Core;
using Swish.Engine.UI;

namespace Swish.Engine.Tests.UI;

/// <summary>A headless host with a window size and one canvas; the build action fills the canvas.</summary>
internal sealed class UiTestHost : IDisposable
{
    private readonly TestHost _test;
    public Canvas canvas = null!;

    public UiTestHost(Action<Transform> build, int width = 1920, int height = 1080)
    {
        _test = new TestHost(() =>
        {
            Runtime.Platform.screenWidth = width;
            Runtime.Platform.screenHeight = height;
            var root = new SceneObject("Scene");
            canvas = Ui.Canvas("Canvas", root.transform);
            build(canvas.transform);
        });
    }

    public Hosting.HeadlessHost host => _test.host;
    public UiSystem ui => Runtime.Stages.Find<UiSystem>()!;

    /// <summary>Presses at a, releases at b, one frame each.</summary>
    public void Click(Vector2 a, Vector2? b = null)
    {
        host.input.Press(a.X, a.Y);
        host.Step();
        var r = b ?? a;
        host.input.Release(r.X, r.Y);
        host.Step();
    }

    public static Vector2 CenterOf(Component c) => c.gameObject.RectOf().WorldRect().center;

    public void Dispose() => _test.Dispose();
}
