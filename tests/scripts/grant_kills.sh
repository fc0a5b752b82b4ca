#!/usr/bin/env bash
# The grant kill test's short form: each kind of grant of value (a cash pack, the hot offer, a daily claim, a
# rewarded reward) made every frame, killed with SIGKILL at random moments; after the next start the cash on disk
# must agree with what was paid or earned, none doubled and none lost. ./stress.sh runs it 200 times a kind.
set -uo pipefail
source "$(dirname "$0")/lib.sh"

command -v python3 >/dev/null 2>&1 || install_packages python3-minimal
out="$WORK/grant-kills.txt"
if python3 "$ROOT/tests/stress/grant_kills.py" --game "${STRESS_GAME[1]}" --kills "${RANCH_GRANT_KILLS:-3}" --seed 11 >"$out" 2>&1; then
  pass "grant kills: $(tail -n 1 "$out")"
else fail "grant kills" "$(tail -n 8 "$out")"; fi

finish
