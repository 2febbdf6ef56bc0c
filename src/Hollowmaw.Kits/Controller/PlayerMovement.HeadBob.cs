using System.Numerics;
using Hollowmaw.Engine;

namespace Hollowmaw.Kits.Controller;

public sealed partial class PlayerMovement
{
    private Vector3 _eyePosition;
    private bool _hasEye;
    private float _bobPhase;
    private float _bobWeight;
    private int _lastStep;

    /// <summary>Metres the camera dips at each step at walking speed; 0 turns the bob off.</summary>
    public float BobAmount { get; set; } = 0.035f;

    /// <summary>Metres travelled per step at walking speed; at twice that speed a step is half as long again.</summary>
    public float StrideLength { get; set; } = 1.1f;

    /// <summary>Variations of the sound of a step, one picked at random each step; none, no footsteps.</summary>
    public IReadOnlyList<AudioClip> FootstepClips { get; set; } = [];

    /// <summary>Plays the footsteps; the first source on the player when unset. No source, no footsteps.</summary>
    public AudioSource? FootstepSource { get; set; }

    /// <summary>0 to 1.</summary>
    public float FootstepVolume { get; set; } = 0.6f;

    /// <summary>Steps taken since the player was made.</summary>
    public int StepCount { get; private set; }

    private void StartBob()
    {
        FootstepSource ??= GetComponent<AudioSource>();
        if (ViewCamera is { } camera && Alive(camera))
        {
            _eyePosition = camera.Transform.LocalPosition;
            _hasEye = true;
        }
    }

    /// <summary>
    /// Advances the bob by the distance walked: the camera dips once per step and sways once per pair, and a
    /// footstep sounds at the bottom of each dip. Standing still lets the bob settle.
    /// </summary>
    private void StepBob(float distance, bool grounded, float speed, float dt)
    {
        float pace = MathF.Max(1f, speed / MathF.Max(WalkSpeed, 0.01f));
        float stride = StrideLength * (1f + 0.5f * (pace - 1f));
        bool walking = grounded && distance > 1e-4f;
        _bobWeight = MathUtil.MoveTowards(_bobWeight, walking ? 1f : 0f, dt * 4f);
        if (walking && stride > 0f)
        {
            _bobPhase += distance / stride * MathF.PI;
            int step = (int)((_bobPhase + MathF.PI * 0.5f) / MathF.PI);
            if (step != _lastStep)
            {
                _lastStep = step;
                StepCount++;
                PlayFootstep();
            }
        }
        else if (_bobWeight <= 0f)
        {
            // Start the next walk on a fresh step rather than half-way through one.
            _bobPhase = 0f;
            _lastStep = 0;
        }
        if (!_hasEye || ViewCamera is not { } camera || !Alive(camera))
        {
            return;
        }
        float amount = BobAmount * _bobWeight * MathF.Min(pace, 1.6f);
        var offset = new Vector3(MathF.Sin(_bobPhase) * amount * 0.5f, -MathF.Abs(MathF.Sin(_bobPhase)) * amount, 0f);
        var target = _eyePosition + offset;
        if (camera.Transform.LocalPosition != target)
        {
            camera.Transform.LocalPosition = target;
        }
    }

    private void ResetBob()
    {
        _bobWeight = 0f;
        _bobPhase = 0f;
        _lastStep = 0;
        if (_hasEye && ViewCamera is { } camera && Alive(camera))
        {
            camera.Transform.LocalPosition = _eyePosition;
        }
    }

    private void PlayFootstep()
    {
        if (FootstepSource is not { IsActiveAndEnabled: true } source || FootstepClips.Count == 0)
        {
            return;
        }
        var clip = FootstepClips[Runtime.Random.Range(0, FootstepClips.Count)];
        source.PlayOneShot(clip, FootstepVolume);
    }
}
