/*
 * Tests the layout cache of UiTree from both sides: changes that matter must cause a new layout,
 * and changes that do not must leave the old one in use. The first test builds a tree, applies one
 * named change from Apply, builds again and compares Snapshot texts with those of a new tree. The
 * second runs whole frames and watches the LayoutPasses counter of the runtime's own tree. Both
 * work on the scene that Hud makes, whose parts are chosen so that each named change has something
 * to act on.
 */
using System.Numerics;
using Hollowmaw.Engine.UI;

namespace Hollowmaw.Engine.Tests.UI;

/// <summary>
/// A UI tree keeps its last layout while nothing it is made from changed. Every change that does matter must make
/// the kept tree lay out again, so that it matches a tree built from scratch node for node.
/// </summary>
public sealed class KeptLayoutTests
{
    /// <summary>
    /// A HUD-like canvas: a faded panel with a button, a stack of rows and a plain (rect-less) holder with an image,
    /// an overlay canvas under a plain root object, and a hidden popup.
    /// </summary>
    private sealed class Hud
    {
        /// <summary>
        /// The order of creation matters, since later siblings lie on top. Several objects are here
        /// for one named change only, so removing one can leave a case with no visible effect,
        /// which the theory reports as a failure.
        /// </summary>
        public Hud(UiFixture ui)
        {
            // Not the window's shape, so the scale modes differ.
            ui.Canvas.ReferenceResolution = new Vector2(1920f, 1200f);
            Panel = UiFactory.CreatePanel("panel", ui.Canvas.Transform);
            Panel.Rect().Place(new(0.5f, 0.5f), Vector2.Zero, new(1200, 800));
            Group = Panel.GameObject.AddComponent<CanvasGroup>();
            // Below 1 on purpose: with a full alpha, disabling the group would change no node and
            // that case would prove nothing.
            Group.Alpha = 0.8f;
            Button = ui.Button("play", new(0f, -250f), Panel.Transform).Button;
            var list = UiFactory.CreateRect("list", Panel.Transform).Place(new(0f, 0f), new(50f, 50f), new(400f, 500f));
            Stack = list.GameObject.AddComponent<StackLayout>();
            for (int i = 0; i < 3; i++)
            {
                var row = UiFactory.CreateImage($"row {i}", list.Transform, Color.White);
                row.Rect().SizeDelta = new Vector2(0f, 60f);
                Rows.Add(row);
            }
            // A plain object has no rect of its own, so the tree must look through it to find the
            // image below and must also notice when it is switched off or moved.
            Holder = new GameObject("holder").Transform;
            Holder.SetParent(Panel.Transform);
            HeldImage = UiFactory.CreateImage("held", Holder, Color.White);
            HeldImage.Rect().Place(new(1f, 1f), new(-100f, -100f), new(150f, 150f));
            // A layout-only rect under a second plain object: nothing below it is switched when it goes.
            Bare = new GameObject("bare").Transform;
            Bare.SetParent(Panel.Transform);
            UiFactory.CreateRect("spacer", Bare);
            Popup = UiFactory.CreatePanel("popup", ui.Canvas.Transform);
            Popup.Rect().Place(new(0.5f, 0.5f), Vector2.Zero, new(500, 300));
            // Hidden from the start, so showing it brings in nodes that the kept tree has not laid
            // out before.
            Popup.GameObject.SetActive(false);

            // The canvas hangs under an object that is not part of any canvas. Switching that
            // object off must still remove the overlay from the tree.
            OverlayRoot = new GameObject("overlay root").Transform;
            Overlay = UiFactory.CreateCanvas("overlay", sortOrder: 1);
            Overlay.Transform.SetParent(OverlayRoot);
            Marker = UiFactory.CreateImage("marker", Overlay.Transform, Color.White);
            Marker.Rect().Place(new(0f, 0f), new(400f, 300f), new(80f, 80f));
        }

        public Image Panel { get; }
        public CanvasGroup Group { get; }
        public Button Button { get; }
        public StackLayout Stack { get; }
        public List<Image> Rows { get; } = new();
        public Transform Holder { get; }
        public Image HeldImage { get; }
        public Transform Bare { get; }
        public Image Popup { get; }
        public Transform OverlayRoot { get; }
        public Canvas Overlay { get; }
        public Image Marker { get; }
    }

    /// <summary>
    /// Each name must have a case in Apply, which throws for one it does not know. A new kind of
    /// change has to be added in both places.
    /// </summary>
    public static TheoryData<string> Changes() => new()
    {
        "anchored position", "size delta", "pivot", "anchors", "local scale of a rect",
        "element deactivated", "hidden popup shown", "plain holder deactivated", "plain object over a bare rect deactivated",
        "element re-parented", "plain holder moved out of the UI",
        "element destroyed", "graphic disabled", "graphic component destroyed", "image added to the plain holder",
        "raycast target off", "button not interactable", "button disabled",
        "group alpha", "group hides", "group stops raycasts", "group not interactable", "group disabled",
        "canvas sort order", "canvas reference resolution", "canvas scale mode", "canvas disabled",
        "overlay's plain root deactivated", "new canvas made", "stack spacing", "stack row resized", "stack row hidden",
        "window resized",
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void A_kept_tree_matches_a_fresh_build_after_each_change_that_matters(string change)
    {
        using var ui = new UiFixture();
        var hud = new Hud(ui);
        // One frame runs first, so that the scene is settled before the tree under test is built.
        ui.Runtime.Step(UiFixture.Dt);
        // Separate from the runtime's own tree, so that it is built only when the test says so.
        var kept = new UiTree();
        kept.Build(ui.Runtime, 1280, 720);
        var before = Snapshot(kept);

        // No frame runs between the change and the next build, so Build must notice the change by
        // itself and cannot count on a step to report it.
        var (width, height) = Apply(change, hud, ui);
        kept.Build(ui.Runtime, width, height);
        // Has nothing to keep, so its result is worked out in full and serves as the reference.
        var fresh = new UiTree();
        fresh.Build(ui.Runtime, width, height);

        Assert.Equal(Snapshot(fresh), Snapshot(kept));
        // Guards the test itself: if a change had no effect on the layout, a tree that wrongly
        // kept its old one would still pass the line above.
        Assert.NotEqual(before, Snapshot(fresh));
        // Hit testing is not part of the snapshot, so it is compared separately, at the centre of
        // the first window size.
        Assert.Equal(fresh.HitTest(new Vector2(640f, 360f)), kept.HitTest(new Vector2(640f, 360f)));
    }

    /// <summary>
    /// Makes one change and returns the window size for the next build, which is the old size in
    /// all cases but one.
    /// </summary>
    private static (int Width, int Height) Apply(string change, Hud hud, UiFixture ui)
    {
        var button = hud.Button.Rect();
        switch (change)
        {
            case "anchored position": button.AnchoredPosition += new Vector2(30f, 0f); break;
            case "size delta": button.SizeDelta = new Vector2(500f, 120f); break;
            case "pivot": button.Pivot = Vector2.Zero; break;
            case "anchors": button.AnchorMax = Vector2.One; break;
            case "local scale of a rect": hud.Button.Transform.LocalScale = new Vector3(1.2f, 1.2f, 1f); break;
            case "element deactivated": hud.Button.GameObject.SetActive(false); break;
            case "hidden popup shown": hud.Popup.GameObject.SetActive(true); break;
            case "plain holder deactivated": hud.Holder.GameObject.SetActive(false); break;
            // Only a spacer without a graphic lies below this object, so no graphic or button is
            // switched off that could give the change away.
            case "plain object over a bare rect deactivated": hud.Bare.GameObject.SetActive(false); break;
            case "plain holder moved out of the UI": hud.Holder.SetParent(null); break;
            // With worldPositionStays off the rect keeps its own numbers, so its place is worked
            // out afresh from the new parent.
            case "element re-parented": hud.HeldImage.Transform.SetParent(ui.Canvas.Transform, worldPositionStays: false); break;
            // Destroyed at once and not at the end of a frame, because no frame runs before the
            // next build.
            case "element destroyed": EngineObject.DestroyImmediate(hud.Rows[1].GameObject); break;
            case "graphic disabled": hud.Panel.Enabled = false; break;
            // Removes the component only: the object and its rect stay, so the change lies in the
            // graphic and not in the hierarchy.
            case "graphic component destroyed": EngineObject.DestroyImmediate(hud.Marker); break;
            // Gives an object that had no graphic before something to draw, without adding or
            // moving any object.
            case "image added to the plain holder": hud.Holder.GameObject.AddComponent<Image>(); break;
            case "raycast target off": hud.Panel.RaycastTarget = false; break;
            case "button not interactable": hud.Button.Interactable = false; break;
            case "button disabled": hud.Button.Enabled = false; break;
            case "group alpha": hud.Group.Alpha = 0.3f; break;
            // Zero is a case of its own beside 0.3, because a fully transparent group also stops
            // taking clicks.
            case "group hides": hud.Group.Alpha = 0f; break;
            case "group stops raycasts": hud.Group.BlocksRaycasts = false; break;
            case "group not interactable": hud.Group.Interactable = false; break;
            case "group disabled": hud.Group.Enabled = false; break;
            case "canvas sort order": ui.Canvas.SortOrder = 5; break;
            case "canvas reference resolution": ui.Canvas.ReferenceResolution = new Vector2(1280f, 800f); break;
            // The width gives a scale of 1280 / 1920, about 0.67, and the height 720 / 1200 = 0.6,
            // so matching the width shows in the result.
            case "canvas scale mode": ui.Canvas.ScaleMode = CanvasScaleMode.MatchWidth; break;
            case "canvas disabled": hud.Overlay.Enabled = false; break;
            case "overlay's plain root deactivated": hud.OverlayRoot.GameObject.SetActive(false); break;
            case "new canvas made": UiFactory.CreateImage("late", UiFactory.CreateCanvas("late canvas").Transform, Color.White); break;
            case "stack spacing": hud.Stack.Spacing = 40f; break;
            case "stack row resized": hud.Rows[0].Rect().SizeDelta = new Vector2(0f, 140f); break;
            case "stack row hidden": hud.Rows[0].GameObject.SetActive(false); break;
            // Nothing in the scene changes here: the new size passed to Build must be reason
            // enough for a new layout.
            case "window resized": return (1024, 768);
            // A misspelt name fails here with a clear message instead of running as a case that
            // changes nothing.
            default: throw new ArgumentOutOfRangeException(nameof(change), change, "No such change.");
        }
        return (1280, 720);
    }

    [Fact]
    public void Frames_that_change_only_texts_fills_and_hover_keep_the_layout_and_still_tint()
    {
        using var ui = new UiFixture();
        var hud = new Hud(ui);
        var label = UiFactory.CreateText("score", hud.Panel.Transform, "0");
        var bar = UiFactory.CreateBar("health", hud.Panel.Transform, Color.White);
        var tree = UiSystem.Of(ui.Runtime).Tree;
        // The new label and bar need a layout of their own, so frames run before the passes are
        // counted.
        ui.Runtime.Step(UiFixture.Dt);
        ui.Runtime.Step(UiFixture.Dt);
        int passes = tree.LayoutPasses;

        // Taken from the laid-out node, so the pointer hits the button whatever the canvas scale
        // is.
        var center = tree.Nodes[tree.IndexOf(hud.Button.GameObject)].Rect.Center;
        for (int i = 0; i < 30; i++)
        {
            label.Value = i.ToString(System.Globalization.CultureInfo.InvariantCulture);
            // Differs in each frame, from 0 up to 29/30, so a fill that did cause a layout would
            // raise the count.
            bar.FillAmount = i / 30f;
            hud.Button.Rect().SizeDelta = new Vector2(300, 100); // the same size every frame changes nothing
            // Goes onto the button in even frames and off it in odd ones, so the hover changes all
            // the time and its tint must not count as a layout change.
            ui.Input.SetPointer(i % 2 == 0 ? center : Vector2.Zero, held: false);
            ui.Runtime.Step(UiFixture.Dt);
        }
        Assert.Equal(passes, tree.LayoutPasses);
        // Last frame had the pointer away; one more over the button lights it through the kept layout.
        ui.PointerTo(center, held: false);
        Assert.Equal(passes, tree.LayoutPasses);
        // Hit testing has to work on the kept layout too, not only on one made in the same frame.
        Assert.Same(hud.Button, UiSystem.Of(ui.Runtime).Hovered);
        Assert.Equal(hud.Button.Colors.Highlighted, hud.Button.TargetGraphic!.Tint);

        hud.Popup.GameObject.SetActive(true);
        ui.Runtime.Step(UiFixture.Dt);
        ui.Runtime.Step(UiFixture.Dt);
        // Two frames but one pass: the first lays out the popup and the second finds nothing new.
        // This also shows that the counter does move when it should.
        Assert.Equal(passes + 1, tree.LayoutPasses);
    }

    /// <summary>Every field of every node, with the canvases, as one comparable list.</summary>
    private static List<string> Snapshot(UiTree tree)
    {
        // The order of the lines is part of the comparison, so nodes that are right but in the
        // wrong order also count as a difference.
        var lines = new List<string>();
        foreach (var canvas in tree.Canvases)
        {
            lines.Add($"canvas {canvas.Name} {canvas.SortOrder}");
        }
        foreach (var n in tree.Nodes)
        {
            // Objects appear by name and type, which keeps the lines readable when a comparison
            // fails. A new node field must be added here, or the comparison will not see it.
            lines.Add($"{n.Object.Name} g={n.Graphic?.GetType().Name} h={n.Handler?.Name} {n.Rect} {n.Scale} a={n.Alpha} "
                + $"b={n.BlocksPointer} u={n.HandlerUsable} c={n.CanvasIndex}");
        }
        return lines;
    }
}
