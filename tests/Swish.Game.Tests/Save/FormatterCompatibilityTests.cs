/*
 * Checks that DataFileCodec and the .NET binary formatter can read each other's files. Sample and
 * Named supply the records, FormatterFiles does the formatter's side, and AssertSame compares the
 * results member by member. Both directions are tested, the formatter's with several library
 * names. A further test compares the kinds of records in the two streams through RecordKinds, and
 * the last reads a class with fewer members.
 */
using System.Formats.Nrbf;
using System.Text;
using Swish.Game.Save;
using Swish.Game.Scripts.Controllers;

namespace Swish.Game.Tests.Save;

public class FormatterCompatibilityTests
{
    /// <summary>
    /// The numbers differ from one another, so a member read into the wrong place shows up in
    /// AssertSame. The repeated date and the empty text exercise how strings are stored.
    /// </summary>
    private static DataFile Sample() => new()
    {
        music_volume = 0.25f,
        sound_volume = 0.75f,
        light_angle = -12.5f,
        rateMeAsked = true,
        inverseAim = true,
        tester = false,
        bs_arcade = 4321,
        bs_distance = 17,
        bs_time = 29,
        attempt = 12,
        numLaunch = 40,
        currentBallID = 3,
        currentNetID = 2,
        basketcoins = 987,
        OpenedBalls = new List<int> { 0, 3, 1, 7 },
        OpenedNets = new List<int> { 0, 2 },
        lastPlayedDate = "5/6/2025 10:11:12 PM",
        lastGotFreeCoinsDate = "5/6/2025 10:11:12 PM", // same text twice: the second is a reference
        customLanguage = "",
        UpgradeDictionary = new Dictionary<string, int> { ["start_balls"] = 2, ["aim_lenght"] = 1, ["alty_bonus"] = 4 },
    };

    /// <summary>
    /// Compares one member at a time, so a failure points at the member that was lost; a member
    /// added to DataFile needs a line here too.
    /// </summary>
    private static void AssertSame(DataFile expected, DataFile actual)
    {
        Assert.Equal(expected.music_volume, actual.music_volume);
        Assert.Equal(expected.sound_volume, actual.sound_volume);
        Assert.Equal(expected.light_angle, actual.light_angle);
        Assert.Equal(expected.rateMeAsked, actual.rateMeAsked);
        Assert.Equal(expected.inverseAim, actual.inverseAim);
        Assert.Equal(expected.tester, actual.tester);
        Assert.Equal(expected.bs_arcade, actual.bs_arcade);
        Assert.Equal(expected.bs_distance, actual.bs_distance);
        Assert.Equal(expected.bs_time, actual.bs_time);
        Assert.Equal(expected.attempt, actual.attempt);
        Assert.Equal(expected.numLaunch, actual.numLaunch);
        Assert.Equal(expected.currentBallID, actual.currentBallID);
        Assert.Equal(expected.currentNetID, actual.currentNetID);
        Assert.Equal(expected.basketcoins, actual.basketcoins);
        Assert.Equal(expected.OpenedBalls, actual.OpenedBalls);
        Assert.Equal(expected.OpenedNets, actual.OpenedNets);
        Assert.Equal(expected.lastPlayedDate, actual.lastPlayedDate);
        Assert.Equal(expected.lastGotFreeCoinsDate, actual.lastGotFreeCoinsDate);
        Assert.Equal(expected.customLanguage, actual.customLanguage);
        // Pairs are sorted by key because their order in the file does not matter. A null
        // dictionary stays null and equals only another null.
        Assert.Equal(expected.UpgradeDictionary?.OrderBy(p => p.Key), actual.UpgradeDictionary?.OrderBy(p => p.Key));
    }

    public static TheoryData<string> Records => new() { "sample", "defaults", "nulls" };

    /// <summary>
    /// Any other name, such as "nulls", gives a record with only its coins set. The -500 must come
    /// back unchanged, because the codec does not apply the limit of -1; that happens when
    /// DataController loads.
    /// </summary>
    private static DataFile Named(string name) => name switch
    {
        "sample" => Sample(),
        "defaults" => DataFileDefaults.Create(),
        _ => new DataFile { basketcoins = -500 },
    };

    [Theory]
    [MemberData(nameof(Records))]
    public void The_formatter_reads_what_the_game_writes(string name)
    {
        var record = Named(name);
        // The codec encodes and the formatter decodes, so a mistake the codec made in both
        // directions would still be caught.
        var read = FormatterFiles.Read<DataFile>(DataFileCodec.Encode(record));
        AssertSame(record, read);
    }

    [Theory]
    [InlineData("sample", "Swish.Game, Version=1.0.0.0, Culture=neutral, PublicKeyToken=null")]
    [InlineData("sample", "Assembly-CSharp, Version=0.0.0.0, Culture=neutral, PublicKeyToken=null")]
    [InlineData("defaults", "OldBuild, Version=0.3.0.0, Culture=neutral, PublicKeyToken=null")]
    [InlineData("nulls", "OldBuild, Version=0.3.0.0, Culture=neutral, PublicKeyToken=null")]
    public void The_game_reads_what_the_formatter_writes_from_any_library(string name, string library)
    {
        var record = Named(name);
        var bytes = FormatterFiles.Write(record, library);
        // The stream is binary; it is turned into text only to search for the names inside it.
        var text = Encoding.UTF8.GetString(bytes);
        // Makes sure the requested library name really is in the stream, or the test would not
        // show that the codec accepts any library.
        Assert.Contains(library, text);
        // The list's type name must be the formatter's own spelling with mscorlib. The "nulls"
        // record has no list, so the check is skipped for it.
        if (record.OpenedBalls != null) Assert.Contains("List`1[[System.Int32, mscorlib", text);
        AssertSame(record, DataFileCodec.Decode(bytes));
    }

    [Fact]
    public void The_game_writes_the_same_records_as_the_formatter()
    {
        // The formatter re-writes what it read from the game; both streams must consist of the same kinds of
        // records (header, library, class, strings, system classes, arrays, pairs by id, end) and decode alike.
        var ours = DataFileCodec.Encode(Sample());
        // Uses the full name of the assembly that holds DataFile as the library name.
        var theirs = FormatterFiles.Write(FormatterFiles.Read<DataFile>(ours), typeof(DataFile).Assembly.FullName!);
        // Compares the two sorted lists, so a record that is missing, extra or of another type
        // fails even when both streams decode to equal values.
        Assert.Equal(RecordKinds(theirs), RecordKinds(ours));
        AssertSame(DataFileCodec.Decode(theirs), DataFileCodec.Decode(ours));
    }

    private static List<string> RecordKinds(byte[] bytes)
    {
        using var ms = new MemoryStream(bytes);
        NrbfDecoder.Decode(ms, out var records);
        var kinds = new List<string>();
        // Each entry joins the record type and the type name. Repeats are kept, so the number of
        // records of a kind counts as well.
        foreach (var r in records.Values) kinds.Add(r.RecordType + " " + r.TypeName.FullName);
        // Ids and order may differ between the two writers, so both are left out of the comparison
        // by sorting.
        kinds.Sort(StringComparer.Ordinal);
        return kinds;
    }

    [Fact]
    public void An_earlier_layout_reads_its_missing_members_as_absent()
    {
        // This class has no nets list, dictionary or language, so the stream does not name those
        // members at all, unlike a record that stores them as null.
        var earlier = new EarlierDataFile { basketcoins = 44, bs_arcade = 9, OpenedBalls = new List<int> { 0, 5 }, lastPlayedDate = "x" };
        var read = DataFileCodec.Decode(FormatterFiles.Write(earlier, "OldBuild, Version=0.1.0.0, Culture=neutral, PublicKeyToken=null"));
        Assert.Equal(44, read.basketcoins);
        Assert.Equal(9, read.bs_arcade);
        Assert.Equal(new[] { 0, 5 }, read.OpenedBalls);
        Assert.Equal("x", read.lastPlayedDate);
        // Decoding leaves absent members null and does not fill them in; DataController supplies
        // the fallbacks when it loads the record.
        Assert.Null(read.OpenedNets);
        Assert.Null(read.UpgradeDictionary);
        Assert.Null(read.customLanguage);
    }
}
