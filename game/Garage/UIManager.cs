using System.Numerics;
using WobbleTrack.Game.Racing;
using WobbleTrack.Platform.Core;
using WobbleTrack.Platform.Interface;

namespace WobbleTrack.Game.Garage;

/// <summary>
/// The garage's two statistic bars, speed and jump, for one kart: each bar is stretched along x
/// to <see cref="FullBar"/> times its rating, and its end cap shows once the bar is all but full.
/// </summary>
public sealed class UIManager : Component
{
    /// <summary>The x scale of a full bar.</summary>
    public const float FullBar = 190f;

    /// <summary>Above this x scale the bar counts as full and gets its end cap.</summary>
    public const float CapFrom = 189.5f;

    public KartStats? stats;

    /// <summary>Children in order: speed bar, jump bar, speed end cap, jump end cap.</summary>
    public SceneObject? StatsContainer;

    [NotCloned] public RectTransform?[] Sliders = new RectTransform?[2];
    [NotCloned] public SceneObject?[] SliderRight = new SceneObject?[2];
    [NotCloned] public int kartNumber;

    public int KartNumber
    {
        set => kartNumber = value;
    }

    protected override void OnStart()
    {
        FindBars();
        UpdateSliders();
    }

    public void UpdateUI(int num)
    {
        kartNumber = num;
        UpdateSliders();
    }

    public void UpdateSliders()
    {
        // The strip may refresh before this component's own start has found the bars.
        if (Sliders[0] is null) FindBars();
        if (stats is null || (uint)kartNumber >= (uint)stats.vehicle.Length)
        {
            Engine.Log.Warning($"The statistic bars have no ratings for kart {kartNumber}.");
            return;
        }
        KartStats.Status r = stats.vehicle[kartNumber];
        Show(0, r.speed);
        Show(1, r.jumpForce);
    }

    private void Show(int bar, float rating)
    {
        float width = rating * FullBar;
        SliderRight[bar]?.SetActive(width > CapFrom);
        if (Sliders[bar] is { } slider) slider.Transform.LocalScale = new Vector3(width, 1f, 1f);
    }

    private void FindBars()
    {
        if (StatsContainer is not { Transform.ChildCount: >= 4 } container)
        {
            Engine.Log.Warning($"The statistic bars on '{Object.Name}' need a container with four children: two bars and their end caps.");
            return;
        }
        Transform t = container.Transform;
        Sliders[0] = t.GetChild(0).Object.GetComponent<RectTransform>();
        Sliders[1] = t.GetChild(1).Object.GetComponent<RectTransform>();
        SliderRight[0] = t.GetChild(2).Object;
        SliderRight[1] = t.GetChild(3).Object;
    }
}
