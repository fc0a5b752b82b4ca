"""What the kill stages share: read a started game's output line by line, kill it after a delay, and read the
rest of what it printed before anybody judges its files."""

import os
import signal
import threading
import time


def read_then_kill(p, delay, on_line):
    """Hands each stripped line of `p`'s output to `on_line` while it runs, kills its process group after `delay`
    seconds, and returns once every line it printed has been handed on (its exit status then in p.returncode)."""

    def read():
        for line in p.stdout:
            on_line(line.strip())

    reader = threading.Thread(target=read, daemon=True)
    reader.start()
    time.sleep(delay)
    try:
        os.killpg(p.pid, signal.SIGKILL)
    except ProcessLookupError:
        pass
    p.wait()
    # The last round the game reported is in the pipe once it is dead: read it all before judging the files. A
    # reader cut short on a busy machine would judge them against a round the game had long passed.
    reader.join(timeout=120)
    if reader.is_alive():
        raise RuntimeError("the killed game's output could not be read to its end in 120 s")
