"""What every level generator writes the same way: the map's rule properties and the Tiled map around
its ground layer and object layer."""
import json, os

HERE = os.path.dirname(os.path.abspath(__file__))
OUT = os.path.join(HERE, "..", "..", "assets", "levels")
TILE = 128


def sketch(text):
    """An ASCII sketch's rows, top first, padded to one width."""
    rows = text.strip("\n").split("\n")
    width = max(len(r) for r in rows)
    return [r.ljust(width, ".") for r in rows]


def solid(rows, x, y):
    return 0 <= y < len(rows) and rows[y][x] == "#"


def roof_above(rows, x, y):
    """World y of the underside of the nearest ground above cell (x, y)."""
    height = len(rows)
    for r in range(y, -1, -1):
        if solid(rows, x, r):
            return height - (r + 1)
    raise SystemExit(f"no roof above column {x}")


def floor_below(rows, x, y):
    """World y of the top of the nearest ground at or below cell (x, y)."""
    height = len(rows)
    for r in range(y, height):
        if solid(rows, x, r):
            return height - r
    raise SystemExit(f"no floor below column {x}")


def adder(objects):
    """A function that gives an object the next id and the fields every Tiled object has, and keeps it."""
    def add(obj):
        obj.update({"id": len(objects) + 1, "name": obj.get("name", ""), "rotation": 0, "visible": True})
        objects.append(obj)
        return obj
    return add


def prop(name, kind, value):
    return {"name": name, "type": kind, "value": value}


def point(oid, cls, x, feet_y, height, props=()):
    """A point object at world x and feet height (y up, in tiles) in a map <height> tiles tall."""
    return {"id": oid, "name": "", "type": cls, "point": True, "x": x * TILE, "y": (height - feet_y) * TILE,
            "width": 0, "height": 0, "rotation": 0, "visible": True, "properties": list(props)}


def rules(level, time_live, time_3_star, time_2_star, background, music, boss_scene=None):
    """The map properties that set a level's rules; a boss map names the scene that dying restarts."""
    props = [prop("CurrentLevel", "int", level), prop("time_live", "float", time_live),
             prop("time_3_star", "float", time_3_star), prop("time_2_star", "float", time_2_star),
             prop("isBossMap", "bool", boss_scene is not None)]
    if boss_scene is not None:
        props.append(prop("NameBoss", "string", boss_scene))
    return props + [prop("background", "string", background), prop("music", "string", music)]


def rules_of(name, settings):
    """The rule properties of level <name> ("LevelNN") from its sketch's SETTINGS."""
    return rules(int(name[len("Level"):]), settings["time_live"], settings["time_3_star"], settings["time_2_star"],
                 settings["background"], settings["music"])


def tiled_map(width, height, data, objects, props, next_id=None):
    return {
        "type": "map", "version": "1.8", "tiledversion": "1.8.2", "orientation": "orthogonal",
        "renderorder": "right-down", "infinite": False, "compressionlevel": -1,
        "width": width, "height": height, "tilewidth": TILE, "tileheight": TILE,
        "nextlayerid": 3, "nextobjectid": next_id if next_id is not None else len(objects) + 1, "properties": props,
        "tilesets": [{"firstgid": 1, "source": "tiles.tsj"}],
        "layers": [
            {"id": 1, "name": "Ground", "type": "tilelayer", "width": width, "height": height,
             "x": 0, "y": 0, "opacity": 1, "visible": True, "data": data},
            {"id": 2, "name": "Objects", "type": "objectgroup", "draworder": "topdown",
             "x": 0, "y": 0, "opacity": 1, "visible": True, "objects": objects},
        ],
    }


def cells_of(width, height, ground):
    """Ground cells (cells[y][x], y up) from spans of columns: (first column, column after the last, top)."""
    cells = [[0] * width for _ in range(height)]
    for x0, x1, top in ground:
        for x in range(x0, x1):
            for y in range(height):
                cells[y][x] = 1 if y < top else 0
    return cells


def layer_data(cells):
    """The tile layer's data, top row first, from cells[y][x] with y up."""
    height, width = len(cells), len(cells[0])
    return [cells[height - 1 - r][x] for r in range(height) for x in range(width)]


class Objects:
    """The object layer of a map <height> tiles tall, built in world tiles with y up."""

    def __init__(self, height):
        self.height = height
        self.items = []

    def add(self, obj):
        obj.update({"id": len(self.items) + 1, "name": obj.get("name", ""), "rotation": 0, "visible": True})
        obj.setdefault("width", 0)
        obj.setdefault("height", 0)
        self.items.append(obj)
        return obj["id"]

    def px(self, x, y):
        return {"x": round(x * TILE, 2), "y": round((self.height - y) * TILE, 2)}

    def point(self, kind, at, props=()):
        obj = dict(type=kind, point=True, **self.px(*at))
        if props:
            obj["properties"] = list(props)
        return self.add(obj)

    def _area(self, kind, left, top, width, height, props):
        obj = dict(type=kind, **self.px(left, top), width=round(width * TILE, 2), height=round(height * TILE, 2))
        if props:
            obj["properties"] = list(props)
        return self.add(obj)

    def rect(self, kind, left, bottom, width, height, props=()):
        """A rectangle by its bottom-left corner and size."""
        return self._area(kind, left, bottom + height, width, height, props)

    def box(self, kind, left, right, bottom, top, props=()):
        """A rectangle by its four sides."""
        return self._area(kind, left, top, right - left, top - bottom, props)


def write(name, level):
    os.makedirs(OUT, exist_ok=True)
    with open(os.path.join(OUT, name + ".tmj"), "w") as f:
        json.dump(level, f, indent=1)
    print("wrote", name)
