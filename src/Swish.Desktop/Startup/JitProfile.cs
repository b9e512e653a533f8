using System.Buffers.Binary;

namespace Swish.Desktop.Startup;

/// <summary>
/// What a start-up profile written by the runtime (its multicore JIT) lists: the assemblies the start loaded and
/// the methods it compiled, in the order it compiled them. The runtime's player compiles them again at the next
/// start on one core; <see cref="StartupPrecompiler"/> reads the same list to share that work among more. The format
/// is the runtime's own (version 102); a file of another version, or one cut short, reads as nothing.
/// </summary>
internal sealed class JitProfile
{
    public const uint Version = 102;
    private const int HeaderRecord = 1, ModuleRecord = 2, ModuleDependencyRecord = 3, MethodRecord = 4, GenericMethodRecord = 5;
    // A module record: id and size, four version numbers, version flags, the module's version id, then five counts
    // and lengths, two bytes of padding, the module's name (padded to four bytes) and the assembly's full name.
    private const int ModuleIdAt = 16, ModuleNameLengthAt = 38, AssemblyNameLengthAt = 40, ModuleNamesAt = 44;

    /// <summary>Per assembly of the start: its full name and its module's version id, which changes with every build.</summary>
    public readonly List<(string fullName, Guid moduleVersionId)> assemblies = new();
    /// <summary>The methods named by their token, in order: an index into <see cref="assemblies"/> and the token.
    /// (Instantiations of generic methods are written as the runtime's own signatures and left out.)</summary>
    public readonly List<(int assembly, int token)> methods = new();

    public static JitProfile? Parse(ReadOnlySpan<byte> file)
    {
        try { return ParseOrThrow(file); }
        catch (ArgumentOutOfRangeException) { return null; }
        catch (ArgumentException) { return null; }
    }

    private static JitProfile? ParseOrThrow(ReadOnlySpan<byte> file)
    {
        uint header = U32(file, 0);
        if (header >> 24 != HeaderRecord || U32(file, 4) != Version) return null;
        int moduleCount = (int)U32(file, 12);
        int at = Size(header);
        var profile = new JitProfile();
        for (int i = 0; i < moduleCount; i++)
        {
            uint record = U32(file, at);
            if (record >> 24 != ModuleRecord) return null;
            var module = file.Slice(at, Size(record));
            int nameLength = BinaryPrimitives.ReadUInt16LittleEndian(module[ModuleNameLengthAt..]);
            int fullNameLength = BinaryPrimitives.ReadUInt16LittleEndian(module[AssemblyNameLengthAt..]);
            var fullName = module.Slice(ModuleNamesAt + Padded(nameLength), fullNameLength);
            profile.assemblies.Add((System.Text.Encoding.UTF8.GetString(fullName), new Guid(module.Slice(ModuleIdAt, 16))));
            at += module.Length;
        }
        while (at < file.Length)
        {
            uint record = U32(file, at);
            switch (record >> 24)
            {
                case ModuleDependencyRecord:
                    at += 4;
                    break;
                case MethodRecord:
                    int assembly = (int)(record & 0xFFFF);
                    if (assembly >= moduleCount) return null;
                    profile.methods.Add((assembly, (int)U32(file, at + 4)));
                    at += 8;
                    break;
                case GenericMethodRecord:
                    // An instantiation, written as the runtime's own signature: left to the runtime's player.
                    at += Padded(6 + BinaryPrimitives.ReadUInt16LittleEndian(file[(at + 4)..]));
                    break;
                default:
                    return null;
            }
        }
        return profile;
    }

    private static uint U32(ReadOnlySpan<byte> file, int at) => BinaryPrimitives.ReadUInt32LittleEndian(file[at..]);

    private static int Size(uint record)
    {
        int size = (int)(record & 0xFFFFFF);
        return size >= 4 ? size : throw new ArgumentException("a record too short to be one");
    }

    private static int Padded(int length) => (length + 3) & ~3;
}
