using System.Numerics;
using WobbleTrack.Platform.Core;
using WobbleTrack.Platform.Input;

namespace WobbleTrack.Platform.Interface;

/// <summary>
/// Lets the keyboard and a gamepad work a screen of buttons: the arrow keys (or the D-pad) move
/// the focus to the nearest button that way on screen, and Enter (or the pad's bottom face
/// button) clicks the focused one. A highlight element is moved onto the focused button, as its
/// last child, stretched a little beyond it.
/// </summary>
public sealed class ButtonFocus : Component
{
    private static readonly (Key Key, PadButton Pad, Vector2 Direction)[] Moves =
    [
        (Key.Left, PadButton.DPadLeft, -Vector2.UnitX),
        (Key.Right, PadButton.DPadRight, Vector2.UnitX),
        (Key.Up, PadButton.DPadUp, Vector2.UnitY),
        (Key.Down, PadButton.DPadDown, -Vector2.UnitY),
    ];

    /// <summary>The buttons the focus moves between.</summary>
    public Button[] buttons = [];

    /// <summary>The button focused first.</summary>
    public Button? focused;

    /// <summary>Drawn on the focused button; it should let touches through.</summary>
    public RectTransform? highlight;

    /// <summary>How far the highlight reaches beyond the button on each side, in reference units.</summary>
    public float highlightMargin = 14f;

    protected override void OnStart() => Focus(focused ?? FirstShown());

    protected override void OnFrame()
    {
        InputState input = Engine.Input;
        if (focused is not { IsActiveAndEnabled: true }) Focus(FirstShown());
        for (int i = 0; i < Moves.Length; i++)
        {
            if (!input.WentDown(Moves[i].Key) && !input.WentDown(Moves[i].Pad)) continue;
            if (Nearest(Moves[i].Direction) is { } next) Focus(next);
        }
        if (focused is not null && (input.WentDown(Key.Enter) || input.WentDown(PadButton.South))) focused.Click();
    }

    /// <summary>Moves the focus (and the highlight) to a button.</summary>
    public void Focus(Button? button)
    {
        focused = button;
        if (highlight is null || button is null) return;
        highlight.SetParent(button.Transform);
        highlight.Stretch(-highlightMargin);
    }

    private Button? FirstShown()
    {
        for (int i = 0; i < buttons.Length; i++)
            if (buttons[i].IsActiveAndEnabled) return buttons[i];
        return null;
    }

    /// <summary>The shown button nearest the focused one in a direction, favouring those straight that way.</summary>
    private Button? Nearest(Vector2 direction)
    {
        if (focused?.GetComponent<RectTransform>() is not { } from) return FirstShown();
        Vector2 origin = from.WorldCenter;
        Button? best = null;
        float bestScore = float.MaxValue;
        for (int i = 0; i < buttons.Length; i++)
        {
            Button candidate = buttons[i];
            if (candidate == focused || !candidate.IsActiveAndEnabled || candidate.GetComponent<RectTransform>() is not { } rect) continue;
            Vector2 offset = rect.WorldCenter - origin;
            float along = Vector2.Dot(offset, direction);
            if (along <= 1f) continue;
            float across = MathF.Abs(offset.X * direction.Y - offset.Y * direction.X);
            float score = along + 2f * across;
            if (score < bestScore)
            {
                bestScore = score;
                best = candidate;
            }
        }
        return best;
    }
}
