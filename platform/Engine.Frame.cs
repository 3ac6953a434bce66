using System.Diagnostics;
using WobbleTrack.Platform.Core;
using WobbleTrack.Platform.Timing;

namespace WobbleTrack.Platform;

public sealed partial class Engine
{
    /// <summary>Raised once per physics tick after every component's physics tick; the physics world steps here.</summary>
    internal event Action<float>? PhysicsStepping;

    /// <summary>Raised after each physics tick with its wall-clock length in stopwatch ticks, while anyone listens.</summary>
    public event Action<long>? PhysicsTickMeasured;

    /// <summary>
    /// One frame, phase by phase.
    /// NOTE: components rely on this order (see <see cref="Component"/>); starts run before the
    /// physics ticks too, so no component gets a tick before its start.
    /// </summary>
    /// <param name="realSeconds">Real time since the last frame.</param>
    public void RunFrame(float realSeconds)
    {
        Enter();
        Time.BeginFrame(realSeconds);
        PollInput();
        StartPending();
        RunPhysicsTicks();
        StartPending();
        FrameTicks();
        Tasks.ResumeDue();
        AdvanceSystems();
        LateFrameTicks();
        Renderer?.Render(this);
        _captures?.FinishFrame();
        Tasks.ResumeEndOfFrame();
        DestroyPending();
        LoadRequestedScene();
        CompactLists();
    }

    private void PollInput()
    {
        Input.BeginFrame();
        InputSource?.Poll(Input);
        DeliverPointerEvents();
        OfferInputToOverlays();
        MoveFocus();
    }

    private void StartPending()
    {
        // Starts may clone objects whose starts join this same pass.
        for (int i = 0; i < _pendingStarts.Count; i++)
        {
            Component c = _pendingStarts[i];
            c.StartQueued = false;
            if (c.Started || !c.EnableCalled || !c.IsActiveAndEnabled) continue;
            c.Started = true;
            try { c.InvokeStart(); }
            catch (Exception e) { Log.Error($"{c} failed to start: {e}"); }
        }
        _pendingStarts.Clear();
    }

    private void RunPhysicsTicks()
    {
        if (Time.TimeScale <= 0f) return;
        // Half a microsecond of slack so float frame times add up to whole ticks.
        while (Time.Time - Time.FixedTime >= GameClock.FixedDeltaTime - 5e-7)
        {
            Time.FixedTime += GameClock.FixedDeltaTime;
            Time.InPhysicsTick = true;
            long began = PhysicsTickMeasured is null ? 0 : Stopwatch.GetTimestamp();
            for (int i = 0; i < _physicsTicks.Count; i++)
            {
                Component c = _physicsTicks[i];
                if (!c.Started || !c.EnableCalled || c.IsDestroyed) continue;
                try { c.InvokePhysics(); }
                catch (Exception e) { Log.Error($"{c} failed in a physics tick: {e}"); }
            }
            PhysicsStepping?.Invoke(GameClock.FixedDeltaTime);
            Time.InPhysicsTick = false;
            PhysicsTickMeasured?.Invoke(began == 0 ? 0 : Stopwatch.GetTimestamp() - began);
        }
    }

    private void AdvanceSystems()
    {
        for (int i = 0; i < _systems.Count; i++)
        {
            try { _systems[i].Advance(); }
            catch (Exception e) { Log.Error($"{_systems[i].GetType().Name} failed: {e}"); }
        }
    }

    private void FrameTicks()
    {
        for (int i = 0; i < _frameTicks.Count; i++)
        {
            Component c = _frameTicks[i];
            if (!c.Started || !c.EnableCalled || c.IsDestroyed) continue;
            try { c.InvokeFrame(); }
            catch (Exception e) { Log.Error($"{c} failed in a frame tick: {e}"); }
        }
    }

    private void LateFrameTicks()
    {
        for (int i = 0; i < _lateFrameTicks.Count; i++)
        {
            Component c = _lateFrameTicks[i];
            if (!c.Started || !c.EnableCalled || c.IsDestroyed) continue;
            try { c.InvokeLateFrame(); }
            catch (Exception e) { Log.Error($"{c} failed in a late frame tick: {e}"); }
        }
    }

    private void CompactLists()
    {
        Tasks.Compact();
        if (!_ticksNeedCompaction) return;
        _ticksNeedCompaction = false;
        _frameTicks.RemoveAll(_isDestroyed);
        _lateFrameTicks.RemoveAll(_isDestroyed);
        _physicsTicks.RemoveAll(_isDestroyed);
    }
}
