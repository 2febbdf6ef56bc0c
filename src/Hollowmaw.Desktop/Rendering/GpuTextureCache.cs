using System.Buffers;
using Raylib_cs;
using EngineTexture = Hollowmaw.Engine.Texture2D;
using RlTexture = Raylib_cs.Texture2D;

namespace Hollowmaw.Desktop.Rendering;

/// <summary>
/// GPU copies of engine textures, uploaded on first use and again when a texture's version changes. Copies no
/// frame has drawn for a while (those of a scene that was left) are freed. Smooth textures get mipmaps and
/// trilinear filtering, the rest point filtering; <see cref="TextureWrap"/> is the caller's (scene surfaces tile).
/// </summary>
internal class GpuTextureCache : IDisposable
{
    /// <summary>Frames a texture may go undrawn before its GPU copy is freed (about ten seconds at 60 fps).</summary>
    private const int EvictAfterFrames = 600;

    private readonly Dictionary<EngineTexture, Entry> _entries = new(ReferenceEqualityComparer.Instance);
    private readonly List<EngineTexture> _stale = new();
    private readonly TextureWrap _wrap;
    private readonly int _evictEveryFrames;
    private long _frame;

    private sealed class Entry
    {
        public RlTexture Gpu;
        public int Version;
        public long LastUsed;
    }

    /// <param name="wrap">How the uploaded textures are sampled outside 0..1.</param>
    /// <param name="evictEveryFrames">How often, in frames, the unused copies are looked for.</param>
    public GpuTextureCache(TextureWrap wrap = TextureWrap.Repeat, int evictEveryFrames = EvictAfterFrames)
    {
        _wrap = wrap;
        _evictEveryFrames = evictEveryFrames;
    }

    public int Count => _entries.Count;

    /// <summary>Starts frame <paramref name="frame"/>; now and then frees the copies no frame has used for a while.</summary>
    public void BeginFrame(long frame)
    {
        _frame = frame;
        if (frame % _evictEveryFrames != 0)
        {
            return;
        }
        foreach (var (texture, entry) in _entries)
        {
            if (frame - entry.LastUsed > EvictAfterFrames)
            {
                _stale.Add(texture);
            }
        }
        foreach (var texture in _stale)
        {
            Raylib.UnloadTexture(_entries[texture].Gpu);
            _entries.Remove(texture);
        }
        _stale.Clear();
    }

    /// <summary>Frees every copy no frame has used since <paramref name="frame"/> (a scene left behind).</summary>
    public void ReleaseUnusedSince(long frame)
    {
        foreach (var (texture, entry) in _entries)
        {
            if (entry.LastUsed < frame)
            {
                _stale.Add(texture);
            }
        }
        foreach (var texture in _stale)
        {
            Raylib.UnloadTexture(_entries[texture].Gpu);
            _entries.Remove(texture);
        }
        _stale.Clear();
    }

    /// <summary>The frame number this cache was last begun with.</summary>
    public long Frame => _frame;

    public RlTexture Get(EngineTexture texture)
    {
        if (!_entries.TryGetValue(texture, out var entry))
        {
            entry = new Entry { Gpu = Upload(texture), Version = texture.Version };
            _entries[texture] = entry;
        }
        else if (entry.Version != texture.Version)
        {
            // A texture's size is fixed when it is made, so a plain copy is refilled in place; a mipmapped one is made
            // again with its levels, so the driver never halves it.
            if (texture.Smooth)
            {
                Raylib.UnloadTexture(entry.Gpu);
                entry.Gpu = Upload(texture);
            }
            else
            {
                Refill(entry.Gpu, texture);
            }
            entry.Version = texture.Version;
        }
        entry.LastUsed = _frame;
        return entry.Gpu;
    }

    public void Dispose()
    {
        foreach (var entry in _entries.Values)
        {
            Raylib.UnloadTexture(entry.Gpu);
        }
        _entries.Clear();
    }

    private unsafe RlTexture Upload(EngineTexture source)
    {
        // Drawn smaller than made (far surfaces, sprites at low resolutions), smooth textures get mipmaps, which keep
        // them from shimmering; they are halved here and uploaded with the image (see MipChain for why not by the driver).
        bool mipmapped = source.Smooth && (source.Width > 1 || source.Height > 1);
        int bytes = mipmapped ? MipChain.TotalBytes(source.Width, source.Height, 4) : source.Pixels.Length;
        byte[] chain = ArrayPool<byte>.Shared.Rent(bytes);
        RlTexture gpu;
        try
        {
            source.Pixels.CopyTo(chain, 0);
            if (mipmapped)
            {
                MipChain.Fill(chain.AsSpan(0, bytes), source.Width, source.Height, 4);
            }
            fixed (byte* pixels = chain)
            {
                var image = new Image
                {
                    Data = pixels,
                    Width = source.Width,
                    Height = source.Height,
                    Mipmaps = mipmapped ? MipChain.Levels(source.Width, source.Height) : 1,
                    Format = PixelFormat.UncompressedR8G8B8A8,
                };
                gpu = Raylib.LoadTextureFromImage(image);
            }
        }
        finally
        {
            ArrayPool<byte>.Shared.Return(chain);
        }
        Raylib.SetTextureFilter(gpu, source.Smooth ? TextureFilter.Trilinear : TextureFilter.Point);
        Raylib.SetTextureWrap(gpu, _wrap);
        return gpu;
    }

    private static unsafe void Refill(RlTexture gpu, EngineTexture source)
    {
        fixed (byte* pixels = source.Pixels)
        {
            Raylib.UpdateTexture(gpu, pixels);
        }
    }
}
