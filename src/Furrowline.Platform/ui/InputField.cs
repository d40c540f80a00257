namespace Furrowline.Platform;

/// <summary>
/// A one-line text box. A click focuses it; while focused, typed characters are appended (up to
/// <see cref="CharacterLimit"/>, 0 = no limit), Backspace removes the last one, and Return or a
/// press elsewhere ends the edit (<see cref="EndEdit"/>). Any change of <see cref="Text"/> fires <see cref="ValueChanged"/>.
/// </summary>
public sealed class InputField : Selectable
{
    string text = "";

    public event Action<string>? ValueChanged;
    public event Action<string>? EndEdit;

    public string Text
    {
        get => text;
        set
        {
            value ??= "";
            if (CharacterLimit > 0 && value.Length > CharacterLimit) value = value[..CharacterLimit];
            if (value == text) return;
            text = value;
            ValueChanged?.Invoke(value);
        }
    }

    public void SetTextWithoutNotify(string value) => text = value ?? "";

    public int CharacterLimit { get; set; }
    /// <summary>Accept only the digits 0-9 (an age field, say).</summary>
    public bool DigitsOnly { get; set; }
    /// <summary>Shown greyed while the text is empty.</summary>
    public string Placeholder { get; set; } = "";
    public bool IsFocused { get; private set; }

    public Color BackgroundColor { get; set; } = Color.White;
    public Color TextColor { get; set; } = new(0.1f, 0.1f, 0.1f);
    /// <summary>Letter height in canvas units.</summary>
    public float FontSize { get; set; } = 24f;

    internal override bool DrawsItself => true;

    public void Focus()
    {
        if (IsFocused || !IsActiveAndEnabled) return;
        IsFocused = true;
        Scene.GetSystem<UiEventSystem>().FieldFocused(this);
    }

    /// <summary>Ends the edit: the field loses focus and <see cref="EndEdit"/> fires with the text.</summary>
    public void Unfocus()
    {
        if (!IsFocused) return;
        IsFocused = false;
        (EngineOrNull == null ? null : Scene.FindSystem<UiEventSystem>())?.Unfocused(this);
        EndEdit?.Invoke(text);
    }

    /// <summary>Applies one frame of typing.</summary>
    internal void Type(string chars, bool backspace, bool submit)
    {
        if (backspace && text.Length > 0) Text = text[..^1];
        foreach (char c in chars)
        {
            if (c == '\b') { if (text.Length > 0) Text = text[..^1]; continue; }
            if (c == '\n' || c == '\r') { submit = true; continue; }
            if (char.IsControl(c)) continue;
            if (DigitsOnly && !char.IsAsciiDigit(c)) continue;
            if (CharacterLimit > 0 && text.Length >= CharacterLimit) continue;
            Text = text + c;
        }
        if (submit) Unfocus();
    }

    private protected override void Submit(bool down)
    {
        if (down) Focus();
    }

    private protected override void PointerUp(PointerEventData e, bool over)
    {
        if (over && IsInteractable()) Focus();
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        Unfocus();
    }
}
