/*
 * Checks how previews of models are asked for, queued and drawn into textures. PreviewRig supplies
 * one shared ObjectPreviewRenderer and a recording renderer that notes each picture, and the tests
 * add turning, surface or simple previews to its scene. Requests made at the start wait in
 * renderTasks and are served one a frame, while those of a turning preview go ahead of them
 * through aheadTasks. A picture asked for in one frame is drawn in the next, which is why many
 * expected counts and angles lag by one. Tests set FrameSeconds wherever the angle per frame
 * matters.
 */
using System.Numerics;
using WobbleTrack.Game.Garage;
using WobbleTrack.Platform.Core;
using WobbleTrack.Platform.Interface;
using WobbleTrack.Platform.Logging;
using WobbleTrack.Platform.Rendering;
using WobbleTrack.Tests.Support;

namespace WobbleTrack.Tests.Game.Garage;

public sealed class ObjectPreviewTests
{
    /// <summary>
    /// Adds a page with a preview of the given model. The RawImage is added while the initializer
    /// is evaluated, so it is on the page before the preview component joins it. A speed of 0 gives
    /// a still preview, which asks for a single picture at the start.
    /// </summary>
    private static UIObjectPreviewAdvanced AddTurning(SceneObject parent, string name, SceneObject shown, float speed = 0f)
    {
        SceneObject page = parent.AddChild(name);
        return page.AddComponent(new UIObjectPreviewAdvanced
        {
            image = page.AddComponent<RawImage>(),
            objectProperties = new UIObjectPreviewAdvanced.ObjectProperties { gameObjectToPreview = shown },
            rotationSpeed = speed,
            textureResolution = 256,
        });
    }

    /// <summary>A surface showing <paramref name="shown"/> on its material.</summary>
    private static ObjectPreview AddSign(WobbleTrack.Platform.Scenes.Scene scene, SceneObject? shown, string name = "Sign")
    {
        var surface = scene.CreateObject(name);
        return surface.AddComponent(new ObjectPreview
        {
            meshRenderer = surface.AddComponent<MeshRenderer>(),
            objectProperties = new ObjectPreview.ObjectProperties { gameObjectToPreview = shown },
        });
    }

    /// <summary>
    /// The turn about the vertical axis in degrees, read back from a recorded rotation. Differences
    /// between two yaws hold only while neither has passed a whole turn, so the tests that subtract
    /// them keep below 360.
    /// </summary>
    private static float Yaw(Quaternion q) => Rotations.ToEuler(q).Y;

    [Fact]
    public void PreviewsAskingAtTheStartAreDrawnOneAFrameInTheOrderAsked()
    {
        SceneObject[] models = [PreviewRig.Model("Red"), PreviewRig.Model("Blue"), PreviewRig.Model("Green")];
        var previews = new UIObjectPreviewAdvanced[3];
        using var rig = new PreviewRig((scene, r) =>
        {
            var canvas = scene.CreateObject("Canvas");
            for (int i = 0; i < 3; i++) previews[i] = AddTurning(canvas, $"Page {i}", models[i]);
        });

        // Three requests at one a frame need at least three frames, and five leave room for the
        // frame between asking and drawing.
        rig.T.Host.RunFrames(5);

        Assert.Equal(["Red", "Blue", "Green"], rig.Pictures.Select(p => p.Shown));
        // Three distinct frame numbers prove that no two pictures shared a frame. The next check
        // adds that the second followed the first without a gap.
        Assert.Equal(3, rig.Pictures.Select(p => p.Frame).Distinct().Count());
        Assert.Equal(1, rig.Pictures[1].Frame - rig.Pictures[0].Frame);
        // Textures are compared in page order, so a picture drawn into a neighbour's texture would
        // fail here even when the models came in the right order.
        Assert.Equal(previews.Select(p => p.renderTexture), rig.Pictures.Select(p => p.Texture));
        Assert.All(previews, p => Assert.Same(p.renderTexture, p.image!.Picture));
        Assert.Equal(256, previews[0].renderTexture!.Size);
        // The camera draws only while a picture is taken; the clones are gone once drawn.
        Assert.All(rig.Pictures, p => Assert.True(p.CameraEnabled));
        Assert.False(rig.PreviewRenderer.cameraPreview!.Enabled);
        Assert.Equal(0, rig.Holder.Transform.ChildCount);
        Assert.Empty(rig.PreviewRenderer.renderTasks);
    }

    [Fact]
    public void ATurningPreviewAsksEveryFrameAtItsSpeedAndOnceMoreAtTheRestYawWhenStopped()
    {
        UIObjectPreviewAdvanced preview = null!;
        using var rig = new PreviewRig((scene, r) => preview = AddTurning(scene.CreateObject("Canvas"), "Page", PreviewRig.Model("Kart"), speed: 100f));
        // 100° a second times 0.02 s is 2° a frame, so 50 frames turn the preview by 100°.
        rig.T.Host.FrameSeconds = 0.02f;
        rig.T.Host.RunFrames(50);

        // One a frame, 2° apart; the still one asked for at the start is older than any of them and is dropped.
        Assert.InRange(rig.Pictures.Count, 49, 50);
        // An empty list shows that the overtaken still request was removed and not merely left
        // waiting behind the newer ones.
        Assert.Empty(rig.PreviewRenderer.renderTasks);
        Assert.Equal(2f, Yaw(rig.Pictures[1].Rotation) - Yaw(rig.Pictures[0].Rotation), 1e-3f);
        // The picture asked for in a frame is drawn in the next.
        Assert.Equal(98f, Yaw(rig.Pictures[^1].Rotation), 1e-3f);
        Assert.Equal(100f, preview.rotation, 1e-3f);

        // Turning goes on while the game is paused: it follows real time.
        rig.T.Engine.Time.TimeScale = 0f;
        // Ten more frames at 2° add 20° to the 100° reached so far, although game time stands
        // still.
        rig.T.Host.RunFrames(10);
        Assert.Equal(120f, preview.rotation, 1e-3f);

        preview.rotationSpeed = 0f;
        // Five frames let the request made on stopping be drawn before the count is taken. The
        // thirty after that must add no picture.
        rig.T.Host.RunFrames(5);
        int asked = rig.Pictures.Count;
        rig.T.Host.RunFrames(30);
        Assert.Equal(asked, rig.Pictures.Count);
        Assert.Empty(rig.PreviewRenderer.renderTasks);
        Assert.Equal(145f, Yaw(rig.Pictures[^1].Rotation), 1e-3f);
        // The picture before the last still shows 120°, the yaw at which turning stopped, so
        // exactly one picture was drawn after the stop.
        Assert.Equal(120f, Yaw(rig.Pictures[^2].Rotation), 1e-3f);
        Assert.False(preview.selected);
    }

    [Fact]
    public void ANewlyTurningPreviewIsDrawnEveryFrameAheadOfTheStartsBacklog()
    {
        // Thirty pages ask at once and one is served a frame, so after two frames well over twenty
        // still wait.
        var pages = new UIObjectPreviewAdvanced[30];
        using var rig = new PreviewRig((scene, r) =>
        {
            var canvas = scene.CreateObject("Canvas");
            for (int i = 0; i < pages.Length; i++) pages[i] = AddTurning(canvas, $"Page {i}", PreviewRig.Model($"Kart {i}"));
        });
        rig.T.Host.FrameSeconds = 0.02f;
        rig.T.Host.RunFrames(2);
        Assert.True(rig.PreviewRenderer.renderTasks.Count > 20);

        // The last page is shown and turns while the backlog is still long.
        pages[^1].rotationSpeed = 100f;
        rig.T.Host.RunFrames(10);
        // Every page has a render texture of its own, so the texture tells which page a picture
        // belongs to, even when two pictures share a frame.
        DrawnPicture[] turning = rig.Pictures.Where(p => p.Texture == pages[^1].renderTexture).ToArray();
        // Ten frames give nine or ten pictures, since the first request may only be drawn a frame
        // after it is made.
        Assert.InRange(turning.Length, 9, 10);
        Assert.Equal(turning.Length, turning.Select(p => p.Frame).Distinct().Count());
        // Ten frames at 2° turn the page by about 20°, so the yaw cannot wrap and must rise from
        // each picture to the next.
        Assert.True(turning.Zip(turning.Skip(1), (a, b) => Yaw(b.Rotation) > Yaw(a.Rotation)).All(x => x));

        // The backlog is still served at one a frame alongside, and never grows.
        int waitingBefore = rig.PreviewRenderer.renderTasks.Count;
        rig.T.Host.RunFrames(5);
        // Five frames take exactly five requests off the backlog. A turning page that joined this
        // list, or took the backlog's turn, would leave a different count.
        Assert.Equal(waitingBefore - 5, rig.PreviewRenderer.renderTasks.Count);
        // Fewer than thirty requests are left by now, so thirty frames at one each are enough to
        // empty the list.
        rig.T.Host.RunFrames(30);
        Assert.Empty(rig.PreviewRenderer.renderTasks);
        // Every other page got its one still picture.
        Assert.All(pages[..^1], p => Assert.Single(rig.Pictures, d => d.Texture == p.renderTexture));
    }

    [Fact]
    public void APictureOfAFarSubjectClipsNearerThingsForItselfAlone()
    {
        using var rig = new PreviewRig((_, _) => { });
        // The camera's own near clip is noted before any task can change it, and serves as the
        // expected value for both the second picture and the state afterwards.
        float own = rig.PreviewRenderer.cameraPreview!.NearClip;

        // Render is called directly, without the queue or a frame. The second task names no near
        // clip, so it gets the camera's own value only if the 30 of the first was put back.
        rig.PreviewRenderer.Render(new RenderTask(new RenderTexture("Far", 64), PreviewRig.Model("Level")) { nearClip = 30f });
        rig.PreviewRenderer.Render(new RenderTask(new RenderTexture("Near", 64), PreviewRig.Model("Kart")));

        Assert.Equal([30f, own], rig.Pictures.Select(p => p.NearClip));
        Assert.Equal(own, rig.PreviewRenderer.cameraPreview.NearClip);
    }

    [Fact]
    public void TwoPicturesInOneFrameEachShowOnlyTheirOwnModel()
    {
        var pages = new UIObjectPreviewAdvanced[4];
        using var rig = new PreviewRig((scene, r) =>
        {
            // The three still pages share one model name, so any picture that is not the turning
            // page's must read "Still", whichever of them it is for.
            var canvas = scene.CreateObject("Canvas");
            for (int i = 0; i < 3; i++) pages[i] = AddTurning(canvas, $"Still {i}", PreviewRig.Model("Still"));
            pages[3] = AddTurning(canvas, "Turning", PreviewRig.Model("Turning"), speed: 50f);
        });
        rig.T.Host.RunFrames(3);
        Assert.Contains(rig.Pictures, p => p.Shown == "Still");
        // One request from the start's backlog and one from the turning page are drawn in the same
        // frame. This check makes sure that case really occurred, as the two below would prove
        // little without it.
        Assert.Contains(rig.Pictures.GroupBy(p => p.Frame), frame => frame.Count() == 2);
        Assert.All(rig.Pictures, p => Assert.Equal(p.Texture == pages[3].renderTexture ? "Turning" : "Still", p.Shown));
        // Exactly one active child may stand under the holder while a picture is taken. A second
        // clone left active would show up in the wrong picture.
        Assert.All(rig.Pictures, p => Assert.Equal(1, p.ActiveUnderHolder));
    }

    [Fact]
    public void ASlowTurnAsksForAPictureOnlyWhenItHasTurnedFarEnoughToShow()
    {
        UIObjectPreviewAdvanced preview = null!;
        using var rig = new PreviewRig((scene, r) => preview = AddTurning(scene.CreateObject("Canvas"), "Page", PreviewRig.Model("Kart"), speed: 2f));
        // At 2° a second a frame of 1/60 s turns only about 0.033°, so 120 frames make 4°.
        rig.T.Host.FrameSeconds = 1f / 60f;
        rig.T.Host.RunFrames(120);

        // Requests still waiting count as asked too, or the total would depend on how far the
        // queue had been served when the frames ran out.
        int asked = rig.Pictures.Count + rig.PreviewRenderer.renderTasks.Count;
        // Two seconds at 2° a second is 4°: one picture at the start and one per visible step, not 120.
        Assert.InRange(asked, 4f / (UIObjectPreviewAdvanced.VisibleTurnDegrees + 0.05f), 4f / UIObjectPreviewAdvanced.VisibleTurnDegrees + 2);
        // A request comes in the first frame at or past the visible step, so a gap can exceed it
        // by up to one frame's 0.033°, which the 0.05 allows for. Starting at 2 leaves out the gap
        // between the first two pictures.
        for (int i = 2; i < rig.Pictures.Count; i++)
            Assert.InRange(Yaw(rig.Pictures[i].Rotation) - Yaw(rig.Pictures[i - 1].Rotation), UIObjectPreviewAdvanced.VisibleTurnDegrees - 1e-3f, UIObjectPreviewAdvanced.VisibleTurnDegrees + 0.05f);
        Assert.Equal(4f, preview.rotation, 1e-3f);
    }

    /// <summary>
    /// The angles given first come back in the range from 0 to 360: -30 reads as 330, 400 as 40 and
    /// -90 as 270.
    /// </summary>
    [Theory]
    [InlineData(0f, -30f, 0f, 0f, 330f, 0f)]
    [InlineData(10f, 400f, -90f, 10f, 40f, 270f)]
    public void TheConfiguredRotationIsReadBackInAWholeTurnBeforeTheTurningYawIsAdded(float x, float y, float z, float ex, float ey, float ez)
    {
        UIObjectPreviewAdvanced preview = null!;
        using var rig = new PreviewRig((scene, r) =>
        {
            preview = AddTurning(scene.CreateObject("Canvas"), "Page", PreviewRig.Model("Kart"));
            preview.objectProperties.rotation = new Vector3(x, y, z);
        });
        Vector3 angles = preview.PreviewAngles();
        Assert.Equal(new Vector3(ex, ey, ez), Round(angles));
        preview.rotation = 15f;
        // The turning yaw is added after the read-back and only to Y: 330 + 15 gives 345, and 40 +
        // 15 gives 55.
        Assert.Equal(new Vector3(ex, ey + 15f, ez), Round(preview.PreviewAngles()));
    }

    /// <summary>
    /// Two decimals hide the float error of turning angles into a rotation and back, so that whole
    /// vectors can be compared for equality.
    /// </summary>
    private static Vector3 Round(Vector3 v) => new(MathF.Round(v.X, 2), MathF.Round(v.Y, 2), MathF.Round(v.Z, 2));

    [Fact]
    public void EveryDescendantOfTheCloneIsDrawnOnTheRenderersLayerWhileTheTemplateKeepsItsOwn()
    {
        SceneObject model = PreviewRig.Model("Kart");
        // The scale is set while the scene is being built, before the first frame asks for the
        // picture, so the one picture already has it.
        using var rig = new PreviewRig((scene, r) => AddSign(scene, model).objectProperties.scale = new Vector3(2f));
        rig.T.Host.RunFrames(2);

        DrawnPicture picture = Assert.Single(rig.Pictures);
        // The model has four objects: body, wheel, seat and cushion. All four must be on layer 30,
        // down to the cushion two levels below the body.
        Assert.Equal([PreviewRig.PreviewLayer, PreviewRig.PreviewLayer, PreviewRig.PreviewLayer, PreviewRig.PreviewLayer], picture.Layers);
        Assert.Equal(new Vector3(2f), picture.Scale);
        // The same four objects of the template are read in the same order and must still have the
        // layers PreviewRig.Model gave them, so the change touched the clone alone.
        Assert.Equal([8, 9, 3, 17], new[] { model, model.Transform.GetChild(0).Object, model.Transform.GetChild(1).Object, model.Transform.GetChild(1).GetChild(0).Object }.Select(o => o.Layer));
        // The surface shows the picture as its material's texture, on its own copy of the material.
        var sign = rig.T.Engine.Find("Sign")!;
        Assert.Same(sign.GetComponent<ObjectPreview>()!.renderTexture, sign.GetComponent<MeshRenderer>()!.SharedMaterial!.Picture);
        Assert.Equal(64, picture.Texture!.Size);
    }

    [Fact]
    public void SettingTheObjectAloneChangesNoPictureUntilAskedToRender()
    {
        ObjectPreview preview = null!;
        using var rig = new PreviewRig((scene, r) => preview = AddSign(scene, PreviewRig.Model("Old")));
        // The start's own request is drawn first, so that whatever comes later can only stem from
        // the new object or from Render.
        rig.T.Host.RunFrames(3);
        preview.SetObjectToPreview(PreviewRig.Model("New"));
        rig.T.Host.RunFrames(5);
        Assert.Equal(["Old"], rig.Pictures.Select(p => p.Shown));

        preview.Render();
        rig.T.Host.RunFrames(2);
        Assert.Equal(["Old", "New"], rig.Pictures.Select(p => p.Shown));
        // A second picture of this preview goes into the texture it already has, unlike the simple
        // preview, which makes a new one for each request.
        Assert.Same(rig.Pictures[0].Texture, rig.Pictures[1].Texture);
    }

    [Fact]
    public void EachPictureOfTheSimplePreviewGoesIntoANewTextureAndTheOldOneIsLetGo()
    {
        UIObjectPreview preview = null!;
        using var rig = new PreviewRig((scene, r) =>
        {
            SceneObject portrait = scene.CreateObject("Portrait");
            preview = portrait.AddComponent(new UIObjectPreview
            {
                image = portrait.AddComponent<RawImage>(),
                objectProperties = new UIObjectPreview.ObjectProperties { gameObjectToPreview = PreviewRig.Model("Face") },
            });
        });
        // The simple preview asks for nothing by itself: three frames pass without a picture until
        // Render is called.
        rig.T.Host.RunFrames(3);
        Assert.Empty(rig.Pictures);

        // Both calls come before a frame runs, so two requests wait together. The first texture is
        // kept in a variable because the second call replaces it in the preview.
        preview.Render();
        RenderTexture first = preview.renderTexture!;
        preview.Render();
        rig.T.Host.RunFrames(3);
        Assert.NotSame(first, preview.renderTexture);
        Assert.True(first.IsReleased);
        Assert.Same(preview.renderTexture, preview.image!.Picture);
        // Letting the first texture go does not cancel its request. Both pictures are drawn, in
        // the order asked, each into the texture it was made for.
        Assert.Equal([first, preview.renderTexture], rig.Pictures.Select(p => p.Texture));
    }

    [Fact]
    public void APreviewWithNothingToShowSaysSoAndAsksForNothing()
    {
        using var rig = new PreviewRig((scene, r) =>
        {
            AddTurning(scene.CreateObject("Canvas"), "Empty Page", null!, speed: 0f);
            AddSign(scene, null, "Empty Sign");
        });
        rig.T.Host.RunFrames(3);

        Assert.Empty(rig.Pictures);
        // The warning carries the object's name in brackets, which is how the two empty previews
        // are told apart.
        Assert.True(rig.T.Recorder.Contains(LogLevel.Warning, "gameObjectToPreview of UIObjectRenderer(Empty Page) is not assigned!"));
        Assert.True(rig.T.Recorder.Contains(LogLevel.Warning, "gameObjectToPreview of ObjectPreview(Empty Sign) is not assigned!"));
    }

    [Fact]
    public void WithoutAWindowTheRequestsAreServedAndTheTexturesStayBlank()
    {
        var previews = new UIObjectPreviewAdvanced[2];
        // No recording renderer is set here, so rig.Pictures would throw. The test reads the
        // queues, the textures' render counts and the holder instead.
        using var rig = new PreviewRig((scene, r) =>
        {
            var canvas = scene.CreateObject("Canvas");
            previews[0] = AddTurning(canvas, "A", PreviewRig.Model("A"), speed: 100f);
            previews[1] = AddTurning(canvas, "B", PreviewRig.Model("B"));
        }, withRenderer: false);
        rig.T.Host.RunFrames(20);

        // Two asked at the start, then the turning one every frame ahead of them: the start's are served too.
        Assert.Empty(rig.PreviewRenderer.renderTasks);
        // The one task left is the request the turning page made in the last frame, which would be
        // served in the next.
        Assert.Single(rig.PreviewRenderer.aheadTasks);
        Assert.All(previews, p => Assert.Equal(0, p.renderTexture!.RenderCount));
        // Only the turning one's clone is kept for its next picture, hidden.
        Assert.Equal(1, rig.Holder.Transform.ChildCount);
        Assert.False(rig.Holder.Transform.GetChild(0).Object.ActiveSelf);
        Assert.Empty(rig.T.Errors);
    }
}
