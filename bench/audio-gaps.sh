#!/usr/bin/env bash
# The game's sound through a real sound server: a private PulseAudio with a null sink, recorded
# with parecord while the autoplayer goes through menus and races in a window (under Xvfb when
# there is no display) for SECONDS of play (default 120). Prints the silences in the recording
# after the first sound, the longest gap, the peak and any clipping, and how much of the game's
# stream the server holds (what a sound started in a frame waits behind). The server and the
# recorder run real-time, as a desktop's sound server does. Goal: no gap over 5 ms.
#
#   bench/audio-gaps.sh [SECONDS] [WAV]     # WAV keeps the recording
#   BUSY=30 bench/audio-gaps.sh             # with 30 processes spinning beside the game
#   WOBBLETRACK_SOUND_PRIORITY=normal ...   # the sound thread at the game's priority (or nice: no real time)
#
# APP=path/to/WobbleTrack.App records another build of the app instead of building this one.
# PulseAudio, its tools and the X virtual framebuffer come from apt when they are missing.
set -euo pipefail
cd "$(dirname "$0")/.."

seconds="${1:-120}"
keep="${2:-}"

need=()
command -v pulseaudio >/dev/null 2>&1 || need+=(pulseaudio)
command -v parecord >/dev/null 2>&1 || need+=(pulseaudio-utils)
command -v xvfb-run >/dev/null 2>&1 || need+=(xvfb xauth)
[ -e /usr/lib/x86_64-linux-gnu/dri/swrast_dri.so ] || [ -e /usr/lib/aarch64-linux-gnu/dri/swrast_dri.so ] || need+=(libgl1-mesa-dri)
if [ ${#need[@]} -gt 0 ]; then
  echo "Installing what the recording needs: ${need[*]}"
  sudo_cmd=""
  [ "$(id -u)" -eq 0 ] || sudo_cmd="sudo"
  $sudo_cmd apt-get update -qq
  DEBIAN_FRONTEND=noninteractive $sudo_cmd apt-get install -y -qq --no-install-recommends "${need[@]}" >/dev/null
fi

if [ -z "${APP:-}" ]; then
  dotnet build app -c Release -v quiet -nologo >/dev/null
  APP=app/bin/Release/net10.0/WobbleTrack.App
fi
dotnet build bench -c Release -v quiet -nologo >/dev/null

work="$(mktemp -d)"
pulse_pid=""
record_pid=""
latency_pid=""
busy_pids=()
cleanup() {
  for pid in "${busy_pids[@]}"; do kill "$pid" 2>/dev/null || true; done
  [ -n "$record_pid" ] && kill "$record_pid" 2>/dev/null || true
  [ -n "$latency_pid" ] && kill "$latency_pid" 2>/dev/null || true
  [ -n "$pulse_pid" ] && kill "$pulse_pid" 2>/dev/null || true
  wait 2>/dev/null || true
  rm -rf "$work"
}
trap cleanup EXIT

# A server of our own: its socket, cookie and state stay in the temporary folder, and the sink
# takes the game's rate and float samples, so nothing is resampled or rounded on the way.
mkdir -p "$work/home" "$work/run" "$work/data"
export PULSE_SERVER="unix:$work/native"
# Real time and a high priority, as a desktop's server runs: the busy processes then compete with
# the game alone, not with the bench's own plumbing.
HOME="$work/home" XDG_RUNTIME_DIR="$work/run" pulseaudio -n --daemonize=no --exit-idle-time=-1 --disallow-exit \
  --use-pid-file=no --log-target=stderr --log-level=info \
  --realtime=yes --high-priority=yes \
  -L "module-null-sink sink_name=bench rate=44100 format=float32le channels=2" \
  -L "module-native-protocol-unix socket=$work/native auth-anonymous=1" 2>"$work/pulse.log" &
pulse_pid=$!
for _ in $(seq 50); do
  HOME="$work/home" pactl info >/dev/null 2>&1 && break
  sleep 0.1
done
if ! HOME="$work/home" pactl info >/dev/null 2>&1; then
  echo "PulseAudio did not start. Its log:" >&2
  cat "$work/pulse.log" >&2
  exit 1
fi

wav="$work/sound.wav"
# The recorder is the bench's too: real time where allowed, so it never drops what the sink made.
rt=()
chrt -f 4 true 2>/dev/null && rt=(chrt -f 4)
HOME="$work/home" "${rt[@]}" parecord --device=bench.monitor --file-format=wav --format=float32le --rate=44100 --channels=2 "$wav" &
record_pid=$!
sleep 0.5

# A busy machine: processes that never sleep, at the game's own priority.
for _ in $(seq "${BUSY:-0}"); do
  sh -c 'while :; do :; done' &
  busy_pids+=($!)
done

# What the server holds of the game's stream, twice a second: the queue a new sound waits behind.
(
  while :; do
    HOME="$work/home" pactl list sink-inputs 2>/dev/null | grep -E 'Buffer Latency|Sink Latency' | tr '\n' ' ' || true
    echo
    sleep 0.5
  done
) >"$work/latency.log" &
latency_pid=$!

run=("$APP" --autoplay --seed 1 --data-dir "$work/data" --quit-after "$seconds" --log-level debug)
if [ -n "${DISPLAY:-}" ]; then "${run[@]}" 2>"$work/app.log"
else xvfb-run -a -s "-screen 0 1280x720x24" "${run[@]}" 2>"$work/app.log"; fi
kill "$latency_pid" 2>/dev/null || true
latency_pid=""
sleep 0.5
kill -INT "$record_pid"
wait "$record_pid" || true
record_pid=""
for pid in "${busy_pids[@]}"; do kill "$pid" 2>/dev/null || true; done
busy_pids=()
echo "busy processes: ${BUSY:-0} (of $(nproc) processors)"

if grep -q 'playing silently' "$work/app.log"; then
  echo "The game found no sound device, so the recording is silent. Its log:" >&2
  cat "$work/app.log" >&2
  exit 1
fi
# How the sound thread kept time: its priority, its longest wait and the collections under it.
grep -o 'Sound thread: .*' "$work/app.log" || true
grep -E 'Successfully' "$work/pulse.log" | sed 's/^.*Successfully/server: successfully/' || true
# Buffer plus sink latency of the game's stream: the most a started sound waits in the server.
# The stream's first look is left out: the sink is still running ahead as it did before the game came.
awk '/Buffer Latency/ && ++seen > 1 { b = $3 / 1000; s = $7 / 1000; t = b + s; n++; sum += t; if (t > max) { max = t; at = n / 2 } }
  END { if (n) printf "server queue of the game'"'"'s stream: mean %.1f ms, most %.1f ms at %.1f s of it (%d samples)\n", sum / n, max, at, n }' "$work/latency.log"
[ -n "$keep" ] && cp "$wav" "$keep"
dotnet bench/bin/Release/net10.0/WobbleTrack.Bench.dll audio-gaps "$wav" 5
