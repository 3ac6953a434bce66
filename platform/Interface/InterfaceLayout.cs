using System.Numerics;
using WobbleTrack.Platform.Core;

namespace WobbleTrack.Platform.Interface;

/// <summary>
/// The layout maths of the interface, shared by the world getters of <see cref="RectTransform"/>,
/// the hit test and the drawing walk, so what is drawn is what is hit.
/// </summary>
/// <remarks>
/// Everything is worked out from the objects' current values on demand: nothing is cached, so a
/// tween or a resized window is seen at once and there is nothing to invalidate.
/// </remarks>
internal static class InterfaceLayout
{
    /// <summary>An element's rect in its own units and its matrix to window pixels, walking up to its canvas.</summary>
    public static void Resolve(SceneObject element, out InterfaceRect rect, out Matrix3x2 toScreen)
    {
        if (element.GetComponent<Canvas>() is { } canvas)
        {
            rect = canvas.Rect;
            toScreen = canvas.ToScreen;
            return;
        }
        InterfaceRect parentRect;
        Matrix3x2 parentToScreen;
        Transform? parent = element.Transform.Parent;
        if (parent is null)
        {
            // Outside any canvas: laid out against the window in pixels, so the getters still answer.
            Vector2 screen = element.Engine?.Screen.Size ?? new Vector2(Rendering.ScreenInfo.DefaultWidth, Rendering.ScreenInfo.DefaultHeight);
            parentRect = new InterfaceRect(0f, 0f, screen.X, screen.Y);
            parentToScreen = Matrix3x2.Identity;
        }
        else
        {
            Resolve(parent.Object, out parentRect, out parentToScreen);
        }
        Place(element, parentRect, parentToScreen, false, out rect, out toScreen);
    }

    /// <summary>Lays an element out in its parent's rect.</summary>
    /// <param name="withFeedback">Include the draw-only press feedback scale.</param>
    public static void Place(SceneObject element, in InterfaceRect parentRect, in Matrix3x2 parentToScreen, bool withFeedback,
        out InterfaceRect rect, out Matrix3x2 toScreen)
    {
        RectTransform? rt = element.GetComponent<RectTransform>();
        if (rt is null)
        {
            rect = parentRect;
            toScreen = parentToScreen;
            return;
        }
        Vector2 anchorMin = rt.AnchorMin;
        Vector2 anchorMax = rt.AnchorMax;
        Vector2 pivot = rt.Pivot;
        Vector2 size = parentRect.Size * (anchorMax - anchorMin) + rt.SizeDelta;
        rect = new InterfaceRect(-pivot.X * size.X, -pivot.Y * size.Y, size.X, size.Y);

        Transform t = element.Transform;
        Vector3 position = t.LocalPosition;
        Vector2 pivotAt = parentRect.Min + parentRect.Size * Vector2.Lerp(anchorMin, anchorMax, pivot) + new Vector2(position.X, position.Y);

        // The rotated x and y axes seen on the screen plane: a turn about z rotates, a tilt foreshortens.
        Vector3 scale = withFeedback ? t.LocalScale * rt.FeedbackScale : t.LocalScale;
        Quaternion rotation = t.LocalRotation;
        Vector3 right = Vector3.Transform(Vector3.UnitX, rotation) * scale.X;
        Vector3 up = Vector3.Transform(Vector3.UnitY, rotation) * scale.Y;
        var toParent = new Matrix3x2(right.X, right.Y, up.X, up.Y, pivotAt.X, pivotAt.Y);
        toScreen = toParent * parentToScreen;
    }

    public static bool Contains(in InterfaceRect rect, in Matrix3x2 toScreen, Vector2 screenPoint)
    {
        if (!Matrix3x2.Invert(toScreen, out Matrix3x2 toLocal)) return false;
        return rect.Contains(Vector2.Transform(screenPoint, toLocal));
    }

    /// <summary>Whether an object is drawn and hit as part of its parent's canvas.</summary>
    public static bool IsShownChild(SceneObject child) =>
        child.ActiveInHierarchy && !child.IsDestroyed && child.GetComponent<Canvas>() is null;

    /// <summary>Paints a canvas's tree in drawing order: parents before children, earlier siblings first.</summary>
    public static void Paint(Canvas canvas, IInterfacePainter painter) =>
        PaintTree(canvas.Object, canvas.Rect, canvas.ToScreen, false, painter);

    /// <summary>The topmost element of a canvas under a window point that has a graphic catching touches.</summary>
    public static SceneObject? HitTest(Canvas canvas, Vector2 screenPoint) =>
        HitTree(canvas.Object, canvas.Rect, canvas.ToScreen, screenPoint);

    private static void PaintTree(SceneObject element, in InterfaceRect rect, in Matrix3x2 toScreen, bool disabled, IInterfacePainter painter)
    {
        if (element.GetComponent<Button>() is { IsActiveAndEnabled: true, Interactable: false }) disabled = true;
        painter.Paint(element, rect, toScreen, disabled);
        bool masked = IsMask(element);
        if (masked) painter.PushClip(ScreenBox(rect, toScreen));
        Transform t = element.Transform;
        for (int i = 0; i < t.ChildCount; i++)
        {
            SceneObject child = t.GetChild(i).Object;
            if (!IsShownChild(child)) continue;
            Place(child, rect, toScreen, true, out InterfaceRect childRect, out Matrix3x2 childToScreen);
            PaintTree(child, childRect, childToScreen, disabled, painter);
        }
        if (masked) painter.PopClip();
    }

    /// <summary>
    /// Whether one of the canvas's top elements is a plain opaque rectangle over the whole
    /// window (a full-screen backdrop), so nothing drawn before the canvas can show.
    /// </summary>
    public static bool CoversWindow(Canvas canvas, Vector2 screen)
    {
        InterfaceRect canvasRect = canvas.Rect;
        Matrix3x2 canvasToScreen = canvas.ToScreen;
        Transform t = canvas.Transform;
        for (int i = 0; i < t.ChildCount; i++)
        {
            SceneObject child = t.GetChild(i).Object;
            if (!IsShownChild(child) || child.GetComponent<Image>() is not { IsActiveAndEnabled: true } image || !IsPlainOpaque(image)) continue;
            if (child.GetComponent<Button>() is { IsActiveAndEnabled: true, Interactable: false }) continue;
            Place(child, canvasRect, canvasToScreen, true, out InterfaceRect rect, out Matrix3x2 toScreen);
            if (CoversScreen(rect, toScreen, screen)) return true;
        }
        return false;
    }

    /// <summary>Whether an element's rect, unturned, reaches over every pixel of a window this size.</summary>
    public static bool CoversScreen(in InterfaceRect rect, in Matrix3x2 toScreen, Vector2 screen)
    {
        // Turned, it is not the box around its corners.
        if (toScreen.M12 != 0f || toScreen.M21 != 0f) return false;
        InterfaceRect box = ScreenBox(rect, toScreen);
        return box.X <= 0f && box.Y <= 0f && box.XMax >= screen.X && box.YMax >= screen.Y;
    }

    private static bool IsPlainOpaque(Image image) =>
        image.Picture is null && image.CornerRadius <= 0f && image.OutlineWidth <= 0f && image.DrawColor.A >= 1f;

    private static bool IsMask(SceneObject element) => element.GetComponent<RectMask>() is { IsActiveAndEnabled: true };

    /// <summary>The window-pixel box around an element's four corners.</summary>
    private static InterfaceRect ScreenBox(in InterfaceRect rect, in Matrix3x2 toScreen)
    {
        Vector2 a = Vector2.Transform(new Vector2(rect.X, rect.Y), toScreen), b = Vector2.Transform(new Vector2(rect.XMax, rect.Y), toScreen);
        Vector2 c = Vector2.Transform(new Vector2(rect.X, rect.YMax), toScreen), d = Vector2.Transform(new Vector2(rect.XMax, rect.YMax), toScreen);
        return InterfaceRect.FromMinMax(Vector2.Min(Vector2.Min(a, b), Vector2.Min(c, d)), Vector2.Max(Vector2.Max(a, b), Vector2.Max(c, d)));
    }

    private static SceneObject? HitTree(SceneObject element, in InterfaceRect rect, in Matrix3x2 toScreen, Vector2 point)
    {
        // Last drawn is on top, so children before their parent and later siblings first. A
        // mask's children are hit only inside it, as they are only drawn there.
        Transform t = element.Transform;
        bool childrenShown = !IsMask(element) || Contains(rect, toScreen, point);
        for (int i = childrenShown ? t.ChildCount - 1 : -1; i >= 0; i--)
        {
            SceneObject child = t.GetChild(i).Object;
            if (!IsShownChild(child)) continue;
            Place(child, rect, toScreen, false, out InterfaceRect childRect, out Matrix3x2 childToScreen);
            SceneObject? hit = HitTree(child, childRect, childToScreen, point);
            if (hit is not null) return hit;
        }
        return CatchesTouches(element) && Contains(rect, toScreen, point) ? element : null;
    }

    private static bool CatchesTouches(SceneObject element)
    {
        IReadOnlyList<Component> components = element.Components;
        for (int i = 0; i < components.Count; i++)
            if (components[i] is Graphic { CatchesTouches: true, IsActiveAndEnabled: true }) return true;
        return false;
    }
}
