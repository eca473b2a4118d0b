#!/usr/bin/env bash
# Runs the render benchmark under Xvfb with Mesa's software renderer (llvmpipe) and writes
# bench/RenderBench/results.md. Needs the Debian package xvfb.
set -euo pipefail
cd "$(dirname "$0")/../.."
display=${DRIVINGEXAM_BENCH_DISPLAY:-:93}
Xvfb "$display" -screen 0 1280x720x24 -nolisten tcp >/dev/null 2>&1 &
xvfb=$!
trap 'kill $xvfb' EXIT
sleep 1
export DISPLAY=$display LIBGL_ALWAYS_SOFTWARE=1 GALLIUM_DRIVER=llvmpipe
export DRIVINGEXAM_BENCH_RENDERER="Xvfb with Mesa llvmpipe"
dotnet run -c Release --project bench/RenderBench -- --out bench/RenderBench/results.md "$@"
