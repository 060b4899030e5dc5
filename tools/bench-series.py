#!/usr/bin/env python3
"""Runs the game's --bench and the naive yardstick (tools/NaiveBoxes) in one alternating series and prints the
median of each figure per setup, so that a busy machine slows every setup alike.

    dotnet build Skyward.sln -c Release
    xvfb-run -a -s "-screen 0 1920x1080x24" python3 tools/bench-series.py --rounds 3 > /tmp/series.md

Setups: the shipped course, 16 copies side by side and stacked (tools/course-copies.py), the naive program at 150
and 339 boxes, each at 1280x720 and 1920x1080; the simulation alone headless at 1x and 16x; and the start to the
first frame of the default start and of --scene course. Every game run has --seed 1; figures come from the bench
files as written.
"""
import argparse
import json
import os
import statistics
import subprocess
import sys
import tempfile

ROOT = os.path.dirname(os.path.dirname(os.path.abspath(__file__)))
GAME = os.path.join(ROOT, "src/Skyward.Desktop/bin/Release/net10.0/Skyward.Desktop.dll")
NAIVE = os.path.join(ROOT, "tools/NaiveBoxes/bin/Release/net10.0/NaiveBoxes.dll")
FIELDS = ["frameMsMedian", "frameMsP99", "simMsMedian", "allocBytesPerFrame", "peakWorkingSetMB", "firstFrameMs",
          "drawCalls", "triangles", "shadowDrawCalls", "uiMs", "skyMs", "shadowMs", "worldMs"]


def courses(folder):
    made = {}
    for name, extra in (("16x side", []), ("16x stacked", ["--stacked"])):
        path = os.path.join(folder, name.replace(" ", "-") + ".json")
        with open(path, "w", encoding="utf-8") as out:
            subprocess.run([sys.executable, os.path.join(ROOT, "tools/course-copies.py"), "16", *extra], cwd=ROOT,
                           stdout=out, check=True)
        made[name] = path
    return made


def setups(folder, frames):
    copies = courses(folder)
    runs = []
    for width, height in ((1280, 720), (1920, 1080)):
        window = f"{width}x{height}"
        play = ["--scene", "course", "--play", "--frames", str(frames), "--window", window]
        runs.append((f"game 1x {window}", "game", play))
        for name, path in copies.items():
            runs.append((f"game {name} {window}", "game", play + ["--course", path]))
        for boxes in (150, 339):
            runs.append((f"naive {boxes} boxes {window}", "naive", ["--boxes", str(boxes), "--frames", str(frames),
                                                                    "--window", window]))
    headless = ["--headless", "--scene", "course", "--play", "--frames", str(frames), "--fixed-delta", "0.0166667"]
    runs.append(("headless 1x", "game", headless))
    runs.append(("headless 16x side", "game", headless + ["--course", copies["16x side"]]))
    runs.append(("start: default", "game", ["--frames", "3"]))
    runs.append(("start: --scene course", "game", ["--scene", "course", "--frames", "3"]))
    return runs


def run(kind, args, folder, index):
    bench = os.path.join(folder, f"bench-{index}.json")
    if kind == "game":
        data = tempfile.mkdtemp(dir=folder)
        command = ["dotnet", GAME, *args, "--seed", "1", "--bench", bench, "--data-dir", data]
    else:
        command = ["dotnet", NAIVE, *args, "--bench", bench]
    subprocess.run(command, stdout=subprocess.DEVNULL, stderr=subprocess.DEVNULL, check=True)
    with open(bench, encoding="utf-8") as f:
        return json.load(f)


def main():
    parser = argparse.ArgumentParser(description=__doc__, formatter_class=argparse.RawDescriptionHelpFormatter)
    parser.add_argument("--rounds", type=int, default=3)
    parser.add_argument("--frames", type=int, default=900)
    args = parser.parse_args()
    with tempfile.TemporaryDirectory() as folder:
        plan = setups(folder, args.frames)
        results = {name: [] for name, _, _ in plan}
        index = 0
        for round_number in range(args.rounds):
            for name, kind, options in plan:
                results[name].append(run(kind, options, folder, index))
                index += 1
            print(f"round {round_number + 1} of {args.rounds} done", file=sys.stderr)
    print("| setup | " + " | ".join(FIELDS) + " |")
    print("|---|" + "---|" * len(FIELDS))
    for name, _, _ in plan:
        cells = []
        for field in FIELDS:
            values = [r[field] for r in results[name] if field in r]
            cells.append(f"{statistics.median(values):g}" if values else "")
        print(f"| {name} | " + " | ".join(cells) + " |")


if __name__ == "__main__":
    main()
