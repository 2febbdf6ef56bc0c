using System.Collections;
using Hollowmaw.Engine;

namespace Hollowmaw.Game;

/// <summary>Help and hints: the objective list, the camera turned to the next target, and the markers that show for a while.</summary>
public sealed partial class ObjectiveManager
{
    /// <summary>Seconds the camera takes to turn to a hinted target.</summary>
    public const float HintTurnSeconds = 0.6f;

    /// <summary>Seconds the player's own look is held while a hint turns the camera.</summary>
    private const float LookHeldSeconds = 2f;

    /// <summary>Further seconds a marker stays before it goes (once anything has been completed).</summary>
    private const float MarkerStaysSeconds = 18f;

    private const int WeaponPartCount = 3;

    /// <summary>Opens or closes the objective list.</summary>
    public void OnClickHelp()
    {
        if (Manager.Instance is { } manager)
        {
            manager.DisplayObjective();
        }
    }

    /// <summary>
    /// The hint button: with the monster dead, the last objective first; then, with the ride fixed, the first weapon
    /// part still lying about, else the first objective not done.
    /// </summary>
    public void OnClickHelpBtn()
    {
        if (StoryMonster.Health() <= 0f && ObjectiveItems.Length > 0 && !Hint(ObjectiveItems.Length - 1))
        {
            return;
        }
        if (RequiredObjectives())
        {
            for (int k = 0; k < WeaponPartCount; k++)
            {
                if (!Constants.isPicked(k))
                {
                    Hint(k);
                    return;
                }
            }
            return;
        }
        for (int i = 0; i < Key.Length; i++)
        {
            if (!Constants.isCompleted(Key[i]))
            {
                Hint(i);
                if ((uint)i < (uint)objectivesText.Count && objectivesText[i].GetComponent<SiblingIndex>() is { } row)
                {
                    row.ProvideSiblingIndex();
                }
                return;
            }
        }
    }

    /// <summary>Shows the marker of objective (or, with the ride fixed, weapon part) <paramref name="index"/> and turns the camera to it.</summary>
    public void OnClickHint(int index) => Hint(index);

    /// <summary>The "indicator" reward: objective <paramref name="index"/>'s marker shows for a while.</summary>
    public void EnableIndicator(int index)
    {
        if ((uint)index >= (uint)ObjectiveItems.Length || ObjectiveItems[index].indicator is not { } indicator)
        {
            return;
        }
        indicator.SetActive(true);
        StartCoroutine(DisableIndicator(indicator));
    }

    /// <summary>
    /// A list row's button: a rewarded video that pays with objective <paramref name="index"/>'s marker (the
    /// "indicator" reward). A level entered without the ads (no ads manager) shows the marker straight away.
    /// </summary>
    public void OnClickEntry(int index)
    {
        if (AdsManager.instance is { } ads && Alive(ads))
        {
            ads.ShowRewardedAd(IndicatorReward, index);
            return;
        }
        EnableIndicator(index);
    }

    /// <summary>The reward kind that shows an objective's marker.</summary>
    public const string IndicatorReward = "indicator";

    /// <summary>Gives the player's look back after 2 s; the marker goes 18 s later, unless nothing is completed yet.</summary>
    public IEnumerator DisableIndicator(GameObject? indicator)
    {
        yield return new WaitForSeconds(LookHeldSeconds);
        if (Alive(cam))
        {
            cam!.lookinq = false;
        }
        yield return new WaitForSeconds(MarkerStaysSeconds);
        if (Constants.CompletedCount >= 1)
        {
            indicator?.SetActive(false);
        }
    }

    /// <summary>The hint of <see cref="OnClickHint"/>; false when it ended early (a weapon part wanted, but not a part's index).</summary>
    private bool Hint(int index)
    {
        if (StoryMonster.Health() <= 0f && (uint)index < (uint)ObjectiveItems.Length)
        {
            Point(ObjectiveItems[index].indicator);
        }
        GameObject? target;
        if (RequiredObjectives())
        {
            if ((uint)index >= (uint)WeaponPartCount || index >= WeaponParts.Length)
            {
                return false;
            }
            target = WeaponParts[index].help;
        }
        else
        {
            target = (uint)index < (uint)ObjectiveItems.Length ? ObjectiveItems[index].indicator : null;
        }
        Point(target);
        return true;
    }

    private void HoldLook()
    {
        if (Alive(cam))
        {
            cam!.lookinq = true;
        }
    }

    /// <summary>Holds the player's look, shows <paramref name="marker"/>, turns the camera to it and starts its timer.</summary>
    private void Point(GameObject? marker)
    {
        if (marker is null)
        {
            return;
        }
        HoldLook();
        marker.SetActive(true);
        if (Alive(cam))
        {
            cam!.TurnTowards(marker.Transform.Position, HintTurnSeconds);
        }
        StartCoroutine(DisableIndicator(marker));
    }
}
