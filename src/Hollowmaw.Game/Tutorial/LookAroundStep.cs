using System.Numerics;
using Hollowmaw.Engine;

namespace Hollowmaw.Game;

/// <summary>
/// The tutorial's look step: once the player has turned the view far enough while that step is current, the
/// tutorial moves on. The angle is summed from the view's own turning, so mouse, pad and touch all count.
/// </summary>
public sealed class LookAroundStep : Behaviour
{
    /// <summary>The tutorial that is moved on.</summary>
    public Tutorial? tutorial;

    /// <summary>The step that waits for looking around.</summary>
    public int step;

    /// <summary>The view that turns (the player's camera).</summary>
    public Transform? view;

    /// <summary>The hint of where to drag, put away once the player has looked around.</summary>
    public GameObject? pad;

    /// <summary>Degrees of turning, summed, that count as having looked around.</summary>
    public float degrees = 60f;

    private Vector3 _lastForward;
    private float _turned;
    private bool _watching;

    protected override void Update()
    {
        if (!Alive(tutorial) || !Alive(view))
        {
            return;
        }
        var forward = view.Forward;
        if (tutorial.currentTutorial != step || !tutorial.interactableStarted)
        {
            _watching = false;
            return;
        }
        if (!_watching)
        {
            _watching = true;
            _turned = 0f;
            _lastForward = forward;
            return;
        }
        float cos = Math.Clamp(Vector3.Dot(Vector3.Normalize(_lastForward), Vector3.Normalize(forward)), -1f, 1f);
        _turned += MathF.Acos(cos) * MathUtil.Rad2Deg;
        _lastForward = forward;
        if (_turned >= degrees)
        {
            _watching = false;
            Enabled = false;
            pad?.SetActive(false);
            tutorial.Next();
        }
    }
}
