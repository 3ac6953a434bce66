using System.Globalization;
using BenchmarkDotNet.Running;
using WobbleTrack.Bench;

// kill-trials APP_DLL [TRIALS] [SEED]: the save's SIGKILL trials (bench/kill-trials.sh);
// audio-gaps WAV [GOAL_MS]: the dropouts of a recording of the game's sound (bench/audio-gaps.sh);
// fault-trials APP [PARALLEL]: the save's injected system-call faults (bench/fault-trials.sh);
// picture-memory whole|tile png|jpeg|webp: what thirty 1024×1024 catalogue pictures cost decoded;
// anything else goes to BenchmarkDotNet.
if (args is ["audio-gaps", string wav, ..])
    return AudioGaps.Run(wav, AudioGaps.ParseGoal(args.Length > 2 ? args[2] : null));
if (args is ["picture-memory", string mode, string format])
    return PictureMemory.Run(mode, format);
if (args is ["kill-trials", string app, ..])
{
    int trials = args.Length > 2 ? int.Parse(args[2], CultureInfo.InvariantCulture) : 100;
    int seed = args.Length > 3 ? int.Parse(args[3], CultureInfo.InvariantCulture) : 1;
    return KillTrials.Run(app, trials, seed);
}
if (args is ["fault-trials", string faulted, ..])
    return FaultTrials.Run(faulted, args.Length > 2 ? int.Parse(args[2], CultureInfo.InvariantCulture) : Environment.ProcessorCount / 2);
BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
return 0;
