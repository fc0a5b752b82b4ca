#!/usr/bin/env bash
# Durable writes, seen in the system calls: after the rename that puts prefs.json in place, the data folder is
# opened read-only as a directory and fsynced, so the rename survives a power cut. (Skipped where strace cannot
# trace, as in a sandbox without ptrace.)
set -uo pipefail
source "$(dirname "$0")/lib.sh"

command -v strace >/dev/null 2>&1 || install_packages strace >/dev/null 2>&1 || true
data=$(fresh durable) trace="$WORK/durable.trace"
if ! command -v strace >/dev/null 2>&1 || ! strace -o /dev/null true 2>/dev/null; then
  printf "skip: durable writes: strace cannot trace here (the engine tests count the flushes instead)\n"
else
  # One trace file a thread (-ff): with one file for all, a call another thread interrupts is split over an
  # "<unfinished ...>" and a "resumed>" line, and the rename it was could not be read on a busy machine.
  strace -ff -e trace=openat,fsync,rename,renameat,renameat2 -o "$trace" \
    "${GAME[@]}" --headless --data-dir "$data" --frames 30 --fixed-dt 0.02 >/dev/null 2>&1
  # On the rename's thread: the folder opened as a directory (fd N), then fsync(N) = 0.
  verdict=$(for t in "$trace".*; do
    awk -v dir="\"$data\"" -v file="\"$data/prefs.json\"" '
      /rename/ && index($0, file) && / = 0$/ { want = 1; next }
      want && /^openat\(/ && index($0, dir ",") && /O_DIRECTORY/ { fd = $NF; want = 2; next }
      want == 2 && $1 == "fsync(" fd ")" && $NF == "0" { print "flushed"; exit }
    ' "$t"
  done | head -n 1)
  if [ "$verdict" = "flushed" ]; then pass "durable writes: prefs.json renamed into place, then its folder opened as a directory and fsynced"
  else fail "durable writes" "no folder fsync after the rename of prefs.json: $(cat "$trace".* 2>/dev/null | grep -F "$data" | grep -E "rename|O_DIRECTORY" | tail -n 3 | tr '\n' ' ')"; fi
fi

finish
