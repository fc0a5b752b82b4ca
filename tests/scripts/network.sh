#!/usr/bin/env bash
# The network dropping and coming back while the game is paused, on a real interface: the game runs
# in a window, in a network namespace of its own whose only way out is one end of a veth pair, and
# the check takes that interface down and up as a cable pulled and put back would. The game's
# network watch reads the machine's interfaces, so it sees exactly what it would see at a desk.
#
# In both orders (the network drops, the player presses Resume under the no-internet cover, the
# network returns; the network drops and returns, then the player resumes) nothing of the game
# moves while it is paused or covered: two pictures of the screen a second or more apart are the
# same, byte for byte. After the player's Resume with the network back, the pictures differ again
# (so the comparison can fail). Keys are real key presses on the game's own virtual screen.
#
# Needs root (or the right to make network namespaces), xdotool and xwd: where namespaces are not
# allowed it says so and skips; the logic is also covered headless (PauseHoldsTests).
source "$(dirname "$0")/lib.sh"

NAME="network drop during a pause"
skip() { printf 'skip: %s: %s\n' "$NAME" "$1"; exit 0; }

command -v ip >/dev/null 2>&1 || skip "no ip command (iproute2) to make a network namespace with"
NS="ranch-check-$$"
if ! ip netns add "$NS" 2>"$WORK/netns.err"; then
  skip "network namespaces are not allowed here ($(head -n 1 "$WORK/netns.err")); run as root to check it"
fi
OUTER="rk$$o" INNER="rk$$i"
GAME_PID=""
cleanup() {
  [ -n "$GAME_PID" ] && kill -KILL "$GAME_PID" 2>/dev/null
  ip netns del "$NS" 2>/dev/null  # takes its end of the pair, and with it the other end
  ip link del "$OUTER" 2>/dev/null
  stop_screen
  rm -rf "$WORK"
}
trap cleanup EXIT

if ! command -v xdotool >/dev/null 2>&1 || ! command -v xwd >/dev/null 2>&1; then
  install_packages xdotool x11-apps >/dev/null 2>&1 || true
fi
command -v xdotool >/dev/null 2>&1 && command -v xwd >/dev/null 2>&1 || skip "xdotool and xwd (x11-apps) are needed and could not be installed"

# The pair: no address on the outer end, so nothing changes in the machine's own routes.
if ! { ip link add "$OUTER" type veth peer name "$INNER" && ip link set "$INNER" netns "$NS" && ip link set "$OUTER" up \
  && ip -n "$NS" link set lo up && ip -n "$NS" addr add 10.77.0.2/24 dev "$INNER" && ip -n "$NS" link set "$INNER" up; } 2>"$WORK/veth.err"; then
  fail "$NAME: the veth pair" "$(head -n 2 "$WORK/veth.err")"
  finish
fi
link() { ip -n "$NS" link set "$INNER" "$1"; }

start_screen >/dev/null 2>&1 || { fail "$NAME" "no virtual screen"; finish; }
d=$(fresh net)
# Started with INT at its default (a background job's ignore would be inherited): Ctrl+C's signal ends the run.
ip netns exec "$NS" "${DEFAULT_SIGNALS[@]}" env DISPLAY="$DISPLAY" XAUTHORITY="$XAUTHORITY" XDG_STATE_HOME="$d/state" \
  "${GAME[@]}" --scene GamePlay --data-dir "$d/data" --store-dir "$d/store" >"$d/out.log" 2>&1 &
GAME_PID=$!
log="$d/out.log"

# Two pictures of the whole screen, $1 seconds apart: "same" or "moved".
look() {
  xwd -root -silent >"$WORK/a.xwd"; sleep "$1"; xwd -root -silent >"$WORK/b.xwd"
  if cmp -s "$WORK/a.xwd" "$WORK/b.xwd"; then echo same; else echo moved; fi
}
# Waits up to $1 seconds for the screen to stand still, two pictures $2 seconds apart the same:
# "same", or "moved" if it never did. A machine busy with other builds may take longer than the
# moment after a key press to draw a panel in; a game that goes on moving never stands still.
settle() {
  local until=$((SECONDS + $1))
  while :; do
    [ "$(look "$2")" = same ] && { echo same; return; }
    [ $SECONDS -ge "$until" ] && { echo moved; return; }
  done
}
# Waits up to $2 seconds for the $1-th line (counted from 1) that says $3.
nth_line() {
  local n="$1" seconds="$2" text="$3" i
  for ((i = 0; i < seconds * 10; i++)); do
    [ "$(grep -cF -- "$text" "$log" 2>/dev/null)" -ge "$n" ] && return 0
    sleep 0.1
  done
  return 1
}
press() { xdotool key "$1"; sleep 0.8; }
last_lines() { tail -n 4 "$log" | tr '\n' '|'; }

if ! wait_for_text "$log" 60 "New Game Started!" || ! wait_for_text "$log" 10 "Network reachability: ReachableViaLocalAreaNetwork"; then
  fail "$NAME: the game in the namespace" "no gameplay with its network up: $(last_lines)"
  finish
fi
pass "$NAME: the game in the namespace sees its one interface up"
sleep 3  # the first frames, the objective typing itself
xdotool mousemove 640 360
[ "$(look 1)" = moved ] && pass "$NAME: the game runs (the screen moves)" || fail "$NAME: the game runs" "the screen stands still before any pause"

# One round: pause, drop, [Resume under the cover], return, check, then Resume for real and see it run.
round() {
  local order="$1" k="$2"
  press Escape
  [ "$(settle 15 1.2)" = same ] || { fail "$NAME ($order): paused" "the screen moves behind the pause"; return; }
  link down
  if ! nth_line "$k" 10 "No internet connection: the game is paused"; then
    fail "$NAME ($order): the cover" "no cover after the interface went down: $(last_lines)"; return
  fi
  if [ "$order" = "drop, resume under the cover, return" ]; then
    press Escape
    [ "$(settle 15 1.5)" = same ] || { fail "$NAME ($order)" "the game ran under the cover after Resume"; return; }
  fi
  link up
  if ! nth_line "$k" 10 "Internet connection is back: the game stays paused"; then
    fail "$NAME ($order): the return" "the network came back but the game did not stay paused: $(last_lines)"; return
  fi
  [ "$(settle 15 2)" = same ] || { fail "$NAME ($order)" "the game runs behind the PAUSED panel after the network came back"; return; }
  pass "$NAME ($order): the game stays paused behind the PAUSED panel"
  press Escape
  [ "$(look 1)" = moved ] && pass "$NAME ($order): Resume goes on" || fail "$NAME ($order): Resume" "the screen stands still after Resume"
}
round "drop, resume under the cover, return" 1
round "drop, return, resume" 2

# The network dropping while the player plays: the cover holds the game, its return lets it go on.
link down
if nth_line 3 10 "No internet connection: the game is paused" && [ "$(settle 15 1.5)" = same ]; then
  link up
  if nth_line 1 10 "Internet connection is back: the game goes on" && sleep 0.5 && [ "$(look 1)" = moved ]; then
    pass "$NAME: a drop in play holds the game and its return lets it go on"
  else fail "$NAME: return in play" "$(last_lines)"; fi
else
  link up
  fail "$NAME: drop in play" "the game was not held under the cover: $(last_lines)"
fi

kill -INT "$GAME_PID" 2>/dev/null
if wait_child "$GAME_PID" 20 && [ "$WAITED" = 0 ]; then pass "$NAME: the game quits cleanly"
else fail "$NAME: quitting" "status $WAITED: $(last_lines)"; fi
GAME_PID=""
finish
