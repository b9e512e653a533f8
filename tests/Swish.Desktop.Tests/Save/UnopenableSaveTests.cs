/*
 * Takes all permissions from a valid save, plays a game on it and then shows it, both in processes
 * that cannot override file permissions. The game must run on without saving and say so, show must
 * fail, and the bytes must be unchanged once the file is readable again.
 */
using System.Diagnostics;
using Swish.Desktop.Tests.Support;
using Swish.Game.Save;

namespace Swish.Desktop.Tests.Save;

/// <summary>
/// File.SetUnixFileMode is marked as unsupported on Windows; the attribute tells the platform
/// analyzer that this class is not meant for it.
/// </summary>
[System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
public class UnopenableSaveTests
{
    /// <summary>
    /// The program, run so that a file without read permission really cannot be opened: as root, without the
    /// capabilities that let root read any file.
    /// </summary>
    private static ProcessStartInfo WithoutReadOverride(params string[] args) => Environment.UserName != "root"
        ? SwishProcess.Command(args)
        : SwishProcess.Under("setpriv", new[] { "--bounding-set=-dac_override,-dac_read_search", "--inh-caps=-dac_override,-dac_read_search" }, args);

    [Fact]
    public void A_save_without_read_permission_is_left_as_it_is_and_comes_back_once_readable()
    {
        var dir = Directory.CreateTempSubdirectory("swish-unopenable-").FullName;
        var path = SaveFileStore.PathIn(dir);
        try
        {
            var record = DataFileDefaults.Create();
            record.basketcoins = 1044;
            var bytes = DataFileCodec.Encode(record);
            File.WriteAllBytes(path, bytes);
            // The mode protects only the content: replacing the file by a rename needs rights on
            // the folder alone, so the program itself has to hold back.
            File.SetUnixFileMode(path, UnixFileMode.None);

            var (code, _, stderr) = SwishProcess.Run(WithoutReadOverride("--headless", "--autoplay", "--frames", "600", "--offline", "--data-dir", dir));
            Assert.True(code == 0, stderr);
            Assert.Contains("cannot be read", stderr);
            Assert.Contains("progress is not saved this session", stderr);
            var show = SwishProcess.Run(WithoutReadOverride("save", "show", "--data-dir", dir));
            Assert.Equal(1, show.code);
            Assert.Contains("cannot read", show.stderr);

            // The test must restore read permission before it can compare the bytes, unless it
            // runs as root.
            File.SetUnixFileMode(path, UnixFileMode.UserRead | UnixFileMode.UserWrite);
            Assert.Equal(bytes, File.ReadAllBytes(path));
            Assert.Empty(Directory.GetFiles(dir, "gameData.dat.bad*"));
        }
        finally { Directory.Delete(dir, recursive: true); }
    }
}
