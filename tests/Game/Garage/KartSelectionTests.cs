/*
 * Runs the kart choosing scene that ShowcaseRig builds and checks how its pages, previews and
 * saved choice hang together. A test picks the models, the saved kart and the owned flags, runs a
 * frame, then pages with the swipe strip and reads the outcome from the kart selection, the strip,
 * the preferences or the active scene. Kart numbers count from 0 while the strip's pages count
 * from 1, so kart 2 stands on page 3. The last test needs no rig: it builds a small canvas to
 * follow one image that stops catching touches.
 */
using WobbleTrack.Game.Core;
using WobbleTrack.Game.Garage;
using WobbleTrack.Platform.Core;
using WobbleTrack.Platform.Interface;
using WobbleTrack.Platform.Logging;
using WobbleTrack.Tests.Support;

namespace WobbleTrack.Tests.Game.Garage;

public sealed class KartSelectionTests
{
    /// <summary>Inactive display models, as the garage keeps them, each on a layer of its own.</summary>
    private static SceneObject[] Models(int count) => Enumerable.Range(0, count).Select(i =>
    {
        var model = new SceneObject($"Model {i}") { Layer = 5 };
        model.SetActive(false);
        return model;
    }).ToArray();

    /// <summary>
    /// Reads the turning speed of each page in page order, so the index of the one non-zero entry
    /// is the kart whose preview turns. Karts must be present in the rig and each page must carry
    /// its preview component, or this throws.
    /// </summary>
    private static float[] Speeds(ShowcaseRig rig) => rig.Karts!.imagePos.Select(p => p.GetComponent<UIObjectPreviewAdvanced>()!.rotationSpeed).ToArray();

    [Fact]
    public void SixModelsGiveSixPagesTwoThousandApartEachShowingItsModelAndTheTemplateGoes()
    {
        SceneObject[] models = Models(6);
        using var rig = new ShowcaseRig(menuKarts: models);
        rig.T.Host.RunFrame();

        KartSelectionManager karts = rig.Karts!;
        Assert.Equal(6, karts.imagePos.Count);
        Assert.Equal(6, rig.Swipe.totalPages);
        // Page i lies at i times 2000 along the strip, so the sixth, i = 5, is at 10000.
        Assert.Equal([0f, 2000f, 4000f, 6000f, 8000f, 10000f], karts.imagePos.Select(p => p.Transform.LocalPosition.X));
        Assert.All(karts.imagePos, p => Assert.Same(rig.Strip.Transform, p.Transform.Parent));
        Assert.All(karts.imagePos, p => Assert.True(p.ActiveSelf));
        Assert.Equal(models, karts.imagePos.Select(p => p.GetComponent<UIObjectPreviewAdvanced>()!.objectProperties.gameObjectToPreview));
        // The models are made active for the previews; each left one inactive copy in the scene.
        Assert.All(models, m => Assert.True(m.ActiveSelf));
        Assert.Equal(6, rig.T.Engine.ActiveScene.Roots.Count(r => r.Name.StartsWith("Model ")));
        Assert.Equal(6, rig.Strip.Transform.ChildCount);
    }

    [Fact]
    public void OnlyThePreviewOfTheCurrentPageTurns()
    {
        using var rig = new ShowcaseRig(car: 1, menuKarts: Models(6));
        rig.T.Host.RunFrame();
        // The saved kart 1 is index 1, so only the second preview has a speed before any paging.
        Assert.Equal([0f, 100f, 0f, 0f, 0f, 0f], Speeds(rig));

        rig.Swipe.MovePannelLeft();
        // Kart 1 opens on page 2, so one step to the left gives page 3, which is selection 2.
        Assert.Equal(3, rig.Swipe.currentPage);
        Assert.Equal([0f, 0f, 100f, 0f, 0f, 0f], Speeds(rig));
        Assert.Equal(2, rig.Karts!.selection);

        // Six pages take indexes 0 to 5. Index 9 has none, so the selection must stay at 2 and a
        // warning is the only effect.
        rig.Karts.CameraToggle(9);
        Assert.Equal(2, rig.Karts.selection);
        Assert.Contains(rig.T.Recorder.Lines, l => l.Level == LogLevel.Warning && l.Text.Contains("no kart page 9"));
    }

    [Fact]
    public void ConfirmingKartTwoSavesItAndHandsItsTemplateToTheKartManager()
    {
        using var rig = new ShowcaseRig(car: 0, menuKarts: Models(6), cars: [true, true, true]);
        rig.T.Host.RunFrame();
        // Two steps from kart 0 lead to page 3, so the number saved below must be 2 and not the
        // page number.
        rig.Swipe.MovePannelLeft();
        rig.Swipe.MovePannelLeft();
        rig.Karts!.GetSelected();

        Assert.Equal(2, rig.T.Engine.Preferences.GetInt(SaveKeys.Car));
        Assert.Same(rig.KartManager!.karts[2], rig.KartManager.kart);
    }

    [Fact]
    public void TheBackKeyLeavesTheKartViewForTheMenuUnlessTheControllerIsDisabled()
    {
        using var rig = new ShowcaseRig(menuKarts: Models(3));
        rig.T.Engine.Scenes.Register(Names.Scenes.Menu, _ => { });
        rig.T.Host.RunFrame();
        // With the controller disabled the back key must change nothing. The same key press is
        // repeated after enabling it, which shows that the switch alone makes the difference.
        rig.Karts!.Enabled = false;
        rig.T.Host.PressBack();
        rig.T.Host.RunFrames(2);
        Assert.Equal("KartSelection", rig.T.Engine.Scenes.ActiveSceneName);

        rig.Karts.Enabled = true;
        rig.T.Host.PressBack();
        rig.T.Host.RunFrames(2);
        Assert.Equal(Names.Scenes.Menu, rig.T.Engine.Scenes.ActiveSceneName);
    }

    [Fact]
    public void AnImageWithTheHelperCatchesTouchesUntilThePointerFirstLeavesIt()
    {
        using var t = new TestEngine();
        // Both messages looked for below are logged at Debug, so the level is lowered before the
        // scene starts.
        t.Log.MinimumLevel = LogLevel.Debug;
        Image hint = null!, below = null!;
        t.StartIn("Hint", scene =>
        {
            var canvas = scene.CreateObject("Canvas");
            canvas.AddComponent<Canvas>();
            below = canvas.AddChild("Below").AddComponent<RectTransform>().Object.AddComponent<Image>();
            below.RectTransform!.SizeDelta = new System.Numerics.Vector2(400f, 400f);
            var hintObject = canvas.AddChild("Hint");
            hintObject.AddComponent<RectTransform>().SizeDelta = new System.Numerics.Vector2(200f, 200f);
            hint = hintObject.AddComponent<Image>();
            // Starts as false, so that finding it true after the first frame proves the helper
            // switched it on.
            hint.CatchesTouches = false;
            hintObject.AddComponent<SelectionHelper>();
        });
        var centre = new System.Numerics.Vector2(640f, 360f);
        t.Host.RunFrame();
        Assert.True(hint.CatchesTouches);
        t.Host.Tap(centre.X, centre.Y);
        t.Host.RunFrames(3);
        Assert.True(t.Recorder.Contains(LogLevel.Debug, "you are clicking the image"));
        Assert.Same(hint.Object, t.Engine.Interface.PointerOver);

        // The hint is 200 wide and ends 100 from its centre. A move of 110 passes that edge, yet
        // stays over the 400 wide image below.
        t.Host.Input.PointerMove(centre + new System.Numerics.Vector2(110f, 0f));
        t.Host.RunFrame();
        Assert.True(t.Recorder.Contains(LogLevel.Debug, "you exit the image"));
        // The pointer returns to the very spot that found the hint before. Now it must reach the
        // image below, because leaving once ended the hint's catching for good.
        t.Host.Input.PointerMove(centre);
        t.Host.RunFrame();
        Assert.False(hint.CatchesTouches);
        Assert.Same(below.Object, t.Engine.Interface.PointerOver);
    }
}
