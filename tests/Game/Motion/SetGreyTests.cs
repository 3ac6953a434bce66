/*
 * Checks that SetGrey greys an object and its active children without touching the material they
 * share with others. A locked kart with an active and an inactive child stands beside an unlocked
 * one, all in the same red material; one frame runs, then each renderer is compared.
 */
using WobbleTrack.Game.Core;
using WobbleTrack.Game.Motion;
using WobbleTrack.Game.Pause;
using WobbleTrack.Game.Track;
using WobbleTrack.Platform.Core;
using WobbleTrack.Platform.Interface;
using WobbleTrack.Platform.Rendering;
using WobbleTrack.Tests.Support;

namespace WobbleTrack.Tests.Game.Motion;

public sealed class SetGreyTests
{
    [Fact]
    public void ActiveRenderersAndImagesTurnGreyThroughTheirOwnMaterialsAndInactiveChildrenStayAsTheyAre()
    {
        // One material for four renderers: if SetGrey changed it directly, the spare and the
        // unlocked kart would turn grey too.
        var shared = new Material("Toy", Color.Red);
        MeshRenderer own = null!, child = null!, hidden = null!, elsewhere = null!;
        Image image = null!;
        using var t = new TestEngine().StartIn("Menu", scene =>
        {
            var locked = scene.CreateObject("Locked Kart");
            own = locked.AddComponent(new MeshRenderer { SharedMaterial = shared });
            child = locked.AddChild("Wheel").AddComponent(new MeshRenderer { SharedMaterial = shared });
            image = locked.AddChild("Badge").AddComponent<Image>();
            SceneObject off = locked.AddChild("Spare");
            hidden = off.AddComponent(new MeshRenderer { SharedMaterial = shared });
            // Switched off before SetGrey is added, so the component never meets this child
            // active.
            off.SetActive(false);
            locked.AddComponent(new SetGrey { myGrey = ShaderKind.Grey });
            elsewhere = scene.CreateObject("Unlocked Kart").AddComponent(new MeshRenderer { SharedMaterial = shared });
        });
        t.Host.RunFrame();

        Assert.Equal(ShaderKind.Grey, own.Material.Shader);
        Assert.Equal(ShaderKind.Grey, child.Material.Shader);
        // Only the shader changes; the colour is carried over.
        Assert.Equal(Color.Red, child.Material.Color);
        Assert.True(image.IsGreyMaterial);
        // Two steps prove these untouched: both renderers still hold the shared material, and that
        // material is still lit.
        Assert.Same(shared, hidden.SharedMaterial);
        Assert.Same(shared, elsewhere.SharedMaterial);
        Assert.Equal(ShaderKind.Lit, shared.Shader);
    }
}
