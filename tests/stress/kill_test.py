#!/usr/bin/env python3
"""Kill test: runs the headless game with --write-storm (every file it keeps written every frame) and kills it
with SIGKILL at random moments. After each kill every file must parse and hold no older progress than the last
round the game reported complete; the next start must come up with that progress and leave no temporary file
behind. Prints the figures; the status is the number of failures (capped at 100).

usage: kill_test.py --game DLL [--kills N] [--seed S] [--work DIR]
"""
import argparse
import glob
import json
import os
import random
import re
import shutil
import sqlite3
import subprocess
import sys
import tempfile

from killed_run import read_then_kill

STORM = re.compile(r"^storm (\d+) run (\d+) committed (\d+)$")


class Round:
    def __init__(self, n, run, committed):
        self.n, self.run, self.committed = n, run, committed


def start(cmd):
    return subprocess.Popen(cmd, stdout=subprocess.PIPE, stderr=subprocess.DEVNULL, stdin=subprocess.DEVNULL,
                            start_new_session=True, text=True, bufsize=1)


def storm_until_killed(game, data, store, delay):
    """Starts the storm, kills it after `delay` seconds, returns the last round it reported whole (or None)."""
    p = start(["dotnet", game, "--headless", "--write-storm", "--scene", "GamePlay", "--continue", "--fixed-dt", "0.02",
               "--log-level", "warning", "--data-dir", data, "--store-dir", store])
    last = [None]

    def on_line(line):
        m = STORM.match(line)
        if m:
            last[0] = Round(int(m.group(1)), int(m.group(2)), int(m.group(3)))

    read_then_kill(p, delay, on_line)
    return last[0], p.returncode


def read_json(path):
    with open(path, "rb") as f:
        return json.loads(f.read().decode("utf-8"))


def events_rows(data, run):
    """Rows of `run` in a copy of the event store (the copy takes the write-ahead log; the original is untouched)."""
    with tempfile.TemporaryDirectory() as tmp:
        for suffix in ("", "-wal"):
            src = os.path.join(data, "events.db" + suffix)
            if os.path.exists(src):
                shutil.copyfile(src, os.path.join(tmp, "events.db" + suffix))
        db = sqlite3.connect(os.path.join(tmp, "events.db"))
        try:
            ok = db.execute("PRAGMA integrity_check").fetchone()[0]
            if ok != "ok":
                raise ValueError("integrity check: " + ok)
            if run == 0:
                return 0
            return sum(db.execute(f"SELECT count(*) FROM {t} WHERE run_id = ?", (run,)).fetchone()[0]
                       for t in ("events", "ad_events", "purchases"))
        finally:
            db.close()


def temporaries(*folders):
    return [f for d in folders for f in glob.glob(os.path.join(d, ".*.tmp"))]


def set_aside(*folders):
    return [f for d in folders for f in glob.glob(os.path.join(d, "*.broken-*"))]


def check_files(data, store, low, high, last, problems):
    """Every file parses and holds a round in [low, high]; returns the number of files checked."""
    checked = 0

    def within(what, value):
        if not (low <= value <= high):
            problems.append(f"{what} holds round {value}, expected {low}..{high}")

    prefs = os.path.join(data, "prefs.json")
    if os.path.exists(prefs):
        checked += 1
        try:
            within("prefs.json", read_json(prefs).get("ints", {}).get("storm.n", 0))
        except Exception as e:  # noqa: BLE001 - any failure to read is a finding
            problems.append(f"prefs.json does not parse: {e}")
    save = os.path.join(data, "savefile.json")
    if os.path.exists(save):
        checked += 1
        try:
            task = read_json(save).get("currentTask", 0)
            if high > 0:
                within("savefile.json", task)
        except Exception as e:  # noqa: BLE001
            problems.append(f"savefile.json does not parse: {e}")
    receipts = os.path.join(store, "receipts.json")
    if os.path.exists(receipts):
        checked += 1
        try:
            for r in read_json(receipts).get("receipts", []):
                t = r.get("transaction", "")
                if t.startswith("storm-"):
                    within("receipts.json", int(t[len("storm-"):]))
        except Exception as e:  # noqa: BLE001
            problems.append(f"receipts.json does not parse: {e}")
    daily = os.path.join(data, "daily-rewards.json")
    if os.path.exists(daily):
        checked += 1
        try:
            within("daily-rewards.json", read_json(daily).get("streak", 0))
        except Exception as e:  # noqa: BLE001
            problems.append(f"daily-rewards.json does not parse: {e}")
    if os.path.exists(os.path.join(data, "events.db")):
        checked += 1
        try:
            rows = events_rows(data, last.run if last else 0)
            if last and rows < last.committed:
                problems.append(f"events.db holds {rows} rows of run {last.run}, {last.committed} were committed")
        except Exception as e:  # noqa: BLE001
            problems.append(f"events.db: {e}")
    aside = set_aside(data, store)
    if aside:
        problems.append("files set aside as broken: " + ", ".join(os.path.basename(a) for a in aside))
    return checked


def next_start(game, data, store, problems):
    """A normal start on what the kill left: it must end in order and clear the temporary files."""
    r = subprocess.run(["dotnet", game, "--headless", "--scene", "GamePlay", "--continue", "--frames", "40", "--fixed-dt", "0.02",
                        "--log-level", "warning", "--data-dir", data, "--store-dir", store],
                       stdout=subprocess.PIPE, stderr=subprocess.PIPE, text=True, timeout=120)
    if r.returncode != 0:
        problems.append(f"the next start ended with status {r.returncode}: {r.stderr.strip()[-300:]}")
    errors = [l for l in r.stdout.splitlines() if l.startswith("[error]")]
    if errors:
        problems.append("the next start logged errors: " + " | ".join(errors[:3]))
    left = temporaries(data, store)
    if left:
        problems.append("temporary files left after the next start: " + ", ".join(os.path.basename(f) for f in left))


def main():
    ap = argparse.ArgumentParser()
    ap.add_argument("--game", required=True)
    ap.add_argument("--kills", type=int, default=200)
    ap.add_argument("--seed", type=int, default=1)
    ap.add_argument("--work")
    a = ap.parse_args()
    rng = random.Random(a.seed)
    work = a.work or tempfile.mkdtemp(prefix="ranch-kill-")
    data, store = os.path.join(work, "data"), os.path.join(work, "store")
    os.makedirs(data, exist_ok=True)
    os.makedirs(store, exist_ok=True)

    confirmed = 0          # the last round reported whole: no file may hold less
    resumed = 0            # the round the last start found stored: the storm goes on from it
    kills = files = failures = temps_seen = rounds_killed = 0
    for k in range(1, a.kills + 1):
        # Most kills land in the storm; some in the start-up, before its first round.
        delay = rng.uniform(0.2, 1.0) if rng.random() < 0.2 else rng.uniform(1.0, 4.0)
        last, _ = storm_until_killed(a.game, data, store, delay)
        kills += 1
        problems = []
        if last is not None:
            rounds_killed += 1
            if last.n < confirmed:
                problems.append(f"the storm counted from {last.n}, below the confirmed round {confirmed}")
            confirmed = max(confirmed, last.n)
        # A round after the last reported one may be partly written; nothing may be older than the confirmed one.
        # The storm goes on from the round it found stored, which may be one past the last it reported (written,
        # then killed before its line), so a kill before its first line may leave the round after that one.
        ceiling = max(confirmed, resumed) + 1
        files += check_files(data, store, confirmed, ceiling, last, problems)
        temps_seen += len(temporaries(data, store))
        next_start(a.game, data, store, problems)
        files += check_files(data, store, confirmed, ceiling, None, problems)
        if problems:
            failures += 1
            print(f"kill {k} (after {delay:.2f} s, round {last.n if last else '-'}): " + "; ".join(problems), flush=True)
        # The next start keeps the storm's numbering: it goes on from the stored round.
        prefs = os.path.join(data, "prefs.json")
        if os.path.exists(prefs):
            try:
                resumed = read_json(prefs).get("ints", {}).get("storm.n", 0)
                confirmed = max(confirmed, resumed - 1)
            except Exception:  # noqa: BLE001 - reported by the checks above
                pass
        if k % 20 == 0:
            print(f"  {k} kills, round {confirmed}, {failures} failures", flush=True)

    print(f"kill test: {kills} kills ({rounds_killed} inside the storm, the rest in the start-up), "
          f"{files} files checked, {temps_seen} temporary files left by kills (all removed at the next start), "
          f"{failures} failures")
    if not a.work:
        shutil.rmtree(work, ignore_errors=True)
    return min(failures, 100)


if __name__ == "__main__":
    sys.exit(main())
