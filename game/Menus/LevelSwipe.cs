using System.Numerics;
using WobbleTrack.Game.Core;
using WobbleTrack.Platform.Core;
using WobbleTrack.Platform.Interface;
using WobbleTrack.Platform.Tasks;

namespace WobbleTrack.Game.Menus;

/// <summary>
/// A paged panel of worlds, dragged or stepped sideways a page at a time, with the current
/// world's name in a label. Positions are window pixels; a page step is the screen's width / 1.013.
/// </summary>
public sealed class LevelSwipe : Component, IDragHandler, IEndDragHandler
{
    /// <summary>The screen's width divided by this is one page step, in pixels.</summary>
    public const float StepDivisor = 1.013f;

    public float percentThreshold = 0.2f;
    public float easing = 0.5f;

    /// <summary>Local units between one page and the next.</summary>
    public float xPos = 1125f;

    public SceneObject[] totalPages = [];
    public TextLabel? text;
    public string[] worldNames = [];
    [NotCloned] public Vector3 panelLocation;
    [NotCloned] public int currentPage = 1;
    [NotCloned] public float percentage;
    [NotCloned] public Vector3 newLocation;

    private Action<Vector3>? _placeWorld;

    private float Step => Engine.Screen.Width / StepDivisor;

    protected override void OnStart()
    {
        panelLocation = WorldPosition;
        for (int i = 0; i < totalPages.Length; i++)
        {
            Vector3 at = totalPages[i].Transform.LocalPosition;
            totalPages[i].Transform.LocalPosition = at with { X = xPos * i };
        }
        UpdateWorldName();
    }

    public void UpdateWorldName()
    {
        if (text is not null && currentPage - 1 < worldNames.Length) text.Text = worldNames[currentPage - 1];
    }

    public void OnDrag(PointerEvent e) => WorldPosition = panelLocation - new Vector3(e.PressPosition.X - e.Position.X, 0f, 0f);

    public void OnEndDrag(PointerEvent e)
    {
        percentage = (e.PressPosition.X - e.Position.X) / Engine.Screen.Width;
        if (MathF.Abs(percentage) >= percentThreshold)
        {
            newLocation = panelLocation;
            if (percentage > 0f && currentPage < totalPages.Length)
            {
                currentPage++;
                newLocation.X -= Step;
            }
            else if (percentage < 0f && currentPage > 1)
            {
                currentPage--;
                newLocation.X += Step;
            }
            StartTask(SmoothMove(WorldPosition, newLocation, easing));
            panelLocation = newLocation;
        }
        else
        {
            StartTask(SmoothMove(WorldPosition, panelLocation, easing));
        }
        UpdateWorldName();
    }

    /// <summary>The next page.</summary>
    public void MovePannelLeft()
    {
        newLocation = panelLocation;
        if (currentPage < totalPages.Length)
        {
            currentPage++;
            newLocation.X -= Step;
        }
        GlideToNewLocation();
    }

    /// <summary>The previous page.</summary>
    public void MovePannelRight()
    {
        newLocation = panelLocation;
        if (currentPage > 1)
        {
            currentPage--;
            newLocation.X += Step;
        }
        GlideToNewLocation();
    }

    /// <summary>Glides straight to <paramref name="page"/> (from 1), from wherever the panel is now.</summary>
    public void ShowPage(int page)
    {
        if (page < 1 || page > totalPages.Length || page == currentPage) return;
        // A glide still under way would pull the panel back to its own end.
        StopAllTasks();
        newLocation = panelLocation;
        newLocation.X -= (page - currentPage) * Step;
        currentPage = page;
        GlideToNewLocation();
    }

    private void GlideToNewLocation()
    {
        StartTask(SmoothMove(WorldPosition, newLocation, easing));
        panelLocation = newLocation;
        UpdateWorldName();
    }

    /// <summary>Eases in and out from one window position to another; a new move does not stop one still running.</summary>
    public IEnumerator<Wait> SmoothMove(Vector3 startpos, Vector3 endpos, float seconds) =>
        Glide.Run(Engine, startpos, endpos, seconds, _placeWorld ??= p => WorldPosition = p);

    /// <summary>The panel's pivot in window pixels; z is its transform's own.</summary>
    private Vector3 WorldPosition
    {
        get => GetComponent<RectTransform>() is { } rect ? new Vector3(rect.WorldPosition, 0f) : Transform.Position;
        set
        {
            if (GetComponent<RectTransform>() is { } rect) rect.SetWorldPosition(new Vector2(value.X, value.Y));
            else Transform.Position = value;
        }
    }
}
