using Hollowmaw.Engine;
using Hollowmaw.Kits.Controller;
using Hollowmaw.Kits.Effects;

namespace Hollowmaw.Game;

/// <summary>
/// A faint outline on the usable thing the player's use ray rests on, so it is clear what the context button will
/// act on. Each object gets its outline the first time it is looked at and keeps it, switched off, afterwards.
/// </summary>
public sealed class UseHighlight : Behaviour
{
    /// <summary>The player whose use ray is followed.</summary>
    public FPSPlayer? player;

    /// <summary>The outline's colour: the HUD's bone white, faint.</summary>
    public Color color = new(0.9f, 0.86f, 0.76f, 0.55f);

    /// <summary>Width of the line at a 1080-pixel screen.</summary>
    public float width = 2.5f;

    private GameObject? _lit;

    protected override void Update()
    {
        GameObject? target = null;
        if (Alive(player) && !player.IsDead && player.UseTarget is { } seen && Alive(seen) && seen.CompareTag(FPSPlayer.UsableTag))
        {
            target = seen;
        }
        if (ReferenceEquals(target, _lit))
        {
            return;
        }
        SetLit(_lit, false);
        _lit = target;
        SetLit(target, true);
    }

    protected override void OnDisable()
    {
        SetLit(_lit, false);
        _lit = null;
    }

    private void SetLit(GameObject? target, bool lit)
    {
        if (!Alive(target))
        {
            return;
        }
        var outline = target.GetComponent<Outline>();
        if (outline is null)
        {
            if (!lit)
            {
                return;
            }
            outline = target.AddComponent<Outline>();
            outline.OutlineColor = color;
            outline.OutlineWidth = width;
        }
        outline.Enabled = lit;
    }
}
