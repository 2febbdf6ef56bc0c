using System.Numerics;
using Hollowmaw.Engine;

namespace Hollowmaw.Kits.Controller;

/// <summary>
/// Sits on the player's camera: holds the weapon object (the holder of the view models, which carries the
/// <see cref="WeaponInventory"/>) and the view kick of recoil, which springs back on its own.
/// </summary>
public sealed class CameraController : Behaviour
{
    private float _kick;
    private Quaternion _written = Quaternion.Identity;

    /// <summary>The object the weapons hang under; it carries the inventory.</summary>
    public GameObject? WeaponObject { get; set; }

    /// <summary>Degrees of kick lost per second.</summary>
    public float KickRecovery { get; set; } = 12f;

    /// <summary>Current kick in degrees, looking up.</summary>
    public float Kick => _kick;

    /// <summary>The inventory of the main camera's controller, or null (no player, no weapons).</summary>
    public static WeaponInventory? FindInventory(GameRuntime runtime)
    {
        var camera = Camera.FindMain(runtime);
        return camera is not null && camera.GetComponent<CameraController>() is { WeaponObject: { } holder } && Alive(holder)
            ? holder.GetComponent<WeaponInventory>()
            : null;
    }

    /// <summary>Kicks the view up by <paramref name="degrees"/>; kicks add up to 10 degrees.</summary>
    public void AddKick(float degrees)
    {
        if (float.IsFinite(degrees) && degrees > 0f)
        {
            _kick = MathF.Min(_kick + degrees, 10f);
        }
    }

    protected override void LateUpdate()
    {
        if (WeaponObject is not { } holder || !Alive(holder))
        {
            return;
        }
        _kick = MathUtil.MoveTowards(_kick, 0f, KickRecovery * Runtime.Clock.DeltaTime);
        // The kick tilts the held weapons and, through them, what the crosshair sees is the camera's own pitch:
        // the camera stays where the look put it, so aim never drifts.
        var pose = Quaternion.CreateFromAxisAngle(Vector3.UnitX, _kick * MathUtil.Deg2Rad);
        if (pose != _written)
        {
            holder.Transform.LocalRotation = pose;
            _written = pose;
        }
    }
}
