/*
 * Measures fill cost by drawing the same window frame with a different body for each case and
 * comparing all of them with the first. Run opens the window, builds the shared textures once and
 * hands them by reference to the bodies that Cases returns. Frame wraps a body in clear and
 * present, so each timing covers a whole frame and not just the extra layer. Wall times go into
 * one list per case and processor time into one sum per case, both indexed by the case's position,
 * and Print turns them into medians and ratios.
 */
using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Hollowmaw.Desktop.Host;
using Raylib_cs;

namespace Hollowmaw.Bench;

/// <summary>
/// What the plainest frames cost under this driver, side by side in one run, in blocks taken in turn: the empty frame
/// (clear and present), then that frame with one more full-screen layer of each kind, so a scene's figures can be read
/// against "how many screens of blended pixels is this". Prints `{case}_ms` (median frame) and `{case}_ratio_to_empty`.
/// </summary>
internal static class FillBench
{
    private const int Width = 1280;
    private const int Height = 720;
    /// <summary>
    /// Frames a case draws in a row before the next has its turn. The frame count is rounded up to
    /// whole blocks: 400 gives 10 rounds, 401 gives 11 and so 440 timed frames per case.
    /// </summary>
    private const int BlockFrames = 40;

    private delegate void FrameBody(in Resources r);

    private readonly record struct Resources(Texture2D Texture, RenderTexture2D Target, RenderTexture2D Still);

    public static int Run(string[] args)
    {
        int frames = Options.Int(args, "--frames", 400);
        if (!DisplayProbe.HasDisplay())
        {
            Console.Error.WriteLine(DisplayProbe.NoDisplayMessage);
            return 2;
        }
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.InitWindow(Width, Height, "Hollowmaw fill bench");
        // Zero removes raylib's frame cap; with a cap, EndDrawing would wait and the cases would
        // all show the same time.
        Raylib.SetTargetFPS(0);
        try
        {
            var r = MakeResources();
            var cases = Cases();
            var times = new List<double>[cases.Length];
            for (int c = 0; c < cases.Length; c++)
            {
                times[c] = [];
            }
            // Thirty untimed rounds let the JIT and the driver meet every case before the clock
            // starts.
            for (int i = 0; i < 30; i++)
            {
                foreach (var (_, body) in cases)
                {
                    Frame(body, r);
                }
            }
            var cpu = new TimeSpan[cases.Length];
            using var self = Process.GetCurrentProcess();
            // Taking the cases in turn spreads a slow spell of the machine over all of them
            // instead of charging it to one.
            for (int done = 0; done < frames; done += BlockFrames)
            {
                for (int c = 0; c < cases.Length; c++)
                {
                    // Process caches its figures, so without a Refresh before each reading the
                    // difference would come from stale values. Processor time is read round a
                    // whole block because it advances too coarsely for single frames.
                    self.Refresh();
                    var before = self.TotalProcessorTime;
                    for (int i = 0; i < BlockFrames; i++)
                    {
                        long start = Stopwatch.GetTimestamp();
                        Frame(cases[c].Body, r);
                        times[c].Add(Stopwatch.GetElapsedTime(start).TotalMilliseconds);
                    }
                    self.Refresh();
                    cpu[c] += self.TotalProcessorTime - before;
                }
            }
            Print(cases, times, cpu);
            // Textures belong to the window's graphics context, so they are released before
            // CloseWindow ends it.
            Raylib.UnloadRenderTexture(r.Target);
            Raylib.UnloadRenderTexture(r.Still);
            Raylib.UnloadTexture(r.Texture);
            return 0;
        }
        finally
        {
            Raylib.CloseWindow();
        }
    }

    /// <summary>Each case's median frame and processor time of all threads a frame (steadier on a busy machine), and both over the empty frame's.</summary>
    private static void Print((string Name, FrameBody Body)[] cases, List<double>[] times, TimeSpan[] cpu)
    {
        var ci = CultureInfo.InvariantCulture;
        // The baseline is taken by position: the empty case must stay first in Cases, here and for
        // cpu[0] below.
        double empty = Median(times[0]);
        for (int c = 0; c < cases.Length; c++)
        {
            double ms = Median(times[c]);
            Console.WriteLine(string.Create(ci, $"{cases[c].Name}_ms: {ms:F3}"));
            Console.WriteLine(string.Create(ci, $"{cases[c].Name}_ratio_to_empty: {ms / empty:F2}"));
            Console.WriteLine(string.Create(ci, $"{cases[c].Name}_cpu_ms: {cpu[c].TotalMilliseconds / times[c].Count:F3}"));
            Console.WriteLine(string.Create(ci, $"{cases[c].Name}_cpu_ratio_to_empty: {cpu[c] / cpu[0]:F2}"));
        }
    }

    private static Resources MakeResources()
    {
        var image = Raylib.GenImageGradientLinear(64, 64, 0, new Color(200, 30, 30, 255), new Color(20, 20, 40, 255));
        var texture = Raylib.LoadTextureFromImage(image);
        Raylib.UnloadImage(image);
        var target = Raylib.LoadRenderTexture(Width, Height);
        var still = Raylib.LoadRenderTexture(Width, Height);
        // Filled once here and only read afterwards, so image_quad pays for the overlay alone.
        Raylib.BeginTextureMode(still);
        Raylib.ClearBackground(new Color(0, 0, 0, 0));
        Raylib.DrawTexturePro(texture, new Rectangle(0, 0, texture.Width, texture.Height), new Rectangle(0, 0, Width, Height), Vector2.Zero, 0f, new Color(255, 255, 255, 160));
        Raylib.EndTextureMode();
        return new Resources(texture, target, still);
    }

    private static (string Name, FrameBody Body)[] Cases()
    {
        return
        [
            ("empty", static (in Resources _) => { }),
            ("opaque_quad", static (in Resources res) => Quad(res.Texture, 255)),
            ("opaque_quad_no_blend", static (in Resources res) =>
            {
                // raylib collects quads and draws them later under whatever state holds then.
                // Flushing before the switch keeps earlier quads blended, and flushing again
                // before blending returns makes this quad draw without it.
                Rlgl.DrawRenderBatchActive();
                Rlgl.DisableColorBlend();
                Quad(res.Texture, 255);
                Rlgl.DrawRenderBatchActive();
                Rlgl.EnableColorBlend();
            }),
            ("blended_quad", static (in Resources res) => Quad(res.Texture, 128)),
            ("blended_quad_x4", static (in Resources res) =>
            {
                for (int i = 0; i < 4; i++)
                {
                    Quad(res.Texture, 60);
                }
            }),
            ("image_quad", static (in Resources res) =>
            {
                // A layer drawn into an image once and laid over each frame, as the UI's still layers are.
                var t = res.Still.Texture;
                // The negative source height flips the image, because OpenGL keeps render textures
                // bottom row first.
                Raylib.DrawTexturePro(t, new Rectangle(0, 0, t.Width, -t.Height), new Rectangle(0, 0, Width, Height), Vector2.Zero, 0f, new Color(255, 255, 255, 128));
            }),
            ("render_target_quad", static (in Resources res) =>
            {
                // A layer drawn into an image every frame and laid over: the target switch and a full-screen quad from it.
                Rlgl.DrawRenderBatchActive();
                Raylib.BeginTextureMode(res.Target);
                // Cleared to transparent so that only the red rectangle adds colour when the layer
                // is laid over the frame.
                Raylib.ClearBackground(new Color(0, 0, 0, 0));
                Raylib.DrawRectangle(100, 100, 200, 100, Color.Red);
                Raylib.EndTextureMode();
                var t = res.Target.Texture;
                Raylib.DrawTexturePro(t, new Rectangle(0, 0, t.Width, -t.Height), new Rectangle(0, 0, Width, Height), Vector2.Zero, 0f, new Color(255, 255, 255, 128));
            }),
            ("small_quads_x1000", static (in Resources res) =>
            {
                for (int i = 0; i < 1000; i++)
                {
                    // A grid of 40 columns: i = 999 lands at x 39 * 30 = 1170, y 24 * 28 = 672,
                    // still inside the window. One shared texture lets the quads be batched
                    // together.
                    Raylib.DrawTexturePro(res.Texture, new Rectangle(0, 0, 16, 16), new Rectangle(i % 40 * 30, i / 40 * 28, 16, 16), Vector2.Zero, 0f, Color.White);
                }
            }),
            ("texture_switches_x100", static (in Resources res) =>
            {
                for (int i = 0; i < 100; i++)
                {
                    // Alternating a textured quad with a plain rectangle breaks the batch at each
                    // step, so this case shows the price of state changes rather than of pixels.
                    Raylib.DrawTexturePro(res.Texture, new Rectangle(0, 0, 16, 16), new Rectangle(i * 12, 40, 16, 16), Vector2.Zero, 0f, Color.White);
                    Raylib.DrawRectangle(i * 12, 80, 8, 8, Color.Green);
                }
            }),
        ];
    }

    private static void Frame(FrameBody body, in Resources r)
    {
        Raylib.BeginDrawing();
        Raylib.ClearBackground(new Color(10, 12, 17, 255));
        body(r);
        // Submits the batched quads and presents, so the cost of a body's draws falls largely
        // here, inside the timed span.
        Raylib.EndDrawing();
    }

    /// <summary>
    /// The tint's alpha sets the opacity, as the texture itself is opaque; 255 covers fully yet
    /// still goes through blending unless the caller turned it off.
    /// </summary>
    private static void Quad(Texture2D texture, byte alpha)
        => Raylib.DrawTexturePro(texture, new Rectangle(0, 0, texture.Width, texture.Height), new Rectangle(0, 0, Width, Height), Vector2.Zero, 0f, new Color(255, 255, 255, (int)alpha));

    private static double Median(List<double> values)
    {
        // Sorts the caller's list in place, losing the frame order. An even count takes the upper
        // middle value, index 200 of 400.
        values.Sort();
        return values.Count == 0 ? 0 : values[values.Count / 2];
    }
}
