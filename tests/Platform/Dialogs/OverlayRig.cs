using WobbleTrack.Platform.Core;
using WobbleTrack.Platform.Input;
using WobbleTrack.Platform.Interface;
using WobbleTrack.Tests.Support;

namespace WobbleTrack.Tests.Platform.Dialogs;

/// <summary>A screen with a component that counts the back presses, and the key and pad presses, it sees under the platform's overlays.</summary>
internal static class OverlayRig
{
    public sealed class BackCounter : Component
    {
        public int Seen;
        public int Enters;
        public int PadPresses;
        public int FullScreenKeys;

        protected override void OnFrame()
        {
            if (Engine.Input.BackPressed) Seen++;
            if (Engine.Input.WentDown(Key.Enter)) Enters++;
            if (Engine.Input.WentDown(PadButton.South)) PadPresses++;
            if (Engine.Input.WentDown(Key.F11)) FullScreenKeys++;
        }
    }

    public static TestEngine Start(out BackCounter counter)
    {
        BackCounter? made = null;
        var t = new TestEngine().StartIn("Screen", scene => made = scene.CreateObject("Screen").AddComponent<BackCounter>());
        t.Engine.Screen.Resize(1920, 1080);
        t.Host.RunFrame();
        counter = made!;
        return t;
    }

    /// <summary>Taps the middle of a button as a finger would.</summary>
    public static void Tap(TestEngine t, Button button)
    {
        t.Host.Tap(button.GetComponent<RectTransform>()!.WorldCenter.X, button.GetComponent<RectTransform>()!.WorldCenter.Y);
        t.Host.RunFrames(2);
    }
}
