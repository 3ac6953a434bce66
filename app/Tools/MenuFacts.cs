using WobbleTrack.Game.Core;
using WobbleTrack.Game.Menus;
using WobbleTrack.Platform;
using WobbleTrack.Platform.Core;
using WobbleTrack.Platform.Preferences;

namespace WobbleTrack.App.Tools;

/// <summary>
/// The main menu's facts: "gift" ("available" or "locked"), "countdown" (the gift label's text),
/// "claw" ("locked" or "unlocked"), "sound" and "music" (the saved switches), "windows" (the
/// names of the open windows, the platform's alert and share sheet among them), "gate"
/// ("idle" or "counting") and "saves" (what the saves notice tells: "ok", "cannotSave" or "cannotRead").
/// </summary>
public sealed class MenuFacts : IStateFacts
{
    private readonly Engine _engine;

    public MenuFacts(Engine engine) => _engine = engine;

    public void AfterFrame()
    {
    }

    public void AddTo(List<StateFact> facts)
    {
        if (_engine.Scenes.ActiveSceneName != Names.Scenes.Menu || _engine.FindComponent<MenuManager>() is not { } menu) return;
        facts.Add(StateFact.Text("gift", menu.AllowGiftClick ? "available" : "locked"));
        facts.Add(StateFact.Text("countdown", menu.TimerText?.Text ?? ""));
        facts.Add(StateFact.Text("claw", menu.AllowClawClick ? "unlocked" : "locked"));
        facts.Add(StateFact.Flag("sound", _engine.ComputerPreferences.ReadFlag(SaveKeys.SoundOn)));
        facts.Add(StateFact.Flag("music", _engine.ComputerPreferences.ReadFlag(SaveKeys.MusicOn)));
        var open = new List<string>();
        foreach (SceneObject? window in menu.Windows)
            if (window is { ActiveInHierarchy: true }) open.Add(window.Name);
        if (_engine.Alerts.IsOpen) open.Add("Alert");
        if (_engine.Share.IsOpen) open.Add("Share Sheet");
        facts.Add(StateFact.Texts("windows", open));
        facts.Add(StateFact.Text("gate", _engine.FindComponent<ParentalManager>() is { ParentRunning: true } ? "counting" : "idle"));
        if (_engine.FindComponent<SaveNotice>() is { } notice) facts.Add(StateFact.Text("saves", SavesFact(notice.Shown)));
    }

    private static string SavesFact(SaveHealth health) => health switch
    {
        SaveHealth.CannotSave => "cannotSave",
        SaveHealth.CannotRead => "cannotRead",
        _ => "ok",
    };
}
