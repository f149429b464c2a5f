/*
 * Checks a TextField from the user's side: typed text, editing keys and clicks go in through
 * Input, and the tests read back the text, caret, focus and events. MakeField builds the field and
 * points Input's clipboard handlers at a string of the test, which Dispose takes away again. Input
 * takes effect when frames run, so each batch is followed by Frames, Keys or Click before anything
 * is checked.
 */
using System.Numerics;

namespace Twinsight.Engine.Tests;

public sealed class TextFieldTests : UiTest
{
    private string _clipboard = "";

    private TextField MakeField()
    {
        Input.ReadClipboard = () => _clipboard;
        Input.WriteClipboard = text => _clipboard = text;
        // The box covers x 100..500 and y 100..160, so a click at (300, 130) hits its middle. The
        // label inside starts 10 units in, at x 110.
        var box = Place("Name", 100, 100, 400, 60);
        box.GameObject.AddComponent<Image>();
        var text = new GameObject("Text", box);
        text.Transform.Stretch(10, 0, 10, 0);
        var label = text.AddComponent<Label>();
        label.Typeface = Art.Fonts.Bold;
        label.Alignment = TextAlignment.Left;
        var hint = new GameObject("Placeholder", box).AddComponent<Label>();
        hint.Text = "Your name";
        var field = box.GameObject.AddComponent<TextField>();
        field.TextLabel = label;
        field.Placeholder = hint;
        return field;
    }

    private static void Keys(params (Key Key, bool Shift, bool Control)[] keys)
    {
        // The whole batch is sent before any frame runs, so the field must handle several keys in
        // order within one go.
        foreach (var (key, shift, control) in keys)
        {
            Input.KeyPressed(key, shift, control);
        }

        Frames();
    }

    public override void Dispose()
    {
        // Input is static, so handlers left in place would outlive this test and keep its
        // clipboard in use.
        Input.ReadClipboard = null;
        Input.WriteClipboard = null;
        base.Dispose();
    }

    [Fact]
    public void TypingEditingAndTheClipboard()
    {
        var field = MakeField();
        var changes = new List<string>();
        field.ValueChanged.AddListener(changes.Add);
        Input.TextTyped("lost");
        Frames();
        Assert.Equal("", field.Text);

        Click(new Vector2(300, 130));
        Assert.True(field.IsFocused);
        Input.TextTyped("Helo");
        Frames();
        Assert.False(field.Placeholder!.Enabled);
        Keys((Key.Left, false, false), (Key.Left, false, false));
        // No frames run between this letter and the keys after it, yet it must land first: "Helo"
        // becomes "Hello", then "Hell", then "ell".
        Input.TextTyped("l");
        Keys((Key.End, false, false), (Key.Backspace, false, false), (Key.Home, false, false), (Key.Delete, false, false));
        Assert.Equal("ell", field.Text);
        Assert.Equal("ell", field.TextLabel!.Text);

        // Select the last two letters, copy, then replace all by the paste twice over.
        Keys((Key.End, false, false), (Key.Left, true, false), (Key.Left, true, false), (Key.C, false, true));
        Assert.Equal("ll", _clipboard);
        Keys((Key.A, false, true), (Key.V, false, true), (Key.V, false, true));
        Assert.Equal("llll", field.Text);
        Keys((Key.Home, false, false), (Key.Right, true, false), (Key.X, false, true));
        Assert.Equal(("l", "lll", 0), (_clipboard, field.Text, field.CaretPosition));

        Keys((Key.A, false, true), (Key.Backspace, false, false));
        Assert.Equal("", field.Text);
        Assert.True(field.Placeholder.Enabled);
        // One report for each edit, with "Helo" arriving whole; moving the caret, selecting,
        // copying and the text typed without focus report nothing.
        Assert.Equal(["Helo", "Hello", "Hell", "ell", "ll", "llll", "lll", ""], changes);
    }

    [Fact]
    public void LimitsValidationAndTheEndOfEditing()
    {
        var field = MakeField();
        field.CharacterLimit = 4;
        field.ContentType = ContentType.Integer;
        var ends = new List<string>();
        field.Submitted.AddListener(text => ends.Add("submit " + text));
        field.EndEdit.AddListener(text => ends.Add("end " + text));
        field.Focus();
        Input.TextTyped("-1a2-345");
        Frames();
        // The letter and the second minus are dropped, then the limit of four cuts off 4 and 5.
        Assert.Equal("-123", field.Text);
        Keys((Key.Enter, false, false));
        Assert.Equal(["submit -123", "end -123"], ends);
        Assert.False(field.IsFocused);

        // A custom rule shapes what is typed; a press elsewhere ends the edit.
        field.ContentType = ContentType.Standard;
        field.Text = "";
        // A returned '\0' drops the character. The line break passes this rule unchanged, so the
        // field itself has to leave it out.
        field.Validator = (_, _, c) => c == ' ' ? '\0' : char.ToUpperInvariant(c);
        Click(new Vector2(300, 130));
        Input.TextTyped("a b\ncdef");
        Frames();
        Assert.Equal("ABCD", field.Text);
        Click(new Vector2(1000, 600));
        Assert.Equal("end ABCD", ends[^1]);

        // A press places the caret at the nearest gap between letters.
        Click(new Vector2(111, 130));
        Assert.Equal(0, field.CaretPosition);
        Click(new Vector2(495, 130));
        Assert.Equal(4, field.CaretPosition);
    }
}
