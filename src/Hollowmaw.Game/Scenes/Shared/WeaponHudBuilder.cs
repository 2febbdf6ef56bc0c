using System.Numerics;
using Hollowmaw.Engine;
using Hollowmaw.Engine.UI;
using Hollowmaw.Kits.Controller;
using Hollowmaw.Kits.Touch;

namespace Hollowmaw.Game;

/// <summary>
/// The weapon HUD on a canvas of its own: the crosshair in the middle, the weapon's name and ammunition on the
/// right, and the on-screen fire, reload and switch buttons on the right edge, clear of the sprint button and
/// the context buttons below them.
/// </summary>
public static class WeaponHudBuilder
{
    public static readonly Vector2 TopRight = new(1f, 0f);
    public static readonly Vector2 BottomRight = new(1f, 1f);
    public static readonly Vector2 RightMiddle = new(1f, 0.5f);

    private static readonly Color Ink = new(0.93f, 0.9f, 0.84f);

    public static WeaponHud Build(WeaponRigParts weapons, int sortOrder = 6)
    {
        var canvas = UiFactory.CreateCanvas("Weapon Canvas", sortOrder);
        canvas.KeyboardNavigation = false;
        var content = UiFactory.CreateRect("Weapon HUD", canvas.Transform).Stretch();
        var root = content.Transform;
        var sprites = UiSprites.Of(GameRuntime.Require());

        var crosshair = UiFactory.CreateImage("Crosshair", root, Ink.WithAlpha(0.85f), sprites.Ring);
        crosshair.RaycastTarget = false;
        crosshair.Rect().Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(26f));
        var dot = UiFactory.CreateImage("Crosshair Dot", crosshair.Transform, Ink, sprites.Circle);
        dot.RaycastTarget = false;
        dot.Rect().Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(5f));

        var name = UiFactory.CreateText("Weapon Name", root, "", 30f, Ink);
        name.Bold = true;
        name.Alignment = TextAnchor.MiddleRight;
        name.RaycastTarget = false;
        name.Rect().Place(TopRight, new Vector2(-160f, 270f), new Vector2(360f, 40f));

        var ammo = UiFactory.CreateRect("Ammo", root);
        ammo.Place(TopRight, new Vector2(-160f, 200f), new Vector2(360f, 64f));
        var loaded = UiFactory.CreateText("Loaded Rounds", ammo.Transform, "0", 54f, Ink);
        loaded.Bold = true;
        loaded.Alignment = TextAnchor.MiddleRight;
        loaded.RaycastTarget = false;
        loaded.Rect().Stretch(0f, 0f, 110f, 0f);
        var reserve = UiFactory.CreateText("Reserve Rounds", ammo.Transform, "0", 34f, Ink.WithAlpha(0.7f));
        reserve.Alignment = TextAnchor.MiddleLeft;
        reserve.RaycastTarget = false;
        reserve.Rect().Place(RightMiddle, new Vector2(0f, 6f), new Vector2(100f, 50f));

        var buttons = BuildButtons(root);
        // Fire stands beside the sprint button, which rises with a tall banner (a 4:3 window): all three rise with it, so
        // fire stays out from under the banner and the stack keeps its shape.
        BannerClearance.Keep(canvas, FireBottom, buttons);

        var hud = canvas.GameObject.AddComponent<WeaponHud>();
        hud.inventory = weapons.Inventory;
        hud.shooter = weapons.Shooter;
        hud.weaponName = name;
        hud.loadedText = loaded;
        hud.reserveText = reserve;
        hud.ammoGroup = ammo.GameObject;
        hud.crosshair = crosshair;
        hud.content = content.GameObject;
        return hud;
    }

    /// <summary>The fire, reload and switch buttons of a HUD this builder made.</summary>
    public static RectTransform[] Buttons(WeaponHud hud)
    {
        var holder = hud.content!.Transform.Find("Weapon Buttons")!;
        var buttons = new RectTransform[holder.ChildCount];
        for (int i = 0; i < buttons.Length; i++)
        {
            buttons[i] = holder.GetChild(i).GameObject.GetComponent<RectTransform>()!;
        }
        return buttons;
    }

    /// <summary>Reference pixels from the bottom edge to the fire button, the lowest of the three.</summary>
    private const float FireBottom = 150f;

    /// <summary>The fire, reload and switch buttons, in that order.</summary>
    private static GameObject[] BuildButtons(Transform root)
    {
        var buttons = UiFactory.CreateRect("Weapon Buttons", root).Stretch();
        // Fire beside the sprint button, above the banner strip like it; reload and switch stacked to the left of the
        // weapon button, above the bottom band where the tutorial's cards stand.
        return
        [
            TouchControlsBuilder.CreateButton(buttons.Transform, TouchControls.Fire, UiText.Get("weapon.fire"), BottomRight, new Vector2(-268f, -FireBottom), 160f).GameObject,
            TouchControlsBuilder.CreateButton(buttons.Transform, WeaponShooter.ReloadButton, UiText.Get("weapon.reload"), BottomRight, new Vector2(-500f, -400f), 160f).GameObject,
            TouchControlsBuilder.CreateButton(buttons.Transform, WeaponShooter.SwitchButton, UiText.Get("weapon.switch"), BottomRight, new Vector2(-500f, -580f), 160f).GameObject,
        ];
    }
}
