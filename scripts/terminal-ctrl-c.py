#!/usr/bin/env python3
"""Runs a command in a terminal of its own (a pseudo-terminal), waits for a text in its output, types
Ctrl+C into that terminal as a player at the keyboard would, and waits for the command to end.

    terminal-ctrl-c.py LOG TEXT SECONDS -- COMMAND [ARGS...]

The command's output goes to LOG. Exits with the command's own status, 124 when TEXT never came
within SECONDS or the command did not end within 30 seconds of the Ctrl+C (it is then killed)."""
import os
import pty
import select
import signal
import sys
import time


def main():
    if len(sys.argv) < 6 or sys.argv[4] != "--":
        sys.stderr.write(__doc__)
        return 2
    log_path, text, seconds, argv = sys.argv[1], sys.argv[2].encode(), float(sys.argv[3]), sys.argv[5:]
    pid, fd = pty.fork()
    if pid == 0:
        # The terminal's Ctrl+C must reach the command, whatever this script inherited.
        for s in (signal.SIGINT, signal.SIGQUIT, signal.SIGTERM, signal.SIGHUP):
            signal.signal(s, signal.SIG_DFL)
        os.execvp(argv[0], argv)
    out = bytearray()

    def pump(until_seconds, wanted=None):
        end = time.time() + until_seconds
        while time.time() < end:
            ready, _, _ = select.select([fd], [], [], 0.1)
            if not ready:
                continue
            try:
                data = os.read(fd, 65536)
            except OSError:
                return False  # the terminal closed: the command has ended
            if not data:
                return False
            out.extend(data)
            if wanted is not None and wanted in out:
                return True
        return None

    status = 124
    try:
        if pump(seconds, text):
            time.sleep(1)
            pump(0.2)
            os.write(fd, b"\x03")
            pump(30)
        for _ in range(300):
            done, raw = os.waitpid(pid, os.WNOHANG)
            if done:
                status = os.waitstatus_to_exitcode(raw)
                break
            time.sleep(0.1)
        else:
            os.kill(pid, signal.SIGKILL)
            os.waitpid(pid, 0)
    finally:
        with open(log_path, "wb") as f:
            f.write(bytes(out))
    return status


if __name__ == "__main__":
    sys.exit(main())
