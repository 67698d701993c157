"""The stage themes: colours, side buildings, the landmark closing each side row, and sky pieces.

Side blocks are built in their own units (the stage scales them by 2.5): the cell is ten units wide
(x from -5 to 5) and `depth` units long, centred on the origin, which is at the height of the step tops.
Blocks that face the centre have their front at +x, towards the course; geometry stays within x < 3.2
so a row keeps eight metres clear of the steps. The land under a row is at -0.4 and the water at -0.42,
so everything stands from -0.6. Sky pieces are in metres (scale 1), to either side of the course: the
camera flies along its middle and climbs through every height the sky uses, so every part of a sky
piece keeps at least 16 metres from it sideways, and sky pieces only ever turn by half turns.
"""
from coursekit import (box, colour, cone, cylinder, gable, group, mesh, plane, sphere, standing)

B = -0.6  # bottom of everything standing on the land
SKY_WIDTH = 60
SKY_HEIGHT = 110
SKY_TURN = "FaceCenter"  # a half turn swaps the sides; a quarter turn would swing a side part over the middle


SIDE_DEPTH = 10  # every side block and landmark is one 25-metre cell deep, so each row ends on its landmark


class Block:
    def __init__(self, name, depth, height, direction, children, width=10):
        self.name, self.depth, self.height, self.direction, self.children = name, depth, height, direction, children
        self.width = width


class Theme:
    def __init__(self, name, background, water, land, land_edge, kerb, board, blocks, landmark, sky):
        self.name, self.background, self.water = name, background, water
        self.land, self.land_edge, self.kerb, self.board = land, land_edge, kerb, board
        self.blocks, self.landmark, self.sky = blocks, landmark, sky


def windows(prefix, x_face, z_centre, depth, y_from, y_to, rows, cols, mat, size=(0.7, 0.8)):
    """A grid of windows on the face at x = x_face, facing +x."""
    parts = []
    for r in range(rows):
        y = y_from + (y_to - y_from) * (r + 0.5) / rows
        for c in range(cols):
            z = z_centre - depth / 2 + depth * (c + 0.5) / cols
            parts.append(box(f"{prefix}{r}{c}", (x_face + 0.03, y, z), (0.1, size[1], size[0]), mat))
    return parts


def tree(prefix, x, z, h, crown, trunk, radius=1.0):
    return [
        standing(prefix + "Trunk", "Cylinder", x, z, 0.35, h * 0.45, 0.35, trunk, base=-0.4),
        sphere(prefix + "Crown", (x, -0.4 + h * 0.45 + radius * 0.7, z), (radius * 2, radius * 1.8, radius * 2), crown),
    ]


def pine(prefix, x, z, h, needles, trunk):
    return [
        standing(prefix + "Trunk", "Cylinder", x, z, 0.4, h * 0.25, 0.4, trunk, base=-0.4),
        standing(prefix + "Low", "Cone", x, z, h * 0.42, h * 0.55, h * 0.42, needles, base=-0.4 + h * 0.2),
        standing(prefix + "High", "Cone", x, z, h * 0.3, h * 0.45, h * 0.3, needles, base=-0.4 + h * 0.55),
    ]


def cloud(prefix, x, y, z, s, mat):
    """A flat-bottomed heap of puffs."""
    return [
        sphere(prefix + "Core", (x, y, z), (s * 2.4, s * 0.9, s * 1.5), mat),
        sphere(prefix + "Puff", (x - s * 0.8, y + s * 0.25, z + s * 0.1), (s * 1.3, s * 1.0, s * 1.1), mat),
        sphere(prefix + "Puff", (x + s * 0.5, y + s * 0.4, z - s * 0.15), (s * 1.4, s * 1.2, s * 1.2), mat),
        sphere(prefix + "Puff", (x + s * 1.2, y + s * 0.05, z + s * 0.2), (s * 0.9, s * 0.7, s * 0.8), mat),
    ]


# --- Harbour town: pastel houses on a stone quay, a lighthouse, white clouds ---------------------------

HW = {"cream": colour("Harbor/WallCream", "#FBF0DA"), "pink": colour("Harbor/WallPink", "#F6B8B0"),
      "mint": colour("Harbor/WallMint", "#A8DCCB"), "sky": colour("Harbor/WallBlue", "#A9C8F0"),
      "butter": colour("Harbor/WallButter", "#F8DC8C")}
H_ROOF = colour("Harbor/RoofCoral", "#E86F5C")
H_ROOF2 = colour("Harbor/RoofTeal", "#3F9C9A")
H_ROOF3 = colour("Harbor/RoofSlate", "#56608A")
H_WIN = colour("Harbor/Window", "#3E5C8F")
H_DOOR = colour("Harbor/Door", "#8A5A44")
H_STONE = colour("Harbor/Stone", "#C9BBA5")
H_GREEN = colour("Harbor/Leaves", "#6DBE6A")
H_TRUNK = colour("Harbor/Trunk", "#9A6A48")
H_LAWN = colour("Harbor/Lawn", "#93D07A")
H_RED = colour("Harbor/LighthouseRed", "#E2483E")
H_WHITE = colour("Harbor/LighthouseWhite", "#FFFDF7")
H_LAMP = colour("Harbor/Lamp", "#FFE89A", "#FFC43A")
H_CRATE = colour("Harbor/Crate", "#D9A066")
H_CLOUD = colour("Harbor/Cloud", "#FFFFFF")
H_AWNING_A = colour("Harbor/AwningRed", "#F05A5A")
H_AWNING_B = colour("Harbor/AwningBlue", "#4C8FE0")
H_AWNING_C = colour("Harbor/AwningYellow", "#F6C445")
H_HULL = colour("Harbor/Hull", "#3E6FB8")
H_PILE = colour("Harbor/Pile", "#7A5A44")


def house(prefix, x, z, w, d, h, wall, roof, rows=1):
    top = B + h
    parts = [standing(prefix + "Wall", "Box", x, z, w, h, d, wall, base=B),
             gable(prefix + "Roof", x, z, w * 1.08, d * 1.06, top, roof),
             box(prefix + "Door", (x + w / 2 + 0.03, -0.4 + 0.7, z + d * 0.22), (0.1, 1.4, 0.8), H_DOOR)]
    parts += windows(prefix + "Win", x + w / 2, z - d * 0.12, d * 0.7, 1.2, top - 0.4, rows, 2, H_WIN)
    return parts


HARBOR = Theme(
    "Harbor", background="#8CAFE6", water="#5C93D3", land="#D6C6A6", land_edge=34, kerb="#EFE4CC",
    board=("#FFFFFF", "#E2483E", "#FFFFFF"),
    blocks=[
        Block("Cottages", SIDE_DEPTH, 7, "FaceCenter",
              house("A", 0.2, -2, 4.6, 3.6, 3.4, HW["cream"], H_ROOF) + house("B", -0.2, 2, 4.2, 3.4, 4.6, HW["pink"], H_ROOF2)),
        Block("Townhouse", SIDE_DEPTH, 11, "FaceCenter",
              house("A", 0, 0, 4.4, 5.2, 8.2, HW["sky"], H_ROOF, rows=3)
              + [standing("Chimney", "Box", -0.8, 1.4, 0.6, 2.2, 0.6, H_STONE, base=B + 8.6)]),
        Block("Warehouse", SIDE_DEPTH, 6, "FaceCenter", [
            standing("Hall", "Box", -0.4, 0.4, 6.4, 4.8, 8.6, HW["butter"], base=B),
            standing("Roof", "Box", -0.4, 0.4, 6.8, 0.4, 9.0, H_ROOF2, base=B + 4.8),
            box("Gate", (2.83, 1.1, -1.6), (0.1, 2.8, 2.2), H_DOOR),
            box("Gate", (2.83, 1.1, 2.4), (0.1, 2.8, 2.2), H_DOOR),
            standing("Crate", "Box", 2.4, -4.3, 1, 1, 1, H_CRATE, base=-0.4),
            standing("Crate", "Box", 1.2, -4.2, 1.1, 1.1, 1.1, H_CRATE, base=-0.4, rot=(0, 20, 0)),
            standing("Crate", "Box", 1.8, -4.2, 0.9, 0.9, 0.9, H_CRATE, base=0.7, rot=(0, -15, 0)),
        ]),
        Block("Park", SIDE_DEPTH, 4, "Random", [
            standing("Lawn", "Box", 0, 0, 6.4, 0.7, 6.4, H_LAWN, base=B),
            *tree("A", -1.5, -1.6, 3.6, H_GREEN, H_TRUNK, 1.2),
            *tree("B", 1.6, 0.4, 2.8, H_GREEN, H_TRUNK, 0.9),
            *tree("C", -1.0, 2.2, 3.0, H_GREEN, H_TRUNK, 1.0),
        ]),
        Block("Boathouse", SIDE_DEPTH, 5, "FaceCenter", [
            *[standing(f"Pile{i}", "Cylinder", 2.0, z, 0.35, 1.2, 0.35, H_PILE, base=B) for i, z in enumerate((-3, 0, 3))],
            standing("Deck", "Box", 0.6, 0, 4.6, 0.3, 8.4, H_PILE, base=0.0),
            standing("Shed", "Box", -0.6, -0.4, 3.8, 2.8, 5.6, HW["sky"], base=0.3),
            gable("Roof", -0.6, -0.4, 4.2, 6.0, 3.1, H_ROOF),
            sphere("Hull", (2.4, -0.1, 2.9), (1.6, 0.8, 3.6), H_HULL),
            box("Cabin", (2.4, 0.45, 2.6), (0.9, 0.7, 1.2), HW["cream"]),
        ]),
        Block("Flats", SIDE_DEPTH, 12, "FaceCenter", [
            standing("Block", "Box", -0.8, 0, 5.6, 10.5, 6.4, HW["butter"], base=B),
            standing("Top", "Box", -0.8, 0, 6.0, 0.5, 6.8, H_ROOF2, base=B + 10.5),
            *[box(f"Balcony{i}", (2.15, y, 0), (0.5, 0.25, 5.2), HW["cream"]) for i, y in enumerate((2.4, 4.8, 7.2))],
            *windows("Win", -0.8 + 2.8, 0, 5.6, 1.2, B + 10.0, 4, 3, H_WIN, size=(0.9, 0.9)),
            standing("Mast", "Cylinder", -1.8, 1.6, 0.15, 2.0, 0.15, H_STONE, base=B + 11),
        ]),
        Block("Market", SIDE_DEPTH, 3, "Random", [
            *[part for i, (x, z, awning) in enumerate(((-1.8, -2.4, H_AWNING_A), (1.6, -0.2, H_AWNING_B), (-1.0, 2.6, H_AWNING_C)))
              for part in (standing(f"Stall{i}", "Box", x, z, 1.8, 1.2, 1.6, HW["cream"], base=-0.4),
                           box(f"Awning{i}", (x, 1.15, z), (2.3, 0.25, 2.0), awning, rot=(0, 0, 8)))],
            *tree("A", 2.2, 3.0, 2.6, H_GREEN, H_TRUNK, 0.8),
        ]),
        Block("Terrace", SIDE_DEPTH, 9, "FaceCenter",
              house("A", 0, -2.6, 5.2, 4.4, 5.6, HW["mint"], H_ROOF, rows=2)
              + house("B", -0.6, 2.4, 4.0, 4.2, 7.4, HW["cream"], H_ROOF3, rows=2)),
    ],
    landmark=Block("Lighthouse", SIDE_DEPTH, 20, "NotRotate", [
        sphere("Rock", (0, -0.6, 0), (6.2, 2.6, 5.6), H_STONE),
        standing("Base", "Cylinder", 0, 0, 3.4, 4, 3.4, H_WHITE, base=0),
        standing("Band", "Cylinder", 0, 0, 3.0, 3.6, 3.0, H_RED, base=4),
        standing("Band", "Cylinder", 0, 0, 2.7, 3.4, 2.7, H_WHITE, base=7.6),
        standing("Band", "Cylinder", 0, 0, 2.4, 3.2, 2.4, H_RED, base=11),
        standing("Gallery", "Cylinder", 0, 0, 3.4, 0.4, 3.4, H_WHITE, base=14.2),
        sphere("Lamp", (0, 15.6, 0), (1.9, 2.0, 1.9), H_LAMP),
        standing("Cap", "Cone", 0, 0, 2.6, 2.2, 2.6, H_RED, base=16.5),
    ], width=7),
    sky=[
        Block("CloudBig", 45, SKY_HEIGHT, SKY_TURN, cloud("A", -32, 52, 0, 9, H_CLOUD), SKY_WIDTH),
        Block("CloudPair", 60, SKY_HEIGHT, SKY_TURN,
              cloud("A", 26, 40, -6, 6, H_CLOUD) + cloud("B", -29, 62, 8, 7, H_CLOUD), SKY_WIDTH),
        Block("CloudHigh", 70, SKY_HEIGHT, SKY_TURN, cloud("A", 34, 85, 0, 12, H_CLOUD), SKY_WIDTH),
    ],
)


# --- Red canyon at sunset: layered mesas, stone pillars, cacti, a great arch; no sky pieces -----------

C_CLAY = colour("Canyon/Clay", "#D8693F")
C_SAND = colour("Canyon/Sand", "#F0B57C")
C_RUST = colour("Canyon/Rust", "#A8452E")
C_PALE = colour("Canyon/PaleRock", "#F6D3A4")
C_CACTUS = colour("Canyon/Cactus", "#5FA05C")
C_CACTUS_DARK = colour("Canyon/CactusDark", "#447E47")
C_ADOBE = colour("Canyon/Adobe", "#F3C99A")
C_DOOR = colour("Canyon/Door", "#7A3B26")


def cactus(prefix, x, z, h):
    return [
        standing(prefix + "Stem", "Cylinder", x, z, 0.7, h, 0.7, C_CACTUS, base=-0.4),
        sphere(prefix + "Tip", (x, -0.4 + h, z), 0.7, C_CACTUS),
        standing(prefix + "Arm", "Cylinder", x + 0.6, z, 0.45, h * 0.35, 0.45, C_CACTUS_DARK, base=-0.4 + h * 0.45),
        box(prefix + "Elbow", (x + 0.4, -0.4 + h * 0.45, z), (0.6, 0.4, 0.4), C_CACTUS_DARK),
    ]


def hoodoo(prefix, x, z, h, w):
    """A rock spire of banded layers, narrowing upwards, under a flat cap stone."""
    return [
        standing(prefix + "Foot", "Cylinder", x, z, w, h * 0.4, w, C_CLAY, base=B),
        standing(prefix + "Band", "Cylinder", x, z, w * 0.8, h * 0.3, w * 0.8, C_SAND, base=B + h * 0.4),
        standing(prefix + "Neck", "Cylinder", x, z, w * 0.6, h * 0.3, w * 0.6, C_CLAY, base=B + h * 0.7),
        standing(prefix + "Cap", "Box", x, z, w * 0.95, h * 0.08, w * 0.8, C_RUST, base=B + h, rot=(0, 25, 4)),
    ]


CANYON = Theme(
    "Canyon", background="#F5A886", water="#3FA2A6", land="#EAB486", land_edge=400, kerb="#F8D4A8",
    board=("#6B3323", "#FFF1DA", "#A8452E"),
    blocks=[
        Block("Mesa", SIDE_DEPTH, 9, "Random", [
            standing("Foot", "Box", 0, 0, 7.6, 3, 7.6, C_CLAY, base=B),
            standing("Layer", "Box", 0.2, -0.2, 6.8, 2.2, 6.6, C_SAND, base=B + 3),
            standing("Layer", "Box", -0.2, 0.3, 6.2, 2.4, 5.8, C_CLAY, base=B + 5.2),
            standing("Cap", "Box", -0.2, 0.3, 6.6, 0.6, 6.2, C_RUST, base=B + 7.6),
        ]),
        Block("Pillars", SIDE_DEPTH, 14, "Random", [
            *hoodoo("Tall", -0.8, -1.0, 12, 3.6),
            *hoodoo("Short", 1.4, 1.8, 7, 2.6),
        ]),
        Block("Cacti", SIDE_DEPTH, 5, "Random", [
            sphere("Dune", (0, -0.6, 0), (7.4, 1.6, 7.2), C_SAND),
            *cactus("A", -1.2, -1.6, 4.2),
            *cactus("B", 1.4, 1.8, 2.8),
            standing("Rock", "Box", 1.8, -1.4, 1.2, 0.9, 1.0, C_RUST, base=-0.5, rot=(0, 30, 0)),
        ]),
        Block("Steps", SIDE_DEPTH, 10, "FaceCenter", [
            standing("High", "Box", -1.2, -2.4, 6, 9.6, 4.6, C_CLAY, base=B),
            standing("Mid", "Box", -0.8, 1.4, 6.6, 6, 3.6, C_SAND, base=B),
            standing("Low", "Box", 0, 4.0, 6.2, 3, 1.8, C_RUST, base=B),
            standing("Band", "Box", -1.2, -2.4, 6.2, 0.7, 4.8, C_PALE, base=B + 6),
        ]),
        Block("Dunes", SIDE_DEPTH, 3, "Random", [
            sphere("Dune", (-0.8, -0.6, -1.6), (6.0, 2.2, 5.0), C_SAND),
            sphere("Dune", (1.4, -0.6, 2.2), (4.4, 1.6, 4.0), C_PALE),
            standing("Rock", "Box", 2.0, -2.6, 1.0, 0.8, 1.0, C_RUST, base=-0.5, rot=(10, 40, 0)),
        ]),
        Block("Ridge", SIDE_DEPTH, 7, "Random", [
            standing("Base", "Box", -0.4, 0, 5.0, 4.0, 8.8, C_RUST, base=B, rot=(0, 8, 0)),
            standing("Layer", "Box", -0.6, -0.6, 4.2, 1.6, 6.8, C_SAND, base=B + 4.0, rot=(0, 8, 0)),
            standing("Cap", "Box", -0.8, -1.2, 3.2, 1.2, 4.2, C_CLAY, base=B + 5.6, rot=(0, 8, 0)),
        ]),
        Block("Adobe", SIDE_DEPTH, 5, "FaceCenter", [
            standing("House", "Box", -0.8, -0.8, 4.6, 3.0, 5.0, C_ADOBE, base=B),
            standing("Upper", "Box", -1.6, -1.8, 2.6, 1.6, 2.8, C_ADOBE, base=B + 3.0),
            box("Door", (1.53, 0.5, -0.6), (0.1, 1.8, 1.0), C_DOOR),
            *[box(f"Beam{i}", (1.7, 2.0, z), (0.4, 0.2, 0.2), C_DOOR) for i, z in enumerate((-2.4, -1.4, 0.6))],
            *cactus("A", 1.6, 2.8, 3.2),
        ]),
        Block("Boulders", SIDE_DEPTH, 5, "Random", [
            standing("Big", "Box", -0.6, -0.4, 3.6, 3.6, 3.4, C_CLAY, base=B, rot=(8, 25, 6)),
            standing("Small", "Box", 1.4, 1.6, 2.2, 2.0, 2.0, C_PALE, base=B, rot=(-6, -35, 10)),
            standing("Pebble", "Box", 1.2, -2.0, 1.2, 1.0, 1.2, C_RUST, base=B, rot=(0, 50, 0)),
        ]),
    ],
    landmark=Block("Arch", SIDE_DEPTH, 16, "NotRotate", [
        standing("Leg", "Box", -3.2, 0, 2.6, 13, 3.6, C_CLAY, base=B),
        standing("Leg", "Box", 2.6, 0, 2.2, 13, 3.4, C_CLAY, base=B),
        standing("Span", "Box", -0.3, 0, 8.8, 2.8, 3.8, C_SAND, base=B + 12.2),
        standing("Crest", "Box", -0.3, 0, 7.6, 0.8, 3.2, C_RUST, base=B + 15),
    ], width=9),
    sky=None,
)


# --- Green meadow: pine groves, round trees, a red barn, hay rolls, a windmill, hot-air balloons ------

M_GRASS = colour("Meadow/Grass", "#7DC463")
M_PINE = colour("Meadow/Pine", "#3E8E55")
M_LEAF = colour("Meadow/Leaf", "#69B85A")
M_TRUNK = colour("Meadow/Trunk", "#8A5B3D")
M_BARN = colour("Meadow/Barn", "#D4493D")
M_TRIM = colour("Meadow/Trim", "#F6F2E8")
M_ROOF = colour("Meadow/Roof", "#5A6B9E")
M_HAY = colour("Meadow/Hay", "#F2C95C")
M_FIELD = colour("Meadow/Field", "#C9D86A")
M_MILL = colour("Meadow/Mill", "#F7F2E6")
M_BLADE = colour("Meadow/Blade", "#B9855A")
M_BALLOON_A = colour("Meadow/BalloonRed", "#FF6464")
M_BALLOON_B = colour("Meadow/BalloonYellow", "#FFD45C")
M_BALLOON_C = colour("Meadow/BalloonTeal", "#47C9C0")
M_BASKET = colour("Meadow/Basket", "#8D6240")
M_CLOUD = colour("Meadow/Cloud", "#FFFFFF")
M_THATCH = colour("Meadow/Thatch", "#D9A94E")
M_BIRCH = colour("Meadow/Birch", "#F2EEE4")
M_BIRCH_LEAF = colour("Meadow/BirchLeaf", "#A6D86A")
M_FLOWER_A = colour("Meadow/FlowerPink", "#FF8FB8")
M_FLOWER_B = colour("Meadow/FlowerYellow", "#FFE066")
M_FLOWER_C = colour("Meadow/FlowerWhite", "#FFFFFF")


def balloon(prefix, x, y, z, s, envelope, band):
    return [
        sphere(prefix + "Envelope", (x, y, z), (s, s * 1.15, s), envelope),
        sphere(prefix + "Band", (x, y - s * 0.05, z), (s * 1.02, s * 0.3, s * 1.02), band),
        cone(prefix + "Neck", (x, y - s * 0.62, z), (s * 0.55, s * 0.35, s * 0.55), envelope, rot=(180, 0, 0)),
        box(prefix + "Basket", (x, y - s * 1.0, z), (s * 0.24, s * 0.2, s * 0.24), M_BASKET),
    ]


def hay(prefix, x, z):
    return [cylinder(prefix, (x, 0.4, z), (1.6, 1.4, 1.6), M_HAY, rot=(0, 0, 90))]


MEADOW = Theme(
    "Meadow", background="#B4E2D6", water="#63B3D6", land="#86C96B", land_edge=400, kerb="#A7DB86",
    board=("#8A5B3D", "#FFF8E6", "#3E8E55"),
    blocks=[
        Block("Pines", SIDE_DEPTH, 9, "Random", [
            sphere("Mound", (0, -0.6, 0), (7.2, 1.6, 7.2), M_GRASS),
            *pine("A", -1.4, -1.2, 8.5, M_PINE, M_TRUNK),
            *pine("B", 1.5, 0.6, 6.0, M_PINE, M_TRUNK),
            *pine("C", -0.6, 2.4, 5.0, M_PINE, M_TRUNK),
        ]),
        Block("Orchard", SIDE_DEPTH, 5, "Random", [
            *tree("A", -1.0, -1.0, 4.0, M_LEAF, M_TRUNK, 1.3),
            *tree("B", 1.4, 1.6, 3.2, M_LEAF, M_TRUNK, 1.0),
        ]),
        Block("Barn", SIDE_DEPTH, 8, "FaceCenter", [
            standing("Wall", "Box", -0.4, -0.8, 5.4, 4.2, 6.0, M_BARN, base=B),
            gable("Roof", -0.4, -0.8, 5.9, 6.4, B + 4.2, M_ROOF),
            box("Door", (2.33, 1.0, -0.8), (0.1, 2.6, 2.2), M_TRIM),
            box("Cross", (2.36, 1.0, -0.8), (0.1, 2.9, 0.25), M_BARN, rot=(40, 0, 0)),
            standing("Silo", "Cylinder", -0.8, 3.6, 2.4, 6.4, 2.4, M_TRIM, base=B),
            sphere("Dome", (-0.8, B + 6.4, 3.6), (2.4, 1.8, 2.4), M_ROOF),
        ]),
        Block("Hill", SIDE_DEPTH, 6, "Random", [
            sphere("Hill", (0, -1.2, 0), (8.4, 8.0, 9.6), M_GRASS),
            *tree("A", 1.6, -2.6, 3.0, M_LEAF, M_TRUNK, 0.9),
        ]),
        Block("Cottage", SIDE_DEPTH, 6, "FaceCenter", [
            standing("Wall", "Box", -0.6, -0.6, 4.4, 3.0, 5.6, M_TRIM, base=B),
            gable("Roof", -0.6, -0.6, 5.0, 6.0, B + 3.0, M_THATCH),
            standing("Chimney", "Box", -1.4, 1.2, 0.7, 2.2, 0.7, M_BARN, base=B + 3.2),
            box("Door", (1.63, 0.5, -0.6), (0.1, 1.8, 1.0), M_TRUNK),
            *tree("A", 1.8, 3.2, 2.8, M_LEAF, M_TRUNK, 0.9),
        ]),
        Block("Flowers", SIDE_DEPTH, 1, "Random", [
            standing("Bed", "Box", 0, 0, 6.8, 0.5, 7.6, M_GRASS, base=B),
            *[sphere(f"Flower{i}", (x, 0.0, z), 0.7, mat) for i, (x, z, mat) in enumerate((
                (-2.4, -2.8, M_FLOWER_A), (-0.6, -1.6, M_FLOWER_B), (1.6, -2.4, M_FLOWER_C), (2.2, 0.4, M_FLOWER_A),
                (-1.8, 0.8, M_FLOWER_C), (0.4, 1.4, M_FLOWER_A), (-0.8, 3.0, M_FLOWER_B), (2.0, 2.8, M_FLOWER_B)))],
        ]),
        Block("Birches", SIDE_DEPTH, 7, "Random", [
            *[p for i, (x, z, h) in enumerate(((-1.6, -1.8, 6.0), (1.2, -0.6, 5.0), (-0.4, 2.0, 6.6)))
              for p in (standing(f"Trunk{i}", "Cylinder", x, z, 0.4, h, 0.4, M_BIRCH, base=-0.4),
                        sphere(f"Crown{i}", (x, -0.4 + h, z), (1.8, 2.6, 1.8), M_BIRCH_LEAF))],
        ]),
        Block("Hayfield", SIDE_DEPTH, 2, "Random", [
            standing("Field", "Box", 0, 0, 6.8, 0.5, 7.2, M_FIELD, base=B),
            *hay("Roll", -1.6, -2.2), *hay("Roll", 1.4, -0.4), *hay("Roll", -0.8, 2.4),
        ]),
    ],
    landmark=Block("Windmill", SIDE_DEPTH, 18, "NotRotate", [
        standing("Tower", "Cone", 0, 0, 4.6, 22, 4.6, M_MILL, base=B),
        standing("Body", "Cylinder", 0, 0, 3.2, 10, 3.2, M_MILL, base=B),
        standing("Cap", "Cone", 0, 0, 3.2, 2.6, 3.2, M_ROOF, base=B + 10),
        box("Door", (0, 0.6, -1.62), (1.0, 2.0, 0.1), M_BARN),
        group("Sails", (0, B + 9.2, -1.9), [
            box("Blade", (0, 0, 0), (0.7, 13, 0.15), M_BLADE, rot=(0, 0, 30)),
            box("Blade", (0, 0, 0), (0.7, 13, 0.15), M_BLADE, rot=(0, 0, 120)),
            sphere("Hub", (0, 0, -0.1), 0.8, M_ROOF),
        ]),
    ], width=7),
    sky=[
        Block("Balloon", 55, SKY_HEIGHT, SKY_TURN, balloon("A", 20, 46, 0, 7, M_BALLOON_A, M_BALLOON_B), SKY_WIDTH),
        Block("BalloonPair", 70, SKY_HEIGHT, SKY_TURN,
              balloon("A", -20, 60, -10, 6, M_BALLOON_C, M_TRIM) + balloon("B", 24, 36, 14, 5, M_BALLOON_B, M_BALLOON_A),
              SKY_WIDTH),
        Block("Cloud", 50, SKY_HEIGHT, SKY_TURN, cloud("A", -33, 70, 0, 10, M_CLOUD), SKY_WIDTH),
    ],
)


# --- Night city: dark towers with lit windows, neon shops, a spire with a beacon; stars and lanterns --

N_TOWER = colour("Night/Tower", "#343B70")
N_TOWER2 = colour("Night/TowerBlue", "#2A4C7E")
N_TOWER3 = colour("Night/TowerPlum", "#4A3470")
N_WARM = colour("Night/WindowWarm", "#FFE3A0", "#E0A83A")
N_COOL = colour("Night/WindowCool", "#A8F4FF", "#3AB8D8")
N_NEON = colour("Night/Neon", "#FF7AC0", "#F03C96")
N_BEACON = colour("Night/Beacon", "#FF6A5A", "#FF2A1A")
N_ROOF = colour("Night/Roof", "#22264A")
N_STAR = colour("Night/Star", "#FFFFFF", "#E8E8FF")
N_LANTERN = colour("Night/Lantern", "#FFC46A", "#FF8A1A")
N_AWNING = colour("Night/Awning", "#3FD0B0", "#147A66")
N_SIGN = colour("Night/Sign", "#FFD25A", "#E09A10")


def tower(prefix, x, z, w, d, h, body, glass, rows):
    """A tower with lit window bands on the course side and the two ends, and a beacon on top."""
    top = B + h
    parts = [standing(prefix + "Body", "Box", x, z, w, h, d, body, base=B),
             standing(prefix + "Roof", "Box", x, z, w * 0.7, 0.6, d * 0.7, N_ROOF, base=top),
             standing(prefix + "Mast", "Cylinder", x, z, 0.15, 2.2, 0.15, N_ROOF, base=top + 0.6),
             sphere(prefix + "Beacon", (x, top + 2.9, z), 0.45, N_BEACON)]
    for r in range(rows):
        y = B + 1.6 + (h - 2.6) * (r + 0.5) / rows
        parts.append(box(f"{prefix}Band{r}", (x + w / 2 + 0.02, y, z), (0.08, 0.8, d * 0.84), glass))
        parts.append(box(f"{prefix}End{r}", (x, y, z - d / 2 - 0.02), (w * 0.84, 0.8, 0.08), glass))
        parts.append(box(f"{prefix}Back{r}", (x, y, z + d / 2 + 0.02), (w * 0.84, 0.8, 0.08), glass))
    return parts


def stars(prefix, points):
    return [sphere(f"{prefix}{i}", p, s, N_STAR) for i, (p, s) in enumerate(points)]


def lantern(prefix, x, y, z):
    return [cylinder(prefix, (x, y, z), (1.2, 1.6, 1.2), N_LANTERN)]


NIGHT = Theme(
    "Night", background="#252A55", water="#151935", land="#3A3F70", land_edge=34, kerb="#5C64A8",
    board=("#9AA3E8", "#1C2044", "#7FF3FF"),
    blocks=[
        Block("Skyscraper", SIDE_DEPTH, 19, "FaceCenter", tower("A", -0.6, 0, 5.6, 6.6, 17, N_TOWER, N_WARM, 4)),
        Block("Offices", SIDE_DEPTH, 13, "FaceCenter",
              tower("A", -0.4, -2.2, 5.0, 4.6, 10, N_TOWER2, N_COOL, 3) + tower("B", -1.0, 2.4, 4.2, 4.0, 7, N_TOWER3, N_WARM, 2)),
        Block("Shops", SIDE_DEPTH, 4, "FaceCenter", [
            standing("Shop", "Box", -0.6, 0, 6.4, 3.2, 5.4, N_TOWER3, base=B),
            box("Sign", (2.66, 2.0, 0), (0.12, 0.7, 4.2), N_NEON),
            box("Awning", (2.9, 0.9, 0), (0.7, 0.15, 4.8), N_AWNING, rot=(0, 0, -20)),
            box("Glass", (2.63, 0.45, 0), (0.08, 1.2, 4.0), N_WARM),
        ]),
        Block("Twins", SIDE_DEPTH, 21, "FaceCenter",
              tower("A", -0.8, -2.6, 4.0, 4.2, 19, N_TOWER, N_COOL, 4) + tower("B", -0.4, 2.6, 4.4, 4.0, 14, N_TOWER2, N_WARM, 3)),
        Block("Rotunda", SIDE_DEPTH, 16, "FaceCenter", [
            standing("Drum", "Cylinder", -0.8, 0, 5.4, 14, 5.4, N_TOWER2, base=B),
            *[standing(f"Ring{i}", "Cylinder", -0.8, 0, 5.6, 0.4, 5.6, N_COOL, base=B + y) for i, y in enumerate((3.5, 7.0, 10.5))],
            standing("Dome", "Cone", -0.8, 0, 4.0, 2.4, 4.0, N_ROOF, base=B + 14),
            sphere("Beacon", (-0.8, B + 16.8, 0), 0.5, N_BEACON),
        ]),
        Block("Billboard", SIDE_DEPTH, 9, "FaceCenter", [
            standing("Shop", "Box", -1.4, 0, 5.0, 3.0, 7.6, N_TOWER, base=B),
            standing("Pole", "Cylinder", 0.4, -2.2, 0.3, 4.2, 0.3, N_ROOF, base=B + 3.0),
            standing("Pole", "Cylinder", 0.4, 2.2, 0.3, 4.2, 0.3, N_ROOF, base=B + 3.0),
            standing("Board", "Box", 0.6, 0, 0.3, 2.6, 6.4, N_SIGN, base=B + 5.6),
            box("Glass", (1.13, 0.6, 0), (0.08, 1.4, 6.0), N_WARM),
        ]),
        Block("Apartments", SIDE_DEPTH, 12, "FaceCenter",
              tower("A", -0.6, 0, 6.4, 8.4, 11, N_TOWER3, N_WARM, 3)),
        Block("Stepped", SIDE_DEPTH, 16, "FaceCenter", [
            standing("Base", "Box", -0.6, 0, 6.2, 7, 6.6, N_TOWER3, base=B),
            standing("Mid", "Box", -0.9, 0, 4.6, 5, 5.0, N_TOWER, base=B + 7),
            standing("Top", "Box", -1.1, 0, 3.0, 3, 3.4, N_TOWER2, base=B + 12),
            standing("Crown", "Box", -1.1, 0, 3.3, 0.4, 3.7, N_NEON, base=B + 15),
            box("Band", (2.63, 4.0, 0), (0.08, 0.5, 5.6), N_WARM),
            box("Band", (1.72, 9.0, 0), (0.08, 0.5, 4.2), N_COOL),
            box("Band", (0.43, 13.3, 0), (0.08, 0.5, 2.8), N_WARM),
        ]),
    ],
    landmark=Block("Spire", SIDE_DEPTH, 34, "NotRotate", [
        standing("Base", "Box", 0, 0, 5.2, 10, 5.2, N_TOWER, base=B),
        standing("Shaft", "Box", 0, 0, 3.6, 12, 3.6, N_TOWER2, base=B + 10),
        standing("Neck", "Box", 0, 0, 2.4, 6, 2.4, N_TOWER3, base=B + 22),
        standing("Ring", "Cylinder", 0, 0, 3.4, 0.6, 3.4, N_COOL, base=B + 21.6),
        standing("Crown", "Cylinder", 0, 0, 2.8, 0.8, 2.8, N_NEON, base=B + 27.8),
        standing("Needle", "Cone", 0, 0, 1.2, 6, 1.2, N_ROOF, base=B + 28.6),
        sphere("Beacon", (0, B + 34.8, 0), 0.9, N_BEACON),
        box("Glow", (0, B + 5.0, -2.62), (4.0, 0.6, 0.08), N_WARM),
        box("Glow", (0, B + 16.0, -1.82), (2.8, 0.6, 0.08), N_COOL),
    ], width=6),
    sky=[
        Block("Stars", 60, SKY_HEIGHT, SKY_TURN, stars("Star", [
            ((-24, 60, -20), 0.9), ((-18, 78, 6), 0.6), ((17, 66, -12), 1.1), ((28, 90, 18), 0.7),
            ((-30, 96, 24), 1.0), ((-19, 104, -26), 0.8), ((20, 54, 10), 0.5)]), SKY_WIDTH),
        Block("Lanterns", 50, SKY_HEIGHT, SKY_TURN,
              lantern("Lantern", -17, 34, -8) + lantern("Lantern", -21, 42, 6) + lantern("Lantern", 18, 38, 12)
              + lantern("Lantern", 24, 50, -4), SKY_WIDTH),
        Block("Cluster", 40, SKY_HEIGHT, SKY_TURN, stars("Star", [
            ((-24, 70, -4), 1.2), ((-18, 74, 2), 0.6), ((-28, 80, 8), 0.7), ((22, 58, -10), 0.8), ((17, 112, 14), 1.0)]), SKY_WIDTH),
    ],
)

THEMES = [HARBOR, CANYON, MEADOW, NIGHT]
