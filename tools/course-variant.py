#!/usr/bin/env python3
"""Writes a course file moved as a whole: mirrored, turned about the vertical and shifted, in that order, so the same
climb can be tried where nothing stands where it used to.

    python3 tools/course-variant.py --mirror > /tmp/mirrored.json
    python3 tools/course-variant.py --turn 90 --shift 0 40 0 > /tmp/turned.json
    dotnet run --project src/Skyward.Desktop -c Release -- --headless --autoplay --course /tmp/turned.json ...

Mirroring swaps x for -x: yaws and spins turn the other way, a door-choice room's true door is counted from the other
side, and catch floors swap their +x and -x sides. A piece with a "parent" sits in that piece's space, so only the
mirror touches it. The turners' own turn has no field, so a mirrored course turns them the same way as before.
Every fresh climb starts at the world origin: a shift that takes the start island from under it leaves the
character in the void (the course check names it, and the autopilot gives up on the fall).
"""
import argparse
import json
import math
import sys


class Move:
    def __init__(self, mirror, turn, shift):
        self.mirror = mirror
        self.turn = turn
        self.shift = shift
        a = math.radians(turn)
        # A yaw turns +x to (cos, -sin) and +z to (sin, cos) in world x/z.
        self.cos, self.sin = math.cos(a), math.sin(a)

    def vector(self, v):
        """A direction in course axes."""
        x, y, z = v
        if self.mirror:
            x = -x
        return [x * self.cos + z * self.sin, y, -x * self.sin + z * self.cos]

    def point(self, p):
        x, y, z = self.vector(p)
        return [x + self.shift[0], y + self.shift[1], z + self.shift[2]]

    def yaw(self, degrees):
        return (-degrees if self.mirror else degrees) + self.turn

    def euler(self, e):
        """Euler angles (turning z, then x, then y): a mirror keeps the turn about x and reverses the others."""
        x, y, z = e
        if self.mirror:
            y, z = -y, -z
        return [x, y + self.turn, z]

    def local(self, v):
        """A direction in the piece's own axes: only the mirror changes it."""
        return [-v[0], v[1], v[2]] if self.mirror else list(v)


def rounded(v):
    return [round(c, 4) + 0.0 for c in v]


def move_piece(piece, move):
    kind = piece["kind"]
    parented = "parent" in piece
    if parented:
        piece["position"] = rounded(move.local(piece["position"]))
        if "rotation" in piece:
            r = piece["rotation"]
            piece["rotation"] = rounded([r[0], -r[1], -r[2]] if move.mirror else r)
    else:
        piece["position"] = rounded(move.point(piece["position"]))
        if "rotation" in piece or move.turn:
            piece["rotation"] = rounded(move.euler(piece.get("rotation", [0.0, 0.0, 0.0])))
    if kind == "teleport":
        piece["to"] = rounded(move.point(piece["to"]))
    if kind == "slider":
        # The slide is in its parent's space, the course's own unless it rides another piece.
        piece["move"] = rounded(move.local(piece["move"]) if parented else move.vector(piece["move"]))
    if kind == "cart":
        piece["path"] = [rounded(move.local(p)) for p in piece["path"]]
    if kind == "belt" and "direction" in piece:
        piece["direction"] = rounded(move.local(piece["direction"]))
    if kind == "watcher" and "defaultY" in piece:
        piece["defaultY"] = round(move.yaw(piece["defaultY"]), 4) + 0.0
    if move.mirror:
        if kind == "spinner":
            piece["speed"] = -piece.get("speed", 45.0)
        if kind == "spinDecor":
            s = piece.get("spin", [0.0, 90.0, 0.0])
            piece["spin"] = [s[0], -s[1], -s[2]]
        if kind == "doorChoice":
            piece["trueDoor"] = 2 - piece.get("trueDoor", 1)
        if kind == "catchFloor":
            for field in ("open", "low"):
                if field in piece:
                    swap = {"+x": "-x", "-x": "+x"}
                    piece[field] = " ".join(swap.get(side, side) for side in piece[field].split())
    return piece


def main():
    parser = argparse.ArgumentParser(description=__doc__, formatter_class=argparse.RawDescriptionHelpFormatter)
    parser.add_argument("--mirror", action="store_true", help="swap x for -x")
    parser.add_argument("--turn", type=float, default=0.0, metavar="DEGREES", help="turn about the vertical through the origin")
    parser.add_argument("--shift", type=float, nargs=3, default=[0.0, 0.0, 0.0], metavar=("X", "Y", "Z"))
    parser.add_argument("--source", default="src/Skyward.Game/assets/course.json")
    args = parser.parse_args()

    with open(args.source, encoding="utf-8") as f:
        course = json.load(f)
    move = Move(args.mirror, args.turn, args.shift)
    course["pieces"] = [move_piece(p, move) for p in course["pieces"]]
    for checkpoint in course["checkpoints"]:
        checkpoint["position"] = rounded(move.point(checkpoint["position"]))
        if "yaw" in checkpoint or move.turn:
            checkpoint["yaw"] = round(move.yaw(checkpoint.get("yaw", 0.0)), 4) + 0.0
    labels = (["mirrored"] if args.mirror else []) + ([f"turned {args.turn:g}"] if args.turn else []) \
        + (["shifted"] if any(args.shift) else [])
    if labels:
        course["name"] = f'{course.get("name", "course")} ({", ".join(labels)})'
    json.dump(course, sys.stdout, indent=1)
    sys.stdout.write("\n")


if __name__ == "__main__":
    main()
