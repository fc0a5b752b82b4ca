#!/usr/bin/env bash
# The hostile-server stage's short form: the probes and the remote configuration against an endless body and against
# garbage; each a failed answer, the peak resident memory under 400 MB. ./stress.sh adds a 2 GB body and a slow drip.
set -uo pipefail
source "$(dirname "$0")/lib.sh"

command -v python3 >/dev/null 2>&1 || install_packages python3-minimal
out="$WORK/hostile.txt"
if bash "$ROOT/tests/stress/hostile_server.sh" "${GAME[1]}" "$(fresh hostile)" endless garbage >"$out" 2>&1; then
  pass "$(tail -n 1 "$out")"
else fail "hostile server" "$(grep -m3 FAIL "$out" || tail -n 3 "$out")"; fi

finish
