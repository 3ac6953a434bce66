using System.Numerics;
using WobbleTrack.Platform.Core;

namespace WobbleTrack.Game.Garage;

/// <summary>
/// The garage controller: at creation it builds one preview page per display template on the
/// strip, <see cref="ScreenSwipe.PageWidth"/> apart (the strip spreads them to the window's shape), and it keeps exactly the current page's
/// preview turning.
/// </summary>
public class SelectionManager : Component
{
    /// <summary>Degrees a second of the preview of the current page.</summary>
    public const float TurningSpeed = 100f;

    /// <summary>The page template: an image with a turning preview, kept inactive; removed once the pages are built.</summary>
    public SceneObject? originalImage;

    /// <summary>The strip, with its <see cref="ScreenSwipe"/>; the pages go under it.</summary>
    public SceneObject? swipe;

    [NotCloned] public List<SceneObject> imagePos = new();
    public SceneObject[] assets = [];
    [NotCloned] public int selection;

    protected override void OnCreate() => BuildPages();

    public void InitModels(SceneObject[] obj) => assets = obj;

    /// <summary>Makes the preview of page <paramref name="middle"/> turn and stops all the others.</summary>
    public void CameraToggle(int middle)
    {
        if ((uint)middle >= (uint)imagePos.Count)
        {
            Engine.Log.Warning($"There is no kart page {middle}; pages 0 to {imagePos.Count - 1}.");
            return;
        }
        for (int i = 0; i < imagePos.Count; i++) SetSpeed(imagePos[i], 0f);
        SetSpeed(imagePos[middle], TurningSpeed);
        selection = middle;
    }

    protected void BuildPages()
    {
        if (originalImage is null || swipe is null)
        {
            Engine.Log.Error($"The garage on '{Object.Name}' needs a page template and a strip to build its pages.");
            return;
        }
        for (int i = 0; i < assets.Length; i++)
        {
            SceneObject template = assets[i];
            Clone(template, template.Transform.Position, template.Transform.Rotation);
            template.SetActive(true);
            imagePos.Add(Clone(originalImage, swipe.Transform));
            imagePos[i].SetActive(true);
            if (imagePos[i].GetComponent<UIObjectPreviewAdvanced>() is { } preview)
            {
                preview.objectProperties.gameObjectToPreview = template;
                preview.rotationSpeed = 0f;
            }
        }
        for (int i = 0; i < imagePos.Count; i++)
        {
            Vector3 at = imagePos[i].Transform.LocalPosition;
            imagePos[i].Transform.LocalPosition = new Vector3(at.X + ScreenSwipe.PageWidth * i, at.Y, 0f);
        }
        Destroy(originalImage);
        if (swipe.GetComponent<ScreenSwipe>() is { } strip) strip.totalPages = imagePos.Count;
    }

    private static void SetSpeed(SceneObject page, float speed)
    {
        if (page.GetComponent<UIObjectPreviewAdvanced>() is { } preview) preview.rotationSpeed = speed;
    }
}
