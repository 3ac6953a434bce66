using System.Numerics;
using WobbleTrack.Game.Core;
using WobbleTrack.Platform.Core;
using WobbleTrack.Platform.Interface;
using WobbleTrack.Platform.Physics;
using WobbleTrack.Platform.Rendering;
using WobbleTrack.Platform.Tasks;

namespace WobbleTrack.Game.Claw;

/// <summary>The end of a turn: the prize in the chute, the winning show, and the way out.</summary>
public sealed partial class ClawManager
{
    /// <summary>The camera's state for the show.</summary>
    public const string CameraShowState = "ClawCam2";

    /// <summary>The machine's state for the show.</summary>
    public const string MachineShowState = "clawdrop";

    /// <summary>The continue button's state that brings it on.</summary>
    public const string ContinueState = "BalloonNav3";

    /// <summary>Seconds from the prize reaching the chute (or the crane coming back empty) to the show.</summary>
    public const float ShowDelaySeconds = 1f;

    /// <summary>Seconds between two steps of the count-up of a star prize.</summary>
    public const float CountStepSeconds = 0.05f;

    /// <summary>Where the won prize is shown, in front of the camera.</summary>
    public static readonly Vector3 ShowPosition = new(0f, -6f, 10f);

    /// <summary>The continue button's child that shows the prize picture.</summary>
    public const int PictureChild = 2;

    private bool _leaving;

    protected override void OnTriggerEnter(Collider other)
    {
        if (ObjectWon is not null) return;
        StopCrane();
        mainCam?.Play(CameraShowState);
        ClawMachine?.Play(MachineShowState);

        ObjectWon = other.Object;
        ObjectWon.Transform.SetParent(null, keepWorldPose: true);
        if (ObjectWon.GetComponent<RigidBody>() is { } body) body.IsKinematic = true;
        CallLater(SetPrize, ShowDelaySeconds);

        int value = PrizeValueOf(ObjectWon);
        if (PrizeType.IsStars(value))
        {
            SetPicture(WinImg[Math.Clamp(Array.IndexOf(StarValues, value), 0, WinImg.Length - 1)]);
            spincar = 2;
        }
        else
        {
            spincar = 1;
        }
    }

    public void SetPrize()
    {
        if (ObjectWon is null) return;
        int value = PrizeValueOf(ObjectWon);
        if (PrizeType.IsStars(value))
        {
            StartTask(CountStars(value));
            audioSource?.PlayOneShot(WinSounds[1]);
            if (PrizeTxt is not null) PrizeTxt.Text = $"+{NumberFormat.N0(value)} stars!";
        }
        else
        {
            audioSource?.PlayOneShot(WinSounds[0]);
            if (PrizeTxt is not null) PrizeTxt.Text = "A new kart!";
        }
        if (Fireworks is not null) Clone(Fireworks);
        ShowContinue();
        ObjectWon.Transform.Position = ShowPosition;
    }

    public IEnumerator<Wait> CountStars(int CountAmnt)
    {
        int n = CountAmnt / 5;
        for (int i = 0; i < n; i++)
        {
            Stars = StarWallet.Add(Stars, 5);
            StarWallet.Show(StarTxt, Stars);
            yield return Wait.Seconds(CountStepSeconds);
        }
    }

    /// <summary>The continue button: back to the menu, or to the garage when the machine was opened from there.</summary>
    public void GoMenu()
    {
        if (_leaving) return;
        string next = Engine.Preferences.GetInt(SaveKeys.GrabberMenu, 1) == 1 ? Names.Scenes.Menu : Names.Scenes.KartSelection;
        if (!Engine.Scenes.Exists(next))
        {
            Engine.Log.Warning($"There is no \"{next}\" to go back to; the claw machine goes to the menu.");
            next = Names.Scenes.Menu;
        }
        _leaving = true;
        Engine.Scenes.Load(next);
    }

    protected override void OnFrame()
    {
        // The back key leaves at any moment, as the continue button does; a turn not played yet
        // is given back as the scene goes (see OnDestroy).
        if (Engine.Input.BackPressed) GoMenu();
    }

    /// <summary>The kind end of an empty turn: a word of comfort and the continue button.</summary>
    private void ShowTryAgain()
    {
        SetPicture(TryAgainImg);
        if (PrizeTxt is not null) PrizeTxt.Text = "Try again next time!";
        audioSource?.PlayOneShot(TryAgainSound);
        ShowContinue();
    }

    /// <summary>The crane stops for good and stays with the machine.</summary>
    private void StopCrane()
    {
        if (Claw is not { IsDestroyed: false } claw) return;
        if (ClawMachine is not null) claw.Transform.SetParent(ClawMachine.Transform, keepWorldPose: true);
        if (claw.GetComponent<CraneMovement>() is { } crane) Destroy(crane);
    }

    private void ShowContinue()
    {
        if (ContinueBut is null) return;
        ContinueBut.Play(ContinueState);
        // Off until now, so no key or tap can leave through it before the turn is over.
        if (ContinueBut.GetComponent<Button>() is { } button) button.Enabled = true;
    }

    private void SetPicture(Texture? picture)
    {
        if (ContinueBut is null || ContinueBut.Transform.ChildCount <= PictureChild) return;
        if (ContinueBut.Transform.GetChild(PictureChild).Object.GetComponent<Image>() is { } image) image.Picture = picture;
    }

    private int PrizeValueOf(SceneObject prize)
    {
        if (prize.GetComponent<PrizeType>() is { } type) return type.PrizeVal;
        Engine.Log.Warning($"'{prize.Name}' reached the chute without a prize value.");
        return 0;
    }
}
