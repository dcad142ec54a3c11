#!/usr/bin/env python3
"""Renders a level map to a PNG, to look a map over without opening the editor or the game.

    tools/levels/preview.py MAP.tmj OUT.png [--scale PX] [--plain | --game]

By default Tiled's own tmxrasterizer draws it where one is installed; otherwise (or with --plain) the
whole map is drawn plainly: PX pixels a tile (default 16), ground brown, ledges tan, and every object in
its class's colour from thornwood.tiled-project (rectangles outlined, points as dots, paths as lines).
--game takes the game's own screenshot of the level's start instead (the map must be one of
assets/levels/, and it needs the virtual display tools/screenshot.sh uses).
Only the standard library: a fresh machine with Python 3 can run it.
"""
import json, os, shutil, struct, subprocess, sys, tempfile, zlib

HERE = os.path.dirname(os.path.abspath(__file__))
REPO = os.path.normpath(os.path.join(HERE, "..", ".."))
PROJECT = os.path.join(REPO, "assets", "levels", "thornwood.tiled-project")

SKY = (126, 196, 240)
GROUND = (112, 78, 46)
GROUND_TOP = (86, 150, 60)
LEDGE = (214, 178, 120)
UNKNOWN = (255, 0, 255)


def class_colours():
    try:
        with open(PROJECT, encoding="utf-8") as f:
            types = json.load(f)["propertyTypes"]
    except (OSError, ValueError, KeyError):
        return {}
    out = {}
    for t in types:
        if t.get("type") == "class" and "color" in t:
            c = t["color"].lstrip("#")[-6:]
            out[t["name"]] = tuple(int(c[i:i + 2], 16) for i in (0, 2, 4))
    return out


class Canvas:
    def __init__(self, w, h, colour):
        self.w, self.h = w, h
        self.px = bytearray(bytes(colour) * (w * h))

    def dot(self, x, y, c):
        if 0 <= x < self.w and 0 <= y < self.h:
            i = (y * self.w + x) * 3
            self.px[i:i + 3] = bytes(c)

    def fill(self, x0, y0, x1, y1, c):
        for y in range(max(0, y0), min(self.h, y1)):
            i, j = (y * self.w + max(0, x0)) * 3, (y * self.w + min(self.w, x1)) * 3
            if j > i:
                self.px[i:j] = bytes(c) * ((j - i) // 3)

    def line(self, x0, y0, x1, y1, c):
        n = max(abs(x1 - x0), abs(y1 - y0), 1)
        for k in range(n + 1):
            self.dot(round(x0 + (x1 - x0) * k / n), round(y0 + (y1 - y0) * k / n), c)

    def box(self, x0, y0, x1, y1, c):
        for t in range(2):
            self.line(x0 + t, y0 + t, x1 - t, y0 + t, c)
            self.line(x0 + t, y1 - t, x1 - t, y1 - t, c)
            self.line(x0 + t, y0 + t, x0 + t, y1 - t, c)
            self.line(x1 - t, y0 + t, x1 - t, y1 - t, c)

    def png(self, path):
        rows = b"".join(b"\0" + bytes(self.px[y * self.w * 3:(y + 1) * self.w * 3]) for y in range(self.h))

        def chunk(kind, data):
            return struct.pack(">I", len(data)) + kind + data + struct.pack(">I", zlib.crc32(kind + data) & 0xFFFFFFFF)

        with open(path, "wb") as f:
            f.write(b"\x89PNG\r\n\x1a\n")
            f.write(chunk(b"IHDR", struct.pack(">IIBBBBB", self.w, self.h, 8, 2, 0, 0, 0)))
            f.write(chunk(b"IDAT", zlib.compress(rows, 9)))
            f.write(chunk(b"IEND", b""))


def layers(items):
    for layer in items:
        if not layer.get("visible", True):
            continue
        if layer.get("type") == "group":
            yield from layers(layer.get("layers", []))
        else:
            yield layer


def plain(map_path, out, scale):
    with open(map_path, encoding="utf-8-sig") as f:
        m = json.load(f)
    w, h, tw, th = m["width"], m["height"], m["tilewidth"], m["tileheight"]
    if w * h * scale * scale > 100_000_000:
        sys.exit(f"{map_path}: {w}x{h} tiles at {scale} px a tile is too large a picture; pass a smaller --scale")
    canvas = Canvas(w * scale, h * scale, SKY)
    colours = class_colours()
    all_layers = list(layers(m.get("layers", [])))
    for layer in all_layers:
        if layer.get("type") != "tilelayer":
            continue
        data = layer["data"]
        for i, gid in enumerate(data):
            gid &= 0x1FFFFFFF
            x, y = (i % w) * scale, (i // w) * scale
            if gid == 1:
                canvas.fill(x, y, x + scale, y + scale, GROUND)
                above = i - w
                if above < 0 or (data[above] & 0x1FFFFFFF) != 1:
                    canvas.fill(x, y, x + scale, y + max(1, scale // 5), GROUND_TOP)
            elif gid == 2:
                canvas.fill(x, y, x + scale, y + max(2, scale // 2), LEDGE)
            elif gid != 0:
                canvas.fill(x, y, x + scale, y + scale, UNKNOWN)
    for layer in all_layers:
        if layer.get("type") != "objectgroup":
            continue
        for o in layer.get("objects", []):
            cls = o.get("class") or o.get("type") or ""
            c = colours.get(cls, UNKNOWN)
            sx, sy = scale / tw, scale / th
            x, y = o.get("x", 0) * sx, o.get("y", 0) * sy
            ow, oh = o.get("width", 0) * sx, o.get("height", 0) * sy
            if "gid" in o:
                y -= oh  # tile objects stand on their bottom left corner
            points = o.get("polyline") or o.get("polygon")
            if points:
                pts = [(round(x + p["x"] * sx), round(y + p["y"] * sy)) for p in points]
                if "polygon" in o:
                    pts.append(pts[0])
                for a, b in zip(pts, pts[1:]):
                    canvas.line(*a, *b, c)
            elif ow > 0 and oh > 0:
                canvas.box(round(x), round(y), round(x + ow) - 1, round(y + oh) - 1, c)
            else:
                r = max(2, scale // 4)
                canvas.fill(round(x) - r, round(y) - r, round(x) + r, round(y) + r, c)
    canvas.png(out)
    return f"plain render, {scale} px a tile"


def main(argv):
    args = [a for a in argv if not a.startswith("--")]
    flags = {a for a in argv if a.startswith("--")}
    scale = 16
    if "--scale" in argv:
        i = argv.index("--scale")
        try:
            scale = int(argv[i + 1])
            args.remove(argv[i + 1])
        except (IndexError, ValueError):
            sys.exit("--scale needs a whole number of pixels a tile")
        flags.discard("--scale")
    if len(args) != 2 or flags - {"--plain", "--game"} or not 1 <= scale <= 128:
        print(__doc__.strip().splitlines()[2], file=sys.stderr)
        return 2
    map_path, out = args
    if "--game" in flags:
        scene = os.path.splitext(os.path.basename(map_path))[0]
        # Past the level's title banner; a fresh data folder, so no saved progress changes what shows.
        subprocess.run([os.path.join(REPO, "tools", "screenshot.sh"), scene, "240", out,
                        "--data-dir", tempfile.mkdtemp(prefix="thornwood-preview")], check=True)
        how = "the game's screenshot of the level's start"
    elif "--plain" not in flags and shutil.which("tmxrasterizer"):
        subprocess.run(["tmxrasterizer", "--tilesize", str(scale), map_path, out], check=True)
        how = "Tiled's tmxrasterizer"
    else:
        how = plain(map_path, out, scale)
    print(f"{out}: {how}")
    return 0


if __name__ == "__main__":
    sys.exit(main(sys.argv[1:]))
