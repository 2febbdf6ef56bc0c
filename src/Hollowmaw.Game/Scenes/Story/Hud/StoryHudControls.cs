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
        var label = UiFactory.CreateText("Carry Label", frame.Transform, UiText.Get("story.carrying"), 24f, StoryPalette.BoneDim);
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
        var title = UiFactory.CreateText("New Place Title", place.Transform, UiText.Get("story.newPlace.title"), 44f, StoryPalette.BloodBright);
        title.Bold = true;
        title.Rect().Place(TopCenter, new Vector2(0f, 10f), new Vector2(600f, 54f));
        var line = UiFactory.CreateText("New Place Line", place.Transform, UiText.Get("story.newPlace.line"), 26f, StoryPalette.Bone);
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

    /// <summary>
    /// The objective list under the vitals, clear of the joystick: four rows at a time, scrolled by its arrows or
    /// the mouse wheel; rows are made at run time from <see cref="StoryHud.ObjectiveEntry"/>.
    /// </summary>
    private static void BuildObjectivePanel(StoryHud hud, Transform root, StoryIcons icons)
    {
        var panel = UiFactory.CreatePanel("Objective Panel", root, StoryPalette.PanelSolid);
        panel.Rect().Place(TopLeft, new Vector2(32f, 226f), new Vector2(680f, 430f));
        var title = UiFactory.CreateText("Objectives Title", panel.Transform, UiText.Get("story.objectives.title"), 44f, StoryPalette.Bone, TextAnchor.MiddleLeft);
        title.Bold = true;
        title.Rect().Place(TopLeft, new Vector2(30f, 26f), new Vector2(400f, 60f));
        var rule = UiFactory.CreateImage("Objectives Rule", panel.Transform, StoryPalette.Blood);
        rule.RaycastTarget = false;
        rule.Rect().Place(TopCenter, new Vector2(0f, 104f), new Vector2(620f, 3f));
        var content = UiFactory.CreateRect("Objective List", panel.Transform);
        content.Stretch(30f, 112f, 30f, 36f);
        var stack = content.GameObject.AddComponent<StackLayout>();
        stack.Spacing = 6f;
        var footer = UiFactory.CreateText("Objectives Footer", panel.Transform, UiText.Get("story.objectives.footer"), 24f, StoryPalette.BoneDim);
        footer.Rect().Place(new Vector2(0.5f, 1f), new Vector2(0f, -6f), new Vector2(400f, 30f), new Vector2(0.5f, 1f));

        var up = ArrowButton(panel.Transform, "Scroll Up Button", icons.ArrowUp, new Vector2(-122f, 8f));
        var down = ArrowButton(panel.Transform, "Scroll Down Button", icons.ArrowDown, new Vector2(-24f, 8f));
        var scroller = panel.GameObject.AddComponent<ObjectiveListScroller>();
        scroller.content = content.Transform;
        scroller.visibleRows = ObjectiveRowsShown;
        scroller.upButton = up;
        scroller.downButton = down;
        up.OnClick.Add(scroller.ScrollUp);
        down.OnClick.Add(scroller.ScrollDown);
        hud.ScrollUp = up;
        hud.ScrollDown = down;

        // Open, the list takes the mouse: its arrows and rows are clicked, not aimed past.
        panel.GameObject.AddComponent<CursorWhileShown>();
        panel.GameObject.SetActive(false);
        hud.ObjectivePanel = panel.GameObject;
        hud.ObjectiveContent = content.Transform;
        hud.ObjectiveEntry = ObjectiveEntry(icons);
    }

    /// <summary>Rows of the objective list shown at once.</summary>
    public const int ObjectiveRowsShown = 3;

    /// <summary>Reference pixels of one row of the objective list: its button is a touch target like any other.</summary>
    public const float ObjectiveRowHeight = 90f;

    /// <summary>The list's open rows are written in this ink; done rows turn black.</summary>
    public static readonly Color ObjectiveInk = new(0.45f, 0.05f, 0.04f);

    /// <summary>
    /// One row of the objective list, as a template: a strip of old paper with the objective in red ink, and on its
    /// right a button with a video badge that shows the objective's marker for a rewarded video. A check takes the
    /// button's place once the objective is done and the button hidden.
    /// </summary>
    private static Prefab ObjectiveEntry(StoryIcons icons) => new("Objective Entry", root =>
    {
        root.Rect().SizeDelta = new Vector2(0f, ObjectiveRowHeight);
        var paper = root.AddComponent<Image>();
        paper.Color = new Color(0.82f, 0.78f, 0.68f, 0.94f);
        paper.RaycastTarget = false;
        var text = UiFactory.CreateText("Objective Text", root.Transform, "", 27f, ObjectiveInk, TextAnchor.MiddleLeft);
        text.Bold = true;
        text.Wrap = false;
        text.AutoSize = true;
        text.MinFontSize = 18f;
        text.Rect().Stretch(18f, 4f, 150f, 4f);
        var check = UiFactory.CreateImage("Done Check", root.Transform, new Color(0.05f, 0.05f, 0.05f), icons.Done);
        check.RaycastTarget = false;
        check.PreserveAspect = true;
        check.Rect().Place(new Vector2(1f, 0.5f), new Vector2(-70f, 0f), new Vector2(60f, 60f));
        var button = UiFactory.CreateButton("Show Button", root.Transform, UiText.Get("story.objectives.show"), StoryPalette.Blood, 26f);
        button.Rect().Place(new Vector2(1f, 0.5f), Vector2.Zero, new Vector2(136f, ObjectiveRowHeight), new Vector2(1f, 0.5f));
        if (button.GetComponentInChildren<Text>() is { } label)
        {
            label.Rect().Stretch(8f, 50f, 8f, 6f);
        }
        var video = UiFactory.CreateImage("Video Badge", button.Transform, StoryPalette.Bone, icons.Video);
        video.RaycastTarget = false;
        video.PreserveAspect = true;
        video.Rect().Place(new Vector2(0.5f, 0f), new Vector2(0f, 8f), new Vector2(44f, 40f), new Vector2(0.5f, 0f));
        check.GameObject.SetActive(false);
        var swap = root.AddComponent<ShownWhileHidden>();
        swap.watched = button.GameObject;
        swap.other = check.GameObject;
        var row = root.AddComponent<SiblingIndex>();
        row.videoIcon = video.GameObject;
        button.OnClick.Add(() => ObjectiveManager.Instance?.OnClickEntry(row.index));
    });

    private static Button ArrowButton(Transform panel, string name, Sprite arrow, Vector2 position)
    {
        var sprites = UiSprites.Of(GameRuntime.Require());
        var image = UiFactory.CreateImage(name, panel, StoryPalette.Blood.WithAlpha(0.9f), sprites.Circle);
        image.Rect().Place(TopRight, position, new Vector2(92f, 92f), new Vector2(1f, 0f));
        var button = image.GameObject.AddComponent<Button>();
        button.TargetGraphic = image;
        var glyph = UiFactory.CreateImage("Arrow", image.Transform, StoryPalette.Bone, arrow);
        glyph.RaycastTarget = false;
        glyph.Rect().Stretch(22f, 22f, 22f, 22f);
        return button;
    }

    /// <summary>
    /// The context buttons, all hidden until the player looks at something they act on: pick up, place, eat or
    /// drink, and door share the spot above the sprint button; taking the weapon sits to their left.
    /// </summary>
    private static void BuildContextButtons(StoryHud hud, Transform root, StoryIcons icons)
    {
        var spot = new Vector2(-66f, -310f - BannerClearance);
        hud.PickUp = ContextButton(root, "Pick Up Button", icons.Hand, UiText.Get("story.pickUp"), spot);
        hud.Place = ContextButton(root, "Place Button", icons.Check, UiText.Get("story.place"), spot);
        hud.Restore = ContextButton(root, "Restore Button", icons.Plus, UiText.Get("story.restore"), spot);
        hud.Door = ContextButton(root, "Door Button", icons.DoorIcon, UiText.Get("story.door"), spot);
        hud.WeaponPick = ContextButton(root, "Weapon Button", icons.Gun, UiText.Get("story.take"), spot + new Vector2(-220f, 60f));
        KeepClear(root.GameObject, hud.PickUp, hud.Place, hud.Restore, hud.Door, hud.WeaponPick);
    }

    /// <summary>Raises <paramref name="controls"/> with the banner on windows where it is taller than the room left for it.</summary>
    private static void KeepClear(GameObject canvas, params Component[] controls)
        => global::Hollowmaw.Game.BannerClearance.Keep(canvas.GetComponent<Canvas>()!, BannerClearance + 10f, Array.ConvertAll(controls, static c => c.GameObject));

    /// <summary>The action that presses whichever context button shows; its bound key or pad button sits on a badge at the button's shoulder.</summary>
    public const string UseAction = GameActions.Use;

    private static Button ContextButton(Transform root, string name, Sprite icon, string label, Vector2 position)
    {
        var button = RoundButton(root, name, icon, label, BottomRight, position, 180f, StoryPalette.Blood.WithAlpha(0.88f));
        KeyBadge.Attach(button.Transform, UseAction, StoryPalette.PanelSolid, StoryPalette.Bone.WithAlpha(0.8f), StoryPalette.Bone);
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
        hud.Sprint = TouchControlsBuilder.CreateButton(canvas.Transform, TouchControls.Sprint, UiText.Get("hud.run"), BottomRight, new Vector2(-70f, -10f - BannerClearance), 190f, icons.Bolt);
        KeepClear(canvas.GameObject, hud.Joystick, hud.Sprint);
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
