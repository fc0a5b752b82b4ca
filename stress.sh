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

STAGES=(fuzz)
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
