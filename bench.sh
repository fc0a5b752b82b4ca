#!/usr/bin/env bash
# Frame, load and save benchmarks, printed as a table; windowed figures run under a virtual screen.
# "./bench.sh shots [FOLDER]" takes the README's screenshots instead.
set -euo pipefail
source "$(dirname "$0")/scripts/setup.sh"
cd "$ROOT"
ensure_dotnet
ensure_window_libs
have_display || ensure_xvfb
build_quietly bench/Ranch.Bench/Ranch.Bench.csproj -c Release
bench=(dotnet "$ROOT/bench/Ranch.Bench/bin/Release/net10.0/Ranch.Bench.dll")
if [ "${1:-}" = "shots" ]; then
  # The README's screenshots, taken in the game's window.
  with_screen "${bench[@]}" shots "${2:-$ROOT/docs/screenshots}"
  exit
fi
"${bench[@]}" headless "$@"
with_screen "${bench[@]}" windowed "$@"
