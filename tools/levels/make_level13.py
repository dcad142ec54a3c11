#!/usr/bin/env python3
"""Writes Level13, the eruption, as a Tiled map.

The mountain wakes as the hero comes out of the door, and the level is a run for the exit against a short
clock: a clean run leaves only about a fifth of it. Volcanoes behind him and above the path lob their rock
over his head onto the ground ahead; lava falls pour across the way; vents flare on the floor; and twice
the way runs over a pit of magma on a row of basalt ledges, each level with the bank until the hero lands
on it and going under from then on: who hesitates on the row ends in the magma, however late he came.

Every hazard is in view before the hero is on it: each volcano stands beside the path within a screen of
where its rock comes down on open floor, a lava fall's lumps land half a tile into the rock so only a
falling one can hurt, and a ledge row's far bank is on the screen from its near bank.

The ground is built from spans of columns ('#'), the hazards, coins and doors from the tables after it, in
tiles with y up from the map's foot. Once written, the .tmj file is the source of truth and is edited in
Tiled; run this again only to start the level over.
"""

from tiled import Objects, cells_of, layer_data, prop, rules_of, tiled_map, write

NAME = "Level13"
WIDTH, HEIGHT = 150, 14
FLOOR = 2

SETTINGS = dict(time_live=72, time_3_star=59, time_2_star=67, background="volcano", music="volcano")

# Ground: (first column, column after the last, top). Later spans overwrite earlier ones.
GROUND = [
    (0, WIDTH, FLOOR),
    (28, 40, 0),      # the first magma pit
    (66, 80, 3),      # the shelf over the middle stretch
    (86, 100, 0),     # the second, longer magma pit
]

# Magma pools: (first column, column after the last), filling a pit from its foot to under the banks' top.
MAGMA = [(28, 40), (86, 100)]
MAGMA_TOP = 1.6
# How far a lava fall's foot reaches down into the floor it pours onto.
SUNK = 0.5

# A row of sinking ledges spread evenly over a pit, each two tiles wide: the pit, how many, the deck's
# height, and where it sinks to once the hero has stood on it (<sink_to>, under the magma).
LEDGE_SPEED = 0.5
LEDGE_ROWS = [
    dict(pit=(28, 40), count=5, level=FLOOR + 0.2, sink_to=0.4),
    dict(pit=(86, 100), count=6, level=FLOOR + 0.2, sink_to=0.4),
]

# Lava falls: (left, the floor it pours onto, width, height above that floor, seconds between lumps, lump speed).
LAVA_FALLS = [
    (16.0, FLOOR, 1.5, 8.0, 2.4, 8.0),
    (53.0, FLOOR, 1.5, 8.0, 2.2, 8.0),
    (73.0, 3.0, 1.5, 7.0, 2.2, 8.0),
    (118.0, FLOOR, 1.5, 8.0, 2.0, 9.0),
    (131.0, FLOOR, 1.5, 8.0, 2.0, 9.0),
]
# Flame vents: (x, foot, seconds resting and burning).
VENTS = [(23.5, FLOOR, 2.0), (62.5, FLOOR, 2.0), (78.0, 3.0, 2.0), (113.5, FLOOR, 1.8), (125.5, FLOOR, 1.8)]
# Lobbing volcanoes: (x, foot, landing x and y from the foot, seconds between lobs).
VOLCANOES = [
    (2.5, FLOOR, 9.0, 0.0, 2.2),      # behind the start door, onto the floor before the first fall
    (49.0, FLOOR, 8.5, 0.0, 2.0),     # beside the path past the first pit, over the hero onto the floor past the fall
    (104.0, FLOOR, 3.5, 0.0, 2.4),    # on the far bank, onto the path just past it
    (141.0, FLOOR, -13.0, 0.0, 2.0),  # beside the exit, back along the last stretch
]
COINS = [(8.5, 2.0), (9.5, 2.0), (44.5, 2.0), (45.5, 2.0), (46.5, 2.0), (70.5, 3.0), (71.5, 3.0),
         (109.5, 2.0), (110.5, 2.0), (137.5, 2.0), (138.5, 2.0)]
GOLD = [(83.5, 2.0)]
DOORS = [("DoorStart", (4.5, FLOOR)), ("DoorEnd", (145.5, FLOOR))]


class VolcanoObjects(Objects):
    """The object layer with the volcano's hazards, as the volcano levels lay them."""

    def lava_fall(self, left, floor, width, height, every, speed):
        # The stream runs on half a tile into the rock, so a lump that has landed burns out below the floor's
        # top and only a falling one can hurt: what hurts is what the player sees coming down.
        return self.rect("LavaFall", left, floor - SUNK, width, height + SUNK,
                         [prop("timeSpawnFrame", "float", every), prop("speedFrame", "float", speed)])

    def magma(self, left, right, top=MAGMA_TOP):
        return self.rect("Magma", left, 0.0, right - left, top)

    def vent(self, x, foot, time):
        return self.point("FlameVent", (x, foot), [prop("TimeSpawnFire", "float", time)])

    def volcano(self, x, foot, land_x, land_y, every):
        return self.point("LobbingVolcano", (x, foot), [prop("landX", "float", land_x), prop("landY", "float", land_y),
                                                        prop("TimeSpawn", "float", every)])

    def ledge_row(self, row, speed=LEDGE_SPEED):
        for i, x in enumerate(ledge_centres(row)):
            self.point("SinkingLedge", (round(x, 3), round(row["level"], 3)), [prop("PosDeactiveLocal", "float", row["sink_to"]),
                                                                               prop("SpeedMove", "float", speed),
                                                                               prop("sinkOnceStoodOn", "bool", True)])


def ledge_centres(row, width=2.0):
    """The x of each ledge of a row, with equal gaps between the banks and the ledges."""
    left, right = row["pit"]
    n = row["count"]
    gap = (right - left - n * width) / (n + 1)
    return [left + gap + width / 2 + i * (width + gap) for i in range(n)]


def build():
    data = layer_data(cells_of(WIDTH, HEIGHT, GROUND))
    objs = VolcanoObjects(HEIGHT)
    for kind, at in DOORS:
        objs.point(kind, at)
    for at in COINS:
        objs.point("Coin", at)
    for at in GOLD:
        objs.point("Gold", at)
    for left, right in MAGMA:
        objs.magma(left, right)
    for row in LEDGE_ROWS:
        objs.ledge_row(row)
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
    for row in LEDGE_ROWS:
        print("ledges' right edges:", " ".join(f"{x + 1:.2f}" for x in ledge_centres(row)))


if __name__ == "__main__":
    main()
