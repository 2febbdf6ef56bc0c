namespace Hollowmaw.Engine;

/// <summary>Steps every enabled <see cref="Animator"/> once a frame, after LateUpdate.</summary>
internal sealed class AnimationSystem(GameRuntime runtime) : IFrameSystem
{
    // A copy of the registry for the frame: events may enable or disable animators while we walk them.
    private Animator[] _frame = new Animator[32];

    public static AnimationSystem Of(GameRuntime runtime) => runtime.Service(static rt =>
    {
        var system = new AnimationSystem(rt);
        rt.AddSystem(FramePhase.PostLateUpdate, system);
        return system;
    });

    public void Step(float deltaTime)
    {
        var registry = runtime.Registry<Animator>();
        int count = registry.Count;
        if (_frame.Length < count)
        {
            _frame = new Animator[Math.Max(count, _frame.Length * 2)];
        }
        for (int i = 0; i < count; i++)
        {
            _frame[i] = registry[i];
        }
        float unscaled = runtime.Clock.UnscaledDeltaTime;
        for (int i = 0; i < count; i++)
        {
            var animator = _frame[i];
            _frame[i] = null!;
            if (!animator.IsActiveAndEnabled)
            {
                continue;
            }
            try
            {
                animator.Tick(deltaTime, unscaled);
            }
            catch (Exception e)
            {
                runtime.Log.Exception(e, $"Animator on '{animator.Name}'");
            }
        }
    }
}
