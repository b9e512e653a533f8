using System.Runtime.InteropServices;

namespace Swish.Engine.Raylib.Hosting;

/// <summary>
/// Asks, before the window opens, whether there is a display to open it on. Without one the window library
/// crashes the whole process, so the program asks first and can say what to do instead.
/// </summary>
public static partial class DisplayCheck
{
    private const string X11 = "libX11.so.6";

    /// <summary>Null when a window can open on <paramref name="display"/> (the DISPLAY value); otherwise why not.</summary>
    public static string? Problem(string? display)
    {
        // Only the X11 desktops need a display server named in the environment.
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return null;
        if (string.IsNullOrEmpty(display)) return "there is no display to open a window on (DISPLAY is not set)";
        try
        {
            var connection = XOpenDisplay(display);
            if (connection == IntPtr.Zero) return $"the display {display} cannot be reached";
            XCloseDisplay(connection);
            return null;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return "the window libraries are not installed (" + X11 + " is missing; scripts/install-window-deps.sh installs them)";
        }
    }

    /// <summary>
    /// Checks the display of this process's environment; when no window can open there, says why and what to run
    /// <paramref name="instead"/> on <paramref name="stderr"/> and answers true.
    /// </summary>
    public static bool Refused(TextWriter stderr, string instead)
    {
        var problem = Problem(Environment.GetEnvironmentVariable("DISPLAY"));
        if (problem == null) return false;
        stderr.WriteLine("swish: " + problem + ": " + instead);
        return true;
    }

    [LibraryImport(X11, StringMarshalling = StringMarshalling.Utf8)]
    private static partial IntPtr XOpenDisplay(string name);

    [LibraryImport(X11)]
    private static partial int XCloseDisplay(IntPtr display);
}
