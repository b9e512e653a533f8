using System.Runtime.InteropServices;

namespace Swish.Engine.Platform;

/// <summary>
/// The two file-system questions .NET does not answer on Unix: what kind of file a path names (a FIFO reads as
/// a plain file and blocks on open) and how to flush a folder's entries after a rename.
/// </summary>
public static class UnixFiles
{
    private const int AtFdCwd = -100;
    private const uint StatxType = 1;
    private const int ModeOffset = 28;
    private const ushort TypeMask = 0xF000, RegularFile = 0x8000;

    [DllImport("libc", SetLastError = true)]
    private static extern int statx(int dirfd, [MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags, uint mask, [Out] byte[] buffer);

    [DllImport("libc", SetLastError = true)]
    private static extern int open([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags);

    [DllImport("libc", SetLastError = true)]
    private static extern int fsync(int fd);

    [DllImport("libc", SetLastError = true)]
    private static extern int close(int fd);

    /// <summary>
    /// False for a path that exists and is anything but a regular file (following links): a FIFO, socket, device
    /// or folder. True where the platform cannot tell (it has no such files in a data folder).
    /// </summary>
    public static bool IsRegularOrUnknown(string path)
    {
        if (Directory.Exists(path)) return false;
        if (!OperatingSystem.IsLinux()) return true;
        // statx's buffer has one layout on every architecture, unlike stat's.
        var buffer = new byte[256];
        if (statx(AtFdCwd, path, 0, StatxType, buffer) != 0) return true;
        ushort mode = BitConverter.ToUInt16(buffer, ModeOffset);
        return (mode & TypeMask) == RegularFile;
    }

    /// <summary>
    /// Flushes a folder's entries, so a rename into it survives a power cut; false where the platform does not
    /// allow it (Windows journals renames itself).
    /// </summary>
    public static bool SyncFolder(string folder)
    {
        if (!(OperatingSystem.IsLinux() || OperatingSystem.IsMacOS() || OperatingSystem.IsFreeBSD())) return false;
        int fd = open(folder, 0);
        if (fd < 0) return false;
        try { return fsync(fd) == 0; }
        finally { close(fd); }
    }
}
