#!/usr/bin/env python3
"""Writes the shipped arena levels (assets/levels/level-NN.json).

Deterministic: the same script always writes the same files. The files are the data; this
script is how we laid them out. Run it from the repository root: python3 tools/levelgen.py
"""
import json
import math
import os
import random

LEVELS = 24
CELL = 1.3  # the farthest a spawn zone reaches per cell
THEMES = ["sand", "grass", "snow"]
SKIES = ["day", "sunset", "dusk", "dawn", "day", "night"]
ITEMS = ["speed", "health", "magnet", "shield", "lightning", "banana", "poition"]
ISLANDS = ["palm", "rock", "bush", "hut"]
# The player's colour on the first four levels is fixed by the game; the scene uses the same.
PLAYER_COLOR = {1: 1, 2: 4, 3: 2, 4: 6}


def r2(v):
    return round(v, 2)


def bots_for(n):
    if n <= 4:
        return 2
    if n <= 9:
        return 3
    if n <= 15:
        return 4
    return 5


def neutrals_for(n):
    if n <= 3:
        return 0
    return min(4, 1 + (n - 4) // 5)


def obstacles_for(n):
    if n <= 2:
        return 0
    return min(10, 1 + (n - 3) // 2)


class Space:
    """Keeps things apart: circles for spots, boxes for zones and obstacles."""

    def __init__(self):
        self.shapes = []  # (min x, min z, max x, max z)

    def free(self, x0, z0, x1, z1, gap):
        for (a0, b0, a1, b1) in self.shapes:
            if x0 - gap < a1 and x1 + gap > a0 and z0 - gap < b1 and z1 + gap > b0:
                return False
        return True

    def take(self, x0, z0, x1, z1):
        self.shapes.append((x0, z0, x1, z1))

    def circle_free(self, x, z, r, gap=0.5):
        return self.free(x - r, z - r, x + r, z + r, gap)

    def take_circle(self, x, z, r):
        self.take(x - r, z - r, x + r, z + r)


def level(n):
    rnd = random.Random(1000 + n)
    bots = bots_for(n)
    half = 14.0 + 0.5 * (n - 1) + 1.0 * (bots - 2)
    half = r2(min(half, 30.0))
    space = Space()

    # Colours: the player's, then distinct bot colours; neutral towers have none (0).
    pcol = PLAYER_COLOR.get(n, rnd.randint(1, 6))
    others = [c for c in range(1, 7) if c != pcol]
    rnd.shuffle(others)
    bcols = others[:bots]

    fighters = 1 + bots
    ships = lv_has_ships(n)
    chars, towers = [], []
    for k in range(fighters):
        ang = -math.pi / 2 + 2 * math.pi * k / fighters
        cx, cz = math.cos(ang) * half * 0.58, math.sin(ang) * half * 0.58
        # A house home (and any home on a warship level) stands farther out: clear of the lake, and
        # its garrison clear of the middle where the bricks lie.
        out = 0.86 if ships or n >= HOUSES_FROM else 0.8
        tx, tz = math.cos(ang) * half * out, math.sin(ang) * half * out
        yaw = r2(math.degrees(math.atan2(-cx, -cz)))  # facing the middle
        color = pcol if k == 0 else bcols[k - 1]
        chars.append({"position": [r2(cx), r2(cz)], "yaw": yaw, "color": color})
        # From HOUSES_FROM every home is a house: its crossbow is the king the fighters feed.
        kind = "tutorial" if n == 1 and k == 0 else ("house" if n >= HOUSES_FROM else "tower")
        towers.append({"kind": kind, "position": [r2(tx), r2(tz)], "yaw": yaw, "color": color})
        space.take_circle(cx, cz, 1.2)
        space.take_circle(tx, tz, 3.0)

    # On warship levels every fighter also holds a ship, starting on the rim between its home and
    # the next fighter's.
    if ships:
        for k in range(fighters):
            ang = -math.pi / 2 + 2 * math.pi * (k + 0.5) / fighters
            placed = False
            for t in range(200):
                rr = half * rnd.uniform(0.7, 0.86)
                a = ang + rnd.uniform(-0.12, 0.12) * (1 + t // 50)
                x, z = math.cos(a) * rr, math.sin(a) * rr
                if max(abs(x), abs(z)) > half - 2.6:
                    continue
                if space.circle_free(x, z, 3.0):
                    towers.append({"kind": "tower", "position": [r2(x), r2(z)], "yaw": 0, "color": chars[k]["color"]})
                    space.take_circle(x, z, 3.0)
                    placed = True
                    break
            assert placed, f"level {n}: no room for the ship of fighter {k}"

    # Second towers for the player and the first bots on late levels. A crowded arena that has no
    # room between the two fighters looks farther round and farther in or out.
    if n >= 16:
        for k in range(min(fighters, 1 + (n - 16) // 3)):
            ang = -math.pi / 2 + 2 * math.pi * (k + 0.5) / fighters
            placed = False
            for t in range(80 + 3 * WIDER_TRIES):
                widen = 0 if t < 80 else 1 + (t - 80) // WIDER_TRIES
                rr = half * rnd.uniform(0.5 - 0.05 * widen, 0.8 + 0.04 * widen)
                a = ang + rnd.uniform(-0.3, 0.3) * (1 + widen)
                x, z = math.cos(a) * rr, math.sin(a) * rr
                if widen and max(abs(x), abs(z)) > half - 2.6:
                    continue
                if space.circle_free(x, z, 3.0):
                    color = chars[k]["color"]
                    towers.append({"kind": "tower", "position": [r2(x), r2(z)], "yaw": 0, "color": color})
                    space.take_circle(x, z, 3.0)
                    placed = True
                    break
            assert placed, f"level {n}: no room for the second tower of fighter {k}"

    # Neutral towers, nearer the middle, between the fighters.
    # On warship levels they stand on the rim, clear of the lake and its hulls.
    # A neutral that finds no room in its own share of the circle looks round the whole of it.
    for k in range(neutrals_for(n)):
        first = 400 if ships else 60
        placed = False
        for t in range(first + 2 * WIDER_TRIES):
            widen = 0 if t < first else 1 + (t - first) // WIDER_TRIES
            if widen:
                a = rnd.uniform(0, 2 * math.pi)
            else:
                a = 2 * math.pi * (k + rnd.uniform(0.2, 0.8)) / max(1, neutrals_for(n))
            if ships:
                rr = half * rnd.uniform(0.84, 1.2 + 0.25 * widen)
            else:
                rr = half * rnd.uniform(0.25 - 0.05 * widen, 0.45 + 0.1 * widen)
            x, z = math.cos(a) * rr, math.sin(a) * rr
            if ships and (max(abs(x), abs(z)) > half - 2.6 or math.hypot(x, z) < half * 0.84):
                continue
            if space.circle_free(x, z, 3.0):
                kind = "house" if n >= 6 and k % 2 == 0 else "tower"
                color = 0
                towers.append({"kind": kind, "position": [r2(x), r2(z)], "yaw": r2(rnd.uniform(0, 360)), "color": color})
                space.take_circle(x, z, 3.0)
                placed = True
                break
        assert placed, f"level {n}: no room for neutral tower {k}"

    # Brick container in the middle (a small heap marker, not an obstacle).
    bricks = {"position": [0, 0], "count": 150}

    # Spawn zones: big enough for 150 bricks at the start, spread around the middle.
    zones = []
    want = 4 if n <= 6 else (5 if n <= 14 else 6)
    size = 6
    tries = 0
    while len(zones) < want and tries < 20000:
        tries += 1
        a = rnd.uniform(0, 2 * math.pi)
        rr = half * rnd.uniform(0.05, 0.65)
        shrink = tries // 5000  # crowded arenas get smaller zones
        sx = max(3, size - shrink + rnd.randint(-1, 1))
        sz = max(3, size - shrink + rnd.randint(-1, 1))
        w, d = sx * CELL, sz * CELL
        cx, cz = math.cos(a) * rr, math.sin(a) * rr
        x1, z1 = cx + w / 2, cz + d / 2  # the zone's own corner: it reaches toward -x, -z
        x0, z0 = x1 - w, z1 - d
        if x0 < -half + 1 or z0 < -half + 1 or x1 > half - 1 or z1 > half - 1:
            continue
        if not space.free(x0, z0, x1, z1, 0.8):
            continue
        space.take(x0, z0, x1, z1)
        zones.append({"position": [r2(x1), r2(z1)], "x": sx, "z": sz})
    assert len(zones) >= 2, f"level {n}: only {len(zones)} zones"
    # The first bricks lie four to a cell (half-cell apart); respawns use the zones' checkerboards.
    assert 4 * sum(z["x"] * z["z"] for z in zones) >= 150, f"level {n}: zones too small"

    obstacles = []
    tries = 0
    while len(obstacles) < obstacles_for(n) and tries < 4000:
        tries += 1
        x, z = rnd.uniform(-half + 2, half - 2), rnd.uniform(-half + 2, half - 2)
        if rnd.random() < 0.55:
            sx, sz, sy = r2(rnd.uniform(1.5, 4.5)), r2(rnd.uniform(1.0, 2.5)), r2(rnd.uniform(0.8, 1.6))
            yaw = rnd.choice([0, 0, 45, 90, 30])
            reach = math.hypot(sx, sz) / 2
            if not space.circle_free(x, z, reach, 1.4):
                continue
            space.take_circle(x, z, reach)
            obstacles.append({"shape": "box", "position": [r2(x), r2(z)], "size": [sx, sy, sz], "yaw": yaw})
        else:
            dia, h = r2(rnd.uniform(1.0, 2.4)), r2(rnd.uniform(1.0, 2.5))
            if not space.circle_free(x, z, dia / 2, 1.4):
                continue
            space.take_circle(x, z, dia / 2)
            obstacles.append({"shape": "cylinder", "position": [r2(x), r2(z)], "size": [dia, h, dia]})

    islands_off = n <= 2 or n % 5 == 0
    island_objects = [] if n == 1 else [ISLANDS[(n + i) % len(ISLANDS)] for i in range(3 + n % 3)]
    spots = []
    tries = 0
    while len(spots) < len(island_objects) + 1 and tries < 2000:
        tries += 1
        x, z = rnd.uniform(-half + 1.2, half - 1.2), rnd.uniform(-half + 1.2, half - 1.2)
        if max(abs(x), abs(z)) < half * 0.75:
            continue  # islands dress the outskirts
        if not space.circle_free(x, z, 1.2, 0.3):
            continue
        space.take_circle(x, z, 1.2)
        spots.append([r2(x), r2(z)])
    if len(spots) < len(island_objects):
        island_objects = island_objects[: max(0, len(spots))]
        if len(island_objects) < 3:
            island_objects = []

    decorations = []
    tries = 0
    while len(decorations) < 4 and tries < 2000:
        tries += 1
        x, z = rnd.uniform(-half + 0.8, half - 0.8), rnd.uniform(-half + 0.8, half - 0.8)
        if not space.circle_free(x, z, 0.8, 0.3):
            continue
        space.take_circle(x, z, 0.8)
        decorations.append([r2(x), r2(z)])

    items = [] if n == 1 else ITEMS[: min(len(ITEMS), 3 + n // 4)]
    key = key_for(n, half, space)
    lv = {
        "level": n,
        "type": 1 if islands_off else 0,
        "theme": THEMES[(n - 1) % 3],
        "skybox": SKIES[(n - 1) % len(SKIES)],
        "edge": "water" if n % 4 == 0 else "wall",
        "bounds": {"min": [-half, -half], "max": [half, half]},
        "player": chars[0],
        "bots": chars[1:],
        "towers": towers,
        "zones": zones,
        "bricks": bricks,
        "items": items,
        "islands": {"objects": island_objects, "spots": spots},
        "decorations": decorations,
        "obstacles": obstacles,
    }
    if key is not None:
        lv["key"] = key
    return lv


WIDER_TRIES = 400  # tries at each wider reach once a spot's first reach has no room

KEY_EVERY = 3  # every third level (3, 6, 9, ...) has a key lying in the arena


def key_for(n, half, space):
    """A free spot about a third of the way out from the middle, from a random source of its own
    so that adding keys leaves the rest of every level as it was."""
    if n % KEY_EVERY != 0:
        return None
    rnd = random.Random(5000 + n)
    for radius in (0.35, 0.45, 0.25, 0.55):
        for _ in range(60):
            ang = rnd.uniform(0, 2 * math.pi)
            x, z = math.cos(ang) * half * radius, math.sin(ang) * half * radius
            if space.circle_free(x, z, 1.0, 0.3):
                space.take_circle(x, z, 1.0)
                return [r2(x), r2(z)]
    return None


# ---- water levels: warships ----

WARSHIPS_FROM = 8  # water levels from this one sail warships on a lake
HOUSES_FROM = 6  # every home is a house from this level
MAX_HULL = 3.3  # the agent radius of a level-5 ship (0.55 per level step, plus one)
LAKE_SLACK = 1.0  # how far a pushed ship may stray past the lake's rim
PAD = 2.1  # the radius of a standing spot's pad
ROOM_PER_SHIP = 50.0  # lake area (square units) kept for every ship that can sail it


def lv_has_ships(n):
    return n % 4 == 0 and n >= WARSHIPS_FROM  # water edge: see "edge" below


def add_warships(lv):
    """On water levels from WARSHIPS_FROM, tower spots become warships sailing a lake in the middle."""
    if lv["edge"] != "water" or lv["level"] < WARSHIPS_FROM:
        return lv
    for t in lv["towers"]:
        if t["kind"] == "tower" and t["color"] != 0:
            t["kind"] = "warship"
    # The lake reaches as far as a level-5 hull pushed past its rim can sail without touching a
    # standing spot's pad.
    standing = [math.hypot(*t["position"]) for t in lv["towers"] if t["kind"] != "warship"]
    radius = math.floor((min(standing) - PAD - MAX_HULL - LAKE_SLACK - 0.3) * 100) / 100
    ships = sum(1 for t in lv["towers"] if t["kind"] == "warship")
    assert math.pi * radius * radius >= ROOM_PER_SHIP * ships, f"level {lv['level']}: {ships} ships crowd a lake of {radius}"
    lv["lake"] = {"center": [0, 0], "radius": r2(radius)}
    return lv


def main():
    root = os.path.join(os.path.dirname(os.path.abspath(__file__)), "..", "assets", "levels")
    os.makedirs(root, exist_ok=True)
    for n in range(1, LEVELS + 1):
        path = os.path.join(root, f"level-{n:02}.json")
        with open(path, "w", encoding="utf-8") as f:
            json.dump(add_warships(level(n)), f, indent=1)
            f.write("\n")


if __name__ == "__main__":
    main()
