/*
 * Feeds the profile compiler bad entries in two ways. One test builds a JitProfile by hand and
 * runs the compiler on it directly; the other damages the bytes of a real profile, starts the game
 * with each damaged version and compares its trace with that of a start without a profile. Each
 * game gets its own new folder under one root, so no save or profile passes from one to the next.
 */
using System.Buffers.Binary;
using System.Runtime;
using Swish.Desktop.Startup;
using Swish.Desktop.Tests.Support;

namespace Swish.Desktop.Tests.Startup;

/// <summary>The helpers are a head start and nothing more: whatever a profile holds, the game starts as without one.</summary>
public class ProfileCompilerTests : IDisposable
{
    private readonly string _root = Directory.CreateTempSubdirectory("swish-profile-compiler-").FullName;

    public void Dispose() => Directory.Delete(_root, recursive: true);

    // Called by no test: only the compiler under test compiles it.
    private static int NeverCalled(int x) => x * 3 + 1;

    [Fact]
    public void Junk_tokens_and_unknown_assemblies_are_passed_over_and_the_real_method_after_them_is_compiled()
    {
        var here = typeof(ProfileCompilerTests).Assembly;
        var profile = new JitProfile();
        // A method record names its assembly by position in this list, so the order of these three
        // entries decides what the indexes below mean.
        profile.assemblies.Add((here.FullName!, here.ManifestModule.ModuleVersionId));
        profile.assemblies.Add(("No.Such.Assembly, Version=1.0.0.0, Culture=neutral, PublicKeyToken=null", Guid.NewGuid()));
        // The name is right but the module version differs, as with a profile made from another
        // build, whose tokens may name other methods.
        profile.assemblies.Add((here.FullName!, Guid.NewGuid()));
        // The top byte of a metadata token names its table, and 0x06 is for methods. So 0x06FFFFFF
        // is a method row far past the end, while 0x02, 0x0A and 0x70 name a type, a member
        // reference and a string.
        foreach (int token in new[] { 0, -1, 0x06FFFFFF, 0x02000001, 0x0A000001, 0x70000001 }) profile.methods.Add((0, token));
        // Indexes 1 and 2 point to the unknown assembly and to the wrong module version; 7 lies
        // past the list of three.
        profile.methods.Add((1, 0x06000001));
        profile.methods.Add((2, 0x06000001));
        profile.methods.Add((7, 0x06000001));
        int real = typeof(ProfileCompilerTests).GetMethod(nameof(NeverCalled), System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Static)!.MetadataToken;
        // The valid record comes last, so the compiler reaches it only if nothing before it made
        // it stop.
        profile.methods.Add((0, real));

        // Only this thread's count is read, so tests compiling on other threads do not move it;
        // Run therefore has to compile on the calling thread.
        long before = JitInfo.GetCompiledMethodCount(currentThread: true);
        new ProfileCompiler(profile).Run();
        Assert.True(JitInfo.GetCompiledMethodCount(currentThread: true) > before, "the real method was not compiled");
    }

    [Fact]
    public void A_start_with_a_broken_profile_plays_the_same_game_as_one_without()
    {
        var real = RealProfile();
        var junkTokens = (byte[])real.Clone();
        ScrambleTokens(junkTokens);
        var random = new byte[real.Length];
        // The fixed seed gives the same junk bytes in each run, so a failure can be repeated.
        new Random(16).NextBytes(random);
        var expected = PlayIn("none", null);
        foreach (var (name, profile) in new[] { ("cut", real[..(real.Length / 2)]), ("junk-tokens", junkTokens), ("random", random) })
            Assert.True(expected == PlayIn(name, profile), $"the start with the {name} profile played another game");
    }

    private byte[] RealProfile() => File.ReadAllBytes(StartupProfiles.MadeIn(Path.Combine(_root, "earlier")));

    /// <summary>A seeded autoplay's trace, started with the given profile in its new data folder.</summary>
    private string PlayIn(string name, byte[]? profile)
    {
        var dir = Path.Combine(_root, name);
        Directory.CreateDirectory(dir);
        if (profile != null) File.WriteAllBytes(Path.Combine(dir, "headless.jitprofile"), profile);
        var trace = Path.Combine(dir, "trace.jsonl");
        // Seed and frame count are the same for each start, so only the profile can account for a
        // different trace.
        var (code, _, stderr) = SwishProcess.Run("--headless", "--offline", "--autoplay", "--seed", "4", "--frames", "900",
            "--data-dir", dir, "--trace", trace);
        Assert.True(code == 0, stderr);
        return File.ReadAllText(trace);
    }

    // Every method record keeps its place and its assembly but names a token nobody defined.
    private static void ScrambleTokens(byte[] file)
    {
        // The low 24 bits of a record's first word are its size, so this steps over the header;
        // the loop below does the same for each module. A word with 0x40 in those bits moves on by
        // 64 bytes.
        int at = (int)(BinaryPrimitives.ReadUInt32LittleEndian(file) & 0xFFFFFF);
        int modules = (int)BinaryPrimitives.ReadUInt32LittleEndian(file.AsSpan(12));
        for (int i = 0; i < modules; i++) at += (int)(BinaryPrimitives.ReadUInt32LittleEndian(file.AsSpan(at)) & 0xFFFFFF);
        int scrambled = 0;
        var rng = new Random(16);
        while (at < file.Length)
        {
            uint record = BinaryPrimitives.ReadUInt32LittleEndian(file.AsSpan(at));
            // From here the top byte gives the kind of record, and the kind decides its length.
            switch (record >> 24)
            {
                case 3: at += 4; break;
                case 4:
                    // Only the second word is overwritten; the first holds the kind and the
                    // assembly, which must stay for the file to parse as before.
                    BinaryPrimitives.WriteInt32LittleEndian(file.AsSpan(at + 4), rng.Next());
                    scrambled++;
                    at += 8;
                    break;
                // This kind has 6 fixed bytes and then as many as its length field says, rounded
                // up to a multiple of 4: a length of 5 gives 11, so 12.
                case 5: at += (6 + BinaryPrimitives.ReadUInt16LittleEndian(file.AsSpan(at + 4)) + 3) & ~3; break;
                // The length of an unknown kind cannot be told, so the walk stops here rather than
                // write into the wrong place.
                default: throw new InvalidDataException($"record {record >> 24} at {at}");
            }
        }
        // With few or no tokens changed, the junk-token case would play an almost intact profile
        // and show nothing.
        Assert.True(scrambled > 100, "the real profile has too few methods to scramble");
    }
}
