/*
 * Drives the save command's show, reset and stress through SwishInProcess and checks exit codes,
 * output and the files left behind. Most tests first write a save with DataFileCodec, run the
 * command on the same folder, then read the file or the printed JSON back. The tests also cover
 * saves that are missing, unreadable, locked or not a regular file.
 */
using System.Text.Json;
using Swish.Desktop.Tests.Support;
using Swish.Game.Save;
using Swish.Game.Scripts.Controllers;

namespace Swish.Desktop.Tests.Save;

public class SaveCommandTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test case, so every case starts with an empty folder and
    /// Dispose removes it.
    /// </summary>
    private readonly string _dir = Directory.CreateTempSubdirectory("swish-savecmd-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    private string FilePath => SaveFileStore.PathIn(_dir);

    private static (int code, string stdout, string stderr) Run(params string[] args) => SwishInProcess.Run(args);

    /// <summary>
    /// The two rows hold the same arguments in different order: the folder option must work both
    /// before and after the command.
    /// </summary>
    [Theory]
    [InlineData("save", "show", "--data-dir", "DIR")]
    [InlineData("--data-dir", "DIR", "save", "show")]
    public void Show_prints_the_record_as_json(params string[] args)
    {
        var record = DataFileDefaults.Create();
        record.basketcoins = 77;
        // The key is spelled here as the record spells it; the lookup in the printed JSON below
        // must match it letter for letter.
        record.UpgradeDictionary!["aim_lenght"] = 3;
        File.WriteAllBytes(FilePath, DataFileCodec.Encode(record));

        // Attribute arguments must be compile-time constants, so the folder made for this instance
        // is put in place of DIR only here.
        var (code, stdout, stderr) = Run(Array.ConvertAll(args, a => a == "DIR" ? _dir : a));
        Assert.True(code == 0, stderr);
        using var doc = JsonDocument.Parse(stdout);
        Assert.Equal(77, doc.RootElement.GetProperty("basketcoins").GetInt32());
        Assert.Equal(1, doc.RootElement.GetProperty("bs_distance").GetInt32());
        Assert.Equal(3, doc.RootElement.GetProperty("UpgradeDictionary").GetProperty("aim_lenght").GetInt32());
        Assert.Equal(0, doc.RootElement.GetProperty("OpenedBalls")[0].GetInt32());
    }

    /// <summary>
    /// The null row means no file at all; the other row is a file of four bytes that does not
    /// decode as a save.
    /// </summary>
    [Theory]
    [InlineData(null)]
    [InlineData(new byte[] { 0, 1, 2, 3 })]
    public void Show_fails_with_exit_1_and_touches_nothing_when_the_file_is_missing_or_unreadable(byte[]? content)
    {
        if (content != null) File.WriteAllBytes(FilePath, content);
        var (code, stdout, stderr) = Run("save", "show", "--data-dir", _dir);
        Assert.Equal(1, code);
        Assert.Equal("", stdout);
        Assert.Contains(FilePath, stderr);
        // Counts every file in the folder, so a save created for the missing case or a backup made
        // of the unreadable one would fail the test.
        Assert.Equal(content == null ? 0 : 1, Directory.GetFiles(_dir).Length);
        if (content != null) Assert.Equal(content, File.ReadAllBytes(FilePath));
    }

    [Fact]
    public void Reset_writes_the_default_record_and_keeps_the_replaced_file_as_a_backup()
    {
        var record = DataFileDefaults.Create();
        record.basketcoins = 5000;
        // The encoded bytes are kept so that the backup can be compared byte for byte, which a
        // comparison of decoded fields would not do.
        var old = DataFileCodec.Encode(record);
        File.WriteAllBytes(FilePath, old);
        var (code, stdout, stderr) = Run("save", "reset", "--data-dir", _dir);
        Assert.True(code == 0, stderr);
        DataFile read = DataFileCodec.ReadFile(FilePath);
        Assert.Equal(15, read.basketcoins);
        Assert.Equal(new[] { 0 }, read.OpenedBalls);
        Assert.Equal(old, File.ReadAllBytes(FilePath + ".bak"));
        Assert.Contains("kept as " + FilePath + ".bak", stdout);

        // A second reset keeps the first backup one slot on.
        Assert.Equal(0, Run("save", "reset", "--data-dir", _dir).code);
        Assert.Equal(old, File.ReadAllBytes(FilePath + ".bak.1"));
        // The backups have moved along: the record with 5000 coins is now in .bak.1, and .bak
        // holds the default record with 15 coins that the first reset wrote.
        Assert.Equal(15, DataFileCodec.ReadFile(FilePath + ".bak").basketcoins);
    }

    [Fact]
    public void Reset_is_refused_while_a_game_holds_the_folder()
    {
        File.WriteAllBytes(FilePath, DataFileCodec.Encode(DataFileDefaults.Create()));
        var before = File.ReadAllBytes(FilePath);
        // The lock must be held for the whole run of the command; leaving this block releases it,
        // and the file checks come after.
        using (Engine.Platform.DataFolderLock.Acquire(_dir))
        {
            var (code, _, stderr) = Run("save", "reset", "--data-dir", _dir);
            Assert.Equal(1, code);
            Assert.Contains("in use by another copy", stderr);
        }
        Assert.Equal(before, File.ReadAllBytes(FilePath));
        Assert.False(File.Exists(FilePath + ".bak"));
    }

    [Fact]
    public void Stress_needs_an_explicit_folder_and_stops_by_itself()
    {
        // Without a folder the command must stop with exit code 2, for wrong usage, where a failed
        // operation elsewhere gives 1.
        var (code, stdout, stderr) = Run("save", "stress");
        Assert.Equal(2, code);
        Assert.Equal("", stdout);
        Assert.Contains("--data-dir", stderr);

        (code, stdout, stderr) = Run("save", "stress", "--data-dir", _dir);
        Assert.True(code == 0, stderr);
        var lines = stdout.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.Equal(1000, lines.Length);
        // Saves count from 0, so the last of 1000 is number 999 and holds 1000 + 999 = 1999 coins.
        Assert.Equal(1000 + 999, DataFileCodec.ReadFile(FilePath).basketcoins);
    }

    /// <summary>
    /// JSON has no number for these three values, so the volume must come out as a string while the
    /// fields beside it stay numbers.
    /// </summary>
    [Theory]
    [InlineData(float.NaN, "NaN")]
    [InlineData(float.PositiveInfinity, "Infinity")]
    [InlineData(float.NegativeInfinity, "-Infinity")]
    public void Show_writes_a_volume_that_is_no_number_as_text(float volume, string text)
    {
        var record = DataFileDefaults.Create();
        record.music_volume = volume;
        record.basketcoins = 31;
        File.WriteAllBytes(FilePath, DataFileCodec.Encode(record));
        var (code, stdout, stderr) = Run("save", "show", "--data-dir", _dir);
        Assert.True(code == 0, stderr);
        using var doc = JsonDocument.Parse(stdout);
        Assert.Equal(text, doc.RootElement.GetProperty("music_volume").GetString());
        Assert.Equal(1f, doc.RootElement.GetProperty("sound_volume").GetSingle());
        Assert.Equal(31, doc.RootElement.GetProperty("basketcoins").GetInt32());
    }

    [Fact]
    public void A_fifo_in_place_of_the_save_is_never_waited_on_shown_as_unreadable_and_replaced_by_a_reset()
    {
        // Opening a FIFO for reading normally blocks until a writer appears, so a command that
        // simply opened the path would hang here. Waiting for mkfifo makes sure the FIFO exists
        // before the command runs.
        using (var mkfifo = System.Diagnostics.Process.Start("mkfifo", FilePath)!) mkfifo.WaitForExit();
        var (code, stdout, stderr) = Run("save", "show", "--data-dir", _dir);
        Assert.Equal(1, code);
        Assert.Equal("", stdout);
        Assert.Contains("not a regular file", stderr);
        Assert.True(File.Exists(FilePath));

        (code, stdout, stderr) = Run("save", "reset", "--data-dir", _dir);
        Assert.True(code == 0, stderr);
        // A reset normally reports the backup it kept; here there was no regular file to keep, so
        // that line must be absent.
        Assert.DoesNotContain("kept as", stdout);
        Assert.Equal(15, DataFileCodec.ReadFile(FilePath).basketcoins);
    }
}
