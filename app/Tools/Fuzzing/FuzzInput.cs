using System.Numerics;
using WobbleTrack.Platform;
using WobbleTrack.Platform.Input;
using WobbleTrack.Platform.Interface;

namespace WobbleTrack.App.Tools.Fuzzing;

/// <summary>
/// Seeded random input for a fuzz run, in place of the keyboard, mouse and gamepad. Mashing, it
/// taps, holds and mashes every key and pad button there is, wobbles the stick (which the game
/// sees as the D-pad, as in the window), and taps, drags and holds the pointer anywhere on the
/// canvas or on the buttons on screen, for up to seconds (long enough for the parental gate).
/// Leaving, it lets everything go and takes one <see cref="WayOut"/> step now and then.
/// </summary>
public sealed class FuzzInput : IInputSource
{
    private static readonly Key[] Keys = Enum.GetValues<Key>();
    private static readonly PadButton[] Buttons = Enum.GetValues<PadButton>();

    private const double KeyActionsPerSecond = 4;
    private const double PadActionsPerSecond = 2;
    private const double GesturesPerSecond = 2.5;
    private const double SticksPerSecond = 0.25;

    /// <summary>
    /// The back keys (Escape, Backspace, the pad's East) come this often, far less than the
    /// rest: each leaves most screens, and a child pressing them all the time would see little.
    /// </summary>
    private const double BacksPerSecond = 0.05;

    /// <summary>How often a gesture aimed at a button that leads out is kept, for the same reason.</summary>
    private const double WayOutTapShare = 0.2;

    /// <summary>The stick counts as the D-pad past this much of its travel, as in the window.</summary>
    private const float StickThreshold = 0.5f;

    private readonly Engine _engine;
    private readonly Random _random;
    private readonly Presses _keys = new(Keys.Length);
    private readonly Presses _pad = new(Buttons.Length);
    private readonly bool[] _keysReported = new bool[Keys.Length];
    private readonly bool[] _padReported = new bool[Buttons.Length];
    private readonly List<Button> _scratch = new();
    private readonly List<ScreenButton> _onScreen = new();

    private double _lastPoll = -1;
    private float _stick;
    private double _stickUntil;
    private Gesture _gesture;
    private Vector2 _pointer = CanvasUnits.Reference / 2f;
    private bool _pointerHeld;
    private bool _pointerReportedHeld;
    private Vector2 _pointerReported;
    private double _nextStep;
    private bool _keen;
    private int _keenKey;

    public FuzzInput(Engine engine, int seed)
    {
        _engine = engine;
        _random = new Random(seed);
    }

    public FuzzMode Mode { get; set; }

    /// <summary>
    /// A keen child: besides the mashing, → (or D) is held nearly all the time, so races get
    /// driven to the finish and the crane moves; set for a stretch of mashing.
    /// </summary>
    public bool Keen
    {
        get => _keen;
        set
        {
            _keen = value;
            _keenKey = Array.IndexOf(Keys, _random.Next(2) == 0 ? Key.Right : Key.D);
        }
    }

    /// <summary>Seconds between a parent's steps towards the menu, at most; each step waits a seeded part of it.</summary>
    public double StepSeconds { get; set; } = 1.2;

    /// <summary>Every change handed to the game: a key, button or pointer going down or up, the pointer moving, the back key.</summary>
    public long Events { get; private set; }

    public void Poll(InputState input)
    {
        double now = _engine.Time.UnscaledTime;
        double dt = _lastPoll < 0 ? 0 : now - _lastPoll;
        _lastPoll = now;
        switch (Mode)
        {
            case FuzzMode.Mash:
                Mash(now, dt);
                break;
            case FuzzMode.Leave:
                LetGo(now);
                if (_gesture.Kind == GestureKind.None && now >= _nextStep) StepTowardsMenu(now);
                break;
            default:
                LetGo(now);
                break;
        }
        Report(input);
    }

    private void Mash(double now, double dt)
    {
        _keys.Advance(now, _random);
        _pad.Advance(now, _random);
        if (Keen && !_keys.IsHeld(_keenKey)) _keys.Start(_keenKey, now, 1.0, _random);
        if (Happens(KeyActionsPerSecond, dt)) _keys.Start(PlayKey(), now, dt, _random);
        if (Happens(PadActionsPerSecond, dt)) _pad.Start(PlayButton(), now, dt, _random);
        if (Happens(BacksPerSecond, dt))
        {
            if (_random.Next(3) == 0) _pad.Start(Array.IndexOf(Buttons, PadButton.East), now, dt, _random);
            else _keys.Start(BackKey(), now, dt, _random);
        }
        if (now < _stickUntil) _stick = Math.Clamp(_stick + (float)(_random.NextDouble() - 0.5) * 0.6f, -1f, 1f);
        else if (Happens(SticksPerSecond, dt))
        {
            _stickUntil = now + 1 + _random.NextDouble() * 3;
            _stick = (float)(_random.NextDouble() * 2 - 1);
        }
        else _stick = 0f;

        if (_gesture.Kind != GestureKind.None) Continue(now);
        else if (Happens(GesturesPerSecond, dt)) StartGesture(now);
    }

    /// <summary>Any key but the back keys.</summary>
    private int PlayKey()
    {
        int i;
        do i = _random.Next(Keys.Length);
        while (BackInput.IsBack(Keys[i]));
        return i;
    }

    /// <summary>Escape or Backspace, either.</summary>
    private int BackKey() => Array.IndexOf(Keys, _random.Next(2) == 0 ? Key.Escape : Key.Backspace);

    private int PlayButton()
    {
        int i;
        do i = _random.Next(Buttons.Length);
        while (BackInput.IsBack(Buttons[i]));
        return i;
    }

    private bool Happens(double perSecond, double dt) => _random.NextDouble() < perSecond * dt;

    /// <summary>Half the gestures land on a button on screen, the rest anywhere.</summary>
    private Vector2 PickPoint()
    {
        if (_random.Next(2) == 0)
        {
            ScreenButtons.Collect(_engine, _scratch, _onScreen);
            if (_onScreen.Count > 0)
            {
                ScreenButton b = _onScreen[_random.Next(_onScreen.Count)];
                if (Array.IndexOf(WayOut.ButtonNames, b.Name) >= 0 && _random.NextDouble() > WayOutTapShare)
                    b = _onScreen[_random.Next(_onScreen.Count)];
                Vector2 inside = b.Min + b.Size * new Vector2((float)_random.NextDouble(), (float)_random.NextDouble());
                return Vector2.Clamp(inside, Vector2.Zero, CanvasUnits.CanvasSize(_engine.Screen.Size));
            }
        }
        return CanvasUnits.CanvasSize(_engine.Screen.Size) * new Vector2((float)_random.NextDouble(), (float)_random.NextDouble());
    }

    private void StartGesture(double now)
    {
        Vector2 from = PickPoint();
        int roll = _random.Next(4);
        _gesture = roll switch
        {
            // Down in this frame, up in the next.
            0 or 1 => new Gesture(GestureKind.Tap, from, from, now),
            2 => new Gesture(GestureKind.Press, from, from, now + 0.5 + _random.NextDouble() * 4.5),
            _ => new Gesture(GestureKind.Drag, from, PickPoint(), now + 0.2 + _random.NextDouble() * 1.3),
        };
        _gesture.Began = now;
        _pointer = from;
        _pointerHeld = true;
    }

    private void Continue(double now)
    {
        if (now >= _gesture.Until)
        {
            _pointer = _gesture.To;
            _pointerHeld = false;
            _gesture = default;
            return;
        }
        if (_gesture.Kind == GestureKind.Drag)
        {
            float t = (float)((now - _gesture.Began) / (_gesture.Until - _gesture.Began));
            _pointer = Vector2.Lerp(_gesture.From, _gesture.To, t);
        }
    }

    /// <summary>Lets go of every key, button, the stick and the pointer; a tap under way still ends in its own frame.</summary>
    private void LetGo(double now)
    {
        _keys.ReleaseAll();
        _pad.ReleaseAll();
        _stick = 0f;
        _stickUntil = 0;
        if (_gesture.Kind == GestureKind.Tap) Continue(now);
        else if (_gesture.Kind != GestureKind.None)
        {
            _pointerHeld = false;
            _gesture = default;
        }
    }

    private void StepTowardsMenu(double now)
    {
        _nextStep = now + StepSeconds * (0.4 + 0.6 * _random.NextDouble());
        ScreenButtons.Collect(_engine, _scratch, _onScreen);
        bool backInstead = _random.Next(4) == 0;
        if (WayOut.TryFindButton(_onScreen, backInstead, out ScreenButton button))
        {
            _gesture = new Gesture(GestureKind.Tap, button.Centre, button.Centre, now);
            _pointer = button.Centre;
            _pointerHeld = true;
        }
        else
            _keys.Tap(BackKey(), now);
    }

    private void Report(InputState input)
    {
        bool back = false;
        for (int i = 0; i < Keys.Length; i++)
        {
            bool held = _keys.IsHeld(i);
            if (held != _keysReported[i])
            {
                Events++;
                if (held && BackInput.IsBack(Keys[i])) back = true;
            }
            _keysReported[i] = held;
            input.ReportKey(Keys[i], held);
        }
        for (int i = 0; i < Buttons.Length; i++)
        {
            bool held = _pad.IsHeld(i)
                || (Buttons[i] == PadButton.DPadRight && _stick > StickThreshold)
                || (Buttons[i] == PadButton.DPadLeft && _stick < -StickThreshold);
            if (held != _padReported[i])
            {
                Events++;
                if (held && BackInput.IsBack(Buttons[i])) back = true;
            }
            _padReported[i] = held;
            input.ReportButton(Buttons[i], held);
        }
        if (_pointerHeld != _pointerReportedHeld || _pointer != _pointerReported) Events++;
        _pointerReportedHeld = _pointerHeld;
        _pointerReported = _pointer;
        input.ReportPointer(CanvasUnits.ToPixels(_pointer, _engine.Screen.Size), _pointerHeld);
        if (back) input.ReportBack();
    }

    private enum GestureKind
    {
        None,
        Tap,
        Press,
        Drag,
    }

    private struct Gesture(GestureKind kind, Vector2 from, Vector2 to, double until)
    {
        public GestureKind Kind = kind;
        public Vector2 From = from;
        public Vector2 To = to;
        public double Until = until;
        public double Began;
    }
}
