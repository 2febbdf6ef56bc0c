using Hollowmaw.Engine;
using Hollowmaw.Kits.Controller;
using Hollowmaw.Kits.Touch;

namespace Hollowmaw.Game;

/// <summary>
/// While the player's body is in the level, the mouse aims: the touch kit is told to want the cursor captured, so
/// the view turns with the mouse and the left button fires. The player's setting (stored under
/// <see cref="HoldToLookKey"/>) keeps the old way instead: the view turns only while the right button is held.
/// It also gives the rig's view the player's look settings (sensitivity, inverted Y, the first-person field of
/// view) when it is enabled and again whenever one of them changes.
/// </summary>
public sealed class MouseAim : Behaviour
{
    /// <summary>Store key of the setting; 1 looks only while the right button is held.</summary>
    public const string HoldToLookKey = "holdToLook";

    /// <summary>The first-person view, when the rig has one.</summary>
    public CameraLook? look;

    /// <summary>The third-person view, when the rig has one.</summary>
    public OrbitCamera? orbit;

    /// <summary>The first-person camera whose field of view is the player's.</summary>
    public Camera? firstPersonCamera;

    private Action<PlayerSetting>? _onChanged;

    /// <summary>The same entry as <see cref="PlayerSettings.HoldToLook"/>.</summary>
    public static bool HoldToLook
    {
        get => PlayerSettings.HoldToLook;
        set => PlayerSettings.HoldToLook = value;
    }

    protected override void OnEnable()
    {
        var controls = TouchControls.Of(Runtime);
        controls.AimWanted = true;
        ApplySettings();
        _onChanged ??= OnSettingChanged;
        PlayerSettings.Changed += _onChanged;
    }

    /// <summary>Again once the builder has handed over the views, which it does after adding the component.</summary>
    protected override void Start() => ApplySettings();

    protected override void OnDisable()
    {
        if (_onChanged is not null)
        {
            PlayerSettings.Changed -= _onChanged;
        }
        if (Runtime.TryService<TouchControls>() is { } controls)
        {
            controls.AimWanted = false;
        }
    }

    private void OnSettingChanged(PlayerSetting setting)
    {
        if (setting is PlayerSetting.MouseSensitivity or PlayerSetting.InvertY or PlayerSetting.FieldOfView or PlayerSetting.HoldToLook)
        {
            ApplySettings();
        }
    }

    private void ApplySettings()
    {
        TouchControls.Of(Runtime).HoldToLook = PlayerSettings.HoldToLook;
        float sensitivity = PlayerSettings.MouseSensitivity;
        bool invert = PlayerSettings.InvertY;
        if (look is not null)
        {
            look.Sensitivity = sensitivity;
            look.InvertY = invert;
        }
        if (orbit is not null)
        {
            orbit.Sensitivity = sensitivity;
            orbit.InvertY = invert;
        }
        if (firstPersonCamera is not null)
        {
            firstPersonCamera.FieldOfView = PlayerSettings.FieldOfView;
        }
    }
}
