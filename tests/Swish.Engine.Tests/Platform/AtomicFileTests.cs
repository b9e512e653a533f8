/*
 * Real files in a temporary folder put AtomicFile through competing writes to one path and a
 * cleanup of leftover temporary files. Both tests judge by what the folder holds afterwards, so a
 * stray temporary file fails them as surely as damaged content.
 */
using Swish.Engine.Platform;
using Swish.Engine.Tests.Services;

namespace Swish.Engine.Tests.Platform;

public class AtomicFileTests
{
    [Fact]
    public void Writers_at_the_same_time_never_break_each_other_and_the_file_is_always_one_whole_write()
    {
        using var folder = new TempFolder();
        var path = folder.PathOf("gameData.dat");
        const int Writers = 6, Writes = 40;
        var failures = new List<Exception>();
        var threads = new Thread[Writers];
        for (int w = 0; w < Writers; w++)
        {
            // Each writer's payload is its number repeated, at a length of its own.
            var payload = Enumerable.Repeat((byte)('a' + w), 100 + w * 37).ToArray();
            // An exception that escaped a thread would end the whole test process, so each one is
            // caught and kept under a lock for the assertion after the joins.
            threads[w] = new Thread(() =>
            {
                for (int i = 0; i < Writes; i++)
                {
                    try { AtomicFile.Write(path, payload); }
                    catch (Exception e) { lock (failures) failures.Add(e); }
                }
            });
        }
        foreach (var t in threads) t.Start();
        foreach (var t in threads) t.Join();

        Assert.Empty(failures);
        var bytes = File.ReadAllBytes(path);
        // The first byte names the writer whose file survived, and with it the length: 'c' gives
        // writer 2, so 100 + 2 * 37 = 174 bytes, all 'c'.
        int writer = bytes[0] - 'a';
        Assert.Equal(100 + writer * 37, bytes.Length);
        Assert.All(bytes, b => Assert.Equal(bytes[0], b));
        Assert.Equal(new[] { path }, Directory.GetFiles(folder.path));
    }

    [Fact]
    public void Leftovers_of_writes_cut_short_are_removed_and_nothing_else()
    {
        using var folder = new TempFolder();
        File.WriteAllText(folder.PathOf(".gameData.dat.tmp"), "an older game's fixed name");
        File.WriteAllText(folder.PathOf(".prefs.json.4242-7.tmp"), "cut short");
        File.WriteAllText(folder.PathOf("gameData.dat"), "kept");
        File.WriteAllText(folder.PathOf("notes.tmp"), "not ours");
        AtomicFile.RemoveLeftovers(folder.path);
        // GetFiles promises no order, hence the sort. The .tmp ending alone does not condemn a
        // file: notes.tmp has no leading dot and stays.
        Assert.Equal(new[] { "gameData.dat", "notes.tmp" }, Directory.GetFiles(folder.path).Select(Path.GetFileName).Order());
    }
}
