#!/usr/bin/env python3
"""Writes Level09, the cave's machinery, as a Tiled map.

The cave's workings carry the hero: a ferry over a thorn pit, a spring that throws him up through a
ledge, a rope elevator to a high shelf, a lift that lets him down again, and at the end all three in a
row: a spring up through a ledge, a ferry over thorns, an elevator to the shelf of the exit door.

Every ride is seen whole before it is taken: each ferry's two banks and its thorns fit in one screen, a
spring stands in the open under the ledge it throws through, and a car waits at the foot of the wall it
climbs. A hero who misses a ferry falls into thorns he can walk out of.

The ground is built from spans of columns below ('#' ground, '=' a ledge jumped up through), and the
machinery, thorns, coins and doors from the tables after it, all in tiles with y up from the map's foot.
Once written, the .tmj file is the source of truth and is edited in Tiled; run this again only to start
the level over.
"""

from tiled import TILE, Objects, layer_data, rules_of, tiled_map, write
NAME = "Level09"
WIDTH, HEIGHT = 112, 16
FLOOR = 2

SETTINGS = dict(time_live=150, time_3_star=58, time_2_star=70, background="cave", music="cave")

# Ground: (first column, column after the last, top). Later spans overwrite earlier ones.
GROUND = [
    (0, WIDTH, FLOOR),
    (17, 28, 1),      # the first thorn pit, one deep, under the first ferry
    (37, 38, 1),      # the dip the first spring stands in: a runner drops onto it, wherever he comes from
    (40, 56, 5),      # the plateau below the first spring's ledge, where the first car waits
    (56, 64, 9),      # the high shelf the first car climbs to
    (64, 67, 1),      # the dip that takes the lift's deck at the bottom of its run
    (70, 72, 3),      # a step to climb on the way to the last spring
    (74, 75, 1),      # the dip the last spring stands in
    (91, 96, 5),      # the shelf where the last car waits
    (96, WIDTH, 9),   # the exit's shelf
]
# One-way ledges: (first column, column after the last, top). The first stands a step above the plateau
# it leads to: a box walking from one collider onto another level with it can catch on the seam.
LEDGES = [(35, 40, 6), (72, 79, 5)]
# The roof: two rows along the top, with stalactites (column, how far down) kept clear of ropes and throws.
ROOF = 2
STALACTITES = [(10, 2), (11, 1), (26, 2), (27, 1), (45, 1), (60, 1), (77, 2), (85, 1), (101, 1), (108, 2)]

# Ferries and lifts: the deck's top middle at each stop. A deck turns back a tenth before its stop, so a
# ferry's stops are set a tenth short of the bank each end meets and the lift's a tenth above its ground.
PLATFORMS = [
    # Over the first thorn pit, bank to bank.
    dict(points=[(18.6, 2.0), (26.4, 2.0)], speed=2.0),
    # Down from the high shelf into the dip, narrowed to fit it.
    dict(points=[(65.5, 9.1), (65.5, 2.1)], speed=2.0, width=2.8),
    # Over the last thorns, between the ledge's end and the last car's shelf; it sets off from the far end.
    dict(points=[(89.4, 5.0), (80.6, 5.0)], speed=2.0),
]
# Rope elevators: the car's floor (on the ground), and its stop above; the wall beside it stands a fifth clear.
ELEVATORS = [
    dict(floor=(54.8, 5.0), stop=(54.8, 9.06), speed=0.9),
    dict(floor=(94.8, 5.0), stop=(94.8, 9.06), speed=0.9),
]
# Springs in dips of the floor, each under the ledge it throws the hero through, strong enough to clear it
# by more than half a tile.
SPRINGS = [dict(at=(37.5, 1.0), force=950.0), dict(at=(74.5, 1.0), force=900.0)]
THORNS = [(x + 0.5, 1.0) for x in range(17, 28)] + [(x + 0.5, 2.0) for x in range(80, 90)]
COINS = [(7.5, 2.0), (8.5, 2.0), (9.5, 2.0), (44.5, 5.0), (45.5, 5.0), (58.5, 9.0), (59.5, 9.0), (60.5, 9.0),
         (70.5, 3.0), (71.5, 3.0), (99.5, 9.0), (100.5, 9.0)]
GOLD = [(47.5, 5.0), (102.5, 9.0)]
DOORS = [("DoorStart", (4.5, 2.0)), ("DoorEnd", (106.5, 9.0))]


def build():
    width, height = WIDTH, HEIGHT
    cells = [[0] * width for _ in range(height)]  # cells[y][x], y up
    for x0, x1, top in GROUND:
        for x in range(x0, x1):
            for y in range(height):
                cells[y][x] = 1 if y < top else 0
    for x0, x1, top in LEDGES:
        for x in range(x0, x1):
            cells[top - 1][x] = 2
    for x in range(width):
        for y in range(height - ROOF, height):
            cells[y][x] = 1
    for x, down in STALACTITES:
        for y in range(height - ROOF - down, height - ROOF):
            cells[y][x] = 1
    data = layer_data(cells)
    objs = Objects(height)
    add, px, point, objects = objs.add, objs.px, objs.point, objs.items

    for kind, at in DOORS:
        point(kind, at)
    for at in COINS:
        point("Coin", at)
    for at in GOLD:
        point("Gold", at)
    for at in THORNS:
        point("Thorns", at)
    for p in PLATFORMS:
        x0, y0 = p["points"][0]
        line = [{"x": round((x - x0) * TILE, 2), "y": round((y0 - y) * TILE, 2)} for x, y in p["points"]]
        speed = [{"name": "speed", "type": "float", "value": p["speed"]}]
        if "width" in p:
            # A deck narrower than the default is a rectangle of its width, travelling a path of its own.
            path = add(dict(type="Path", polyline=line, **px(x0, y0)))
            w = p["width"]
            add(dict(type="MovingPlatform", x=round((x0 - w / 2) * TILE, 2), y=round((height - y0 - 0.1875) * TILE, 2),
                     width=round(w * TILE, 2), height=round(0.375 * TILE, 2),
                     properties=speed + [{"name": "path", "type": "object", "value": path}]))
        else:
            add(dict(type="MovingPlatform", polyline=line, **px(x0, y0), properties=speed))
    for e in ELEVATORS:
        stop = point("Point", e["stop"])
        point("Elevator", e["floor"], [{"name": "posConnect", "type": "object", "value": stop},
                                       {"name": "speed", "type": "float", "value": e["speed"]}])
    for s in SPRINGS:
        point("Spring", s["at"], [{"name": "Force", "type": "float", "value": s["force"]}])

    props = rules_of(NAME, SETTINGS)
    return tiled_map(width, height, data, objects, props)


def main():
    write(NAME, build())


if __name__ == "__main__":
    main()
