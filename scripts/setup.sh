# Shared set-up for play.sh, test.sh and bench.sh. Sourced, not run.
# Installs what the game needs on Debian or Ubuntu when it is missing and we are allowed to.

ROOT="$(cd "$(dirname "${BASH_SOURCE[0]}")/.." && pwd)"
# Libraries the window, OpenGL (software rendering included), sound and text need at run time.
WINDOW_PACKAGES=(libgl1 libgl1-mesa-dri libegl1 libx11-6 libx11-xcb1 libxext6 libxrandr2 libxi6 libxcursor1 libxinerama1 libasound2 fonts-dejavu-core)
# The virtual screen used when there is no display.
XVFB_PACKAGES=(xvfb xauth)
# What the window tests need besides: the X test extension's client library, which sends real
# clicks and key taps to the window.
TEST_PACKAGES=(libxtst6)

say() { printf '%s\n' "$*" >&2; }

missing_packages() {
  command -v dpkg-query >/dev/null 2>&1 || return 0
  local p
  for p in "$@"; do
    dpkg-query -W -f='${Status}' "$p" 2>/dev/null | grep -q 'install ok installed' || printf '%s\n' "$p"
  done
}

apt_updated=0
install_packages() {
  local missing
  missing=$(missing_packages "$@")
  [ -z "$missing" ] && return 0
  local sudo=""
  if [ "$(id -u)" -ne 0 ]; then
    if command -v sudo >/dev/null 2>&1 && sudo -n true 2>/dev/null; then sudo="sudo -n"; else
      say "Missing system packages: $(echo $missing). Install them with: sudo apt-get install -y $(echo $missing)"
      return 1
    fi
  fi
  if ! command -v apt-get >/dev/null 2>&1; then
    say "Missing system packages: $(echo $missing) (no apt-get here; install them with your package manager)"
    return 1
  fi
  say "Installing system packages: $(echo $missing)"
  if [ $apt_updated -eq 0 ]; then $sudo apt-get update -qq >&2 || true; apt_updated=1; fi
  # shellcheck disable=SC2086
  DEBIAN_FRONTEND=noninteractive $sudo apt-get install -y -qq --no-install-recommends $missing >&2
}

ensure_dotnet() {
  if ! command -v dotnet >/dev/null 2>&1; then
    say "The .NET SDK 10 is needed (dotnet on PATH). See https://learn.microsoft.com/dotnet/core/install/linux"
    exit 1
  fi
}

ensure_window_libs() { install_packages "${WINDOW_PACKAGES[@]}" || say "Continuing; the window may fail to open."; }
ensure_xvfb() { install_packages "${XVFB_PACKAGES[@]}"; }
ensure_test_libs() { install_packages "${TEST_PACKAGES[@]}"; }

have_display() { [ -n "${DISPLAY:-}" ] || [ -n "${WAYLAND_DISPLAY:-}" ]; }

# Builds quietly: the build's output is shown only when it fails.
build_quietly() {
  local out rc=0
  out=$(dotnet build "$@" --nologo -v q -clp:NoSummary 2>&1) || rc=$?
  if [ $rc -ne 0 ]; then printf '%s\n' "$out" >&2; say "The build failed."; fi
  return $rc
}

# Runs a command as a child and hands INT, TERM, HUP and QUIT that reach this script to it
# alone; returns its exit status. The child gets a process group of its own, so Ctrl+C in a
# terminal reaches only this script, which passes it on. Bash runs a trap only between
# commands, so the child runs in the background and the script waits for it.
run_child() {
  local child rc=0 sig
  set -m
  "$@" &
  child=$!
  set +m
  for sig in INT TERM HUP QUIT; do
    # shellcheck disable=SC2064
    trap "kill -$sig $child 2>/dev/null || true" "$sig"
  done
  while :; do
    rc=0; wait "$child" || rc=$?
    kill -0 "$child" 2>/dev/null || break
  done
  # A wait cut short by a trap returns the signal's number; ask once more for the child's own status.
  rc=0; wait "$child" 2>/dev/null || rc=$?
  trap - INT TERM HUP QUIT
  return $rc
}

SCREEN_PID=""
SCREEN_DIR=""
SCREEN_SAVED_XAUTHORITY=""

# Starts a private virtual screen (1280x720) in a session of its own, so that signals meant for
# the game never reach it. It listens on a local socket only and admits only holders of a fresh
# cookie; DISPLAY and XAUTHORITY are exported for the commands that follow.
start_screen() {
  if ! command -v Xvfb >/dev/null 2>&1 || ! command -v xauth >/dev/null 2>&1; then
    say "No display, and no Xvfb and xauth to make one: install xvfb and xauth, or run the game with --headless."
    return 1
  fi
  SCREEN_DIR=$(mktemp -d "${TMPDIR:-/tmp}/ranch-screen.XXXXXX")
  local cookie n tries=0 waited
  cookie=$(od -An -N16 -tx1 /dev/urandom | tr -d ' \n')
  for n in $(seq 99 199); do
    [ -e "/tmp/.X$n-lock" ] || [ -e "/tmp/.X11-unix/X$n" ] && continue
    tries=$((tries + 1))
    [ $tries -gt 10 ] && break
    : > "$SCREEN_DIR/auth"
    xauth -q -f "$SCREEN_DIR/auth" add ":$n" . "$cookie" 2>/dev/null || { say "xauth could not write $SCREEN_DIR/auth"; break; }
    : > "$SCREEN_DIR/ready"
    # -displayfd: Xvfb writes its display number there once it accepts connections. -noreset: an
    # X server otherwise starts afresh each time its last client leaves, and turns away whoever
    # connects meanwhile (a window opened just after another closed, a test's input connection).
    # The pointer then stays where its last client left it: the window tests park it themselves.
    setsid Xvfb ":$n" -screen 0 "${RANCH_SCREEN:-1280x720x24}" -nolisten tcp -noreset -auth "$SCREEN_DIR/auth" -displayfd 3 \
      3>"$SCREEN_DIR/ready" </dev/null >"$SCREEN_DIR/xvfb.log" 2>&1 &
    SCREEN_PID=$!
    waited=0
    while [ ! -s "$SCREEN_DIR/ready" ] && kill -0 "$SCREEN_PID" 2>/dev/null && [ $waited -lt 100 ]; do
      sleep 0.1; waited=$((waited + 1))
    done
    if [ -s "$SCREEN_DIR/ready" ]; then
      SCREEN_SAVED_XAUTHORITY="${XAUTHORITY-}"
      export DISPLAY=":$n" XAUTHORITY="$SCREEN_DIR/auth"
      return 0
    fi
    # Taken meanwhile, or it did not come up: try the next number.
    kill "$SCREEN_PID" 2>/dev/null || true
    wait "$SCREEN_PID" 2>/dev/null || true
    SCREEN_PID=""
  done
  say "Could not start a virtual screen:"
  [ -f "$SCREEN_DIR/xvfb.log" ] && sed 's/^/  /' "$SCREEN_DIR/xvfb.log" >&2
  rm -rf "$SCREEN_DIR"; SCREEN_DIR=""
  return 1
}

# Stops the virtual screen started by start_screen (TERM, then KILL after five seconds).
stop_screen() {
  if [ -n "$SCREEN_PID" ]; then
    kill -TERM "$SCREEN_PID" 2>/dev/null || true
    local waited=0
    while kill -0 "$SCREEN_PID" 2>/dev/null && [ $waited -lt 50 ]; do sleep 0.1; waited=$((waited + 1)); done
    kill -KILL "$SCREEN_PID" 2>/dev/null || true
    wait "$SCREEN_PID" 2>/dev/null || true
    SCREEN_PID=""
  fi
  if [ -n "$SCREEN_DIR" ]; then
    rm -rf "$SCREEN_DIR"; SCREEN_DIR=""
    unset DISPLAY
    if [ -n "$SCREEN_SAVED_XAUTHORITY" ]; then export XAUTHORITY="$SCREEN_SAVED_XAUTHORITY"; else unset XAUTHORITY; fi
  fi
}

# Runs a command with signals handed to it (run_child), under a virtual screen of its own when
# there is no display; the screen is stopped once the command has ended.
with_screen() {
  if have_display; then run_child "$@"; return; fi
  # The screen is stopped however the script ends; the caller's own EXIT trap is put back after.
  local rc=0 previous before=""
  previous=$(trap -p EXIT)
  if [ -n "$previous" ]; then
    local -a parts
    eval "parts=($previous)"  # trap -- 'COMMAND' EXIT, quoted by bash itself
    before=${parts[2]}
  fi
  trap "stop_screen; $before" EXIT
  if start_screen; then
    run_child "$@" || rc=$?
  else
    rc=1
  fi
  stop_screen
  if [ -n "$previous" ]; then eval "$previous"; else trap - EXIT; fi
  return $rc
}
