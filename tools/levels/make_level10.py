#!/usr/bin/env python3
"""Writes Level10, the spider boss's cave arena, as a Tiled map.

Like the other sketches it only starts the level over; the .tmj file is the source of truth afterwards.
The spider sits on the floor at the arena's middle (x = 9); its rail runs under the roof, 8.6 above the
floor, and it comes down anywhere within 5.5 of the middle, so the hero can always reach it from the floor.
The walls stand a tile clear of the spider's farthest descent: room to get out from under it on both sides.
"""
import json, os

HERE = os.path.dirname(os.path.abspath(__file__))
OUT = os.path.join(HERE, "..", "..", "assets", "levels")
TILE = 128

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


def point(oid, cls, x, feet_y, height, props=()):
    """A point object at world x and feet height (y up, in tiles)."""
    return {"id": oid, "name": "", "type": cls, "point": True, "x": x * TILE, "y": (height - feet_y) * TILE,
            "width": 0, "height": 0, "rotation": 0, "visible": True, "properties": list(props)}


def prop(name, kind, value):
    return {"name": name, "type": kind, "value": value}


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
    props = [
        prop("CurrentLevel", "int", 10),
        prop("time_live", "float", SETTINGS["time_live"]),
        prop("time_3_star", "float", SETTINGS["time_3_star"]),
        prop("time_2_star", "float", SETTINGS["time_2_star"]),
        prop("isBossMap", "bool", True),
        prop("NameBoss", "string", "Level10"),
        prop("background", "string", "cave"),
        prop("music", "string", "boss"),
    ]
    level = {
        "type": "map", "version": "1.8", "tiledversion": "1.8.2", "orientation": "orthogonal",
        "renderorder": "right-down", "infinite": False, "compressionlevel": -1,
        "width": width, "height": height, "tilewidth": TILE, "tileheight": TILE,
        "nextlayerid": 3, "nextobjectid": len(objects) + 1, "properties": props,
        "tilesets": [{"firstgid": 1, "source": "tiles.tsj"}],
        "layers": [
            {"id": 1, "name": "Ground", "type": "tilelayer", "width": width, "height": height,
             "x": 0, "y": 0, "opacity": 1, "visible": True, "data": data},
            {"id": 2, "name": "Objects", "type": "objectgroup", "draworder": "topdown",
             "x": 0, "y": 0, "opacity": 1, "visible": True, "objects": objects},
        ],
    }
    with open(os.path.join(OUT, "Level10.tmj"), "w") as f:
        json.dump(level, f, indent=1)
    print("wrote Level10")


if __name__ == "__main__":
    main()
