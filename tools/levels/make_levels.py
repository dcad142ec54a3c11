#!/usr/bin/env python3
"""Writes the first levels as Tiled maps from ASCII sketches.

The sketches are a quick way to block out a level; once written, the .tmj files are the
source of truth and are edited in Tiled. Run it again only to start a level over.

Legend: '#' ground, '=' ledge (jump up through it), 'S' start door, 'E' end door,
'g' gold bar, 'c' coin, '^' thorns, 'k' bramble that throws the hero back,
'v' a camera region that lowers the framing (for drops), 't' a turtle on a short beat, 'T' a turtle on
a long one, 'm' a shroom asleep up in a tree (it wakes when the hero walks below it), 'M' one on a low
branch that wakes as the hero comes near, 'B' a bear on its beat, 'G' a bear that keeps to a small
island, 'o' a bomb hung from a branch, 'O' one that bounces back the way the hero came, and the skill pickups:
'r' a rock, 'b' a bomb, 'u' the boomerang, 'h' health.
"""
import json, os, sys

from tiled import OUT, TILE, prop, rules, tiled_map, write
CLASSES = {"S": "DoorStart", "E": "DoorEnd", "g": "Gold", "c": "Coin", "^": "Thorns", "k": "KnockBack", "v": "CameraRegion",
           "t": "Turtle", "T": "Turtle", "m": "Shroom", "M": "Shroom", "B": "Bear", "G": "Bear", "o": "Bomb", "O": "Bomb", "O": "Bomb",
           "r": "ItemSkill", "b": "ItemSkill", "u": "ItemSkill", "h": "ItemSkill"}
# Custom properties a legend letter gives its object, beyond the class defaults.
PROPERTIES = {"t": [{"name": "pointMax", "type": "float", "value": 1.0}],
              "T": [{"name": "pointMax", "type": "float", "value": 2.5}],
              "G": [{"name": "patrolLeft", "type": "float", "value": 1.5}, {"name": "patrolRight", "type": "float", "value": 1.5}],
              "o": [{"name": "hanging", "type": "bool", "value": True}],
              "O": [{"name": "hanging", "type": "bool", "value": True}, {"name": "veloci_x", "type": "float", "value": -1.5}],
              "M": [{"name": "wakeWidth", "type": "float", "value": 9.0}],
              "O": [{"name": "hanging", "type": "bool", "value": True}, {"name": "veloci_x", "type": "float", "value": -1.5}],
              "M": [{"name": "wakeWidth", "type": "float", "value": 9.0}],
              "r": [{"name": "itemName", "type": "string", "value": "ROCK"}],
              "b": [{"name": "itemName", "type": "string", "value": "BOOM"}],
              "u": [{"name": "itemName", "type": "string", "value": "BUMERANG"}],
              "h": [{"name": "itemName", "type": "string", "value": "HEALTH"}]}

LEVELS = {
    "Level01": dict(time_live=90, time_3_star=24, time_2_star=35, background="forest", music="forest", rows=r"""
..............................................................................
..............................................................................
..............................................................................
..............................................................................
..............................................................................
..........................c.c.c...............................................
.........................=======.................g............................
..............c.c.c..........................c.c.c.c..........................
.......................................##########.........c.c.................
.....S.............g.......g.......#################..................E.......
##########################################################################..##
##############################################################################
"""),
    "Level02": dict(time_live=100, time_3_star=29, time_2_star=40, background="forest", music="forest", rows=r"""
................................................................................
.......................................c.c.c....................................
...................................###########.................................
.................................####vvvvvvvv#..................................
..............................#######.........#.................................
...........................##########.........#.................................
........................#############.........#.................................
.....................################.........#.................................
..................###################.........####..............................
...............######################.........#.................................
............#########################.........#.................................
.....S...############################.........#...g..c.c...............E.......
###################################.............................................
###################################...######.....==.....###..###..##############
##################################################################.#############
################################################################################
"""),
    "Level03": dict(time_live=100, time_3_star=28, time_2_star=40, background="forest", music="forest", rows=r"""
..................................................................................
..................................................................................
..................................................................................
..................................................................................
........................................c.c.................cc....................
........................c.c..............g........................................
........................................====......................................
......................................................####.#####..................
.....S..............###...............................####^#####......E...........
#############.###############^#######k#########^##################################
##################################################################################
"""),
    # Level04, the forest fights. Each turtle walks a short beat on top of a one-tile step, just out of
    # touch of a hero pressed against the step's face, and within the stick's reach: the hero strikes it
    # from below, then climbs. A shroom sleeps on a low branch over the first step and drops as the hero
    # comes up, another over the last flat; bears walk the tops of the third and fourth steps, past their
    # turtles, each met with rocks from where the hero lands; bombs hang from ledges over the flats and
    # bounce back the way the hero came. Rocks lie on the tops of the third, fourth and last steps, past
    # their turtles (a rock thrown from below breaks on the step's edge), with a bomb and the boomerang on
    # the flats. The last step ends at a gap, and the bear beyond it
    # guards where the jump lands: out of the stick's reach and out of sight from the step, it is brought
    # down with thrown rocks.
    "Level04": dict(time_live=150, time_3_star=83, time_2_star=100, background="forest", music="forest", rows=r"""
......................................................................................................................
......................................................................................................................
......................................................................................................................
......................................................................................................................
...............................................===.................................===................................
......................M.........................O...................................O.........................m.......
......................=......................................................................................===......
...................................................................................ccc................................
.........ccc.....t....g....cc......t....g...........rtrr...B..........rtrr...B...........t..rrr.........G.g...........
.....S..........##########........##########.b......##########.u......##########.h......###########.########.....E....
###################################################################################################.##################
###################################################################################################.##################
"""),
}


def build(name, spec):
    rows = [r for r in spec["rows"].strip("\n").split("\n")]
    width = max(len(r) for r in rows)
    rows = [r.ljust(width, ".") for r in rows]
    height = len(rows)
    data, objects = [], []
    next_id = 1
    for y, row in enumerate(rows):
        for x, ch in enumerate(row):
            data.append(1 if ch == "#" else 2 if ch == "=" else 0)
            if ch in CLASSES:
                obj = {"id": next_id, "name": "", "type": CLASSES[ch], "point": True,
                       "x": (x + 0.5) * TILE, "y": (y + 1) * TILE, "width": 0, "height": 0,
                       "rotation": 0, "visible": True}
                if ch in PROPERTIES:
                    obj["properties"] = [dict(p) for p in PROPERTIES[ch]]
                objects.append(obj)
                next_id += 1
    level_no = int(name[len("Level"):])
    props = rules(level_no, spec["time_live"], spec["time_3_star"], spec["time_2_star"], spec["background"], spec["music"])
    return tiled_map(width, height, data, objects, props, next_id)


def main():
    os.makedirs(OUT, exist_ok=True)
    tileset = {"type": "tileset", "version": "1.8", "tiledversion": "1.8.2", "name": "tiles",
               "tilewidth": TILE, "tileheight": TILE, "tilecount": 2, "columns": 2, "margin": 0, "spacing": 0,
               "image": "tiles.png", "imagewidth": 2 * TILE, "imageheight": TILE}
    with open(os.path.join(OUT, "tiles.tsj"), "w") as f:
        json.dump(tileset, f, indent=1)
    names = sys.argv[1:] or list(LEVELS)
    for name in names:
        write(name, build(name, LEVELS[name]))


if __name__ == "__main__":
    main()
