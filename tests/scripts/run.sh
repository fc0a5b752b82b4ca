#!/usr/bin/env bash
# Runs every scripted check (tests/scripts/*.sh but the helpers) against the built game.
set -uo pipefail
here="$(cd "$(dirname "$0")" && pwd)"
status=0
for check in "$here"/*.sh; do
  case "$(basename "$check")" in lib.sh|run.sh) continue ;; esac
  bash "$check" || status=1
done
exit $status
