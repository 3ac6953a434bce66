using System.Numerics;
using WobbleTrack.Platform.Core;
using WobbleTrack.Platform.Interface;

namespace WobbleTrack.Platform.Dialogs;

/// <summary>
/// A modal panel the platform draws over the game on a canvas of its own, kept across scenes:
/// built on first use, shown and hidden by activating its root, and closed by the back key.
/// </summary>
public abstract class InGameOverlay
{
    private protected readonly Engine Engine;
    private SceneObject? _root;

    private protected InGameOverlay(Engine engine) => Engine = engine;

    public bool IsOpen => _root is { IsDestroyed: false, ActiveSelf: true };

    /// <summary>The root, built the first time (or again if something destroyed it).</summary>
    private protected SceneObject Root
    {
        get
        {
            if (_root is null || _root.IsDestroyed)
            {
                _root = Build();
                _root.SetActive(false);
                Engine.KeptScene.Add(_root);
            }
            return _root;
        }
    }

    private protected abstract SceneObject Build();

    /// <summary>
    /// The root every dialog is built on: a canvas of its own, a shade that takes every touch and a
    /// card of <paramref name="size"/> in the middle, whose face is where the dialog's content goes.
    /// </summary>
    private protected static SceneObject BuildCard(string name, int sortOrder, Vector2 size, out SceneObject face)
    {
        SceneObject root = Widgets.Canvas(name, sortOrder);
        Widgets.Cover(root, "Shade", OverlayLook.Dim);
        face = Widgets.Card(root, Widgets.Center, Vector2.Zero, size, OverlayLook.DialogCard).Face;
        return root;
    }

    /// <summary>What the back key does while the overlay is open.</summary>
    private protected abstract void OnBack();

    /// <summary>The back key, offered in the input phase; true when the overlay took it.</summary>
    internal bool TakeBack()
    {
        if (!IsOpen || !Engine.Input.BackPressed) return false;
        Engine.Input.ConsumeBack();
        OnBack();
        return true;
    }
}
