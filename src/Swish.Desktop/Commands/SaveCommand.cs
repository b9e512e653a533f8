using System.CommandLine;
using System.Text.Json;
using System.Text.Json.Serialization;
using Swish.Engine.Core;
using Swish.Engine.Hosting;
using Swish.Engine.Platform;
using Swish.Engine.Storage;
using Swish.Game.Save;
using Swish.Game.Scene;
using Swish.Game.Scripts.Controllers;

namespace Swish.Desktop.Commands;

/// <summary>`swish save show|reset`: look at or reset the save file without starting the game.</summary>
internal static class SaveCommand
{
    // A volume that is no number (NaN, infinite) is shown as text rather than refused.
    private static readonly JsonSerializerOptions Json = new()
    {
        IncludeFields = true, WriteIndented = true, NumberHandling = JsonNumberHandling.AllowNamedFloatingPointLiterals,
    };

    public static Command Create(TextWriter stdout, TextWriter stderr)
    {
        var show = new Command("show", "Print the save file's record as JSON");
        show.SetAction(result => Show(FileIn(result), stdout, stderr));

        var reset = new Command("reset", "Write the default record");
        reset.SetAction(result => Reset(FileIn(result), stdout));

        // Saves over and over, one line per save: the crash test kills it mid-write.
        var count = new Option<int>("--count") { Description = "Stop after this many saves", DefaultValueFactory = _ => 1000 };
        var stress = new Command("stress", "Save in a loop") { Hidden = true };
        stress.Options.Add(count);
        stress.SetAction(result => Stress(DataDirArgument.Given(result), result.GetValue(count), stdout));

        return new Command("save", "Show or reset the save file") { show, reset, stress };
    }


    private static string FileIn(ParseResult result) => SaveFileStore.PathIn(DataDirArgument.FullPathIn(result));

    private static int Show(string path, TextWriter stdout, TextWriter stderr)
    {
        switch (SaveFileStore.Read(path, out var record, out var error))
        {
            case SaveRead.Loaded:
                stdout.WriteLine(JsonSerializer.Serialize(record, Json));
                return 0;
            case SaveRead.Missing:
                stderr.WriteLine("swish: no save file at " + path);
                return 1;
            default:
                stderr.WriteLine("swish: cannot read " + path + ": " + error);
                return 1;
        }
    }

    private static int Reset(string path, TextWriter stdout)
    {
        var folder = Path.GetDirectoryName(path)!;
        Directory.CreateDirectory(folder);
        // Not under a running game: it would write its own record back over the reset.
        using var claim = DataFolderLock.Acquire(folder);
        // A FIFO or device in the save's place holds nothing to keep, and copying it would wait forever.
        string? backup = File.Exists(path) && UnixFiles.IsRegularOrUnknown(path) ? FileQuarantine.CopyAside(path) : null;
        AtomicFile.Write(path, DataFileCodec.Encode(DataFileDefaults.Create()));
        stdout.WriteLine("wrote the default record to " + path);
        if (backup != null) stdout.WriteLine("the previous file is kept as " + backup);
        return 0;
    }

    private static int Stress(string? dataDir, int count, TextWriter stdout)
    {
        // It writes over the save file again and again: never the player's own by accident.
        if (dataDir == null) throw new UsageException("save stress needs --data-dir: it overwrites the save file in that folder");
        if (count < 1) throw new UsageException("--count must be 1 or more");
        using var host = new HeadlessHost(new RuntimeOptions { dataDir = dataDir, quietLog = true }, () =>
        {
            var refs = new SceneRefs { root = new SceneObject("Scene") };
            refs.root.SetActive(false);
            DataBuilder.Build(refs);
            refs.root.SetActive(true);
        });
        host.Step();
        var data = DataController.Instance;
        for (int i = 0; i < count; i++)
        {
            // Vary the size so a torn write could not pass for a whole one.
            data.basketcoins = 1000 + i;
            data.OpenedBalls.Clear();
            for (int k = 0; k <= i % 40; k++) data.OpenedBalls.Add(k);
            data.lastPlayedDate = new string('d', i % 97);
            data.IncrementCurrentLevelFor("level_" + (i % 13));
            data.Save();
            // Said only once it is on disk: the kill test reads the file against the last number printed.
            data.FinishSaving();
            stdout.WriteLine(i);
            stdout.Flush();
        }
        return Runtime.Log.ErrorCount > 0 ? 1 : 0;
    }
}
