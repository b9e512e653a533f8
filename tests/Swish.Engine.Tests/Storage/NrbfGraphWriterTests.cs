/*
 * Writes an object graph in the .NET binary format to memory, then decodes it to check values,
 * framing and shared strings. Write is the common path: it emits one root class whose members are
 * described by Members, and the tests read the bytes through NrbfGraphReader or NrbfDecoder. The
 * last test is separate and checks on disk how FileQuarantine rotates bad files.
 */
using System.Formats.Nrbf;
using Swish.Engine.Storage;

namespace Swish.Engine.Tests.Storage;

public class NrbfGraphWriterTests
{
    /// <summary>
    /// The order is binding: member values in the stream carry no names, so Write must emit its
    /// values in just this sequence, with matching types.
    /// </summary>
    private static readonly NrbfMember[] Members =
    {
        NrbfMember.Of("f", NrbfPrimitive.Single),
        NrbfMember.Of("b", NrbfPrimitive.Boolean),
        NrbfMember.Of("i", NrbfPrimitive.Int32),
        NrbfMember.SystemClass("list", NrbfTypeNames.ListOfInt32),
        NrbfMember.SystemClass("other", NrbfTypeNames.ListOfInt32),
        NrbfMember.Text("s1"),
        NrbfMember.Text("s2"),
        NrbfMember.SystemClass("dict", NrbfTypeNames.DictionaryOfStringInt32),
    };

    private static byte[] Write(List<int>? list, Dictionary<string, int>? dict, string? text)
    {
        using var ms = new MemoryStream();
        using (var g = new NrbfGraphWriter(ms))
        {
            // Begin hands out the ids of the root object and its library, which the class record
            // below needs.
            var (root, lib) = g.Begin("Some.Library, Version=1.0.0.0, Culture=neutral, PublicKeyToken=null");
            g.Records.ClassWithMembersAndTypes(root, "Rec", Members, lib);
            g.Records.Value(2.5f);
            g.Records.Value(true);
            g.Records.Value(-7);
            g.Int32List(list);
            // A separate list object with equal contents, so "other" is not the same instance as
            // "list".
            g.Int32List(list == null ? null : new List<int>(list));
            g.Text(text);
            // The same string a second time, which the repeated-text test relies on.
            g.Text(text);
            g.StringInt32Dictionary(dict);
            g.Finish();
        }
        // Taken after the writer's using block has ended, so the bytes are complete.
        return ms.ToArray();
    }

    /// <summary>
    /// The cases cover empty collections with a null text, an empty text, a letter that takes two
    /// bytes in UTF-8, and a text of 300 characters, whose length no longer fits the one-byte
    /// prefix that ends at 127.
    /// </summary>
    public static TheoryData<int, int, string?> Shapes => new()
    {
        { 0, 0, null },
        { 1, 1, "" },
        { 3, 2, "héllo" },
        { 1000, 300, new string('x', 300) },
    };

    [Theory]
    [MemberData(nameof(Shapes))]
    public void A_written_graph_decodes_to_the_same_values(int listCount, int dictCount, string? text)
    {
        var list = new List<int>();
        // Starts at -3, so a negative element is covered too.
        for (int i = 0; i < listCount; i++) list.Add(i * 7 - 3);
        var dict = new Dictionary<string, int>();
        for (int i = 0; i < dictCount; i++) dict["k" + i] = i * i;

        var bytes = Write(list, dict, text);
        var root = (ClassRecord)NrbfGraphReader.DecodeRoot(bytes);
        Assert.Equal("Rec", NrbfGraphReader.ShortTypeName(root));
        Assert.Equal(2.5f, NrbfGraphReader.OptionalSingle(root, "f"));
        Assert.True(NrbfGraphReader.OptionalBoolean(root, "b"));
        Assert.Equal(-7, NrbfGraphReader.OptionalInt32(root, "i"));
        Assert.Equal(list, NrbfGraphReader.Int32List(NrbfGraphReader.OptionalClass(root, "list")!, 100000));
        Assert.Equal(list, NrbfGraphReader.Int32List(NrbfGraphReader.OptionalClass(root, "other")!, 100000));
        Assert.Equal(text, NrbfGraphReader.OptionalText(root, "s1"));
        Assert.Equal(text, NrbfGraphReader.OptionalText(root, "s2"));
        Assert.Equal(dict, NrbfGraphReader.StringInt32Dictionary(NrbfGraphReader.OptionalClass(root, "dict")!, 100000));
        // A member the class does not have reads as zero or null instead of throwing.
        Assert.Equal(0, NrbfGraphReader.OptionalInt32(root, "absent"));
        Assert.Null(NrbfGraphReader.OptionalClass(root, "absent"));
    }

    [Fact]
    public void The_stream_starts_with_the_header_and_library_and_ends_with_the_message_end()
    {
        var bytes = Write(null, null, null);
        byte[] header = { 0, 1, 0, 0, 0, 0xFF, 0xFF, 0xFF, 0xFF, 1, 0, 0, 0, 0, 0, 0, 0 };
        // The header takes 17 bytes, a one-byte record type and four 32-bit integers, so the
        // library record starts at index 17 and its id is read from index 18.
        Assert.Equal(header, bytes[..17]);
        Assert.Equal(12, bytes[17]);   // library record
        Assert.Equal(2, BitConverter.ToInt32(bytes, 18));
        Assert.Equal(11, bytes[^1]);   // message end
        var root = (ClassRecord)NrbfGraphReader.DecodeRoot(bytes);
        // Null members come back as null, not as empty values.
        Assert.Null(NrbfGraphReader.OptionalClass(root, "list"));
        Assert.Null(NrbfGraphReader.OptionalText(root, "s1"));
    }

    [Fact]
    public void A_repeated_text_is_written_once_and_referenced()
    {
        using var ms = new MemoryStream(Write(null, null, "same"));
        NrbfDecoder.Decode(ms, out var records);
        int strings = 0;
        // Both lists and the dictionary are null here, so the text is the only string object
        // expected; its second use refers to the first by id.
        foreach (var r in records.Values) if (r.RecordType == SerializationRecordType.BinaryObjectString) strings++;
        Assert.Equal(1, strings);
    }

    [Fact]
    public void Quarantine_keeps_the_newest_bad_files_up_to_its_limit()
    {
        var dir = Directory.CreateTempSubdirectory("swish-quarantine-").FullName;
        try
        {
            var path = Path.Combine(dir, "f.dat");
            // Writes the contents 0 to Kept + 2, three files more than are kept, so 0, 1 and 2
            // must be dropped.
            for (int i = 0; i < FileQuarantine.Kept + 3; i++)
            {
                File.WriteAllText(path, i.ToString());
                Assert.Equal(path + ".bad", FileQuarantine.MoveAside(path));
            }
            Assert.False(File.Exists(path));
            Assert.Equal((FileQuarantine.Kept + 2).ToString(), File.ReadAllText(path + ".bad"));
            // The highest suffix holds the oldest survivor, here the fourth file written.
            Assert.Equal("3", File.ReadAllText(path + ".bad." + (FileQuarantine.Kept - 1)));
            Assert.Equal(FileQuarantine.Kept, Directory.GetFiles(dir).Length);
        }
        finally { Directory.Delete(dir, true); }
    }
}
