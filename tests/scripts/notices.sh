#!/usr/bin/env bash
# What the player is told at start: a data folder that cannot be written is said in a window (and on stderr)
# before the program ends with status 3, and the window's picture is taken.
set -uo pipefail
source "$(dirname "$0")/lib.sh"

d=$(fresh unwritable)
echo "a file where the data folder's parent should be" >"$d/file"
shot="$WORK/start-problem.png"
start=("${GAME[@]}" --data-dir "$d/file/data" --frames 10 --screenshot "$shot")
have_display || start=(with_screen "${start[@]}")
CODE=0; "${start[@]}" >/dev/null 2>"$WORK/err.txt" || CODE=$?
ERR=$(head -c 300 "$WORK/err.txt")
if [ "$CODE" = 3 ] && [[ "$ERR" == "ranch: cannot use the data folder"* ]] && [ -s "$shot" ]; then
  pass "start: an unwritable data folder is shown in a window, then exit 3"
else fail "start: an unwritable data folder" "exit $CODE, picture $( [ -s "$shot" ] && echo taken || echo missing ) ($ERR)"; fi

finish
