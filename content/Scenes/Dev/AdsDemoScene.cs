using System.Numerics;
using WobbleTrack.Content.Decor;
using WobbleTrack.Content.Interface;
using WobbleTrack.Game.Core;
using WobbleTrack.Game.Promo;
using WobbleTrack.Platform.Core;
using WobbleTrack.Platform.Interface;
using WobbleTrack.Platform.Rendering;
using WobbleTrack.Platform.Scenes;

namespace WobbleTrack.Content.Scenes.Dev;

/// <summary>
/// A development scene: a button for each ad request and one that hides the banner, asked of the
/// ad manager made at launch, to see the formats in the window. Start it with <c>--scene AdsDemo</c>.
/// </summary>
public static class AdsDemoScene
{
    public const string Name = "AdsDemo";

    public static void Build(Scene scene)
    {
        Meadow.Build(scene, new Vector3(-6.5f, 2.2f, 5f), new Vector3(0.5f, 1.1f, 0f));
        var canvas = Ui.Canvas(scene, "AdsDemoCanvas");
        Ui.Label(canvas, "Title", Ui.Center, new Vector2(0f, 250f), new Vector2(1400f, 160f), "Ads", 130f, Ui.Gold);

        string[] requests = [AdManager.Banner, AdManager.Interstitial, AdManager.Rewarded, "Hide"];
        Color[] colors = [new(0.3f, 0.8f, 0.35f), new(0.35f, 0.6f, 1f), new(1f, 0.6f, 0.2f), new(1f, 0.45f, 0.6f)];
        for (int i = 0; i < requests.Length; i++)
        {
            string request = requests[i];
            Image face = Ui.Panel(canvas, $"{request} Button", Ui.Center, new Vector2((i - 1.5f) * 420f, -40f), new Vector2(380f, 200f), colors[i], 100f);
            Ui.Label(face.Object, "Label", Ui.Center, Vector2.Zero, new Vector2(380f, 200f), request, 66f, Color.White);
            face.Object.AddComponent<Button>().Clicked += () =>
            {
                if (scene.Engine.FindWithTag(Names.Tags.AdManager)?.GetComponent<AdManager>() is not { } ads) return;
                if (request == "Hide") ads.HideAd();
                else ads.ShowAd(request);
            };
        }
    }
}
