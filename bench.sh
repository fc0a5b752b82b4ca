#!/usr/bin/env bash
# Frame, load and save benchmarks, printed as a table; windowed figures run under a virtual screen.
# "./bench.sh shots [FOLDER [NAME...]]" takes the README's screenshots (or only those named) instead; "./bench.sh views [FOLDER]" saves
# fixed views for comparing pictures before and after a change to the renderer.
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
"${bench[@]}" headless "$@"
# The sound row needs a sound device: a null one of our own where there is none (scripts/null-sound.sh).
source "$ROOT/scripts/null-sound.sh"
start_null_sound
trap stop_null_sound EXIT
# The windowed rows include a 1920x1080 window, so the virtual screen is made that big.
RANCH_SCREEN=1920x1080x24 with_screen "${bench[@]}" windowed "$@"
