/*
 * Checks that CharacterMenu.CreateChar puts the chosen driver's figure in place of the one on show
 * and saves its number, inside the menu scene that MenuRig builds.
 */
using WobbleTrack.Game.Core;
using WobbleTrack.Game.Menus;
using WobbleTrack.Tests.Support;

namespace WobbleTrack.Tests.Game.Menus;

public sealed class CharacterMenuTests
{
    [Theory]
    [InlineData(15, -0.3f)]
    [InlineData(3, 0.3f)]
    [InlineData(4, 0f)]
    public void AFigureStandsAtItsTemplatesPlaceRaisedByItsDriversHeight(int driver, float raised)
    {
        using var r = new MenuRig();
        var figure = r.T.Engine.FindComponent<CharacterMenu>()!;

        figure.CreateChar(driver);

        float template = figure.characters[driver]!.Transform.LocalPosition.Y;
        Assert.Equal(figure.Transform.Position.Y + template + raised, figure.myChar!.Transform.Position.Y, 4);
        Assert.Equal(driver, r.T.Engine.Preferences.GetInt(SaveKeys.Character));
        // A single child means the figure made when the menu opened is already gone from under it,
        // with no frame run in between.
        Assert.Equal(1, figure.Transform.ChildCount);
    }

    [Fact]
    public void TheMenuShowsTheSavedDriverAndAnImpossibleOneIsNotSaved()
    {
        using var r = new MenuRig(before: t => t.Engine.Preferences.SetInt(SaveKeys.Character, 7));
        var figure = r.T.Engine.FindComponent<CharacterMenu>()!;
        Assert.Equal(figure.characters[7]!.Name, figure.myChar!.Name);

        // No driver has the number 99, so both the saved 7 and the figure made from it must
        // outlast the call.
        figure.CreateChar(99);

        Assert.Equal(7, r.T.Engine.Preferences.GetInt(SaveKeys.Character));
        Assert.Equal(figure.characters[7]!.Name, figure.myChar!.Name);
    }
}
