#!/usr/bin/env python3
"""Grant kill test: runs the headless game with --grant-storm KIND (one kind of grant of value made every frame,
through the paths a player's grant takes) and kills it with SIGKILL at random moments. After each kill the game is
started again with no rounds, which lets the store hand on what the kill left pending (and the daily package finish
its streak), and a ledger is checked: the cash on disk against what was paid or earned, from the files that record
the payments. Each kind is one row of KINDS; its table prints the grants doubled and lost, both 0 when it passes.
Prints the figures; the status is the number of failures (capped at 100).

usage: grant_kills.py --game DLL [--kills N] [--seed S] [--kinds a,b] [--jobs J] [--work DIR]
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
import threading

from killed_run import read_then_kill

# What a player may see in the log of a start straight into the menu, offline; anything else at error level is a finding.
EXPECTED_ERRORS = re.compile(r"^\[error\] App open ad failed to load")


def read_json(path, default=None):
    try:
        with open(path, "rb") as f:
            return json.loads(f.read().decode("utf-8"))
    except FileNotFoundError:
        return default


class Files:
    """What the folders hold after a start: the prefs (cash, the applied grants) and the records of what was paid."""

    def __init__(self, data, store):
        prefs = read_json(os.path.join(data, "prefs.json"), {}) or {}
        self.ints = prefs.get("ints", {})
        self.strings = prefs.get("strings", {})
        self.receipts = read_json(os.path.join(store, "receipts.json"), {}) or {}
        self.daily = read_json(os.path.join(data, "daily-rewards.json"), {}) or {}

    @property
    def cash(self):
        return self.ints.get("coin", 0)

    def paid(self, product):
        """The store account's history: how many of the product were paid for."""
        return self.receipts.get("paid", {}).get(product, 0)

    def pending(self):
        return [r for r in self.receipts.get("receipts", []) if r.get("state") == "pending"]

    @property
    def streak(self):
        return self.daily.get("streak", 0)

    def storm_rewards(self):
        """The highest storm reward the applied-grant record holds (the storm numbers them 1, 2, ...)."""
        ids = self.strings.get("AppliedGrants", "").split("\n")
        return max([int(i[len("reward:storm-"):]) for i in ids if i.startswith("reward:storm-")] or [0])


def daily_reward(day):
    """The week of rewards goes round: day d pays 50 x (((d - 1) mod 7) + 1)."""
    return 50 * ((day - 1) % 7 + 1)


class Kind:
    """One row of the test: the storm's kind, its scene, one grant's cash, and the two sides of the ledger.

    paid(files) is how many grants were paid or earned by the record that is not the cash (the store's history, the
    streak, the reward ids); expected(files) the cash they bring; extra(files) any other check (a list of problems)."""

    def __init__(self, name, scene, unit, paid, expected, extra=None):
        self.name, self.scene, self.unit = name, scene, unit
        self.paid, self.expected, self.extra = paid, expected, extra or (lambda files: [])


def hot_offer_mark(files):
    if files.paid("hot_offer") and (files.ints.get("HotDeals") != 1 or files.ints.get("RemoveAds") != 1):
        return ["the hot offer was paid but its mark or the removal of ads is not on disk"]
    return []


KINDS = [
    Kind("cash", "MainMenu", 500, lambda f: f.paid("cash_five_hundered"), lambda f: 500 * f.paid("cash_five_hundered")),
    Kind("hot-offer", "MainMenu", 1000, lambda f: f.paid("hot_offer"), lambda f: 1000 * f.paid("hot_offer"), hot_offer_mark),
    Kind("daily", "MainMenu", 50, lambda f: f.streak, lambda f: sum(daily_reward(d) for d in range(1, f.streak + 1))),
    Kind("rewarded", "GamePlay", 300, lambda f: f.storm_rewards(), lambda f: 300 * f.storm_rewards()),
]

GRANT = re.compile(r"^grant (\S+) (\d+)$")


def command(game, kind, data, store, rounds=None):
    cmd = ["dotnet", game, "--headless", "--grant-storm", kind.name, "--scene", kind.scene, "--fixed-dt", "0.02",
           "--log-level", "warning", "--data-dir", data, "--store-dir", store]
    if rounds is not None:
        cmd += ["--grant-rounds", str(rounds)]
    return cmd


def storm_until_killed(game, kind, data, store, delay):
    """Starts the storm, kills it after `delay` seconds; returns how many grants it reported done."""
    p = subprocess.Popen(command(game, kind, data, store), stdout=subprocess.PIPE, stderr=subprocess.DEVNULL,
                         stdin=subprocess.DEVNULL, start_new_session=True, text=True, bufsize=1)
    last = [0]

    def on_line(line):
        m = GRANT.match(line)
        if m:
            last[0] = int(m.group(2))

    read_then_kill(p, delay, on_line)
    return last[0]


def settle(game, kind, data, store, problems):
    """A start with no rounds on what the kill left: it must end in order, without errors, leaving no temporary file."""
    r = subprocess.run(command(game, kind, data, store, rounds=0), stdout=subprocess.PIPE, stderr=subprocess.PIPE,
                       text=True, timeout=120)
    if r.returncode != 0:
        problems.append(f"the next start ended with status {r.returncode}: {r.stderr.strip()[-300:]}")
    errors = [l for l in r.stdout.splitlines() if l.startswith("[error]") and not EXPECTED_ERRORS.match(l)]
    if errors:
        problems.append("the next start logged errors: " + " | ".join(errors[:3]))
    left = [f for d in (data, store) for f in glob.glob(os.path.join(d, ".*.tmp"))]
    if left:
        problems.append("temporary files left after the next start: " + ", ".join(os.path.basename(f) for f in left))


class Row:
    def __init__(self, kind):
        self.kind = kind
        self.kills = self.grants = self.doubled = self.lost = self.failures = 0
        self.lines = []


def run_kind(kind, game, kills, seed, work, row):
    rng = random.Random(f"{seed}-{kind.name}")
    data, store = os.path.join(work, kind.name, "data"), os.path.join(work, kind.name, "store")
    os.makedirs(data, exist_ok=True)
    os.makedirs(store, exist_ok=True)
    gap = 0          # cash minus what the ledger says, after the last kill: a change of it is a grant doubled or lost
    paid_before = 0
    for k in range(1, kills + 1):
        # Most kills land in the storm; some in the start-up, where the store hands on what the last kill left pending.
        delay = rng.uniform(0.3, 1.2) if rng.random() < 0.25 else rng.uniform(1.2, 2.6)
        reported = storm_until_killed(game, kind, data, store, delay)
        problems = []
        settle(game, kind, data, store, problems)
        files = Files(data, store)
        if files.pending():
            problems.append(f"{len(files.pending())} purchases still pending after the next start")
        paid = kind.paid(files)
        # Every grant the storm reported done is on disk: the ledger counts at least those.
        if paid < paid_before + reported:
            row.lost += paid_before + reported - paid
            problems.append(f"{reported} grants reported done, the ledger grew by {paid - paid_before}")
        new_gap = files.cash - kind.expected(files)
        if new_gap != gap:
            change = (new_gap - gap) // kind.unit if kind.unit else 0
            if new_gap > gap:
                row.doubled += max(1, change)
            else:
                row.lost += max(1, -change)
            problems.append(f"cash {files.cash}, the ledger says {kind.expected(files)}")
            gap = new_gap
        problems += kind.extra(files)
        row.kills += 1
        row.grants += max(0, paid - paid_before)
        paid_before = paid
        if problems:
            row.failures += 1
            row.lines.append(f"{kind.name} kill {k} (after {delay:.2f} s, {reported} grants reported): " + "; ".join(problems))


def main():
    ap = argparse.ArgumentParser()
    ap.add_argument("--game", required=True)
    ap.add_argument("--kills", type=int, default=200, help="kills per kind")
    ap.add_argument("--seed", type=int, default=1)
    ap.add_argument("--kinds", default=",".join(k.name for k in KINDS))
    ap.add_argument("--jobs", type=int, default=len(KINDS), help="kinds run side by side")
    ap.add_argument("--work")
    a = ap.parse_args()
    wanted = a.kinds.split(",")
    kinds = [k for k in KINDS if k.name in wanted]
    unknown = set(wanted) - {k.name for k in KINDS}
    if unknown:
        print("unknown kinds: " + ", ".join(sorted(unknown)) + "; the kinds are " + ", ".join(k.name for k in KINDS))
        return 2
    work = a.work or tempfile.mkdtemp(prefix="ranch-grant-kills-")
    rows = [Row(k) for k in kinds]
    pending = list(zip(kinds, rows))
    lock = threading.Lock()

    def worker():
        while True:
            with lock:
                if not pending:
                    return
                kind, row = pending.pop(0)
            run_kind(kind, a.game, a.kills, a.seed, work, row)

    threads = [threading.Thread(target=worker) for _ in range(max(1, min(a.jobs, len(kinds))))]
    for t in threads:
        t.start()
    for t in threads:
        t.join()

    for row in rows:
        for line in row.lines:
            print(line)
    print(f"{'kind':<12} {'kills':>6} {'grants':>8} {'doubled':>8} {'lost':>6} {'failures':>9}")
    for row in rows:
        print(f"{row.kind.name:<12} {row.kills:>6} {row.grants:>8} {row.doubled:>8} {row.lost:>6} {row.failures:>9}")
    kills = sum(r.kills for r in rows)
    failures = sum(r.failures for r in rows)
    print(f"grant kills: {kills} kills over {len(rows)} kinds, {sum(r.grants for r in rows)} grants, "
          f"{sum(r.doubled for r in rows)} doubled, {sum(r.lost for r in rows)} lost, {failures} failures")
    if not a.work:
        shutil.rmtree(work, ignore_errors=True)
    return min(failures, 100)


if __name__ == "__main__":
    sys.exit(main())
