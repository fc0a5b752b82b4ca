#!/usr/bin/env bash
# The command line and the start-up checks: every bad argument exits 2 with a plain message,
# a data folder the game cannot write exits 3, a display that does not answer exits 4, a
# screenshot that cannot be written exits 5, and --version names the one version of the build.
set -uo pipefail
source "$(dirname "$0")/lib.sh"

# Runs the game with the given arguments in a fresh data folder; sets CODE and ERR (standard error).
run_game() {
  local out
  out="$WORK/err.$RANDOM"
  CODE=0; "${GAME[@]}" "$@" >"$WORK/out.txt" 2>"$out" </dev/null || CODE=$?
  ERR=$(cat "$out")
}

# expected status | arguments | text the message must contain
table=(
  "2|--headless --frames abc|--frames needs a whole number, not 'abc'"
  "2|--headless --frames 1.5|--frames needs a whole number"
  "2|--headless --frames 0|--frames must be at least 1"
  "2|--headless --frames|--frames"
  "2|--headless --fixed-dt x|--fixed-dt needs a number of seconds"
  "2|--headless --fixed-dt 0|--fixed-dt must be greater than 0"
  "2|--headless --fixed-dt 1.5|at most 1 second"
  "2|--headless --max-fps fast|--max-fps needs a whole number"
  "2|--headless --max-fps -1|--max-fps must be 0"
  "2|--headless --log-level loud|unknown log level 'loud'"
  "2|--headless --scene Nowhere|unknown scene 'Nowhere'"
  "2|--headless --bogus|'--bogus'"
  "2|--headless --analytics-endpoint ftp://127.0.0.1/|--analytics-endpoint must be an http or https address, not 'ftp://127.0.0.1/'"
  "2|--headless --analytics-endpoint /v1/logs|--analytics-endpoint must be an http or https address"
  "2|--headless --screenshot shot.png|--screenshot needs a window"
  "2|--crash-test main|--crash-test runs headless only"
  "2|--crash-test x|Argument 'x' not recognized. Must be one of: 'main' 'worker'"
  "2|[suggest:4] [suggest:4] --headless|these arguments could not be read"
  "2|--headless --continue|--continue goes with --scene GamePlay"
  "2|--headless --fixed-dt 0.02 --autoplay-until nosuchstep|unknown step 'nosuchstep'"
  "2|--headless --fixed-dt 0.02 --autoplay-until jeepAssembled|no step of the chain sets 'jeepAssembled'"
  "2|--headless --autoplay --continue|--continue goes with --scene GamePlay"
  "2|--headless --autoplay-shuffle 3 --autoplay-human|--autoplay-shuffle and --autoplay-human are two different pilots"
  "2|--headless --autoplay-shuffle -1|--autoplay-shuffle needs a seed of 0 or more"
  "2|--headless --autoplay-shuffle x|--autoplay-shuffle needs a whole number, not 'x'"
  "2|--headless --autoplay-human --scene MainMenu|--autoplay plays in --scene GamePlay"
  "2|--headless --autoplay --scene Splash|--autoplay plays in --scene GamePlay"
  "2|--headless --remote-config file:///etc/passwd|--remote-config needs an http or https address, not 'file:///etc/passwd'"
  "2|--headless --remote-config config.json|--remote-config needs an http or https address"
  "2|--headless --remote-config|--remote-config"
)
for row in "${table[@]}"; do
  IFS='|' read -r want args text <<<"$row"
  # shellcheck disable=SC2086
  run_game $args --data-dir "$(fresh d)"
  name="arguments: $args"
  if [ "$CODE" != "$want" ]; then fail "$name" "exit $CODE, wanted $want ($ERR)"
  elif [[ "$ERR" != *"$text"* ]]; then fail "$name" "message '$ERR' lacks '$text'"
  elif [[ "$ERR" == *System.* || "$ERR" == *"   at "* ]]; then fail "$name" "a .NET type name or stack trace in '$ERR'"
  else pass "$name"; fi
done

# What a bad argument brings along is written as escapes, never handed to the terminal.
run_game --headless --log-level $'\e[31mloud' --data-dir "$(fresh d)"
if [ "$CODE" = 2 ] && [[ "$ERR" == *"unknown log level"* ]] && [[ "$ERR" != *$'\e'* ]]; then pass "arguments: a terminal escape in a value"
else fail "arguments: a terminal escape in a value" "exit $CODE ($ERR)"; fi

# Empty values are refused, not replaced by a default.
for opt in --data-dir --store-dir --screenshot --scene; do
  run_game --headless --frames 1 --fixed-dt 0.02 "$opt" ""
  if [ "$CODE" = 2 ] && [[ "$ERR" == *"$opt needs"* ]]; then pass "arguments: $opt \"\""
  else fail "arguments: $opt \"\"" "exit $CODE ($ERR)"; fi
done

# A good run, for contrast: exit 0 and the last line names the scene.
run_game --headless --frames 3 --fixed-dt 0.02 --scene Splash --data-dir "$(fresh d)"
if [ "$CODE" = 0 ] && [ "$(tail -n 1 "$WORK/out.txt")" = "scene: Splash" ]; then pass "arguments: a good headless run"
else fail "arguments: a good headless run" "exit $CODE ($ERR)"; fi

# The autoplay up to a step: the steps before it logged, then exit 0.
d=$(fresh d)
CODE=0; "${GAME[@]}" --headless --fixed-dt 0.02 --autoplay-until tireOnePlaced --data-dir "$d" >"$WORK/out.txt" 2>&1 || CODE=$?
if [ "$CODE" = 0 ] && grep -qxF "[info] Autoplay: pickLetter" "$WORK/out.txt" && grep -qxF "[info] Autoplay: tireOnePlaced" "$WORK/out.txt" \
   && ! grep -qF "Autoplay: pickedTireTwo" "$WORK/out.txt"; then pass "arguments: --autoplay-until plays up to its step and exits 0"
else fail "arguments: --autoplay-until plays up to its step and exits 0" "exit $CODE: $(grep -F Autoplay "$WORK/out.txt" | tail -n 3)"; fi

# Straight into the story: a new game, or with --continue the saved one.
d=$(fresh d)
"${GAME[@]}" --headless --frames 3 --fixed-dt 0.02 --scene GamePlay --data-dir "$d" >"$WORK/out.txt" 2>&1
if grep -qxF "[info] New Game Started!" "$WORK/out.txt"; then pass "arguments: --scene GamePlay starts a new story"
else fail "arguments: --scene GamePlay starts a new story" "$(tail -n 3 "$WORK/out.txt")"; fi
"${GAME[@]}" --headless --frames 3 --fixed-dt 0.02 --scene GamePlay --continue --data-dir "$d" >"$WORK/out.txt" 2>&1
# No save file to continue: said, and the new game's reset runs (no story's leftovers stay in the preferences).
if grep -A1000 -xF "[info] No save file found. Starting a new game." "$WORK/out.txt" | grep -qxF "[info] New Game Started!"; then
  pass "arguments: --continue without a save file starts a new story"
else fail "arguments: --continue without a save file starts a new story" "$(tail -n 3 "$WORK/out.txt")"; fi

# One version: --version prints the build's version as it stands, and the game logs the same.
want=$(sed -n 's:.*<Version>\(.*\)</Version>.*:\1:p' "$ROOT/Directory.Build.props")
run_game --version
got=$(cat "$WORK/out.txt")
d=$(fresh d)
"${GAME[@]}" --headless --frames 1 --fixed-dt 0.02 --data-dir "$d" >"$WORK/out.txt" 2>&1
if [ -n "$want" ] && [ "$got" = "$want" ] && grep -qxF "[info] Ranch Builder $want" "$WORK/out.txt"; then pass "version: --version and the game agree on $want"
else fail "version" "--version '$got', Directory.Build.props '$want', log: $(grep 'Ranch Builder' "$WORK/out.txt")"; fi

# Data folders the game cannot use: exit 3 with the message, never a stack trace.
data_case() {
  local name="$1" dir="$2"
  CODE=0; "${GAME[@]}" --headless --frames 1 --fixed-dt 0.02 --data-dir "$dir" >/dev/null 2>"$WORK/err.txt" || CODE=$?
  ERR=$(cat "$WORK/err.txt")
  if [ "$CODE" = 3 ] && [[ "$ERR" == "ranch: cannot use the data folder"* ]] && [[ "$ERR" != *"   at "* ]]; then pass "data folder: $name"
  else fail "data folder: $name" "exit $CODE ($ERR)"; fi
}
d=$(fresh d); touch "$d/logs"; data_case "logs is a file" "$d"
# A logs folder that refuses new files, even to root: a link to /sys.
d=$(fresh d); ln -s /sys "$d/logs"; data_case "logs cannot be written" "$d"
d=$(fresh d); touch "$d/file"; data_case "the folder is a file" "$d/file"

# A store folder the game cannot use ends the same way, with its own message.
d=$(fresh d); touch "$d/file"
CODE=0; "${GAME[@]}" --headless --frames 1 --fixed-dt 0.02 --data-dir "$d/data" --store-dir "$d/file/store" >/dev/null 2>"$WORK/err.txt" || CODE=$?
ERR=$(cat "$WORK/err.txt")
if [ "$CODE" = 3 ] && [[ "$ERR" == "ranch: cannot use the store folder"* ]] && [[ "$ERR" != *"   at "* ]]; then pass "store folder: under a file"
else fail "store folder: under a file" "exit $CODE ($ERR)"; fi

# The store answers in every run; the hidden switch makes its initialisation fail.
d=$(fresh d)
"${GAME[@]}" --headless --frames 30 --fixed-dt 0.02 --scene MainMenu --data-dir "$d/data" --store-dir "$d/store" >"$WORK/out.txt" 2>&1
"${GAME[@]}" --headless --frames 30 --fixed-dt 0.02 --scene MainMenu --data-dir "$d/data" --store-dir "$d/store" --store-fail-init >"$WORK/out2.txt" 2>&1
if grep -qxF "[info] IAP Initialized!" "$WORK/out.txt" && grep -qxF "[error] IAP Init Failed: StoreUnavailable" "$WORK/out2.txt" && [ -d "$d/store" ]; then
  pass "store: initialises, and fails with --store-fail-init"
else fail "store: initialises, and fails with --store-fail-init" "$(grep IAP "$WORK/out.txt" "$WORK/out2.txt")"; fi
recorded="$d/data"

# The maker's ad inspector is in a run only with the hidden --ad-inspector, which --help does not list.
d=$(fresh d)
"${GAME[@]}" --headless --frames 5 --fixed-dt 0.02 --scene MainMenu --data-dir "$d" >"$WORK/without.txt" 2>&1
"${GAME[@]}" --headless --frames 5 --fixed-dt 0.02 --scene MainMenu --data-dir "$d" --ad-inspector >"$WORK/with.txt" 2>&1
run_game --help
if ! grep -qF "Ad inspector:" "$WORK/without.txt" && grep -qxF "[info] Ad inspector: on for this run; F3 opens it." "$WORK/with.txt" \
   && [ "$CODE" = 0 ] && ! grep -qF -- "--ad-inspector" "$WORK/out.txt"; then
  pass "ad inspector: only with --ad-inspector, unlisted"
else fail "ad inspector: only with --ad-inspector, unlisted" "$(grep -F "Ad inspector" "$WORK/without.txt" "$WORK/with.txt")"; fi

# The maker's report reads what the store's two runs recorded and draws its chart; a folder with nothing recorded says so.
CODE=0; "${GAME[@]}" --report --data-dir "$recorded" >"$WORK/report.txt" 2>"$WORK/err.txt" || CODE=$?
if [ "$CODE" = 0 ] && grep -q "^Sessions: 2, " "$WORK/report.txt" && grep -q "^Events by name: " "$WORK/report.txt" \
   && grep -qxF "Chart: $recorded/report.png" "$WORK/report.txt" && [ "$(head -c 4 "$recorded/report.png" | tail -c 3)" = "PNG" ]; then
  pass "report: sessions, events and the chart of a data folder"
else fail "report: sessions, events and the chart of a data folder" "exit $CODE ($(head -n 3 "$WORK/report.txt") $(cat "$WORK/err.txt"))"; fi
e=$(fresh d)
CODE=0; "${GAME[@]}" --report --data-dir "$e" >"$WORK/report.txt" 2>"$WORK/err.txt" || CODE=$?
if [ "$CODE" = 0 ] && grep -q "nothing has been recorded yet" "$WORK/err.txt" && [ ! -e "$e/report.png" ]; then pass "report: nothing recorded yet"
else fail "report: nothing recorded yet" "exit $CODE ($(cat "$WORK/err.txt"))"; fi

# A display that is set but does not answer: a clear message and exit 4, not a crash.
d=$(fresh d)
CODE=0; DISPLAY=$(free_display) XAUTHORITY=/dev/null timeout 30 "${GAME[@]}" --frames 3 --data-dir "$d" >/dev/null 2>"$WORK/err.txt" || CODE=$?
if [ "$CODE" = 4 ] && grep -q "does not answer" "$WORK/err.txt"; then pass "display: set but not answering"
else fail "display: set but not answering" "exit $CODE ($(tail -n 2 "$WORK/err.txt"))"; fi

# A screenshot that cannot be written fails the run (in a window, under a screen of our own).
d=$(fresh d); touch "$d/not-a-folder"
CODE=0; (have_display || start_screen >/dev/null 2>&1; "${GAME[@]}" --frames 3 --scene Splash --data-dir "$d" --screenshot "$d/not-a-folder/shot.png" >/dev/null 2>"$WORK/err.txt"; rc=$?; stop_screen; exit $rc) || CODE=$?
if [ "$CODE" = 5 ] && grep -q "could not write the screenshot" "$WORK/err.txt"; then pass "screenshot: cannot be written"
else fail "screenshot: cannot be written" "exit $CODE ($(tail -n 2 "$WORK/err.txt"))"; fi

finish
