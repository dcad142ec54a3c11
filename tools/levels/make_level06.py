#!/usr/bin/env python3
"""Writes Level06, the first cave level, as a Tiled map from its ASCII sketch.

The cave has a roof with stalactites: spiders and rocks hang in view under them, bees patrol the air
below and worms break the tops of the steps. Once written, the .tmj file is the source of truth and is edited in Tiled; run this
again only to start the level over.

Legend: '#' ground (the roof too), '=' ledge, 'S' start door, 'E' end door, 'g' gold bar, 'c' coin,
'p' a spider tied to the roof above it, hanging just off the face of the step it guards so that it comes
down to the height of the hero's stick as the hero reaches the step, 'w' a worm breaking the top of the
step it guards, as near its face, 'W' a tougher worm (two blows), 'b' a bee on a short beat, 'R' a rock
hanging from the roof above it that drops onto the floor below when the hero walks under it.
"""

from tiled import OUT, TILE, adder, floor_below, prop, roof_above, rules_of, sketch, tiled_map, write
NAME = "Level06"
POINTS = {"S": "DoorStart", "E": "DoorEnd", "g": "Gold", "c": "Coin", "w": "EnemyGiun", "W": "EnemyGiun", "b": "Bee"}
# Guards of a step's face, which a hero pressed against that face strikes from below.
AT_FACE = {"w", "W"}
PROPERTIES = {"w": [{"name": "health", "type": "float", "value": 1.0}],
              "W": [{"name": "health", "type": "float", "value": 2.0}],
              # Aimed this little above the hero, a bee's swoop reaches his head instead of hovering over it.
              "b": [{"name": "RangeMove", "type": "float", "value": 1.5}, {"name": "playerDelta", "type": "float", "value": 0.4}]}
# How far right of its cell's centre a step's guard stands (or a spider's thread is tied): the step's face
# is the cell's left edge, and the stick of a hero pressed against that face reaches 0.6 past it.
FACE_SHIFT = 0.1
# Where the hanging spider's centre comes to rest above the step it guards.
SPIDER_ABOVE_STEP = 0.3
ROCK_WIDTH = 1.6

SETTINGS = dict(time_live=120, time_3_star=50, time_2_star=60, background="cave", music="cave")

ROWS = r"""
################################################################################################################################
################################################################################################################################
################################################################################################################################
################################################################################################################################
............###....###..........###...............###..###..........###...............###..###.........###......................
............###....###..........###...............###..###..........###...............###..###.........###......................
......................................................................................................................b.........
............................................................g...................................g.........................b.....
.............R...................R.................R.................R.................R................R.......................
....................p.................w.................p.................W.................p................W..................
....S....ccc........########..cc......########.cc.......########.cc.......########.cc.......########.cc......######.cc.......E..
################################################################################################################################
################################################################################################################################
"""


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
            elif ch == "p":
                roof = roof_above(rows, x, y)
                rest = floor_below(rows, x, y) + SPIDER_ABOVE_STEP
                drop = round(roof - rest, 3)
                add({"type": "SmallSpide", "point": True, "x": (x + 0.5 + FACE_SHIFT) * TILE, "y": (height - roof) * TILE,
                     "width": 0, "height": 0,
                     "properties": [{"name": "dropLongest", "type": "float", "value": drop},
                                    {"name": "dropShortest", "type": "float", "value": drop}]})
            elif ch == "R":
                roof, floor = roof_above(rows, x, y), floor_below(rows, x, y)
                add({"type": "FallingRock", "x": (x + 0.5 - ROCK_WIDTH / 2) * TILE, "y": (height - roof) * TILE,
                     "width": ROCK_WIDTH * TILE, "height": (roof - floor) * TILE})
    props = rules_of(NAME, SETTINGS)
    return tiled_map(width, height, data, objects, props)


def main():
    write(NAME, build())


if __name__ == "__main__":
    main()
