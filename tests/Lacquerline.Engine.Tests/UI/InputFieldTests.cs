/*
 * Checks a text field from focus to end of edit, using clicks to focus it and queued characters
 * and keys that are applied by a world step. Make builds the field and hands back lists that
 * record each change and each finished edit, so the tests can compare whole sequences and not just
 * the final text.
 */
using System.Numerics;
using Lacquerline.Engine.Input;
using Lacquerline.Engine.UI;

namespace Lacquerline.Engine.Tests.UI;

public class InputFieldTests
{
    /// <summary>
    /// The box covers x 100 to 700 and y 100 to 220, so a click at (200, 150) lands on the field.
    /// Both text components are assigned before the listeners are attached, so the lists start
    /// empty.
    /// </summary>
    private static (UIFixture F, InputField Field, UIText Shown, UIText Placeholder, List<string> Changes, List<string> Ends) Make()
    {
        var f = new UIFixture();
        var box = f.ImageBox("name", new Vector2(100, 100), new Vector2(600, 120));
        var field = box.GameObject.AddComponent<InputField>();
        var shown = f.Box("text", Vector2.Zero, new Vector2(600, 120), box.Transform).GameObject.AddComponent<UIText>();
        var placeholder = f.Box("hint", Vector2.Zero, new Vector2(600, 120), box.Transform).GameObject.AddComponent<UIText>();
        placeholder.Text = "Enter name";
        field.TextComponent = shown;
        field.Placeholder = placeholder;
        var changes = new List<string>();
        var ends = new List<string>();
        field.OnValueChanged.AddListener(changes.Add);
        field.OnEndEdit.AddListener(ends.Add);
        return (f, field, shown, placeholder, changes, ends);
    }

    [Fact]
    public void Click_focuses_typing_edits_and_enter_ends_the_edit()
    {
        var (f, field, shown, placeholder, changes, ends) = Make();
        field.CharacterLimit = 4;
        Assert.True(placeholder.Enabled);

        f.UI.Input.QueueText("Abcd"); // typed before focus: ignored
        f.World.Step(1f / 60f);
        Assert.Equal("", field.Text);

        f.UI.Click(new Vector2(200, 150));
        Assert.True(field.IsFocused);
        Assert.Same(field, f.UI.FocusedInputField);
        f.UI.Input.QueueText("Nail\n!");
        f.UI.Input.QueueKeyDown(Key.Backspace);
        f.UI.Input.QueueCharacter('z');
        f.World.Step(1f / 60f);

        // Characters and keys are applied in the order queued, all in one step. \"Nail\" fills the
        // limit of 4, the line break and \"!\" add nothing, Backspace leaves \"Nai\", and \"z\"
        // fits again.
        Assert.Equal("Naiz", field.Text);
        Assert.Equal("Naiz", shown.Text);
        Assert.False(placeholder.Enabled);
        Assert.Equal(new[] { "N", "Na", "Nai", "Nail", "Nai", "Naiz" }, changes);
        Assert.Equal("Nail\n!z", f.UI.Input.TypedCharacters.ToString()); // game code sees all of it

        f.UI.Input.QueueKeyDown(Key.Enter);
        f.World.Step(1f / 60f);
        Assert.False(field.IsFocused);
        Assert.Equal(new[] { "Naiz" }, ends);
    }

    [Fact]
    public void Escape_restores_and_a_press_elsewhere_ends_the_edit()
    {
        var (f, field, _, _, _, ends) = Make();
        field.SetTextWithoutNotify("Ann");
        f.UI.Click(new Vector2(200, 150));
        f.UI.Input.QueueText("ie");
        // Queued behind \"ie\", so the text has grown to \"Annie\" before it returns to the value
        // held when focus was gained. Ending is still reported, with the restored text.
        f.UI.Input.QueueKeyDown(Key.Escape);
        f.World.Step(1f / 60f);
        Assert.Equal("Ann", field.Text);
        Assert.Equal(new[] { "Ann" }, ends);

        f.UI.Click(new Vector2(200, 150));
        f.UI.Input.QueueText("e");
        f.World.Step(1f / 60f);
        f.UI.Click(new Vector2(900, 1500)); // empty space
        Assert.False(field.IsFocused);
        Assert.Equal(new[] { "Ann", "Anne" }, ends);
    }

    [Fact]
    public void Set_text_without_notify_applies_the_limit_silently()
    {
        var (_, field, shown, placeholder, changes, _) = Make();
        field.CharacterLimit = 3;
        field.SetTextWithoutNotify("Player");
        Assert.Equal("Pla", field.Text);
        Assert.Equal("Pla", shown.Text);
        Assert.False(placeholder.Enabled);
        Assert.Empty(changes);

        // Unlike the silent call above, the property reports the change, even to an empty text,
        // and the hint comes back.
        field.Text = "";
        Assert.True(placeholder.Enabled);
        Assert.Equal(new[] { "" }, changes);
    }
}
