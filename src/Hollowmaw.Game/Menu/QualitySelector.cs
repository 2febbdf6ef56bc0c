using Hollowmaw.Engine;
using Hollowmaw.Engine.UI;

namespace Hollowmaw.Game;

/// <summary>
/// Applies and remembers the graphics level: the engine's quality preset, the sun's shadows and the
/// camera's view distance. In the menu it also marks the chosen low, medium or high button and offers the
/// quality dialog once per installation; a selector with no buttons (in the levels) only applies the
/// stored choice when it is created.
/// </summary>
public sealed class QualitySelector : Behaviour
{
    /// <summary>Stored chosen level.</summary>
    public const string QualityLevelKey = "qualityLevel";

    /// <summary>Present once the first-run quality dialog has been offered.</summary>
    public const string FirstQualityKey = "FirstQuality";

    /// <summary>The three levels the menu offers.</summary>
    public const int Low = 0;

    public const int Medium = 2;

    public const int High = 4;

    /// <summary>Far clip at each offered level, metres.</summary>
    public const float LowFarClip = 350f;

    public const float MediumFarClip = 450f;

    public const float HighFarClip = 500f;

    /// <summary>Level used until the player picks one.</summary>
    public static int defualtQualityLevel = 2;

    /// <summary>Camera whose far clip follows the level.</summary>
    public Camera? cam;

    /// <summary>Low-quality button; its second child is the selection mark.</summary>
    public Image? button1;

    /// <summary>Medium-quality button, with the same kind of mark.</summary>
    public Image? button2;

    /// <summary>High-quality button, with the same kind of mark.</summary>
    public Image? button3;

    /// <summary>The sun (or moon) whose shadows follow the level.</summary>
    public Light? directionalLight;

    /// <summary>The first-run quality dialog; may be empty.</summary>
    public GameObject? QuaitySettingDB;

    /// <summary>The stored level; writing it stores the value, then applies it to the engine at once.</summary>
    public static int QualityLevel
    {
        get => Prefs.GetInt(QualityLevelKey, defualtQualityLevel);
        set
        {
            Prefs.SetInt(QualityLevelKey, value);
            QualitySettings.SetQualityLevel(value, true);
            PlayerSettings.Announce(PlayerSetting.Quality);
        }
    }

    protected override void Awake()
    {
        SetQualityLevel(QualityLevel);
        if (!Prefs.HasKey(FirstQualityKey))
        {
            QuaitySettingDB?.SetActive(true);
            Prefs.SetInt(FirstQualityKey, 1);
            // The first choice is flushed at once, so a crash on the first run cannot ask again.
            Prefs.Save();
        }
    }

    /// <summary>Applies and stores <paramref name="qualityLevel"/>; the quality buttons pass 0, 2 and 4.</summary>
    public void SetQualityLevel(int qualityLevel)
    {
        if (button1 is not null)
        {
            SetMark(button1, false);
            SetMark(button2, false);
            SetMark(button3, false);
        }
        switch (qualityLevel)
        {
            case Low:
                Apply(button1, LightShadows.None, LowFarClip);
                break;
            case Medium:
                Apply(button2, LightShadows.None, MediumFarClip);
                break;
            case High:
                Apply(button3, LightShadows.Soft, HighFarClip);
                break;
        }
        Debug.Log("Quality level " + qualityLevel.ToString(System.Globalization.CultureInfo.InvariantCulture));
        QualityLevel = qualityLevel;
    }

    private void Apply(Image? button, LightShadows shadows, float farClip)
    {
        if (button1 is not null)
        {
            SetMark(button, true);
        }
        if (directionalLight is not null)
        {
            directionalLight.Shadows = shadows;
        }
        if (cam is not null)
        {
            cam.FarClip = farClip;
        }
    }

    private static void SetMark(Image? button, bool on)
    {
        if (button is not null && button.Transform.ChildCount > 1)
        {
            button.Transform.GetChild(1).GameObject.SetActive(on);
        }
    }
}
