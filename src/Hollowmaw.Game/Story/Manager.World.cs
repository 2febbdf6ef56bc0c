using Hollowmaw.Engine;

namespace Hollowmaw.Game;

/// <summary>The monster, the environment and the HUD markers that other parts of the level switch through the manager.</summary>
public sealed partial class Manager
{
    /// <summary>Weapon parts that make the weapon.</summary>
    private const int WeaponPartCount = 3;

    /// <summary>Hands the crafted weapon back to a player who picked every part on an earlier day.</summary>
    public void EnableWeapon()
    {
        if (Constants.PickedCount >= WeaponPartCount)
        {
            GiveWeapon();
        }
    }

    /// <summary>The monster comes.</summary>
    public void ActivateEnemy() => Enemy?.GameObject.SetActive(true);

    /// <summary>The monster goes away (the tutorial keeps it off).</summary>
    public void DisableEnemy() => Enemy?.GameObject.SetActive(false);

    /// <summary>The monster's scene object, for the safe zones.</summary>
    public GameObject? VerdexEnemy() => Enemy?.GameObject;

    /// <summary>The off-screen indicator's target was enabled.</summary>
    public void EnablePoint() => Point?.SetActive(true);

    /// <summary>The off-screen indicator's target was disabled.</summary>
    public void DisablePoint() => Point?.SetActive(false);

    /// <summary>A safe zone was visited for the first time.</summary>
    public void NewPlace() => newPlace?.SetActive(true);

    /// <summary>The intro has cleared its own props: the level's environment appears.</summary>
    public void ActivateEnvironment() => environment?.SetActive(true);

    /// <summary>The scene's tutorial, found when the level starts; null when none runs or it has gone.</summary>
    private Tutorial? RunningTutorial() => Alive(_tutorial) ? _tutorial : null;

    /// <summary>
    /// The ride got away: the win and the time played are stored at once, the HUD goes, and the level's per-frame
    /// work stops (nothing can be lost any more). The monster is dead by now (the fuel waits for it) and stays where it fell.
    /// </summary>
    public void StoryEscaped()
    {
        if (done && Constants.StoryWon)
        {
            return;
        }
        AddPlayTime();
        Constants.StoryWon = true;
        done = true;
        playerStatsCanvas?.SetActive(false);
        PlayerMoverUi?.SetActive(false);
    }

    /// <summary>Adds the time played since this day started to the story's stored play time.</summary>
    private void AddPlayTime()
    {
        float now = Time.SinceStart;
        Constants.StoryTime += MathF.Max(0f, now - _dayStartedAt);
        _dayStartedAt = now;
    }

    private void GiveWeapon()
    {
        if (Alive(weapon))
        {
            weapon.PickUpItem();
        }
    }
}
