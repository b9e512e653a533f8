/*
 * Tests how the player's record is loaded, saved, repaired and reset through DataController. Most
 * tests prepare a file or change fields through GameHost, launch, and then compare the
 * controller's fields, the file on disk, the log and the trace. Launch is what loads the file, so
 * anything written for a test has to be there before it. Saves are written off the game thread, so
 * a test calls FinishSaving, quits or runs enough frames before it reads the result. One test
 * drives SaveWriter directly to see the text of a failed write.
 */
using Swish.Engine.Core;
using Swish.Game.Save;
using Swish.Game.Scripts.Controllers;
using Swish.Game.Tests.Support;

namespace Swish.Game.Tests.Save;

public class DataControllerTests
{
    [Fact]
    public void A_first_launch_writes_and_loads_the_default_record()
    {
        using var h = new GameHost(GameHostOptions.DataStoreOnly);
        var d = h.Launch();
        Assert.True(File.Exists(h.FilePath));
        Assert.Equal(15, d.basketcoins);
        Assert.Equal(new[] { 0 }, d.OpenedBalls);
        Assert.Equal(new[] { 0 }, d.OpenedNets);
        Assert.Equal(1, d.bs_distance);
        Assert.Equal(0, d.bs_time + d.bs_arcade + d.attempt + d.numLaunch + d.currentBallID + d.currentNetID);
        Assert.Equal(1f, d.music_volume);
        Assert.Equal(1f, d.sound_volume);
        Assert.Equal("", d.lastPlayedDate);
        Assert.Equal(0, d.GetCurrentLeverFor("start_balls"));
        // A missing file is treated as a reset, not as a bad file: one clear is logged, no
        // exception is caught and nothing is set aside.
        Assert.Equal(1, Runtime.Log.Count("Clear file"));
        Assert.False(Runtime.Log.Contains("Catched exeption"));
        Assert.False(File.Exists(h.BadPath));
    }

    [Theory]
    [InlineData(-500, -1)]
    [InlineData(int.MinValue, -1)]
    [InlineData(-1, -1)]
    [InlineData(0, 0)]
    [InlineData(250, 250)]
    public void A_stored_balance_below_minus_one_loads_as_minus_one(int stored, int loaded)
    {
        // The limit is applied on loading: the file may hold -500 and the controller shows -1,
        // while -1 itself and anything above pass unchanged.
        using var h = new GameHost(GameHostOptions.DataStoreOnly);
        var record = DataFileDefaults.Create();
        record.basketcoins = stored;
        h.WriteRecord(record);
        Assert.Equal(loaded, h.Launch().basketcoins);
    }

    [Fact]
    public void Missing_collections_and_texts_take_their_fallbacks()
    {
        using var h = new GameHost(GameHostOptions.DataStoreOnly);
        // Only two numbers are set; the lists, texts and dictionary are left unset, so loading has
        // to supply them.
        h.WriteRecord(new DataFile { basketcoins = 30, bs_arcade = 7 });
        var d = h.Launch();
        Assert.Equal(30, d.basketcoins);
        Assert.Equal(7, d.bs_arcade);
        // The dictionary is created once during loading, so the level lookup below finds it and
        // returns 0 without logging a null.
        Assert.Equal(1, Runtime.Log.Count("Loading. Dict is null in datafile, create UpgradeDictionary"));
        Assert.Equal(0, d.GetCurrentLeverFor("aim_lenght"));
        Assert.False(Runtime.Log.Contains("UpgradeDictionary is null"));
        Assert.Equal(new[] { 0 }, d.OpenedNets);
        Assert.Equal(new[] { 0 }, d.OpenedBalls); // the scene's list stays in place
        Assert.Equal("", d.lastPlayedDate);
        Assert.Equal("", d.lastGotFreeCoinsDate);
        Assert.Equal("", d.customLanguage);
        // Filling gaps is not a reset, which is why the stored 30 and 7 survive above.
        Assert.False(Runtime.Log.Contains("Clear file"));
    }

    [Fact]
    public void Saved_fields_come_back_on_the_next_launch_member_for_member()
    {
        using var h = new GameHost(GameHostOptions.DataStoreOnly);
        var d = h.Launch();
        d.bs_distance = 111;
        d.bs_time = 222;
        d.basketcoins = 40;
        d.OpenedBalls.Add(4);
        d.lastPlayedDate = "1/2/2025 3:04:05 PM";
        d.IncrementCurrentLevelFor("bonus_time");
        d.IncrementCurrentLevelFor("bonus_time");
        d.IncrementCurrentLevelFor("ground_bonus");
        d.Save();
        // Waits for the write to end; without it the read below could still see the file from the
        // launch.
        d.FinishSaving();

        var file = h.ReadRecord();
        Assert.Equal(111, file.bs_distance);
        Assert.Equal(222, file.bs_time);

        h.Quit();
        var again = h.Launch();
        Assert.Equal(111, again.bs_distance);
        Assert.Equal(222, again.bs_time);
        Assert.Equal(40, again.basketcoins);
        Assert.Equal(new[] { 0, 4 }, again.OpenedBalls);
        Assert.Equal("1/2/2025 3:04:05 PM", again.lastPlayedDate);
        // Two increments before the save give 2 and one gives 1; an upgrade never raised stays at
        // 0.
        Assert.Equal(2, again.GetCurrentLeverFor("bonus_time"));
        Assert.Equal(1, again.GetCurrentLeverFor("ground_bonus"));
        Assert.Equal(0, again.GetCurrentLeverFor("alty_bonus"));
    }

    [Theory]
    [InlineData(false, 1f)]
    [InlineData(true, 0.2f)]
    public void A_change_reaches_the_file_only_through_a_save_point(bool spendCoin, float expected)
    {
        using var h = new GameHost(GameHostOptions.DataStoreOnly);
        var d = h.Launch();
        d.music_volume = 0.2f;
        // A save writes the whole record, so spending a coin carries the changed volume with it.
        // Without a save the volume lives only in memory and the default 1 comes back.
        if (spendCoin) { d.basketcoins -= 1; d.Save(); d.FinishSaving(); }
        h.Abandon(); // killed: no quit hook
        Assert.Equal(expected, h.Launch().music_volume);
    }

    [Fact]
    public void Quitting_saves()
    {
        using var h = new GameHost(GameHostOptions.DataStoreOnly);
        var d = h.Launch();
        d.attempt = 9;
        h.Quit();
        // No explicit save was made, so quitting itself must both start the write and wait for it
        // to end.
        Assert.Equal(9, h.ReadRecord().attempt);
        Assert.Contains(Runtime.Trace.Lines, l => l.Contains("\"event\":\"save\"") && l.Contains("\"ok\":true"));
    }

    [Fact]
    public void Saves_made_in_a_row_leave_the_last_record_and_each_is_reported_frames_later()
    {
        using var h = new GameHost(GameHostOptions.DataStoreOnly);
        var d = h.Launch();
        // The launch may already have reported a save of its own, so the later counts are taken
        // relative to this one.
        int before = GameHost.Count("save");
        for (int i = 1; i <= 20; i++)
        {
            d.basketcoins = 100 + i;
            d.Save();
        }
        // Written off the game thread; the outcomes come on a later frame, one per save, in order.
        h.host.Run(DataController.SaveReportFrames - 1);
        // One frame short of the delay nothing is reported yet; the next frame brings all 20
        // outcomes together.
        Assert.Equal(before, GameHost.Count("save"));
        h.host.Run(1);
        Assert.Equal(before + 20, GameHost.Count("save"));
        // The coins ran from 101 to 120, so the file must hold the last record handed over.
        Assert.Equal(120, h.ReadRecord().basketcoins);
        Assert.Equal(0, Runtime.Log.ErrorCount);
    }

    /// <summary>
    /// Each row pairs a label, used as the failure message, with bytes that cannot be loaded as a
    /// record.
    /// </summary>
    public static TheoryData<string, byte[]> BadFiles()
    {
        var valid = DataFileCodec.Encode(DataFileDefaults.Create());
        // A well-formed formatter stream whose root is a list of strings, so it fails on its type
        // and not on its framing.
        var foreign = FormatterFiles.Write(new List<string> { "not", "a", "record" }, "x");
        var random = new byte[300];
        // The fixed seed gives the same bytes on every run, so a failure can be repeated.
        new Random(7).NextBytes(random);
        return new TheoryData<string, byte[]>
        {
            { "empty", Array.Empty<byte>() },
            { "truncated", valid[..6] },
            { "cut in the middle", valid[..(valid.Length / 2)] },
            { "another type", foreign },
            { "random bytes", random },
            { "oversized", new byte[DataFileCodec.MaxFileBytes + 1] },
            { "reference to nowhere", RecordWithBallsReferencing(99) },
            { "reference in a cycle", RecordWithBallsReferencing(1) },
        };
    }

    /// <summary>A DataFile record whose owned-balls member points at the given object id (1 is the record itself).</summary>
    private static byte[] RecordWithBallsReferencing(int id)
    {
        using var ms = new MemoryStream();
        // Writes a record with a single member whose value is only a reference. No object has id
        // 99, and id 1 leads back to the record being read. The inner block disposes the writer
        // before the bytes are taken.
        using (var w = new Engine.Storage.NrbfWriter(ms))
        {
            w.Header(1);
            w.Library(2, "Swish.Game");
            w.ClassWithMembersAndTypes(1, "DataFile", new[] { Engine.Storage.NrbfMember.SystemClass("OpenedBalls", Engine.Storage.NrbfTypeNames.ListOfInt32) }, 2);
            w.MemberReference(id);
            w.MessageEnd();
        }
        return ms.ToArray();
    }

    [Theory]
    [MemberData(nameof(BadFiles))]
    public void An_unreadable_file_is_kept_aside_and_defaults_load(string kind, byte[] bytes)
    {
        using var h = new GameHost(GameHostOptions.DataStoreOnly);
        File.WriteAllBytes(h.FilePath, bytes);
        var d = h.Launch();
        Assert.True(Runtime.Log.Contains("[MyLog] Catched exeption "), kind);
        Assert.True(Runtime.Log.Contains("kept as " + h.BadPath), kind);
        // The copy set aside must match byte for byte, while the normal path gets a fresh default
        // record, as the last assertion checks.
        Assert.Equal(bytes, File.ReadAllBytes(h.BadPath));
        Assert.Equal(15, d.basketcoins);
        Assert.Equal(15, h.ReadRecord().basketcoins);
    }

    [Fact]
    public void A_failing_save_logs_an_error_keeps_the_old_file_and_the_game_goes_on()
    {
        using var h = new GameHost(GameHostOptions.DataStoreOnly);
        var d = h.Launch();
        d.basketcoins = 70;
        d.Save();
        d.FinishSaving();
        // Taken once the first save has ended, so it is the complete file with 70 coins that must
        // survive.
        var before = File.ReadAllBytes(h.FilePath);
        // The folder is swapped for a plain file, so nothing can be written there; then it comes back.
        var away = h.dataDir + ".away";
        Directory.Move(h.dataDir, away);
        File.WriteAllText(h.dataDir, "in the way");
        d.basketcoins = 71;
        d.Save();
        // The failing write has to end while the folder is still blocked; otherwise it could
        // succeed after the folder returns.
        d.FinishSaving();
        // The plain file holds the folder's name, so it must go before the folder can be moved
        // back.
        File.Delete(h.dataDir);
        Directory.Move(away, h.dataDir);
        Assert.Equal(before, File.ReadAllBytes(h.FilePath));
        // A failed write does not roll back memory: the game holds 71 while the file still has 70.
        Assert.Equal(71, d.basketcoins);
        Assert.True(Runtime.Log.ErrorCount >= 1);
        Assert.Contains(Runtime.Trace.Lines, l => l.Contains("\"event\":\"save\"") && l.Contains("\"ok\":false") && l.Contains("\"error\""));
    }

    [Theory]
    [InlineData(true, "failed, the previous file is kept: ")]
    [InlineData(false, "failed, no file was written: ")]
    public void A_failed_save_says_the_previous_file_is_kept_only_when_there_is_one(bool previous, string said)
    {
        using var h = new GameHost(GameHostOptions.DataStoreOnly);
        // Launching sets up the runtime whose Work the writer is given below.
        h.Launch();
        // A name the file system takes, but whose temporary neighbour is too long for it: the write fails.
        var path = Path.Combine(h.dataDir, new string('s', 250));
        if (previous) File.WriteAllText(path, "old");
        var writer = SaveWriter.Open(path);
        writer.HandOver(DataFileCodec.Encode(DataFileDefaults.Create()), Runtime.Work);
        // TakeOutcome reports false until the write has ended, so the test waits first and then
        // takes the error and the log line together.
        writer.WaitWritten();
        Assert.True(writer.TakeOutcome(out var error, out var line), "the write did not end");
        Assert.NotNull(error);
        Assert.Contains(said, line);
        Assert.Equal(previous, line!.Contains("previous file", StringComparison.Ordinal));
        if (previous) Assert.Equal("old", File.ReadAllText(path));
    }

    [Fact]
    public void Clear_resets_the_file_and_the_fields()
    {
        using var h = new GameHost(GameHostOptions.DataStoreOnly);
        var d = h.Launch();
        d.basketcoins = 900;
        d.IncrementCurrentLevelFor("start_balls");
        d.Save();
        // Called straight after a save that was not waited for, so the cleared record must win
        // over the 900 coins. The file is read at once, so Clear must have finished writing when
        // it returns.
        d.Clear();
        Assert.Equal(15, d.basketcoins);
        Assert.Equal(0, d.GetCurrentLeverFor("start_balls"));
        Assert.Equal(15, h.ReadRecord().basketcoins);
    }
}
