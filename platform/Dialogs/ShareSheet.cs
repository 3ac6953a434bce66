using System.Numerics;
using WobbleTrack.Platform.Core;
using WobbleTrack.Platform.Interface;
using WobbleTrack.Platform.Rendering;
using static WobbleTrack.Platform.Interface.OverlayLook;
using static WobbleTrack.Platform.Interface.Widgets;

namespace WobbleTrack.Platform.Dialogs;

/// <summary>
/// The desktop's share sheet, drawn in-game: the picture being shared, its subject and text,
/// and three big buttons: copy the text, open the folder that holds the picture, close. One per
/// engine, as <c>engine.Share</c>; its objects are kept across scenes and made on first use.
/// The back key closes it.
/// </summary>
public sealed class ShareSheet : InGameOverlay
{
    /// <summary>Above the ads, below an alert.</summary>
    public const int SortOrder = 1100;

    public const float ButtonSize = 190f;

    /// <summary>Characters a line of the shown text holds; labels break lines only where told.</summary>
    public const int LineLength = 34;

    private Image? _picture;
    private TextLabel? _subject;
    private TextLabel? _text;
    private TextLabel? _copied;

    internal ShareSheet(Engine engine) : base(engine)
    {
    }

    public string Subject { get; private set; } = "";

    public string Text { get; private set; } = "";

    /// <summary>The file shared, or "" when there is none (the picture could not be made).</summary>
    public string FilePath { get; private set; } = "";

    public Button? CopyButton { get; private set; }

    public Button? FolderButton { get; private set; }

    public Button? CloseButton { get; private set; }

    /// <param name="filePath">The file to share; "" when there is none, and the folder button then hides.</param>
    /// <param name="picture">What the file shows, for the sheet's preview; a plain card when null.</param>
    public void Show(string filePath, Texture? picture, string subject, string text)
    {
        SceneObject root = Root;
        FilePath = filePath ?? "";
        Subject = subject ?? "";
        Text = text ?? "";
        _picture!.Picture = picture;
        _picture.Object.SetActive(picture is not null);
        _subject!.Text = Subject;
        _text!.Text = Wrap(Text, LineLength);
        _copied!.Object.SetActive(false);
        FolderButton!.Object.SetActive(FilePath.Length > 0);
        root.SetActive(true);
        Engine.Log.Debug($"Share sheet: \"{Subject}\" with {(FilePath.Length > 0 ? FilePath : "no file")}.");
    }

    /// <summary>Puts the subject and text on the clipboard, as a message would carry them.</summary>
    public void CopyText()
    {
        if (!IsOpen) return;
        Engine.Clipboard.SetText(Subject.Length > 0 ? $"{Subject}\n{Text}" : Text);
        _copied!.Object.SetActive(true);
    }

    /// <summary>Opens the folder holding the shared file in the desktop's file manager.</summary>
    public void OpenFolder()
    {
        if (!IsOpen || FilePath.Length == 0) return;
        if (Path.GetDirectoryName(FilePath) is { Length: > 0 } folder) Engine.Urls.OpenFolder(folder);
    }

    public void Close()
    {
        if (IsOpen) Root.SetActive(false);
    }

    private protected override void OnBack() => Close();

    /// <summary>
    /// Breaks text into lines of at most <paramref name="length"/> characters, between words where
    /// it can; a longer word (an address) breaks after a slash or before a ? or &amp; of its own, so
    /// no part of it is cut in two, and only a run with none of them is cut at the length.
    /// </summary>
    public static string Wrap(string text, int length)
    {
        var lines = new List<string>();
        var line = new System.Text.StringBuilder();
        foreach (string word in text.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            string rest = word;
            if (line.Length > 0 && line.Length + 1 + rest.Length > length)
            {
                lines.Add(line.ToString());
                line.Clear();
            }
            while (rest.Length > length)
            {
                int cut = AddressBreak(rest, length);
                lines.Add(rest[..cut]);
                rest = rest[cut..];
            }
            if (line.Length > 0) line.Append(' ');
            line.Append(rest);
        }
        if (line.Length > 0) lines.Add(line.ToString());
        return string.Join('\n', lines);
    }

    /// <summary>Where a word too long for a line breaks: the last place within <paramref name="length"/> after a slash or before a query mark.</summary>
    private static int AddressBreak(string word, int length)
    {
        // Never within or just after the scheme's "://": a lone "https://" reads as no address at all.
        int scheme = word.IndexOf("://", StringComparison.Ordinal);
        int first = scheme >= 0 ? scheme + 4 : 1;
        for (int i = length; i >= first; i--)
        {
            char before = word[i - 1], after = word[i];
            if ((before == '/' && after != '/') || after is '?' or '&') return i;
        }
        return length;
    }

    private protected override SceneObject Build()
    {
        SceneObject root = BuildCard("Share Sheet", SortOrder, new Vector2(1560f, 900f), out SceneObject f);

        Image frame = Panel(f, "Preview", Left, new Vector2(60f, 100f), new Vector2(660f, 380f), Color.White, 24f);
        frame.CatchesTouches = false;
        _picture = Picture(frame.Object, "Picture", Center, Vector2.Zero, new Vector2(640f, 360f), null);
        _subject = Label(f, "Subject", TopRight, new Vector2(-60f, -70f), new Vector2(700f, 120f), "", 84f, Sunny, outline: Ink);
        _text = Label(f, "Text", Right, new Vector2(-60f, 90f), new Vector2(700f, 380f), "", 38f, Ink);

        CopyButton = IconButton(f, "Share Copy", Bottom, new Vector2(-320f, 110f), ButtonSize, Sunny, SdfIcon.Copy(), "Copy", CopyText);
        FolderButton = IconButton(f, "Share Folder", Bottom, new Vector2(0f, 110f), ButtonSize, new Color(0.35f, 0.6f, 1f), SdfIcon.Folder(), "Folder", OpenFolder);
        CloseButton = IconButton(f, "Share Close", Bottom, new Vector2(320f, 110f), ButtonSize, Stop, SdfIcon.Cross(), "Close", Close);
        _copied = Label(CopyButton.Object, "Copied", Top, new Vector2(0f, 90f), new Vector2(360f, 80f), "Copied!", 56f, Go, outline: Ink);
        return root;
    }
}
