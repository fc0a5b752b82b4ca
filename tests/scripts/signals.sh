#!/usr/bin/env bash
# Stops and crashes: Ctrl+C, TERM, HUP and QUIT end the game in order, which saves the
# preferences; so does losing the display. ./play.sh hands the signal to the game alone, stops
# its virtual screen afterwards, leaves nothing running and prints no build output. The game and
# play.sh start with these signals at their defaults, whatever this script inherited.
# An unhandled exception reaches the log.
#
# The proof of a save: only an orderly exit writes "lastOrderlyExit" into prefs.json (the game's
# own flushes at start, the store's among them, never do).
set -uo pipefail
source "$(dirname "$0")/lib.sh"
# Background jobs get process groups of their own, as in a terminal, and keep INT and QUIT.
set -m

saved() { grep -q '"lastOrderlyExit"' "$1/prefs.json" 2>/dev/null; }

# Nothing started for the run in $1 may outlive it (the screen's files live under TMPDIR=$1).
leftovers() { local p; for p in $(pids_naming "$1"); do tr '\0' ' ' <"/proc/$p/cmdline" 2>/dev/null; echo; done; }
# Ends what a failed check left behind: only processes whose command line names the run's folder.
clean_up() { local p; for p in $(pids_naming "$1"); do kill -KILL "$p" 2>/dev/null || true; done; }

# ./play.sh in the gameplay scene, without a display; waits until the scene is up.
start_play() {
  local run="$1"
  mkdir -p "$run/tmp"
  (unset DISPLAY WAYLAND_DISPLAY XAUTHORITY; export TMPDIR="$run/tmp"; exec "${DEFAULT_SIGNALS[@]}" "$ROOT/play.sh" --scene GamePlay --data-dir "$run/data" "${@:2}") \
    >"$run/out" 2>&1 </dev/null &
  PLAY=$!
  wait_for_text "$run/out" 60 "Scene loaded: GamePlay" && sleep 0.5
}

check_play_stop() {
  local name="$1" how="$2" want="$3" run
  run=$(fresh play)
  if ! start_play "$run"; then fail "$name" "the game did not start: $(tail -n 5 "$run/out")"; kill -KILL -- -"$PLAY" 2>/dev/null; return; fi
  case "$how" in
    ctrl-c) kill -INT -- -"$PLAY" ;;                     # the terminal sends it to the whole group
    screen) kill -TERM $(pids_naming "$run/tmp/ranch-screen") ;;  # the screen's auth file is on its command line
  esac
  wait_child "$PLAY" 20
  local rest; rest=$(leftovers "$run/tmp")
  if [ "$WAITED" = timeout ]; then fail "$name" "still running 20 s later: $(tail -n 3 "$run/out")"
  elif [ "$WAITED" != "$want" ]; then fail "$name" "exit $WAITED, wanted $want: $(tail -n 3 "$run/out")"
  elif ! saved "$run/data"; then fail "$name" "preferences not saved: $(tail -n 3 "$run/out")"
  elif [ -n "$rest" ]; then fail "$name" "left running: $rest"
  else pass "$name"; fi
  clean_up "$run/tmp"
}

check_play_stop "play.sh: Ctrl+C saves and quits" ctrl-c 0
check_play_stop "play.sh: the virtual screen lost is an orderly quit" screen 4

# timeout sends TERM to its command's whole process group. Its time runs out once the game is up: a
# fixed time could run out while a loaded machine is still in play.sh's build, before there is
# anything to save. timeout keeps its time with an alarm and takes SIGALRM as its time being up,
# so that signal, sent when the scene has loaded, takes the very path of a duration that ran out.
run=$(fresh play); mkdir -p "$run/tmp"
(unset DISPLAY WAYLAND_DISPLAY XAUTHORITY; export TMPDIR="$run/tmp"; exec "${DEFAULT_SIGNALS[@]}" timeout 300 "$ROOT/play.sh" --scene GamePlay --data-dir "$run/data") \
  >"$run/out" 2>&1 </dev/null &
TIMEOUT=$!
if wait_for_text "$run/out" 60 "Scene loaded: GamePlay"; then sleep 0.5; kill -ALRM "$TIMEOUT" 2>/dev/null; fi
wait_child "$TIMEOUT" 20
CODE=$WAITED
[ "$CODE" = timeout ] && kill -KILL -- -"$TIMEOUT" 2>/dev/null
rest=$(leftovers "$run/tmp")
if [ "$CODE" = 124 ] && saved "$run/data" && [ -z "$rest" ]; then pass "play.sh: timeout saves and quits"
else fail "play.sh: timeout saves and quits" "exit $CODE, saved: $(saved "$run/data" && echo yes || echo no), left: $rest; $(tail -n 3 "$run/out")"; fi
# Its build was quiet: nothing from dotnet build in the output.
if grep -qE "Build succeeded|Warning\(s\)|Error\(s\)|Time Elapsed" "$run/out"; then fail "play.sh: the build is quiet" "$(grep -E 'Build|Warning|Error' "$run/out" | head -n 3)"
else pass "play.sh: the build is quiet"; fi
clean_up "$run/tmp"

# Each stop signal sent to the game itself.
for sig in INT TERM HUP QUIT; do
  d=$(fresh sig)
  "${DEFAULT_SIGNALS[@]}" "${GAME[@]}" --headless --scene GamePlay --data-dir "$d" >"$d/out" 2>&1 </dev/null &
  pid=$!
  wait_for_text "$d/out" 30 "Scene loaded: GamePlay" && sleep 0.3
  kill -"$sig" "$pid"
  wait_child "$pid" 15
  if [ "$WAITED" = 0 ] && saved "$d" && grep -q "Stopping on SIG$sig" "$d/out"; then pass "game: SIG$sig saves and quits"
  else fail "game: SIG$sig saves and quits" "exit $WAITED, saved: $(saved "$d" && echo yes || echo no); $(tail -n 2 "$d/out")"; fi
done

# An exception nobody catches lands in the log file, and the preferences are still saved.
for where in main worker; do
  d=$(fresh crash)
  CODE=0; timeout 30 "${GAME[@]}" --headless --scene GamePlay --data-dir "$d" --crash-test "$where" >"$d/out" 2>&1 </dev/null || CODE=$?
  if [ "$CODE" = 1 ] && grep -q "Unhandled exception.*Crash test" "$d"/logs/*.log && saved "$d"; then pass "crash on the $where thread: logged and saved"
  else fail "crash on the $where thread: logged and saved" "exit $CODE, log: $(grep -c 'Crash test' "$d"/logs/*.log 2>/dev/null), saved: $(saved "$d" && echo yes || echo no)"; fi
done

finish
