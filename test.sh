#!/usr/bin/env bash
# Runs every test: the engine, the game (headless) and the desktop smoke tests (in a real window,
# under a virtual screen when there is no display).
set -euo pipefail
source "$(dirname "$0")/scripts/setup.sh"
cd "$ROOT"
ensure_dotnet
ensure_window_libs
have_display || ensure_xvfb

dotnet build RanchBuilder.slnx -c Release --nologo -v q -clp:NoSummary

status=0
for project in tests/*/*.csproj; do
  name=$(basename "$project" .csproj)
  say "== $name"
  if [ "$name" = "Ranch.Desktop.Tests" ]; then
    with_screen dotnet test "$project" -c Release --no-build --nologo -v q || status=1
  else
    dotnet test "$project" -c Release --no-build --nologo -v q || status=1
  fi
done
exit $status
