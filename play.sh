#!/usr/bin/env bash
# Restores, builds and runs Ranch Builder. Options go to the game (./play.sh --help lists them).
# Without a display the game runs under a virtual screen of its own; Ctrl+C, TERM and HUP reach
# the game alone, which saves and quits, and the screen is stopped after it.
set -euo pipefail
source "$(dirname "$0")/scripts/setup.sh"
cd "$ROOT"
ensure_dotnet

window=1
for a in "$@"; do
  case "$a" in --headless|--report|-h|--help|-?|--version) window=0 ;; esac
done

build_quietly src/Ranch/Ranch.csproj -c Release
game=(dotnet "$ROOT/src/Ranch/bin/Release/net10.0/Ranch.dll")

# The report's chart needs a font to draw its text with.
for a in "$@"; do [ "$a" = "--report" ] && { install_packages fonts-dejavu-core || say "Continuing; the chart may have no text."; }; done
if [ $window -eq 0 ]; then exec "${game[@]}" "$@"; fi
ensure_window_libs
have_display || ensure_xvfb
with_screen "${game[@]}" "$@"
