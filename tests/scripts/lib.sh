# Helpers for the scripted checks. Sourced, not run. Each check prints "pass: NAME" or
# "FAIL: NAME: why" and the file ends with the number of failures as its status.

source "$(cd "$(dirname "${BASH_SOURCE[0]}")/../.." && pwd)/scripts/setup.sh"
GAME=(dotnet "$ROOT/src/Ranch/bin/Release/net10.0/Ranch.dll")
# The game with the kill tests' storms (tests/Ranch.Stress): the same program, plus --write-storm and the others.
STRESS_GAME=(dotnet "$ROOT/tests/Ranch.Stress/bin/Release/net10.0/RanchStress.dll")
failures=0
WORK=$(mktemp -d "${TMPDIR:-/tmp}/ranch-check.XXXXXX")
trap 'rm -rf "$WORK"' EXIT
# The game's store account (receipts) defaults to the user's state folder: keep the checks' own.
export XDG_STATE_HOME="$WORK/state"

pass() { printf 'pass: %s\n' "$1"; }
fail() { printf 'FAIL: %s: %s\n' "$1" "$2"; failures=$((failures + 1)); }

# A fresh folder under the check's work folder.
fresh() { mktemp -d "$WORK/$1.XXXXXX"; }

# Waits up to $2 seconds for the file $1 to contain the text $3.
wait_for_text() {
  local file="$1" seconds="$2" text="$3" i
  for ((i = 0; i < seconds * 10; i++)); do
    grep -qF -- "$text" "$file" 2>/dev/null && return 0
    sleep 0.1
  done
  return 1
}

# Waits up to $2 seconds for the process $1 (a child of this shell) to end; its status in $WAITED.
wait_child() {
  local pid="$1" seconds="$2" i
  for ((i = 0; i < seconds * 10; i++)); do
    kill -0 "$pid" 2>/dev/null || break
    sleep 0.1
  done
  if kill -0 "$pid" 2>/dev/null; then
    kill -KILL "$pid" 2>/dev/null || true
    WAITED=timeout
    wait "$pid" 2>/dev/null || true
    return 1
  fi
  WAITED=0; wait "$pid" || WAITED=$?
  return 0
}

# A display number with no X server behind it.
free_display() {
  local n
  for n in $(seq 150 250); do
    [ -e "/tmp/.X$n-lock" ] || [ -e "/tmp/.X11-unix/X$n" ] || { echo ":$n"; return; }
  done
}

# The ids of running processes whose command line contains $1 (from /proc: no procps needed).
pids_naming() {
  local f pid
  for f in $(grep -alF -- "$1" /proc/[0-9]*/cmdline 2>/dev/null); do
    pid=${f#/proc/}; pid=${pid%/cmdline}
    # grep itself named the text while it ran; it is gone now.
    [ -e "/proc/$pid" ] && [ "$pid" != "$$" ] && echo "$pid"
  done
}

# The command prefix that starts a program with INT, HUP, QUIT and TERM at their default
# dispositions. A shell started with a signal ignored (under nohup, or as a background job of a
# script) can neither trap nor reset it, and every program it starts inherits the ignore; the game
# rightly keeps an inherited ignore, so a check that sends these signals starts the game (or the
# script around it) through this prefix: "${DEFAULT_SIGNALS[@]}" command args...
if env --default-signal=INT true 2>/dev/null; then
  DEFAULT_SIGNALS=(env --default-signal=INT,HUP,QUIT,TERM)
else
  # coreutils before 8.31 lacks --default-signal: python3 resets them and executes the command.
  DEFAULT_SIGNALS=(python3 -c 'import os, signal, sys
for s in (signal.SIGINT, signal.SIGHUP, signal.SIGQUIT, signal.SIGTERM): signal.signal(s, signal.SIG_DFL)
os.execvp(sys.argv[1], sys.argv[1:])')
fi

finish() { exit $((failures > 0 ? 1 : 0)); }
