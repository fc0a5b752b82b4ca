#!/usr/bin/env bash
# Runs every test: the engine, the game (headless), the desktop smoke tests (in a real window,
# under a virtual screen when there is no display) and the scripted checks of the program and
# the shell scripts (tests/scripts).
set -euo pipefail
source "$(dirname "$0")/scripts/setup.sh"
cd "$ROOT"
ensure_dotnet
ensure_window_libs
ensure_test_libs
have_display || ensure_xvfb

build_quietly RanchBuilder.slnx -c Release

status=0
for project in tests/*/*.csproj; do
  name=$(basename "$project" .csproj)
  say "== $name"
  if [ "$name" = "Ranch.Desktop.Tests" ]; then
    # The window tests talk to a real X server. A virtual screen that turns a connection away now
    # and then can take the whole test host down with it (not a failed test): that run is repeated
    # once, and said so. A failed test is never repeated.
    log=$(mktemp)
    rc=0; with_screen dotnet test "$project" -c Release --no-build --nologo -v q 2>&1 | tee "$log" || rc=$?  # pipefail: the tests' status
    if [ "$rc" -ne 0 ] && grep -q "Test host process crashed" "$log"; then
      say "== $name: the test host crashed (see above); running it once more"
      with_screen dotnet test "$project" -c Release --no-build --nologo -v q || status=1
    elif [ "$rc" -ne 0 ]; then
      status=1
    fi
    rm -f "$log"
  else
    dotnet test "$project" -c Release --no-build --nologo -v q || status=1
  fi
done
say "== scripted checks"
tests/scripts/run.sh || status=1
exit $status
