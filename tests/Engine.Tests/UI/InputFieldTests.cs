/*
 * Drives a text input field as a user would, with clicks, typed text and key presses, and checks
 * its text, focus and events. MakeField builds the field and routes its events into _log in the
 * order they fire. Type and Press feed the simulated input and step frames so that the field can
 * react. A field must be clicked before it takes typing.
 */
using System.Numerics;
using Engine;

namespace Engine.Tests.UI;

public class InputFieldTests : UiTestBase
{
    private readonly List<string> _log = new();

    private InputField MakeField()
    {
        var rt = Box("field", Canvas.Transform, 100, 100, 300, 40);
        Add<Image>(rt);
        var field = Add<InputField>(rt);
        var text = Box("text", rt, 0, 0, 0, 0);
        // Stretch makes the label fill the field, which is why its box is created with zeros.
        text.Stretch();
        field.TextComponent = Add<Label>(text);
        var hint = Box("hint", rt, 0, 0, 0, 0);
        hint.Stretch();
        var placeholder = Add<Label>(hint);
        placeholder.Text = "输入名字";
        field.Placeholder = placeholder;
        field.OnValueChanged.AddListener(v => _log.Add("changed " + v));
        field.OnSubmit.AddListener(v => _log.Add("submit " + v));
        field.OnEndEdit.AddListener(v => _log.Add("end " + v));
        return field;
    }

    private static void Type(string text) { Input.TypeText(text); Step(); }

    /// <summary>
    /// Modifiers go down before the key so that a shortcut sees them held. The second frame, with
    /// everything released, lets the next call count as a new press, as two Backspaces in a row
    /// require.
    /// </summary>
    private static void Press(KeyCode key, params KeyCode[] held)
    {
        foreach (var h in held) Input.SetKey(h, true);
        Input.SetKey(key, true);
        Step();
        Input.SetKey(key, false);
        foreach (var h in held) Input.SetKey(h, false);
        Step();
    }

    [Fact]
    public void Clicking_starts_editing_and_typing_edits_at_the_caret()
    {
        var field = MakeField();
        Click(new Vector2(150, 120));
        Assert.True(field.IsFocused);
        Type("abc");
        Press(KeyCode.LeftArrow);
        Type("X");
        Press(KeyCode.Backspace);
        Press(KeyCode.Backspace);
        // The text goes from abc to abXc with the caret after X; two Backspaces then remove X and
        // b.
        Assert.Equal("ac", field.Text);
        Assert.Equal("ac", field.TextComponent!.Text);
        Assert.False(field.Placeholder!.Enabled);
        Press(KeyCode.Return);
        Assert.False(field.IsFocused);
        // Return reports the submit first and the end of the edit after it.
        Assert.Equal(new[] { "submit ac", "end ac" }, _log.TakeLast(2));
    }

    [Fact]
    public void Chinese_text_pasted_from_the_clipboard_respects_the_character_limit()
    {
        var field = MakeField();
        field.CharacterLimit = 6;
        Input.Clipboard = "你好，世界和平";
        Click(new Vector2(150, 120));
        Type("A");
        Press(KeyCode.V, KeyCode.LeftControl);
        // The limit of 6 leaves room for 5 of the 7 pasted characters: the paste is cut, not
        // refused.
        Assert.Equal("A你好，世界", field.Text);
        Type("Z"); // full
        Assert.Equal("A你好，世界", field.Text);
        Press(KeyCode.Backspace);
        Assert.Equal("A你好，世", field.Text);
        Press(KeyCode.C, KeyCode.LeftControl);
        // No selection was made, and the copy takes the whole text.
        Assert.Equal("A你好，世", Input.Clipboard);
    }

    [Fact]
    public void Escape_restores_the_text_and_deselecting_ends_the_edit()
    {
        var field = MakeField();
        field.Text = "old";
        // Drops whatever the assignment above logged, so that only the edit is checked.
        _log.Clear();
        Click(new Vector2(150, 120));
        Type("new");
        Press(KeyCode.Escape);
        Assert.Equal("old", field.Text);
        // The end event carries the restored text, not the abandoned typing.
        Assert.Equal("end old", _log[^1]);

        Click(new Vector2(150, 120));
        Type("!");
        Click(new Vector2(900, 600)); // elsewhere: deselects
        Assert.False(field.IsFocused);
        // The typed mark lands after old, so the caret was at the end of the text.
        Assert.Equal("end old!", _log[^1]);
    }

    [Fact]
    public void A_field_that_is_not_interactable_takes_no_typing()
    {
        var field = MakeField();
        field.Interactable = false;
        Click(new Vector2(150, 120));
        Type("abc");
        Assert.Equal("", field.Text);
        Assert.False(field.IsFocused);
    }

    [Fact]
    public void Number_fields_accept_only_numbers()
    {
        var field = MakeField();
        field.Content = InputField.ContentType.IntegerNumber;
        Click(new Vector2(150, 120));
        Type("-1a2-3");
        // The letter is dropped, and so is the second minus, since a minus counts only at the
        // front.
        Assert.Equal("-123", field.Text);
        field.Text = "x45";
        // Text assigned from code passes through the same filter as typing.
        Assert.Equal("45", field.Text);
    }
}
