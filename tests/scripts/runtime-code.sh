#!/usr/bin/env bash
# The game compiles no code at run time: the whole chapter played headless, with the ad layer as
# shipped, compiles no method made at run time (reflection's invoke stubs, a serializer's accessors,
# compiled expressions or patterns). The JIT's own list of what it compiled says so: a method made at
# run time belongs to "(dynamicClass)"; the runtime's marshalling stubs for native calls (IL_STUB_*)
# are its own, not the program's, and so is an event source reading its attributes (the framework's
# own reflection, which the release build turns to its interpreted path: ./package.sh --check runs
# the shipped builds with no exception at all).
set -uo pipefail
source "$(dirname "$0")/lib.sh"

dir=$(fresh runtime-code)
rc=0
DOTNET_JitDisasmSummary=1 DOTNET_JitStdOutFile="$dir/jit.txt" \
  "${GAME[@]}" --headless --fixed-dt 0.02 --autoplay --data-dir "$dir/data" --store-dir "$dir/store" \
  >"$dir/out.txt" 2>&1 </dev/null || rc=$?
made=$(grep -F '(dynamicClass):' "$dir/jit.txt" 2>/dev/null | grep -v -e ':IL_STUB_' -e ':InvokeStub_EventSourceAttribute\.' | sed 's/^ *[0-9]*: JIT compiled //; s/ \[.*//' | sort -u)
if [ "$rc" -ne 0 ]; then
  fail "the chapter with the JIT's list" "exit status $rc: $(tail -3 "$dir/out.txt")"
elif ! grep -q 'JIT compiled Ranch\.' "$dir/jit.txt" 2>/dev/null; then
  fail "no code compiled at run time" "the JIT's list names none of the game's methods"
elif [ -n "$made" ]; then
  fail "no code compiled at run time" "made at run time: $(echo $made)"
else
  pass "the chapter compiles no code at run time"
fi
finish
