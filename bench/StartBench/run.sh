#!/usr/bin/env bash
# Start times of the release build (self-contained ReadyToRun, as tools/release publishes it) beside
# a bare Raylib-cs program published the same way, under Xvfb. Prints Markdown tables.
# Needs the Debian package xvfb. Options go to the benchmark (--rounds N).
set -euo pipefail
cd "$(dirname "$0")/../.."
work=$(mktemp -d)
xvfb_pid=""
trap '[ -n "$xvfb_pid" ] && kill "$xvfb_pid" 2>/dev/null; rm -rf "$work"' EXIT
export DOTNET_CLI_TELEMETRY_OPTOUT=1 DOTNET_NOLOGO=1
publish() { # project, folder
  dotnet publish "$1" -c Release -r linux-x64 --self-contained -p:PublishReadyToRun=true -p:DebugType=none \
    -p:DebugSymbols=false -p:DisableTransitiveFrameworkReferenceDownloads=true -p:SatelliteResourceLanguages=en \
    -p:GenerateDocumentationFile=false -o "$2" >"$work/publish.log" 2>&1 || { tail -n 30 "$work/publish.log" >&2; exit 1; }
}
publish src/Desktop/Desktop.csproj "$work/game"
publish bench/StartBench/StartBench.csproj "$work/bench"
Xvfb -displayfd 3 -screen 0 1280x720x24 -nolisten tcp 3>"$work/display" 2>/dev/null &
xvfb_pid=$!
for _ in $(seq 50); do [ -s "$work/display" ] && break; sleep 0.1; done
export DISPLAY=:$(cat "$work/display") LIBGL_ALWAYS_SOFTWARE=1
"$work/bench/StartBench" "$work/game/DrivingExam" "$work/bench/StartBench" "$@"
