using WobbleTrack.Platform.Core;
using WobbleTrack.Platform.Rendering;

namespace WobbleTrack.Platform.Interface;

/// <summary>
/// Text in the game's rounded font, aligned in its element's rect. Lines break only at '\n'.
/// Lets touches through by default, so a label on a button or over the race does not block them.
/// </summary>
public sealed class TextLabel : Graphic
{
    /// <summary>Line pitch as a multiple of the font size.</summary>
    public const float LineSpacing = 1.15f;

    [Cloned] private string _text = "";
    [Cloned] private float _fontSize = 48f;
    [Cloned] private HorizontalAlignment _horizontal = HorizontalAlignment.Center;
    [Cloned] private VerticalAlignment _vertical = VerticalAlignment.Middle;
    [Cloned] private Color _outlineColor = Color.Black;
    [Cloned] private float _outlineThickness;

    public TextLabel() : base(catchesTouches: false)
    {
    }

    /// <summary>Null is taken as empty. Set it only when it changes: the backend re-measures new text.</summary>
    public string Text
    {
        get => _text;
        set
        {
            value ??= "";
            if (string.Equals(_text, value, StringComparison.Ordinal)) return;
            _text = value;
            TextVersion++;
        }
    }

    /// <summary>Counts changes of <see cref="Text"/>, so the backend knows when to measure it again.</summary>
    internal int TextVersion { get; private set; } = 1;

    /// <summary>Height of a line's box in reference units.</summary>
    public float FontSize
    {
        get => _fontSize;
        set => _fontSize = value > 0f && float.IsFinite(value)
            ? value
            : throw new ArgumentOutOfRangeException(nameof(value), value, "A font size is a finite number of reference units above 0.");
    }

    public HorizontalAlignment HorizontalAlignment
    {
        get => _horizontal;
        set => _horizontal = value;
    }

    public VerticalAlignment VerticalAlignment
    {
        get => _vertical;
        set => _vertical = value;
    }

    public Color OutlineColor
    {
        get => _outlineColor;
        set => _outlineColor = value;
    }

    /// <summary>Width of the outline around each letter in reference units; 0 draws none.</summary>
    public float OutlineThickness
    {
        get => _outlineThickness;
        set => _outlineThickness = value >= 0f && float.IsFinite(value)
            ? value
            : throw new ArgumentOutOfRangeException(nameof(value), value, "An outline thickness is a finite number of reference units, at least 0.");
    }
}
