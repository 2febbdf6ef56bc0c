using System.Numerics;
using Hollowmaw.Engine;
using Hollowmaw.Game;
using Hollowmaw.Game.Scenes;
using Hollowmaw.Kits.Controller;
using Hollowmaw.Kits.Touch;

namespace Hollowmaw.Bench;

/// <summary>
/// Monster mode's frame, headless: scene 3 from its real builders, the monster put at each base's gate in turn
/// (every <see cref="FramesPerBase"/> frames) and walking in, so every base's guards wake, see it and fight,
/// patrol, move on the grid and shoot, one base after another. The monster does not strike back, and its health
/// is topped up each frame so the fights go on through the measurement. Prints the frame figures.
/// </summary>
internal static class MonsterLevelBench
{
    public const int Scene = GameScenes.Monster;

    /// <summary>Frames the monster spends at each base: four seconds at 60 frames a second.</summary>
    private const int FramesPerBase = 240;

    private const int WarmUpFrames = FramesPerBase * CampLayout.BaseCount * 2;

    private static ThirdPersonPlayer? _player;
    private static OrbitCamera? _view;
    private static int _shotsBefore;

    public static int Run()
    {
        using var runtime = new GameRuntime(new RuntimeOptions { Prefs = new MemoryPrefsStore(), Headless = true });
        GameScenes.Register(runtime);
        runtime.LoadScene(Scene);
        runtime.Step(1f / 60f);
        _player = runtime.FindObjectOfType<ThirdPersonPlayer>();
        _view = runtime.FindObjectOfType<OrbitCamera>();
        if (_player is null || _view is null)
        {
            Console.Error.WriteLine("frame bench: scene 3 has no monster or camera.");
            return 1;
        }
        runtime.Input.SetAxis(TouchControls.MoveY, 0.6f);
        var soldiers = new List<SoldierAI>();
        runtime.FindObjectsOfType(soldiers, includeInactive: true);
        // Two rounds of the camp first: every base's fights have been seen once, so the lists that grow with them
        // (path queues, contact pairs, registries) have settled before anything is measured.
        for (int frame = 0; frame < WarmUpFrames; frame++)
        {
            Drive(runtime, frame);
            runtime.Step(1f / 60f);
        }
        _shotsBefore = Shots(soldiers);

        var figures = FrameBench.Measure(runtime, Drive);
        int shots = Shots(soldiers) - _shotsBefore;
        if (_player.IsDead || shots == 0)
        {
            Console.Error.WriteLine($"frame bench: the fights did not run (dead: {_player.IsDead}, shots: {shots}).");
            return 1;
        }
        Console.WriteLine($"objects: {runtime.ObjectCount}");
        Console.WriteLine($"guards: {soldiers.Count}");
        Console.WriteLine($"shots: {shots}");
        FrameBench.Report(figures);
        return figures.AllocatedBytesPerFrame == 0 ? 0 : 1;
    }

    /// <summary>At the start of each base's turn, the monster is put at its gate facing in; every frame its health is topped up.</summary>
    private static void Drive(GameRuntime runtime, int frame)
    {
        var player = _player!;
        player.HitPoints = player.MaximumHitPoints;
        if (frame % FramesPerBase != 0)
        {
            return;
        }
        int index = frame / FramesPerBase % CampLayout.BaseCount;
        var gate = CampLayout.BaseCenter(index) * (1f - 14f / CampLayout.BaseRing);
        float yaw = CampLayout.BaseYaw(index);
        player.Transform.SetPositionAndRotation(gate, Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw * MathUtil.Deg2Rad));
        _view!.Yaw = yaw;
        Physics.SyncTransforms();
    }

    private static int Shots(List<SoldierAI> soldiers)
    {
        int n = 0;
        for (int i = 0; i < soldiers.Count; i++)
        {
            n += soldiers[i].ShotsFired;
        }
        return n;
    }
}
