/*
 * Show makes each picture change, with entry 0 of spriteImage at rest and entry 1 pressed; a timed
 * press also starts a task that puts entry 0 back after timer seconds.
 */
using WobbleTrack.Game.Core;
using WobbleTrack.Game.Motion;
using WobbleTrack.Game.Track;
using WobbleTrack.Platform.Core;
using WobbleTrack.Platform.Interface;
using WobbleTrack.Platform.Rendering;
using WobbleTrack.Platform.Tasks;

namespace WobbleTrack.Game.Pause;

/// <summary>A button's press look: it shows its pressed picture while held, or for a fixed time, and can skip the music.</summary>
public sealed class ButtonHandler : Component
{
    public Texture?[] spriteImage = new Texture?[2];
    public float timer = 1.5f;
    public Image? img;
    /// <summary>
    /// True while a timed press waits to end, so another timed press starts no second wait.
    /// </summary>
    public bool canPresed;
    public MusicManager? music;

    protected override void OnCreate()
    {
        img = GetComponent<Image>();
        Show(0);
    }

    protected override void OnStart() => music = Engine.Find(Names.Objects.GameManager)?.GetComponent<MusicManager>();

    public void OnButtonPressed(bool hasTimer)
    {
        Show(1);
        if (hasTimer && !canPresed)
        {
            StartTask(StartWaitTimer());
            canPresed = true;
        }
    }

    public IEnumerator<Wait> StartWaitTimer()
    {
        yield return Wait.Seconds(timer);
        Show(0);
        canPresed = false;
    }

    /// <summary>
    /// Ends the pressed look at once, even during a timed wait, but canPresed stays true until that
    /// wait runs out.
    /// </summary>
    public void OnButtonReleased() => Show(0);

    public void SkipMuisc() => music?.PlayNextMusic();

    private void Show(int look)
    {
        if (img is not null && look < spriteImage.Length) img.Picture = spriteImage[look];
    }
}
