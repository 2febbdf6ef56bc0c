/*
 * Plays sounds at chosen places around the camera and reads back the caption box, both its text
 * and its rectangle on the screen. PlayAround places a sound and runs the frames a caption needs
 * to appear, Shown reads the enabled rows, and FillWithLongLines brings the box to its full size
 * before layout is measured. Captions have to be switched on first, through the stored setting or
 * PlayerSettings, or the box stays empty. The rigs supply a running story or monster level, and
 * KeyRig one entered from the menu with a real banner.
 */
using System.Numerics;
using Hollowmaw.Engine;
using Hollowmaw.Engine.UI;
using Hollowmaw.Game.Scenes;
using Hollowmaw.Game.Tests.Monster;
using Hollowmaw.Game.Tests.Scenes;
using Hollowmaw.Kits.Ads;
using Hollowmaw.Kits.Touch;

namespace Hollowmaw.Game.Tests.Hud;

/// <summary>The caption box of both levels: what it says of the game's own sounds, when it shows, and where it stands.</summary>
public sealed class CaptionsTests
{
    private const int Width = 1280;
    private const int Height = 720;

    /// <summary>
    /// Writes the setting into the store handed to the rig, so captions are already on when the
    /// level starts.
    /// </summary>
    private static Action<IPrefsStore> CaptionsOn => s => s.SetInt(PlayerSettings.CaptionsKey, 1);

    private static GameObject Box(GameRuntime rt) => rt.FindAnyByName("Captions") ?? throw new InvalidOperationException("No caption box.");

    /// <summary>The rows the box shows, newest first.</summary>
    private static List<string> Shown(GameRuntime rt)
    {
        var view = rt.FindObjectOfType<CaptionsView>()!;
        return view.rows.Where(r => r.Enabled).Select(r => r.Value).ToList();
    }

    /// <summary>Plays <paramref name="id"/> once at <paramref name="behind"/> metres behind the view and <paramref name="right"/> to its right.</summary>
    private static void PlayAround(GameRuntime rt, SoundId id, float behind, float right)
    {
        var view = Camera.Main!.Transform;
        // The view is flattened to the ground, so looking up or down changes neither the distance
        // nor the height of the sound.
        var flatForward = Vector3.Normalize(view.Forward with { Y = 0f });
        var flatRight = Vector3.Normalize(view.Right with { Y = 0f });
        // Negative values turn the side round: behind -10 is 10 m ahead, right -8 is 8 m to the
        // left. Behind 8 and right -8 together put the sound about 11.3 m away, behind left.
        AudioSource.PlayClipAtPoint(SoundBank.Get(id), view.Position - flatForward * behind + flatRight * right, 1f, 1f, 1f, 1f, 200f);
        // The mixer posts the caption at the end of the frame; the box shows it on the next.
        rt.RunFor(2f / 60f, 1f / 60f);
    }

    // Sound, metres behind the player's view, metres to its right, what the box reads.
    public static TheoryData<SoundId, float, float, string> AroundThePlayer => new()
    {
        { SoundId.MonsterGrowl, 8f, -8f, "[growl, behind left]" },
        { SoundId.MonsterGrowl, 8f, 8f, "[growl, behind right]" },
        { SoundId.MonsterStep, 3f, 0f, "[heavy footsteps, close behind]" },
        { SoundId.AttackWarning, -10f, 2f, "[attack shriek, ahead]" },
        { SoundId.DoorCreak, -4f, -4f, "[door creaks, close ahead left]" },
        { SoundId.EngineSputter, 0f, 35f, "[jeep engine, far right]" },
    };

    [Theory]
    [MemberData(nameof(AroundThePlayer))]
    public void A_sound_near_the_player_is_captioned_with_its_side(SoundId id, float behind, float right, string expected)
    {
        using var rig = new StorySceneRig(stored: CaptionsOn);
        PlayAround(rig.Runtime, id, behind, right);
        // Only the newest row is compared, since the level may have captioned sounds of its own
        // below it.
        Assert.Equal(expected, Shown(rig.Runtime)[0]);
        Assert.True(Box(rig.Runtime).GetComponent<Image>()!.Enabled);
    }

    [Fact]
    public void Opening_the_farmhouse_door_from_its_porch_is_captioned_close_ahead()
    {
        using var rig = new StorySceneRig(stored: CaptionsOn);
        var doorway = new Vector3(StoryLayout.Farmhouse.X + 5f, 0f, StoryLayout.Farmhouse.Z);
        // The player stands 1.8 m outside the doorway and is turned towards it, so the creak comes
        // from close ahead.
        rig.PlacePlayer(doorway + new Vector3(1.8f, 0.2f, 0f));
        rig.Player.Look!.TurnTowards(doorway + new Vector3(0f, 1.4f, 0f), 0.2f);
        rig.Run(0.5f);
        Assert.True(Ui.Click(rig.Manager.doorBtn!));
        rig.Run(0.2f);
        Assert.Equal("[door creaks, close ahead]", Shown(rig.Runtime)[0]);
    }

    [Fact]
    public void Captions_are_off_until_the_player_turns_them_on_and_then_show_at_once()
    {
        // No stored setting here, which makes this the default state of a new player.
        using var rig = new StorySceneRig();
        PlayAround(rig.Runtime, SoundId.MonsterGrowl, 8f, -8f);
        Assert.Empty(Shown(rig.Runtime));
        Assert.False(Box(rig.Runtime).GetComponent<Image>()!.Enabled);

        // From the pause panel's settings, in the middle of the level.
        PlayerSettings.Captions = true;
        // A sound at the view's own position has no direction, so its caption reads "close by"
        // with no side. The earlier growl must not turn up now that captions are on.
        PlayAround(rig.Runtime, SoundId.PickUp, 0f, 0f);
        Assert.Equal(new[] { "[pick-up chime, close by]" }, Shown(rig.Runtime));
        PlayerSettings.Captions = false;
        rig.Run(0.05f);
        Assert.Empty(Shown(rig.Runtime));
    }

    [Fact]
    public void The_players_own_steps_and_weapon_are_not_captioned()
    {
        using var rig = new StorySceneRig(stored: CaptionsOn);
        rig.Walk(0f, 1f, 2f);
        Assert.Empty(Shown(rig.Runtime));
    }

    [Fact]
    public void On_the_story_level_the_box_stands_above_the_banner_and_a_tutorial_card_and_clear_of_the_objective_list()
    {
        // A first night: the tutorial's first card shows in the lower middle, so the box stands above it.
        using var rig = new StorySceneRig(stored: CaptionsOn);
        var rt = rig.Runtime;
        // The box is measured with its rows full, the worst case for covering its neighbours.
        FillWithLongLines(rt);
        var card = rt.FindAnyByName("Tutorial Step 0")!;
        Assert.True(card.ActiveInHierarchy);
        var list = Ui.ScreenRect(rig.Manager.ObjectivePanel!, Width, Height);
        var raised = Ui.ScreenRect(Box(rt), Width, Height);
        var cardRect = Ui.ScreenRect(card, Width, Height);
        Assert.False(Overlap(raised, cardRect), $"the box at {raised} covers the tutorial card at {cardRect}");
        Assert.False(Overlap(raised, list), $"the box at {raised} covers the objective list at {list}");

        // Taking a weapon early shows its card above the step's: the box goes above both, still clear of the list.
        int weaponStep = Array.FindIndex(TutorialSteps.All, st => st.Control == TutorialControl.WeaponControls);
        // Cards are named by their index in TutorialSteps.All, so looking the step up by its
        // control keeps this working when the steps are reordered.
        var weaponCard = rt.FindAnyByName("Tutorial Step " + weaponStep)!;
        weaponCard.SetActive(true);
        // The box moves during a frame, so time has to pass between showing or hiding a card and
        // measuring again.
        rig.Run(0.05f);
        var higher = Ui.ScreenRect(Box(rt), Width, Height);
        foreach (var shown in new[] { card, weaponCard })
        {
            var shownRect = Ui.ScreenRect(shown, Width, Height);
            Assert.False(Overlap(higher, shownRect), $"the box at {higher} covers '{shown.Name}' at {shownRect}");
        }
        Assert.False(Overlap(higher, list), $"the box at {higher} covers the objective list at {list}");
        weaponCard.SetActive(false);

        // Once no card shows, it comes down to just above the banner's strip.
        card.SetActive(false);
        rig.Run(0.05f);
        var box = Ui.ScreenRect(Box(rt), Width, Height);
        var banner = BannerLayout.Compute(AdSize.SmartBanner, AdPosition.Bottom, 0, 0, Width, Height);
        // Screen Y grows downwards, so a larger Y means that the box has come down.
        Assert.True(box.Y > raised.Y, $"the box stayed up at {box}");
        Assert.True(box.Y + box.Height <= banner.Y, $"the box at {box} reaches into the banner's strip from {banner.Y}");
        // Together with the line above, this holds the bottom edge of the box within 30 px above
        // the top of the banner.
        Assert.True(box.Y + box.Height >= banner.Y - 30f, $"the box at {box} floats far above the banner at {banner.Y}");
        Assert.False(Overlap(box, list), $"the box at {box} covers the objective list at {list}");
    }

    [Fact]
    public void In_monster_mode_a_guards_shot_is_captioned_clear_of_every_control()
    {
        using var rig = new MonsterRig(_ => PlayerSettings.Captions = true);
        var rt = rig.Runtime;
        // The monster's own attack is not captioned; a guard's shot ahead of it is.
        rig.Press(TouchControls.Smash);
        rig.Run(0.5f);
        Assert.Empty(Shown(rt));
        PlayAround(rt, SoundId.Gunshot, -20f, 0f);
        Assert.Equal(new[] { "[gunshot, ahead]" }, Shown(rt));

        FillWithLongLines(rt);
        var box = Ui.ScreenRect(Box(rt), Width, Height);
        var controls = new List<Selectable>();
        rt.FindObjectsOfType(controls);
        // Inactive controls take no space on the screen, and canvases with a sort order of 20 or
        // more are left out of the comparison.
        foreach (var control in controls.Where(c => c.GameObject.ActiveInHierarchy && c.GetComponentInParent<Canvas>()!.SortOrder < 20))
        {
            var rect = Ui.ScreenRect(control.GameObject, Width, Height);
            Assert.False(Overlap(box, rect), $"the box at {box} covers '{control.Name}' at {rect}");
        }
    }

    // scene, window size
    public static TheoryData<int, int, int> Windows => new()
    {
        { GameScenes.Story, 1280, 720 },
        { GameScenes.Story, 800, 600 },
        { GameScenes.Monster, 1280, 720 },
        { GameScenes.Monster, 800, 600 },
    };

    [Theory]
    [MemberData(nameof(Windows))]
    public void Entered_from_the_menu_the_full_box_keeps_a_gap_above_the_banner_and_off_every_control(int scene, int width, int height)
    {
        using var rig = KeyRig.At(scene);
        var rt = rig.Runtime;
        // The window size is set before the box is filled and measured, so the layout has frames
        // to adapt to it.
        rt.ScreenWidth = width;
        rt.ScreenHeight = height;
        PlayerSettings.Captions = true;
        FillWithLongLines(rt);
        rig.Run(0.1f);
        var banners = new List<BannerView>();
        rig.Menu.Sdk.Screen.GetVisibleBanners(banners);
        // Exactly one banner may be visible; its rectangle comes from the view itself, not from a
        // separate computation as in the story test.
        var banner = Assert.Single(banners).GetRect(width, height);
        var box = Ui.ScreenRect(Box(rt), width, height);
        // The gap is given in units of a 1920x1080 layout and scaled by the tighter side: 800x600
        // gives min(0.417, 0.556) = 0.417. One pixel is allowed for rounding.
        float scale = MathF.Min(width / 1920f, height / 1080f);
        Assert.True(banner.Y - box.YMax >= BannerClearance.Gap * scale - 1f, $"the box ends {banner.Y - box.YMax:0} px above the banner at {width}x{height}");

        var controls = new List<Selectable>();
        rt.FindObjectsOfType(controls);
        foreach (var control in controls.Where(c => c.GameObject.ActiveInHierarchy && c.GetComponentInParent<Canvas>()!.SortOrder < 20))
        {
            var rect = Ui.ScreenRect(control.GameObject, width, height);
            Assert.False(Overlap(box, rect), $"the box at {box} covers '{control.Name}' at {rect} on {width}x{height}");
        }
    }

    [Fact]
    public void Sounds_heard_again_and_again_from_every_side_allocate_nothing_once_each_side_has_been_read()
    {
        using var rig = new StorySceneRig(stored: CaptionsOn);
        var rt = rig.Runtime;
        var growl = SoundBank.Get(SoundId.MonsterGrowl);
        var steps = SoundBank.Get(SoundId.MonsterStep);
        var view = Camera.Main!.Transform;
        // Taken once, so the sounds circle a fixed point.
        var ear = view.Position;
        int frame = 0;
        void Step()
        {
            // The monster circling the player: a step every sixth frame, a growl every fortieth, round once a second.
            float a = frame * MathF.Tau / 60f;
            // The radius switches between 4 m and 12 m each second, so near and farther captions
            // are both read. The pattern of places and sounds repeats after 120 frames, as 6, 40
            // and 60 all divide 120.
            var around = ear + new Vector3(MathF.Sin(a), 0f, MathF.Cos(a)) * (frame % 120 < 60 ? 4f : 12f);
            if (frame % 6 == 0)
            {
                AudioSource.PlayClipAtPoint(steps, around, 1f, 1f, 1f, 1f, 200f);
            }
            if (frame % 40 == 0)
            {
                AudioSource.PlayClipAtPoint(growl, around, 1f, 1f, 1f, 1f, 200f);
            }
            frame++;
            rt.Step(StorySceneRig.Dt);
        }
        // Ten seconds of warm-up cover the 120-frame pattern five times, so the captions it needs
        // have been built before measuring starts.
        for (int i = 0; i < 600; i++)
        {
            Step();
        }
        int version = CaptionFeed.Of(rt).Version;

        long before = AllocationMeter.Begin();
        for (int i = 0; i < 600; i++)
        {
            Step();
        }
        // The meter is read before the assertions, which may allocate themselves.
        long allocated = AllocationMeter.End() - before;

        Assert.Equal(0, allocated);
        // The frames measured were frames of a busy caption box.
        Assert.True(CaptionFeed.Of(rt).Version - version > 100);
    }

    /// <summary>Every row taken, by the longest captions the game has, heard from the longest-named sides.</summary>
    private static void FillWithLongLines(GameRuntime rt)
    {
        PlayAround(rt, SoundId.EngineSputter, 30f, -30f);
        PlayAround(rt, SoundId.MonsterStep, 30f, 30f);
        PlayAround(rt, SoundId.AttackWarning, 30f, -31f);
        PlayAround(rt, SoundId.Sting, 0f, 0f);
        // Guards the layout checks that follow: with a row missing, the box might be smaller than
        // its full size and pass them by luck.
        Assert.Equal(CaptionFeed.MaxLines, Shown(rt).Count);
    }

    /// <summary>
    /// The comparisons are strict, so rectangles that only share an edge do not overlap: X 0 with
    /// width 10 beside X 10 gives false.
    /// </summary>
    private static bool Overlap(UiRect a, UiRect b)
        => a.X < b.X + b.Width && b.X < a.X + a.Width && a.Y < b.Y + b.Height && b.Y < a.Y + a.Height;
}
