/*
 * Log rotation is checked through the sizes and contents of swish.log and its numbered files. One
 * rotation happens on opening a file already at the cap, and a second while lines are being
 * written, with each older file moving up one number.
 */
using Swish.Engine.Platform;
using Swish.Engine.Tests.Services;

namespace Swish.Engine.Tests.Platform;

public class LogFileTests
{
    [Fact]
    public void A_log_past_its_cap_moves_to_the_numbered_files_and_the_oldest_is_dropped()
    {
        using var folder = new TempFolder();
        var path = folder.PathOf("swish.log");
        File.WriteAllText(path + ".1", "older");
        File.WriteAllText(path + ".2", "oldest kept");
        File.WriteAllText(path + ".3", "dropped");
        // Exactly at the cap already counts as full.
        File.WriteAllText(path, new string('x', (int)LogFile.MaxBytes));

        // At opening: the full file is set aside before anything is written.
        var log = new GameLog { echoToStderr = false };
        log.OpenFile(path);
        log.Info("first line of the session");
        Assert.Equal((int)LogFile.MaxBytes, new FileInfo(path + ".1").Length);
        Assert.Equal("older", File.ReadAllText(path + ".2"));
        Assert.Equal("oldest kept", File.ReadAllText(path + ".3"));
        Assert.False(File.Exists(path + ".4"));
        Assert.Contains("first line of the session", File.ReadAllText(path));

        // During a session: a long one rotates as it goes, and the file never grows much past the cap.
        var line = new string('y', 1000);
        // At least 1.2 million characters go out, enough for one more rotation but not two, as the
        // files checked below show.
        for (int i = 0; i < 1200; i++) log.Info(line);
        log.Close();
        Assert.True(new FileInfo(path).Length < LogFile.MaxBytes);
        // The file passes the cap before it is set aside, by less than two of these lines.
        Assert.True(new FileInfo(path + ".1").Length is >= LogFile.MaxBytes and < LogFile.MaxBytes + 2000);
        Assert.Contains("first line of the session", File.ReadAllText(path + ".1"));
        Assert.Equal((int)LogFile.MaxBytes, new FileInfo(path + ".2").Length);
        // "older" has now moved from .1 to .2 to .3, pushing "oldest kept" out.
        Assert.Equal("older", File.ReadAllText(path + ".3"));
        Assert.Equal(4, Directory.GetFiles(folder.path).Length);
    }
}
