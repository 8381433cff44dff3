using LeafKin.Game.screens;

namespace LeafKin.Game.plant;

/// <summary>Why a typed character was not taken.</summary>
public enum TextRefusal { None, NotDrawable, TooLong, Empty }

/// <summary>A frame of typing: the field's text after it, and why some of it was refused.</summary>
public readonly record struct Typing(string Text, TextRefusal Refused);

/// <summary>
/// A one-line text field: while focused it takes the typed characters, Backspace removes the
/// last one and Enter submits. Control characters are dropped and the length is capped; a character
/// the font cannot draw, or one past the cap, is refused and said so through <see cref="onRefused"/>.
/// </summary>
public sealed class TextInputField : Component, IPointerClickHandler, IFocusable
{
    public bool CanFocus => true;
    public string text = "";
    public int maxLength = 18;
    /// <summary>Shown while the field is empty (a localization key for the screens that draw it).</summary>
    public string placeholder = "";
    public bool focused;
    public Action<string>? onSubmit;
    public Action<string>? onChanged;
    public Action<TextRefusal>? onRefused;
    /// <summary>Whether the font draws a code point; a character it cannot draw would not show in the field.</summary>
    public Func<int, bool> drawable = FontGlyphs.Has;

    public void Focus() => focused = true;
    public void Blur() => focused = false;

    public void OnPointerClick(PointerEvent e) => Focus();

    protected override void Update()
    {
        if (!focused) return;
        InputState input = App.Input;
        // The window reads typing more often while a field takes it, so that no keystroke is lost.
        input.TextWanted = true;
        string before = text;
        Typing typing = Apply(text, input.TypedText, input.GetKeyDown(Key.Backspace), maxLength, drawable);
        text = typing.Text;
        if (text != before) onChanged?.Invoke(text);
        if (typing.Refused != TextRefusal.None) onRefused?.Invoke(typing.Refused);
        if (input.GetKeyDown(Key.Enter)) onSubmit?.Invoke(text);
    }

    /// <summary>The field's text after one frame of typing.</summary>
    public static Typing Apply(string current, string typed, bool backspace, int maxLength, Func<int, bool> drawable)
    {
        var sb = new System.Text.StringBuilder(current);
        if (backspace && sb.Length > 0)
        {
            // Remove a whole surrogate pair, never half of one.
            int cut = sb.Length >= 2 && char.IsLowSurrogate(sb[^1]) && char.IsHighSurrogate(sb[^2]) ? 2 : 1;
            sb.Length -= cut;
        }
        TextRefusal refused = TextRefusal.None;
        foreach (System.Text.Rune r in typed.EnumerateRunes())
        {
            if (System.Text.Rune.IsControl(r)) continue;
            if (!drawable(r.Value))
            {
                refused = TextRefusal.NotDrawable;
                continue;
            }
            if (sb.Length + r.Utf16SequenceLength > maxLength)
            {
                refused = TextRefusal.TooLong;
                break;
            }
            sb.Append(r.ToString());
        }
        return new Typing(sb.ToString(), refused);
    }
}
