/*
 * Runs StarDisplay on a small object tree and checks the text it writes and whether its button is
 * active. The balance is saved before the scene starts, because the display takes it up once.
 */
using System.Globalization;
using System.Numerics;
using WobbleTrack.Game.Core;
using WobbleTrack.Game.Motion;
using WobbleTrack.Game.Pause;
using WobbleTrack.Game.Track;
using WobbleTrack.Platform.Core;
using WobbleTrack.Platform.Interface;
using WobbleTrack.Tests.Support;

namespace WobbleTrack.Tests.Game.Core;

public sealed class StarDisplayTests
{
    [Theory]
    [InlineData(true, 98765, true, "98,765")]
    [InlineData(false, 98765, false, "98,765")]
    [InlineData(false, null, false, "0")]
    public void TheLabelShowsTheSavedBalanceGroupedAndTheButtonOnlyWhenAsked(bool showAddButton, int? saved, bool buttonActive, string text)
    {
        // The comma in 98,765 comes from the current culture, so it is fixed here and put back in
        // the finally block for later tests.
        CultureInfo before = CultureInfo.CurrentCulture;
        CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo("en-US");
        try
        {
            using var t = new TestEngine();
            // With null the key stays unset, and the label has to show 0.
            if (saved is { } stars) t.Engine.Preferences.SetInt("Stars", stars);
            SceneObject button = null!;
            TextLabel label = null!;
            t.StartIn("Menu", scene =>
            {
                // StarDisplay gets no references to the button or label and works from this tree:
                // the button is its first child, and the label sits one level deeper under the
                // second. Keep that order and depth.
                var display = scene.CreateObject("Stars");
                display.AddComponent(new StarDisplay { ShowAddButton = showAddButton });
                button = new SceneObject("Add Stars");
                button.Transform.SetParent(display.Transform, keepWorldPose: false);
                var holder = new SceneObject("Balance");
                holder.Transform.SetParent(display.Transform, keepWorldPose: false);
                var text = new SceneObject("Text");
                text.Transform.SetParent(holder.Transform, keepWorldPose: false);
                label = text.AddComponent<TextLabel>();
            });
            // The component needs a frame to start before its effects can be checked.
            t.Host.RunFrame();
            Assert.Equal(buttonActive, button.ActiveSelf);
            Assert.Equal(text, label.Text);

            // Read once: a later change of the balance is not shown.
            t.Engine.Preferences.SetInt("Stars", 5);
            t.Host.RunFrames(3);
            Assert.Equal(text, label.Text);
        }
        finally
        {
            CultureInfo.CurrentCulture = before;
        }
    }
}
