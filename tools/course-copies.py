#!/usr/bin/env python3
"""Writes a course of N copies of a course file, side by side (or stacked), for measuring how the game scales.

    python3 tools/course-copies.py 16 > /tmp/course16.json
    python3 tools/course-copies.py 4 --stacked > /tmp/course4s.json
    dotnet run --project src/Skyward.Desktop -c Release -- --course /tmp/course16.json --bench /tmp/b16.json ...

The player starts on the first copy and its checkpoints stay the course's; the other copies stand beside it (along x)
or above it (along y), far enough apart not to touch. Only one sun is kept.
"""
import argparse
import json
import sys


def main():
    parser = argparse.ArgumentParser(description=__doc__, formatter_class=argparse.RawDescriptionHelpFormatter)
    parser.add_argument("copies", type=int)
    parser.add_argument("--stacked", action="store_true", help="put the copies above each other instead of side by side")
    parser.add_argument("--source", default="src/Skyward.Game/assets/course.json")
    args = parser.parse_args()
    if args.copies < 1:
        sys.exit("copies: expected a whole number of at least 1")

    with open(args.source, encoding="utf-8") as f:
        course = json.load(f)
    pieces = course["pieces"]
    axis = 1 if args.stacked else 0
    low = min(p["position"][axis] for p in pieces)
    high = max(p["position"][axis] for p in pieces)
    step = high - low + 40.0

    out = []
    for copy in range(args.copies):
        for piece in pieces:
            if copy > 0 and piece["kind"] == "sun":
                continue
            moved = json.loads(json.dumps(piece))
            for field in ("position", "to"):  # points in course coordinates; paths and moves are relative
                if field in moved:
                    moved[field][axis] = round(moved[field][axis] + copy * step, 3)
            out.append(moved)
    course["name"] = f'{course.get("name", "course")} x{args.copies}{" stacked" if args.stacked else ""}'
    course["pieces"] = out
    json.dump(course, sys.stdout, indent=1)
    sys.stdout.write("\n")


if __name__ == "__main__":
    main()
