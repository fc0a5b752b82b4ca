#!/usr/bin/env bash
# Stress tests, in stages, each with its figures, then a summary table; the status is 1 when any stage failed.
# "./stress.sh" runs every stage; "./stress.sh fuzz" only those named.
#
# To add a stage: write stage_NAME (it prints what it proves, sets FIGURES[NAME] to one line of figures and returns
# non-zero on a failure) and add NAME to STAGES.
set -uo pipefail
source "$(dirname "$0")/scripts/setup.sh"
cd "$ROOT"
ensure_dotnet

STAGES=(kills grants checkpoints fuzz soak report copies hostile pilots)
declare -A FIGURES=()

# Every reader of outside data fed thousands of random, random-JSON and spoiled inputs (and odd entries in place of
# its file): no exception may escape, and what is refused is logged, set aside where it is a file, and the default used.
stage_fuzz() {
  local report rc=0
  report=$(mktemp "${TMPDIR:-/tmp}/ranch-fuzz.XXXXXX")
  say "Fuzzing every reader with ${RANCH_FUZZ_CASES:-5000} cases (seed ${RANCH_FUZZ_SEED:-fixed}); a few minutes."
  RANCH_FUZZ_CASES="${RANCH_FUZZ_CASES:-5000}" RANCH_FUZZ_REPORT="$report" \
    dotnet test tests/Ranch.Fuzz.Tests/Ranch.Fuzz.Tests.csproj -c Release --no-build --nologo -v q --logger "console;verbosity=normal" | grep -v "^  Passed " || rc=$?
  if [ -s "$report" ]; then
    sort "$report" | awk -F'\t' '
      BEGIN { printf "%-48s %8s %8s %10s\n", "reader", "cases", "escapes", "set aside" }
      { printf "%-48s %8d %8d %10d\n", $1, $2, $3, $4; readers++; cases += $2; escapes += $3 }
      END { printf "%d readers, %d cases, %d escapes\n", readers, cases, escapes > "/dev/stderr" }' 2>"$report.sum"
    FIGURES[fuzz]=$(cat "$report.sum")
    grep -q ", 0 escapes$" "$report.sum" || rc=1
  else
    FIGURES[fuzz]="no figures (the tests did not run)"
    rc=1
  fi
  rm -f "$report" "$report.sum"
  return $rc
}

# The game writing every file it keeps every frame, killed with SIGKILL at random moments: after each kill every
# file must parse and hold no older progress than the last round the game reported whole, and the next start must
# come up with that progress and clear the temporary files a kill left.
stage_kills() {
  local out rc=0
  out=$(mktemp "${TMPDIR:-/tmp}/ranch-kills.XXXXXX")
  say "Killing the game ${RANCH_KILLS:-200} times while it writes; about ten minutes."
  command -v python3 >/dev/null 2>&1 || install_packages python3-minimal
  python3 tests/stress/kill_test.py --game "$ROOT/tests/Ranch.Stress/bin/Release/net10.0/RanchStress.dll" --kills "${RANCH_KILLS:-200}" --seed "${RANCH_KILL_SEED:-5}" | tee "$out" || rc=$?
  FIGURES[kills]=$(tail -n 1 "$out" | sed 's/^kill test: //')
  rm -f "$out"
  return $rc
}

# Every kind of grant of value (tests/stress/grant_kills.py, one row a kind) made every frame and killed with SIGKILL
# at random moments, 200 kills a kind: after each next start the cash must agree with what was paid or earned, and
# the table gives the grants doubled and lost per kind, which must all be 0.
stage_grants() {
  local out rc=0
  out=$(mktemp "${TMPDIR:-/tmp}/ranch-grants.XXXXXX")
  say "Killing the game ${RANCH_GRANT_KILLS:-200} times for each kind of grant, the kinds side by side; about ten minutes."
  command -v python3 >/dev/null 2>&1 || install_packages python3-minimal
  python3 tests/stress/grant_kills.py --game "$ROOT/tests/Ranch.Stress/bin/Release/net10.0/RanchStress.dll" --kills "${RANCH_GRANT_KILLS:-200}" --seed "${RANCH_KILL_SEED:-5}" | tee "$out" || rc=$?
  FIGURES[grants]=$(tail -n 1 "$out" | sed 's/^grant kills: //')
  rm -f "$out"
  return $rc
}

# The story saving a checkpoint every frame (its writes off the main thread, several in flight), killed with
# SIGKILL at random moments: after each kill and a normal start the save file and the preferences that point at it
# agree ("CurrentLevel", the item count, the jeep's place), and no checkpoint reported saved is lost.
stage_checkpoints() {
  local out rc=0
  out=$(mktemp "${TMPDIR:-/tmp}/ranch-checkpoints.XXXXXX")
  say "Killing the game ${RANCH_CHECKPOINT_KILLS:-200} times during checkpoint saves; about ten minutes."
  command -v python3 >/dev/null 2>&1 || install_packages python3-minimal
  python3 tests/stress/checkpoint_kills.py --game "$ROOT/tests/Ranch.Stress/bin/Release/net10.0/RanchStress.dll" --kills "${RANCH_CHECKPOINT_KILLS:-200}" --seed "${RANCH_KILL_SEED:-5}" | tee "$out" || rc=$?
  FIGURES[checkpoints]=$(tail -n 1 "$out" | sed 's/^checkpoint kills: //')
  rm -f "$out"
  return $rc
}

# 1,200 minutes of game time headless at a fixed step, round after round (menu, new game, the chapter by the autoplay,
# home, continue, a second-chapter level, home) at full fill with every format: no error line, managed and resident
# memory within 10 % of the second round's, the log and the event store growing by the same each round.
SOAK_DATA="${TMPDIR:-/tmp}/ranch-soak-data"
stage_soak() {
  local report rc=0
  report=$(mktemp "${TMPDIR:-/tmp}/ranch-soak.XXXXXX")
  rm -rf "$SOAK_DATA"
  say "Soaking for ${RANCH_SOAK_MINUTES:-1200} minutes of game time; about twenty minutes."
  RANCH_SOAK_MINUTES="${RANCH_SOAK_MINUTES:-1200}" RANCH_SOAK_REPORT="$report" RANCH_SOAK_DATA="$SOAK_DATA" \
    dotnet test tests/Ranch.Game.Tests/Ranch.Game.Tests.csproj -c Release --no-build --nologo -v q --filter "FullyQualifiedName~Soak" | grep -v "^  Passed " | tee "$report.out" || rc=$?
  if [ -s "$report" ]; then
    awk -F'\t' '
      BEGIN { printf "%5s %9s %11s %12s %9s %10s\n", "round", "game min", "managed MB", "resident MB", "log lines", "event rows" }
      { printf "%5d %9.1f %11.1f %12.1f %9d %10d\n", $1, $2, $3 / 1e6, $4 / 1e6, $5, $6
        if ($1 == 2) { m2 = $3; r2 = $4 }
        if ($1 >= 2) { if ($3 / m2 > mm) mm = $3 / m2; if ($4 / r2 > rm) rm = $4 / r2 }
        rounds = $1; minutes = $2 }
      END { printf "%d rounds, %.0f game min, memory from round 2 at most +%.1f %% managed, +%.1f %% resident\n", rounds, minutes, (mm - 1) * 100, (rm - 1) * 100 > "/dev/stderr" }' "$report" 2>"$report.sum"
    FIGURES[soak]=$(cat "$report.sum")
    # A failure says which bound it broke, with its figures.
    [ "$rc" -ne 0 ] && FIGURES[soak]+="; FAIL: $(grep -m1 -oE "(memory grew|error lines|round [0-9]+ (logged|stored)|the data folder's other files grew|timed out).*" "$report.out" | cut -c1-400)"
  else
    FIGURES[soak]="no figures (the soak did not run)"
    rc=1
  fi
  rm -f "$report" "$report.sum" "$report.out"
  return $rc
}

# The maker's report of the soak's event store: its tables, and the chart written beside it.
stage_report() {
  local rc=0
  [ -f "$SOAK_DATA/events.db" ] || { say "No soak data at $SOAK_DATA: run the soak stage first."; FIGURES[report]="no soak data"; return 1; }
  install_packages fonts-dejavu-core || true
  dotnet "$ROOT/src/Ranch/bin/Release/net10.0/Ranch.dll" --report --data-dir "$SOAK_DATA" || rc=$?
  FIGURES[report]="chart: $SOAK_DATA/report.png"
  return $rc
}

# The pilots from every checkpoint's save, over 50 shuffled orders of the chapter's free choices (./test.sh
# plays 12) and the human-like pilot over 10 seeds in each mode (./test.sh plays one): each must finish the
# chapter (tests/scripts/pilots.sh).
stage_pilots() {
  local out rc=0
  out=$(mktemp "${TMPDIR:-/tmp}/ranch-pilots.XXXXXX")
  say "Playing on from the six saves, ${RANCH_SHUFFLE_SEEDS:-50} shuffled runs and ${RANCH_HUMAN_SEEDS:-10} human-like runs a mode, side by side; a few minutes."
  RANCH_SHUFFLE_SEEDS=${RANCH_SHUFFLE_SEEDS:-50} RANCH_HUMAN_SEEDS=${RANCH_HUMAN_SEEDS:-10} bash tests/scripts/pilots.sh | tee "$out" || rc=$?
  FIGURES[pilots]="$(grep -c '^pass' "$out") passed, $(grep -c '^FAIL' "$out") failed; $(grep -o '[0-9]* of [0-9]* shuffled runs drove to the fuel station first' "$out" || true)"
  rm -f "$out"
  return $rc
}

# A second copy on the data folder, the store folder or both is refused (status 7) with every file as it was; after a
# kill -9 of the first at a random moment the next copy runs (no stale lock). The script prints the second's answer.
stage_copies() {
  local out rc=0
  out=$(mktemp "${TMPDIR:-/tmp}/ranch-copies.XXXXXX")
  say "Two copies on one folder, ${RANCH_COPIES_ROUNDS:-20} rounds; a minute or two."
  # Under a screen, so that the first round's second copy shows its window too.
  have_display || ensure_xvfb
  with_screen bash tests/stress/two_copies.sh "$ROOT/src/Ranch/bin/Release/net10.0/Ranch.dll" "${RANCH_COPIES_ROUNDS:-20}" "$(mktemp -d "${TMPDIR:-/tmp}/ranch-copies-work.XXXXXX")" >"$out" 2>&1
  grep -v "^pass: " "$out"
  tail -n 1 "$out" | grep -q "; 0 failures" || rc=1
  FIGURES[copies]=$(tail -n 1 "$out" | sed 's/^two copies: //')
  rm -f "$out"
  return $rc
}

# Both probe addresses and the remote configuration on a server that answers with an endless body, a 2 GB body, a
# drip of a byte every 100 ms, or garbage: each a failed answer within its deadline, the peak resident memory < 400 MB.
stage_hostile() {
  local out rc=0
  out=$(mktemp "${TMPDIR:-/tmp}/ranch-hostile.XXXXXX")
  say "The game against a hostile web server, four kinds of answer; about a minute."
  command -v python3 >/dev/null 2>&1 || install_packages python3-minimal
  bash tests/stress/hostile_server.sh "$ROOT/src/Ranch/bin/Release/net10.0/Ranch.dll" "$(mktemp -d "${TMPDIR:-/tmp}/ranch-hostile-work.XXXXXX")" endless huge drip garbage | tee "$out" || rc=$?
  FIGURES[hostile]=$(tail -n 1 "$out" | sed 's/^hostile server: //')
  rm -f "$out"
  return $rc
}

wanted=("$@")
[ ${#wanted[@]} -eq 0 ] && wanted=("${STAGES[@]}")
for stage in "${wanted[@]}"; do
  if ! declare -F "stage_$stage" >/dev/null; then say "No stage '$stage'; the stages are: ${STAGES[*]}"; exit 2; fi
done

build_quietly RanchBuilder.slnx -c Release || exit 1

declare -A RESULT=() SECONDS_TAKEN=()
status=0
for stage in "${wanted[@]}"; do
  say "== $stage"
  started=$SECONDS
  if "stage_$stage"; then RESULT[$stage]=pass; else RESULT[$stage]=FAIL; status=1; fi
  SECONDS_TAKEN[$stage]=$((SECONDS - started))
done

printf '\n%-8s %-6s %8s  %s\n' "stage" "result" "seconds" "figures"
for stage in "${wanted[@]}"; do
  printf '%-8s %-6s %8d  %s\n' "$stage" "${RESULT[$stage]}" "${SECONDS_TAKEN[$stage]}" "${FIGURES[$stage]:-}"
done
exit $status
