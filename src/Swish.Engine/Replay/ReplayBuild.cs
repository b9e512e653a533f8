using System.Reflection;
using System.Security.Cryptography;

namespace Swish.Engine.Replay;

/// <summary>Names a build of the game by its assemblies' module ids: a replay plays exactly only on the build that
/// recorded it, since any change to the code can change what a frame does.</summary>
public static class ReplayBuild
{
    public static string Of(params Assembly[] assemblies)
    {
        var bytes = new byte[assemblies.Length * 16];
        for (int i = 0; i < assemblies.Length; i++) assemblies[i].ManifestModule.ModuleVersionId.TryWriteBytes(bytes.AsSpan(i * 16));
        return Convert.ToHexStringLower(SHA256.HashData(bytes).AsSpan(0, 8));
    }
}
