/*
 * Supplies the faces that text is measured and drawn with, one rasterisation per entry in a table
 * of sizes. The constructor asks fc-match for a font file and loads it at each size, or fills the
 * array with raylib's default font when that gives nothing; For then picks an entry by size.
 * Loading creates textures, so the window must be open before construction and still open at
 * Dispose.
 */
using System.Diagnostics;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace TinyVolt.Platform.Backends.Raylib;

/// <summary>
/// The game's text face: the desktop's sans font found through fontconfig, rasterised at a few sizes,
/// else raylib's built-in font.
/// </summary>
public sealed class FontSet : IDisposable
{
    /// <summary>
    /// Keep these ascending: For returns the first entry that is large enough, and fonts shares the
    /// same indexes.
    /// </summary>
    private static readonly int[] Sizes = [16, 24, 36, 56, 96];
    private readonly Font[] fonts;
    private readonly bool loaded;

    public FontSet()
    {
        fonts = new Font[Sizes.Length];
        string? file = FindSansFont();
        if (file is not null)
        {
            int[] codepoints = Codepoints();
            for (int i = 0; i < Sizes.Length; i++)
            {
                fonts[i] = RL.LoadFontEx(file, Sizes[i], codepoints, codepoints.Length);
                RL.SetTextureFilter(fonts[i].Texture, TextureFilter.Bilinear);
            }
            loaded = fonts[0].Texture.Id != 0;
        }
        if (!loaded)
        {
            Font d = RL.GetFontDefault();
            for (int i = 0; i < Sizes.Length; i++) fonts[i] = d;
        }
    }

    /// <summary>The face rasterised nearest above the size asked for, so text stays crisp.</summary>
    public Font For(float size)
    {
        // A request for 20 gets the 24 face and 24 gets 24 itself; 100 is above the last entry, so
        // the 96 face is returned and scaled up.
        for (int i = 0; i < Sizes.Length; i++)
            if (Sizes[i] >= size) return fonts[i];
        return fonts[^1];
    }

    private static int[] Codepoints()
    {
        // LoadFontEx rasterises only the codepoints listed here, so a character newly used in the
        // game's text must be added.
        var list = new List<int>();
        for (int c = 32; c < 127; c++) list.Add(c);
        for (int c = 160; c < 256; c++) list.Add(c);
        list.AddRange([0x2026, 0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2022, 0x2190, 0x2191, 0x2192, 0x2193, 0x20AC, 0x00D7]);
        return list.ToArray();
    }

    private static string? FindSansFont()
    {
        try
        {
            var psi = new ProcessStartInfo("fc-match") { RedirectStandardOutput = true, UseShellExecute = false };
            psi.ArgumentList.Add("-f");
            psi.ArgumentList.Add("%{file}");
            psi.ArgumentList.Add("sans:bold");
            using Process? p = Process.Start(psi);
            if (p is null) return null;
            string path = p.StandardOutput.ReadToEnd().Trim();
            p.WaitForExit(2000);
            return path.Length > 0 && File.Exists(path) && (path.EndsWith(".ttf", StringComparison.OrdinalIgnoreCase) || path.EndsWith(".otf", StringComparison.OrdinalIgnoreCase)) ? path : null;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException or IOException)
        {
            // A machine without fc-match ends up here through Win32Exception, and null leads the
            // constructor to the default font.
            return null;
        }
    }

    public void Dispose()
    {
        // The default font belongs to raylib, so only faces loaded from a file are unloaded.
        if (!loaded) return;
        for (int i = 0; i < fonts.Length; i++) RL.UnloadFont(fonts[i]);
    }
}
