#!/usr/bin/env python3
"""Writes Level15, the flying boss's roost over the volcano, the campaign's last arena, as a Tiled map.

Like the other sketches it only starts the level over; the .tmj file is the source of truth afterwards.
The boss camera shows the map's whole width (17.8), so the boss's arch is 17.8 less its own 2.2 wide: it
starts resting by the right wall, low enough for a leap and a swing to reach it, and turns at the left
end of its span, which stands on the arch a little higher. It throws only well above its resting height,
so the hero strikes it while it rests and keeps moving while it crosses. The exit door comes in the
right-hand corner, as in the other arenas.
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

# Three rows of floor, as in the cave arena: the floor's top stands above the on-screen buttons.
GROUND = 3.0
# The boss's resting ends stay a body's half-width inside the walls' faces (x = 1 and 17).
START_X = 15.8
SPAN = 13.6
# Its belly 1.3 over the floor at the right end: out of a standing swing's reach, well within a leap's.
START_Y = GROUND + 1.8
ENTRY_X = 2.76
EXIT_X = 16.45

SETTINGS = dict(time_live=150, time_3_star=43, time_2_star=48, health=8, MAX_HEIGHT_FLY=GROUND + 3.8, SpeedMove=2.6,
                TimeWait=2.2, PosCanAttack=START_Y + 1.05, attackSpeed=2.2, posDitectPlayer=4.0)


def main():
    rows = ROWS.strip("\n").split("\n")
    width, height = len(rows[0]), len(rows)
    data = [1 if ch == "#" else 0 for row in rows for ch in row]
    objects = [
        point(1, "BossFlying", START_X, START_Y, height, [
            prop("span", "float", SPAN),
            prop("health", "int", SETTINGS["health"]),
            prop("MAX_HEIGHT_FLY", "float", SETTINGS["MAX_HEIGHT_FLY"]),
            prop("SpeedMove", "float", SETTINGS["SpeedMove"]),
            prop("TimeWait", "float", SETTINGS["TimeWait"]),
            prop("PosCanAttack", "float", SETTINGS["PosCanAttack"]),
            prop("attackSpeed", "float", SETTINGS["attackSpeed"]),
            prop("posDitectPlayer", "float", SETTINGS["posDitectPlayer"]),
        ]),
        point(2, "DoorManager", ENTRY_X, GROUND, height, [
            prop("exitDoorOffset", "float", EXIT_X - ENTRY_X), prop("boss", "object", 1),
        ]),
    ]
    props = rules(15, SETTINGS["time_live"], SETTINGS["time_3_star"], SETTINGS["time_2_star"], "volcano", "boss", boss_scene="Level15")
    write("Level15", tiled_map(width, height, data, objects, props))


if __name__ == "__main__":
    main()
