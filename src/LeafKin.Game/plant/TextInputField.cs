namespace LeafKin.Game;

/// <summary>
/// A one-line text field: while focused it takes the typed characters, Backspace removes the
/// last one and Enter submits. Control characters are dropped and the length is capped.
/// </summary>
public sealed class TextInputField : Component, IPointerClickHandler
{
    public string text = "";
    public int maxLength = 18;
    /// <summary>Shown while the field is empty (a localization key for the screens that draw it).</summary>
    public string placeholder = "";
    public bool focused;
    public Action<string>? onSubmit;
    public Action<string>? onChanged;

    public void Focus() => focused = true;
    public void Blur() => focused = false;

    public void OnPointerClick(PointerEvent e) => Focus();

    protected override void Update()
    {
        if (!focused) return;
        InputState input = App.Input;
        string before = text;
        text = Apply(text, input.TypedText, input.GetKeyDown(Key.Backspace), maxLength);
        if (text != before) onChanged?.Invoke(text);
        if (input.GetKeyDown(Key.Enter)) onSubmit?.Invoke(text);
    }

    /// <summary>The field's text after one frame of typing.</summary>
    public static string Apply(string current, string typed, bool backspace, int maxLength)
    {
        var sb = new System.Text.StringBuilder(current);
        if (backspace && sb.Length > 0)
        {
            // Remove a whole surrogate pair, never half of one.
            int cut = sb.Length >= 2 && char.IsLowSurrogate(sb[^1]) && char.IsHighSurrogate(sb[^2]) ? 2 : 1;
            sb.Length -= cut;
        }
        foreach (System.Text.Rune r in typed.EnumerateRunes())
        {
            if (System.Text.Rune.IsControl(r)) continue;
            if (sb.Length + r.Utf16SequenceLength > maxLength) break;
            sb.Append(r.ToString());
        }
        return sb.ToString();
    }
}
