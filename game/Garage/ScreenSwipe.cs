using System.Numerics;
using WobbleTrack.Game.Core;
using WobbleTrack.Platform.Audio;
using WobbleTrack.Platform.Core;
using WobbleTrack.Platform.Interface;
using WobbleTrack.Platform.Tasks;

namespace WobbleTrack.Game.Garage;

/// <summary>
/// The garage's strip of kart pages, <see cref="StripSpacing"/> apart: dragged by a finger or
/// stepped by the arrow buttons a page at a time, gliding to rest after each gesture. For the
/// current page it shows the padlock and the right button, sets the statistic bars and tells the
/// garage which preview turns. Kart k is on page k + 1.
/// </summary>
public sealed class ScreenSwipe : Component, IDragHandler, IEndDragHandler
{
    /// <summary>Interface units between one page and the next at 16:9, where the neighbours lie just off screen; the pages are built this far apart.</summary>
    public const float PageWidth = 2000f;

    /// <summary>What a turn at the claw machine costs, where karts are won: the button there needs this many stars.</summary>
    public const int ClawTurnPrice = 200;

    public string managerName = "";
    public SceneObject? Padlock;

    /// <summary>[0] the button shown for an owned kart, [1] the one for a kart not owned.</summary>
    public SceneObject?[] GameButs = new SceneObject?[2];

    [NotCloned] public bool[] CarsUnlocked = default(Lineup).KartsAtFirst();
    [NotCloned] public Vector3 panelLocation;
    public float percentThreshold = 0.2f;
    public float easing = 0.5f;
    public int totalPages;
    [NotCloned] public int currentPage = 1;
    [NotCloned] public UIManager? ui;
    [NotCloned] public SelectionManager? selection;
    [NotCloned] public float percentage;
    [NotCloned] public Vector3 newLocation;
    [NotCloned] public AudioSource? audioSource;
    [NotCloned] public int stars;

    private Action<Vector3>? _placeLocal;
    private StripSpacing? _spacing;

    protected override void OnStart()
    {
        SceneObject? manager = Engine.Find(managerName);
        if (manager is not null) ui = manager.GetComponent<UIManager>();
        currentPage = Engine.Preferences.GetInt(SaveKeys.Car, 0) + 1;
        if (totalPages > 0 && (currentPage < 1 || currentPage > totalPages))
        {
            Engine.Log.Warning($"The saved kart {currentPage - 1} has no page (karts 0 to {totalPages - 1}); the garage opens on the first.");
            currentPage = 1;
        }
        if (manager is not null)
        {
            selection = manager.GetComponent<SelectionManager>();
            selection?.CameraToggle(currentPage - 1);
        }

        audioSource = GetComponent<AudioSource>();
        CarsUnlocked = OwnedFlags.Read(Engine, SaveKeys.Cars);
        stars = StarWallet.Of(Engine).Balance;

        _spacing = GetComponent<StripSpacing>();
        Rest();
        UpdateShowCase();
    }

    /// <summary>Puts the strip on the current page at once, cutting short a glide (the pages have been spread anew).</summary>
    public void Rest()
    {
        StopAllTasks();
        newLocation = PageRest();
        Transform.LocalPosition = newLocation;
        panelLocation = newLocation;
    }

    /// <summary>The strip follows the finger sideways from where it rests.</summary>
    public void OnDrag(PointerEvent e)
    {
        Engine.Log.Debug("ONDrag");
        Transform.LocalPosition = new Vector3(panelLocation.X - PixelsToUnits(e.PressPosition.X - e.Position.X), panelLocation.Y, panelLocation.Z);
    }

    /// <summary>A drag of at least <see cref="percentThreshold"/> of the screen's width turns the page, if there is one that way.</summary>
    public void OnEndDrag(PointerEvent e)
    {
        percentage = (e.PressPosition.X - e.Position.X) / Engine.Screen.Width;
        if (MathF.Abs(percentage) >= percentThreshold)
        {
            newLocation = panelLocation;
            if (percentage > 0f && currentPage < totalPages)
            {
                currentPage++;
                newLocation = PageRest();
            }
            else if (percentage < 0f && currentPage > 1)
            {
                currentPage--;
                newLocation = PageRest();
            }
            StartTask(SmoothMove(Transform.LocalPosition, newLocation, easing));
            panelLocation = newLocation;
        }
        else
        {
            StartTask(SmoothMove(Transform.LocalPosition, panelLocation, easing));
        }
        UpdateShowCase();
    }

    /// <summary>The next page (the strip moves left).</summary>
    public void MovePannelLeft()
    {
        newLocation = panelLocation;
        if (currentPage < totalPages)
        {
            currentPage++;
            newLocation = PageRest();
        }
        GlideToNewLocation();
    }

    /// <summary>The previous page (the strip moves right).</summary>
    public void MovePannelRight()
    {
        newLocation = panelLocation;
        if (currentPage > 1)
        {
            currentPage--;
            newLocation = PageRest();
        }
        GlideToNewLocation();
    }

    private void GlideToNewLocation()
    {
        StartTask(SmoothMove(Transform.LocalPosition, newLocation, easing));
        panelLocation = newLocation;
        UpdateShowCase();
    }

    /// <summary>Where the strip rests on the current page.</summary>
    private Vector3 PageRest()
    {
        Vector3 at = Transform.LocalPosition;
        return new Vector3(-(_spacing?.Spacing ?? PageWidth) * (currentPage - 1), at.Y, at.Z);
    }

    /// <summary>Eases the strip in and out from one local position to another; the last step lands exactly on the end.</summary>
    public IEnumerator<Wait> SmoothMove(Vector3 startpos, Vector3 endpos, float seconds) =>
        Glide.Run(Engine, startpos, endpos, seconds, _placeLocal ??= p => Transform.LocalPosition = p);

    /// <summary>Padlock and buttons for the current kart, its bars, the page sound and which preview turns.</summary>
    public void UpdateShowCase()
    {
        int k = currentPage - 1;
        bool owned = (uint)k < (uint)CarsUnlocked.Length && CarsUnlocked[k];
        Padlock?.SetActive(!owned);
        GameButs[0]?.SetActive(owned);
        GameButs[1]?.SetActive(!owned);
        if (!owned && GameButs[1]?.GetComponent<Button>() is { } claw) claw.Interactable = stars >= ClawTurnPrice;

        audioSource?.Play();
        if (ui is not null)
        {
            ui.KartNumber = k;
            ui.UpdateSliders();
        }
        selection?.CameraToggle(k);
    }

    /// <summary>
    /// Window pixels of a finger's movement in the strip's own units, so the strip stays under the
    /// finger at any window size (at 1920 pixels wide the two are the same).
    /// </summary>
    private float PixelsToUnits(float pixels) =>
        GetComponent<RectTransform>() is { } rect && rect.PixelsPerParentUnit > 0f ? pixels / rect.PixelsPerParentUnit : pixels;
}
