#!/usr/bin/env bash
# Frame times of every scene in a full-HD window under Xvfb (Mesa's software renderer when the
# machine has no GPU): the empty frame (clear and present only), the menu, the garage with a
# preview turning, the level wheel, every race level, the balloons with all 25 in view and the
# claw machine mid-turn, and the floor: the FloorBench scene, race-like content drawn as cheaply as
# this renderer allows, which every scene is read against. Prints frame p50 and p99, p50 as a
# ratio to the empty frame and to the floor, the 3D view's render scale (mean over the measured
# frames), bytes allocated per steady frame and the scene's load (build plus its first drawn
# frame), then the launch to the first frame. Goals at scale 1: p50 <= 5.5x the empty frame, p99
# <= 7x it, 0 B/frame, load <= 150 ms, first frame <= 1 s; at the automatic scale, p99 <= 16.7 ms.
#
#   bench/frame-budget.sh [SECONDS] [LEVELS]     # SECONDS measured per case (default 8), LEVELS e.g. "0 9 19"
#
# CORES=0-7 runs every case on those cores only (taskset). APP=path/to/WobbleTrack.App measures
# another build of the app instead of building this one. SIZE=1280x720 measures another size.
# SCALE=1 (or 0.5 to 1) fixes the 3D view's render scale; the default is the game's own, automatic.
set -euo pipefail
cd "$(dirname "$0")/.."

seconds="${1:-8}"
levels="${2:-$(seq -s ' ' 0 19)}"
size="${SIZE:-1920x1080}"

command -v xvfb-run >/dev/null 2>&1 || {
  sudo_cmd=""
  [ "$(id -u)" -eq 0 ] || sudo_cmd="sudo"
  $sudo_cmd apt-get update -qq
  DEBIAN_FRONTEND=noninteractive $sudo_cmd apt-get install -y -qq --no-install-recommends xvfb xauth libgl1-mesa-dri >/dev/null
}
if [ -z "${APP:-}" ]; then
  dotnet build app -c Release -v quiet -nologo >/dev/null
  APP=app/bin/Release/net10.0/WobbleTrack.App
fi
pin=()
[ -n "${CORES:-}" ] && pin=(taskset -c "$CORES")
scale=()
[ -n "${SCALE:-}" ] && scale=(--render-scale "$SCALE")

work="$(mktemp -d)"
trap 'rm -rf "$work"' EXIT
# Through the kart view and the driver view to the wheel as soon as each one's button is there:
# the wheel turns from about 3 s until it lands and the race loads, which ends its figures.
printf 'wait button ChooseKart\n0.3 key down Enter\n0.4 key up Enter\nwait button Go\n0.3 key down Enter\n0.4 key up Enter\n' >"$work/wheel.txt"

# measure NAME SKIP QUIT ARGS...: the scene's bench line, leaving its first SKIP seconds out.
measure() {
  local name="$1" skip="$2" quit="$3"
  shift 3
  local data="$work/data-$name"
  local line
  line=$("${pin[@]}" xvfb-run -a -s "-screen 0 ${size}x24" "$APP" --window "$size" --data-dir "$data" --seed 1 \
    --bench --bench-after "$skip" --quit-after "$quit" "${scale[@]}" "$@" 2>"$work/$name.log" | grep '^bench ' || true)
  if [ -z "$line" ]; then
    echo "$name: no figures; the end of its log:" >&2
    tail -5 "$work/$name.log" >&2
    return
  fi
  echo "$name $line" >>"$work/lines.txt"
}

wait_for=$(awk "BEGIN { print $seconds + 2 }")
measure Empty 1 "$wait_for" --scene Empty
measure Floor 1 "$wait_for" --scene FloorBench
measure Menu 1 "$wait_for" --scene Menu
measure Garage 1 "$wait_for" --scene KartSelection
measure LevelWheel 3.5 "$wait_for" --scene KartSelection --input "$work/wheel.txt"
for level in $levels; do
  # The countdown, then the autoplayer driving.
  measure "Race$level" 4 "$(awk "BEGIN { print $seconds + 4 }")" --scene Game --level "$level" --autoplay
done
measure Balloons25 6 "$(awk "BEGIN { print $seconds + 6 }")" --scene BalloonBench
measure ClawMidTurn 1 6 --scene Grabber --autoplay

field() { sed -n "s/.* $1=\([^ ]*\).*/\1/p" <<<"$2"; }
empty_p50=$(field frame_p50_ms "$(grep '^Empty ' "$work/lines.txt" || true)")
floor_p50=$(field frame_p50_ms "$(grep '^Floor ' "$work/lines.txt" || true)")
ratio() { awk -v a="$1" -v b="${2:-0}" 'BEGIN { if (b > 0) printf "%.1f", a / b; else print "-" }'; }
printf '%-12s %8s %8s %7s %7s %7s %6s %9s %8s %7s\n' scene p50_ms p99_ms x_empty p99_x x_floor scale alloc_B load_ms frames
while read -r name line; do
  p50=$(field frame_p50_ms "$line")
  p99=$(field frame_p99_ms "$line")
  printf '%-12s %8s %8s %7s %7s %7s %6s %9s %8s %7s\n' "$name" "$p50" "$p99" "$(ratio "$p50" "$empty_p50")" "$(ratio "$p99" "$empty_p50")" \
    "$(ratio "$p50" "$floor_p50")" "$(field render_scale_mean "$line")" "$(field alloc_bytes_per_frame "$line")" "$(field load_ms "$line")" "$(field frames "$line")"
done <"$work/lines.txt"
echo "launch to first frame: $(field first_frame_ms "$(grep '^Empty ' "$work/lines.txt" || true)") ms (window $size${CORES:+, cores $CORES}${SCALE:+, render scale $SCALE})"
