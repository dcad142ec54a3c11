#!/usr/bin/env python3
"""Writes Level08, the lake, as a Tiled map from its ASCII sketch.

The hero wades in from the shore and walks the lake's bed; his head goes under, so the air gauge runs
down, and sandbars rise under the surface where he climbs up to breathe again. Rock hangs down into the
water between them, so the deep stretches must be swum under. Jets at the foot of the high banks throw
him up and out. Once written, the .tmj file is the source of truth and is edited in Tiled; run this again
only to start the level over.

Legend: '#' ground, '=' ledge, 'S' start door, 'E' end door, 'g' gold bar, 'c' coin, '~' water (each
connected patch of it is one body of water, its top row the surface), 'o' and 'G' a coin and a gold bar
in the water, 'J' a jet in the water, pushing up from the bed below it to above the bank beside it, 'w' a worm breaking the top of the step it guards, as near its
face, 't' a turtle on a short beat (a tile in from its step's face, so its beat stays out of touch of a hero
pressed against that face), 'b' a bee on a short beat.
"""

from tiled import TILE, adder, floor_below, rules_of, sketch, tiled_map, write
NAME = "Level08"
POINTS = {"S": "DoorStart", "E": "DoorEnd", "g": "Gold", "c": "Coin", "G": "Gold", "o": "Coin", "w": "EnemyGiun", "t": "Turtle", "b": "Bee"}
AT_FACE = {"w"}
PROPERTIES = {"w": [{"name": "health", "type": "float", "value": 1.0}],
              "t": [{"name": "pointMax", "type": "float", "value": 1.0}],
              "b": [{"name": "RangeMove", "type": "float", "value": 1.5}, {"name": "playerDelta", "type": "float", "value": 0.4}]}
# How far right of its cell's centre a step's guard stands: the step's face is the cell's left edge.
FACE_SHIFT = 0.1
# The water's surface stands this far below the top of its top row, so the shore stands clear of it.
SURFACE_DROP = 0.0
# How far above the surface a jet's push reaches: up past the top of the bank it throws the hero onto.
JET_ABOVE = 3.5
# Cells that are water, whatever else lies in them.
WATER = "~JoG"
JET = dict(forceAngle=90.0, forceMagnitude=20.0, DeactiveTime=1.5)

SETTINGS = dict(time_live=150, time_3_star=64, time_2_star=77, background="forest", music="lake")

ROWS = r"""
................................................................................................................................
................................................................................................................................
...................................................................................................................b............
................................................................................................######..........................
................................................................................................######..............c.c....E....
.................................................................................t..c.c.c.......######......c.c..###############
.....................................#######...........#######........c.c.c.....############....######...#######################
..............w......................#######...........#######..############################....######...#######################
....S....c.c..######.................#######...........#######..############################....######...#######################
####################.................#######...........#######..############################~~~~######~~~#######################
####################~~~~~~~~~~o~o~~~~#######~~~~o~o~~~~#######~~############################~~~~######~~~#######################
####################~~~~~~~~#######~~#######~~#######~~#######~J############################~~~~######~~J#######################
####################~~~~~~~~#######~~~~~~~~~~~#######~~~~~~~~~~~############################~~~~~~~~~~~~~#######################
####################~~~~~~~~#######~~~~~G~~~~~#######~~~~~~G~~~~############################~~~~~~~G~~~~~#######################
################################################################################################################################
################################################################################################################################
"""


def water_patches(rows):
    """Each connected patch of water cells as (left, top row, right + 1, bottom row + 1)."""
    seen, patches = set(), []
    for y, row in enumerate(rows):
        for x, ch in enumerate(row):
            if ch not in WATER or (x, y) in seen:
                continue
            stack, cells = [(x, y)], []
            seen.add((x, y))
            while stack:
                cx, cy = stack.pop()
                cells.append((cx, cy))
                for nx, ny in ((cx + 1, cy), (cx - 1, cy), (cx, cy + 1), (cx, cy - 1)):
                    if 0 <= ny < len(rows) and 0 <= nx < len(rows[ny]) and rows[ny][nx] in WATER and (nx, ny) not in seen:
                        seen.add((nx, ny))
                        stack.append((nx, ny))
            xs, ys = [c[0] for c in cells], [c[1] for c in cells]
            patches.append((min(xs), min(ys), max(xs) + 1, max(ys) + 1))
    return patches


def build():
    rows = sketch(ROWS)
    width, height = len(rows[0]), len(rows)
    data, objects = [], []
    add = adder(objects)

    for y, row in enumerate(rows):
        for x, ch in enumerate(row):
            data.append(1 if ch == "#" else 2 if ch == "=" else 0)
            if ch in POINTS:
                obj = {"type": POINTS[ch], "point": True, "x": (x + 0.5) * TILE, "y": (y + 1) * TILE, "width": 0, "height": 0}
                if ch in AT_FACE:
                    obj["x"] = (x + 0.5 + FACE_SHIFT) * TILE
                    obj["y"] = (height - floor_below(rows, x, y)) * TILE
                if ch == "b":
                    obj["y"] = (y + 0.5) * TILE
                if ch in PROPERTIES:
                    obj["properties"] = [dict(p) for p in PROPERTIES[ch]]
                add(obj)
            elif ch == "J":
                # From the bed up to the surface of the water it stands in.
                top = y
                while top > 0 and rows[top - 1][x] in WATER:
                    top -= 1
                bed = height - floor_below(rows, x, y)
                add({"type": "WaterPush", "x": x * TILE, "y": (top - JET_ABOVE) * TILE, "width": TILE,
                     "height": (bed - top + JET_ABOVE) * TILE,
                     "properties": [{"name": k, "type": "float", "value": v} for k, v in JET.items()]})
    for left, top, right, bottom in water_patches(rows):
        add({"type": "Water", "x": left * TILE, "y": (top + SURFACE_DROP) * TILE, "width": (right - left) * TILE,
             "height": (bottom - top - SURFACE_DROP) * TILE})
    props = rules_of(NAME, SETTINGS)
    return tiled_map(width, height, data, objects, props)


def main():
    write(NAME, build())


if __name__ == "__main__":
    main()
