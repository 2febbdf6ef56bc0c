/*
 * Checks that the prompts follow both the player's bindings and the device last used. Level starts
 * a story scene with stored bindings for use and fire, and Line finds the text of one tutorial
 * step. The tests switch device by feeding pad or mouse input and stepping one frame, after which
 * the tutorial lines name the other device's controls. The use badge is read after its button has
 * been hidden and shown again.
 */
using System.Numerics;
using Hollowmaw.Engine;
using Hollowmaw.Engine.UI;
using Hollowmaw.Game.Tests.Scenes;

namespace Hollowmaw.Game.Tests.Tutorial;

/// <summary>The tutorial's lines and the use badge name the player's own keys, and the pad's buttons once the pad is in hand.</summary>
public sealed class BoundPromptTests
{
    /// <summary>
    /// Only use (both columns) and the fire key are stored. The other names the tests expect, such
    /// as W A S D, Left Stick and RT, come from the default bindings.
    /// </summary>
    private static StorySceneRig Level() => new(
        stored: s => s.SetString(GameControls.BindingsKey, "1;use.k=key:V;use.p=pad:RightStickPress;fire.k=mouse:Right"),
        made: rt => GameControls.Install(rt));

    /// <summary>
    /// Step objects are named by their index in TutorialSteps.All, so the lookup follows the step's
    /// control and survives a reordering of the list.
    /// </summary>
    private static Text Line(StorySceneRig rig, TutorialControl step)
        => rig.Find("Tutorial Step " + Array.FindIndex(TutorialSteps.All, s => s.Control == step)).Transform.Find("Line")!.GameObject.GetComponent<Text>()!;

    [Fact]
    public void The_tutorial_names_the_bound_keys_and_switches_to_the_pad_after_pad_input()
    {
        using var rig = Level();
        var use = Line(rig, TutorialControl.Crosshair);
        var move = Line(rig, TutorialControl.Joystick);
        var shoot = Line(rig, TutorialControl.WeaponControls);
        // The three steps are shown by hand, so their lines can be read together without playing
        // through the tutorial.
        use.GameObject.Transform.Parent!.GameObject.SetActive(true);
        move.GameObject.Transform.Parent!.GameObject.SetActive(true);
        shoot.GameObject.Transform.Parent!.GameObject.SetActive(true);
        rig.Runtime.Step(StorySceneRig.Dt);

        Assert.Contains("press V,", use.Value, StringComparison.Ordinal);
        Assert.Contains("Walk with W A S D,", move.Value, StringComparison.Ordinal);
        Assert.Contains("Fire: Right Mouse.", shoot.Value, StringComparison.Ordinal);

        // North is in none of the expected prompts: a press of an unrelated pad button is enough
        // to switch the names.
        rig.Runtime.Input.Gamepad.SetButton(GamepadButton.North, true);
        rig.Runtime.Step(StorySceneRig.Dt);
        Assert.Contains("press R3,", use.Value, StringComparison.Ordinal);
        Assert.Contains("Walk with Left Stick,", move.Value, StringComparison.Ordinal);
        Assert.Contains("Fire: RT.", shoot.Value, StringComparison.Ordinal);

        // Mouse movement brings the keys back although North is still held down.
        rig.Runtime.Input.PointerDelta = new Vector2(40f, 0f);
        rig.Runtime.Step(StorySceneRig.Dt);
        Assert.Contains("press V,", use.Value, StringComparison.Ordinal);
    }

    [Fact]
    public void The_use_badge_shows_the_bound_key_then_the_pad_button_in_its_face_colour()
    {
        using var rig = Level();
        var button = rig.Find("Pick Up Button");
        button.SetActive(true);
        rig.Runtime.Step(StorySceneRig.Dt);
        var label = button.Transform.Find("Key Badge")!.Find("Key")!.GameObject.GetComponent<Text>()!;
        var ring = button.Transform.Find("Key Badge")!.Find("Key Badge Ring")!.GameObject.GetComponent<Image>()!;
        Assert.Equal("V", label.Value);
        var keyRing = ring.Color;

        var map = Hollowmaw.Kits.Touch.ActionMap.Of(rig.Runtime)!;
        // Use moves from the right stick press to East, so the B expected below can only come from
        // the new binding and not from the stored one.
        map.Rebind(map.Find(GameActions.Use)!, Hollowmaw.Kits.Touch.BindingColumn.Gamepad, Hollowmaw.Kits.Touch.BoundInput.Of(GamepadButton.East));
        // Pushing the stick counts as pad input just as a button does.
        rig.Runtime.Input.Gamepad.LeftStick = new Vector2(0f, 0.9f);
        rig.Runtime.Step(StorySceneRig.Dt);
        // Shown again when the player next looks at something.
        button.SetActive(false);
        // No frame runs between this and the checks, so the badge must take its label and ring
        // colour as it is shown.
        button.SetActive(true);

        // B is the radar's as the Hollowmaw, free on foot.
        Assert.Equal("B", label.Value);
        Assert.NotEqual(keyRing, ring.Color);
        Assert.True(ring.Color.R > ring.Color.G + 0.3f, "the pad's B is ringed red");
    }
}
