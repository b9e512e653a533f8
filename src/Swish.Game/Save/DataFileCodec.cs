using System.Formats.Nrbf;
using Swish.Engine.Storage;
using Swish.Game.Scripts.Controllers;

namespace Swish.Game.Save;

/// <summary>
/// The save file's bytes: one DataFile class record with its collections. Reading accepts a record from an
/// earlier layout (missing members read as absent), any library name, and the collections under either
/// framework's type names; anything else is refused with an exception.
/// </summary>
public static class DataFileCodec
{
    /// <summary>Larger than any real save by three orders of magnitude; bigger files are refused unread.</summary>
    public const int MaxFileBytes = 1 << 20;
    private const int MaxCollectionCount = 65536;
    public const string ClassName = "DataFile";

    private static readonly NrbfMember[] Members =
    {
        NrbfMember.Of("music_volume", NrbfPrimitive.Single),
        NrbfMember.Of("sound_volume", NrbfPrimitive.Single),
        NrbfMember.Of("light_angle", NrbfPrimitive.Single),
        NrbfMember.Of("rateMeAsked", NrbfPrimitive.Boolean),
        NrbfMember.Of("inverseAim", NrbfPrimitive.Boolean),
        NrbfMember.Of("tester", NrbfPrimitive.Boolean),
        NrbfMember.Of("bs_arcade", NrbfPrimitive.Int32),
        NrbfMember.Of("bs_distance", NrbfPrimitive.Int32),
        NrbfMember.Of("bs_time", NrbfPrimitive.Int32),
        NrbfMember.Of("attempt", NrbfPrimitive.Int32),
        NrbfMember.Of("numLaunch", NrbfPrimitive.Int32),
        NrbfMember.Of("currentBallID", NrbfPrimitive.Int32),
        NrbfMember.Of("currentNetID", NrbfPrimitive.Int32),
        NrbfMember.Of("basketcoins", NrbfPrimitive.Int32),
        NrbfMember.SystemClass("OpenedBalls", NrbfTypeNames.ListOfInt32),
        NrbfMember.SystemClass("OpenedNets", NrbfTypeNames.ListOfInt32),
        NrbfMember.Text("lastPlayedDate"),
        NrbfMember.Text("lastGotFreeCoinsDate"),
        NrbfMember.Text("customLanguage"),
        NrbfMember.SystemClass("UpgradeDictionary", NrbfTypeNames.DictionaryOfStringInt32),
    };

    private static readonly string LibraryName = typeof(DataFile).Assembly.FullName!;

    [ThreadStatic] private static MemoryStream? t_buffer;
    // Room for a record a few times today's size (about 1.8 KB): a record that passes 2 KB (the first upgrade
    // bought adds a row) would otherwise grow the buffer in the frame of that purchase.
    private const int StartBytes = 4096;
    // Writes into t_buffer; kept with it, so an encode makes no writer, tables or encoder of its own.
    [ThreadStatic] private static NrbfGraphWriter? t_graph;

    public static byte[] Encode(DataFile f) => EncodeReused(f).ToArray();

    /// <summary>
    /// The bytes <see cref="Encode"/> gives, in a buffer the calling thread reuses for every encode: a save
    /// writes them at once, so saving does not make a new buffer each time. Valid until the thread's next encode.
    /// </summary>
    public static ReadOnlySpan<byte> EncodeReused(DataFile f)
    {
        var ms = t_buffer ??= new MemoryStream(StartBytes);
        ms.SetLength(0);
        var g = t_graph ??= new NrbfGraphWriter(ms);
        g.Reset();
        var (rootId, libraryId) = g.Begin(LibraryName);
        var w = g.Records;
        w.ClassWithMembersAndTypes(rootId, ClassName, Members, libraryId);
        w.Value(f.music_volume);
        w.Value(f.sound_volume);
        w.Value(f.light_angle);
        w.Value(f.rateMeAsked);
        w.Value(f.inverseAim);
        w.Value(f.tester);
        w.Value(f.bs_arcade);
        w.Value(f.bs_distance);
        w.Value(f.bs_time);
        w.Value(f.attempt);
        w.Value(f.numLaunch);
        w.Value(f.currentBallID);
        w.Value(f.currentNetID);
        w.Value(f.basketcoins);
        g.Int32List(f.OpenedBalls);
        g.Int32List(f.OpenedNets);
        g.Text(f.lastPlayedDate);
        g.Text(f.lastGotFreeCoinsDate);
        g.Text(f.customLanguage);
        g.StringInt32Dictionary(f.UpgradeDictionary);
        g.Finish();
        return ms.GetBuffer().AsSpan(0, (int)ms.Length);
    }

    public static DataFile Decode(byte[] bytes)
    {
        if (bytes.Length > MaxFileBytes) throw new InvalidDataException($"save file is larger than {MaxFileBytes} bytes");
        var root = NrbfGraphReader.DecodeRoot(bytes);
        if (root is not ClassRecord r || NrbfGraphReader.ShortTypeName(r) != ClassName)
            throw new InvalidDataException($"the file holds {root.TypeName.FullName}, not a {ClassName} record");
        return new DataFile
        {
            music_volume = NrbfGraphReader.OptionalSingle(r, "music_volume"),
            sound_volume = NrbfGraphReader.OptionalSingle(r, "sound_volume"),
            light_angle = NrbfGraphReader.OptionalSingle(r, "light_angle"),
            rateMeAsked = NrbfGraphReader.OptionalBoolean(r, "rateMeAsked"),
            inverseAim = NrbfGraphReader.OptionalBoolean(r, "inverseAim"),
            tester = NrbfGraphReader.OptionalBoolean(r, "tester"),
            bs_arcade = NrbfGraphReader.OptionalInt32(r, "bs_arcade"),
            bs_distance = NrbfGraphReader.OptionalInt32(r, "bs_distance"),
            bs_time = NrbfGraphReader.OptionalInt32(r, "bs_time"),
            attempt = NrbfGraphReader.OptionalInt32(r, "attempt"),
            numLaunch = NrbfGraphReader.OptionalInt32(r, "numLaunch"),
            currentBallID = NrbfGraphReader.OptionalInt32(r, "currentBallID"),
            currentNetID = NrbfGraphReader.OptionalInt32(r, "currentNetID"),
            basketcoins = NrbfGraphReader.OptionalInt32(r, "basketcoins"),
            OpenedBalls = List(r, "OpenedBalls"),
            OpenedNets = List(r, "OpenedNets"),
            lastPlayedDate = NrbfGraphReader.OptionalText(r, "lastPlayedDate"),
            lastGotFreeCoinsDate = NrbfGraphReader.OptionalText(r, "lastGotFreeCoinsDate"),
            customLanguage = NrbfGraphReader.OptionalText(r, "customLanguage"),
            UpgradeDictionary = Dictionary(r, "UpgradeDictionary"),
        };
    }

    /// <summary>Reads and decodes the file at a path (refusing oversized files before reading them).</summary>
    public static DataFile ReadFile(string path) => Decode(BoundedFile.ReadAll(path, MaxFileBytes));

    private static List<int>? List(ClassRecord r, string member)
    {
        var rec = NrbfGraphReader.OptionalClass(r, member);
        return rec == null ? null : NrbfGraphReader.Int32List(rec, MaxCollectionCount);
    }

    private static Dictionary<string, int>? Dictionary(ClassRecord r, string member)
    {
        var rec = NrbfGraphReader.OptionalClass(r, member);
        return rec == null ? null : NrbfGraphReader.StringInt32Dictionary(rec, MaxCollectionCount);
    }
}
