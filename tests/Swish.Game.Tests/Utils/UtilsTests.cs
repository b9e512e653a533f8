/*
 * Checks the singleton registry, the object pool and the Helper functions inside a headless host
 * whose scene starts empty. xUnit creates the class anew for each test case, so each case has its
 * own host and temporary folder, and Dispose removes both. The tests set and read static Runtime
 * state such as the log and the screen size, which the code under test shares.
 */
using System.Numerics;
using Swish.Engine.Core;
using Swish.Engine.Hosting;
using Swish.Game.Scripts.Utils;

namespace Swish.Game.Tests.Utils;

public class UtilsTests : IDisposable
{
    private readonly HeadlessHost _host;
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "swish-utils-" + Guid.NewGuid().ToString("N"));

    public UtilsTests() { _host = new HeadlessHost(new RuntimeOptions { dataDir = _dir, quietLog = true }, () => { }); }

    public void Dispose()
    {
        _host.Dispose();
        try { Directory.Delete(_dir, true); } catch (IOException) { }
    }

    /// <summary>
    /// Two types, because static state in a generic base exists once per type argument: registering
    /// one controller must leave the other's Instance alone.
    /// </summary>
    private sealed class FirstController : Singleton<FirstController> { }
    private sealed class SecondController : Singleton<SecondController> { }

    [Fact]
    public void Registry_keeps_the_first_instance_warns_once_and_searches_again_after_destroy()
    {
        var a = new SceneObject("a").AddComponent<FirstController>();
        var b = new SceneObject("b").AddComponent<FirstController>();
        Assert.Same(a, FirstController.Instance);
        Assert.Equal(1, Runtime.Log.Count("[SingletonComponent] Instance already set for type FirstController"));
        Assert.False(SecondController.Exists());
        var s = new SceneObject("s").AddComponent<SecondController>();
        Assert.Same(s, SecondController.Instance);
        Assert.Same(a, FirstController.Instance);
        // The object goes at once, with no frame in between, so the next lookup must give up a and
        // find b, which was passed over when it was added.
        SceneObject.DestroyImmediate(a.gameObject);
        Assert.Same(b, FirstController.Instance);
    }

    [Fact]
    public void Lookup_before_creation_finds_the_object_and_its_own_creation_registers_without_warning()
    {
        var root = new SceneObject("root");
        root.SetActive(false);
        var c = new SceneObject("c", root.transform).AddComponent<FirstController>();
        root.SetActive(true);
        Assert.Same(c, FirstController.Instance);
        Assert.Equal(0, Runtime.Log.WarningCount);
    }

    [Fact]
    public void Pool_hands_out_the_earliest_free_object_and_grows_only_when_all_are_busy()
    {
        var template = new SceneObject("Dot");
        var pool = new Pool(template, 0, null);
        Assert.Empty(pool.clones);
        Assert.Equal("_Pool_Dot", pool.parent.name);
        var one = pool.GetOne(new Vector3(1, 2, 3), null);
        var two = pool.GetOne(Vector3.Zero, null);
        Assert.NotSame(one, two);
        Assert.Equal("Dot", two.name);
        Assert.Same(pool.parent, one.transform.parent);
        Assert.Equal(new Vector3(1, 2, 3), one.transform.position);
        // An inactive object counts as free. The other clone is still active, so the pool must
        // hand this one back instead of growing.
        one.SetActive(false);
        Assert.Same(one, pool.GetOne(Vector3.Zero, null));
        var added = new SceneObject("Extra");
        pool.Add(added);
        // The added object is active and so counts as busy; it is handed out only after it is
        // switched off below.
        Assert.NotSame(added, pool.GetOne<Transform>().gameObject);
        added.SetActive(false);
        Assert.Same(added, pool.GetOne(Vector3.Zero, null));
        pool.DestroyAllClones();
        _host.Step();
        Assert.Single(new[] { pool.GetOne(Vector3.Zero, null) });
        Assert.Single(pool.clones);
    }

    /// <summary>
    /// The cases fit speed / 8 held between 0.3 and 1: 4 gives 0.5, 2.4 lands exactly on the floor,
    /// and 20 is cut to 1.
    /// </summary>
    [Theory]
    [InlineData(0f, 0.3f)]
    [InlineData(2.4f, 0.3f)]
    [InlineData(4f, 0.5f)]
    [InlineData(8f, 1f)]
    [InlineData(20f, 1f)]
    [InlineData(-3f, 0.3f)]
    public void Velocity_maps_to_volume(float speed, float volume) => Assert.Equal(volume, Helper.VelocityToVolume(speed), 5);

    [Fact]
    public void Angles_fold_into_the_half_open_range_and_screen_ratios_answer()
    {
        // 270 - 360 = -90 and 181 - 360 = -179, while 180 stays, so the upper end of the range is
        // included.
        Assert.Equal(new Vector3(-90, 180, -179), Helper.FoldAngles(new Vector3(270, 180, 181)));
        // The ratios are 1.33, 1.78 and 1.5, and only the first counts as an iPad, so the limit
        // lies between 1.33 and 1.5.
        Runtime.Platform.screenWidth = 2048; Runtime.Platform.screenHeight = 1536;
        Assert.True(Helper.isIpad);
        Runtime.Platform.screenWidth = 1920; Runtime.Platform.screenHeight = 1080;
        Assert.False(Helper.isIpad);
        Runtime.Platform.screenWidth = 1500; Runtime.Platform.screenHeight = 1000;
        Assert.False(Helper.isIpad);
        Runtime.Input.deviceKind = Swish.Engine.Input.DeviceKind.Handheld;
        Assert.Equal(10f, Helper.mousePosition.Z);
    }
}
