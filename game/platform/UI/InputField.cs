using System.Drawing;

namespace Zombrix.Platform;

/// <summary>
/// An editable text box. A click focuses it (the caret goes to the end); typed text, a paste
/// (Ctrl+V) and Backspace / Delete / arrows / Home / End edit it; Ctrl+A selects the whole text, so
/// that what is typed, pasted or deleted next replaces it; Enter ends the edit in a
/// single-line field and breaks the line in a multi-line one; Escape or a press elsewhere ends
/// the edit too. While it is focused the game's keyboard shortcuts stand down
/// (<see cref="UISystem.TextInputFocused"/>). It shows its text in <see cref="textComponent"/>
/// and <see cref="placeholder"/> while empty.
/// </summary>
public sealed class InputField : Selectable
{
    string _text = "";
    int _caret;
    bool _allSelected;
    Text? _textComponent;
    string? _shown;

    public string text
    {
        get => _text;
        set
        {
            // a field that refuses what does not fit keeps a text set by the game whole: cutting it would make it another text
            var v = refuseOverLimit ? value ?? "" : Limit(value ?? "");
            if (v == _text) return;
            _text = v;
            if (_caret > _text.Length) _caret = _text.Length;
            RaiseValueChanged();
        }
    }

    public bool multiLine { get; set; }
    public bool isFocused { get; internal set; }
    /// <summary>Most characters the text may hold; 0 for no limit.</summary>
    public int characterLimit { get; set; }
    /// <summary>
    /// When set, typed or pasted text that would go past <see cref="characterLimit"/> is not taken at
    /// all (instead of being cut to fit) and <see cref="onRefused"/> says so: for a field whose text
    /// names something, a cut text would silently name something else.
    /// </summary>
    public bool refuseOverLimit { get; set; }
    /// <summary>Raised with the refused text when <see cref="refuseOverLimit"/> keeps it out.</summary>
    public event Action<string>? onRefused;
    public bool readOnly { get; set; }
    public Color caretColor { get; set; } = new(0.1f, 0.1f, 0.1f, 1f);

    public event Action<string>? onEndEdit;
    public event Action<string>? onValueChanged;
    internal void RaiseEndEdit()
    {
        try { onEndEdit?.Invoke(text); }
        catch (Exception e) { game.Log.Exception(e, $"end-edit handler of {name}"); }
    }

    void RaiseValueChanged()
    {
        if (gameObject == null) return;
        try { onValueChanged?.Invoke(_text); }
        catch (Exception e) { game.Log.Exception(e, $"value handler of {name}"); }
    }

    /// <summary>The label that shows the text; the first label below the field (other than the placeholder) when not set.</summary>
    public Text? textComponent
    {
        get
        {
            if (_textComponent != null && !_textComponent.IsDestroyed) return _textComponent;
            return gameObject == null ? null : FindLabel(transform);
        }
        set => _textComponent = value;
    }

    /// <summary>Shown while the text is empty.</summary>
    public Graphic? placeholder { get; set; }

    /// <summary>Index in the text where typing inserts.</summary>
    public int caretPosition
    {
        get => _caret;
        set => _caret = value < 0 ? 0 : value > _text.Length ? _text.Length : value;
    }

    internal double FocusTime;

    /// <summary>Focuses the field as a click would.</summary>
    public void ActivateInputField() => game.UI.Focus(this);

    /// <summary>Ends the edit (the end-edit handlers run) if the field is focused.</summary>
    public void DeactivateInputField() { if (isFocused) game.UI.EndEdit(); }

    // ---------------- editing ----------------

    /// <summary>Applies this frame's typing to the focused field. True when it ended the edit.</summary>
    internal bool HandleKeys(Input input)
    {
        bool ctrl = input.controlHeld;
        if (ctrl && input.GetKeyDown(Key.A)) { _allSelected = _text.Length > 0; _caret = _text.Length; return false; }
        if (_allSelected && !readOnly)
        {
            bool replaces = input.pasteText != null || input.GetKeyDown(Key.Backspace) || input.GetKeyDown(Key.Delete);
            for (int i = 0; i < input.inputString.Length && !replaces; i++)
                if (input.inputString[i] >= ' ' && input.inputString[i] != '\u007f' && !(ctrl && (input.inputString[i] == 'v' || input.inputString[i] == 'V'))) replaces = true;
            if (replaces)
            {
                _allSelected = false;
                _caret = 0;
                SetText("");
                // the key that replaced the selection has done its work
                if (input.GetKeyDown(Key.Backspace) || input.GetKeyDown(Key.Delete)) return input.GetKeyDown(Key.Escape);
            }
            else if (input.GetKeyDown(Key.Left) || input.GetKeyDown(Key.Home)) { _allSelected = false; _caret = 0; return input.GetKeyDown(Key.Escape); }
            else if (input.GetKeyDown(Key.Right) || input.GetKeyDown(Key.End)) { _allSelected = false; _caret = _text.Length; return input.GetKeyDown(Key.Escape); }
        }
        if (!readOnly)
        {
            var typed = input.inputString;
            for (int i = 0; i < typed.Length; i++)
            {
                char c = typed[i];
                if (c < ' ' || c == '\u007f') continue;
                if (ctrl && (c == 'v' || c == 'V')) continue;   // the key of Ctrl+V is not text
                Insert(c.ToString());
            }
            if (input.pasteText != null) Insert(input.pasteText);
        }
        if (input.GetKeyDown(Key.Backspace) && !readOnly && _caret > 0) { _caret--; SetText(_text.Remove(_caret, 1)); }
        if (input.GetKeyDown(Key.Delete) && !readOnly && _caret < _text.Length) SetText(_text.Remove(_caret, 1));
        if (input.GetKeyDown(Key.Left) && _caret > 0) _caret--;
        if (input.GetKeyDown(Key.Right) && _caret < _text.Length) _caret++;
        if (input.GetKeyDown(Key.Home)) _caret = multiLine ? LineStart(_caret) : 0;
        if (input.GetKeyDown(Key.End)) _caret = multiLine ? LineEnd(_caret) : _text.Length;
        if (input.GetKeyDown(Key.Enter))
        {
            if (!multiLine) return true;
            if (!readOnly) Insert("\n");
        }
        return input.GetKeyDown(Key.Escape);
    }

    void Insert(string s)
    {
        s = s.Replace("\r\n", "\n").Replace('\r', '\n');
        if (!multiLine) s = s.Replace("\n", "");
        if (s.Length == 0) return;
        if (characterLimit > 0)
        {
            int room = characterLimit - _text.Length;
            if (refuseOverLimit && s.Length > room)
            {
                try { onRefused?.Invoke(s); }
                catch (Exception e) { game.Log.Exception(e, $"refusal handler of {name}"); }
                return;
            }
            if (room <= 0) return;
            if (s.Length > room) s = s[..room];
        }
        var next = _text.Insert(_caret, s);
        _caret += s.Length;
        SetText(next);
    }

    void SetText(string v)
    {
        if (v == _text) return;
        _text = v;
        if (_caret > _text.Length) _caret = _text.Length;
        RaiseValueChanged();
    }

    string Limit(string v) => characterLimit > 0 && v.Length > characterLimit ? v[..characterLimit] : v;

    int LineStart(int i) { int p = i > 0 ? _text.LastIndexOf('\n', i - 1) : -1; return p + 1; }
    int LineEnd(int i) { int p = _text.IndexOf('\n', i); return p < 0 ? _text.Length : p; }

    // ---------------- showing ----------------

    internal override void OnRefresh()
    {
        var label = textComponent;
        if (label != null && !ReferenceEquals(_shown, _text)) { label.text = _text; _shown = _text; }
        if (placeholder != null) placeholder.enabled = _text.Length == 0;
    }

    // caret geometry is measured again only when the text, the caret or the size changes
    string? _caretText; int _caretIndex = -1; float _caretSize = -1;
    float _prefixWidth, _lineWidth; int _caretLine, _lineCount;

    /// <summary>Whether the whole text is selected (Ctrl+A) and the next edit replaces it.</summary>
    public bool AllSelected => _allSelected && isFocused;

    internal void DrawCaret(WidgetDrawer drawer)
    {
        if (!isFocused) { _allSelected = false; return; }
        if (readOnly) return;
        if (_allSelected) DrawSelection(drawer);
        if (((game.Time.unscaledTime - FocusTime) % 1.0) >= 0.5) return;    // blink
        var label = textComponent;
        var rt = label?.gameObject.GetComponent<RectTransform>() ?? gameObject.GetComponent<RectTransform>();
        if (label == null || rt == null || rt.LaidCanvas == null) return;
        var canvas = rt.LaidCanvas;
        RectangleF box = canvas.CanvasToScreenRect(WidgetMath.Bounds(rt.LaidRect, rt.LaidToCanvas));
        float ppu = canvas.scaleFactor * WidgetMath.AxisScale(rt.LaidToCanvas).Y;
        float px = label.fontSize * ppu;
        if (px < 1f) return;
        if (!ReferenceEquals(_caretText, _text) || _caretIndex != _caret || _caretSize != px)
        {
            _caretText = _text; _caretIndex = _caret; _caretSize = px;
            int start = LineStart(_caret), end = LineEnd(_caret);
            _prefixWidth = drawer.Measure(_text.Substring(start, _caret - start), px).X;
            _lineWidth = drawer.Measure(_text.Substring(start, end - start), px).X;
            _caretLine = 0; _lineCount = 1;
            for (int i = 0; i < _text.Length; i++) if (_text[i] == '\n') { _lineCount++; if (i < _caret) _caretLine++; }
        }
        int col = (int)label.alignment % 3, row = (int)label.alignment / 3;
        float x = col switch
        {
            0 => box.X,
            1 => box.X + (box.Width - _lineWidth) * 0.5f,
            _ => box.Right - _lineWidth,
        } + _prefixWidth;
        float lh = px;
        float top = row switch
        {
            0 => box.Y,
            1 => box.Y + (box.Height - _lineCount * lh) * 0.5f,
            _ => box.Bottom - _lineCount * lh,
        } + _caretLine * lh;
        float w = MathF.Max(1f, px * 0.08f);
        drawer.Rect(new RectangleF(x, top, w, lh), caretColor);
    }

    /// <summary>A light band over the text while it is all selected.</summary>
    void DrawSelection(WidgetDrawer drawer)
    {
        var label = textComponent;
        var rt = label?.gameObject.GetComponent<RectTransform>() ?? gameObject.GetComponent<RectTransform>();
        if (label == null || rt == null || rt.LaidCanvas == null) return;
        var canvas = rt.LaidCanvas;
        RectangleF box = canvas.CanvasToScreenRect(WidgetMath.Bounds(rt.LaidRect, rt.LaidToCanvas));
        float ppu = canvas.scaleFactor * WidgetMath.AxisScale(rt.LaidToCanvas).Y;
        float px = label.fontSize * ppu;
        float w = drawer.Measure(_text, px).X;
        int col = (int)label.alignment % 3;
        float x = col switch { 0 => box.X, 1 => box.X + (box.Width - w) * 0.5f, _ => box.Right - w };
        drawer.Rect(new RectangleF(x, box.Y + (box.Height - px) * 0.5f, w, px), new Color(0.4f, 0.6f, 1f, 0.45f));
    }

    Text? FindLabel(Transform t)
    {
        for (int i = 0; i < t.childCount; i++)
        {
            var c = t.GetChild(i);
            var label = c.gameObject.GetComponent<Text>();
            if (label != null && !ReferenceEquals(label, placeholder)) return label;
            var deeper = FindLabel(c);
            if (deeper != null) return deeper;
        }
        return null;
    }
}
