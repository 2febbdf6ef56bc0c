using System.Globalization;
using Hollowmaw.Desktop.Rendering;
using Raylib_cs;

namespace Hollowmaw.Desktop.Diagnostics;

/// <summary>
/// The F3 / --stats panel in the top-left corner: frames per second and the median and 99th-percentile time of
/// each frame phase over the last seconds, and what the renderer drew. The text is remade twice a second, not
/// every frame, so it stays readable and its sorting and formatting do not weigh on the frames it measures.
/// </summary>
public sealed class StatsOverlay
{
    private const double RefreshSeconds = 0.5;
    private const int FontSize = 20;
    private const int Margin = 8;
    private const int LineHeight = 22;

    private static readonly (HostPhase Phase, string Label)[] Phases =
    [
        (HostPhase.Update, "update"),
        (HostPhase.Scene, "scene"),
        (HostPhase.Ui, "ui"),
        (HostPhase.Present, "present"),
    ];

    private readonly string[] _lines = new string[Phases.Length + 2];
    private double _sinceRefresh = double.MaxValue;
    private int _width;

    public bool Visible { get; set; }

    /// <summary>Draws the panel; call inside BeginDrawing, last. <paramref name="elapsedSeconds"/> is the real time since the last call.</summary>
    public void Draw(FrameStats stats, RenderStats render, double elapsedSeconds)
    {
        if (!Visible)
        {
            _sinceRefresh = double.MaxValue;
            return;
        }
        _sinceRefresh += elapsedSeconds;
        if (_sinceRefresh >= RefreshSeconds)
        {
            _sinceRefresh = 0;
            Refresh(stats, render);
        }
        int height = _lines.Length * LineHeight + Margin;
        Raylib.DrawRectangle(Margin, Margin, _width + 2 * Margin, height, new Color(0, 0, 0, 170));
        for (int i = 0; i < _lines.Length; i++)
        {
            Raylib.DrawText(_lines[i], 2 * Margin, 2 * Margin + i * LineHeight, FontSize, i == 0 ? Color.Yellow : Color.RayWhite);
        }
    }

    private void Refresh(FrameStats stats, RenderStats render)
    {
        var c = CultureInfo.InvariantCulture;
        double mean = stats.MeanFrameMilliseconds();
        _lines[0] = string.Format(c, "{0:F0} fps  frame {1:F2} ms p50 {2:F2} p99 (last {3} frames)",
            mean > 0 ? 1000.0 / mean : 0, stats.FrameMilliseconds(50), stats.FrameMilliseconds(99), stats.Held);
        for (int i = 0; i < Phases.Length; i++)
        {
            var (phase, label) = Phases[i];
            _lines[i + 1] = string.Format(c, "{0,-8} {1,6:F2} ms p50 {2,6:F2} p99", label,
                stats.PhaseMilliseconds(phase, 50), stats.PhaseMilliseconds(phase, 99));
        }
        _lines[^1] = string.Format(c, "drawn {0}/{1}  draw calls {2}  lights {3}{4}", render.Drawn, render.Renderers,
            render.DrawCalls, render.Lights, render.Shadows ? "  shadows" : "");
        _width = 0;
        foreach (string line in _lines)
        {
            _width = Math.Max(_width, Raylib.MeasureText(line, FontSize));
        }
    }
}
