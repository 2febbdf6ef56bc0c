/*
 * Checks that a toggle starts with its mark hidden, flips on a click on its box or its label, and
 * calls listeners once per flip.
 */
using Hollowmaw.Engine.UI;

namespace Hollowmaw.Engine.Tests.UI;

public sealed class ToggleTests
{
    [Fact]
    public void A_click_on_the_box_or_its_label_flips_it_shows_the_mark_and_tells_listeners_once()
    {
        using var f = new UiFixture();
        var toggle = UiFactory.CreateToggle("Sound", f.Canvas.Transform, "Sound", isOn: false);
        toggle.Rect().Place(new(0.5f, 0.5f), default, new(500, 60));
        var heard = new List<bool>();
        toggle.OnValueChanged.Add(heard.Add);
        f.Runtime.Step(UiFixture.Dt);
        Assert.False(toggle.Checkmark!.Enabled);

        Assert.True(Ui.Click(toggle.GameObject));
        Assert.True(toggle.IsChecked);
        Assert.True(toggle.Checkmark.Enabled);

        // The label is part of the control.
        var label = toggle.GetComponentInChildren<Text>()!;
        // Unlike the direct click above, this sends the pointer through two frames, a press and a
        // release.
        f.ClickAt(Ui.Center(label.GameObject));
        Assert.False(toggle.IsChecked);
        Assert.Equal([true, false], heard);

        // State and mark change here but the listener stays silent, so two entries remain.
        toggle.SetCheckedWithoutNotify(true);
        Assert.True(toggle.Checkmark.Enabled);
        Assert.Equal(2, heard.Count);
    }
}
