#!/usr/bin/env python3
"""Writes Level11, the first volcano level, as a Tiled map.

The volcano's hazards one at a time, each on open ground and each seen whole before the hero reaches it:
a lava fall that drops its lumps on whoever stands under it (wait for a lump to land, then run through);
a flame vent in the floor (pass while it rests); a ledge sinking slowly into a magma pit, the only
footing between its banks (hop on, hop off before it is gone); a volcano whose rocks land on the path
(run past between two rocks). Turtles walk the tops of steps between them, struck from below a step's face as in the forest, and a
bee hunts the last stretch for a hero who dawdles: the old enemies come back while the new hazards are
still being learnt.

The ledge stands still until it comes into view and sinks from then on, so a person taking their time
finds it where a quicker one did: a hop above the floor, going down under their eyes.

Everything is in tiles with y up from the map's foot. Once written, the .tmj file is the source of truth
and is edited in Tiled; run this again only to start the level over.
"""

from tiled import Objects, cells_of, layer_data, prop, rules_of, tiled_map, write
NAME = "Level11"
WIDTH, HEIGHT = 104, 14
# Four tiles of rock under the floor, with the camera held at its lowest: the pit and its magma then show
# well above the touch buttons along the foot of the screen.
FLOOR = 4

SETTINGS = dict(time_live=120, time_3_star=44, time_2_star=50, background="volcano", music="volcano")

# Ground: (first column, column after the last, top). Later spans overwrite earlier ones.
GROUND = [
    (0, WIDTH, FLOOR),
    (20, 26, FLOOR + 1),      # the turtles' steps: each walks the top of one, struck from below its face
    (34, 40, FLOOR + 1),
    (44, 47, 0),      # the magma pit
    (66, 72, FLOOR + 1),
]
# The magma fills the pit to a little over a tile under the floor: (left, right, surface).
MAGMA = [(44, 47, FLOOR - 1.2)]
# The ledge over the pit: its deck's top middle, where it sinks to, and how fast.
# It stands a hop above the floor when it first shows and can be used for about fourteen seconds after,
# until it is too deep to jump out of; soon after that it is gone.
LEDGES = [dict(at=(45.5, FLOOR + 1.0), sink_to=FLOOR - 1.7, speed=0.15)]
# Lava falls: (left, right, bottom, top), drop interval and fall speed.
FALLS = [dict(box=(14, 16, FLOOR, FLOOR + 5.5), every=3.0, speed=5.0)]
VENTS = [dict(at=(30.5, FLOOR), rest=2.0)]
# The volcano stands behind the path; its rock lands on the floor ahead of it.
VOLCANOES = [dict(at=(58.0, FLOOR), land=(4.5, 0.0), every=2.5)]
# A turtle's beat on its step keeps it just out of touch of a hero pressed against the step's face.
TURTLES = [((21.0, FLOOR + 1), 0.5), ((35.0, FLOOR + 1), 0.5), ((67.0, FLOOR + 1), 0.5)]
BEES = [dict(at=(86.5, FLOOR + 2.5), range=1.5, above=0.4)]
COINS = [(8.5, 4.0), (9.5, 4.0), (10.5, 4.0), (23.5, 5.0), (24.5, 5.0), (31.8, 4.0), (32.8, 4.0),
         (45.5, 6.6), (53.5, 4.0), (54.5, 4.0), (69.5, 5.0), (70.5, 5.0), (80.5, 4.0), (81.5, 4.0), (92.5, 4.0)]
GOLD = [(52.5, 4.0), (94.5, 4.0)]
DOORS = [("DoorStart", (4.5, FLOOR)), ("DoorEnd", (99.5, FLOOR))]
# One region over the start door lowers the camera to the bottom of its limits for the whole level; it
# keeps the level's own limits, which a region would otherwise lift.
HALF_W, HALF_H = 8.9, 5.0
CAMERA = [dict(box=(2, 8, FLOOR, FLOOR + 3), OffsetY_Max=-1.0, OffsetY_min=-2.0, CameraSpeedVertical=0.5,
               minX=HALF_W, maxX=WIDTH - HALF_W, minY=HALF_H, maxY=HEIGHT - HALF_H)]


def build():
    width, height = WIDTH, HEIGHT
    cells = cells_of(width, height, GROUND)
    data = layer_data(cells)
    objs = Objects(height)
    add, px, point, rect, objects = objs.add, objs.px, objs.point, objs.box, objs.items

    for kind, at in DOORS:
        point(kind, at)
    for at in COINS:
        point("Coin", at)
    for at in GOLD:
        point("Gold", at)
    for left, right, surface in MAGMA:
        rect("Magma", left, right, 0, surface)
    for l in LEDGES:
        point("SinkingLedge", l["at"], [prop("PosDeactiveLocal", "float", l["sink_to"]), prop("SpeedMove", "float", l["speed"]),
                                         prop("sinkOnceSeen", "bool", True)])
    for f in FALLS:
        rect("LavaFall", *f["box"], [prop("timeSpawnFrame", "float", f["every"]), prop("speedFrame", "float", f["speed"])])
    for v in VENTS:
        point("FlameVent", v["at"], [prop("TimeSpawnFire", "float", v["rest"])])
    for v in VOLCANOES:
        point("LobbingVolcano", v["at"], [prop("TimeSpawn", "float", v["every"]), prop("landX", "float", v["land"][0]),
                                          prop("landY", "float", v["land"][1])])
    for c in CAMERA:
        rect("CameraRegion", *c["box"], [prop(k, "float", v) for k, v in c.items() if k != "box"])
    for at, reach in TURTLES:
        point("Turtle", at, [prop("pointMax", "float", reach)])
    for b in BEES:
        point("Bee", b["at"], [prop("RangeMove", "float", b["range"]), prop("playerDelta", "float", b["above"])])

    props = rules_of(NAME, SETTINGS)
    return tiled_map(width, height, data, objects, props)


def main():
    write(NAME, build())


if __name__ == "__main__":
    main()
