#!/usr/bin/env bash
# The game compiles no code at run time: the whole chapter played headless, with the ad layer as
# shipped, loads no method made at run time (reflection's invoke stubs, a serializer's accessors,
# compiled expressions or patterns). The runtime's JIT trace of the run says what was compiled.
set -uo pipefail
source "$(dirname "$0")/lib.sh"
command -v python3 >/dev/null 2>&1 || install_packages python3-minimal

dir=$(fresh runtime-code)
rc=0
DOTNET_EnableEventPipe=1 DOTNET_EventPipeOutputPath="$dir/run.nettrace" \
  DOTNET_EventPipeConfig='Microsoft-Windows-DotNETRuntime:0x10:5' \
  "${GAME[@]}" --headless --fixed-dt 0.02 --autoplay --data-dir "$dir/data" --store-dir "$dir/store" \
  >"$dir/out.txt" 2>&1 </dev/null || rc=$?
if [ "$rc" -ne 0 ]; then
  fail "the traced chapter" "exit status $rc: $(tail -3 "$dir/out.txt")"
elif ! python3 "$ROOT/tests/scripts/runtime_code.py" "$dir/run.nettrace" >"$dir/scan.txt" 2>&1; then
  fail "no code compiled at run time" "the trace could not be read: $(tail -2 "$dir/scan.txt")"
elif ! grep -qE '^methods of the program: [1-9]' "$dir/scan.txt"; then
  fail "no code compiled at run time" "the trace holds no method loads of the program"
elif [ "$(wc -l <"$dir/scan.txt")" -gt 1 ]; then
  fail "no code compiled at run time" "made at run time: $(tail -n +2 "$dir/scan.txt" | tr '\n' ' ')"
else
  pass "the chapter compiles no code at run time"
fi
finish
