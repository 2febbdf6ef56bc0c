using Hollowmaw.Desktop.Rendering;
using Raylib_cs;

namespace Hollowmaw.Desktop.Ui;

/// <summary>
/// GPU copies of the UI's code-made textures: clamped at their edges, so filtered sprite borders do not pick up
/// the opposite side, and looked over for unused copies every two seconds at 60 fps.
/// </summary>
internal sealed class UiTextureCache() : GpuTextureCache(TextureWrap.Clamp, EvictEveryFrames)
{
    private const int EvictEveryFrames = 120;

    private long _frame;

    /// <summary>Call once per drawn frame.</summary>
    public void BeginFrame() => BeginFrame(++_frame);
}
