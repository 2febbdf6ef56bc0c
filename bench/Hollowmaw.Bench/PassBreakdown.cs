using System.Globalization;
using Hollowmaw.Desktop.Diagnostics;
using Hollowmaw.Desktop.Host;
using Hollowmaw.Engine;
using Raylib_cs;

namespace Hollowmaw.Bench;

/// <summary>
/// The scenes bench's pass breakdown (<c>--passes</c>): a scene's frames drawn again with the driver made to finish
/// each pass before the next starts, so a software rasteriser's work is charged to the pass that asked for it
/// instead of all to the buffer swap. Prints <c>{scene}_pass_{pass}_ms</c>, the mean over the frames.
/// </summary>
internal static class PassBreakdown
{
    public static void Run(string name, GameRuntime runtime, FrameRenderers renderers, int frames, int width, int height, float frameSeconds)
    {
        var timer = new PassTimer();
        renderers.Passes = timer;
        try
        {
            for (int i = 0; i < frames; i++)
            {
                renderers.ReadInput(width, height);
                runtime.Step(frameSeconds);
                timer.BeginFrame();
                Raylib.BeginDrawing();
                renderers.DrawScene(width, height);
                renderers.DrawCanvases(width, height);
                renderers.DrawFade(width, height);
                renderers.DrawAdOverlays(width, height);
                Raylib.EndDrawing();
                timer.Mark(RenderPass.Present);
                timer.EndFrame();
            }
        }
        finally
        {
            renderers.Passes = null;
        }
        var c = CultureInfo.InvariantCulture;
        foreach (var pass in Enum.GetValues<RenderPass>())
        {
            Console.WriteLine(string.Create(c, $"{name}_pass_{pass.ToString().ToLowerInvariant()}_ms: {timer.MeanMilliseconds(pass):F3}"));
        }
    }
}
