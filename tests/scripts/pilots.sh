#!/usr/bin/env bash
# The pilots as a player would start them, headless on a fixed step:
# - the chapter continued by --continue --autoplay from each of the six checkpoints' saves (each save made by
#   --autoplay-until the checkpoint's step in a fresh data folder): exit 0, "Game Loaded!" before any story
#   line, no step of the save played again, and the chapter won;
# - --autoplay-shuffle over seeds 1 to RANCH_SHUFFLE_SEEDS (12 unless set; ./stress.sh pilots plays 50): exit 0,
#   the chapter won, and the order taken logged;
# - --autoplay-human, the whole chapter in each of the three modes, over seeds 1 to RANCH_HUMAN_SEEDS (1 unless
#   set; ./stress.sh pilots plays 10): exit 0 and "chapterWon played as a person in N game minutes".
# The runs go side by side, RANCH_PILOT_JOBS at a time (half the machine's cores unless set).
source "$(dirname "$0")/lib.sh"

jobs=${RANCH_PILOT_JOBS:-$(( $(nproc) / 2 > 1 ? $(nproc) / 2 : 2 ))}
seeds=${RANCH_SHUFFLE_SEEDS:-12}
human_seeds=${RANCH_HUMAN_SEEDS:-1}
checkpoints=(hasGun tireThreePlaced ranchPlace huntTriggerPlace destroyWoodPlanks crateFullBodyPlace)

# Runs the game headless on a fixed step in data folder $1, its output to $1/$2.txt and its status to $1/$2.rc.
play() {
  local dir="$1" name="$2"; shift 2
  local rc=0
  "${GAME[@]}" --headless --fixed-dt 0.02 --data-dir "$dir" --store-dir "$dir/store" "$@" >"$dir/$name.txt" 2>&1 || rc=$?
  echo "$rc" >"$dir/$name.rc"
}

# Runs "play" for each line of stdin ("DIR NAME ARGS..."), $jobs at a time.
side_by_side() {
  local line running=0
  while read -r line; do
    # shellcheck disable=SC2086
    play $line &
    running=$((running + 1))
    if [ "$running" -ge "$jobs" ]; then wait -n || true; running=$((running - 1)); fi
  done
  wait
}

# The six saves, then the six continues.
for cp in "${checkpoints[@]}"; do mkdir -p "$WORK/continue-$cp"; echo "$WORK/continue-$cp make --autoplay-until $cp"; done | side_by_side
for cp in "${checkpoints[@]}"; do
  d="$WORK/continue-$cp"
  if [ "$(cat "$d/make.rc")" = 0 ] && grep -qxF "[info] Autoplay: reached $cp" "$d/make.txt" && [ -f "$d/savefile.json" ]; then
    echo "$d play --scene GamePlay --continue --autoplay"
  else
    fail "pilots: the save at $cp" "exit $(cat "$d/make.rc"): $(grep -E 'Autoplay: (stuck|reached)' "$d/make.txt" | tail -n 1)"
  fi
done | side_by_side
for cp in "${checkpoints[@]}"; do
  d="$WORK/continue-$cp" name="pilots: --continue --autoplay from the save at $cp"
  [ -f "$d/play.rc" ] || continue
  out="$d/play.txt"
  first=$(grep -m1 -E '^\[info\] (Game Loaded!|New Game Started!|No save file found)' "$out" || true)
  # A step of the save played again would be logged as done now; "continuing after" names the last one saved.
  replayed=$(grep -xF "[info] Autoplay: $cp" "$out" || true)
  if [ "$(cat "$d/play.rc")" != 0 ]; then fail "$name" "exit $(cat "$d/play.rc"): $(grep -F 'Autoplay: stuck' "$out" | cut -c1-300)"
  elif [ "$first" != "[info] Game Loaded!" ]; then fail "$name" "the story began with '${first:-nothing}'"
  elif ! grep -qxF "[info] Autoplay: continuing after $cp" "$out"; then fail "$name" "it did not continue after $cp: $(grep -F 'Autoplay: continuing' "$out")"
  elif [ -n "$replayed" ]; then fail "$name" "it played $cp again"
  elif ! grep -qxF "[info] Autoplay: chapterWon" "$out"; then fail "$name" "the chapter was not won"
  else pass "$name"; fi
done

# The human-like pilot in each mode (from "ModeSelected" in the prefs) and each seed: the whole chapter, from the
# screen alone.
for mode in 0 1 2; do
  for hs in $(seq 1 "$human_seeds"); do
    d="$WORK/human-$mode-$hs"; mkdir -p "$d"
    printf '{"version":1,"ints":{"ModeSelected":%d}}' "$mode" >"$d/prefs.json"
    echo "$d play --autoplay-human --autoplay-human-seed $hs"
  done
done | side_by_side
for mode in 0 1 2; do
  for hs in $(seq 1 "$human_seeds"); do
    d="$WORK/human-$mode-$hs" name="pilots: --autoplay-human plays the chapter in mode $mode (seed $hs)"
    if [ "$(cat "$d/play.rc")" = 0 ] && grep -qF "(mode $mode, seed $hs)" "$d/play.txt" \
       && grep -qE '^\[info\] Autoplay: chapterWon played as a person in [0-9.]+ game minutes$' "$d/play.txt"; then
      pass "$name: $(grep -oE '[0-9.]+ game minutes' "$d/play.txt" | tail -n 1)"
    else fail "$name" "exit $(cat "$d/play.rc"): $(grep -F 'Autoplay: stuck' "$d/play.txt" | cut -c1-400)"; fi
  done
done

# The shuffled runs.
for seed in $(seq 1 "$seeds"); do mkdir -p "$WORK/shuffle-$seed"; echo "$WORK/shuffle-$seed play --autoplay-shuffle $seed"; done | side_by_side
failed=0 fuel_first=0
for seed in $(seq 1 "$seeds"); do
  d="$WORK/shuffle-$seed" out="$WORK/shuffle-$seed/play.txt"
  grep -qF "Autoplay: shuffle: drive to Fuel Station (Fuel Station) before Ranch Site" "$out" && fuel_first=$((fuel_first + 1))
  if [ "$(cat "$d/play.rc")" != 0 ] || ! grep -qxF "[info] Autoplay: chapterWon" "$out" || ! grep -qF "Autoplay: shuffle $seed took: " "$out"; then
    fail "pilots: --autoplay-shuffle $seed" "exit $(cat "$d/play.rc"): $(grep -F 'Autoplay: stuck' "$out" | cut -c1-240); took: $(grep -F "Autoplay: shuffle $seed took: " "$out" | cut -c1-600)"
    failed=$((failed + 1))
  fi
done
[ "$failed" = 0 ] && pass "pilots: --autoplay-shuffle finishes the chapter for seeds 1 to $seeds"
# The seeds must really take the free choices: the fuel station first in some of them at least.
if [ "$seeds" -lt 10 ] || [ "$fuel_first" -gt 0 ]; then pass "pilots: $fuel_first of $seeds shuffled runs drove to the fuel station first"
else fail "pilots: the shuffled runs' choices" "none of $seeds drove to the fuel station before the ranch site"; fi
finish
