#!/usr/bin/env bash
# Wall time and steady-state allocation of a headless play of the longest song by the built-in player.
# Usage: bench/autoplay-longest-song.sh [runs]   (default 3 runs; prints one line per run)
set -euo pipefail
repo="$(cd "$(dirname "$0")/.." && pwd)"
runs="${1:-3}"
work="$(mktemp -d)"
trap 'rm -rf "$work"' EXIT

dotnet build "$repo/src/Game/Game.csproj" -c Release -o "$work/bin" >/dev/null

# The longest song is the one whose audio runs longest; all songs share one bit rate, so the largest file.
longest="$(ls -S "$repo/assets/remote/"*.mp3 | head -1)"
name="$(basename "$longest" .mp3)"
song="$(awk -F'\t' -v n="$name" '$2 == n { print $1 }' "$repo/assets/refdata/song.txt")"
echo "song $song ($name)"

for i in $(seq 1 "$runs"); do
  "$work/bin/Cadence" --headless --song "$song" --autoplay --assets "$repo/assets" \
    --data-dir "$work/data" --report "$work/r.json" >/dev/null
  python3 - "$work/r.json" <<'PY'
import json, sys
r = json.load(open(sys.argv[1]))
print(f"{r['result']:>4}  wall {r['wallSeconds']:.2f} s  game {r['gameSeconds']:.1f} s  frames {r['frames']}"
      f"  x{r['gameSeconds'] / r['wallSeconds']:.0f} real time  {r['allocatedBytesPerFrame']:.0f} B/frame"
      f"  max tick {r['maxTickMicros']:.0f} us  max frame {r['maxFrameMicros']:.0f} us")
PY
done
