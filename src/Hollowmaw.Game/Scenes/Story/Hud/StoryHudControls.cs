using System.Numerics;
using Hollowmaw.Engine;
using Hollowmaw.Engine.UI;
using Hollowmaw.Kits.Touch;

namespace Hollowmaw.Game;

public static partial class StoryHudBuilder
{
    /// <summary>Pause, the objective list and the hint top right; the carry slot to their left.</summary>
    private static void BuildTopButtons(StoryHud hud, Transform root, StoryIcons icons)
    {
        hud.Pause = RoundButton(root, "Pause Button", icons.Pause, null, TopRight, new Vector2(-32f, 28f), 108f, StoryPalette.Panel);
        hud.Help = RoundButton(root, "Objectives Button", icons.List, null, TopRight, new Vector2(-38f, 156f), 96f, StoryPalette.Panel);
        hud.Hint = RoundButton(root, "Hint Button", icons.Eye, null, TopRight, new Vector2(-38f, 272f), 96f, StoryPalette.Panel);

        var frame = UiFactory.CreatePanel("Carry Slot", root, StoryPalette.Panel);
        frame.RaycastTarget = false;
        frame.Rect().Place(TopRight, new Vector2(-166f, 28f), new Vector2(150f, 150f));
        var edge = UiFactory.CreateImage("Carry Edge", frame.Transform, StoryPalette.Blood, UiSprites.Of(GameRuntime.Require()).Frame, ImageType.Sliced);
        edge.RaycastTarget = false;
        var label = UiFactory.CreateText("Carry Label", frame.Transform, "CARRYING", 24f, StoryPalette.BoneDim);
        label.Bold = true;
        label.Rect().Place(new Vector2(0.5f, 1f), new Vector2(0f, -10f), new Vector2(140f, 26f));
        var holder = UiFactory.CreateRect("Carried Items", frame.Transform);
        holder.Stretch(28f, 18f, 28f, 42f);
        hud.CarriedIcons = new GameObject[StoryObjectives.Count];
        for (int i = 0; i < hud.CarriedIcons.Length; i++)
        {
            var icon = UiFactory.CreateImage("Carried " + StoryObjectives.Keys[i], holder.Transform, StoryPalette.Bone, icons.ItemIcon(i));
            icon.RaycastTarget = false;
            icon.PreserveAspect = true;
            icon.GameObject.SetActive(false);
            hud.CarriedIcons[i] = icon.GameObject;
        }
        frame.GameObject.SetActive(false);
        hud.CarrySlot = frame.GameObject;

        // The marker that lights up while a hinted target is off screen, on the hint button's shoulder.
        var point = UiFactory.CreateImage("Point", hud.Hint.Transform, StoryPalette.BloodBright, icons.Marker);
        point.RaycastTarget = false;
        point.Rect().Place(TopLeft, new Vector2(-14f, -10f), new Vector2(40f, 40f));
        Pulse(point.GameObject, 0.8f, 1.2f);
        point.GameObject.SetActive(false);
        hud.Point = point.GameObject;
    }

    /// <summary>The notification line and the new-place notice in the upper middle, both hidden.</summary>
    private static void BuildNotices(StoryHud hud, Transform root)
    {
        var note = UiFactory.CreateText("Notification", root, "", 40f, StoryPalette.Bone);
        note.Bold = true;
        note.ShadowColor = new Color(0f, 0f, 0f, 0.95f);
        note.Rect().Place(TopCenter, new Vector2(0f, 240f), new Vector2(1300f, 64f));
        note.GameObject.SetActive(false);
        hud.Notification = note;

        var place = UiFactory.CreatePanel("New Place", root, StoryPalette.Panel);
        place.RaycastTarget = false;
        place.Rect().Place(TopCenter, new Vector2(0f, 320f), new Vector2(620f, 110f));
        var title = UiFactory.CreateText("New Place Title", place.Transform, "NEW PLACE FOUND", 44f, StoryPalette.BloodBright);
        title.Bold = true;
        title.Rect().Place(TopCenter, new Vector2(0f, 10f), new Vector2(600f, 54f));
        var line = UiFactory.CreateText("New Place Line", place.Transform, "You will be safe here for a while.", 26f, StoryPalette.Bone);
        line.Rect().Place(TopCenter, new Vector2(0f, 64f), new Vector2(600f, 34f));
        // It shows for four seconds each time it is turned on, then puts itself away.
        var clip = new AnimationClip("Notice", 4f)
            .Scale("", Interpolation.Smooth, (0f, new Vector3(0.85f, 0.85f, 1f)), (0.3f, Vector3.One), (4f, Vector3.One))
            .Active("", (0f, true), (4f, false));
        var animator = place.GameObject.AddComponent<Animator>();
        animator.AddState("Notice", clip);
        place.GameObject.SetActive(false);
        hud.NewPlace = place.GameObject;
    }

    /// <summary>The objective list under the vitals, clear of the joystick; rows are added to its content at run time.</summary>
    private static void BuildObjectivePanel(StoryHud hud, Transform root)
    {
        var panel = UiFactory.CreatePanel("Objective Panel", root, StoryPalette.PanelSolid);
        panel.Rect().Place(TopLeft, new Vector2(32f, 226f), new Vector2(680f, 430f));
        var title = UiFactory.CreateText("Objectives Title", panel.Transform, "OBJECTIVES", 44f, StoryPalette.Bone);
        title.Bold = true;
        title.Rect().Place(TopCenter, new Vector2(0f, 22f), new Vector2(600f, 56f));
        var rule = UiFactory.CreateImage("Objectives Rule", panel.Transform, StoryPalette.Blood);
        rule.RaycastTarget = false;
        rule.Rect().Place(TopCenter, new Vector2(0f, 84f), new Vector2(600f, 3f));
        var content = UiFactory.CreateRect("Objective List", panel.Transform);
        content.Stretch(30f, 104f, 30f, 60f);
        var stack = content.GameObject.AddComponent<StackLayout>();
        stack.Spacing = 10f;
        var footer = UiFactory.CreateText("Objectives Footer", panel.Transform, "Move to close", 26f, StoryPalette.BoneDim);
        footer.Rect().Place(new Vector2(0.5f, 1f), new Vector2(0f, -16f), new Vector2(600f, 30f));
        panel.GameObject.SetActive(false);
        hud.ObjectivePanel = panel.GameObject;
        hud.ObjectiveContent = content.Transform;
    }

    /// <summary>
    /// The context buttons, all hidden until the player looks at something they act on: pick up, place, eat or
    /// drink, and door share the spot above the sprint button; taking the weapon sits to their left.
    /// </summary>
    private static void BuildContextButtons(StoryHud hud, Transform root, StoryIcons icons)
    {
        var spot = new Vector2(-66f, -310f - BannerClearance);
        hud.PickUp = ContextButton(root, "Pick Up Button", icons.Hand, "PICK UP", spot);
        hud.Place = ContextButton(root, "Place Button", icons.Check, "PLACE", spot);
        hud.Restore = ContextButton(root, "Restore Button", icons.Plus, "EAT/DRINK", spot);
        hud.Door = ContextButton(root, "Door Button", icons.DoorIcon, "DOOR", spot);
        hud.WeaponPick = ContextButton(root, "Weapon Button", icons.Gun, "TAKE", spot + new Vector2(-220f, 60f));
    }

    private static Button ContextButton(Transform root, string name, Sprite icon, string label, Vector2 position)
    {
        var button = RoundButton(root, name, icon, label, BottomRight, position, 180f, StoryPalette.Blood.WithAlpha(0.88f));
        button.GameObject.SetActive(false);
        return button;
    }

    /// <summary>
    /// Reference pixels kept free at the bottom edge for the banner ad, which takes the presses in its strip:
    /// a joystick or sprint button under it could not be used.
    /// </summary>
    private const float BannerClearance = 135f;

    /// <summary>The joystick bottom left and the sprint button bottom right, on their own canvas under the HUD.</summary>
    private static void BuildMover(StoryHud hud, StoryIcons icons)
    {
        var canvas = UiFactory.CreateCanvas("Player Mover Canvas", sortOrder: 5);
        canvas.KeyboardNavigation = false;
        hud.Mover = canvas.GameObject;
        hud.Joystick = TouchControlsBuilder.CreateJoystick(canvas.Transform, BottomLeft, new Vector2(70f, -10f - BannerClearance), 260f);
        hud.Sprint = TouchControlsBuilder.CreateButton(canvas.Transform, TouchControls.Sprint, "RUN", BottomRight, new Vector2(-70f, -10f - BannerClearance), 190f, icons.Bolt);
    }

    /// <summary>A round button with an icon and, below the icon, an optional label.</summary>
    private static Button RoundButton(Transform parent, string name, Sprite icon, string? label, Vector2 anchor, Vector2 position, float diameter,
        Color face)
    {
        var sprites = UiSprites.Of(GameRuntime.Require());
        var image = UiFactory.CreateImage(name, parent, face, sprites.Circle);
        image.Rect().Place(anchor, position, new Vector2(diameter));
        var button = image.GameObject.AddComponent<Button>();
        button.TargetGraphic = image;
        var rim = UiFactory.CreateImage("Rim", image.Transform, StoryPalette.Bone.WithAlpha(0.35f), sprites.Ring);
        rim.RaycastTarget = false;
        var glyph = UiFactory.CreateImage("Icon", image.Transform, StoryPalette.Bone, icon);
        glyph.RaycastTarget = false;
        glyph.PreserveAspect = true;
        float inset = diameter * (label is null ? 0.24f : 0.22f);
        glyph.Rect().Stretch(inset, inset * (label is null ? 1f : 0.7f), inset, inset * (label is null ? 1f : 1.5f));
        if (label is not null)
        {
            var text = UiFactory.CreateText("Label", image.Transform, label, MathF.Max(26f, diameter * 0.13f), StoryPalette.Bone);
            text.Bold = true;
            text.Wrap = false;
            text.Rect().Place(new Vector2(0.5f, 1f), new Vector2(0f, -diameter * 0.12f), new Vector2(diameter, diameter * 0.2f));
        }
        return button;
    }

    /// <summary>A gentle endless throb of scale between <paramref name="low"/> and <paramref name="high"/>.</summary>
    private static Animator Pulse(GameObject target, float low, float high)
    {
        var clip = new AnimationClip("Pulse", 1.2f, loop: true)
            .Scale("", Interpolation.Smooth, (0f, new Vector3(low, low, 1f)), (0.6f, new Vector3(high, high, 1f)), (1.2f, new Vector3(low, low, 1f)));
        var animator = target.AddComponent<Animator>();
        animator.AddState("Pulse", clip);
        animator.UpdateMode = AnimatorUpdateMode.UnscaledTime;
        return animator;
    }
}
