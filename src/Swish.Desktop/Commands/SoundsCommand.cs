/*
 * Writes the game's sounds out as WAV files for the `sounds export` command. Create only builds
 * the command tree; when the parser invokes the action, Export makes the folder, writes the clips
 * one after another and counts them. The return value is the exit code: 0 when all went through, 1
 * on a file or path error.
 */
using System.CommandLine;
using Swish.Engine.Audio;
using Swish.Game.Content;

namespace Swish.Desktop.Commands;

/// <summary>`swish sounds export DIR`: every clip of every sound list, and the click, as WAV files to listen to or
/// measure.</summary>
internal static class SoundsCommand
{
    public static Command Create(TextWriter stdout, TextWriter stderr)
    {
        var dir = new Argument<string>("dir") { Description = "Folder for the WAV files (made if missing)" };
        var export = new Command("export", "Write every clip of every sound list as a WAV file") { dir };
        export.SetAction(result => Export(result.GetValue(dir)!, stdout, stderr));
        return new Command("sounds", "The game's sound effects") { export };
    }

    private static int Export(string dir, TextWriter stdout, TextWriter stderr)
    {
        int written = 0;
        try
        {
            Directory.CreateDirectory(dir);
            foreach (var name in SoundBank.ListNames)
                foreach (var clip in SoundBank.Lists[name])
                {
                    WavFile.Write(Path.Combine(dir, clip.name + ".wav"), clip);
                    written++;
                }
            // The click gets a step of its own here, and counts towards the total like the rest.
            WavFile.Write(Path.Combine(dir, SoundBank.ButtonClick.name + ".wav"), SoundBank.ButtonClick);
            written++;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            // Files written before the failure stay in the folder; nothing is rolled back.
            stderr.WriteLine($"swish: cannot write sounds to {dir}: {e.Message}");
            return 1;
        }
        stdout.WriteLine($"{written} clips written to {Path.GetFullPath(dir)}");
        return 0;
    }
}
