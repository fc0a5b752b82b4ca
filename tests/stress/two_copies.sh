#!/usr/bin/env bash
# Two copies on one folder. A first copy runs; a second one started on its data folder, on its store folder or on
# both (headless, and in a window where there is a display) must say that the game is already running, exit 7 and
# change no file in either folder (paths, sizes, times and contents compared while the first copy is stopped with
# SIGSTOP, so that its own writes do not count). Then the first copy is killed with SIGKILL at a random moment and a
# third start on the same folders must run: the lock went with the process.
#
# Usage: two_copies.sh GAME_DLL ROUNDS WORK_DIR. Prints one line per check ("pass: ..." / "FAIL: ...") and, last,
# "two copies: ..." with the figures; the status is the number of failures (capped at 1).
set -uo pipefail
game="$1" rounds="$2" work="$3"
failures=0
answer="" window=""
pass() { printf 'pass: %s\n' "$1"; }
fail() { printf 'FAIL: %s: %s\n' "$1" "$2"; failures=$((failures + 1)); }

# Every entry under the folders with its kind, size, modification time and, for a file, its checksum.
snapshot() {
  find "$@" -printf '%p %y %s %T@\n' | sort
  find "$@" -type f -print0 | sort -z | xargs -0 -r sha256sum
}

wait_for() { local f="$1" t="$2" i; for ((i = 0; i < t * 10; i++)); do grep -qF -- "$3" "$f" 2>/dev/null && return 0; sleep 0.1; done; return 1; }

start_first() {
  local data="$1" store="$2" out="$3"
  dotnet "$game" --headless --data-dir "$data" --store-dir "$store" >"$out" 2>&1 </dev/null &
  FIRST=$!
  wait_for "$out" 60 "Scene loaded"
}

# second NAME DATA STORE [options...]: the second copy's run against a stopped first copy.
second() {
  local name="$1" data="$2" store="$3"; shift 3
  local before after out="$work/second.out" rc=0
  kill -STOP "$FIRST"; sleep 0.2
  before=$(snapshot "$data" "$store" 2>&1)
  timeout 60 dotnet "$game" --data-dir "$data" --store-dir "$store" "$@" >"$out" 2>&1 </dev/null || rc=$?
  after=$(snapshot "$data" "$store" 2>&1)
  kill -CONT "$FIRST"
  local said; said=$(grep -m1 "already running" "$out")
  if [ "$rc" -ne 7 ]; then fail "$name" "status $rc, not 7: $(tail -n 3 "$out")"; return; fi
  if [ -z "$said" ]; then fail "$name" "no 'already running' on stderr: $(tail -n 3 "$out")"; return; fi
  if [ "$before" != "$after" ]; then fail "$name" "files changed: $(diff <(echo "$before") <(echo "$after") | head -n 6 | tr '\n' ' ')"; return; fi
  [ -z "$answer" ] && answer="status $rc, \"${said#ranch: }\""
  pass "$name: status 7, no file changed"
}

for ((round = 1; round <= rounds; round++)); do
  data="$work/r$round/data" store="$work/r$round/store" other="$work/r$round/other"
  mkdir -p "$data" "$store"
  # A file of the round's own: a shared one could still hold the last round's "Scene loaded" when it is first read.
  first_out="$work/r$round/first.out"
  if ! start_first "$data" "$store" "$first_out"; then fail "round $round" "the first copy did not start: $(tail -n 3 "$first_out")"; kill -KILL "$FIRST" 2>/dev/null; continue; fi
  second "round $round: same data folder" "$data" "$other-store" --headless --frames 10
  second "round $round: same store folder" "$other-data" "$store" --headless --frames 10
  second "round $round: both folders" "$data" "$store" --headless --frames 10
  if [ "$round" -eq 1 ] && { [ -n "${DISPLAY:-}" ] || [ -n "${WAYLAND_DISPLAY:-}" ]; }; then
    shot="$work/already-running.png"
    second "round $round: in a window" "$data" "$store" --frames 20 --screenshot "$shot"
    if [ -s "$shot" ]; then window="$shot"; pass "round $round: the window showed it ($shot)"; else fail "round $round: window" "no picture of the window"; fi
  fi
  [ -e "$other-data" ] && fail "round $round" "the refused copy made its data folder $other-data"
  if [ "$round" -eq 1 ]; then
    # One folder as both the data and the store folder: one copy, locked once, runs.
    rc=0; timeout 60 dotnet "$game" --headless --data-dir "$other-both" --store-dir "$other-both" --frames 20 --fixed-dt 0.02 >"$work/both.out" 2>&1 </dev/null || rc=$?
    if [ "$rc" -eq 0 ]; then pass "round $round: one folder for data and store runs"; else fail "round $round: one folder for both" "status $rc: $(tail -n 3 "$work/both.out")"; fi
  fi
  # A kill at a random moment of the first copy's run; the next start must not find a stale lock.
  sleep "0.$((RANDOM % 10))"
  kill -KILL "$FIRST"; wait "$FIRST" 2>/dev/null
  rc=0; timeout 60 dotnet "$game" --headless --data-dir "$data" --store-dir "$store" --frames 20 --fixed-dt 0.02 >"$work/third.out" 2>&1 </dev/null || rc=$?
  if [ "$rc" -eq 0 ]; then pass "round $round: after kill -9 the next copy runs"; else fail "round $round: after kill -9" "status $rc: $(tail -n 3 "$work/third.out")"; fi
done
echo "two copies: second copy refused with ${answer:-no answer}; ${rounds} kill -9 restarts; ${failures} failures${window:+; window picture $window}"
exit $((failures > 0 ? 1 : 0))
