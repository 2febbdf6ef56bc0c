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

    private static readonly Key[] Keys = Enum.GetValues<Key>();
    private static readonly GamepadButton[] PadButtons = Enum.GetValues<GamepadButton>();

    private readonly Random _random;
    private readonly List<Button> _buttons = new();
    private Vector2 _move;
    private int _pointerFramesLeft;

    public Monkey(int seed) => _random = new Random(seed);

    /// <summary>Plays <paramref name="gameMinutes"/> of game time from <paramref name="scene"/> on a fresh store.</summary>
    /// <param name="measureHeap">Whether to read the heap before and after (two tours of every scene, slower).</param>
    public MonkeyReport Run(int scene, double gameMinutes, int seed, bool measureHeap = true)
    {
        var report = new MonkeyReport();
        using var runtime = new GameRuntime(new RuntimeOptions { Seed = seed });
        runtime.ScreenWidth = Width;
        runtime.ScreenHeight = Height;
        // A data folder with nothing in it: the shipped settings.
        Hollowmaw.Game.GameBoot.Start(runtime, Path.Combine(Path.GetTempPath(), "hollowmaw-monkey-none"));
        runtime.Log.Sink = entry => Note(report, entry);
        runtime.LoadScene(scene);
        runtime.Step(Dt);

        // Warm-up: a little play, then every scene built once and every sound made, so what the game makes once
        // and keeps (shared meshes, sounds) is in the heap before the first reading. Both readings are taken in
        // the menu, the hub every way out of a level leads to.
        Play(runtime, report, Math.Min(1.0, gameMinutes * 0.1));
        if (!measureHeap)
        {
            Play(runtime, report, gameMinutes);
            return report;
        }
        Hollowmaw.Game.SoundBank.Preload();
        long baseline = HeapAfterTour(runtime);
        runtime.LoadScene(scene);
        Play(runtime, report, gameMinutes);
        long end = HeapAfterTour(runtime);
        report.HeapGrowthPct = baseline == 0 ? 0 : (end - baseline) * 100.0 / baseline;
        return report;
    }

    private void Play(GameRuntime runtime, MonkeyReport report, double gameMinutes)
    {
        double until = runtime.Time.RealTotal + gameMinutes * 60.0;
        while (runtime.Time.RealTotal < until)
        {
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
            report.ScenesVisited.Add(runtime.Scenes.ActiveIndex);
        }
    }

    /// <summary>
    /// The heap in the menu after every scene has been built once more, in order: whatever a scene leaves
    /// reachable until it is next built (a class-wide instance, a cache) is then the same at both readings.
    /// </summary>
    private long HeapAfterTour(GameRuntime runtime)
    {
        var registered = new List<int>(runtime.Scenes.Registered);
        registered.Sort();
        foreach (int other in registered)
        {
            HeapInScene(runtime, other);
        }
        return HeapInScene(runtime, GameScenes.Menu);
    }

    private long HeapInScene(GameRuntime runtime, int scene)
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
        GC.Collect();
        GC.WaitForPendingFinalizers();
        // Large arrays (meshes, sounds) live in a heap of their own that is only compacted when asked: without
        // this the reading counts the holes freed meshes leave, not what is alive.
        System.Runtime.GCSettings.LargeObjectHeapCompactionMode = System.Runtime.GCLargeObjectHeapCompactionMode.CompactOnce;
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Aggressive, blocking: true, compacting: true);
        return GC.GetTotalMemory(forceFullCollection: false);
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
        if (runtime.Time.TimeScale == 0f && Chance(0.02))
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
