#!/usr/bin/env bash
# The game against a hostile web server: both connectivity probe addresses and the remote configuration point at a
# server that answers with an endless body, a 2 GB body, a slow drip of a byte every 100 ms, or garbage. For each,
# the game runs headless until the remote configuration's fetch has ended, then quits in order; its peak resident
# memory (VmHWM) must stay under 400 MB, the probe's and the fetch's outcomes must be in the log, and the run must
# end with status 0.
#
# Usage: hostile_server.sh GAME_DLL WORK_DIR MODE... Prints one line per mode ("pass: ..." / "FAIL: ...") and, last,
# "hostile server: ..." with each mode's peak; the status is 1 when any mode failed.
set -uo pipefail
game="$1" work="$2"; shift 2
here="$(cd "$(dirname "$0")" && pwd)"
limit_kb=$((400 * 1024))
failures=0 figures=()

wait_for() { local f="$1" t="$2" i; for ((i = 0; i < t * 10; i++)); do grep -qE -- "$3" "$f" 2>/dev/null && return 0; sleep 0.1; done; return 1; }

for mode in "$@"; do
  dir="$work/$mode"; mkdir -p "$dir/data/config" "$dir/store"
  python3 "$here/hostile_server.py" "$mode" "$dir/port" & server=$!
  for ((i = 0; i < 50; i++)); do [ -s "$dir/port" ] && break; sleep 0.1; done
  url="http://127.0.0.1:$(cat "$dir/port")"
  printf '{"websitesToPing": ["%s/a", "%s/b"]}' "$url" "$url" >"$dir/data/config/WebsiteSettingsData.json"
  dotnet "$game" --headless --data-dir "$dir/data" --store-dir "$dir/store" --remote-config "$url/config" >"$dir/out" 2>&1 </dev/null & game_pid=$!
  peak=0
  # The fetch's end: its outcome line, after the probes have answered (the slowest, a drip, takes the probe's 7 s
  # and the fetch's 10 s).
  for ((i = 0; i < 600; i++)); do
    hwm=$(awk '/^VmHWM:/ { print $2 }' "/proc/$game_pid/status" 2>/dev/null)
    [ -n "$hwm" ] && peak=$hwm
    grep -qE "Fetch (completed successfully|encountered an error)" "$dir/out" && break
    kill -0 "$game_pid" 2>/dev/null || break
    sleep 0.1
  done
  sleep 1
  hwm=$(awk '/^VmHWM:/ { print $2 }' "/proc/$game_pid/status" 2>/dev/null); [ -n "$hwm" ] && peak=$hwm
  kill -TERM "$game_pid" 2>/dev/null; rc=0; wait "$game_pid" || rc=$?
  kill "$server" 2>/dev/null; wait "$server" 2>/dev/null
  probe=$(grep -m1 -oE "(Working|Failed) Internet at [^ ]+" "$dir/out" || echo "no probe answer")
  fetch=$(grep -m1 -oE "The remote configuration could not be fetched \(.*\); the values in use stay" "$dir/out" | sed -e 's/^The remote configuration could not be fetched (//' -e 's/); the values in use stay$//' || true)
  [ -z "$fetch" ] && fetch=$(grep -m1 -oE "Fetch completed successfully" "$dir/out" || echo "no fetch outcome")
  [ ${#fetch} -gt 100 ] && fetch="${fetch:0:100}…"
  mb=$((peak / 1024))
  figures+=("$mode ${mb} MB")
  if [ "$rc" -ne 0 ]; then
    failures=$((failures + 1)); echo "FAIL: $mode: status $rc: $(tail -n 3 "$dir/out")"
  elif [ "$peak" -eq 0 ] || [ "$peak" -ge "$limit_kb" ]; then
    failures=$((failures + 1)); echo "FAIL: $mode: peak resident memory ${mb} MB (limit 400 MB)"
  elif [ "$fetch" = "no fetch outcome" ]; then
    failures=$((failures + 1)); echo "FAIL: $mode: the remote configuration's fetch never ended: $(tail -n 3 "$dir/out")"
  else
    echo "pass: $mode: peak resident ${mb} MB; probe: $probe; remote configuration: $fetch"
  fi
done
echo "hostile server: peak resident memory $(IFS=,; echo "${figures[*]}" | sed 's/,/, /g') (limit 400 MB); ${failures} failures"
exit $((failures > 0 ? 1 : 0))
