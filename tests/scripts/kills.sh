#!/usr/bin/env bash
# The kill test's short form: the game writing every file it keeps every frame, killed with SIGKILL at
# random moments; every file must parse, hold no older progress than the last round reported whole, and
# the next start must come up and clear the temporary files. ./stress.sh runs it 200 times.
set -uo pipefail
source "$(dirname "$0")/lib.sh"

command -v python3 >/dev/null 2>&1 || install_packages python3-minimal
out="$WORK/kills.txt"
if python3 "$ROOT/tests/stress/kill_test.py" --game "${STRESS_GAME[1]}" --kills "${RANCH_KILLS:-6}" --seed 11 >"$out" 2>&1; then
  pass "kills: $(tail -n 1 "$out")"
else fail "kills" "$(tail -n 5 "$out")"; fi

finish
