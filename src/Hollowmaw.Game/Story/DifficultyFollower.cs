using Hollowmaw.Engine;
using Hollowmaw.Kits.MonsterAI;

namespace Hollowmaw.Game;

/// <summary>
/// The story's hunt at the stored difficulty: the monster's speeds and senses and the hunger drain are set when the
/// level starts and again the moment the player picks another level in the pause panel's settings.
/// </summary>
public sealed class DifficultyFollower : Behaviour
{
    public MonsterAISystem? monster;

    public HungerDrain? drain;

    private Action<PlayerSetting>? _onChanged;

    /// <summary>Puts <paramref name="level"/> into the monster and the drain.</summary>
    public void Apply(DifficultyLevel level)
    {
        if (monster is not null)
        {
            float senses = HuntDifficulty.SenseScale(level);
            monster.SpeedScale = HuntDifficulty.SpeedScale(level);
            monster.SightScale = senses;
            monster.HearingScale = senses;
        }
        if (drain is not null)
        {
            drain.perSecond = HuntDifficulty.HungerPerSecond(level);
        }
    }

    protected override void OnEnable()
    {
        _onChanged ??= setting =>
        {
            if (setting == PlayerSetting.Difficulty)
            {
                Apply(PlayerSettings.Difficulty);
            }
        };
        PlayerSettings.Changed += _onChanged;
    }

    protected override void OnDisable()
    {
        if (_onChanged is not null)
        {
            PlayerSettings.Changed -= _onChanged;
        }
    }
}
