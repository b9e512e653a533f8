/*
 * Runs a real save under strace and reads the log for three steps in order: the rename onto the
 * save file, an open of the data folder, and a successful fsync on the descriptor that open
 * returned. The log lies outside the data folder, so it adds nothing to what is being watched.
 */
using System.Text.RegularExpressions;
using Swish.Desktop.Tests.Support;

namespace Swish.Desktop.Tests.Save;

public class FolderSyncTests
{
    /// <summary>
    /// Watches the system calls of a real save (strace): after the new file is renamed into place, the folder
    /// itself is opened and flushed, so a power cut cannot bring the previous save back.
    /// </summary>
    [Fact]
    public void A_save_flushes_its_folder_after_the_rename()
    {
        Assert.True(OperatingSystem.IsLinux(), "this check reads Linux system calls");
        var dir = Directory.CreateTempSubdirectory("swish-sync-").FullName;
        var log = Path.Combine(Path.GetTempPath(), "swish-strace-" + Guid.NewGuid().ToString("N"));
        try
        {
            var psi = SwishProcess.Under("strace", new[] { "-f", "-qq", "-e", "trace=openat,rename,renameat,renameat2,fsync", "-o", log }, "save", "reset", "--data-dir", dir);
            (int code, string stdout, string stderr) run;
            // Starting a process whose program is not found throws Win32Exception; it is turned
            // into a message that names the missing tool.
            try { run = SwishProcess.Run(psi); }
            catch (System.ComponentModel.Win32Exception e)
            {
                throw new InvalidOperationException("this test needs strace (Debian: apt-get install strace)", e);
            }
            Assert.True(run.code == 0, run.stderr);

            var lines = File.ReadAllLines(log);
            int renamed = Array.FindIndex(lines, l => l.Contains("rename") && l.Contains($"\"{dir}/gameData.dat\""));
            Assert.True(renamed >= 0, "no rename onto the save file in:\n" + string.Join("\n", lines));
            // The group captures the descriptor: from a line ending in "= 7" after an openat of
            // the folder it takes 7, and only "fsync(7) = 0" then counts. The closing quote after
            // the path keeps files inside the folder from matching.
            var open = new Regex($"openat\\(AT_FDCWD, \"{Regex.Escape(dir)}\", [^)]*\\) = (\\d+)");
            string? fd = null;
            bool flushed = false;
            for (int i = renamed + 1; i < lines.Length && !flushed; i++)
            {
                var m = open.Match(lines[i]);
                // A later open of the folder replaces the descriptor, since the number may have
                // changed.
                if (m.Success) fd = m.Groups[1].Value;
                else if (fd != null && Regex.IsMatch(lines[i], $"fsync\\({fd}\\)\\s+= 0")) flushed = true;
            }
            Assert.True(flushed, "the folder was not flushed after the rename");
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
            File.Delete(log);
        }
    }
}
