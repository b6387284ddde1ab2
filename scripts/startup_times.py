#!/usr/bin/env python3
"""Start-up times of several builds of the game, measured side by side in alternating rounds.

    scripts/startup_times.py [--rounds 15] NAME=COMMAND [NAME=COMMAND ...]

Each round runs every COMMAND once, in the order given, as
    COMMAND --frames 1 --screenshot SHOT.png --data-dir DIR
(one data folder per build, made by a first round that is not counted). "first frame" is the time from starting
the process to the screenshot of the first drawn frame being on disk (its modification time); "exit" is the time
until the process has ended. Prints the median, lowest and highest of each. Needs a display (DISPLAY or xvfb-run).

Example (the figures in docs/decisions.md):
    xvfb-run -a -s "-screen 0 1280x1024x24" scripts/startup_times.py \\
      "dotnet-run=dotnet run --project src/MergeSquad.Desktop -c Release --" \\
      "package=/tmp/unpacked/mergesquad-1.0.0-linux-x64/mergesquad"
"""
import os
import shlex
import statistics
import subprocess
import sys
import tempfile
import time


def main(argv):
    rounds = 15
    if len(argv) >= 2 and argv[0] == "--rounds":
        rounds = int(argv[1])
        argv = argv[2:]
    builds = []
    for arg in argv:
        name, sep, command = arg.partition("=")
        if not sep or not command:
            print(__doc__.strip(), file=sys.stderr)
            return 2
        builds.append((name, shlex.split(command)))
    if not builds or rounds < 1:
        print(__doc__.strip(), file=sys.stderr)
        return 2

    first = {name: [] for name, _ in builds}
    done = {name: [] for name, _ in builds}
    with tempfile.TemporaryDirectory() as work:
        for r in range(rounds + 1):
            for name, command in builds:
                shot = os.path.join(work, f"{name}.png")
                if os.path.exists(shot):
                    os.remove(shot)
                args = command + ["--frames", "1", "--screenshot", shot, "--data-dir", os.path.join(work, f"data-{name}")]
                start = time.time()
                run = subprocess.run(args, stdout=subprocess.DEVNULL, stderr=subprocess.PIPE)
                ended = time.time()
                if run.returncode != 0 or not os.path.exists(shot):
                    print(f"{name}: exit code {run.returncode}: {run.stderr.decode(errors='replace')[-400:]}", file=sys.stderr)
                    return 1
                if r > 0:  # the first round warms the caches and makes the data folders
                    first[name].append(os.stat(shot).st_mtime - start)
                    done[name].append(ended - start)

    width = max(len(name) for name, _ in builds)
    print(f"{rounds} alternating rounds, milliseconds: median (lowest-highest)")
    for name, _ in builds:
        f, d = first[name], done[name]
        print(f"{name:<{width}}  first frame {statistics.median(f) * 1000:6.0f} ({min(f) * 1000:.0f}-{max(f) * 1000:.0f})"
              f"   exit {statistics.median(d) * 1000:6.0f} ({min(d) * 1000:.0f}-{max(d) * 1000:.0f})")
    return 0


if __name__ == "__main__":
    sys.exit(main(sys.argv[1:]))
