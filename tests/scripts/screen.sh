#!/usr/bin/env bash
# The private virtual screen takes every connection: its clients (the window tests open and close a
# window per test, and send input through a second connection) come and go, and an X server that
# starts afresh each time its last client leaves turns away whoever connects meanwhile.
set -uo pipefail
source "$(dirname "$0")/lib.sh"

command -v python3 >/dev/null 2>&1 || install_packages python3-minimal
# Connects, makes a round trip and leaves, one client after another, as the window tests do.
connections() {
  python3 - "$1" <<'PY'
import ctypes, sys
x = ctypes.CDLL("libX11.so.6")
x.XOpenDisplay.restype = ctypes.c_void_p
x.XOpenDisplay.argtypes = [ctypes.c_char_p]
x.XSync.argtypes = [ctypes.c_void_p, ctypes.c_int]
x.XCloseDisplay.argtypes = [ctypes.c_void_p]
refused = 0
for _ in range(int(sys.argv[1])):
    d = x.XOpenDisplay(None)
    if not d:
        refused += 1
        continue
    x.XSync(d, 0)
    x.XCloseDisplay(d)
print(refused)
PY
}

n=400
out="$WORK/screen.txt"
# The subshell drops the work folder's EXIT trap it would otherwise run (with_screen puts back what it finds).
if ! (trap - EXIT; unset DISPLAY WAYLAND_DISPLAY; with_screen bash -c "$(declare -f connections); connections $n") >"$out" 2>&1; then
  fail "virtual screen: $n clients one after another" "$(tail -n 3 "$out")"
elif [ "$(tail -n 1 "$out")" != 0 ]; then
  fail "virtual screen: $n clients one after another" "$(tail -n 1 "$out") of them turned away"
else pass "virtual screen: $n clients one after another, none turned away"; fi

finish
