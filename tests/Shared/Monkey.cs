using System.Numerics;
using Hollowmaw.Engine;
using Hollowmaw.Engine.UI;
using Hollowmaw.Game.Scenes;

namespace Hollowmaw.Tests;

/// <summary>
/// Random but legal play, seeded: keys held and let go, the pointer moved and pressed anywhere and on whatever
/// buttons are on screen (ads, popups and pause among them), the pad's sticks and buttons, the look axis, all
/// through the engine's input as the host writes it, one frame at a time at full speed with no window.
/// </summary>
public sealed class Monkey
{
    private const float Dt = 1f / 60f;
    private const int Width = 1280;
    private const int Height = 720;

    /// <summary>Seconds of play in another scene before the monkey goes back to the one it tests.</summary>
    private const double AwaySeconds = 3;

    /// <summary>The warm-up's play, at most, before the first heap reading.</summary>
    private const double WarmUpMinutes = 5;

    private const int ReadingsPerRun = 12;

    private const double MinReadingStepMinutes = 0.25;

    private const double MaxReadingStepMinutes = 5;

    private static readonly Key[] Keys = Enum.GetValues<Key>();
    private static readonly GamepadButton[] PadButtons = Enum.GetValues<GamepadButton>();

    private readonly Random _random;
    private readonly List<Button> _buttons = new();
    private Vector2 _move;
    private int _pointerFramesLeft;
    private int _home;
    private int _framesAway;

    public Monkey(int seed) => _random = new Random(seed);

    /// <summary>
    /// Plays <paramref name="gameMinutes"/> of game time in <paramref name="scene"/> on a fresh store. Play may
    /// lead elsewhere (the menu, another level); after <see cref="AwaySeconds"/> there the monkey goes back, as a
    /// player picks the scene again, so the time is spent mostly in the scene under test. The start-up loads once
    /// per run and moves on by itself, so a run from it is a whole session from the start, at home in the menu.
    /// </summary>
    /// <param name="measureHeap">Whether to read the heap after the warm-up and at even steps of the run.</param>
    public MonkeyReport Run(int scene, double gameMinutes, int seed, bool measureHeap = true)
    {
        var report = new MonkeyReport();
        using var runtime = new GameRuntime(new RuntimeOptions { Seed = seed });
        runtime.ScreenWidth = Width;
        runtime.ScreenHeight = Height;
        // A data folder with nothing in it: the shipped settings.
        Hollowmaw.Game.GameBoot.Start(runtime, Path.Combine(Path.GetTempPath(), "hollowmaw-monkey-none"));
        runtime.Log.Sink = entry => Note(report, entry);
        _home = scene == GameScenes.Startup ? GameScenes.Menu : scene;
        runtime.LoadScene(scene);
        runtime.Step(Dt);

        Play(runtime, report, Math.Min(WarmUpMinutes, Math.Max(0.5, gameMinutes * 0.1)));
        if (!measureHeap)
        {
            Play(runtime, report, gameMinutes);
            return report;
        }
        // The rest of the warm-up: every sound made and every other scene built once, so what the game makes
        // once and keeps for the run (shared meshes, sounds, class-wide caches) is in the first reading.
        Hollowmaw.Game.SoundBank.Preload();
        var registered = new List<int>(runtime.Scenes.Registered);
        registered.Sort();
        foreach (int other in registered)
        {
            if (other != GameScenes.Startup)
            {
                Settle(runtime, other);
            }
        }
        Read(runtime, report, 0);
        double step = Math.Clamp(gameMinutes / ReadingsPerRun, MinReadingStepMinutes, MaxReadingStepMinutes);
        for (double played = 0; played < gameMinutes - 1e-9;)
        {
            double chunk = Math.Min(step, gameMinutes - played);
            Play(runtime, report, chunk);
            played += chunk;
            Read(runtime, report, played);
        }
        report.SummariseHeap();
        return report;
    }

    private void Play(GameRuntime runtime, MonkeyReport report, double gameMinutes)
    {
        double until = runtime.Time.RealTotal + gameMinutes * 60.0;
        while (runtime.Time.RealTotal < until)
        {
            KeepToHome(runtime, report);
            Act(runtime);
            runtime.Step(Dt);
            report.Frames++;
            if (runtime.IsHeld)
            {
                report.HeldFrames++;
            }
            else if (runtime.Time.TimeScale == 0f)
            {
                report.StoppedFrames++;
            }
            report.GameMinutes += Dt / 60.0;
            int active = runtime.Scenes.ActiveIndex;
            report.ScenesVisited.Add(active);
            report.FramesByScene[active] = report.FramesByScene.GetValueOrDefault(active) + 1;
        }
    }

    /// <summary>Back to the scene under test after a while elsewhere, as a player picks it again.</summary>
    private void KeepToHome(GameRuntime runtime, MonkeyReport report)
    {
        int active = runtime.Scenes.ActiveIndex;
        if (active == _home || active == GameScenes.Startup)
        {
            _framesAway = 0;
            return;
        }
        if (++_framesAway < AwaySeconds / Dt)
        {
            return;
        }
        _framesAway = 0;
        _pointerFramesLeft = 0;
        runtime.Input.ReleaseAll();
        runtime.LoadScene(_home);
        report.ReturnsHome++;
    }

    /// <summary>
    /// The heap at one point of the route, the same each time: the scene under test built again and settled,
    /// after a full collection that also compacts the large-object heap.
    /// </summary>
    private void Read(GameRuntime runtime, MonkeyReport report, double gameMinute)
    {
        Settle(runtime, _home);
        _pointerFramesLeft = 0;
        GC.Collect();
        GC.WaitForPendingFinalizers();
        // Large arrays (meshes, sounds) live in a heap of their own that is only compacted when asked: without
        // this the reading counts the holes freed meshes leave, not what is alive.
        System.Runtime.GCSettings.LargeObjectHeapCompactionMode = System.Runtime.GCLargeObjectHeapCompactionMode.CompactOnce;
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Aggressive, blocking: true, compacting: true);
        report.HeapReadings.Add(new HeapReading(gameMinute, GC.GetTotalMemory(forceFullCollection: false)));
    }

    /// <summary>Loads <paramref name="scene"/> and runs it a second with no input and no ad in front.</summary>
    private static void Settle(GameRuntime runtime, int scene)
    {
        runtime.Input.ReleaseAll();
        runtime.LoadScene(scene);
        // Settled with no ad in front, so the frame's own systems (the UI's layout among them) have run.
        for (int i = 0; i < 60 || (runtime.IsHeld && i < 3600); i++)
        {
            runtime.Input.SetKey(Key.Escape, runtime.IsHeld && i % 2 == 0);
            runtime.Step(Dt);
        }
        runtime.Input.ReleaseAll();
    }

    private void Act(GameRuntime runtime)
    {
        var input = runtime.Input;
        if (runtime.IsHeld)
        {
            // A full-screen ad in front: a player closes it (Esc once its close control shows), tapping now and then.
            input.SetKey(Key.Escape, Chance(0.1) && !input.GetKey(Key.Escape));
            return;
        }
        bool stopped = runtime.Time.TimeScale == 0f;
        if (stopped && Chance(0.04))
        {
            // A pause or a panel that stops the game: a player soon goes back to playing.
            input.SetKey(Key.Escape, !input.GetKey(Key.Escape));
        }
        if (Chance(0.03))
        {
            var key = Keys[_random.Next(Keys.Length)];
            input.SetKey(key, !input.GetKey(key));
        }
        if (Chance(0.05))
        {
            _move = new Vector2(Signed(), Signed());
        }
        input.SetAxis(Hollowmaw.Kits.Touch.TouchControls.MoveX, _move.X);
        input.SetAxis(Hollowmaw.Kits.Touch.TouchControls.MoveY, _move.Y);
        input.Look = Chance(0.3) ? new Vector2(Signed() * 8f, Signed() * 4f) : Vector2.Zero;
        var pad = input.Gamepad;
        if (Chance(0.01))
        {
            pad.Connected = !pad.Connected;
        }
        if (Chance(0.02))
        {
            pad.LeftStick = new Vector2(Signed(), Signed());
            pad.RightStick = new Vector2(Signed(), Signed());
            var button = PadButtons[_random.Next(PadButtons.Length)];
            pad.SetButton(button, !pad.GetButton(button));
        }
        Point(runtime);
    }

    /// <summary>Presses the pointer for a few frames: on a button on screen most of the time, else anywhere.</summary>
    private void Point(GameRuntime runtime)
    {
        var input = runtime.Input;
        if (_pointerFramesLeft > 0)
        {
            _pointerFramesLeft--;
            input.SetPointer(input.PointerPosition, held: _pointerFramesLeft > 0);
            return;
        }
        if (!Chance(0.04))
        {
            return;
        }
        Vector2 at = new(_random.Next(Width), _random.Next(Height));
        if (Chance(0.8))
        {
            _buttons.Clear();
            runtime.FindObjectsOfType(_buttons);
            if (_buttons.Count > 0)
            {
                at = Ui.Center(_buttons[_random.Next(_buttons.Count)].GameObject);
            }
            // Not kept till the next press: the scene may change first, and the list would hold it alive.
            _buttons.Clear();
        }
        input.SetPointer(at, held: true);
        _pointerFramesLeft = 1 + _random.Next(20);
    }

    private static void Note(MonkeyReport report, LogEntry entry)
    {
        if (entry.Level != LogLevel.Error)
        {
            return;
        }
        if (entry.Text.StartsWith("Exception", StringComparison.Ordinal))
        {
            report.Exceptions++;
        }
        else
        {
            report.ErrorLogs++;
        }
        if (report.Problems.Count < 10)
        {
            report.Problems.Add(entry.Text);
        }
    }

    private bool Chance(double p) => _random.NextDouble() < p;

    private float Signed() => (float)(_random.NextDouble() * 2.0 - 1.0);
}
