using Raylib_cs;

namespace Hollowmaw.Desktop.Tests;

/// <summary>A hidden raylib window for a picture test, closed when disposed; quiet but for warnings.</summary>
internal sealed class HiddenWindow : IDisposable
{
    private HiddenWindow()
    {
    }

    public static HiddenWindow Open(int width, int height, string title)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.HiddenWindow);
        Raylib.InitWindow(width, height, title);
        return new HiddenWindow();
    }

    public void Dispose() => Raylib.CloseWindow();
}
