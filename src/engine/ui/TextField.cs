/*
 * Keeps a string with a caret and an anchor, and edits it from keyboard, pointer and clipboard
 * input. Typed and pasted text goes through Insert, which filters it character by character, and
 * then Replace; deletions call Replace directly, while assigned text takes the separate SetText
 * path. Both paths store the text and caret, refresh the label and placeholder through Show, and
 * only then raise ValueChanged. Input.Focus decides whether the field is the one being edited, and
 * a CaretGraphic placed under the label reads the field's state whenever it draws.
 */
using System.Globalization;
using SkiaSharp;

namespace Twinsight.Engine;

/// <summary>
/// A one-line text entry. A press gives it the keyboard focus and places the caret; it takes typing, deleting, moving
/// and selecting by keys, select-all, copy, cut and paste through the host's clipboard. What is typed passes
/// <see cref="ContentType"/>, <see cref="Validator"/> and <see cref="CharacterLimit"/>.
/// </summary>
public sealed class TextField : Selectable, IKeyboardHandler, IDragHandler
{
    /// <summary>
    /// A factor of 1 cancels the shrink that Selectable applies while pressed, so the text keeps
    /// its size.
    /// </summary>
    public TextField() => PressedScale = 1;

    // The caret shows for half of each blink period, in seconds; it shows steadily just after an edit.
    private const double BlinkPeriod = 1.0;

    // The selected text's highlight.
    private static readonly SKColor SelectionColor = new(168, 206, 255, 192);

    private string _text = "";
    /// <summary>
    /// Caret and anchor are positions between characters, from 0 to the text's length. The anchor
    /// is the end of the selection that stays put; when the two are equal nothing is selected.
    /// </summary>
    private int _caret;
    private int _anchor;

    /// <summary>The label that shows the text; it is made plain (no tags).</summary>
    public Label? TextLabel
    {
        get;
        set
        {
            field = value;
            if (value is not null)
            {
                value.RichText = false;
                value.Wrap = false;
                // Reuses a caret already under the label, so assigning the same label again does
                // not stack a second one.
                AddCaret(value);
            }

            Show();
        }
    }

    /// <summary>Shown while the text is empty.</summary>
    public Graphic? Placeholder { get; set; }

    public string Text
    {
        get => _text;
        set => SetText(value, true);
    }

    /// <summary>The longest text allowed; 0 for no limit.</summary>
    public int CharacterLimit { get; set; }

    public ContentType ContentType { get; set; }

    /// <summary>Decides each typed character: given the text, the place and the character, it gives the character to insert, or '\0' to refuse it.</summary>
    public Func<string, int, char, char>? Validator { get; set; }

    public SKColor CaretColor { get; set; } = new(50, 50, 50);

    public UiEvent<string> ValueChanged { get; } = new();

    /// <summary>Enter was pressed.</summary>
    public UiEvent<string> Submitted { get; } = new();

    /// <summary>The field lost the focus, after Enter or a press elsewhere.</summary>
    public UiEvent<string> EndEdit { get; } = new();

    public bool IsFocused => ReferenceEquals(Input.Focus, this);

    public int CaretPosition
    {
        get => _caret;
        // Moves both ends together, which drops any selection.
        set => _caret = _anchor = Math.Clamp(value, 0, _text.Length);
    }

    public int SelectionStart => Math.Min(_caret, _anchor);

    public int SelectionEnd => Math.Max(_caret, _anchor);

    public string SelectedText => _text[SelectionStart..SelectionEnd];

    /// <summary>
    /// Unscaled time of the last focus, key or insertion; the caret's blink is counted from here.
    /// </summary>
    internal double LastEdit { get; private set; }

    public void SetTextWithoutNotify(string value) => SetText(value, false);

    public void SelectAll()
    {
        _anchor = 0;
        _caret = _text.Length;
    }

    /// <summary>Takes the keyboard focus, as a press on the field does.</summary>
    public void Focus()
    {
        if (IsInteractable)
        {
            Input.Focus = this;
            LastEdit = GameTime.UnscaledTime;
        }
    }

    public override void OnPointerDown(PointerEventData data)
    {
        base.OnPointerDown(data);
        if (data.Button != PointerButton.Left || !IsInteractable)
        {
            return;
        }

        Focus();
        // Sets the anchor too, so a drag that follows selects from the pressed place. Without a
        // position under the pointer the caret goes to the end.
        CaretPosition = IndexUnder(data) ?? _text.Length;
    }

    public void OnDrag(PointerEventData data)
    {
        if (IsFocused && IndexUnder(data) is { } index)
        {
            // Only the caret moves; the anchor stays where the press put it.
            _caret = index;
        }
    }

    public void OnText(string text)
    {
        if (!IsInteractable)
        {
            return;
        }

        Insert(text);
    }

    public void OnKey(Key key, bool shift, bool control)
    {
        if (!IsInteractable)
        {
            return;
        }

        // Set before the switch so that caret moves, which change no text, also restart the blink.
        LastEdit = GameTime.UnscaledTime;
        switch (key)
        {
            case Key.Backspace:
                // A selection is deleted whole, and the single character goes only when there was
                // none.
                if (!DeleteSelection() && _caret > 0)
                {
                    Replace(_caret - 1, _caret, "");
                }

                break;
            case Key.Delete:
                if (!DeleteSelection() && _caret < _text.Length)
                {
                    Replace(_caret, _caret + 1, "");
                }

                break;
            case Key.Left:
                // Without shift, a selection collapses to its left end instead of stepping: with 2
                // to 5 selected, the caret lands on 2. MoveCaret clamps the -1 that arises at the
                // start.
                MoveCaret(shift, SelectionStart != SelectionEnd && !shift ? SelectionStart : _caret - 1);
                break;
            case Key.Right:
                MoveCaret(shift, SelectionStart != SelectionEnd && !shift ? SelectionEnd : _caret + 1);
                break;
            case Key.Home:
                MoveCaret(shift, 0);
                break;
            case Key.End:
                MoveCaret(shift, _text.Length);
                break;
            case Key.A when control:
                SelectAll();
                break;
            case Key.C when control:
                Copy();
                break;
            case Key.X when control:
                // Copies first, since deleting empties the selection.
                Copy();
                DeleteSelection();
                break;
            case Key.V when control:
                // A missing or null clipboard inserts nothing, and pasted text passes the same
                // checks as typing.
                Insert(Input.ReadClipboard?.Invoke() ?? "");
                break;
            case Key.Enter:
                // Submitted is raised before the focus is released here.
                Submitted.Invoke(_text);
                Input.Focus = null;
                break;
            case Key.Escape:
                Input.Focus = null;
                break;
        }
    }

    public void OnFocusLost()
    {
        // Drops the selection but keeps the caret's place, before the EndEdit handlers run.
        _anchor = _caret;
        EndEdit.Invoke(_text);
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        // A disabled field must not go on holding the keyboard focus.
        if (IsFocused)
        {
            Input.Focus = null;
        }
    }

    private void Copy()
    {
        if (SelectionStart != SelectionEnd)
        {
            Input.WriteClipboard?.Invoke(SelectedText);
        }
    }

    private void MoveCaret(bool extend, int to)
    {
        _caret = Math.Clamp(to, 0, _text.Length);
        if (!extend)
        {
            _anchor = _caret;
        }
    }

    private bool DeleteSelection()
    {
        if (SelectionStart == SelectionEnd)
        {
            return false;
        }

        Replace(SelectionStart, SelectionEnd, "");
        return true;
    }

    private void Insert(string typed)
    {
        // Checks the characters against the text without its selection, which is replaced only if
        // something is accepted. With "abcd", 1 to 3 selected and a limit of 4, typing "XYZ"
        // leaves "ad" as the rest, takes X and Y, stops at Z and gives "aXYd".
        var start = SelectionStart;
        var rest = _text.Remove(start, SelectionEnd - start);
        var accepted = new System.Text.StringBuilder();
        foreach (var c in typed)
        {
            if (CharacterLimit > 0 && rest.Length + accepted.Length >= CharacterLimit)
            {
                break;
            }

            // Includes what was accepted so far, so a repeat within one paste is caught: "1.2.3"
            // in a Decimal field becomes "1.23".
            var candidate = rest.Insert(start, accepted.ToString());
            var taken = Validate(candidate, start + accepted.Length, c);
            if (taken != '\0')
            {
                accepted.Append(taken);
            }
        }

        if (accepted.Length > 0)
        {
            Replace(start, SelectionEnd, accepted.ToString());
        }

        LastEdit = GameTime.UnscaledTime;
    }

    private char Validate(string text, int at, char c)
    {
        // Refuses control characters for every content type, so line breaks in a paste are
        // dropped.
        if (char.IsControl(c))
        {
            return '\0';
        }

        var allowed = ContentType switch
        {
            ContentType.Integer => char.IsAsciiDigit(c) || (c == '-' && at == 0 && !text.Contains('-', StringComparison.Ordinal)),
            ContentType.Decimal => char.IsAsciiDigit(c)
                || (c == '-' && at == 0 && !text.Contains('-', StringComparison.Ordinal))
                || (c.ToString() == NumberFormatInfo.InvariantInfo.NumberDecimalSeparator
                    && !text.Contains(c, StringComparison.Ordinal)),
            ContentType.Alphanumeric => char.IsLetterOrDigit(c),
            _ => true,
        };
        if (!allowed)
        {
            return '\0';
        }

        // Runs last, on characters the content type let through; its answer is inserted as given,
        // and '\0' skips the character.
        return Validator is { } validator ? validator(text, at, c) : c;
    }

    private void Replace(int start, int end, string with)
    {
        var text = _text[..start] + with + _text[end..];
        // The caret goes after the inserted text before ValueChanged is raised, so handlers see
        // text and caret in step. Replacing text with an equal string moves the caret but raises
        // nothing.
        _caret = _anchor = start + with.Length;
        if (text != _text)
        {
            _text = text;
            Show();
            ValueChanged.Invoke(_text);
        }
    }

    /// <summary>
    /// Treats null as empty and cuts to CharacterLimit, but does not consult ContentType or
    /// Validator. The caret keeps its place if the new text is long enough, otherwise it moves to
    /// the end, and the selection is dropped.
    /// </summary>
    private void SetText(string value, bool notify)
    {
        value ??= "";
        if (CharacterLimit > 0 && value.Length > CharacterLimit)
        {
            value = value[..CharacterLimit];
        }

        var changed = value != _text;
        _text = value;
        _caret = _anchor = Math.Min(_caret, _text.Length);
        Show();
        if (changed && notify)
        {
            ValueChanged.Invoke(_text);
        }
    }

    private void Show()
    {
        if (TextLabel is { } label)
        {
            label.Text = _text;
        }

        if (Placeholder is { } placeholder)
        {
            placeholder.Enabled = _text.Length == 0;
        }
    }

    private int? IndexUnder(PointerEventData data)
    {
        if (TextLabel is not { } label || data.LocalPosition(label.Transform) is not { } local)
        {
            return null;
        }

        // Flips y between the transform's space and the label's: a local y of -4 is passed as 4.
        return label.IndexAt(new SKPoint(local.X, -local.Y));
    }

    private void AddCaret(Label label)
    {
        // Inactive children are searched as well, and a caret found there is handed to this field.
        if (label.GetComponentInChildren<CaretGraphic>(includeInactive: true) is { } existing)
        {
            existing.Field = this;
            return;
        }

        var caret = new GameObject("Caret", label.Transform);
        caret.Transform.Stretch();
        var graphic = caret.AddComponent<CaretGraphic>();
        graphic.Field = this;
        // Keeps the caret, stretched over the label, from being a pointer target itself.
        graphic.RaycastTarget = false;
    }

    /// <summary>Draws the selection and the blinking caret over the field's label while it has the focus.</summary>
    private sealed class CaretGraphic : Graphic
    {
        // Drawing happens on the main thread only, so one paint serves every caret.
        private static readonly SKPaint _paint = new() { IsAntialias = true };

        public TextField? Field { get; set; }

        public override void Draw(in DrawContext context)
        {
            if (Field is not { IsFocused: true, TextLabel: { } label } field)
            {
                return;
            }

            var paint = _paint;
            // A selection is drawn in place of the caret, as one rectangle from its first position
            // to its last.
            if (field.SelectionStart != field.SelectionEnd)
            {
                var from = label.CaretAt(field.SelectionStart);
                var to = label.CaretAt(field.SelectionEnd);
                paint.Color = context.Fade(SelectionColor);
                context.Canvas.DrawRect(new SKRect(from.X, from.Top, to.X, to.Bottom), paint);
                return;
            }

            var since = GameTime.UnscaledTime - field.LastEdit;
            // Visible in the first half of each period: 0.3 s after an edit it shows, at 0.7 s it
            // is hidden, at 1.2 s it shows again.
            if (since % BlinkPeriod >= BlinkPeriod / 2)
            {
                return;
            }

            var (x, top, bottom) = label.CaretAt(field.CaretPosition);
            paint.Color = context.Fade(field.CaretColor);
            // Grows with the font, 2 wide at size 32, and never falls below 1.
            var width = Math.Max(1, label.ShownFontSize / 16);
            context.Canvas.DrawRect(new SKRect(x, top, x + width, bottom), paint);
        }
    }
}
