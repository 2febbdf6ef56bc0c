using Hollowmaw.Engine;
using Hollowmaw.Engine.UI;
using Hollowmaw.Kits.Controller;

namespace Hollowmaw.Game;

/// <summary>
/// The weapon corner of the HUD: the name of the weapon in hand, the rounds in its magazine and those carried
/// besides ("RELOADING" while it reloads), and the crosshair, dimmed while a switch lowers the weapon. Numbers come
/// from a table made once, so a shot never makes a string.
/// </summary>
public sealed class WeaponHud : Behaviour
{
    /// <summary>Largest count the table spells; more shows as this.</summary>
    private const int MaxShown = 999;

    private static readonly string[] Numbers = BuildNumbers();

    private int _loaded = -1;
    private int _reserve = -1;
    private WeaponRecord? _weapon;
    private bool _reloading;

    public WeaponInventory? inventory;

    public WeaponShooter? shooter;

    public Text? weaponName;

    public Text? loadedText;

    public Text? reserveText;

    /// <summary>Holds the magazine and reserve counts; hidden for a melee weapon.</summary>
    public GameObject? ammoGroup;

    public Image? crosshair;

    /// <summary>Everything the HUD shows; hidden while the player is away (the intro) or dead.</summary>
    public GameObject? content;

    public FPSPlayer? player;

    protected override void Update()
    {
        bool playing = Alive(player) && player.GameObject.ActiveInHierarchy && !player.IsDead;
        if (content is not null && content.ActiveSelf != playing)
        {
            content.SetActive(playing);
        }
        var record = inventory is { } inv && Alive(inv) ? inv.CurrentRecord : null;
        if (record is not { Owned: true })
        {
            record = null;
        }
        if (!ReferenceEquals(record, _weapon))
        {
            _weapon = record;
            if (weaponName is not null)
            {
                weaponName.Value = record?.DisplayName ?? "";
            }
            ammoGroup?.SetActive(record is { IsMelee: false });
            _loaded = _reserve = -1;
        }
        bool reloading = shooter is { IsReloading: true };
        if (record is { IsMelee: false } && (record.LoadedRounds != _loaded || record.Ammo != _reserve || reloading != _reloading))
        {
            _loaded = record.LoadedRounds;
            _reserve = record.Ammo;
            _reloading = reloading;
            if (loadedText is not null)
            {
                loadedText.Value = reloading ? "RELOADING" : Spell(_loaded);
            }
            if (reserveText is not null)
            {
                reserveText.Value = Spell(_reserve);
            }
        }
        if (crosshair is not null)
        {
            float lowered = inventory is { } i && Alive(i) ? i.Lowered : 0f;
            var c = crosshair.Color;
            float alpha = 0.85f * (1f - lowered);
            if (MathF.Abs(c.A - alpha) > 0.01f)
            {
                crosshair.Color = c.WithAlpha(alpha);
            }
        }
    }

    /// <summary>The count as text, from the table.</summary>
    public static string Spell(int count) => Numbers[Math.Clamp(count, 0, MaxShown)];

    private static string[] BuildNumbers()
    {
        var numbers = new string[MaxShown + 1];
        for (int i = 0; i <= MaxShown; i++)
        {
            numbers[i] = i.ToString(System.Globalization.CultureInfo.InvariantCulture);
        }
        return numbers;
    }
}
