"""The skins, in gallery order, grouped by theme.

Each skin is built in the Body's coordinates (see skinkit): about one unit tall, feet at y = -0.5,
facing +z. Every character differs from its neighbours by shape and accessory, not only by colour,
so that it stays recognisable as a dark silhouette (the gallery's locked look) and from behind
(the run's view).
"""
from features import *  # noqa: F401,F403


class Skin:
    def __init__(self, id, name, theme, parts):
        self.id, self.name, self.theme, self.parts = id, name, theme, parts


# Colours, by what they are for.
CREAM = colour("Cream", "#FFF1D6")
SKY_BLUE = colour("SkyBlue", "#2F6FD8")
TOMATO = colour("Tomato", "#E8503A")
ORANGE = colour("Orange", "#F39A3B")
DEEP_ORANGE = colour("DeepOrange", "#E0762A")
PINK = colour("Pink", "#FFB3C6")
HOT_PINK = colour("HotPink", "#FF6F9C")
YELLOW = colour("Yellow", "#FFD84A")
GOLD = colour("Gold", "#F2B632")
BROWN = colour("Brown", "#9A6238")
DARK_BROWN = colour("DarkBrown", "#5E3A22")
TAN = colour("Tan", "#E8C39A")
BEIGE = colour("Beige", "#F1DDBB")
BLACK = colour("Black", "#26232B")
GREY = colour("Grey", "#9AA0AA")
DARK_GREY = colour("DarkGrey", "#5C6270")
SILVER = colour("Silver", "#D4DAE2")
RED = colour("Red", "#D93A3A")
DARK_RED = colour("DarkRed", "#9E2432")
GREEN = colour("Green", "#5DBB4C")
LEAF = colour("Leaf", "#3F9A3A")
DARK_GREEN = colour("DarkGreen", "#2E6B2F")
LIME = colour("Lime", "#A6E05A")
MINT = colour("Mint", "#9FE6C8")
TEAL = colour("Teal", "#2FA7A0")
NAVY = colour("Navy", "#24305E")
BLUE = colour("Blue", "#3C7FE0")
LIGHT_BLUE = colour("LightBlue", "#BFE3FF")
PURPLE = colour("Purple", "#8A4FC7")
LAVENDER = colour("Lavender", "#C9B3F0")
VIOLET = colour("Violet", "#5B2F91")
CARAMEL = colour("Caramel", "#B86B25")
CUSTARD = colour("Custard", "#FFE08A")
RICE = colour("Rice", "#FBFBF6")
NORI = colour("Nori", "#1F3A2E")
SALMON = colour("Salmon", "#FF8C69")
BREAD = colour("Bread", "#F2C27B")
CRUST = colour("Crust", "#B97934")
BUTTER = colour("Butter", "#FFF3A0")
TERRACOTTA = colour("Terracotta", "#C8643C")
WAFFLE = colour("Waffle", "#D9A05B")
PALE = colour("Pale", "#E3E8F0")
GHOST = colour("Ghost", "#FAFBFF")
BANDAGE = colour("Bandage", "#EFE6CF")
GLOW_CYAN = colour("GlowCyan", "#5FF2FF", "#1E8A99")
GLOW_ORB = colour("GlowOrb", "#FFF59A", "#B09A20")
FLAME = colour("Flame", "#FF7A2F", "#8A2A00")
FLAME_YELLOW = colour("FlameYellow", "#FFD23F", "#7A5A00")
VISOR = colour("Visor", "#1F2F5A")
GLASS = colour("Glass", "#CFEFFF")
RAINBOW = [colour("RainbowRed", "#FF6B6B"), colour("RainbowOrange", "#FFA94D"), colour("RainbowYellow", "#FFE066"),
           colour("RainbowGreen", "#69DB7C"), colour("RainbowBlue", "#4DABF7"), colour("RainbowViolet", "#B197FC")]


def starter():
    e, b = body(CREAM)
    back = e.back(0, 0.27)
    return [
        b, *face(e), *feet(SKY_BLUE), *arms(e, CREAM),
        cylinder("Headband", (0, 0.27, 0), (0.74, 0.09, 0.66), SKY_BLUE),
        sphere("Knot", (0, 0.27, back[2] - 0.02), 0.1, SKY_BLUE),
        box("Ribbon", (0.07, 0.19, back[2] - 0.08), (0.06, 0.2, 0.05), TOMATO, (20, 0, 25)),
        box("Ribbon", (-0.07, 0.19, back[2] - 0.08), (0.06, 0.2, 0.05), TOMATO, (20, 0, -25)),
    ]


# --- Pets ---

def cat():
    e, b = body(ORANGE, (0.82, 0.9, 0.72))
    muzzle = Ellipsoid(e.front(0, -0.04, -0.08), (0.3, 0.18, 0.12))
    parts = [b, *pointed_ears(e, ORANGE, PINK, gap=0.22), *eyes(e, 0.1, 0.16, 0.11),
             sphere("Muzzle", muzzle.c, (0.3, 0.18, 0.14), CREAM), sphere("Nose", muzzle.front(0, 0.04, -0.01), (0.06, 0.04, 0.04), HOT_PINK),
             *mouth(muzzle, -0.01, "cat", 0.09), *cheeks(e, -0.02, 0.27), *feet(CREAM), *arms(e, ORANGE)]
    for s in (1, -1):
        for k in (-1, 1):
            parts.append(box("Whisker", (s * 0.3, -0.03 + k * 0.03, muzzle.c[2]), (0.2, 0.012, 0.012), INK, (0, 0, s * k * 8)))
    parts += [box("Stripe", e.top(x, -0.05, -0.02), (0.05, 0.02, 0.22), DEEP_ORANGE, (0, 0, -x * 60)) for x in (-0.12, 0, 0.12)]
    tail = e.back(0, -0.25)
    parts += [cylinder("Tail", (0, -0.15, tail[2] - 0.08), (0.1, 0.4, 0.1), ORANGE, (-35, 0, 0)),
              sphere("TailTip", (0, 0.05, tail[2] - 0.2), 0.13, DEEP_ORANGE)]
    return parts


def dog():
    e, b = body(BEIGE, (0.84, 0.92, 0.74))
    muzzle = Ellipsoid(e.front(0, -0.05, -0.07), (0.32, 0.2, 0.16))
    parts = [b, *eyes(e, 0.1, 0.16, 0.11), sphere("Muzzle", muzzle.c, (0.32, 0.2, 0.16), WHITE),
             sphere("Nose", muzzle.front(0, 0.04, -0.02), (0.1, 0.07, 0.06), INK), *mouth(muzzle, -0.05, "open", 0.08),
             *feet(BROWN), *arms(e, BEIGE)]
    for s in (1, -1):
        parts.append(sphere("Ear", e.side(s, 0.17, 0, 0.0), (0.14, 0.36, 0.22), BROWN, (0, 0, s * 18)))
    parts += [sphere("Patch", e.front(0.16, 0.12, -0.06), (0.22, 0.2, 0.05), BROWN, tilt_to_normal(e, e.front(0.16, 0.12)))]
    parts += stripes_around(e, RED, [-0.2], 0.07)
    parts += [sphere("Tag", e.front(0, -0.24, 0.0), 0.08, GOLD),
              cylinder("Tail", (0, -0.05, e.back(0, -0.1)[2] - 0.08), (0.08, 0.3, 0.08), BEIGE, (-40, 0, 0))]
    return parts


def bunny():
    e, b = body(WHITE, (0.78, 0.92, 0.7))
    parts = [b, *eyes(e, 0.08, 0.15, 0.11), sphere("Nose", e.front(0, -0.02, 0.0), (0.07, 0.05, 0.04), HOT_PINK),
             box("Tooth", e.front(0, -0.09, -0.005), (0.06, 0.06, 0.02), RICE), *cheeks(e, -0.03, 0.24), *feet(PINK), *arms(e, WHITE)]
    for s in (1, -1):
        base = e.top(s * 0.12, -0.02)
        parts.append(sphere("Ear", (base[0] + s * 0.04, base[1] + 0.2, base[2]), (0.15, 0.46, 0.1), WHITE, (0, 0, -s * 10)))
        parts.append(sphere("EarInner", (base[0] + s * 0.04, base[1] + 0.2, base[2] + 0.035), (0.08, 0.34, 0.05), PINK, (0, 0, -s * 10)))
    parts += tail_ball(e, WHITE, -0.25, 0.2)
    return parts


def pig():
    e, b = body(PINK, (0.86, 0.86, 0.76))
    snout = e.front(0, -0.01, 0.02)
    parts = [b, *eyes(e, 0.13, 0.17, 0.1),
             cylinder("Snout", snout, (0.24, 0.1, 0.17), HOT_PINK, (90, 0, 0)),
             *[sphere("Nostril", (s * 0.045, snout[1], snout[2] + 0.055), (0.04, 0.06, 0.02), DARK_RED) for s in (1, -1)],
             *mouth(e, -0.14, "smile"), *cheeks(e, -0.02, 0.28), *feet(HOT_PINK, size=(0.18, 0.14, 0.2)), *arms(e, PINK)]
    for s in (1, -1):
        top = e.top(s * 0.2, 0.05, -0.04)
        parts.append(cone("Ear", (top[0], top[1] + 0.05, top[2]), (0.16, 0.16, 0.08), HOT_PINK, (25, 0, -s * 30)))
    back = e.back(0, -0.05)
    parts += ring(5, 0.06, lambda i, p, a: sphere("Curl", p, 0.07, HOT_PINK), (0, -0.02, back[2] - 0.05), plane="xy", spread=300)
    return parts


def chick():
    e, b = body(YELLOW, (0.82, 0.82, 0.78), (0, -0.06, 0))
    beak = e.front(0, 0.0, -0.02)
    parts = [b, *eyes(e, 0.08, 0.15, 0.1),
             cone("Beak", (0, beak[1] + 0.02, beak[2] + 0.05), (0.13, 0.14, 0.08), ORANGE, (90, 0, 0)),
             cone("BeakLow", (0, beak[1] - 0.03, beak[2] + 0.03), (0.1, 0.09, 0.05), DEEP_ORANGE, (90, 0, 0)),
             *cheeks(e, -0.04, 0.24), *feet(ORANGE, y=-0.46, size=(0.2, 0.08, 0.26))]
    for s in (1, -1):
        parts.append(sphere("Wing", e.side(s, -0.08, -0.02, -0.06), (0.14, 0.3, 0.26), GOLD, (0, 0, s * 30)))
    top = e.top()
    parts += [sphere("Tuft", (x, top[1] + 0.04 + (0.03 if x == 0 else 0), 0.02), (0.08, 0.16, 0.08), GOLD, (0, 0, -x * 150)) for x in (-0.06, 0, 0.06)]
    parts += [cone("Tail", (0, -0.05, e.back(0, -0.05)[2] - 0.04), (0.16, 0.16, 0.08), GOLD, (-60, 0, 0))]
    return parts


# --- Wild animals ---

def bear():
    e, b = body(BROWN, (0.86, 0.92, 0.76))
    muzzle = Ellipsoid(e.front(0, -0.05, -0.07), (0.3, 0.2, 0.15))
    return [b, *round_ears(e, BROWN, TAN, 0.26, 0.2), *eyes(e, 0.1, 0.16, 0.1),
            sphere("Muzzle", muzzle.c, (0.3, 0.2, 0.15), TAN), sphere("Nose", muzzle.front(0, 0.04, -0.02), (0.1, 0.06, 0.05), INK),
            *mouth(muzzle, -0.04, "smile", 0.07), *cheeks(e, -0.02, 0.27),
            sphere("Belly", e.front(0, -0.26, -0.1), (0.4, 0.34, 0.1), TAN), *feet(DARK_BROWN), *arms(e, BROWN), *tail_ball(e, BROWN, -0.3, 0.14)]


def panda():
    e, b = body(WHITE, (0.86, 0.92, 0.76))
    parts = [b, *round_ears(e, BLACK, None, 0.26, 0.21)]
    for s in (1, -1):
        p = e.front(s * 0.16, 0.09, -0.045)
        parts.append(sphere("EyePatch", p, (0.19, 0.24, 0.06), BLACK, (0, 0, s * 30)))
    parts += eyes(e, 0.1, 0.16, 0.08, "round", sclera=SCLERA)
    parts += [sphere("Nose", e.front(0, -0.04, -0.005), (0.09, 0.06, 0.05), BLACK), *mouth(e, -0.1, "smile", 0.06), *cheeks(e, -0.06, 0.29),
              *feet(BLACK), *arms(e, BLACK, size=(0.16, 0.28, 0.16))]
    hand = e.side(1, -0.1, 0.12, 0.06)
    parts += [cylinder("Bamboo", (hand[0] + 0.02, hand[1] + 0.08, hand[2]), (0.06, 0.7, 0.06), LEAF, (0, 0, -8)),
              sphere("BambooLeaf", (hand[0] + 0.1, hand[1] + 0.42, hand[2]), (0.16, 0.05, 0.08), LIME, (0, 0, -30))]
    return parts


def fox():
    e, b = body(DEEP_ORANGE, (0.8, 0.92, 0.72))
    parts = [b, *pointed_ears(e, DEEP_ORANGE, BLACK, gap=0.2, height=0.34, width=0.19, tilt=10),
             sphere("Chest", e.front(0, -0.12, -0.12), (0.46, 0.5, 0.14), WHITE),
             *eyes(e, 0.13, 0.15, 0.1, "happy"), sphere("Nose", e.front(0, 0.0, 0.02), (0.08, 0.05, 0.05), INK),
             *cheeks(e, 0.0, 0.26), *feet(BLACK), *arms(e, DEEP_ORANGE)]
    back = e.back(0, -0.25)
    parts += [sphere("Tail", (0.12, -0.05, back[2] - 0.12), (0.28, 0.6, 0.28), DEEP_ORANGE, (-35, 0, -20)),
              sphere("TailTip", (0.22, 0.22, back[2] - 0.28), (0.18, 0.22, 0.18), WHITE, (-35, 0, -20))]
    return parts


def frog():
    e, b = body(GREEN, (0.92, 0.72, 0.74), (0, -0.1, 0))
    parts = [b, sphere("Belly", e.front(0, -0.2, -0.12), (0.5, 0.36, 0.12), LIME)]
    for s in (1, -1):
        top = e.top(s * 0.2, 0.08, -0.06)
        parts += [sphere("EyeBump", top, 0.26, GREEN), sphere("EyeWhite", (top[0], top[1] + 0.02, top[2] + 0.09), (0.17, 0.17, 0.08), SCLERA),
                  sphere("Eye", (top[0], top[1] + 0.01, top[2] + 0.125), (0.1, 0.1, 0.05), INK),
                  sphere("Shine", (top[0] - s * 0.02, top[1] + 0.04, top[2] + 0.15), 0.035, SHINE)]
    smile = e.front(0, -0.05, -0.02)
    parts += [box("Smile", smile, (0.36, 0.025, 0.04), DARK_GREEN, (0, 0, 0)),
              *[box("SmileEnd", (s * 0.19, smile[1] + 0.02, smile[2] - 0.03), (0.06, 0.025, 0.04), DARK_GREEN, (0, 0, s * 30)) for s in (1, -1)],
              *cheeks(e, -0.06, 0.3), *feet(GREEN, 0.26, size=(0.3, 0.1, 0.34))]
    parts += [sphere("Hand", e.side(s, -0.3, 0.12, -0.05), (0.16, 0.1, 0.2), GREEN) for s in (1, -1)]
    return parts


def penguin():
    e, b = body(NAVY, (0.8, 0.96, 0.74))
    belly = Ellipsoid(e.front(0, -0.06, -0.2), (0.56, 0.8, 0.3))
    parts = [b, sphere("Belly", belly.c, (0.56, 0.8, 0.3), WHITE), *eyes(belly, 0.16, 0.12, 0.1),
             cone("Beak", belly.front(0, 0.05, 0.04), (0.13, 0.14, 0.07), ORANGE, (90, 0, 0)),
             *cheeks(belly, 0.03, 0.19), *feet(ORANGE, 0.15, -0.46, (0.22, 0.08, 0.3))]
    for s in (1, -1):
        parts.append(sphere("Flipper", e.side(s, -0.05, -0.02, -0.04), (0.12, 0.42, 0.22), NAVY, (0, 0, s * 28)))
    parts += [box("Bow", belly.front(0, -0.16, 0.0), (0.2, 0.08, 0.04), RED), sphere("Knot", belly.front(0, -0.16, 0.02), 0.06, DARK_RED)]
    return parts


# --- Sea ---

def goldfish():
    e, b = body(ORANGE, (0.78, 0.8, 0.9), (0, -0.02, 0))
    parts = [b, *eyes(e, 0.08, 0.16, 0.14, "wide"), sphere("Lips", e.front(0, -0.12, -0.01), (0.12, 0.08, 0.06), HOT_PINK),
             *cheeks(e, -0.06, 0.27), sphere("Belly", e.front(0, -0.22, -0.14), (0.44, 0.28, 0.12), CUSTARD)]
    back = e.back(0, 0)
    parts += [sphere("TailFin", (s * 0.14, 0.02, back[2] - 0.16), (0.08, 0.48, 0.34), DEEP_ORANGE, (0, 0, s * 35)) for s in (1, -1)]
    parts += [sphere("TopFin", e.top(0, -0.05, -0.06), (0.06, 0.3, 0.42), DEEP_ORANGE, (-15, 0, 0))]
    parts += [sphere("SideFin", e.side(s, -0.16, 0.05, -0.02), (0.06, 0.16, 0.26), DEEP_ORANGE, (20, s * 30, s * 40)) for s in (1, -1)]
    parts += [sphere("Bubble", (0.28 * i, 0.5 + 0.14 * i, 0.35), 0.06 + 0.03 * i, LIGHT_BLUE) for i in (1, 2)]
    return parts


def octopus():
    e, b = body(PURPLE, (0.84, 0.74, 0.74), (0, 0.12, 0))
    parts = [b, *face(e, 0.14, 0.15, 0.11, mouth_style="open"),
             *spots(e, LAVENDER, [(-0.24, 0.32), (0.22, 0.36), (0.02, 0.42)], 0.1)]
    for i in range(8):
        a = math.radians(360 * i / 8 + 22.5)
        x, z = 0.3 * math.sin(a), 0.27 * math.cos(a)
        parts.append(sphere("Leg", (x, -0.3, z), (0.16, 0.42, 0.16), PURPLE, (math.degrees(math.cos(a)) * 0.45, 0, -math.degrees(math.sin(a)) * 0.45)))
        parts.append(sphere("LegTip", (x * 1.3, -0.48, z * 1.3), (0.14, 0.09, 0.14), LAVENDER))
    return parts


def crab():
    e, b = body(RED, (0.96, 0.56, 0.66), (0, -0.12, 0))
    parts = [b, sphere("Belly", e.front(0, -0.22, -0.1), (0.5, 0.2, 0.1), SALMON), *mouth(e, -0.16, "smile", 0.09), *cheeks(e, -0.14, 0.3)]
    for s in (1, -1):
        top = e.top(s * 0.14, 0.06, -0.03)
        parts += [cylinder("Stalk", (top[0], top[1] + 0.1, top[2]), (0.05, 0.2, 0.05), RED),
                  sphere("EyeWhite", (top[0], top[1] + 0.22, top[2]), 0.15, SCLERA),
                  sphere("Eye", (top[0], top[1] + 0.22, top[2] + 0.06), (0.08, 0.09, 0.05), INK)]
        side = e.side(s, -0.1, 0.05, 0.0)
        parts += [cylinder("Arm", (side[0] + s * 0.06, side[1] + 0.12, side[2]), (0.07, 0.3, 0.07), RED, (0, 0, -s * 40)),
                  sphere("Claw", (side[0] + s * 0.16, side[1] + 0.3, side[2]), (0.26, 0.22, 0.16), RED, (0, 0, -s * 20)),
                  cone("Pincer", (side[0] + s * 0.1, side[1] + 0.44, side[2]), (0.1, 0.16, 0.08), RED, (0, 0, s * 15))]
        parts += [cylinder("Leg", (s * (0.34 + 0.02 * k), -0.38, 0.12 * k), (0.05, 0.2, 0.05), DARK_RED, (0, 0, s * 45)) for k in (-1, 0, 1)]
    return parts


def whale():
    e, b = body(BLUE, (0.86, 0.8, 1.0), (0, -0.04, 0))
    parts = [b, sphere("Belly", e.front(0, -0.2, -0.16), (0.58, 0.4, 0.2), LIGHT_BLUE), *face(e, 0.04, 0.17, 0.1, "happy", "smile")]
    back = e.back(0, 0.05)
    parts += [cylinder("TailStem", (0, 0.08, back[2] - 0.06), (0.16, 0.24, 0.16), BLUE, (-50, 0, 0))]
    parts += [sphere("Fluke", (s * 0.16, 0.22, back[2] - 0.16), (0.3, 0.07, 0.18), BLUE, (0, s * 20, s * 15)) for s in (1, -1)]
    top = e.top(0, 0.05)
    parts += [cylinder("Spout", (0, top[1] + 0.1, 0.05), (0.05, 0.2, 0.05), LIGHT_BLUE)]
    parts += ring(5, 0.12, lambda i, p, a: sphere("Splash", p, 0.1, LIGHT_BLUE), (0, top[1] + 0.25, 0.05), -60, 120, "xy")
    parts += [sphere("Flipper", e.side(s, -0.2, 0.1, -0.04), (0.1, 0.12, 0.3), BLUE, (0, s * 30, s * 40)) for s in (1, -1)]
    return parts


def shark():
    e, b = body(GREY, (0.8, 0.92, 0.8))
    parts = [b, sphere("Belly", e.front(0, -0.26, -0.14), (0.5, 0.4, 0.2), WHITE), *eyes(e, 0.16, 0.17, 0.09),
             sphere("Grin", e.front(0, -0.03, -0.015), (0.42, 0.13, 0.06), DARK_RED)]
    parts += [cone("Tooth", e.front(x, 0.0, -0.005), (0.055, 0.07, 0.03), WHITE, (180, 0, 0)) for x in (-0.14, -0.07, 0.0, 0.07, 0.14)]
    parts += [cone("Fin", (0, e.top()[1] + 0.08, -0.12), (0.06, 0.36, 0.36), GREY, (-35, 0, 0)),
              cone("TailFin", (0, 0.05, e.back(0, 0)[2] - 0.14), (0.07, 0.38, 0.26), GREY, (-70, 0, 0)),
              *[sphere("SideFin", e.side(s, -0.15, 0.0, -0.04), (0.08, 0.34, 0.16), GREY, (0, 0, s * 45)) for s in (1, -1)],
              *feet(DARK_GREY)]
    return parts


# --- Food ---

def strawberry():
    e, b = body(RED, (0.82, 0.9, 0.76), (0, 0.02, 0))
    parts = [b, cone("Point", (0, -0.36, 0), (0.52, 0.3, 0.5), RED, (180, 0, 0)), *face(e, 0.02, 0.15, 0.1, "happy")]
    seeds = [(-0.27, 0.2), (0.27, 0.2), (-0.08, 0.26), (0.1, 0.3), (-0.3, -0.12), (0.3, -0.1), (-0.16, -0.25), (0.16, -0.26), (0, -0.2)]
    parts += spots(e, YELLOW, seeds, 0.045, 0.6)
    top = e.top()
    parts += ring(6, 0.18, lambda i, p, a: sphere("Leaf", (p[0], top[1] - 0.03, p[2]), (0.1, 0.05, 0.26), LEAF, (-25, a, 0)),
                  (0, top[1], 0), 0, 360, "xz")
    parts += [cylinder("Stem", (0, top[1] + 0.06, 0), (0.05, 0.14, 0.05), DARK_GREEN), *feet(LEAF, 0.14, -0.47, (0.16, 0.08, 0.22))]
    return parts


def onigiri():
    parts = [cone("Rice", (0, 0.02, 0), (1.0, 1.0, 0.5), RICE), sphere("RiceBase", (0, -0.22, 0), (0.88, 0.5, 0.5), RICE),
             box("Nori", (0, -0.24, 0.01), (0.36, 0.44, 0.54), NORI)]
    e = Ellipsoid((0, -0.05, 0), (0.76, 0.9, 0.5))
    parts += eyes(e, 0.04, 0.13, 0.09) + cheeks(e, -0.03, 0.22) + mouth(e, -0.05, "smile", 0.06)
    parts += [sphere("Plum", (0, 0.24, 0.19), 0.1, DARK_RED), *feet(NORI, 0.16, -0.47, (0.16, 0.08, 0.22))]
    return parts


def pudding():
    # A stepped, flat-topped dome of custard under caramel, on a plate.
    parts = [cylinder("Plate", (0, -0.46, 0), (0.96, 0.06, 0.96), WHITE)]
    parts += [cylinder("Custard", (0, -0.36 + 0.12 * i, 0), (0.8 - 0.07 * i, 0.13, 0.8 - 0.07 * i), CUSTARD) for i in range(4)]
    parts += [cylinder("Caramel", (0, 0.08, 0), (0.54, 0.1, 0.54), CARAMEL)]
    parts += ring(6, 0.26, lambda i, p, a: sphere("Drip", (p[0], 0.0 - 0.04 * (i % 2), p[2]), (0.1, 0.2, 0.1), CARAMEL), (0, 0, 0), 0, 360, "xz")
    parts += [sphere("Cream", (0, 0.16, 0), (0.28, 0.14, 0.28), WHITE), sphere("Cherry", (0, 0.28, 0), 0.14, RED),
              cylinder("CherryStem", (0.03, 0.39, 0), (0.02, 0.12, 0.02), DARK_GREEN, (0, 0, -20))]
    e = Ellipsoid((0, -0.15, 0), (0.68, 0.6, 0.68))
    parts += eyes(e, -0.12, 0.13, 0.09) + cheeks(e, -0.2, 0.22) + mouth(e, -0.23, "smile", 0.06)
    return parts


def donut():
    parts = ring(14, 0.3, lambda i, p, a: sphere("Dough", p, 0.3, WAFFLE), (0, 0.02, 0))
    parts += ring(9, 0.31, lambda i, p, a: sphere("Icing", (p[0], p[1], p[2] + 0.02), (0.28, 0.28, 0.28), HOT_PINK), (0, 0.02, 0), -85, 170)
    colours = [YELLOW, SKY_BLUE, WHITE, LIME]
    parts += ring(8, 0.31, lambda i, p, a: box("Sprinkle", (p[0], p[1], 0.17), (0.08, 0.025, 0.02), colours[i % 4], (0, 0, a * 2.3)), (0, 0.02, 0), -70, 140)
    # The face sits on the lower rim, below the hole.
    parts += [sphere("Eye", (s * 0.13, -0.23, 0.15), (0.07, 0.09, 0.05), INK) for s in (1, -1)]
    parts += [sphere("Shine", (s * 0.12, -0.2, 0.175), 0.026, SHINE) for s in (1, -1)]
    parts += [sphere("Mouth", (0, -0.29, 0.155), (0.07, 0.03, 0.03), INK), *[sphere("Cheek", (s * 0.23, -0.28, 0.12), (0.08, 0.045, 0.03), BLUSH) for s in (1, -1)],
              *feet(WAFFLE, 0.14, -0.47, (0.14, 0.08, 0.2))]
    return parts


def cupcake():
    parts = [cylinder("Cup", (0, -0.24, 0), (0.66, 0.5, 0.66), SKY_BLUE)]
    parts += ring(12, 0.335, lambda i, p, a: box("Pleat", (p[0], -0.24, p[2]), (0.04, 0.5, 0.03), LIGHT_BLUE, (0, a, 0)), (0, 0, 0), 0, 360, "xz")
    parts += [sphere("Frosting", (0, 0.06, 0), (0.8, 0.3, 0.8), PINK), sphere("Frosting", (0, 0.2, 0), (0.58, 0.26, 0.58), PINK),
              sphere("Frosting", (0, 0.32, 0), (0.34, 0.22, 0.34), PINK), cone("Swirl", (0, 0.45, 0), (0.16, 0.14, 0.16), PINK),
              sphere("Cherry", (0.04, 0.52, 0), 0.12, RED)]
    parts += ring(7, 0.36, lambda i, p, a: box("Sprinkle", (p[0], 0.1, p[2]), (0.07, 0.02, 0.02), [YELLOW, LIME, SKY_BLUE][i % 3], (0, a, 40)), (0, 0, 0), -80, 160, "xz")
    e = Ellipsoid((0, -0.24, 0), (0.66, 0.5, 0.68))
    parts += eyes(e, -0.18, 0.13, 0.09) + cheeks(e, -0.28, 0.22) + mouth(e, -0.3, "smile", 0.06)
    return parts


# --- Sweets and snacks ---

def ice_cream():
    parts = [cone("Cone", (0, -0.22, 0), (0.5, 0.62, 0.5), WAFFLE, (180, 0, 0))]
    parts += [box("Waffle", (0, -0.15 - 0.12 * i, 0.17 - 0.04 * i), (0.4 - 0.1 * i, 0.025, 0.02), CARAMEL, (0, 0, 0)) for i in range(3)]
    parts += [sphere("Scoop", (0, 0.12, 0), (0.62, 0.48, 0.62), MINT), sphere("ScoopTop", (0, 0.4, 0), (0.46, 0.38, 0.46), PINK),
              sphere("Cherry", (0, 0.63, 0), 0.12, RED), cylinder("CherryStem", (0.03, 0.72, 0), (0.02, 0.1, 0.02), DARK_GREEN, (0, 0, -20))]
    parts += ring(6, 0.3, lambda i, p, a: sphere("Drip", (p[0], p[1], p[2]), (0.12, 0.16, 0.12), MINT), (0, -0.04, 0), 0, 360, "xz")
    parts += spots(Ellipsoid((0, 0.4, 0), (0.46, 0.38, 0.46)), DARK_BROWN, [(-0.1, 0.5), (0.12, 0.48), (0.0, 0.54)], 0.04, 0.5)
    e = Ellipsoid((0, 0.12, 0), (0.62, 0.48, 0.62))
    parts += eyes(e, 0.14, 0.13, 0.09) + cheeks(e, 0.05, 0.22) + mouth(e, 0.04, "smile", 0.06)
    return parts


def watermelon():
    e, b = body(GREEN, (0.9, 0.84, 0.8), (0, -0.06, 0))
    parts = [b, *meridians(e, DARK_GREEN, 8, 0.06)]
    # A bitten-in red window with seeds makes the face.
    rind = e.front(0, -0.02, -0.04)
    window = Ellipsoid((rind[0], rind[1], rind[2] + 0.012), (0.54, 0.42, 0.12))
    parts += [sphere("Rind", rind, (0.6, 0.48, 0.13), LIME), sphere("Flesh", window.c, (0.54, 0.42, 0.12), RED)]
    parts += eyes(window, 0.04, 0.12, 0.09) + mouth(window, -0.08, "open", 0.07)
    parts += [sphere("Seed", window.front(x, y, -0.01), (0.035, 0.05, 0.02), BLACK) for x, y in ((-0.18, -0.1), (0.18, -0.09), (0.0, 0.12))]
    top = e.top()
    parts += [cylinder("Stem", (0, top[1] + 0.04, 0), (0.05, 0.1, 0.05), DARK_BROWN), sphere("Leaf", (0.08, top[1] + 0.06, 0), (0.16, 0.04, 0.1), LEAF, (0, 30, 15)),
              *feet(DARK_GREEN, 0.18, -0.47, (0.18, 0.08, 0.24))]
    return parts


def burger():
    parts = [sphere("BunBottom", (0, -0.36, 0), (0.82, 0.24, 0.78), BREAD), cylinder("Patty", (0, -0.22, 0), (0.86, 0.14, 0.82), DARK_BROWN),
             box("Cheese", (0, -0.14, 0), (0.74, 0.04, 0.74), YELLOW, (0, 45, 0)), cylinder("Lettuce", (0, -0.09, 0), (0.92, 0.05, 0.88), GREEN),
             cylinder("Tomato", (0, -0.05, 0), (0.78, 0.06, 0.74), RED), sphere("BunTop", (0, 0.1, 0), (0.86, 0.6, 0.8), BREAD)]
    parts += ring(7, 0.24, lambda i, p, a: sphere("Leaf", (p[0], -0.09, p[2]), (0.2, 0.06, 0.14), GREEN, (0, a, 10)), (0, 0, 0), 0, 360, "xz")
    top = Ellipsoid((0, 0.1, 0), (0.86, 0.6, 0.8))
    parts += [sphere("Seed", top.top(x, z, -0.01), (0.06, 0.02, 0.035), RICE, (0, 40 * x, 0)) for x, z in ((-0.15, 0.1), (0.1, 0.18), (0.2, -0.05), (-0.05, -0.15), (0.0, 0.02))]
    parts += eyes(top, 0.12, 0.15, 0.1) + cheeks(top, 0.03, 0.25) + mouth(top, 0.02, "smile", 0.07)
    parts += feet(DARK_BROWN, 0.18, -0.47, (0.16, 0.08, 0.22))
    return parts


def sushi():
    parts = [box("Rice", (0, -0.2, 0), (0.72, 0.5, 0.5), RICE), sphere("RiceTop", (0, 0.05, 0), (0.76, 0.16, 0.54), RICE),
             sphere("Salmon", (0, 0.12, 0), (0.92, 0.2, 0.6), SALMON)]
    parts += [box("Fat", (x, 0.215, 0), (0.04, 0.02, 0.5), WHITE, (0, 0, -8)) for x in (-0.24, -0.08, 0.08, 0.24)]
    parts += [box("Nori", (0, -0.05, 0), (0.16, 0.6, 0.64), NORI)]
    e = Ellipsoid((0, -0.2, 0), (0.72, 0.5, 0.52))
    parts += [sphere("Eye", (s * 0.2, -0.12, 0.255), (0.08, 0.1, 0.04), INK) for s in (1, -1)]
    parts += [sphere("Shine", (s * 0.19, -0.09, 0.275), 0.028, SHINE) for s in (1, -1)]
    parts += [sphere("Cheek", (s * 0.28, -0.22, 0.255), (0.08, 0.045, 0.02), BLUSH) for s in (1, -1)]
    parts += [sphere("Mouth", (0, -0.24, 0.255), (0.06, 0.03, 0.02), INK)]
    parts += feet(NORI, 0.18, -0.47, (0.16, 0.06, 0.22))
    del e
    return parts


def toast():
    parts = [box("Crust", (0, -0.12, -0.005), (0.78, 0.72, 0.24), CRUST),
             *[sphere("CrustTop", (s * 0.2, 0.24, -0.005), (0.46, 0.4, 0.24), CRUST) for s in (1, -1)],
             box("Bread", (0, -0.12, 0.012), (0.68, 0.64, 0.24), BREAD),
             *[sphere("BreadTop", (s * 0.2, 0.23, 0.012), (0.38, 0.33, 0.24), BREAD) for s in (1, -1)],
             box("Butter", (0.04, 0.2, 0.14), (0.2, 0.14, 0.05), BUTTER, (0, 0, 12))]
    face_at = Ellipsoid((0, -0.05, 0.0), (0.7, 0.7, 0.27))
    parts += [sphere("Eye", (s * 0.15, -0.04, 0.135), (0.08, 0.1, 0.04), INK) for s in (1, -1)]
    parts += [sphere("Shine", (s * 0.14, -0.01, 0.152), 0.028, SHINE) for s in (1, -1)]
    parts += [sphere("Cheek", (s * 0.24, -0.14, 0.132), (0.08, 0.045, 0.02), BLUSH) for s in (1, -1)]
    parts += mouth(face_at, -0.15, "open", 0.06)
    parts += feet(CRUST, 0.16, -0.47, (0.14, 0.08, 0.2))
    parts += [cylinder("Arm", (s * 0.41, -0.18, 0.0), (0.05, 0.22, 0.05), CRUST, (0, 0, s * 20)) for s in (1, -1)]
    return parts


# --- Garden ---

def cactus():
    parts = [cylinder("Pot", (0, -0.36, 0), (0.56, 0.28, 0.56), TERRACOTTA), cylinder("PotRim", (0, -0.21, 0), (0.62, 0.07, 0.62), TERRACOTTA),
             cylinder("Soil", (0, -0.175, 0), (0.52, 0.02, 0.52), DARK_BROWN),
             cylinder("Stem", (0, 0.1, 0), (0.42, 0.56, 0.42), GREEN), sphere("Top", (0, 0.38, 0), (0.42, 0.34, 0.42), GREEN)]
    for s, h in ((1, 0.05), (-1, 0.16)):
        parts += [cylinder("ArmOut", (s * 0.27, h, 0), (0.14, 0.16, 0.14), GREEN, (0, 0, s * 90)),
                  cylinder("ArmUp", (s * 0.33, h + 0.1, 0), (0.14, 0.22, 0.14), GREEN), sphere("ArmTop", (s * 0.33, h + 0.21, 0), 0.14, GREEN)]
    parts += [box("Prickle", (x, y, 0.2), (0.012, 0.05, 0.012), WHITE, (0, 0, 30 * (1 if x > 0 else -1))) for x, y in ((-0.12, 0.3), (0.13, 0.34), (-0.16, -0.05), (0.15, -0.08))]
    parts += ring(5, 0.06, lambda i, p, a: sphere("Petal", p, (0.1, 0.1, 0.06), HOT_PINK), (0, 0.57, 0.0))
    parts += [sphere("FlowerHeart", (0, 0.57, 0.03), 0.06, YELLOW)]
    e = Ellipsoid((0, 0.1, 0), (0.42, 1.0, 0.42))
    parts += eyes(e, 0.18, 0.09, 0.08) + cheeks(e, 0.1, 0.15) + mouth(e, 0.08, "smile", 0.05)
    return parts


def mushroom():
    cap = Ellipsoid((0, 0.16, 0), (1.02, 0.62, 1.0))
    parts = [cylinder("Stalk", (0, -0.22, 0), (0.5, 0.5, 0.5), CREAM), sphere("StalkBase", (0, -0.4, 0), (0.56, 0.2, 0.56), CREAM),
             sphere("Cap", cap.c, (1.02, 0.62, 1.0), RED), cylinder("Gills", (0, 0.0, 0), (0.9, 0.06, 0.9), BEIGE)]
    parts += [sphere("Spot", p, (0.16, 0.16, 0.06), WHITE, tilt_to_normal(cap, p)) for p in (cap.front(-0.26, 0.24), cap.front(0.28, 0.22), cap.front(0.02, 0.36))]
    parts += [sphere("Spot", cap.top(x, z, -0.02), (0.16, 0.05, 0.16), WHITE) for x, z in ((0.0, 0.0), (-0.22, -0.22), (0.26, -0.16))]
    e = Ellipsoid((0, -0.2, 0), (0.5, 0.6, 0.5))
    parts += eyes(e, -0.14, 0.1, 0.08) + cheeks(e, -0.22, 0.17) + mouth(e, -0.24, "smile", 0.05)
    return parts


def sunflower():
    centre = (0, 0.22, 0.05)
    parts = ring(12, 0.3, lambda i, p, a: sphere("Petal", p, (0.15, 0.24, 0.06), YELLOW, (0, 0, -a)), centre)
    parts += [cylinder("Face", centre, (0.44, 0.1, 0.44), DARK_BROWN, (90, 0, 0))]
    e = Ellipsoid(centre, (0.44, 0.44, 0.2))
    parts += [sphere("Eye", (s * 0.08, 0.25, 0.11), (0.06, 0.08, 0.03), INK) for s in (1, -1)]
    parts += [sphere("Shine", (s * 0.075, 0.27, 0.125), 0.022, SHINE) for s in (1, -1)]
    parts += [sphere("Cheek", (s * 0.14, 0.17, 0.105), (0.07, 0.04, 0.02), BLUSH) for s in (1, -1)]
    parts += [sphere("Mouth", (0, 0.16, 0.11), (0.06, 0.03, 0.02), CUSTARD)]
    parts += [cylinder("Stem", (0, -0.2, 0.02), (0.08, 0.55, 0.08), LEAF),
              *[sphere("Leaf", (s * 0.14, -0.18 + (0.06 if s > 0 else 0), 0.02), (0.24, 0.06, 0.12), LEAF, (0, 0, s * 25)) for s in (1, -1)],
              cylinder("Pot", (0, -0.42, 0.02), (0.36, 0.18, 0.36), SKY_BLUE)]
    del e
    return parts


def acorn():
    e, b = body(CARAMEL, (0.76, 0.86, 0.7), (0, -0.08, 0))
    cap = Ellipsoid((0, 0.2, 0), (0.86, 0.44, 0.8))
    parts = [b, cone("Tip", (0, -0.5, 0), (0.2, 0.12, 0.2), CARAMEL, (180, 0, 0)), sphere("Cap", cap.c, (0.86, 0.44, 0.8), DARK_BROWN),
             cylinder("CapRim", (0, 0.12, 0), (0.84, 0.06, 0.78), BROWN), cylinder("Stalk", (0.02, 0.46, 0), (0.07, 0.14, 0.07), DARK_BROWN, (0, 0, -15))]
    parts += [sphere("Scale", cap.top(x, z, -0.015), (0.09, 0.035, 0.09), BROWN) for x, z in ((-0.18, 0.12), (0.18, 0.1), (0.0, 0.22), (-0.1, -0.18), (0.15, -0.15), (0, -0.02))]
    parts += face(e, -0.02, 0.14, 0.1)
    parts += [sphere("Leaf", (0.2, 0.38, -0.05), (0.24, 0.05, 0.12), LEAF, (0, -20, 20))]
    return parts


def pumpkin():
    parts = [sphere("Lobe", (0, -0.1, 0), (0.6, 0.74, 0.7), ORANGE)]
    parts += ring(6, 0.2, lambda i, p, a: sphere("Lobe", (p[0], -0.1, p[2]), (0.48, 0.72, 0.5), ORANGE, (0, a, 0)), (0, 0, 0), 30, 360, "xz")
    parts += [cylinder("Stem", (0, 0.3, 0), (0.1, 0.16, 0.1), LEAF, (0, 0, 10)), sphere("Leaf", (0.14, 0.28, 0.0), (0.24, 0.05, 0.14), LEAF, (0, 0, 12))]
    e = Ellipsoid((0, -0.1, 0), (0.86, 0.74, 0.86))
    parts += face(e, -0.02, 0.17, 0.12, "round", "open")
    return parts


# --- Sky ---

def cloud():
    puffs = [((0, 0.02, 0), 0.62), ((-0.3, -0.08, 0), 0.46), ((0.3, -0.08, 0), 0.46), ((-0.16, 0.22, -0.02), 0.38),
             ((0.16, 0.24, -0.02), 0.42), ((0, -0.2, 0.02), 0.5)]
    parts = [sphere("Puff", c, d, GHOST) for c, d in puffs]
    e = Ellipsoid((0, 0.0, 0), (0.7, 0.62, 0.62))
    parts += face(e, 0.04, 0.13, 0.09, "round", "open")
    parts += [cone("Drop", (x, -0.46, 0.05), (0.07, 0.1, 0.07), BLUE) for x in (-0.2, 0.05, 0.25)]
    parts += [sphere("DropEnd", (x, -0.5, 0.05), 0.07, BLUE) for x in (-0.2, 0.05, 0.25)]
    return parts


def sun():
    e, b = body(YELLOW, (0.74, 0.74, 0.6), (0, 0.0, 0))
    parts = [b, *cheeks(e, -0.04, 0.24), *mouth(e, -0.1, "open", 0.09)]
    parts += ring(10, 0.48, lambda i, p, a: cone("Ray", p, (0.14, 0.2, 0.08), ORANGE if i % 2 else GOLD, (0, 0, -a)), (0, 0, 0))
    # Sunglasses.
    parts += [sphere("Lens", e.front(s * 0.13, 0.09, 0.0), (0.2, 0.13, 0.05), INK) for s in (1, -1)]
    parts += [box("Bridge", e.front(0, 0.11, 0.005), (0.1, 0.025, 0.02), INK), sphere("Glint", e.front(0.17, 0.12, 0.03), (0.05, 0.03, 0.02), SHINE)]
    return parts


def snowman():
    low = Ellipsoid((0, -0.22, 0), (0.72, 0.58, 0.68))
    head = Ellipsoid((0, 0.24, 0), (0.52, 0.48, 0.5))
    parts = [sphere("Low", low.c, (0.72, 0.58, 0.68), GHOST), sphere("Head", head.c, (0.52, 0.48, 0.5), GHOST),
             *eyes(head, 0.29, 0.1, 0.07), cone("Carrot", (0, 0.22, head.front(0, 0.22)[2] + 0.07), (0.07, 0.18, 0.07), ORANGE, (90, 0, 0)),
             *cheeks(head, 0.18, 0.16), *mouth(head, 0.13, "smile", 0.06),
             *[sphere("Button", low.front(0, y, -0.01), 0.06, INK) for y in (-0.1, -0.24)],
             *scarf(head, 0.03, RED, DARK_RED),
             cylinder("HatBrim", (0, 0.46, 0), (0.46, 0.03, 0.46), BLACK), cylinder("Hat", (0, 0.58, 0), (0.3, 0.24, 0.3), BLACK),
             cylinder("HatBand", (0, 0.49, 0), (0.31, 0.04, 0.31), RED)]
    parts += [cylinder("Twig", (s * 0.42, -0.1, 0), (0.03, 0.3, 0.03), DARK_BROWN, (0, 0, s * 60)) for s in (1, -1)]
    return parts


def raindrop():
    e, b = body(BLUE, (0.66, 0.66, 0.6), (0, -0.16, 0))
    parts = [b, cone("DropTop", (0, 0.28, 0), (0.56, 0.5, 0.5), BLUE), sphere("Gleam", e.front(-0.15, 0.0, -0.01), (0.08, 0.16, 0.04), LIGHT_BLUE, (0, 0, 20)),
             *face(e, -0.12, 0.12, 0.09, sclera=SCLERA, mouth_style="smile"), *feet(NAVY, 0.13, -0.48, (0.15, 0.07, 0.2))]
    # A little umbrella, held to one side.
    parts += [cylinder("Handle", (0.34, 0.1, 0.05), (0.03, 0.6, 0.03), DARK_BROWN, (0, 0, -12)),
              cone("Canopy", (0.4, 0.45, 0.05), (0.56, 0.18, 0.56), YELLOW, (0, 0, -12)),
              sphere("Knob", (0.42, 0.55, 0.05), 0.05, YELLOW), sphere("Hand", (0.28, -0.14, 0.05), 0.1, BLUE)]
    return parts


def star():
    parts = [sphere("Core", (0, 0.02, 0), (0.48, 0.48, 0.34), YELLOW)]
    parts += ring(5, 0.26, lambda i, p, a: cone("Point", p, (0.3, 0.34, 0.2), YELLOW, (0, 0, -a)), (0, 0.02, 0))
    e = Ellipsoid((0, 0.02, 0), (0.48, 0.48, 0.34))
    parts += face(e, 0.06, 0.08, 0.08, "round", "open")
    parts += [sphere("Sparkle", (x, y, 0.05), 0.06, WHITE) for x, y in ((0.4, 0.42), (-0.42, 0.36))]
    return parts


# --- Toys ---

def duck():
    e, b = body(YELLOW, (0.84, 0.62, 0.9), (0, -0.22, 0))
    head = Ellipsoid((0, 0.2, 0.12), (0.52, 0.5, 0.5))
    parts = [b, sphere("Head", head.c, (0.52, 0.5, 0.5), YELLOW), *eyes(head, 0.26, 0.11, 0.08),
             sphere("Beak", head.front(0, 0.13, 0.02), (0.3, 0.08, 0.2), ORANGE), *cheeks(head, 0.16, 0.18),
             cone("Tail", (0, -0.06, e.back(0, -0.12)[2] - 0.02), (0.2, 0.26, 0.12), YELLOW, (-55, 0, 0)),
             *[sphere("Wing", e.side(s, -0.16, -0.05, -0.05), (0.12, 0.26, 0.4), GOLD, (0, 0, s * 15)) for s in (1, -1)],
             sphere("Tuft", (0, 0.48, 0.1), (0.06, 0.12, 0.06), GOLD, (20, 0, 0))]
    return parts


def dice():
    parts = [box("Cube", (0, -0.06, 0), (0.8, 0.8, 0.8), WHITE)]
    parts += [sphere("Corner", (x * 0.36, -0.06 + y * 0.36, z * 0.36), 0.1, WHITE) for x in (1, -1) for y in (1, -1) for z in (1, -1)]
    parts += [sphere("Eye", (s * 0.17, 0.06, 0.4), (0.13, 0.13, 0.03), INK) for s in (1, -1)]
    parts += [sphere("Shine", (s * 0.15, 0.09, 0.415), 0.035, SHINE) for s in (1, -1)]
    parts += [sphere("Mouth", (0, -0.18, 0.4), (0.12, 0.05, 0.02), MOUTH_RED), *[sphere("Cheek", (s * 0.27, -0.12, 0.4), (0.09, 0.05, 0.02), BLUSH) for s in (1, -1)]]
    parts += [sphere("Pip", (x, 0.34, z), (0.11, 0.02, 0.11), RED) for x, z in ((-0.2, -0.2), (0.2, 0.2), (0, 0), (-0.2, 0.2), (0.2, -0.2))]
    parts += [sphere("Pip", (s * 0.4, -0.06 + k * 0.2, -k * 0.2), (0.02, 0.11, 0.11), INK) for s in (1, -1) for k in (-1, 0, 1)]
    parts += feet(INK, 0.2, -0.5, (0.16, 0.06, 0.2))
    return parts


def gift():
    parts = [box("Box", (0, -0.16, 0), (0.78, 0.62, 0.78), RED), box("Lid", (0, 0.19, 0), (0.86, 0.14, 0.86), RED),
             box("RibbonA", (0, 0.0, 0), (0.16, 0.84, 0.88), GOLD), box("RibbonB", (0, 0.0, 0), (0.88, 0.84, 0.16), GOLD)]
    parts += [sphere("Bow", (s * 0.14, 0.33, 0), (0.26, 0.16, 0.12), GOLD, (0, 0, s * 25)) for s in (1, -1)]
    parts += [sphere("BowKnot", (0, 0.3, 0), 0.1, GOLD)]
    parts += [sphere("Eye", (s * 0.2, -0.08, 0.395), (0.08, 0.1, 0.03), INK) for s in (1, -1)]
    parts += [sphere("Shine", (s * 0.19, -0.05, 0.41), 0.028, SHINE) for s in (1, -1)]
    parts += [sphere("Mouth", (0.2 * 0, -0.28, 0.395), (0.07, 0.04, 0.02), INK)]
    parts += [sphere("Cheek", (s * 0.29, -0.19, 0.395), (0.07, 0.04, 0.02), BLUSH) for s in (1, -1)]
    parts += feet(DARK_RED, 0.2, -0.49, (0.16, 0.06, 0.2))
    return parts


def tumbler():
    e, b = body(RED, (0.86, 0.96, 0.82), (0, -0.02, 0))
    window = Ellipsoid(e.front(0, 0.12, -0.045), (0.5, 0.42, 0.14))
    parts = [b, sphere("Face", window.c, (0.5, 0.42, 0.14), CREAM), *eyes(window, 0.15, 0.1, 0.08, "round"),
             *[box("Brow", window.front(s * 0.1, 0.25, 0.0), (0.12, 0.035, 0.02), INK, (0, 0, s * 12)) for s in (1, -1)],
             *cheeks(window, 0.06, 0.16), *mouth(window, 0.03, "smile", 0.06)]
    parts += [sphere("Mark", e.front(x, y, -0.02), (0.12, 0.1, 0.04), GOLD, tilt_to_normal(e, e.front(x, y))) for x, y in ((-0.2, -0.25), (0.2, -0.25), (0, -0.32))]
    parts += stripes_around(e, GOLD, [-0.1], 0.05)
    return parts


def windup():
    e, b = body(SILVER, (0.72, 0.8, 0.86), (0, -0.1, 0))
    parts = [b, *round_ears(e, SILVER, PINK, 0.24, 0.26, 0.02), *eyes(e, 0.0, 0.13, 0.1),
             sphere("Nose", e.front(0, -0.08, 0.01), (0.08, 0.06, 0.06), HOT_PINK), *cheeks(e, -0.1, 0.22),
             *[box("Whisker", (s * 0.24, -0.1 + k * 0.03, e.front(0, -0.1)[2] - 0.06), (0.18, 0.01, 0.01), INK, (0, 0, s * k * 10)) for s in (1, -1) for k in (1, -1)],
             *feet(PINK, 0.15, -0.47, (0.16, 0.07, 0.24))]
    back = e.back(0, 0.0)
    parts += [cylinder("KeyShaft", (0, 0.0, back[2] - 0.08), (0.05, 0.18, 0.05), GOLD, (90, 0, 0))]
    parts += [sphere("KeyWing", (s * 0.13, 0.0, back[2] - 0.18), (0.22, 0.26, 0.05), GOLD) for s in (1, -1)]
    parts += [cylinder("Tail", (0, -0.35, back[2] - 0.12), (0.03, 0.34, 0.03), PINK, (-60, 0, 0))]
    return parts


# --- Costumes ---

def chef():
    e, b = body(CREAM)
    parts = [b, *face(e, 0.08, 0.15, 0.1, mouth_style="open"), *feet(BLACK), *arms(e, WHITE),
             *[sphere("Moustache", e.front(s * 0.07, -0.01, 0.0), (0.14, 0.07, 0.05), DARK_BROWN, (0, 0, s * 15)) for s in (1, -1)],
             sphere("Apron", e.front(0, -0.26, -0.12), (0.5, 0.36, 0.1), WHITE), *scarf(e, -0.1, RED),
             cylinder("HatBand", (0, 0.38, 0), (0.56, 0.18, 0.52), WHITE)]
    parts += [sphere("HatPuff", (x, 0.58, z), 0.3, WHITE) for x, z in ((0, 0), (-0.15, 0.02), (0.15, 0.02), (0, -0.12))]
    parts += [sphere("HatTop", (0, 0.68, 0), 0.3, WHITE)]
    return parts


def ninja():
    e, b = body(NAVY, (0.8, 0.95, 0.72))
    window = Ellipsoid(e.front(0, 0.1, -0.035), (0.56, 0.22, 0.12))
    parts = [b, sphere("Window", window.c, (0.56, 0.22, 0.12), CREAM),
             *[sphere("Eye", window.front(s * 0.12, 0.1, -0.01), (0.07, 0.08, 0.03), INK) for s in (1, -1)],
             *[box("Brow", window.front(s * 0.12, 0.17, -0.005), (0.12, 0.03, 0.02), INK, (0, 0, s * 15)) for s in (1, -1)],
             *stripes_around(e, RED, [0.28], 0.08), *feet(BLACK), *arms(e, NAVY), *stripes_around(e, DARK_GREY, [-0.18], 0.06)]
    back = e.back(0, 0.28)
    parts += [box("Tail", (s * 0.06, 0.2, back[2] - 0.1), (0.06, 0.3, 0.04), RED, (35, 0, s * 30)) for s in (1, -1)]
    parts += [cylinder("Sword", (0.1, 0.05, back[2] - 0.02), (0.05, 0.7, 0.05), DARK_GREY, (0, 0, -30)),
              cylinder("Guard", (0.2, 0.22, back[2] - 0.02), (0.1, 0.02, 0.1), GOLD, (0, 0, -30))]
    star_at = e.side(1, -0.05, 0.1, 0.08)
    parts += ring(4, 0.05, lambda i, p, a: cone("Blade", p, (0.06, 0.1, 0.02), SILVER, (0, 0, -a)), star_at)
    return parts


def pirate():
    e, b = body(CREAM)
    parts = [b, *stripes_around(e, RED, [-0.12, -0.26], 0.07), *stripes_around(e, WHITE, [-0.19, -0.33], 0.06),
             *eyes(e, 0.1, 0.15, 0.1)[2:], sphere("Patch", e.front(0.15, 0.1, -0.01), (0.14, 0.13, 0.04), BLACK),
             box("Strap", e.front(0.02, 0.17, -0.01), (0.5, 0.025, 0.03), BLACK, (0, 0, -20)),
             *cheeks(e, 0.0, 0.25), *mouth(e, -0.03, "teeth", 0.07), *feet(BLACK), *arms(e, CREAM)]
    # A wide hat turned up at both sides, with a white skull mark.
    parts += [sphere("HatBrim", (0, 0.36, 0), (0.9, 0.09, 0.6), BLACK), sphere("Hat", (0, 0.43, 0), (0.56, 0.28, 0.5), BLACK),
              *[sphere("HatWing", (s * 0.34, 0.44, 0), (0.24, 0.18, 0.45), BLACK, (0, 0, s * 40)) for s in (1, -1)],
              sphere("Skull", (0, 0.45, 0.24), (0.1, 0.1, 0.03), WHITE), cylinder("HatTrim", (0, 0.365, 0), (0.62, 0.02, 0.52), GOLD)]
    hand = e.side(-1, -0.1, 0.12, 0.06)
    parts += [cylinder("Hook", (hand[0], hand[1] - 0.06, hand[2]), (0.04, 0.14, 0.04), SILVER),
              cone("HookTip", (hand[0] + 0.03, hand[1] - 0.16, hand[2]), (0.06, 0.08, 0.04), SILVER, (0, 0, -120))]
    return parts


def knight():
    e, b = body(SILVER, (0.82, 0.95, 0.74))
    parts = [b, box("Visor", e.front(0, 0.1, -0.03), (0.5, 0.07, 0.05), INK), box("VisorBar", e.front(0, 0.1, -0.02), (0.06, 0.22, 0.05), DARK_GREY),
             *[sphere("Eye", e.front(s * 0.13, 0.1, 0.0), (0.06, 0.04, 0.03), GLOW_CYAN) for s in (1, -1)],
             *stripes_around(e, DARK_GREY, [0.0], 0.04), *feet(DARK_GREY), *arms(e, SILVER)]
    top = e.top()
    parts += [cylinder("PlumeBase", (0, top[1] + 0.02, -0.02), (0.1, 0.08, 0.1), GOLD)]
    parts += [sphere("Plume", (0, top[1] + 0.12 + 0.03 * i, -0.06 - 0.1 * i), (0.12, 0.22, 0.16), RED, (-30 - 20 * i, 0, 0)) for i in range(3)]
    shield = e.side(-1, -0.1, 0.1, 0.08)
    parts += [cylinder("Shield", shield, (0.44, 0.05, 0.5), NAVY, (0, 0, 90)),
              box("Cross", (shield[0] - 0.03, shield[1], shield[2]), (0.02, 0.34, 0.08), GOLD),
              box("Cross", (shield[0] - 0.03, shield[1] + 0.04, shield[2]), (0.02, 0.08, 0.3), GOLD)]
    hand = e.side(1, -0.1, 0.12, 0.06)
    parts += [cylinder("Blade", (hand[0] + 0.02, hand[1] + 0.3, hand[2]), (0.06, 0.56, 0.03), SILVER),
              box("Guard", (hand[0] + 0.02, hand[1] + 0.02, hand[2]), (0.22, 0.04, 0.05), GOLD)]
    return parts


def cowboy():
    e, b = body(TAN)
    parts = [b, *face(e, 0.06, 0.15, 0.1, mouth_style="smile"), *feet(DARK_BROWN), *arms(e, TAN),
             *scarf(e, -0.1, RED), sphere("Vest", e.front(0, -0.3, -0.14), (0.6, 0.3, 0.1), BROWN)]
    badge = e.front(-0.16, -0.24, 0.0)
    parts += ring(5, 0.045, lambda i, p, a: cone("BadgePoint", p, (0.05, 0.06, 0.02), GOLD, (0, 0, -a)), badge)
    parts += [sphere("Badge", badge, (0.06, 0.06, 0.03), GOLD),
              sphere("HatBrim", (0, 0.33, 0), (1.0, 0.07, 0.86), BROWN), cylinder("HatCrown", (0, 0.45, 0), (0.46, 0.24, 0.42), BROWN),
              sphere("HatTop", (0, 0.57, 0), (0.46, 0.1, 0.42), BROWN), cylinder("HatBand", (0, 0.37, 0), (0.47, 0.05, 0.43), DARK_BROWN)]
    parts += [sphere("BrimCurl", (s * 0.44, 0.38, 0), (0.14, 0.14, 0.7), BROWN, (0, 0, s * 30)) for s in (1, -1)]
    return parts


def firefighter():
    e, b = body(CREAM)
    parts = [b, *face(e, 0.05, 0.15, 0.1, mouth_style="open"), *feet(BLACK), *arms(e, DARK_GREY),
             sphere("Coat", (0, -0.24, 0), (0.84, 0.5, 0.76), DARK_GREY), *stripes_around(Ellipsoid((0, -0.24, 0), (0.84, 0.5, 0.76)), YELLOW, [-0.3], 0.05),
             sphere("Helmet", (0, 0.28, 0), (0.76, 0.46, 0.72), RED), sphere("Brim", (0, 0.2, -0.08), (0.86, 0.06, 0.92), RED),
             box("Crest", (0, 0.46, 0), (0.06, 0.1, 0.5), DARK_RED), sphere("Shield", (0, 0.34, 0.34), (0.16, 0.18, 0.04), GOLD)]
    hand = e.side(1, -0.12, 0.14, 0.06)
    parts += [cylinder("Hose", (hand[0] + 0.02, hand[1], hand[2] + 0.06), (0.08, 0.24, 0.08), SILVER, (80, 0, 0)),
              cylinder("HoseEnd", (hand[0] + 0.02, hand[1], hand[2] + 0.2), (0.1, 0.06, 0.1), GOLD, (80, 0, 0))]
    return parts


def detective():
    e, b = body(CREAM)
    parts = [b, *face(e, 0.05, 0.15, 0.1, mouth_style=None), *feet(DARK_BROWN), *arms(e, BEIGE),
             *[sphere("Moustache", e.front(s * 0.07, -0.05, 0.0), (0.13, 0.06, 0.05), DARK_BROWN, (0, 0, s * 20)) for s in (1, -1)],
             sphere("Coat", (0, -0.24, 0), (0.84, 0.5, 0.76), BEIGE),
             *[box("Lapel", e.front(s * 0.1, -0.12, -0.03), (0.08, 0.2, 0.03), TAN, (0, 0, -s * 25)) for s in (1, -1)],
             sphere("Hat", (0, 0.3, 0), (0.74, 0.44, 0.72), BROWN),
             sphere("Peak", (0, 0.22, 0.32), (0.4, 0.06, 0.2), BROWN), sphere("Peak", (0, 0.22, -0.32), (0.4, 0.06, 0.2), BROWN),
             *[sphere("EarFlap", (s * 0.34, 0.3, 0), (0.06, 0.14, 0.16), DARK_BROWN) for s in (1, -1)],
             sphere("HatButton", (0, 0.52, 0), 0.06, DARK_BROWN)]
    hand = e.side(1, -0.12, 0.16, 0.06)
    lens = (hand[0] + 0.05, hand[1] + 0.26, hand[2] + 0.04)
    parts += [cylinder("Handle", (hand[0] + 0.02, hand[1] + 0.08, hand[2]), (0.04, 0.2, 0.04), DARK_BROWN),
              cylinder("Rim", lens, (0.26, 0.04, 0.26), GOLD, (90, 0, 0)), cylinder("Lens", (lens[0], lens[1], lens[2] + 0.01), (0.2, 0.04, 0.2), GLASS, (90, 0, 0))]
    return parts


def painter():
    e, b = body(CREAM)
    parts = [b, *face(e, 0.06, 0.15, 0.1, "happy", "open"), *feet(NAVY), *arms(e, CREAM),
             sphere("Smock", (0, -0.26, 0), (0.84, 0.46, 0.76), LIGHT_BLUE), *scarf(e, -0.08, HOT_PINK),
             sphere("Beret", (0.04, 0.38, 0), (0.7, 0.16, 0.66), BLACK, (0, 0, -10)), cylinder("BeretStem", (0.06, 0.47, 0), (0.04, 0.06, 0.04), BLACK)]
    parts += [sphere("Smudge", e.front(x, y, -0.02), (0.07, 0.05, 0.03), c) for x, y, c in ((-0.2, -0.25, RED), (0.18, -0.32, YELLOW), (0.05, -0.38, GREEN))]
    palette_at = e.side(-1, -0.14, 0.18, 0.1)
    parts += [cylinder("Palette", palette_at, (0.36, 0.03, 0.3), BREAD, (80, 0, 10))]
    parts += [sphere("Paint", (palette_at[0] + dx, palette_at[1] + dy, palette_at[2] + 0.03), (0.06, 0.06, 0.03), c)
              for dx, dy, c in ((-0.08, 0.06, RED), (0.03, 0.09, YELLOW), (0.1, 0.01, BLUE), (-0.06, -0.05, GREEN))]
    hand = e.side(1, -0.1, 0.14, 0.06)
    parts += [cylinder("Brush", (hand[0] + 0.03, hand[1] + 0.16, hand[2]), (0.03, 0.34, 0.03), DARK_BROWN, (0, 0, -15)),
              cone("BrushTip", (hand[0] + 0.08, hand[1] + 0.35, hand[2]), (0.05, 0.08, 0.05), RED, (0, 0, -15))]
    return parts


# --- Spooky ---

def ghost():
    e, b = body(GHOST, (0.82, 0.86, 0.74), (0, 0.08, 0))
    parts = [b, cylinder("Sheet", (0, -0.2, 0), (0.82, 0.4, 0.74), GHOST)]
    parts += ring(8, 0.34, lambda i, p, a: sphere("Hem", (p[0], -0.4, p[2]), (0.24, 0.24, 0.24), GHOST), (0, 0, 0), 0, 360, "xz")
    parts += face(e, 0.14, 0.14, 0.11, "round", "open", mat=VIOLET)
    parts += [sphere("Arm", e.side(s, 0.0, 0.0, -0.03), (0.14, 0.3, 0.14), GHOST, (0, 0, s * 60)) for s in (1, -1)]
    parts += [sphere("Glow", (0, -0.55, 0), (0.5, 0.04, 0.5), LAVENDER)]
    return parts


def mummy():
    e, b = body(BANDAGE, (0.8, 0.95, 0.72))
    parts = [b]
    for i, y in enumerate((0.32, 0.2, -0.04, -0.16, -0.28, -0.38)):
        dy = y / 0.475
        k = max(0.0, 1 - dy * dy) ** 0.5
        parts.append(cylinder("Wrap", (0, y, 0), (0.8 * k + 0.02, 0.06, 0.72 * k + 0.02), BEIGE, (0, 0, 8 if i % 2 else -8)))
    parts += [sphere("Gap", e.front(0, 0.08, -0.03), (0.5, 0.12, 0.06), DARK_BROWN)]
    parts += [sphere("EyeWhite", e.front(s * 0.12, 0.08, -0.015), (0.12, 0.1, 0.04), SCLERA) for s in (1, -1)]
    parts += [sphere("Eye", e.front(s * 0.12, 0.075, 0.0), (0.06, 0.07, 0.03), INK) for s in (1, -1)]
    parts += [*feet(BEIGE), *arms(e, BANDAGE, lift=80, y=0.0), box("LooseEnd", (0.18, -0.02, e.back(0.18, -0.04)[2] - 0.05), (0.06, 0.3, 0.02), BANDAGE, (20, 0, -15))]
    return parts


def vampire():
    e, b = body(PALE, (0.8, 0.95, 0.72))
    parts = [b, *face(e, 0.06, 0.14, 0.1, mouth_style="smile", mat=DARK_RED),
             *[cone("Fang", e.front(s * 0.04, -0.08, 0.0), (0.03, 0.06, 0.02), WHITE, (180, 0, 0)) for s in (1, -1)],
             # Slicked-back hair with a point on the brow.
             sphere("Hair", (0, 0.33, -0.06), (0.76, 0.32, 0.64), BLACK), cone("Peak", e.front(0, 0.3, -0.03), (0.16, 0.16, 0.06), BLACK, (180, 0, 0)),
             sphere("Cape", (0, -0.14, -0.12), (0.94, 0.72, 0.6), BLACK), sphere("Lining", e.front(0, -0.2, -0.2), (0.58, 0.5, 0.1), DARK_RED),
             sphere("Shirt", e.front(0, -0.22, -0.1), (0.3, 0.38, 0.12), WHITE), sphere("Bow", e.front(0, -0.1, -0.01), (0.16, 0.07, 0.05), DARK_RED),
             *feet(BLACK)]
    parts += [cone("Collar", (s * 0.32, 0.02, -0.16), (0.28, 0.44, 0.08), DARK_RED, (-15, 0, s * 22)) for s in (1, -1)]
    return parts


def witch():
    e, b = body(LIME, (0.8, 0.95, 0.72))
    parts = [b, *face(e, 0.04, 0.15, 0.1, "round", "open"), sphere("Nose", e.front(0, -0.02, 0.02), (0.07, 0.06, 0.1), GREEN),
             sphere("Dress", (0, -0.26, 0), (0.84, 0.46, 0.76), VIOLET), *feet(BLACK), *arms(e, VIOLET),
             *[sphere("Hair", e.side(s, 0.06, -0.04, -0.02), (0.16, 0.4, 0.3), DEEP_ORANGE) for s in (1, -1)],
             cylinder("HatBrim", (0, 0.3, 0), (0.96, 0.04, 0.96), BLACK), cone("Hat", (0, 0.58, -0.02), (0.54, 0.56, 0.54), BLACK, (-8, 0, 0)),
             cone("HatTip", (0.06, 0.86, -0.1), (0.16, 0.16, 0.16), BLACK, (-20, 0, -40)), cylinder("HatBand", (0, 0.34, 0), (0.5, 0.06, 0.5), PURPLE),
             box("Buckle", (0, 0.34, 0.25), (0.1, 0.07, 0.02), GOLD)]
    back = e.back(0, -0.1)
    parts += [cylinder("Broom", (0, -0.05, back[2] - 0.06), (0.04, 0.9, 0.04), BROWN, (0, 0, 70)),
              cone("Bristles", (-0.46, -0.2, back[2] - 0.06), (0.22, 0.28, 0.22), CUSTARD, (0, 0, 70 + 180))]
    return parts


def bat():
    e, b = body(VIOLET, (0.76, 0.82, 0.7), (0, -0.02, 0))
    parts = [b, *pointed_ears(e, VIOLET, PINK, gap=0.18, height=0.26, width=0.17, tilt=18), *face(e, 0.06, 0.14, 0.1, sclera=SCLERA, mouth_style="smile"),
             *[cone("Fang", e.front(s * 0.035, -0.08, 0.0), (0.03, 0.05, 0.02), WHITE, (180, 0, 0)) for s in (1, -1)],
             sphere("Belly", e.front(0, -0.22, -0.1), (0.36, 0.32, 0.1), LAVENDER), *feet(BLACK, 0.12, -0.46, (0.14, 0.08, 0.18))]
    for s in (1, -1):
        for k, (dx, dy, ang) in enumerate(((0.36, 0.12, 20), (0.52, -0.02, 50), (0.42, -0.16, 85))):
            parts.append(sphere("Wing", (s * dx, dy, -0.06), (0.34, 0.2, 0.04), PURPLE, (0, 0, -s * ang)))
        parts.append(cylinder("WingBone", (s * 0.36, 0.1, -0.06), (0.04, 0.46, 0.04), VIOLET, (0, 0, s * 65)))
    return parts


# --- Space ---

def astronaut():
    e, b = body(WHITE, (0.86, 0.95, 0.78))
    visor = Ellipsoid(e.front(0, 0.1, -0.1), (0.6, 0.4, 0.14))
    parts = [b, sphere("Visor", visor.c, (0.6, 0.4, 0.16), VISOR),
             *[sphere("Eye", visor.front(s * 0.12, 0.1, -0.02), (0.08, 0.1, 0.03), GLOW_CYAN) for s in (1, -1)],
             sphere("Glint", visor.front(-0.16, 0.2, -0.005), (0.08, 0.04, 0.02), WHITE, (0, 0, 20)),
             cylinder("Ring", (0, -0.1, 0), (0.84, 0.05, 0.76), SILVER), box("Panel", e.front(0, -0.24, -0.04), (0.22, 0.14, 0.04), SKY_BLUE),
             *[sphere("Light", e.front(x, -0.24, 0.0), 0.04, c) for x, c in ((-0.05, RED), (0.05, GLOW_CYAN))],
             box("Pack", (0, -0.02, e.back(0, 0)[2] - 0.08), (0.52, 0.58, 0.2), SILVER),
             cylinder("Antenna", (0.2, 0.5, -0.05), (0.02, 0.22, 0.02), DARK_GREY), sphere("AntennaTip", (0.2, 0.62, -0.05), 0.06, RED),
             *feet(GREY), *arms(e, WHITE)]
    return parts


def robot():
    parts = [box("Head", (0, 0.22, 0), (0.64, 0.44, 0.56), SILVER), box("Body", (0, -0.22, 0), (0.56, 0.44, 0.46), TEAL),
             cylinder("Neck", (0, 0.0, 0), (0.2, 0.06, 0.2), DARK_GREY),
             *[cylinder("Eye", (s * 0.14, 0.24, 0.285), (0.14, 0.04, 0.14), GLOW_CYAN, (90, 0, 0)) for s in (1, -1)],
             box("Mouth", (0, 0.1, 0.285), (0.24, 0.05, 0.02), DARK_GREY),
             *[box("Tooth", (x, 0.1, 0.295), (0.02, 0.05, 0.01), SILVER) for x in (-0.06, 0, 0.06)],
             *[cylinder("Bolt", (s * 0.33, 0.22, 0), (0.1, 0.06, 0.1), DARK_GREY, (0, 0, 90)) for s in (1, -1)],
             cylinder("Antenna", (0, 0.52, 0), (0.03, 0.18, 0.03), DARK_GREY), sphere("AntennaTip", (0, 0.62, 0), 0.09, RED),
             box("Chest", (0, -0.2, 0.235), (0.3, 0.18, 0.02), NAVY),
             *[sphere("Light", (x, -0.2, 0.25), 0.05, c) for x, c in ((-0.08, RED), (0, YELLOW), (0.08, LIME))],
             *[cylinder("Arm", (s * 0.36, -0.2, 0), (0.08, 0.3, 0.08), DARK_GREY, (0, 0, s * 15)) for s in (1, -1)],
             *[sphere("Hand", (s * 0.4, -0.36, 0), 0.12, SILVER) for s in (1, -1)],
             *[box("Leg", (s * 0.14, -0.46, 0.02), (0.16, 0.1, 0.26), DARK_GREY) for s in (1, -1)]]
    return parts


def alien():
    e, b = body(LIME, (0.84, 0.96, 0.74))
    parts = [b]
    for x, y, size in ((-0.2, 0.1, 0.14), (0.2, 0.1, 0.14), (0.0, 0.26, 0.12)):
        p = e.front(x, y, -0.03)
        parts += [sphere("EyeWhite", p, (size * 1.3, size * 1.3, size * 0.5), SCLERA),
                  sphere("Eye", (p[0], p[1] - 0.01, p[2] + 0.025), (size * 0.7, size * 0.8, size * 0.3), VIOLET),
                  sphere("Shine", (p[0] - 0.02, p[1] + 0.02, p[2] + 0.045), size * 0.25, SHINE)]
    parts += mouth(e, -0.1, "open", 0.09) + cheeks(e, -0.05, 0.3) + feet(DARK_GREEN)
    parts += [cylinder("Antenna", (s * 0.16, 0.56, -0.02), (0.03, 0.26, 0.03), GREEN, (0, 0, -s * 20)) for s in (1, -1)]
    parts += [sphere("AntennaBall", (s * 0.21, 0.7, -0.02), 0.1, HOT_PINK) for s in (1, -1)]
    parts += [cylinder("Saucer", (0, -0.18, 0), (1.1, 0.06, 1.0), SILVER), cylinder("SaucerRim", (0, -0.2, 0), (1.04, 0.04, 0.94), DARK_GREY)]
    parts += ring(8, 0.5, lambda i, p, a: sphere("SaucerLight", (p[0], -0.2, p[2] * 0.9), 0.06, GLOW_CYAN if i % 2 else YELLOW), (0, 0, 0), 0, 360, "xz")
    return parts


# --- Legends ---

def unicorn():
    e, b = body(WHITE, (0.82, 0.92, 0.76))
    top = e.top(0, 0.12)
    parts = [b, *eyes(e, 0.06, 0.15, 0.1, "happy"), *cheeks(e, -0.04, 0.25), *mouth(e, -0.08, "smile"),
             cone("Horn", (0, top[1] + 0.17, top[2] + 0.08), (0.15, 0.44, 0.15), GOLD, (25, 0, 0)),
             *[cylinder("HornRing", (0, top[1] + 0.05 + 0.1 * i, top[2] + 0.03 + 0.045 * i), (0.12 - 0.03 * i, 0.025, 0.12 - 0.03 * i), CUSTARD, (25, 0, 0))
               for i in range(3)],
             *pointed_ears(e, WHITE, PINK, gap=0.25, height=0.2, width=0.13, tilt=25),
             *feet(LAVENDER), *arms(e, WHITE)]
    # A rainbow forelock on the brow and a mane down the back of the head.
    parts += [sphere("Forelock", e.front(x, 0.28, -0.04), (0.14, 0.12, 0.1), RAINBOW[i]) for i, x in enumerate((-0.14, -0.05, 0.05))]
    parts += [sphere("Mane", (0.1 * ((i % 2) * 2 - 1) * 0.4, 0.38 - 0.13 * i, e.back(0, 0.38 - 0.13 * i)[2] + 0.02), (0.24, 0.2, 0.2), RAINBOW[i])
              for i in range(6)]
    back = e.back(0, -0.2)
    parts += [sphere("Tail", (0.0, -0.12 - 0.08 * i, back[2] - 0.08 - 0.06 * i), (0.16, 0.14, 0.22), RAINBOW[(i + 2) % 6], (-30, 0, 0)) for i in range(3)]
    return parts


def wizard():
    e, b = body(CREAM, (0.8, 0.92, 0.72))
    parts = [b, *eyes(e, 0.12, 0.14, 0.09), *cheeks(e, 0.04, 0.24),
             cone("Beard", (0, -0.16, e.front(0, -0.1)[2] - 0.08), (0.5, 0.58, 0.22), WHITE, (180 - 10, 0, 0)),
             *[sphere("Moustache", e.front(s * 0.08, 0.0, 0.0), (0.16, 0.07, 0.06), WHITE, (0, 0, s * 20)) for s in (1, -1)],
             sphere("Robe", (0, -0.26, 0), (0.86, 0.48, 0.78), BLUE), *feet(NAVY), *arms(e, BLUE),
             cylinder("HatBrim", (0, 0.3, 0), (0.86, 0.04, 0.84), BLUE), cone("Hat", (0, 0.62, -0.04), (0.54, 0.66, 0.54), BLUE, (-10, 0, 0)),
             *[sphere("HatStar", (x, y, z), (0.07, 0.07, 0.03), YELLOW) for x, y, z in ((0.1, 0.5, 0.2), (-0.1, 0.64, 0.14), (0.03, 0.78, 0.06))]]
    hand = e.side(1, -0.1, 0.14, 0.06)
    parts += [cylinder("Staff", (hand[0] + 0.04, hand[1] + 0.2, hand[2]), (0.05, 0.9, 0.05), DARK_BROWN),
              sphere("Orb", (hand[0] + 0.04, hand[1] + 0.7, hand[2]), 0.18, GLOW_ORB)]
    return parts


def phoenix():
    e, b = body(DEEP_ORANGE, (0.8, 0.86, 0.76), (0, -0.04, 0))
    parts = [b, *eyes(e, 0.1, 0.15, 0.1, "round"), *cheeks(e, 0.0, 0.25),
             cone("Beak", (0, 0.0, e.front(0, 0.0)[2] + 0.05), (0.12, 0.14, 0.08), GOLD, (90, 0, 0)),
             sphere("Breast", e.front(0, -0.24, -0.1), (0.42, 0.34, 0.12), FLAME_YELLOW), *feet(GOLD, 0.14, -0.47, (0.14, 0.06, 0.22))]
    top = e.top()
    parts += [cone("Crest", (x, top[1] + 0.12 - abs(x) * 0.4, -0.02 - abs(x) * 0.3), (0.1, 0.3, 0.08), FLAME if i % 2 else FLAME_YELLOW, (-15, 0, -x * 100))
              for i, x in enumerate((-0.12, 0.0, 0.12))]
    for s in (1, -1):
        parts += [sphere("Wing", e.side(s, 0.02, -0.04, 0.02), (0.14, 0.46, 0.3), FLAME, (0, 0, s * 35)),
                  cone("WingTip", e.side(s, 0.32, -0.06, 0.12), (0.12, 0.26, 0.1), FLAME_YELLOW, (0, 0, -s * 30))]
    back = e.back(0, -0.2)
    parts += [cone("Plume", (dx, -0.3, back[2] - 0.2), (0.12, 0.5, 0.06), c, (-60, dx * 120, 0)) for dx, c in ((-0.1, FLAME), (0.0, FLAME_YELLOW), (0.1, FLAME))]
    return parts


def dragon():
    e, b = body(GREEN, (0.84, 0.94, 0.78))
    snout = Ellipsoid(e.front(0, -0.04, -0.06), (0.4, 0.24, 0.22))
    parts = [b, sphere("Snout", snout.c, (0.4, 0.24, 0.22), LIME), *eyes(e, 0.16, 0.16, 0.1, sclera=SCLERA),
             *[sphere("Nostril", snout.front(s * 0.07, 0.0, -0.005), (0.04, 0.03, 0.02), DARK_GREEN) for s in (1, -1)],
             *mouth(snout, -0.06, "smile", 0.09), sphere("Belly", e.front(0, -0.28, -0.12), (0.46, 0.36, 0.12), CUSTARD),
             *feet(DARK_GREEN), *arms(e, GREEN)]
    for s in (1, -1):
        t = e.top(s * 0.16, -0.04, -0.04)
        parts.append(cone("Horn", (t[0], t[1] + 0.1, t[2]), (0.09, 0.22, 0.09), CUSTARD, (-20, 0, -s * 20)))
        # Bat-like wings: three pointed vanes on a bone, swept up and back.
        parts += [cone("Wing", (s * (0.34 + 0.1 * k), 0.22 - 0.06 * k, -0.3), (0.18, 0.46 - 0.08 * k, 0.04), TEAL, (0, s * 25, -s * (35 + 25 * k)))
                  for k in range(3)]
        parts.append(cylinder("WingBone", (s * 0.38, 0.3, -0.3), (0.05, 0.42, 0.05), DARK_GREEN, (0, s * 25, -s * 60)))
    parts += [cone("Spike", e.back(0, y, -0.02), (0.1, 0.14, 0.1), DARK_GREEN, (-90 + y * 80, 0, 0)) for y in (0.3, 0.12, -0.06)]
    back = e.back(0, -0.32)
    parts += [cylinder("Tail", (0, -0.36, back[2] - 0.12), (0.14, 0.4, 0.14), GREEN, (-70, 0, 0)),
              cone("TailTip", (0, -0.3, back[2] - 0.36), (0.2, 0.16, 0.06), DARK_GREEN, (-70, 0, 0))]
    return parts


def king():
    e, b = body(CREAM, (0.84, 0.95, 0.76))
    parts = [b, *eyes(e, 0.14, 0.15, 0.1, "happy"), *cheeks(e, 0.05, 0.25),
             sphere("Beard", e.front(0, -0.14, -0.1), (0.56, 0.4, 0.18), DARK_BROWN),
             *[sphere("Moustache", e.front(s * 0.08, -0.0, 0.0), (0.17, 0.08, 0.06), DARK_BROWN, (0, 0, s * 20)) for s in (1, -1)],
             sphere("Mouth", e.front(0, -0.06, 0.01), (0.08, 0.04, 0.03), MOUTH_RED),
             sphere("Cape", (0, -0.14, -0.14), (0.98, 0.8, 0.62), DARK_RED), *feet(DARK_RED), *arms(e, DARK_RED),
             cylinder("Crown", (0, 0.44, 0), (0.5, 0.16, 0.46), GOLD)]
    # An ermine collar around the back of the neck.
    parts += ring(7, 0.42, lambda i, p, a: sphere("Fur", (p[0], 0.04, p[2] * 0.9), (0.2, 0.16, 0.2), WHITE), (0, 0, 0), 95, 170, "xz")
    parts += ring(4, 0.44, lambda i, p, a: sphere("FurSpot", (p[0], 0.05, p[2] * 0.95), (0.04, 0.07, 0.04), BLACK), (0, 0, 0), 120, 120, "xz")
    parts += ring(6, 0.24, lambda i, p, a: cone("CrownPoint", (p[0], 0.57, p[2] * 0.92), (0.11, 0.14, 0.11), GOLD), (0, 0, 0), 0, 360, "xz")
    parts += ring(6, 0.24, lambda i, p, a: sphere("CrownTip", (p[0], 0.65, p[2] * 0.92), 0.05, GOLD), (0, 0, 0), 0, 360, "xz")
    parts += [sphere("Gem", (0, 0.45, 0.235), (0.08, 0.08, 0.04), RED), *[sphere("Gem", (s * 0.16, 0.45, 0.175), (0.06, 0.06, 0.03), SKY_BLUE, (0, s * 40, 0)) for s in (1, -1)]]
    hand = e.side(1, -0.1, 0.14, 0.06)
    parts += [cylinder("Sceptre", (hand[0] + 0.03, hand[1] + 0.18, hand[2]), (0.05, 0.56, 0.05), GOLD), sphere("SceptreGem", (hand[0] + 0.03, hand[1] + 0.5, hand[2]), 0.12, RED)]
    return parts


SKINS = [
    Skin(1001, "Tessa", "starter", starter()),
    Skin(1011, "Cat", "pets", cat()),
    Skin(1012, "Dog", "pets", dog()),
    Skin(1013, "Bunny", "pets", bunny()),
    Skin(1014, "Pig", "pets", pig()),
    Skin(1015, "Chick", "pets", chick()),
    Skin(1021, "Bear", "wild", bear()),
    Skin(1022, "Panda", "wild", panda()),
    Skin(1023, "Fox", "wild", fox()),
    Skin(1024, "Frog", "wild", frog()),
    Skin(1025, "Penguin", "wild", penguin()),
    Skin(1031, "Goldfish", "sea", goldfish()),
    Skin(1032, "Octopus", "sea", octopus()),
    Skin(1033, "Crab", "sea", crab()),
    Skin(1034, "Whale", "sea", whale()),
    Skin(1035, "Shark", "sea", shark()),
    Skin(1041, "Strawberry", "food", strawberry()),
    Skin(1042, "RiceBall", "food", onigiri()),
    Skin(1043, "Pudding", "food", pudding()),
    Skin(1044, "Donut", "food", donut()),
    Skin(1045, "Cupcake", "food", cupcake()),
    Skin(1051, "IceCream", "snacks", ice_cream()),
    Skin(1052, "Watermelon", "snacks", watermelon()),
    Skin(1053, "Burger", "snacks", burger()),
    Skin(1054, "Sushi", "snacks", sushi()),
    Skin(1055, "Toast", "snacks", toast()),
    Skin(1061, "Cactus", "garden", cactus()),
    Skin(1062, "Mushroom", "garden", mushroom()),
    Skin(1063, "Sunflower", "garden", sunflower()),
    Skin(1064, "Acorn", "garden", acorn()),
    Skin(1065, "Pumpkin", "garden", pumpkin()),
    Skin(1071, "Cloud", "sky", cloud()),
    Skin(1072, "Sun", "sky", sun()),
    Skin(1073, "Snowman", "sky", snowman()),
    Skin(1074, "Raindrop", "sky", raindrop()),
    Skin(1075, "Star", "sky", star()),
    Skin(1081, "Duck", "toys", duck()),
    Skin(1082, "Dice", "toys", dice()),
    Skin(1083, "Gift", "toys", gift()),
    Skin(1084, "Tumbler", "toys", tumbler()),
    Skin(1085, "Windup", "toys", windup()),
    Skin(1091, "Chef", "costumes", chef()),
    Skin(1092, "Ninja", "costumes", ninja()),
    Skin(1093, "Pirate", "costumes", pirate()),
    Skin(1094, "Knight", "costumes", knight()),
    Skin(1095, "Cowboy", "costumes", cowboy()),
    Skin(1096, "Firefighter", "costumes", firefighter()),
    Skin(1097, "Detective", "costumes", detective()),
    Skin(1101, "Painter", "costumes", painter()),
    Skin(1111, "Ghost", "spooky", ghost()),
    Skin(1112, "Mummy", "spooky", mummy()),
    Skin(1113, "Vampire", "spooky", vampire()),
    Skin(1114, "Witch", "spooky", witch()),
    Skin(1115, "Bat", "spooky", bat()),
    Skin(1131, "Astronaut", "space", astronaut()),
    Skin(1132, "Robot", "space", robot()),
    Skin(1121, "Alien", "space", alien()),
    Skin(1134, "Unicorn", "legends", unicorn()),
    Skin(1135, "Wizard", "legends", wizard()),
    Skin(1133, "Phoenix", "legends", phoenix()),
    Skin(1142, "Dragon", "legends", dragon()),
    Skin(1141, "King", "legends", king()),
]
