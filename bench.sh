#!/usr/bin/env bash
# Frame, load and save benchmarks, printed as a table; windowed figures run under a virtual screen.
# "./bench.sh shots [FOLDER [NAME...]]" takes the README's screenshots (or only those named) instead; "./bench.sh views [FOLDER]" saves
# fixed views for comparing pictures before and after a change to the renderer. Both take the graphics preset from
# RANCH_BENCH_PRESET (low, medium or high; the game's default without it).
set -euo pipefail
source "$(dirname "$0")/scripts/setup.sh"
cd "$ROOT"
ensure_dotnet
ensure_window_libs
have_display || ensure_xvfb
build_quietly bench/Ranch.Bench/Ranch.Bench.csproj -c Release
bench=(dotnet "$ROOT/bench/Ranch.Bench/bin/Release/net10.0/Ranch.Bench.dll")
if [ "${1:-}" = "views" ]; then
  # Fixed views of the world for comparing the renderer's pictures before and after a change.
  RANCH_SCREEN=1920x1080x24 with_screen "${bench[@]}" views "${2:-${TMPDIR:-/tmp}/ranch-views}"
  exit
fi
if [ "${1:-}" = "shots" ]; then
  # The README's screenshots, taken in the game's window.
  with_screen "${bench[@]}" shots "${2:-$ROOT/docs/screenshots}" "${@:3}"
  exit
fi
# The start-up rows set the release build beside the development build: both are made here, the
# release one as ./package.sh makes it and unpacked as a player unpacks it.
build_quietly src/Ranch/Ranch.csproj -c Release
"$ROOT/package.sh" linux-x64 >&2
release_dir=$(mktemp -d "${TMPDIR:-/tmp}/ranch-bench-release.XXXXXX")
trap 'rm -rf "$release_dir"' EXIT
archive=$(ls -t "$ROOT"/dist/ranch-builder-*-linux-x64.tar.gz | head -1)
tar -xzf "$archive" -C "$release_dir"
export RANCH_BENCH_DEV="$ROOT/src/Ranch/bin/Release/net10.0/Ranch.dll"
RANCH_BENCH_RELEASE=$(ls "$release_dir"/*/ranch-builder)
export RANCH_BENCH_RELEASE
"${bench[@]}" headless "$@"
# The sound row needs a sound device: a null one of our own where there is none (scripts/null-sound.sh).
source "$ROOT/scripts/null-sound.sh"
start_null_sound
trap 'stop_null_sound; rm -rf "$release_dir"' EXIT
# The windowed rows include a 1920x1080 window, so the virtual screen is made that big.
RANCH_SCREEN=1920x1080x24 with_screen "${bench[@]}" windowed "$@"
