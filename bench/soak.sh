#!/usr/bin/env bash
# Long play without a window: the autoplayer goes through menus and races for MINUTES of play
# (default 30) while the app samples its resident memory and managed heap every EVERY seconds of
# play (default 60). Prints a table and how far each figure moves from the first sample, which
# comes after the first race. Goal: neither grows by more than 5 %. (The resident memory also
# falls for a while as the runtime hands back what start-up used.)
#
#   bench/soak.sh [MINUTES] [EVERY]
#
# APP=path/to/WobbleTrack.App runs another build of the app instead of building this one.
set -euo pipefail
cd "$(dirname "$0")/.."

minutes="${1:-30}"
every="${2:-60}"
if [ -z "${APP:-}" ]; then
  dotnet build app -c Release -v quiet -nologo >/dev/null
  APP=app/bin/Release/net10.0/WobbleTrack.App
fi

data="$(mktemp -d)"
trap 'rm -rf "$data"' EXIT
started=$(date +%s)
"$APP" --headless --autoplay --seed 1 --data-dir "$data" \
  --quit-after $((minutes * 60)) --memory-every "$every" 2>"$data/log.txt" | grep '^memory ' >"$data/samples.txt" || true
wall=$(( $(date +%s) - started ))

if [ ! -s "$data/samples.txt" ]; then
  echo "No samples: the app did not run to its first sample. Its log:" >&2
  cat "$data/log.txt" >&2
  exit 1
fi

awk -v wall="$wall" '
  function field(name,   i, kv) {
    for (i = 2; i <= NF; i++) { split($i, kv, "="); if (kv[1] == name) return kv[2] }
    return ""
  }
  function pct(x, base) { return base == 0 ? 0 : 100 * (x - base) / base }
  {
    n++
    play = field("play_s"); scene = field("scene"); rss = field("rss_mb"); heap = field("heap_mb")
    if (n == 1) { rss0 = rss; heap0 = heap; printf "%8s  %-14s %9s %9s %9s %9s\n", "play", "scene", "rss_mb", "rss_%", "heap_mb", "heap_%" }
    printf "%5d:%02d  %-14s %9.1f %+8.1f%% %9.2f %+8.2f%%\n", play / 60, play % 60, scene, rss, pct(rss, rss0), heap, pct(heap, heap0)
    if (pct(rss, rss0) > rssUp) rssUp = pct(rss, rss0)
    if (pct(rss, rss0) < rssDown) rssDown = pct(rss, rss0)
    if (pct(heap, heap0) > heapUp) heapUp = pct(heap, heap0)
    if (pct(heap, heap0) < heapDown) heapDown = pct(heap, heap0)
  }
  END {
    printf "\n%d samples over %d s of play in %d s of wall time\n", n, play, wall
    printf "against the first sample: rss %+.1f %% to %+.1f %%, heap %+.2f %% to %+.2f %%\n", rssDown, rssUp, heapDown, heapUp
    printf "no growth beyond 5 %%: %s\n", (rssUp <= 5 && heapUp <= 5) ? "yes" : "NO"
  }' "$data/samples.txt"

if grep -q '\[error\]' "$data/log.txt"; then
  echo
  echo "The app logged errors:"
  grep '\[error\]' "$data/log.txt" | sort | uniq -c | sort -rn | head -20
fi
