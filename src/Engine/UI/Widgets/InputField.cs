/*
 * Holds a text field's string, caret index and editing session, and keeps a label, placeholder and
 * drawn caret in step with them. Selection, a click or submit opens a session; while it lasts,
 * OnUpdateSelected polls the keyboard, sending typed or pasted text to Insert and movement or
 * deletion keys to Edit. Both pass changed text to ApplyEdit, whereas text assigned from code is
 * filtered by SetText. Either route stores the string and refreshes the label before raising the
 * change event. Indexes count UTF-16 units, but limits and caret steps go by whole text elements,
 * so a surrogate pair is not split.
 */
using System.Globalization;
using System.Text;

namespace Engine;

/// <summary>
/// A one-line or multi-line text entry. Selecting it (click) starts editing: typed characters, Backspace,
/// Delete, arrows, Home and End edit at the caret; Ctrl+V pastes the clipboard (Chinese included),
/// Ctrl+C copies the text. Return submits a single-line field (raising <see cref="OnSubmit"/> then
/// <see cref="OnEndEdit"/>); Escape ends editing and restores the text it started with; deselecting
/// ends editing. The text component shows the text (markup off), the placeholder shows while it is empty.
/// </summary>
public class InputField : Selectable, IUpdateSelectedHandler, IPointerClickHandler, ISubmitHandler
{
    public enum ContentType { Standard, IntegerNumber, DecimalNumber, Alphanumeric, Password }
    public enum LineType { SingleLine, MultiLineSubmit, MultiLineNewline }

    public const float RepeatDelay = 0.5f, RepeatInterval = 0.05f, CaretBlinkRate = 0.85f;

    private string _text = "";
    private Label? _textComponent;
    private UiEvent<string> _onValueChanged = new(), _onSubmit = new(), _onEndEdit = new();
    /// <summary>
    /// Taken when editing starts and written back by Escape.
    /// </summary>
    [NotCloned] private string _original = "";
    /// <summary>
    /// One key repeats at a time: pressing another edit key takes over this slot and its timer.
    /// </summary>
    [NotCloned] private KeyCode _repeatKey;
    [NotCloned] private float _repeatAt;
    /// <summary>
    /// Start of the blink cycle. The caret shows for the first half of each 0.85 s, so resetting
    /// this on an edit or caret move makes it visible at once.
    /// </summary>
    [NotCloned] private float _focusTime;
    [NotCloned] private InputCaret? _caret;

    public Label? TextComponent
    {
        get => _textComponent;
        set { _textComponent = value; UpdateLabel(); }
    }

    public Graphic? Placeholder { get; set; }
    public ContentType Content { get; set; }
    public LineType Lines { get; set; }
    /// <summary>Most characters the text may hold; 0 for no limit.</summary>
    public int CharacterLimit { get; set; }
    public bool ReadOnly { get; set; }
    public char AsteriskChar { get; set; } = '*';

    public UiEvent<string> OnValueChanged { get => _onValueChanged; set => _onValueChanged = value ?? new(); }
    public UiEvent<string> OnSubmit { get => _onSubmit; set => _onSubmit = value ?? new(); }
    public UiEvent<string> OnEndEdit { get => _onEndEdit; set => _onEndEdit = value ?? new(); }

    /// <summary>Editing is going on (keys go to this field).</summary>
    public bool IsFocused { get; private set; }

    /// <summary>Caret index in the text (UTF-16 units, between characters).</summary>
    public int CaretPosition { get; set; }

    public bool MultiLine => Lines != LineType.SingleLine;

    public string Text
    {
        get => _text;
        set => SetText(value, true);
    }

    public void SetTextWithoutNotify(string value) => SetText(value, false);

    /// <summary>
    /// Each element is judged against what has been accepted so far, not against the raw input:
    /// "1.2.3" in a DecimalNumber field becomes "1.23", as the second point finds one already
    /// there. The limit is applied after filtering, so rejected characters don't use it up.
    /// </summary>
    private void SetText(string? value, bool notify)
    {
        value ??= "";
        var clean = new StringBuilder();
        foreach (var ch in EnumerateElements(value))
            if (Accepts(clean.ToString(), clean.Length, ch)) clean.Append(ch);
        var v = Limit(clean.ToString());
        // An unchanged string raises no event, but the label is still refreshed, because its own
        // text may differ from the field's.
        if (v == _text) { UpdateLabel(); return; }
        _text = v;
        // A shorter text could leave the caret past its end, so it is pulled back before handlers
        // run.
        CaretPosition = Math.Min(CaretPosition, _text.Length);
        UpdateLabel();
        if (notify) _onValueChanged.Invoke(_text);
    }

    /// <summary>
    /// Cuts between text elements rather than UTF-16 units, so an emoji made of a surrogate pair
    /// counts as one and is kept or dropped whole.
    /// </summary>
    private string Limit(string s)
    {
        if (CharacterLimit <= 0) return s;
        var sb = new StringBuilder();
        int n = 0;
        foreach (var el in EnumerateElements(s))
        {
            if (n++ >= CharacterLimit) break;
            sb.Append(el);
        }
        return sb.ToString();
    }

    private static int CountElements(string s) => new StringInfo(s).LengthInTextElements;

    private static IEnumerable<string> EnumerateElements(string s)
    {
        var e = StringInfo.GetTextElementEnumerator(s);
        while (e.MoveNext()) yield return (string)e.Current;
    }

    /// <summary>Whether the content type allows <paramref name="ch"/> at <paramref name="pos"/> of <paramref name="text"/>.</summary>
    private bool Accepts(string text, int pos, string ch)
    {
        if (ch.Length == 0) return false;
        char c = ch[0];
        // Must come before the control-character test, which would reject a newline in every mode.
        if (c == '\n') return MultiLine && Lines == LineType.MultiLineNewline;
        if (char.IsControl(c)) return false;
        switch (Content)
        {
            case ContentType.IntegerNumber:
                // A minus is taken only at index 0 and only once: typed at the start of "12" it
                // gives "-12", typed at the end it is dropped.
                return char.IsAsciiDigit(c) || (c == '-' && pos == 0 && !text.Contains('-'));
            case ContentType.DecimalNumber:
                return char.IsAsciiDigit(c) || (c == '-' && pos == 0 && !text.Contains('-')) || (c == '.' && !text.Contains('.'));
            case ContentType.Alphanumeric:
                return char.IsAsciiLetterOrDigit(c);
            default:
                return true;
        }
    }

    // ----- editing -----

    public void ActivateInputField()
    {
        // The IsFocused test matters when a click follows selection or lands during editing: a
        // second start would overwrite the text Escape restores and throw the caret to the end.
        if (!IsActive() || !IsInteractable() || IsFocused) return;
        IsFocused = true;
        _original = _text;
        CaretPosition = _text.Length;
        _focusTime = Time.UnscaledTime;
        EnsureCaret();
        UpdateLabel();
    }

    public void DeactivateInputField()
    {
        if (!IsFocused) return;
        // Cleared before the event is raised, so a handler that deactivates the field again
        // returns at once and the end is reported once per session.
        IsFocused = false;
        // Without this, a key still held when editing starts again could go on repeating from the
        // old timer.
        _repeatKey = KeyCode.None;
        UpdateLabel();
        _onEndEdit.Invoke(_text);
    }

    public override void OnSelect(BaseEventData eventData)
    {
        base.OnSelect(eventData);
        ActivateInputField();
    }

    public override void OnDeselect(BaseEventData eventData)
    {
        DeactivateInputField();
        base.OnDeselect(eventData);
    }

    public virtual void OnPointerClick(PointerEventData eventData)
    {
        if (eventData.Button != PointerEventData.InputButton.Left) return;
        ActivateInputField();
    }

    void ISubmitHandler.OnSubmit(BaseEventData eventData) => OnSubmitKey(eventData);

    /// <summary>The submit key while the field is selected but not editing: starts editing.</summary>
    protected virtual void OnSubmitKey(BaseEventData eventData)
    {
        if (!IsActive() || !IsInteractable()) return;
        if (!IsFocused) ActivateInputField();
    }

    public virtual void OnUpdateSelected(BaseEventData eventData)
    {
        if (!IsFocused) return;
        // Marks the event used on each focused frame, even when no key is down.
        eventData.Use();
        bool ctrl = Input.GetKey(KeyCode.LeftControl) || Input.GetKey(KeyCode.RightControl) || Input.GetKey(KeyCode.LeftCommand) || Input.GetKey(KeyCode.RightCommand);

        if (Input.GetKeyDown(KeyCode.Escape))
        {
            // Restoring first means OnEndEdit receives the original text; if the text had changed,
            // OnValueChanged is raised before it.
            SetText(_original, true);
            DeactivateInputField();
            return;
        }
        if (Input.GetKeyDown(KeyCode.Return) || Input.GetKeyDown(KeyCode.KeypadEnter))
        {
            // In MultiLineNewline mode Return is an edit and the rest of the frame's input is
            // still handled. The other two modes submit, end the session and stop here.
            if (Lines == LineType.MultiLineNewline) { if (!ReadOnly) Insert("\n"); }
            else
            {
                _onSubmit.Invoke(_text);
                DeactivateInputField();
                return;
            }
        }
        // The branches exclude each other, so holding Ctrl or Command keeps the letter of a
        // shortcut from also being typed. Copying is refused for passwords, which would otherwise
        // reach the clipboard unmasked.
        if (ctrl && Input.GetKeyDown(KeyCode.V) && !ReadOnly) Insert(Input.Clipboard);
        else if (ctrl && Input.GetKeyDown(KeyCode.C) && Content != ContentType.Password) Input.Clipboard = _text;
        else if (!ctrl && Input.InputString.Length > 0 && !ReadOnly) Insert(Input.InputString);

        foreach (var key in new[] { KeyCode.Backspace, KeyCode.Delete, KeyCode.LeftArrow, KeyCode.RightArrow, KeyCode.Home, KeyCode.End })
            if (KeyFires(key)) Edit(key);
    }

    /// <summary>Down this frame, or held long enough to repeat.</summary>
    private bool KeyFires(KeyCode key)
    {
        // A press fires at once, again after 0.5 s, then every 0.05 s: pressed at 10.0, it is due
        // at 10.5 and 10.55. Each due time is counted from the frame that fired, so a slow frame
        // gives one repeat, not a burst.
        float now = Time.UnscaledTime;
        if (Input.GetKeyDown(key)) { _repeatKey = key; _repeatAt = now + RepeatDelay; return true; }
        if (_repeatKey == key)
        {
            if (!Input.GetKey(key)) { _repeatKey = KeyCode.None; return false; }
            if (now >= _repeatAt) { _repeatAt = now + RepeatInterval; return true; }
        }
        return false;
    }

    private void Edit(KeyCode key)
    {
        // CaretPosition can be set freely from outside, so it is brought into range before it is
        // used as an index.
        CaretPosition = Math.Clamp(CaretPosition, 0, _text.Length);
        switch (key)
        {
            case KeyCode.Backspace when CaretPosition > 0 && !ReadOnly:
            {
                int start = PreviousElement(CaretPosition);
                var t = _text.Remove(start, CaretPosition - start);
                // The caret moves before ApplyEdit, so change handlers see an index that fits the
                // shortened text. Delete needs no such step, because what it removes lies after
                // the caret.
                CaretPosition = start;
                ApplyEdit(t);
                break;
            }
            case KeyCode.Delete when CaretPosition < _text.Length && !ReadOnly:
            {
                int end = NextElement(CaretPosition);
                ApplyEdit(_text.Remove(CaretPosition, end - CaretPosition));
                break;
            }
            case KeyCode.LeftArrow: CaretPosition = PreviousElement(CaretPosition); break;
            case KeyCode.RightArrow: CaretPosition = NextElement(CaretPosition); break;
            case KeyCode.Home: CaretPosition = 0; break;
            case KeyCode.End: CaretPosition = _text.Length; break;
        }
        _focusTime = Time.UnscaledTime;
        UpdateLabel();
    }

    private int PreviousElement(int pos)
    {
        // Walks forward from the start, since text elements can't be enumerated backwards, and
        // keeps the last start before the position. With "a" followed by a two-unit emoji the
        // starts are 0 and 1, so position 3 goes to 1, not 2.
        if (pos <= 0) return 0;
        int last = 0;
        var e = StringInfo.GetTextElementEnumerator(_text);
        while (e.MoveNext())
        {
            if (e.ElementIndex >= pos) break;
            last = e.ElementIndex;
        }
        return last;
    }

    private int NextElement(int pos)
    {
        if (pos >= _text.Length) return _text.Length;
        var e = StringInfo.GetTextElementEnumerator(_text, pos);
        // Starts enumerating at the caret and adds that element's length, so a two-unit emoji at
        // index 1 leads to 3.
        return e.MoveNext() ? pos + ((string)e.Current).Length : _text.Length;
    }

    /// <summary>Inserts typed or pasted text at the caret, keeping the allowed characters within the limit.</summary>
    private void Insert(string input)
    {
        if (string.IsNullOrEmpty(input)) return;
        input = input.Replace("\r\n", "\n").Replace('\r', '\n');
        // Accepts would drop newlines in these modes and run words together; as spaces, a pasted
        // "a\nb" becomes "a b" in a Standard field.
        if (!MultiLine || Lines != LineType.MultiLineNewline) input = input.Replace('\n', ' ');
        CaretPosition = Math.Clamp(CaretPosition, 0, _text.Length);
        var sb = new StringBuilder(_text);
        int caret = CaretPosition;
        int count = CountElements(_text);
        foreach (var el in EnumerateElements(input))
        {
            // A full field ends the loop, while a refused element below is only skipped: pasting
            // "1a2" into an IntegerNumber field inserts "12".
            if (CharacterLimit > 0 && count >= CharacterLimit) break;
            if (!Accepts(sb.ToString(), caret, el)) continue;
            sb.Insert(caret, el);
            caret += el.Length;
            count++;
        }
        // The caret advances with each inserted element, so an unmoved caret means nothing was
        // accepted and no event is due.
        if (caret == CaretPosition) return;
        CaretPosition = caret;
        _focusTime = Time.UnscaledTime;
        ApplyEdit(sb.ToString());
    }

    private void ApplyEdit(string value)
    {
        // Does no filtering or limiting of its own; Insert has already checked each element it
        // adds.
        if (value == _text) return;
        _text = value;
        UpdateLabel();
        _onValueChanged.Invoke(_text);
    }

    // ----- display -----

    /// <summary>The text as shown (masked for passwords).</summary>
    public string DisplayText => Content == ContentType.Password ? new string(AsteriskChar, CountElements(_text)) : _text;

    private void UpdateLabel()
    {
        if (_textComponent != null)
        {
            _textComponent.RichText = false;
            _textComponent.Text = DisplayText;
        }
        // Goes by the stored text rather than the label's.
        if (Placeholder != null) Placeholder.Enabled = _text.Length == 0;
    }

    /// <summary>Whether the blinking caret is drawn now.</summary>
    internal bool CaretVisible => IsFocused && ((Time.UnscaledTime - _focusTime) % CaretBlinkRate) < CaretBlinkRate * 0.5f;

    /// <summary>The caret's index in <see cref="DisplayText"/>.</summary>
    internal int DisplayCaret => Content == ContentType.Password ? CountElements(_text[..Math.Min(CaretPosition, _text.Length)]) : Math.Min(CaretPosition, _text.Length);

    private void EnsureCaret()
    {
        // With no label yet there is nothing to attach to; the next activation tries again.
        if (_caret != null || _textComponent == null) return;
        // A clone of a field that was edited already has one.
        _caret = _textComponent.GetComponentInChildren<InputCaret>(true);
        // The found caret must be pointed at this field, whose text, position and blink state it
        // draws from.
        if (_caret != null) { _caret.Field = this; return; }
        var go = new GameObject("Caret", typeof(RectTransform));
        go.Transform.SetParent(_textComponent.Transform, false);
        _caret = go.AddComponent<InputCaret>();
        _caret.Field = this;
        // The caret stretches over the whole label, so as a raycast target it could take pointer
        // hits there.
        _caret.RaycastTarget = false;
        ((RectTransform)go.Transform).Stretch();
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        UpdateLabel();
    }

    protected override void OnDisable()
    {
        // Editing ends while the base class has yet to run its disable step, and OnEndEdit gets
        // the current text, not the original.
        DeactivateInputField();
        base.OnDisable();
    }
}
