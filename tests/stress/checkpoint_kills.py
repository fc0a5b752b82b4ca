#!/usr/bin/env python3
"""Checkpoint kill test: runs the story headless with --checkpoint-storm (a checkpoint save every frame, its writes off
the main thread as in play, several in flight) and kills it with SIGKILL at random moments. Checkpoint N carries N in
the save's task index, the item count and the jeep's x (N mod 200), and the game prints "checkpoint N saved" once its
preferences took it in. After each kill both files must parse; then a normal start (which completes or drops a
checkpoint cut off between its writes) must end in order without an error line, leave no record in flight, nothing set
aside and no temporary file, and leave the save and the preferences agreeing: "CurrentLevel", the item count and the
jeep's place all the save's N, with "hasSavedGame" 1, and N at least the last one printed (nothing lost).
Prints the figures; the status is the number of failures (capped at 100).

usage: checkpoint_kills.py --game DLL [--kills N] [--seed S] [--work DIR]
"""
import argparse
import glob
import json
import os
import random
import re
import shutil
import subprocess
import sys
import tempfile

from killed_run import read_then_kill

SAVED = re.compile(r"^checkpoint (\d+) saved$")
# What a start into the menu may log offline at error level; anything else is a finding.
EXPECTED_ERRORS = re.compile(r"^\[error\] App open ad failed to load")


def read_json(path):
    with open(path, "rb") as f:
        return json.loads(f.read().decode("utf-8"))


def storm_until_killed(game, data, store, delay):
    """Runs the storm for `delay` seconds, kills it; the last checkpoint it reported saved (or 0)."""
    p = subprocess.Popen(["dotnet", game, "--headless", "--checkpoint-storm", "--scene", "GamePlay", "--continue",
                          "--fixed-dt", "0.02", "--log-level", "warning", "--data-dir", data, "--store-dir", store],
                         stdout=subprocess.PIPE, stderr=subprocess.DEVNULL, stdin=subprocess.DEVNULL,
                         start_new_session=True, text=True, bufsize=1)
    last = [0]

    def on_line(line):
        m = SAVED.match(line)
        if m:
            last[0] = max(last[0], int(m.group(1)))

    read_then_kill(p, delay, on_line)
    return last[0]


def restart(game, data, store):
    """A normal start into the menu and an orderly end; its status and its error lines."""
    r = subprocess.run(["dotnet", game, "--headless", "--scene", "MainMenu", "--frames", "30", "--fixed-dt", "0.02",
                        "--log-level", "warning", "--data-dir", data, "--store-dir", store],
                       stdout=subprocess.PIPE, stderr=subprocess.STDOUT, stdin=subprocess.DEVNULL, text=True, timeout=120)
    errors = [l for l in r.stdout.splitlines() if l.startswith("[error]") and not EXPECTED_ERRORS.match(l)]
    return r.returncode, errors


def check(data, saved):
    """What must hold after the restart; a list of findings."""
    found = []
    prefs = read_json(os.path.join(data, "prefs.json"))
    ints, floats, strings = prefs.get("ints", {}), prefs.get("floats", {}), prefs.get("strings", {})
    save_path = os.path.join(data, "savefile.json")
    task = read_json(save_path)["currentTask"] if os.path.exists(save_path) else 0
    level = ints.get("CurrentLevel", 0)
    if level != task:
        found.append(f"CurrentLevel {level} but the save file is checkpoint {task}")
    if task > 0:
        if ints.get("hasSavedGame", 0) != 1:
            found.append(f"hasSavedGame {ints.get('hasSavedGame')} with checkpoint {task} saved")
        if ints.get("ItemHolder_nextCount") != task:
            found.append(f"item count {ints.get('ItemHolder_nextCount')} but the save file is checkpoint {task}")
        if abs(floats.get("CarPosX", -1) - task % 200) > 0.01:
            found.append(f"the jeep at x {floats.get('CarPosX')} but the save file is checkpoint {task} (x {task % 200})")
    if task < saved:
        found.append(f"checkpoint {saved} was reported saved, the save file is checkpoint {task} (lost)")
    if "checkpoint.pending" in strings:
        found.append("a checkpoint record is still in flight after the restart")
    broken = glob.glob(os.path.join(data, "*.broken-*"))
    if broken:
        found.append("set aside: " + ", ".join(os.path.basename(b) for b in broken))
    tmp = glob.glob(os.path.join(data, ".*.tmp"))
    if tmp:
        found.append("temporary files left: " + ", ".join(os.path.basename(t) for t in tmp))
    return found, task


def main():
    ap = argparse.ArgumentParser()
    ap.add_argument("--game", required=True)
    ap.add_argument("--kills", type=int, default=200)
    ap.add_argument("--seed", type=int, default=5)
    ap.add_argument("--work")
    a = ap.parse_args()
    rnd = random.Random(a.seed)
    work = a.work or tempfile.mkdtemp(prefix="ranch-checkpoint-kills-")
    data, store = os.path.join(work, "data"), os.path.join(work, "store")
    os.makedirs(data, exist_ok=True)
    os.makedirs(store, exist_ok=True)
    failures, completed, highest = [], 0, 0
    try:
        for k in range(a.kills):
            # Start-up takes about a second; the storm then saves every frame.
            saved = storm_until_killed(a.game, data, store, rnd.uniform(1.2, 3.0))
            for name in ("prefs.json", "savefile.json"):
                path = os.path.join(data, name)
                if os.path.exists(path):
                    try:
                        read_json(path)
                    except (ValueError, UnicodeDecodeError) as e:
                        failures.append(f"kill {k + 1}: {name} does not parse after the kill: {e}")
            before = read_json(os.path.join(data, "prefs.json")).get("strings", {}) if os.path.exists(os.path.join(data, "prefs.json")) else {}
            if "checkpoint.pending" in before:
                completed += 1
            code, errors = restart(a.game, data, store)
            if code != 0:
                failures.append(f"kill {k + 1}: the restart ended with status {code}")
            for e in errors[:3]:
                failures.append(f"kill {k + 1}: the restart logged {e}")
            found, task = check(data, saved)
            highest = max(highest, task)
            failures.extend(f"kill {k + 1}: {f}" for f in found)
            for f in found:
                print(f"FAIL kill {k + 1}: {f}", flush=True)
    finally:
        if not a.work:
            shutil.rmtree(work, ignore_errors=True)
    print(f"checkpoint kills: {a.kills} kills during checkpoint saves, {completed} with a checkpoint in flight on disk, "
          f"checkpoint {highest} reached, {len(failures)} failures")
    return min(len(failures), 100)


if __name__ == "__main__":
    sys.exit(main())
