#!/usr/bin/env bash
# This checkout's game against another build of it, in interleaved runs, so a busy machine weighs
# on both alike: a headless autoplay of the longest song (wall time, real-time factor, bytes per
# frame, frame-time median and p99), then the whole loop for 5 and for 50 plays (peak RSS; capped at
# 300 s of game time a play, and the plays actually finished are printed).
# Usage: bench/side-by-side.sh OTHER_PROGRAM [runs]
#   OTHER_PROGRAM  the Cadence program of the other build (e.g. a Release build of main unpacked elsewhere)
set -euo pipefail
repo="$(cd "$(dirname "$0")/.." && pwd)"
other="$1"
runs="${2:-5}"
work="$(mktemp -d)"
trap 'rm -rf "$work"' EXIT

dotnet build "$repo/src/Game/Game.csproj" -c Release -o "$work/bin" >/dev/null
longest="$(ls -S "$repo/assets/remote/"*.mp3 | head -1)"
name="$(basename "$longest" .mp3)"
song="$(awk -F'\t' -v n="$name" '$2 == n { print $1 }' "$repo/assets/refdata/song.txt")"
echo "song $song ($name), $runs interleaved runs each"

report() {
  python3 - "$1" "$2" <<'PY'
import json, sys
r = json.load(open(sys.argv[2]))
p50 = r.get('frameMicrosP50', float('nan'))
p99 = r.get('frameMicrosP99', float('nan'))
print(f"{sys.argv[1]:>5}  {r['result']:>4} score {r['score']}  wall {r['wallSeconds']:.3f} s  x{r['gameSeconds'] / r['wallSeconds']:.0f} real time"
      f"  {r['allocatedBytesPerFrame']:.0f} B/frame  p50 {p50:.0f} us  p99 {p99:.0f} us  max {r['maxFrameMicros']:.0f} us")
PY
}

for i in $(seq 1 "$runs"); do
  for who in this other; do
    program="$work/bin/Cadence"
    [ "$who" = other ] && program="$other"
    rm -rf "$work/data"
    "$program" --headless --song "$song" --autoplay --assets "$repo/assets" --data-dir "$work/data" \
      --report "$work/r.json" >/dev/null 2>&1
    report "$who" "$work/r.json"
  done
done

for plays in 5 50; do
  for who in this other; do
    program="$work/bin/Cadence"
    [ "$who" = other ] && program="$other"
    rm -rf "$work/data"
    # Capped in game time, so a loop that stops moving ends the run too.
    /usr/bin/time -f "%M" -o "$work/rss" "$program" --headless --autoplay --plays "$plays" --seconds $((plays * 300)) \
      --assets "$repo/assets" --data-dir "$work/data" --report "$work/r.json" >/dev/null 2>&1
    python3 - "$who" "$plays" "$work/rss" "$work/r.json" <<'PY'
import json, sys
r = json.load(open(sys.argv[4]))
rss = int(open(sys.argv[3]).read().split()[-1]) / 1024
print(f"{sys.argv[1]:>5}  {sys.argv[2]} plays: peak RSS {rss:.0f} MiB  wall {r['wallSeconds']:.1f} s  plays reported {len(r.get('plays', []))}")
PY
  done
done
