using System.Diagnostics;
using Raylib_cs;

namespace Hollowmaw.Desktop.Ui;

/// <summary>
/// The UI's TrueType fonts: a regular and a bold sans-serif face found on the system (fontconfig first, then the
/// usual folders of Linux, Windows and macOS) at a few atlas sizes with mipmaps and trilinear filtering so text stays
/// smooth at any size. raylib's small default font is the last resort. The search and every atlas start on worker
/// threads as soon as the library is made, while the first scene is built; a face is uploaded on its first use.
/// </summary>
public sealed class FontLibrary : IDisposable
{
    /// <summary>Atlas heights in pixels; text is drawn from the smallest atlas at least nearly as large, scaled down.</summary>
    private static readonly int[] BaseSizes = [24, 48, 96];

    private static readonly string[] RegularCandidates =
    [
        "/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf",
        "/usr/share/fonts/TTF/DejaVuSans.ttf",
        "/usr/share/fonts/dejavu/DejaVuSans.ttf",
        "/usr/share/fonts/truetype/liberation/LiberationSans-Regular.ttf",
        "/usr/share/fonts/truetype/noto/NotoSans-Regular.ttf",
        @"C:\Windows\Fonts\segoeui.ttf",
        @"C:\Windows\Fonts\arial.ttf",
        "/System/Library/Fonts/Supplemental/Arial.ttf",
        "/Library/Fonts/Arial.ttf",
    ];

    private static readonly string[] BoldCandidates =
    [
        "/usr/share/fonts/truetype/dejavu/DejaVuSans-Bold.ttf",
        "/usr/share/fonts/TTF/DejaVuSans-Bold.ttf",
        "/usr/share/fonts/dejavu/DejaVuSans-Bold.ttf",
        "/usr/share/fonts/truetype/liberation/LiberationSans-Bold.ttf",
        "/usr/share/fonts/truetype/noto/NotoSans-Bold.ttf",
        @"C:\Windows\Fonts\segoeuib.ttf",
        @"C:\Windows\Fonts\arialbd.ttf",
        "/System/Library/Fonts/Supplemental/Arial Bold.ttf",
        "/Library/Fonts/Arial Bold.ttf",
    ];

    private readonly FontFace?[] _faces = new FontFace?[BaseSizes.Length * 2];
    private readonly Task<FontAtlasBake?>[] _bakes = new Task<FontAtlasBake?>[BaseSizes.Length * 2];
    private readonly Task<(string? Regular, string? Bold)> _search;
    private FontFace? _default;
    private bool _searched;

    public FontLibrary(string? regularPath = null, string? boldPath = null)
    {
        RegularPath = regularPath;
        BoldPath = boldPath;
        _searched = regularPath is not null;
        _search = _searched
            ? Task.FromResult<(string?, string?)>((regularPath, boldPath))
            : Task.Run(static () =>
            {
                string? regular = Find(RegularCandidates, "sans-serif");
                return (regular, Find(BoldCandidates, "sans-serif:bold") ?? regular);
            });
        for (int i = 0; i < _bakes.Length; i++)
        {
            int slot = i;
            _bakes[i] = _search.ContinueWith(
                found => (slot % 2 == 1 ? found.Result.Bold : found.Result.Regular) is { } path ? FontAtlasBake.Make(path, BaseSizes[slot / 2], Codepoints) : null,
                CancellationToken.None, TaskContinuationOptions.ExecuteSynchronously, TaskScheduler.Default);
        }
    }

    /// <summary>The regular face's file, or null when only raylib's default font is available.</summary>
    public string? RegularPath { get; private set; }

    /// <summary>The bold face's file; the regular one when no bold face was found.</summary>
    public string? BoldPath { get; private set; }

    /// <summary>The characters every atlas holds: ASCII, Latin-1, and the punctuation and symbols the game writes.</summary>
    public static int[] Codepoints { get; } = BuildCodepoints();

    /// <summary>The face to draw <paramref name="pixelSize"/>-pixel text with.</summary>
    internal FontFace Get(bool bold, float pixelSize)
    {
        if (!_searched)
        {
            _searched = true;
            (RegularPath, BoldPath) = _search.Result;
        }
        string? path = bold ? BoldPath : RegularPath;
        if (path is null)
        {
            return _default ??= new FontFace(Raylib.GetFontDefault(), owned: false);
        }
        int sizeIndex = BaseSizes.Length - 1;
        for (int i = 0; i < BaseSizes.Length; i++)
        {
            // A little upscaling reads better than a large downscale from the next atlas.
            if (BaseSizes[i] >= pixelSize * 0.85f)
            {
                sizeIndex = i;
                break;
            }
        }
        int slot = sizeIndex * 2 + (bold ? 1 : 0);
        return _faces[slot] ??= Load(slot);
    }

    public void Dispose()
    {
        // Atlases never uploaded are only memory; free them whatever became of the window.
        foreach (var bake in _bakes)
        {
            bake.Result?.Free();
        }
        if (!Raylib.IsWindowReady())
        {
            return;
        }
        for (int i = 0; i < _faces.Length; i++)
        {
            if (_faces[i] is { Owned: true } face)
            {
                Raylib.UnloadFont(face.Font);
            }
            _faces[i] = null;
        }
    }

    private FontFace Load(int slot)
    {
        if (_bakes[slot].Result is not { } bake)
        {
            return _default ??= new FontFace(Raylib.GetFontDefault(), owned: false);
        }
        var font = bake.Upload();
        if (!Raylib.IsFontValid(font) || font.GlyphCount == 0)
        {
            return _default ??= new FontFace(Raylib.GetFontDefault(), owned: false);
        }
        if (font.Texture.Mipmaps <= 1)
        {
            Raylib.GenTextureMipmaps(ref font.Texture);
        }
        Raylib.SetTextureFilter(font.Texture, TextureFilter.Trilinear);
        return new FontFace(font, owned: true);
    }

    private static string? Find(string[] candidates, string pattern)
    {
        string? fromConfig = AskFontConfig(pattern);
        if (fromConfig is not null)
        {
            return fromConfig;
        }
        foreach (var path in candidates)
        {
            if (File.Exists(path))
            {
                return path;
            }
        }
        return null;
    }

    /// <summary>fontconfig's best TrueType or OpenType match for a pattern, or null when it is missing or slow.</summary>
    private static string? AskFontConfig(string pattern)
    {
        if (OperatingSystem.IsWindows())
        {
            return null;
        }
        try
        {
            using var process = Process.Start(new ProcessStartInfo("fc-match", ["-f", "%{file}", pattern])
            {
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                UseShellExecute = false,
            });
            if (process is null)
            {
                return null;
            }
            var output = process.StandardOutput.ReadToEndAsync();
            if (!process.WaitForExit(2000))
            {
                process.Kill();
                return null;
            }
            string path = output.Result.Trim();
            bool usable = path.EndsWith(".ttf", StringComparison.OrdinalIgnoreCase) || path.EndsWith(".otf", StringComparison.OrdinalIgnoreCase);
            return usable && File.Exists(path) ? path : null;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException or IOException)
        {
            return null;
        }
    }

    private static int[] BuildCodepoints()
    {
        var list = new List<int>();
        for (int c = 32; c < 127; c++)
        {
            list.Add(c);
        }
        for (int c = 160; c < 256; c++)
        {
            list.Add(c);
        }
        // Typographic punctuation, currency, arrows, stars and ticks used by menus and popups.
        list.AddRange([
            0x152, 0x153, 0x160, 0x161, 0x178, 0x17D, 0x17E, 0x192,
            0x2013, 0x2014, 0x2018, 0x2019, 0x201A, 0x201C, 0x201D, 0x201E, 0x2020, 0x2021, 0x2022, 0x2026, 0x2030,
            0x2039, 0x203A, 0x20AC, 0x2122, 0x2190, 0x2191, 0x2192, 0x2193, 0x2605, 0x2606, 0x2713, 0x2715, 0x2665,
        ]);
        return list.ToArray();
    }
}
