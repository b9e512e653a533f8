using Swish.Desktop.Startup;
using Swish.Desktop.Tests.Support;
using Swish.Game.Scene;

namespace Swish.Desktop.Tests.Startup;

/// <summary>The runtime writes the start-up profile and the helpers read it: what they read must be what the start
/// compiled, and a file they cannot read must cost them nothing but the head start.</summary>
public class JitProfileTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("swish-jitprofile-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    private byte[] ProfileOfARealStart() => File.ReadAllBytes(StartupProfiles.MadeIn(_dir));

    [Fact]
    public void A_profile_the_runtime_wrote_lists_the_scene_build_under_this_build_of_the_game()
    {
        var profile = JitProfile.Parse(ProfileOfARealStart());
        Assert.NotNull(profile);
        var game = typeof(GameScene).Assembly;
        int index = profile!.assemblies.FindIndex(a => a.fullName == game.FullName);
        Assert.True(index >= 0, "the game's assembly is not among " + string.Join(", ", profile.assemblies.Select(a => a.fullName)));
        Assert.Equal(game.ManifestModule.ModuleVersionId, profile.assemblies[index].moduleVersionId);
        int build = typeof(GameScene).GetMethod(nameof(GameScene.Build))!.MetadataToken;
        Assert.Contains((index, build), profile.methods);
        // Every token names a method of its assembly.
        foreach (var (assembly, token) in profile.methods) Assert.Equal(0x06, token >> 24);
    }

    [Fact]
    public void A_profile_cut_short_or_of_another_version_reads_as_nothing()
    {
        var whole = ProfileOfARealStart();
        var otherVersion = (byte[])whole.Clone();
        otherVersion[4]++;
        Assert.Null(JitProfile.Parse(otherVersion));
        Assert.Null(JitProfile.Parse(Array.Empty<byte>()));
        // Cut inside the header, inside the assemblies' list and inside the methods' records.
        foreach (int length in new[] { 3, 20, 100, whole.Length / 2 + 1, whole.Length - 2 })
        {
            var cut = JitProfile.Parse(whole.AsSpan(0, length));
            Assert.True(cut == null || cut.methods.Count < JitProfile.Parse(whole)!.methods.Count, $"cut at {length}");
        }
    }
}
