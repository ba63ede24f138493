#!/bin/sh
# Builds the four programs StartupBench compares and runs it:
#   bare      - a bare MonoGame window presenting one frame (bench/BareWindow), the yardstick
#   before    - the desktop program at BASE (default: the commit before Skia drew the art), JIT
#   after-jit - this working tree, plain Release build
#   after     - this working tree, published ReadyToRun for linux-x64
# Usage: bench/Vantorix.Bench/startup.sh [BASE [BenchmarkDotNet options]]
set -e
repo=$(cd "$(dirname "$0")/../.." && pwd)
if [ -n "$1" ]; then base=$1; shift; else base=$(git -C "$repo" log --format=%H -n 1 --grep='Vector art drawn with SkiaSharp')~1; fi
out=${TMPDIR:-/tmp}/vx-startup-builds
rm -rf "$out" && mkdir -p "$out/src-before"
git -C "$repo" archive "$base" | tar -x -C "$out/src-before"
dotnet build "$out/src-before/src/Vantorix.Desktop" -c Release -o "$out/before" >/dev/null
dotnet build "$repo/bench/BareWindow" -c Release -o "$out/bare" >/dev/null
dotnet build "$repo/src/Vantorix.Desktop" -c Release -o "$out/after-jit" >/dev/null
dotnet publish "$repo/src/Vantorix.Desktop" -c Release -r linux-x64 --self-contained false -o "$out/after" >/dev/null
export VANTORIX_STARTUP_BARE="$out/bare" VANTORIX_STARTUP_BEFORE="$out/before" VANTORIX_STARTUP_AFTER_JIT="$out/after-jit" VANTORIX_STARTUP_AFTER="$out/after"
export VANTORIX_CONTENT="$repo/content"
cd "$repo" && dotnet run -c Release --project bench/Vantorix.Bench -- --filter '*StartupBench*' "$@"
