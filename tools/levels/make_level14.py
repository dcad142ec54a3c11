#!/usr/bin/env python3
"""Writes Level14, the caldera, as a Tiled map.

The last way through the volcano before its lord's lair, and the longest: every hazard of the mountain at
once, and on the way the beasts of the forest and the cave that have come up with the hero. A worm breaks
the first step and is struck from below; a lava fall and a vent guard the rocks he picks up to bring down
the bear beyond them; a moth carries him over a magma lake to a volcano's lob; an axe bear throws from
its shelf over the floor he runs across, while rocks drop from the roof behind him; a row of ledges sinks
into a second magma pit as he crosses it; a bee guards the next step, and a last stretch of falls, vents
and lobbed rock runs to the exit.

Every hazard is in view before the hero is on it, as in the eruption: each volcano stands within a screen
of where its rock comes down, lava lumps land half a tile into the rock, the moth's two banks and the magma
between fit in one screen, and the ledge row's far bank shows from its near bank.

Ground spans, blocks and tables below are in tiles with y up from the map's foot. Once written, the .tmj
file is the source of truth and is edited in Tiled; run this again only to start the level over.
"""

from make_level13 import VolcanoObjects
from tiled import TILE, cells_of, layer_data, prop, rules_of, tiled_map, write

NAME = "Level14"
WIDTH, HEIGHT = 172, 16
FLOOR = 2

SETTINGS = dict(time_live=110, time_3_star=65, time_2_star=75, background="volcano", music="volcano")

# Ground: (first column, column after the last, top). Later spans overwrite earlier ones.
GROUND = [
    (0, WIDTH, FLOOR),
    (16, 21, 3),      # the worm's step
    (46, 57, 0),      # the magma lake the moth crosses
    (93, 96, 3),      # a step up to the pit's edge: the hero stands against its face and takes the row from the top
    (96, 110, 0),     # the pit of sinking ledges
    (110, 116, 1),    # the far side of the pit, low enough that the bridge's end steps down onto it
    (116, 124, 2),    # the bee's step
]
# Blocks standing clear of the floor: (first column, column after the last, bottom, top).
BLOCKS = [
    (74, 78, 5, 6),    # the axe bear's shelf, high over the floor the hero runs across
    (81, 95, 8, 10),   # the overhang the rocks hang from
]
MAGMA = [(46, 57, 1.6), (96, 110, 1.0)]

# The bridge of ledges over the second pit: all of them level, end to end, a little under the step, so a
# runner crosses it without a jump; each gives way under him as he runs onto it.
LEDGE_SPEED = 0.5
LEDGE_ROWS = [dict(pit=(96, 110), count=7, level=2.85, sink_to=0.2)]

# The moth over the magma lake: it waits at the near edge with its back a hair under the floor, and once the
# hero stands on it flies him over in an arch to the far edge, where it stops with its back a hair over the
# floor: either way the hero steps down.
LAKE = (46.0, 57.0)
MOTH_DECK = 0.1

LAVA_FALLS = [
    (24.0, FLOOR, 1.5, 8.0, 2.2, 8.0),
    (88.0, FLOOR, 1.5, 8.0, 2.4, 8.0),
    (128.0, FLOOR, 1.5, 8.0, 2.0, 9.0),
    (150.0, FLOOR, 1.5, 8.0, 2.0, 9.0),
]
VENTS = [(30.0, FLOOR, 2.0), (66.0, FLOOR, 2.0), (136.0, FLOOR, 1.8), (156.0, FLOOR, 1.8)]
VOLCANOES = [
    (63.0, FLOOR, -2.5, 0.0, 2.4),    # past the lake, onto the floor the hero crosses from the moth
    (144.0, FLOOR, -4.5, 0.0, 2.2),   # between the vents, back onto the floor before it
    (164.0, FLOOR, 2.5, 0.0, 2.0),    # by the exit, onto the path short of the door
]

ENEMIES = [
    ("EnemyGiun", (16.6, 3.0), [prop("health", "float", 1.0)]),
    ("Bear", (40.0, FLOOR), [prop("patrolLeft", "float", 1.5), prop("patrolRight", "float", 1.5)]),
    ("AxeBear", (76.0, 6.0), [prop("wakeAhead", "float", 7.0), prop("wakeHeight", "float", 12.0), prop("coldown", "float", 1.5)]),
    ("Bee", (118.5, 4.5), [prop("RangeMove", "float", 1.5), prop("playerDelta", "float", 0.4)]),
]
ROCKS = [(32.5, FLOOR), (33.5, FLOOR), (34.5, FLOOR)]
# Rocks hanging under the roof that drop when the hero comes under them: (left, bottom, width, height).
FALLING_ROCKS = [(81.2, FLOOR, 1.6, 6.0), (83.7, FLOOR, 1.6, 6.0)]
FLOCK = [(104.5, 10.0), (106.5, 11.0), (108.0, 10.5)]
COINS = [(8.5, 2.0), (9.5, 2.0), (18.5, 3.0), (19.5, 3.0), (70.5, 2.0), (71.5, 2.0), (120.5, 2.0), (121.5, 2.0),
         (140.5, 2.0), (141.5, 2.0)]
GOLD = [(58.5, 2.0), (122.5, 2.0)]
DOORS = [("DoorStart", (4.5, FLOOR)), ("DoorEnd", (168.5, FLOOR))]


def build():
    cells = cells_of(WIDTH, HEIGHT, GROUND)
    for x0, x1, bottom, top in BLOCKS:
        for x in range(x0, x1):
            for y in range(bottom, top):
                cells[y][x] = 1
    data = layer_data(cells)
    objs = VolcanoObjects(HEIGHT)
    for kind, at in DOORS:
        objs.point(kind, at)
    for at in COINS:
        objs.point("Coin", at)
    for at in GOLD:
        objs.point("Gold", at)
    for at in ROCKS:
        objs.point("ItemSkill", at, [prop("itemName", "string", "ROCK")])
    for kind, at, props in ENEMIES:
        objs.point(kind, at, props)
    for left, bottom, width, height in FALLING_ROCKS:
        objs.rect("FallingRock", left, bottom, width, height)
    for at in FLOCK:
        objs.point("FlockFly", at)
    for left, right, top in MAGMA:
        objs.magma(left, right, top)
    for row in LEDGE_ROWS:
        objs.ledge_row(row, LEDGE_SPEED)
    near, far = LAKE
    start = (near + 0.75, FLOOR - MOTH_DECK - 0.05)
    flight = [start, ((near + far) / 2, FLOOR + 1.6), (far - 0.75, FLOOR - MOTH_DECK + 0.03)]
    x0, y0 = start
    line = [{"x": round((x - x0) * TILE, 2), "y": round((y0 - y) * TILE, 2)} for x, y in flight]
    path = objs.add(dict(type="Path", name="moth_flight", polyline=line, **objs.px(x0, y0),
                         properties=[prop("loop", "bool", False)]))
    objs.point("GroundFly", start, [prop("path", "object", path)])
    for fall in LAVA_FALLS:
        objs.lava_fall(*fall)
    for vent in VENTS:
        objs.vent(*vent)
    for v in VOLCANOES:
        objs.volcano(*v)
    props = rules_of(NAME, SETTINGS)
    return tiled_map(WIDTH, HEIGHT, data, objs.items, props)


def main():
    write(NAME, build())


if __name__ == "__main__":
    main()
