using Raylib_cs;
using EngineTexture = Hollowmaw.Engine.Texture2D;
using RlTexture = Raylib_cs.Texture2D;

namespace Hollowmaw.Desktop.Rendering;

/// <summary>GPU copies of engine textures, uploaded on first use and again when a texture's version changes; they tile.</summary>
internal sealed class GpuTextureCache : IDisposable
{
    private readonly Dictionary<EngineTexture, (RlTexture Texture, int Version, long LastUsed)> _textures = new(ReferenceEqualityComparer.Instance);
    private readonly List<EngineTexture> _stale = new();
    private long _frame;

    /// <summary>Starts a frame; now and then frees textures no frame has used for a while.</summary>
    public void BeginFrame(long frame)
    {
        _frame = frame;
        if (frame % 600 != 0)
        {
            return;
        }
        _stale.Clear();
        foreach (var (key, e) in _textures)
        {
            if (frame - e.LastUsed > 600)
            {
                _stale.Add(key);
            }
        }
        foreach (var key in _stale)
        {
            Raylib.UnloadTexture(_textures[key].Texture);
            _textures.Remove(key);
        }
        _stale.Clear();
    }

    public RlTexture Get(EngineTexture texture)
    {
        if (_textures.TryGetValue(texture, out var entry))
        {
            if (entry.Version == texture.Version)
            {
                if (entry.LastUsed != _frame)
                {
                    _textures[texture] = (entry.Texture, entry.Version, _frame);
                }
                return entry.Texture;
            }
            if (entry.Texture.Width == texture.Width && entry.Texture.Height == texture.Height)
            {
                Update(entry.Texture, texture);
                _textures[texture] = (entry.Texture, texture.Version, _frame);
                return entry.Texture;
            }
            Raylib.UnloadTexture(entry.Texture);
        }
        var made = Load(texture);
        _textures[texture] = (made, texture.Version, _frame);
        return made;
    }

    public void Dispose()
    {
        foreach (var (texture, _, _) in _textures.Values)
        {
            Raylib.UnloadTexture(texture);
        }
        _textures.Clear();
    }

    private static unsafe RlTexture Load(EngineTexture source)
    {
        fixed (byte* pixels = source.Pixels)
        {
            var image = new Image
            {
                Data = pixels,
                Width = source.Width,
                Height = source.Height,
                Mipmaps = 1,
                Format = PixelFormat.UncompressedR8G8B8A8,
            };
            var texture = Raylib.LoadTextureFromImage(image);
            if (source.Smooth)
            {
                Raylib.GenTextureMipmaps(ref texture);
                Raylib.SetTextureFilter(texture, TextureFilter.Trilinear);
            }
            else
            {
                Raylib.SetTextureFilter(texture, TextureFilter.Point);
            }
            Raylib.SetTextureWrap(texture, TextureWrap.Repeat);
            return texture;
        }
    }

    private static unsafe void Update(RlTexture texture, EngineTexture source)
    {
        fixed (byte* pixels = source.Pixels)
        {
            Raylib.UpdateTexture(texture, pixels);
        }
        if (source.Smooth)
        {
            Raylib.GenTextureMipmaps(ref texture);
        }
    }
}
