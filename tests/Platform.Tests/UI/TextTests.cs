/*
 * Checks what a UIText label reads back when its content arrives as a string through Text or as
 * characters through SetText, and that repeated or per-frame writes create no new strings. Each
 * test builds its own label. The copy test also needs a running UITestScene, because the copy is
 * made through its Runtime.
 */
using Platform.UI;
using Tests.Shared;

namespace Platform.Tests.UI;

public class TextTests
{
    [Fact]
    public void Characters_given_to_a_label_read_as_its_text_and_the_same_ones_change_nothing()
    {
        var label = RectTransform.NewObject("Label").AddComponent<UIText>();
        label.Text = "$500";
        label.SetText("$500");
        // Equal literals are one interned object, so this passes only if SetText kept the string
        // it already had.
        Assert.Same("$500", label.Text);

        label.SetText("$12345678901234567890");
        Assert.Equal("$12345678901234567890", label.Text);
        label.SetText("$7");
        Assert.Equal("$7", label.Characters.ToString());
        string shown = label.Text;
        label.SetText("$7");
        Assert.Same(shown, label.Text);
        label.Text = "plain";
        Assert.Equal("plain", label.Characters.ToString());
    }

    [Fact]
    public void A_copy_of_a_label_shows_its_characters_and_keeps_its_own()
    {
        var template = RectTransform.NewObject("Template").AddComponent<UIText>();
        template.SetText("42");

        using var ui = new UITestScene();
        var copy = ui.Runtime.Instantiate(template.SceneObject).GetComponent<UIText>()!;
        Assert.Equal("42", copy.Text);
        copy.SetText("43");
        Assert.Equal("42", template.Text);
    }

    [Fact]
    public void A_counter_written_every_frame_allocates_nothing()
    {
        var label = RectTransform.NewObject("Counter").AddComponent<UIText>();
        label.SetText("0000000");
        // Declared outside the measured work, so it counts on if the meter repeats it: the last
        // number shown is 999 after one window, 1999 after two.
        int next = 0;

        long bytes = AllocationMeter.BytesOf(() =>
        {
            Span<char> buffer = stackalloc char[11];
            for (int i = 0; i < 1000; i++)
            {
                (next++).TryFormat(buffer, out int length);
                label.SetText(buffer[..length]);
            }
        });

        Assert.Equal(0, bytes);
        Assert.Equal((next - 1).ToString(), label.Characters.ToString());
    }
}
