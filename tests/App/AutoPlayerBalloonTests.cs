/*
 * Lets AutoPlayer play the balloon scene as the engine's input source, then checks the pops, the
 * saved stars and the scenes that follow, first the garage and then a race.
 */
using WobbleTrack.App;
using WobbleTrack.App.Tools;
using WobbleTrack.Game.Core;
using WobbleTrack.Tests.Game.Balloons;
using WobbleTrack.Tests.Support;

namespace WobbleTrack.Tests.App;

public sealed class AutoPlayerBalloonTests
{
    [Fact]
    public void TheBuiltInPlayerPopsBalloonsAndPressesOnThroughTheEndMenuToTheNextRace()
    {
        using var rig = new BalloonRig(starMode: true, stars: 20, balloons: 8);
        rig.T.Engine.InputSource = new AutoPlayer(rig.T.Engine, rig.T.Host.Input);

        Assert.True(rig.T.Host.RunUntil(() => rig.T.Engine.Scenes.ActiveSceneName != Names.Scenes.BalloonStars, 60f), "the player stayed in the balloon game");
        Assert.Equal(Names.Scenes.KartSelection, rig.T.Engine.Scenes.ActiveSceneName);
        int popped = rig.Spawner.balloonsCollected;
        Assert.True(popped >= 4, $"only {popped} of 8 balloons were popped");
        // The rig starts with 20 saved stars and each pop is worth one, so 5 pops must leave 25 in
        // the save.
        Assert.Equal(20 + popped, rig.SavedStars);

        // Through the garage: the kart, the driver, and the level wheel's spin.
        Assert.True(rig.T.Host.RunUntil(() => rig.T.Engine.Scenes.ActiveSceneName == Names.Scenes.Game, 15f), "the garage did not lead on to a race");
    }
}
