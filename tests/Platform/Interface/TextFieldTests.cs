/*
 * Types into a text field in a running engine and checks the text it keeps, the caret on its label
 * and its hold on the keyboard. Open builds a form with one field and runs a frame, after which
 * the field takes typing without being tapped. Type feeds characters and runs enough frames for
 * them to arrive before a test reads the field.
 */
using WobbleTrack.Platform.Input;
using WobbleTrack.Platform.Interface;
using WobbleTrack.Platform.Rendering;
using WobbleTrack.Tests.Support;

namespace WobbleTrack.Tests.Platform.Interface;

public sealed class TextFieldTests
{
    /// <summary>
    /// The field is created inside the scene callback, so it is null until StartIn has run that
    /// callback.
    /// </summary>
    private static (TestEngine T, TextField Field) Open(int maxLength = TextField.DefaultMaxLength)
    {
        TextField field = null!;
        var t = new TestEngine().StartIn("Form", scene =>
        {
            var canvas = scene.CreateObject("Canvas");
            canvas.AddComponent<Canvas>();
            field = Widgets.TextField(canvas, "Name", Widgets.Center, default, new(600f, 120f), Color.White, 60f, Color.Black, maxLength);
        });
        t.Host.RunFrame();
        return (t, field);
    }

    /// <summary>
    /// Runs a frame for each UTF-16 unit and one more, which leaves time for characters that arrive
    /// one per frame.
    /// </summary>
    private static void Type(TestEngine t, string text)
    {
        t.Host.Input.Type(text);
        t.Host.RunFrames(text.Length + 1);
    }

    /// <summary>
    /// Leading spaces are dropped but inner ones stay. Escape, tab and the direction override
    /// vanish one by one, so the printable "[2J" after the escape remains. The last row stops at 16
    /// of its 26 letters.
    /// </summary>
    [Theory]
    [InlineData("Mia", "Mia")]
    [InlineData("  Ben", "Ben")]
    [InlineData("Zoë 2", "Zoë 2")]
    [InlineData("a\u001b[2Jb\tc\u202E", "a[2Jbc")]
    [InlineData("abcdefghijklmnopqrstuvwxyz", "abcdefghijklmnop")]
    public void TypingKeepsPrintableCharactersUpToTheCap(string typed, string kept)
    {
        var (t, field) = Open();
        using (t)
        {
            Type(t, typed);
            Assert.Equal(kept, field.Text);
        }
    }

    [Fact]
    public void BackspaceTakesTheLastCharacterOffAndIsNotTheBackKey()
    {
        var (t, field) = Open();
        using (t)
        {
            Type(t, "Sam");
            bool back = false;
            t.Host.Input.Hold(Key.Backspace);
            t.Host.RunFrame();
            // Read straight after the frame in which the key goes down, before the release, as
            // that is when a back press would show.
            back |= t.Engine.Input.BackPressed;
            t.Host.Input.Release(Key.Backspace);
            t.Host.RunFrames(2);
            Assert.Equal("Sa", field.Text);
            Assert.False(back);
            Assert.True(t.Engine.Input.TakesText);
        }
    }

    [Fact]
    public void TheLabelShowsTheTextWithABlinkingCaret()
    {
        var (t, field) = Open();
        using (t)
        {
            Type(t, "Jo");
            // The set keeps each different text once over 90 frames, long enough to see both
            // states of the blink. A space takes the caret's place when it is off. In ordinal
            // order the space sorts before the bar, hence the reversal.
            var seen = new HashSet<string>();
            for (int i = 0; i < 90; i++)
            {
                t.Host.RunFrame();
                seen.Add(field.Label!.Text);
            }
            Assert.Equal(["Jo|", "Jo "], seen.Order(StringComparer.Ordinal).Reverse());
        }
    }

    [Fact]
    public void AClosedFieldGivesTheKeyboardBack()
    {
        var (t, field) = Open();
        using (t)
        {
            // Switching the object off is enough to close the field. After one frame the engine no
            // longer takes text, and the typed letter must not reach it.
            field.Object.SetActive(false);
            t.Host.RunFrame();
            Assert.False(t.Engine.Input.TakesText);
            Type(t, "x");
            Assert.Equal("", field.Text);
        }
    }
}
