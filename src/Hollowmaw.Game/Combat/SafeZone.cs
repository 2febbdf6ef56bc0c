using Hollowmaw.Engine;
using Hollowmaw.Kits.MonsterAI;

namespace Hollowmaw.Game;

/// <summary>
/// A place where the player is safe (the cellar, the barn loft, the shed): announced the first time he reaches it,
/// remembered under its <see cref="key"/>, marked by its indicator, and while he stands inside the monster gives
/// up the chase. A zone whose key contains "car" (the jeep) is announced and remembered but calms nobody.
/// </summary>
public sealed class SafeZone : Behaviour
{
    public const string PlayerTag = "Player";

    /// <summary>Standing inside stops the monster's chase.</summary>
    public bool isSafeZone = true;

    /// <summary>Shown once the place has been visited.</summary>
    public GameObject? indicator;

    /// <summary>The store key of this place; 1 means visited.</summary>
    public string key = "";

    /// <summary>The player stands in this zone now (the hunt waits for him to come out before it starts again).</summary>
    public bool PlayerInside { get; private set; }

    /// <summary>True while the player stands in any zone that calms the monster.</summary>
    public static bool PlayerIsSheltered(GameRuntime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        var zones = runtime.Registry<SafeZone>();
        for (int i = 0; i < zones.Count; i++)
        {
            var zone = zones[i];
            if (zone.PlayerInside && zone.isSafeZone && !zone.key.Contains("car", StringComparison.Ordinal))
            {
                return true;
            }
        }
        return false;
    }

    protected override void OnEnable() => Runtime.Registry<SafeZone>().Add(this);

    protected override void OnDisable()
    {
        Runtime.Registry<SafeZone>().Remove(this);
        PlayerInside = false;
    }

    protected override void Start()
    {
        if (Prefs.GetInt(key, 0) == 1)
        {
            indicator?.SetActive(true);
        }
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (!string.Equals(other.GameObject.Tag, PlayerTag, StringComparison.Ordinal))
        {
            return;
        }
        PlayerInside = true;
        var manager = Manager.Instance;
        if (Prefs.GetInt(key, 0) != 1)
        {
            manager?.NewPlace();
        }
        Prefs.SetInt(key, 1);
        indicator?.SetActive(true);
        if (!key.Contains("car", StringComparison.Ordinal) && isSafeZone && manager is not null)
        {
            Monster(manager)?.GiveUpChase();
        }
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (!string.Equals(other.GameObject.Tag, PlayerTag, StringComparison.Ordinal))
        {
            return;
        }
        PlayerInside = false;
        if (isSafeZone && Manager.Instance is { } manager)
        {
            Monster(manager)?.ResumeChase();
        }
    }

    private static MonsterAISystem? Monster(Manager manager) => manager.VerdexEnemy()?.GetComponent<MonsterAISystem>();
}
