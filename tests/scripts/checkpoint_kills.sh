#!/usr/bin/env bash
# The checkpoint kill test's short form: the story saving a checkpoint every frame, killed with SIGKILL at random
# moments; after each kill and a normal start the save and the preferences agree and nothing reported saved is lost.
# ./stress.sh runs it 200 times.
set -uo pipefail
source "$(dirname "$0")/lib.sh"

command -v python3 >/dev/null 2>&1 || install_packages python3-minimal
out="$WORK/checkpoint-kills.txt"
if python3 "$ROOT/tests/stress/checkpoint_kills.py" --game "${STRESS_GAME[1]}" --kills "${RANCH_CHECKPOINT_KILLS:-6}" --seed 11 >"$out" 2>&1; then
  pass "checkpoint kills: $(tail -n 1 "$out")"
else fail "checkpoint kills" "$(tail -n 5 "$out")"; fi

finish
