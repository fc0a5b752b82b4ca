#!/usr/bin/env bash
# The two-copies stage's short form: a second copy on the data folder, the store folder or both is refused with
# status 7 and changes no file; after kill -9 of the first the next copy runs. ./stress.sh runs it 20 times.
set -uo pipefail
source "$(dirname "$0")/lib.sh"

out="$WORK/copies.txt"
if bash "$ROOT/tests/stress/two_copies.sh" "${GAME[1]}" 1 "$(fresh copies)" >"$out" 2>&1; then
  pass "$(tail -n 1 "$out")"
else fail "two copies" "$(grep -m3 FAIL "$out" || tail -n 3 "$out")"; fi

finish
