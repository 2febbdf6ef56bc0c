/*
 * Checks that colour tracks in an animation clip reach a text on a child object and an image on
 * the animator's own object.
 */
using Hollowmaw.Engine.UI;

namespace Hollowmaw.Engine.Tests.UI;

public sealed class AnimatedTintTests
{
    [Fact]
    public void A_tint_track_fades_a_text_and_an_image()
    {
        using var rt = new GameRuntime();
        var panel = new GameObject("panel");
        var label = new GameObject("label");
        label.Transform.SetParent(panel.Transform);
        var text = label.AddComponent<Text>();
        var image = panel.AddComponent<Image>();
        var animator = panel.AddComponent<Animator>();
        animator.AddState("Fade", new AnimationClip("Fade", 1f)
            .Tint("label", (0f, Color.Black), (1f, Color.White))
            .Tint("", (0f, Color.Clear), (1f, Color.Red)));

        rt.RunFor(0.5f, 0.1f);

        // Half of a one-second fade: red goes from 0 to 1 and alpha from 0 to 1, so both stand at
        // 0.5.
        Assert.Equal(0.5f, text.Color.R, 2);
        Assert.Equal(0.5f, image.Color.A, 2);
    }
}
