#!/usr/bin/env python3
"""Writes Level07, the deep cave, as a Tiled map from its ASCII sketch.

Like make_levels.py, the sketch only blocks the level out; the traps that need paths, rectangles and
numbers (the rolling rock, the rock-carrying bear, the axe bear, the carrying moth) are placed below the
sketch in world units, each next to the piece of ground it belongs to.

Legend: '#' ground, '=' ledge (jump up through it), 'S' start door, 'E' end door, 'c' coin, 'g' gold bar,
't' a turtle on a short beat, 'f' a bird of the flock, 'r' a rock to throw.
"""

from tiled import OUT, TILE, prop, rules, tiled_map, write
CLASSES = {"S": "DoorStart", "E": "DoorEnd", "g": "Gold", "c": "Coin", "t": "Turtle", "f": "FlockFly", "r": "ItemSkill"}
PROPERTIES = {"t": [{"name": "pointMax", "type": "float", "value": 1.0}],
              "r": [{"name": "itemName", "type": "string", "value": "ROCK"}]}

# The deep cave. Four steps, each guarded by a turtle fought from below, frame what the cave throws at the
# hero: a boulder that rolls at him along the floor and drops into the crack in front of him (he waits for
# it, then jumps the crack); an axe bear on a shelf over the floor, outrun; a bear on a high shelf over a
# plank bridge, who carries a boulder to the edge and throws it down past the bridge's end (the hero waits
# under the shelf until it has gone by) into the trench, where it rolls to and fro under the planks for good; and a chasm no jump clears, crossed on the back of the moth that waits at its edge,
# under a flock of birds. The last two steps end at the door.
ROWS = r"""
..................................................................................................................................
..................................................................................................................................
..................................................................................................................................
..................................................................................................................................
..................................................................................................................................
..................................................................................................................................
.......f.....f......................................................................######..........f.....f.......................
..........f...............ccc..............====.....#####.................===.......######.............f......f...................
........................t...........................#####.........................cc....................ccc.............t.........
.................t.....########............c.c.c...............t..................................................t....######.....
....S...........###############...............................#########..........=========......g................############..E..
#####################################.###########################################.........############.......#####################
#####################################.################################################################.......#####################
#####################################.################################################################.......#####################
#####################################.################################################################.......#####################
"""


def world_y(height, row):
    """The world y of the bottom of a sketch row (y grows upward; the map's bottom row sits on 0)."""
    return height - (row + 1)


def build(rows):
    rows = [r for r in rows.strip("\n").split("\n")]
    width = max(len(r) for r in rows)
    rows = [r.ljust(width, ".") for r in rows]
    height = len(rows)
    data, objects = [], []

    def add(obj):
        obj["id"] = len(objects) + 1
        obj.setdefault("name", "")
        obj.setdefault("rotation", 0)
        obj.setdefault("visible", True)
        objects.append(obj)
        return obj["id"]

    for y, row in enumerate(rows):
        for x, ch in enumerate(row):
            data.append(1 if ch == "#" else 2 if ch == "=" else 0)
            if ch in CLASSES:
                obj = {"type": CLASSES[ch], "point": True, "x": (x + 0.5) * TILE, "y": (y + 1) * TILE, "width": 0, "height": 0}
                if ch in PROPERTIES:
                    obj["properties"] = [dict(p) for p in PROPERTIES[ch]]
                add(obj)

    def px(x):
        return x * TILE

    def py(y):
        return (height - y) * TILE

    def point(x, y, **extra):
        return dict({"point": True, "x": px(x), "y": py(y), "width": 0, "height": 0}, **extra)

    def f(name, value):
        return {"name": name, "type": "float", "value": value}

    def ref(name, target):
        return {"name": name, "type": "object", "value": target}

    def polyline(name, points, loop=False):
        x0, y0 = points[0]
        return add({"type": "Path", "name": name, "x": px(x0), "y": py(y0), "width": 0, "height": 0,
                    "polyline": [{"x": px(x) - px(x0), "y": py(y) - py(y0)} for x, y in points],
                    "properties": [{"name": "loop", "type": "bool", "value": loop}]})

    floor = world_y(height, 10)            # the floor's top, where the hero walks
    radius = 0.45                          # a boulder's

    # The rolling boulder: the hero sets it off as he comes down from the second step; it rolls at him along
    # the floor from the edge of the view and drops into the crack (column 37) just ahead of where he waits.
    crack = 37.5
    path = polyline("boulder_run", [(45.0, floor + radius), (crack, floor + radius)])
    drop = add(point(crack - 0.1, floor - 4.0, type="Point", name="boulder_drop"))
    add({"type": "RollingRock", "x": px(32.6), "y": py(floor + 3.0), "width": px(1.0), "height": px(3.0),
         "properties": [ref("path", path), ref("pointsThrough", drop), f("speed", 3.0), f("offset", 0.05)]})

    # The axe bear on its shelf over the floor: it wakes as the hero comes level with the rock seam ahead of
    # it and throws at where he stands; a hero who keeps running is never where the axe comes down.
    add(point(54.5, world_y(height, 6), type="AxeBear", properties=[f("wakeAhead", 7.0), f("wakeHeight", 12.0), f("coldown", 1.5)]))

    # The cairn on the stone shelf over the last stretch of floor before the bridge: in view from the step, it
    # flings its top stone as the hero comes to the step's end, slow and high, at where he stands; a hero who
    # runs on under the shelf is long gone when it comes down.
    add(point(75.5, world_y(height, 6), type="NemXien", properties=[f("wakeAhead", 6.5), f("wakeHeight", 10.0)]))

    # A second axe bear on a ledge over the landing past the crack: it wakes as the hero comes down from his
    # jump and throws at where he stands, so the floor under both bears is crossed at a run, no stop on it.
    add(point(44.5, world_y(height, 6), type="AxeBear", properties=[f("wakeAhead", 4.5), f("wakeHeight", 12.0), f("coldown", 1.5)]))

    # The rock-carrying bear on its high shelf over the plank bridge: it wakes as the hero climbs onto the
    # bridge, picks up its boulder, carries it to the shelf's edge and throws it down past the bridge's last
    # plank into the trench under it, where it rolls to and fro for good. Distances are from its feet.
    bear_x, shelf_top, trench_floor = 86.5, world_y(height, 5), world_y(height, 11)
    trench_end = 89.5
    add(point(bear_x, shelf_top, type="RockBear", properties=[
        f("rockX", 1.0), f("throwX", 1.6), f("leaveX", -2.0), f("rollDrop", shelf_top - trench_floor),
        f("rollFrom", 81.5 - bear_x), f("rollTo", trench_end - bear_x), f("triggerRadius", 8.0), f("SpeedRockRoll", 4.0)]))

    # The moth waits at the chasm's edge with its back a hair under the floor, and flies the hero over in an
    # arch to the far edge, seven tiles on, where it stops with its back a hair over the floor: either way
    # the hero steps down, never into the corner of the next thing he walks onto.
    near_edge, far_edge = 102.0, 109.0
    deck = 0.1
    start = (near_edge + 0.75, floor - deck - 0.05)
    flight = polyline("moth_flight", [start, ((near_edge + far_edge) / 2, floor + 1.4), (far_edge - 0.75, floor - deck + 0.03)])
    add(point(start[0], start[1], type="GroundFly", properties=[ref("path", flight)]))

    # The second boulder comes down the last two steps at the hero as he steps off the moth: it rolls off the
    # top step, drops down each step's face and runs along the floor at him, who stands with the chasm at his
    # back and jumps it as it comes; it goes on over the edge into the chasm.
    top, low = floor + 2.0, floor + 1.0
    steps = polyline("steps_run", [(124.5, top + radius), (119.6, top + radius), (118.4, low + radius), (113.6, low + radius),
                                   (112.4, floor + radius), (far_edge + 0.6, floor + radius)])
    chasm_drop = add(point(far_edge - 1.5, floor - 4.0, type="Point", name="steps_drop"))
    add({"type": "RollingRock", "x": px(110.5), "y": py(floor + 6.0), "width": px(1.0), "height": px(6.0),
         "properties": [ref("path", steps), ref("pointsThrough", chasm_drop), f("speed", 3.5), f("offset", 0.05)]})

    return tiled_map(width, height, data, objects, rules(7, 150, 95, 108, "cave", "cave"))


def main():
    write("Level07", build(ROWS))


if __name__ == "__main__":
    main()
