using System.Numerics;
using Hollowmaw.Engine;

namespace Hollowmaw.Game;

/// <summary>
/// Moves a backdrop camera slowly around its starting place while it keeps looking at one point, so the
/// menus' night scene never sits still. Two slow sines of unrelated periods keep the path from repeating visibly.
/// </summary>
public sealed class CameraDrift : Behaviour
{
    private Vector3 _origin;
    private float _time;

    /// <summary>World point the camera keeps looking at, metres.</summary>
    public Vector3 lookAt;

    /// <summary>Largest side-to-side, up-and-down and in-and-out offsets, metres.</summary>
    public Vector3 amplitude = new(1.6f, 0.25f, 0.8f);

    /// <summary>Seconds for one side-to-side swing.</summary>
    public float period = 40f;

    protected override void Awake() => _origin = Transform.Position;

    protected override void Update()
    {
        // Real time, so the backdrop keeps breathing under a popup that pauses the game.
        _time += Time.UnscaledDeltaTime;
        float w = MathF.Tau / MathF.Max(period, 1f);
        var offset = new Vector3(
            MathF.Sin(_time * w) * amplitude.X,
            MathF.Sin(_time * w * 1.7f + 0.6f) * amplitude.Y,
            MathF.Sin(_time * w * 0.63f + 1.9f) * amplitude.Z);
        Transform.Position = _origin + offset;
        Transform.LookAt(lookAt);
    }
}
