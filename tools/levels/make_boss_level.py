#!/usr/bin/env python3
"""Writes Level05, the pig boss's walled arena, as a Tiled map.

Like make_levels.py it only starts the level over; the .tmj file is the source of truth afterwards.
The arena's middle is the map's middle (x = 9): the pig's wall markers, the platforms' anchors and
the doors are all placed about it.
"""

from tiled import TILE, point, prop, rules, tiled_map, write

ROWS = r"""
##################
#................#
#................#
#................#
#................#
#................#
#................#
#................#
#................#
#................#
##################
##################
"""

MIDDLE = 9.0
# The exit door stands in the right-hand corner, where the hero can wait pressed against the wall.
EXIT_X = 16.45


def main():
    rows = ROWS.strip("\n").split("\n")
    width, height = len(rows[0]), len(rows)
    data = [1 if ch == "#" else 0 for row in rows for ch in row]
    ground = 2.0
    objects = [
        point(1, "BossPig", 14.0, ground, height, [
            prop("checkLeftX", "float", MIDDLE - 6.6), prop("checkRightX", "float", MIDDLE + 6.6),
            prop("health", "int", 3), prop("speed", "float", 4.0), prop("rockDropY", "float", 10.4),
            prop("platform1", "object", 2), prop("platform2", "object", 3),
        ]),
        point(2, "BossPigPlatform", MIDDLE - 6.0, 4.6, height, [prop("delta", "float", 2.0)]),
        point(3, "BossPigPlatform", MIDDLE + 6.0, 4.6, height, [prop("delta", "float", 2.0)]),
        point(4, "DoorManager", MIDDLE - 6.24, ground, height, [
            prop("exitDoorOffset", "float", EXIT_X - (MIDDLE - 6.24)), prop("boss", "object", 1),
        ]),
    ]
    write("Level05", tiled_map(width, height, data, objects, rules(5, 150, 55, 75, "forest", "boss", boss_scene="Level05")))


if __name__ == "__main__":
    main()
