#!/usr/bin/env bash
# Wall time and peak memory of importing a 4-minute MP3 from the command line (decode, analysis,
# chart, level, storing), as a multiple of real time. Needs Debian's lame.
# Usage: bench/import-four-minute-song.sh [runs]   (default 3 runs; prints one line per run)
set -euo pipefail
repo="$(cd "$(dirname "$0")/.." && pwd)"
runs="${1:-3}"
seconds=240
work="$(mktemp -d)"
trap 'rm -rf "$work"' EXIT

dotnet build "$repo/src/Game/Game.csproj" -c Release -o "$work/bin" >/dev/null
dotnet build "$repo/bench/Cadence.Bench/Cadence.Bench.csproj" -c Release -o "$work/bench" >/dev/null
dotnet "$work/bench/Cadence.Bench.dll" song-audio "$work/song.wav" "$seconds"
lame --quiet -b 192 "$work/song.wav" "$work/Four Minutes.mp3"

for i in $(seq 1 "$runs"); do
  rm -rf "$work/data"
  /usr/bin/time -f "%e %M" -o "$work/time.txt" "$work/bin/Cadence" --headless --assets "$repo/assets" \
    --data-dir "$work/data" --import "$work/Four Minutes.mp3" | grep '^imported song' || true
  read -r wall rss < "$work/time.txt"
  python3 -c "import sys; w=float(sys.argv[1]); print(f'wall {w:.2f} s  x{$seconds / w:.0f} real time  peak RSS {int(sys.argv[2]) / 1024:.0f} MB')" "$wall" "$rss"
done
