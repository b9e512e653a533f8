/*
 * Exports the sound bank as WAV files and measures each clip with ClipFigures. Each clip is
 * checked alone for peak, clipping, offset and fades, then loudness is compared within each list
 * and between the lists. Faults are gathered as text and asserted once at the end, so one run
 * reports them all.
 */
using Swish.Desktop.Tests.Support;
using Swish.Game.Content;
using Xunit.Abstractions;

namespace Swish.Desktop.Tests.Sounds;

public class SoundExportTests
{
    private readonly ITestOutputHelper _out;
    public SoundExportTests(ITestOutputHelper output) { _out = output; }

    [Fact]
    public void Every_exported_clip_is_clean_and_the_lists_are_levelled()
    {
        var dir = Path.Combine(Path.GetTempPath(), "swish-sounds-" + Guid.NewGuid().ToString("N"));
        try
        {
            var (code, _, stderr) = SwishInProcess.Run("sounds", "export", dir);
            Assert.True(code == 0, stderr);

            var problems = new List<string>();
            var listLoudness = new Dictionary<string, float>();
            foreach (var list in SoundBank.ListNames)
            {
                var clips = SoundBank.Lists[list];
                Assert.NotEmpty(clips);
                // The extremes start beyond any real level, so the first clip sets both.
                float quietest = float.MaxValue, loudest = float.MinValue, sum = 0f;
                foreach (var clip in clips)
                {
                    var path = Path.Combine(dir, clip.name + ".wav");
                    Assert.True(File.Exists(path), "missing " + path);
                    var f = ClipFigures.Read(path);
                    _out.WriteLine(f.ToString());
                    // The exported file must hold as many samples as the clip in memory, so
                    // nothing is cut or padded.
                    Assert.Equal(clip.samples.Length, f.samples.Length);
                    // -1 dBFS is about 0.89 of full scale.
                    if (f.peakDb > -1f) problems.Add($"{f.name} peaks at {f.peakDb:F2} dBFS");
                    if (f.longestFullScaleRun > 0) problems.Add($"{f.name} clips for {f.longestFullScaleRun} samples");
                    if (MathF.Abs(f.dcOffset) > 0.001f) problems.Add($"{f.name} has a DC offset of {f.dcOffset:F4}");
                    if (f.edgeExcess > 1f) problems.Add($"{f.name} starts or ends without a fade ({f.edgeExcess:F2})");
                    quietest = MathF.Min(quietest, f.loudnessDb);
                    loudest = MathF.Max(loudest, f.loudnessDb);
                    sum += f.loudnessDb;
                }
                // The spread is a difference of decibels, so it is a ratio of levels: clips at -20
                // and -16 dBFS differ by 4 dB and fail.
                if (loudest - quietest > 3f) problems.Add($"{list}: its clips differ by {loudest - quietest:F1} dB");
                // This is the mean of the clips' decibel values, not of their powers; NotEmpty
                // above keeps the division from being by zero.
                listLoudness[list] = sum / clips.Length;
            }

            // Between lists: none more than 12 dB from the middle one, so no sound drowns another out or vanishes.
            var levels = listLoudness.Values.OrderBy(v => v).ToArray();
            // With an even number of lists this takes the upper of the two middle ones: of four
            // sorted levels, the third.
            float middle = levels[levels.Length / 2];
            foreach (var (list, level) in listLoudness)
                if (MathF.Abs(level - middle) > 12f) problems.Add($"{list} is {level - middle:+0.0;-0.0} dB from the middle list");

            var click = ClipFigures.Read(Path.Combine(dir, SoundBank.ButtonClick.name + ".wav"));
            _out.WriteLine(click.ToString());
            // The click is measured apart from the loudness comparison. A full-scale run needs no
            // check of its own, since it would put the peak above -1 dBFS.
            if (click.peakDb > -1f || click.edgeExcess > 1f || MathF.Abs(click.dcOffset) > 0.001f) problems.Add(click.ToString());

            Assert.True(problems.Count == 0, string.Join("\n", problems));
        }
        finally
        {
            try { Directory.Delete(dir, true); } catch (IOException) { }
        }
    }

    [Fact]
    public void A_folder_that_cannot_be_made_fails_with_one_line()
    {
        // GetTempFileName creates the file, and no folder can be made beneath a file, so the
        // export is certain to fail.
        var file = Path.GetTempFileName();
        try
        {
            var (code, _, stderr) = SwishInProcess.Run("sounds", "export", Path.Combine(file, "sub"));
            Assert.Equal(1, code);
            Assert.Single(stderr.Trim().Split('\n'));
        }
        finally { File.Delete(file); }
    }
}
