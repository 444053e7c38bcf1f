#!/usr/bin/env bash
# Start-up, memory and Present of the game against an empty MonoGame window, side by side in one run.
#   bench/startup.sh [RUNS]     (needs a display, or runs itself under xvfb-run)
set -euo pipefail
cd "$(dirname "$0")/.."
runs=${1:-9}
if [ -z "${DISPLAY:-}" ]; then exec xvfb-run -a "$0" "$@"; fi

dotnet build -c Release bench/EmptyApp -v q -nologo >/dev/null
dotnet build -c Release src/SunnyOuting.Desktop -v q -nologo >/dev/null
empty=bench/EmptyApp/bin/Release/net10.0/EmptyApp.dll
game=src/SunnyOuting.Desktop/bin/Release/net10.0/SunnyOuting.Desktop.dll

median() { sort -n | awk '{a[NR]=$1} END {print a[int((NR+1)/2)]}'; }
first_frame() { for _ in $(seq "$runs"); do dotnet "$@" 2>/dev/null | sed -n 's/^first frame shown \([0-9]*\) ms.*/\1/p'; done | median; }

e=$(first_frame "$empty")
runs_out=$(mktemp)
for _ in $(seq "$runs"); do dotnet "$game" --first-frame-exit --mute 2>/dev/null; done > "$runs_out"
g=$(sed -n 's/^first frame shown \([0-9]*\) ms.*/\1/p' "$runs_out" | median)
l=$(sed -n 's/^loading screen shown \([0-9]*\) ms.*/\1/p' "$runs_out" | median)
rm -f "$runs_out"
echo "first frame (median of $runs): empty $e ms, game $g ms, ratio $(awk "BEGIN {printf \"%.2f\", $g / $e}"); the game's loading screen shows at $l ms"

empty_line=$(dotnet "$empty" --frames 300 2>/dev/null)
em=$(sed -n 's/^resident \([0-9]*\) MiB.*/\1/p' <<<"$empty_line")
ep=$(sed -n 's/.*present \([0-9.]*\) ms.*/\1/p' <<<"$empty_line")
echo "empty window: $empty_line"
script=$(mktemp); echo "wait 8" > "$script"
for scene in 1 3 5 7; do
  line=$(dotnet "$game" --mute --stats --scene "$scene" --script "$script" 2>/dev/null | grep '^stats:')
  gm=$(sed -n 's/.*resident \([0-9]*\) MiB.*/\1/p' <<<"$line")
  gp=$(sed -n 's/.*present \([0-9.]*\) ms.*/\1/p' <<<"$line")
  echo "scene $scene: $line (memory $(awk "BEGIN {printf \"%.2f\", $gm / $em}")x, present $(awk "BEGIN {printf \"%.2f\", $gp / $ep}")x the empty window's)"
done
rm -f "$script"
