using WobbleTrack.Game.Core;
using WobbleTrack.Game.Garage;
using WobbleTrack.Game.Menus;
using WobbleTrack.Platform;
using WobbleTrack.Platform.Core;

namespace WobbleTrack.App.Tools;

/// <summary>
/// The garage's facts: "view" ("kart", "driver" or "wheel"), "page" (the kart strip's page,
/// from 1), "turning" (the kart whose preview turns, −1 for none) and "wheelLevel" (the level
/// the wheel has counted, from 0).
/// </summary>
public sealed class GarageFacts : IStateFacts
{
    private readonly Engine _engine;
    private ScreenSwipe? _strip;
    private KartSelectionManager? _karts;
    private CharacterSelectionManager? _drivers;
    private LevelWheel? _wheel;

    public GarageFacts(Engine engine)
    {
        _engine = engine;
        engine.Scenes.SceneLoaded += OnSceneLoaded;
    }

    private void OnSceneLoaded(string name)
    {
        bool garage = name == Names.Scenes.KartSelection;
        _strip = garage ? Find<ScreenSwipe>() : null;
        _karts = garage ? Find<KartSelectionManager>() : null;
        _drivers = garage ? Find<CharacterSelectionManager>() : null;
        _wheel = garage ? Find<LevelWheel>() : null;
    }

    /// <summary>Inactive ones too: the wheel waits hidden until the go button.</summary>
    private T? Find<T>() where T : class
    {
        foreach (SceneObject root in _engine.ActiveScene.Roots)
            if (root.GetComponentInChildren<T>(includeInactive: true) is { } found) return found;
        return null;
    }

    public void AfterFrame()
    {
    }

    public void AddTo(List<StateFact> facts)
    {
        if (_strip is null || _strip.IsDestroyed) return;
        string view = _wheel is { IsActiveAndEnabled: true } ? "wheel" : _drivers is { Enabled: true } ? "driver" : "kart";
        facts.Add(StateFact.Text("view", view));
        facts.Add(StateFact.Number("page", _strip.currentPage));
        facts.Add(StateFact.Number("turning", Turning()));
        facts.Add(StateFact.Number("wheelLevel", _wheel?.myLevel ?? 0));
    }

    private int Turning()
    {
        if (_karts is null) return -1;
        for (int i = 0; i < _karts.imagePos.Count; i++)
            if (_karts.imagePos[i].GetComponent<UIObjectPreviewAdvanced>() is { rotationSpeed: > 0f }) return i;
        return -1;
    }
}
