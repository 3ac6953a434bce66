#!/usr/bin/env bash
# Seeded random play of each scene without a window: keys, pad and pointer mashed at random,
# the invariants checked every frame, and every 20 to 40 s of play the way back to the menu
# tried (see app/Fuzzing). Runs MINUTES of play per scene (default 10), the scenes side by
# side, and prints a table; each scene's log, with every break and error, stays in the folder
# it names when anything broke.
#
#   bench/fuzz.sh [SEED] [MINUTES]
#
# APP=path/to/WobbleTrack.App runs another build of the app instead of building this one.
set -euo pipefail
cd "$(dirname "$0")/.."

seed="${1:-1}"
minutes="${2:-10}"
scenes=(Menu KartSelection Game BalloonStars Grabber)
if [ -z "${APP:-}" ]; then
  dotnet build app -c Release -v quiet -nologo >/dev/null
  APP=app/bin/Release/net10.0/WobbleTrack.App
fi

out="$(mktemp -d)"
started=$(date +%s)
for scene in "${scenes[@]}"; do
  "$APP" --headless --fuzz --seed "$seed" --scene "$scene" --data-dir "$out/$scene" \
    --quit-after $((minutes * 60)) >"$out/$scene.txt" 2>"$out/$scene.log" &
done
wait || true
wall=$(( $(date +%s) - started ))

printf "%-14s %8s %10s %12s %11s %7s %7s\n" scene sim_s events exits_tried exits_ok errors breaks
broken=0
for scene in "${scenes[@]}"; do
  line="$(grep '^fuzz ' "$out/$scene.txt" || true)"
  if [ -z "$line" ]; then
    printf "%-14s  did not finish; see %s\n" "$scene" "$out/$scene.log"
    broken=1
    continue
  fi
  echo "$line" | awk '{
    for (i = 2; i <= NF; i++) { split($i, kv, "="); f[kv[1]] = kv[2] }
    printf "%-14s %8s %10s %12s %11s %7s %7s\n", f["scene"], f["sim_s"], f["events"], f["exits_tried"], f["exits_ok"], f["exceptions"], f["breaks"]
  }'
  if ! echo "$line" | grep -q ' exceptions=0 breaks=0'; then broken=1; fi
done
echo
echo "seed $seed, $minutes min of play per scene in $wall s of wall time"

if [ "$broken" -ne 0 ]; then
  echo
  echo "Broken (logs in $out):"
  grep -h 'fuzz: broken\|\[error\]' "$out"/*.log | cut -c1-240 | sort | uniq -c | sort -rn | head -20
  exit 1
fi
rm -rf "$out"
