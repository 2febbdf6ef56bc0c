using Hollowmaw.Engine;
using Hollowmaw.Kits.Controller;

namespace Hollowmaw.Game;

/// <summary>A target on the shooting range: it falls when its hit points run out and stands up again a few seconds later.</summary>
public sealed class RangeTarget : Behaviour
{
    public DamageableCharacter? character;

    /// <summary>Seconds a fallen target lies before it stands up.</summary>
    public float standUpDelay = 4f;

    /// <summary>Targets felled since the level started.</summary>
    public int falls;

    protected override void Start()
    {
        if (character?.DamageReceiver is { } damage)
        {
            damage.Died.Add(OnFell);
        }
    }

    public void StandUp()
    {
        if (Alive(character))
        {
            character.Revive();
        }
    }

    private void OnFell()
    {
        falls++;
        Invoke(nameof(StandUp), standUpDelay);
    }
}
