#!/usr/bin/env bash
# Start times of the three ways the game can be published, in one run: framework-dependent,
# self-contained, and self-contained ReadyToRun (what tools/release ships). For each, the median
# of --rounds runs (default 5) of: a headless run to its first frame's report, and the window up
# to the course's first frame under Xvfb. Prints a Markdown table with each folder's size.
set -euo pipefail
cd "$(dirname "$0")/../.."
rounds=5
[ "${1:-}" = "--rounds" ] && rounds=$2
work=$(mktemp -d)
xvfb_pid=""
trap '[ -n "$xvfb_pid" ] && kill "$xvfb_pid" 2>/dev/null; rm -rf "$work"' EXIT
export DOTNET_CLI_TELEMETRY_OPTOUT=1 DOTNET_NOLOGO=1 DRIVINGEXAM_CONFIG_DIR=$work/config

publish() { # name, extra arguments
  local name=$1; shift
  dotnet publish src/Desktop/Desktop.csproj -c Release -r linux-x64 -p:DebugType=none \
    -p:DisableTransitiveFrameworkReferenceDownloads=true "$@" -o "$work/$name" >"$work/$name.log" 2>&1
}
publish framework-dependent --self-contained false
publish self-contained --self-contained true
publish ready-to-run --self-contained true -p:PublishReadyToRun=true

Xvfb -displayfd 3 -screen 0 1280x720x24 -nolisten tcp 3>"$work/display" 2>/dev/null &
xvfb_pid=$!
for _ in $(seq 50); do [ -s "$work/display" ] && break; sleep 0.1; done
export DISPLAY=:$(cat "$work/display")

median() { sort -n | awk '{ v[NR] = $1 } END { print v[int((NR + 1) / 2)] }'; }
clock() { local a b; a=$(date +%s.%N); "$@" >/dev/null 2>&1; b=$(date +%s.%N); awk -v a="$a" -v b="$b" 'BEGIN { printf "%.2f\n", b - a }'; }

echo "| build | folder size | headless, to the first frame's report | window, to the course's first frame |"
echo "|---|---|---|---|"
for name in framework-dependent self-contained ready-to-run; do
  exe=$work/$name/DrivingExam
  headless=$(for _ in $(seq "$rounds"); do clock "$exe" --headless --autopilot --exercise 0 --frames 1 --report "$work/r.json"; done | median)
  window=$(for _ in $(seq "$rounds"); do clock "$exe" --mute --windowed --size 1280x720 --exercise 3 --start key --screenshot "$work/s.png" --frames 1; done | median)
  echo "| $name | $(du -sh "$work/$name" | cut -f1) | $headless s | $window s |"
done
