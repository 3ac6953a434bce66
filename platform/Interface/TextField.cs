using WobbleTrack.Platform.Core;
using WobbleTrack.Platform.Input;

namespace WobbleTrack.Platform.Interface;

/// <summary>
/// A line of text a grown-up types into, drawn through an ordinary <see cref="TextLabel"/>: the
/// typed characters go on at the end, Backspace takes the last one off, and a caret blinks after
/// them. Only printable characters are taken, up to <see cref="MaxLength"/>. While the field is
/// enabled it holds the keyboard's text (<see cref="InputState.TakesText"/>), so Backspace does
/// not also go back; one field is open at a time.
/// </summary>
public sealed class TextField : Component
{
    public const int DefaultMaxLength = 16;

    /// <summary>How long the caret shows, then hides, in seconds of real time.</summary>
    public const float CaretBlinkSeconds = 0.5f;

    private string _text = "";
    private bool _caretShown;

    /// <summary>Where the text shows; the field sets its text.</summary>
    public TextLabel? Label;

    public int MaxLength = DefaultMaxLength;

    /// <summary>What has been typed; set from outside, it is cut and cleaned the same way.</summary>
    public string Text
    {
        get => _text;
        set
        {
            _text = Clean(value ?? "", MaxLength);
            Show();
        }
    }

    /// <summary>The text changed by typing.</summary>
    public event Action<string>? Changed;

    /// <summary>Printable characters only (no control, format or lone surrogate ones), at most <paramref name="maxLength"/> of them after any leading blanks, none at the end.</summary>
    public static string Clean(string text, int maxLength)
    {
        Span<char> kept = stackalloc char[Math.Clamp(maxLength, 0, 256)];
        int count = 0;
        foreach (char c in text)
        {
            if (count == kept.Length) break;
            if (IsPrintable(c) && !(count == 0 && char.IsWhiteSpace(c))) kept[count++] = c;
        }
        return new string(kept[..count]).TrimEnd();
    }

    public static bool IsPrintable(char c) =>
        !char.IsControl(c) && !char.IsSurrogate(c) && char.GetUnicodeCategory(c) is not (System.Globalization.UnicodeCategory.Format
            or System.Globalization.UnicodeCategory.LineSeparator or System.Globalization.UnicodeCategory.ParagraphSeparator
            or System.Globalization.UnicodeCategory.OtherNotAssigned or System.Globalization.UnicodeCategory.PrivateUse);

    protected override void OnEnable()
    {
        Engine.Input.TakesText = true;
        Show();
    }

    protected override void OnDisable() => Engine.Input.TakesText = false;

    protected override void OnFrame()
    {
        InputState input = Engine.Input;
        bool changed = false;
        foreach (char c in input.Typed)
        {
            if (_text.Length >= MaxLength || !IsPrintable(c) || c == ' ' && _text.Length == 0) continue;
            _text += c;
            changed = true;
        }
        if (input.WentDown(Key.Backspace) && _text.Length > 0)
        {
            _text = _text[..^1];
            changed = true;
        }
        bool caret = (int)(Engine.Time.UnscaledTime / CaretBlinkSeconds) % 2 == 0;
        if (changed || caret != _caretShown)
        {
            _caretShown = caret;
            Show();
        }
        if (changed) Changed?.Invoke(_text);
    }

    private void Show()
    {
        if (Label is not null) Label.Text = _caretShown ? _text + "|" : _text + " ";
    }
}
