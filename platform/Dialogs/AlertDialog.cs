using System.Numerics;
using WobbleTrack.Platform.Core;
using WobbleTrack.Platform.Interface;
using WobbleTrack.Platform.Rendering;
using static WobbleTrack.Platform.Interface.OverlayLook;
using static WobbleTrack.Platform.Interface.Widgets;

namespace WobbleTrack.Platform.Dialogs;

/// <summary>
/// A question drawn in-game over everything: a title, a message and two big buttons, a positive
/// one (a tick) and a negative one (a cross). The back key is the negative answer. A question
/// whose yes erases something (<see cref="ShowErase"/>) turns the looks round: yes is a red bin,
/// and the green tick is the answer that keeps everything. One per
/// engine, as <c>engine.Alerts</c>; its objects are kept across scenes and made on first use.
/// </summary>
/// <remarks>
/// While it is open its shade takes every touch and it takes the back key in the input phase,
/// so no screen below sees either, nor the keys and pad. An answer closes the dialog first, then
/// calls its handler; a scene change closes it unanswered.
/// </remarks>
public sealed class AlertDialog : InGameOverlay
{
    /// <summary>Above the ads and the share sheet.</summary>
    public const int SortOrder = 1200;

    public const float ButtonSize = 210f;

    private TextLabel? _title;
    private TextLabel? _message;
    private TextLabel? _positiveWord;
    private TextLabel? _negativeWord;
    private Action? _onPositive;
    private Action? _onNegative;
    private Image? _positiveFace, _positiveIcon, _negativeFace, _negativeIcon;
    private Texture? _check, _cross, _bin;

    internal AlertDialog(Engine engine) : base(engine) => engine.Scenes.SceneLoaded += CloseUnanswered;

    public string Title => _title?.Text ?? "";

    public string Message => _message?.Text ?? "";

    /// <summary>The tick; null until the dialog has first been shown.</summary>
    public Button? PositiveButton { get; private set; }

    /// <summary>The cross; null until the dialog has first been shown.</summary>
    public Button? NegativeButton { get; private set; }

    /// <summary>True while the open question is one whose positive answer erases.</summary>
    public bool Erases { get; private set; }

    /// <summary>Opens the dialog; false (and logged) when one is already open, which then stays as it is.</summary>
    public bool Show(string title, string message, string positive, Action? onPositive, string negative, Action? onNegative) =>
        Open(title, message, positive, onPositive, negative, onNegative, erases: false);

    /// <summary>
    /// As <see cref="Show"/>, for a question whose positive answer erases: that answer is a red
    /// bin, and the negative one, which keeps everything (and which the back key gives), the green tick.
    /// </summary>
    public bool ShowErase(string title, string message, string erase, Action? onErase, string keep, Action? onKeep) =>
        Open(title, message, erase, onErase, keep, onKeep, erases: true);

    private bool Open(string title, string message, string positive, Action? onPositive, string negative, Action? onNegative, bool erases)
    {
        if (IsOpen)
        {
            Engine.Log.Warning($"An alert (\"{Title}\") is already open; \"{title}\" is not shown.");
            return false;
        }
        SceneObject root = Root;
        _title!.Text = title;
        _message!.Text = message;
        _positiveWord!.Text = positive;
        _negativeWord!.Text = negative;
        _onPositive = onPositive;
        _onNegative = onNegative;
        Erases = erases;
        _positiveFace!.Color = erases ? Stop : Go;
        _positiveIcon!.Picture = erases ? _bin : _check;
        _negativeFace!.Color = erases ? Go : Stop;
        _negativeIcon!.Picture = erases ? _check : _cross;
        root.SetActive(true);
        return true;
    }

    /// <summary>The negative answer, as the back key gives it.</summary>
    public void Cancel() => Answer(false);

    private protected override void OnBack() => Cancel();

    /// <summary>
    /// A question left open when its screen goes (the screen was left in the frame it asked)
    /// closes unanswered: its handlers belong to the screen that is gone.
    /// </summary>
    private void CloseUnanswered(string scene)
    {
        if (!IsOpen) return;
        Engine.Log.Debug($"The alert \"{Title}\" was still open when \"{scene}\" opened; it closes unanswered.");
        _onPositive = _onNegative = null;
        Root.SetActive(false);
    }

    private void Answer(bool positive)
    {
        if (!IsOpen) return;
        Action? handler = positive ? _onPositive : _onNegative;
        _onPositive = _onNegative = null;
        Root.SetActive(false);
        try { handler?.Invoke(); }
        catch (Exception e) { Engine.Log.Error($"The answer to the alert \"{Title}\" failed: {e}"); }
    }

    private protected override SceneObject Build()
    {
        SceneObject root = BuildCard("Alert Dialog", SortOrder, new Vector2(1240f, 700f), out SceneObject f);
        _title = Label(f, "Title", Top, new Vector2(0f, -50f), new Vector2(1100f, 130f), "", 100f, Sunny, outline: Ink);
        // Three lines: a question that says what it erases, or an address to copy with its lead.
        _message = Label(f, "Message", Center, new Vector2(0f, 80f), new Vector2(1100f, 240f), "", 58f, Ink);
        _check = SdfIcon.Check();
        _cross = SdfIcon.Cross();
        _bin = SdfIcon.Bin();
        NegativeButton = IconButton(f, "Alert Cancel", Bottom, new Vector2(-230f, 120f), ButtonSize, Stop, _cross, "", () => Answer(false), out _negativeWord);
        PositiveButton = IconButton(f, "Alert OK", Bottom, new Vector2(230f, 120f), ButtonSize, Go, _check, "", () => Answer(true), out _positiveWord);
        _negativeFace = NegativeButton.GetComponent<Image>();
        _negativeIcon = NegativeButton.Object.Transform.GetChild(0).Object.GetComponent<Image>();
        _positiveFace = PositiveButton.GetComponent<Image>();
        _positiveIcon = PositiveButton.Object.Transform.GetChild(0).Object.GetComponent<Image>();
        return root;
    }
}
