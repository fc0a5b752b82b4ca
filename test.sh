#!/usr/bin/env bash
# Runs every test: the engine, the game (headless), the desktop smoke tests (in a real window,
# under a virtual screen of their own when there is no display) and the scripted checks of the
# program and the shell scripts (tests/scripts).
#
# The test projects and the scripted checks are separate processes and run side by side; within a
# project the test classes run side by side too (each run has its own app), but for the few that share
# something of the process (the window, the console, the soak's memory figures). Each one's output is kept and printed whole, in a fixed
# order, as soon as it and those before it are done, with its status and time. Any failing one
# fails the run.
set -euo pipefail
source "$(dirname "$0")/scripts/setup.sh"
cd "$ROOT"
ensure_dotnet
ensure_window_libs
ensure_test_libs
have_display || ensure_xvfb

build_quietly RanchBuilder.slnx -c Release

OUT=$(mktemp -d "${TMPDIR:-/tmp}/ranch-test.XXXXXX")
names=()
pids=()

# Starts a job in the background, in a process group of its own (so that it keeps the default
# INT and QUIT a background job would otherwise ignore, and can be stopped whole); its output
# and status go to files under OUT.
start_job() {
  local name="$1"; shift
  names+=("$name")
  set -m
  # The job starts with no EXIT trap of this script's (with_screen puts back what it finds).
  ( trap - EXIT; started=$SECONDS; rc=0; "$@" >"$OUT/$name.out" 2>&1 </dev/null || rc=$?
    echo "$rc $((SECONDS - started))" 2>/dev/null >"$OUT/$name.status" ) &  # OUT is gone when the run was stopped
  pids+=($!)
  set +m
}

# Ctrl+C, TERM or HUP stop every job (their whole groups: the test hosts and the games they run).
stop_jobs() {
  local i
  for i in "${!pids[@]}"; do
    [ -e "$OUT/${names[$i]}.status" ] || kill -TERM -- -"${pids[$i]}" 2>/dev/null || true
  done
}
trap 'stop_jobs; rm -rf "$OUT"' EXIT
trap 'exit 130' INT
trap 'exit 143' TERM
trap 'exit 129' HUP

# Quiet, but a failed test shows its message and stack (the minimal console log adds skipped ones).
TEST_ARGS=(-c Release --no-build --nologo -v q --logger "console;verbosity=minimal")
for project in tests/*/*.csproj; do
  name=$(basename "$project" .csproj)
  # Only test projects: tests/Ranch.Stress is the kill tests' game, which the scripted checks start.
  grep -q '<IsTestProject>true</IsTestProject>' "$project" || continue
  if [ "$name" = "Ranch.Desktop.Tests" ]; then
    # The window tests talk to a real X server: a virtual screen of their own when there is none.
    # Native code runs in their test host: should it ever die, the run fails, names the tests in
    # flight and keeps a small dump under TestResults/ to read, rather than running them again.
    start_job "$name" with_screen dotnet test "$project" "${TEST_ARGS[@]}" \
      --blame-crash --blame-crash-dump-type mini --results-directory "$ROOT/TestResults/$name"
  else
    start_job "$name" dotnet test "$project" "${TEST_ARGS[@]}"
  fi
done
# The scripted checks (tests/scripts/run.sh runs them all one after another) side by side too:
# each starts the game in folders of its own.
for check in tests/scripts/*.sh; do
  case "$(basename "$check")" in lib.sh|run.sh) continue ;; esac
  start_job "scripted checks: $(basename "$check" .sh)" bash "$check"
done

status=0
for i in "${!names[@]}"; do
  name=${names[$i]}
  wait "${pids[$i]}" || true
  read -r rc seconds <"$OUT/$name.status" 2>/dev/null || { rc=1; seconds=?; }
  echo "== $name"
  cat "$OUT/$name.out"
  if [ "$rc" -eq 0 ]; then echo "== $name: passed (${seconds} s)"
  else echo "== $name: FAILED, status $rc (${seconds} s)"; status=1; fi
done
pids=()
exit $status
