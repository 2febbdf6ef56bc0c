using System.Numerics;
using Hollowmaw.Engine;

namespace Hollowmaw.Kits.Controller;

public sealed partial class FPSPlayer
{
    private DeathPhase _deathPhase;
    private float _deathTime;
    private Vector3 _cameraRestPosition;
    private Quaternion _cameraRestRotation = Quaternion.Identity;

    private enum DeathPhase
    {
        Alive,
        /// <summary>Falling and fading out; the level is not told yet.</summary>
        Dying,
        /// <summary>The level was told; the player lies still until revived.</summary>
        Down,
    }

    /// <summary>True from the killing hit until <see cref="Revive"/>.</summary>
    public bool IsDead { get; private set; }

    /// <summary>True while the death fade runs, before the level is told.</summary>
    public bool IsDying => _deathPhase == DeathPhase.Dying;

    /// <summary>Seconds of real time the screen takes to fade to black before the level is told it failed.</summary>
    public float DeathFadeSeconds { get; set; } = 1.5f;

    /// <summary>Seconds of real time the black takes to clear after the level was told, so its panels can be seen.</summary>
    public float DeathFadeClearSeconds { get; set; } = 0.5f;

    /// <summary>Seconds of real time the camera takes to drop to the ground.</summary>
    public float DeathDropSeconds { get; set; } = 1f;

    /// <summary>Height in metres, above the player's feet, where the camera comes to rest.</summary>
    public float DeathCameraHeight { get; set; } = 0.3f;

    /// <summary>Degrees the camera rolls to the side as the player falls.</summary>
    public float DeathRollDegrees { get; set; } = 70f;

    /// <summary>Brings a dead player back: full hit points, camera up, movement and look on, the screen clear.</summary>
    public void Revive()
    {
        if (_deathPhase != DeathPhase.Alive && ViewCamera is { } camera && Alive(camera))
        {
            camera.Transform.LocalPosition = _cameraRestPosition;
            camera.Transform.LocalRotation = _cameraRestRotation;
        }
        if (IsDead)
        {
            ScreenFade.Of(Runtime).Reset();
        }
        _deathPhase = DeathPhase.Alive;
        IsDead = false;
        HitPoints = MaximumHitPoints;
        SetControls(true);
    }

    private void BeginDeath()
    {
        IsDead = true;
        _deathPhase = DeathPhase.Dying;
        _deathTime = 0f;
        SetControls(false);
        if (ViewCamera is { } camera && Alive(camera))
        {
            _cameraRestPosition = camera.Transform.LocalPosition;
            _cameraRestRotation = camera.Transform.LocalRotation;
        }
        ScreenFade.Of(Runtime).FadeTo(1f, DeathFadeSeconds, Color.Black);
    }

    private void SetControls(bool on)
    {
        if (Movement is { } movement && Alive(movement))
        {
            movement.CanMove = on;
        }
        if (Look is { } look && Alive(look))
        {
            look.CanLook = on;
            if (!on)
            {
                look.StopTurning();
            }
        }
    }

    /// <summary>Runs the fade in real time, so a pause or slow motion at the moment of death cannot hold it.</summary>
    private void StepDeath()
    {
        if (_deathPhase == DeathPhase.Alive)
        {
            return;
        }
        _deathTime += Runtime.Clock.UnscaledDeltaTime;
        if (_deathPhase == DeathPhase.Dying && _deathTime >= DeathFadeSeconds)
        {
            _deathPhase = DeathPhase.Down;
            ScreenFade.Of(Runtime).FadeTo(0f, DeathFadeClearSeconds);
            TellLevelFailed();
        }
    }

    private void TellLevelFailed()
    {
        for (int i = 0; i < LevelFailedReceivers.Count; i++)
        {
            if (Alive(LevelFailedReceivers[i]))
            {
                LevelFailedReceivers[i].LevelFailed();
                return;
            }
        }
        Runtime.Log.Warning($"FPSPlayer '{Name}' died but no level is listening for the failure.");
    }

    private void PoseDeathCamera()
    {
        if (_deathPhase == DeathPhase.Alive || ViewCamera is not { } camera || !Alive(camera) || _deathTime > DeathDropSeconds + 0.5f)
        {
            return;
        }
        float t = DeathDropSeconds > 0f ? MathUtil.Clamp01(_deathTime / DeathDropSeconds) : 1f;
        // Ease in: the body gives way slowly, then hits the ground.
        float s = t * t;
        var rest = _cameraRestPosition;
        camera.Transform.LocalPosition = new Vector3(rest.X, MathUtil.Lerp(rest.Y, DeathCameraHeight, s), rest.Z);
        camera.Transform.LocalRotation = _cameraRestRotation
            * Quaternion.CreateFromAxisAngle(Vector3.UnitZ, DeathRollDegrees * s * MathUtil.Deg2Rad);
    }

    private void ClearDeathFade()
    {
        if (_deathPhase == DeathPhase.Dying && Runtime.TryService<ScreenFade>() is { } fade)
        {
            fade.Reset();
        }
    }
}
