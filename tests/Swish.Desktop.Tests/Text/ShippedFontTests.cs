/*
 * Ties three things together: the glyphs in the shipped font files, the characters UiGlyphs
 * carries, and the characters in the game's string literals. One test reads each font's character
 * map through TrueTypeCmap, the other scans the sources under src/Swish.Game. Both gather their
 * faults and assert once, so one run lists them together.
 */
using System.Text.RegularExpressions;
using Swish.Engine.Raylib.Ui;
using Swish.Engine.UI;

namespace Swish.Desktop.Tests.Text;

/// <summary>The font ships inside the program and carries every character the game writes.</summary>
public class ShippedFontTests
{
    private static byte[] Shipped(string name)
    {
        var bytes = UiFont.ReadShipped(name);
        Assert.True(bytes != null, name + " is not inside the window host");
        return bytes!;
    }

    [Theory]
    [InlineData("DejaVuSans.ttf")]
    [InlineData("DejaVuSans-Bold.ttf")]
    public void The_shipped_font_has_a_glyph_for_every_character_the_ui_carries(string name)
    {
        var mapped = TrueTypeCmap.Codepoints(Shipped(name));
        var missing = new List<string>();
        // The soft hyphen (U+00AD) and the no-break space (U+00A0) are let off having a glyph.
        foreach (int c in UiGlyphs.Codepoints())
            if (!mapped.Contains(c) && c != 0xAD && c != 0xA0) missing.Add("U+" + c.ToString("X4"));
        Assert.True(missing.Count == 0, "no glyph for " + string.Join(", ", missing));
        // Latin-1 and Latin Extended-A whole.
        for (int c = 0xA1; c <= 0x17F; c++) Assert.True(UiGlyphs.Covers(c), "U+" + c.ToString("X4"));
    }

    [Fact]
    public void Every_character_in_the_games_texts_is_carried()
    {
        var root = RepoRoot();
        // Matches one quoted literal within a line. A backslash takes the next character with it,
        // so an escaped quote does not end the match.
        var literal = new Regex("\"(?:[^\"\\\\\\n]|\\\\.)*\"");
        var faults = new List<string>();
        foreach (var file in Directory.EnumerateFiles(Path.Combine(root, "src", "Swish.Game"), "*.cs", SearchOption.AllDirectories))
        {
            if (file.Contains(Path.DirectorySeparatorChar + "obj" + Path.DirectorySeparatorChar)) continue;
            foreach (var line in File.ReadLines(file))
            {
                string code = line.TrimStart();
                if (code.StartsWith("//")) continue;
                // The source text is tested, not the string's value: \n is seen as a backslash and
                // an n. Characters below U+0020, such as a tab, are let through.
                foreach (Match m in literal.Matches(code))
                    foreach (char c in m.Value)
                        if (!UiGlyphs.Covers(c) && c >= 0x20) faults.Add($"{Path.GetFileName(file)}: U+{(int)c:X4} in {m.Value}");
            }
        }
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }

    internal static string RepoRoot()
    {
        // Climbs from the test's output folder until a folder holds Swish.slnx; Parent is null
        // above the drive's root, which ends the loop and leads to the throw.
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Swish.slnx"))) return dir.FullName;
        throw new DirectoryNotFoundException("the repository root (Swish.slnx) is not above " + AppContext.BaseDirectory);
    }
}
