#!/usr/bin/env python3
"""Writes Level12, the volcano's climb, as a Tiled map.

The hero climbs out of a crater whose floor is a lake of magma: from the start shelf up to the exit door
twenty-six tiles higher, by two springs that throw him up through ledges, two rope elevators, and a deck
that carries him up and across a gap. Every shelf hangs over the magma, so a slip anywhere is the end,
and the volcano's hazards stand on the way up: a vent on the start shelf and another at the top of the
deck's ride, two lava falls over the shelves the elevators leave from, and at the top a volcano that lobs its rocks
onto the last shelf.

A camera region over the start door frames the climb from below: the camera rises with the hero and
keeps him a tile under the middle of the screen, so the shelf above and what falls onto it are in view
before he gets there, and the magma below stays in sight only while he is near it.

Everything is in tiles with y up from the map's foot. Once written, the .tmj file is the source of truth
and is edited in Tiled; run this again only to start the level over.
"""

from tiled import TILE, Objects, layer_data, prop, rules_of, tiled_map, write
NAME = "Level12"
WIDTH, HEIGHT = 64, 40

SETTINGS = dict(time_live=120, time_3_star=42, time_2_star=48, background="volcano", music="volcano")

# Solid shelves: (first column, column after the last, top, thickness). The start shelf stands on the
# crater's floor; the others hang over the magma. Each ledge leads a step down onto the shelf after it (a
# box walking from one collider onto another level with it can catch on the seam), and each elevator's car
# stands against the wall of the shelf it climbs to, so a hero running into it stops in the car.
SHELVES = [
    (0, 1, HEIGHT, HEIGHT),   # the crater's wall behind the start door
    (1, 9, 4, 4),             # the start shelf
    (13, 21, 8, 2),           # where the first elevator waits, a step down from the first ledge
    (21, 29, 15, 7),          # the first elevator's stop, a wall the car stands against; the deck is boarded here
    (36, 45, 19, 2),          # the deck's landing
    (48, 57, 23, 2),          # where the second elevator waits, a step down from the second ledge
    (57, WIDTH, 30, 7),       # the exit's shelf, a wall the car stands against
]
# Dips a tile deep that the springs stand in, which a runner drops into: (first column, column after the last, top).
DIPS = [(7, 8, 3), (43, 44, 18)]
# One-way ledges the springs throw the hero up through: (first column, column after the last, top).
LEDGES = [(6, 13, 9), (41, 48, 24)]
# The magma fills the crater's floor right of the start shelf: (left, right, surface). It is laid as three
# pools side by side: a pool's scrolling surface runs a row of its own length on past its right end, and
# one row the crater's width would carry tiles far out of the level.
MAGMA = [(9, 28, 2.0), (28, 46, 2.0), (46, WIDTH, 2.0)]
SPRINGS = [dict(at=(7.5, 3.0), force=950.0), dict(at=(43.5, 18.0), force=950.0)]
# Rope elevators: the car's floor, and its stop a little above the shelf it climbs to.
ELEVATORS = [dict(floor=(19.8, 8.0), stop=(19.8, 15.06), speed=1.2), dict(floor=(55.8, 23.0), stop=(55.8, 30.06), speed=1.2)]
# The deck that carries the hero across the gap between two shelves and then up, wide enough that a hop
# a little early or late still lands on it. A deck turns back a tenth before its stop: its first stop is a
# tenth short of the bank it meets, and its last rises over the shelf at the top, so that a hero pressed
# against the shelf's face on the way up steps off onto it.
PLATFORMS = [dict(points=[(31.1, 15.0), (33.9, 15.0), (33.9, 19.7)], speed=1.5, width=4.0)]
VENTS = [dict(at=(5.2, 4.0), rest=2.0), dict(at=(39.5, 19.0), rest=1.6)]
FALLS = [dict(box=(15, 17, 8, 13.5), every=2.6, speed=5.5), dict(box=(51, 53, 23, 28.5), every=2.4, speed=6.0)]
COINS = [(10.5, 9.0), (11.5, 9.0), (18.0, 8.0), (23.5, 15.0), (24.5, 15.0), (31.2, 17.5), (37.5, 19.0),
         (46.5, 24.0), (49.5, 23.0), (54.0, 23.0), (58.5, 30.0), (59.5, 30.0)]
GOLD = [(12.0, 9.0), (41.5, 19.0)]
DOORS = [("DoorStart", (2.5, 4.0)), ("DoorEnd", (61.5, 30.0))]
# A volcano by the last car's stop lobs its rock onto the path to the exit door.
VOLCANOES = [dict(at=(58.5, 30.0), land=(2.0, 0.0), every=2.0)]
# Frame the climb from below, within the level's own limits (a region would otherwise lift them).
HALF_W, HALF_H = 8.9, 5.0
CAMERA = [dict(box=(1, 4, 4, 7), OffsetY_Max=1.5, OffsetY_min=2.0, CameraSpeedVertical=0.5,
               minX=HALF_W, maxX=WIDTH - HALF_W, minY=HALF_H, maxY=HEIGHT - HALF_H)]


def build():
    width, height = WIDTH, HEIGHT
    cells = [[0] * width for _ in range(height)]  # cells[y][x], y up
    for x0, x1, top, thick in SHELVES:
        for x in range(x0, x1):
            for y in range(max(0, top - thick), top):
                cells[y][x] = 1
    for x0, x1, top in DIPS:
        for x in range(x0, x1):
            cells[top][x] = 0
    for x0, x1, top in LEDGES:
        for x in range(x0, x1):
            cells[top - 1][x] = 2
    data = layer_data(cells)
    objs = Objects(height)
    add, px, point, rect, objects = objs.add, objs.px, objs.point, objs.box, objs.items

    for kind, at in DOORS:
        point(kind, at)
    for c in CAMERA:
        rect("CameraRegion", *c["box"], [prop(k, "float", v) for k, v in c.items() if k != "box"])
    for at in COINS:
        point("Coin", at)
    for at in GOLD:
        point("Gold", at)
    for left, right, surface in MAGMA:
        rect("Magma", left, right, 0, surface)
    for s in SPRINGS:
        point("Spring", s["at"], [prop("Force", "float", s["force"])])
    for e in ELEVATORS:
        stop = point("Point", e["stop"])
        point("Elevator", e["floor"], [prop("posConnect", "object", stop), prop("speed", "float", e["speed"])])
    for p in PLATFORMS:
        x0, y0 = p["points"][0]
        line = [{"x": round((x - x0) * TILE, 2), "y": round((y0 - y) * TILE, 2)} for x, y in p["points"]]
        # A deck wider than the default is a rectangle of its width, travelling a path of its own.
        path = add(dict(type="Path", polyline=line, **px(x0, y0)))
        w = p["width"]
        add(dict(type="MovingPlatform", x=round((x0 - w / 2) * TILE, 2), y=round((height - y0 - 0.1875) * TILE, 2),
                 width=round(w * TILE, 2), height=round(0.375 * TILE, 2),
                 properties=[prop("speed", "float", p["speed"]), prop("path", "object", path)]))
    for v in VENTS:
        point("FlameVent", v["at"], [prop("TimeSpawnFire", "float", v["rest"])])
    for v in VOLCANOES:
        point("LobbingVolcano", v["at"], [prop("TimeSpawn", "float", v["every"]), prop("landX", "float", v["land"][0]),
                                          prop("landY", "float", v["land"][1])])
    for f in FALLS:
        rect("LavaFall", *f["box"], [prop("timeSpawnFrame", "float", f["every"]), prop("speedFrame", "float", f["speed"])])

    props = rules_of(NAME, SETTINGS)
    return tiled_map(width, height, data, objects, props)


def main():
    write(NAME, build())


if __name__ == "__main__":
    main()
