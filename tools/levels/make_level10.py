#!/usr/bin/env python3
"""Writes Level10, the spider boss's cave arena, as a Tiled map.

Like the other sketches it only starts the level over; the .tmj file is the source of truth afterwards.
The spider sits on the floor at the arena's middle (x = 9); its rail runs under the roof, 8.6 above the
floor, and it comes down anywhere within 5.5 of the middle, so the hero can always reach it from the floor.
The walls stand a tile clear of the spider's farthest descent: room to get out from under it on both sides.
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
##################
"""

MIDDLE = 9.0
# Three rows of floor: the boss camera puts the map's bottom on the screen's, and the floor's top then
# stands above the on-screen buttons, so the hero waiting in a corner is never hidden behind one.
GROUND = 3.0
# The entry door opens by the left wall; the exit door comes in the right-hand corner, where the hero can
# wait pressed against the wall while it rises.
ENTRY_X = MIDDLE - 6.24
EXIT_X = 16.45

SETTINGS = dict(time_live=150, time_3_star=64, time_2_star=77, health=4, distanceDetectPlayer=9.0, speed_drop_silk=5.0)


def main():
    rows = ROWS.strip("\n").split("\n")
    width, height = len(rows[0]), len(rows)
    data = [1 if ch == "#" else 0 for row in rows for ch in row]
    objects = [
        point(1, "BossSpider", MIDDLE, GROUND, height, [
            prop("health", "int", SETTINGS["health"]),
            prop("distanceDetectPlayer", "float", SETTINGS["distanceDetectPlayer"]),
            prop("speed_drop_silk", "float", SETTINGS["speed_drop_silk"]),
        ]),
        point(2, "DoorManager", ENTRY_X, GROUND, height, [
            prop("exitDoorOffset", "float", EXIT_X - ENTRY_X), prop("boss", "object", 1),
        ]),
    ]
    props = rules(10, SETTINGS["time_live"], SETTINGS["time_3_star"], SETTINGS["time_2_star"], "cave", "boss", boss_scene="Level10")
    write("Level10", tiled_map(width, height, data, objects, props))


if __name__ == "__main__":
    main()
