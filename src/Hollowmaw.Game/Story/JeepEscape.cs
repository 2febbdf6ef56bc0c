using System.Collections;
using System.Globalization;
using System.Numerics;
using Hollowmaw.Engine;
using Hollowmaw.Engine.UI;

namespace Hollowmaw.Game;

/// <summary>
/// The last objective's cut-scene: with the fuel in, the story is won and stored at once; the view leaves the
/// player for a camera by the road, the jeep's engine catches, its headlights come on and it drives off up the
/// road, and then the ending panel tells the days used and the time played. Its button goes back to the menu.
/// </summary>
public sealed class JeepEscape : Behaviour
{
    /// <summary>Seconds from the fuel going in to the headlights.</summary>
    public float lightsAt = 1.4f;

    /// <summary>Seconds from the fuel going in to the jeep moving.</summary>
    public float driveAt = 2.2f;

    /// <summary>Seconds from the fuel going in to the ending panel.</summary>
    public float endAt = 8.5f;

    /// <summary>Metres per second per second the jeep gathers, and its top speed in metres per second.</summary>
    public float acceleration = 4f;

    public float topSpeed = 14f;

    /// <summary>The jeep that drives off (the level's dead jeep, mended).</summary>
    public Transform? jeep;

    /// <summary>Headlights and tail lights, shown when the engine runs.</summary>
    public GameObject? lights;

    /// <summary>The engine, heard as it starts and runs.</summary>
    public AudioSource? engine;

    /// <summary>The camera that watches the jeep go; shown in place of the player's view.</summary>
    public GameObject? cutCamera;

    /// <summary>The player's root, hidden while the jeep goes: the player is in it.</summary>
    public GameObject? playerRoot;

    public GameObject? endingPanel;

    /// <summary>"DAYS USED: 2 OF 3"; "TIME PLAYED: 14:05".</summary>
    public Text? daysText;

    public Text? timeText;

    private float _speed;
    private bool _driving;

    protected override void OnEnable() => StartCoroutine(Play());

    protected override void Update()
    {
        if (cutCamera is not null && jeep is not null)
        {
            cutCamera.Transform.LookAt(jeep.Position + new Vector3(0f, 0.8f, 0f));
        }
        if (!_driving || jeep is null)
        {
            return;
        }
        float dt = Runtime.Clock.DeltaTime;
        _speed = MathF.Min(topSpeed, _speed + acceleration * dt);
        // The jeep's nose is its local -Z.
        jeep.Position += Vector3.Transform(-Vector3.UnitZ, jeep.Rotation) * (_speed * dt);
    }

    private IEnumerator Play()
    {
        var manager = Manager.Instance;
        manager?.StoryEscaped();
        if (cutCamera is not null)
        {
            var eye = Camera.Main?.Transform;
            if (eye is not null)
            {
                cutCamera.Transform.Position = eye.Position;
            }
            cutCamera.SetActive(true);
        }
        playerRoot?.SetActive(false);
        engine?.Play();
        yield return new WaitForSeconds(lightsAt);
        lights?.SetActive(true);
        yield return new WaitForSeconds(MathF.Max(0f, driveAt - lightsAt));
        _driving = true;
        yield return new WaitForSeconds(MathF.Max(0f, endAt - driveAt));
        ShowEnding();
    }

    /// <summary>The ending panel, with what the store says of this story.</summary>
    public void ShowEnding()
    {
        if (daysText is not null)
        {
            daysText.Value = UiText.Format("story.ending.days", (Constants.Day + 1).ToString(CultureInfo.InvariantCulture));
        }
        if (timeText is not null)
        {
            timeText.Value = UiText.Format("story.ending.time", FormatTime(Constants.StoryTime));
        }
        endingPanel?.SetActive(true);
    }

    /// <summary>Minutes and seconds ("14:05"), with hours in front past the hour ("1:02:09").</summary>
    public static string FormatTime(float seconds)
    {
        int total = float.IsFinite(seconds) ? (int)MathF.Max(0f, seconds) : 0;
        var span = TimeSpan.FromSeconds(total);
        return total >= 3600
            ? ((int)span.TotalHours).ToString(CultureInfo.InvariantCulture) + span.ToString(@"\:mm\:ss", CultureInfo.InvariantCulture)
            : ((int)span.TotalMinutes).ToString(CultureInfo.InvariantCulture) + span.ToString(@"\:ss", CultureInfo.InvariantCulture);
    }
}
