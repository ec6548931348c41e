
namespace Engine.UI;

// Inside the namespace, so that Input names the type here, not the engine's namespace of that name.
using Engine.Input;

/// <summary>
/// A one-line text input: a press focuses it, typed characters go in (filtered by the content type and
/// the character limit), Backspace removes the last one, Enter or a press elsewhere ends the edit (Enter also
/// submits the text).
/// The label shows the text as typed (no tags), the placeholder while it is empty and unfocused.
/// </summary>
public sealed class InputField : Selectable, IPointerClickHandler, IFocusable
{
    private string _text = "";
    private string? _withCaret;

    public Label? TextComponent { get; set; }
    public Graphic? Placeholder { get; set; }
    /// <summary>Most characters kept; 0 for no limit.</summary>
    public int CharacterLimit { get; set; }
    public InputContentType ContentType { get; set; }
    public UIEvent<string> OnValueChanged { get; private set; } = new();
    public UIEvent<string> OnEndEdit { get; private set; } = new();
    /// <summary>Enter was pressed while editing: after the edit ends, with the text (a listener may focus the field again).</summary>
    public UIEvent<string> OnSubmit { get; private set; } = new();

    public bool IsFocused => ReferenceEquals(UISystem.Focused, this);

    public string Text
    {
        get => _text;
        set
        {
            value = Filter(value ?? "");
            if (value == _text) return;
            _text = value;
            OnValueChanged.Invoke(_text);
        }
    }

    public void SetTextWithoutNotify(string value) => _text = Filter(value ?? "");

    public void OnPointerClick(PointerEventData eventData)
    {
        if (!IsActiveAndEnabled || !IsInteractable()) return;
        UISystem.Focused = this;
    }

    public void Focus() { if (IsInteractable()) UISystem.Focused = this; }

    public void OnFocusLost() => OnEndEdit.Invoke(_text);

    protected override void Awake()
    {
        base.Awake();
        if (TextComponent) TextComponent.RichText = false;
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        if (IsFocused) UISystem.Focused = null;
    }

    protected override void Update()
    {
        if (IsFocused)
        {
            if (!IsInteractable()) { UISystem.Focused = null; }
            else
            {
                foreach (char c in Input.TypedChars)
                    if (!char.IsControl(c)) Text = _text + c;
                if (Input.GetKeyDown(Key.Backspace) && _text.Length > 0) Text = _text[..^1];
                if (Input.GetKeyDown(Key.Enter))
                {
                    UISystem.Focused = null;
                    OnSubmit.Invoke(_text);
                }
            }
        }
        if (TextComponent is { } label && label)
        {
            label.RichText = false;
            bool caret = IsFocused && ((int)(Time.UnscaledTime * 2.0) & 1) == 0;
            // PERF: the caret text is made once per change, not per frame.
            if (caret && (_withCaret is null || _withCaret.Length != _text.Length + 1 || !_withCaret.StartsWith(_text, StringComparison.Ordinal)))
                _withCaret = _text + "|";
            label.Text = caret ? _withCaret! : _text;
        }
        if (Placeholder is { } ph && ph) ph.Enabled = _text.Length == 0 && !IsFocused;
    }

    private string Filter(string s)
    {
        if (ContentType != InputContentType.Standard)
        {
            var sb = new System.Text.StringBuilder(s.Length);
            foreach (char c in s)
            {
                bool ok = ContentType switch
                {
                    InputContentType.IntegerNumber => char.IsDigit(c) || (c == '-' && sb.Length == 0),
                    InputContentType.DecimalNumber => char.IsDigit(c) || (c == '-' && sb.Length == 0) || (c == '.' && !sb.ToString().Contains('.')),
                    InputContentType.Alphanumeric => char.IsLetterOrDigit(c),
                    _ => true,
                };
                if (ok) sb.Append(c);
            }
            s = sb.ToString();
        }
        if (CharacterLimit > 0 && s.Length > CharacterLimit) s = s[..CharacterLimit];
        return s;
    }

    protected override void OnCloned(Component original)
    {
        var o = (InputField)original;
        OnValueChanged = o.OnValueChanged.Copy();
        OnEndEdit = o.OnEndEdit.Copy();
        OnSubmit = o.OnSubmit.Copy();
    }
}
