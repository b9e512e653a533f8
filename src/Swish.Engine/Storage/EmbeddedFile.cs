using System.Reflection;

namespace Swish.Engine.Storage;

/// <summary>Files built into an assembly as resources (fonts, shipped settings), so a one-file build needs nothing beside it.</summary>
public static class EmbeddedFile
{
    /// <summary>The resource's bytes, or null when the assembly carries none by that name.</summary>
    public static byte[]? Read(Assembly assembly, string name)
    {
        using var stream = assembly.GetManifestResourceStream(name);
        if (stream == null) return null;
        var bytes = new byte[stream.Length];
        stream.ReadExactly(bytes);
        return bytes;
    }
}
