using System.Diagnostics;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Swish.Engine.Raylib.Rendering;

/// <summary>Finds a bold sans-serif TrueType font through fontconfig and loads it; the built-in font otherwise.</summary>
public static class FontSource
{
    /// <summary>Pixel size the glyphs are rasterised at; drawing scales from it.</summary>
    public const int BaseSize = 96;

    /// <summary>Path of a system font answering the fontconfig pattern, or null.</summary>
    public static string? Find(string pattern = "sans:bold")
    {
        try
        {
            var psi = new ProcessStartInfo("fc-match")
            {
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                UseShellExecute = false,
            };
            psi.ArgumentList.Add("-f");
            psi.ArgumentList.Add("%{file}");
            psi.ArgumentList.Add(pattern);
            using var p = Process.Start(psi);
            if (p == null) return null;
            string path = p.StandardOutput.ReadToEnd().Trim();
            p.WaitForExit(3000);
            return path.Length > 0 && File.Exists(path) ? path : null;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException or IOException)
        {
            return null;
        }
    }

    /// <summary>Loads the system font (Latin-1 range) with smooth filtering, or the built-in font.</summary>
    public static Font Load(out bool isSystemFont)
    {
        string? path = Find();
        if (path != null)
        {
            var codepoints = new int[224];
            for (int i = 0; i < codepoints.Length; i++) codepoints[i] = 32 + i;
            var font = RL.LoadFontEx(path, BaseSize, codepoints, codepoints.Length);
            if (font.GlyphCount > 0 && font.Texture.Id != 0)
            {
                RL.GenTextureMipmaps(ref font.Texture);
                RL.SetTextureFilter(font.Texture, TextureFilter.Trilinear);
                isSystemFont = true;
                return font;
            }
        }
        isSystemFont = false;
        return RL.GetFontDefault();
    }
}
