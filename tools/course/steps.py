"""The three step templates, shared by every stage so the course reads the same everywhere.

A step's origin is the middle of its back bottom edge; its top is one unit up, which the stage puts at
height 0, where every fall and dive ends. Lengths come from the z scale: ordinary and special steps are
scaled as a whole, a trap stretches its ground and its pit.
"""
from coursekit import box, colour, entity, plane

STEP_LAYER = "Step"

BODY = colour("Steps/Body", "#CFCBEA")
TOP = colour("Steps/Top", "#FFFFFF")
TRIM = colour("Steps/Trim", "#7479CF")
EDGE = colour("Steps/Edge", "#2A2D55")
# The strip is two tones far apart in lightness, so it reads without colour on any stage: a glowing pink top
# stands out from dark water, a dark rim and dark chevrons from light steps, water and land.
SPECIAL_BODY = colour("Steps/SpecialBody", "#5A0E36")
SPECIAL_TOP = colour("Steps/SpecialTop", "#FF70A0", "#80102A")
SPECIAL_RIM = colour("Steps/SpecialRim", "#2B0618")
TRAP_SLAB = colour("Steps/TrapSlab", "#E89A00", "#2A1800")
TRAP_TOP = colour("Steps/TrapTop", "#FFC21A", "#3A2600")
TRAP_STRIPE = colour("Steps/TrapStripe", "#231F2E")
TRAP_WALL = colour("Steps/TrapWall", "#FF5A1F", "#7A1E00")
TRAP_PIT = colour("Steps/TrapPit", "#2A0B18")
# Glowing warning yellow: the rim and the pit's bars stay bright in shade, at night and when the slab is down.
TRAP_WARNING = colour("Steps/TrapWarning", "#FFC21A", "#B07800")

# Bars across the pit's floor, with a dark gap before, between and after them; the pit stretches with the trap.
PIT_BARS = 4


def collider(width):
    """The landing box: the step's whole body, its top at the step's top."""
    return {"type": "Engine.Physics.BoxCollider", "_center": [0, 0.5, 0.5], "_size": [width, 1, 1]}


def slab(body, top, trim=None):
    """A body with a slightly wider cap on top, so its edge reads from behind and above."""
    parts = [
        box("Body", (0, 0.44, 0.5), (1, 0.88, 1), body),
        box("Top", (0, 0.94, 0.5), (1.04, 0.12, 1), top),
    ]
    if trim:
        parts += [box("Trim", (x, 0.62, 0.5), (0.04, 0.16, 1), trim) for x in (-0.51, 0.51)]
    return parts


def markings(step_path, shown_as_authored):
    """The switch of a step's colour-safe markings, the children of its "Markings" group."""
    return {"type": "Tessary.StepMarkings", "_markings": step_path + "/Markings", "_shownAsAuthored": shown_as_authored}


def ordinary():
    # Dark lines along both edges of the top, for players who ask for every marking: where a step ends reads
    # on light water and land too. The authored look leaves them off.
    edges = [box("Edge", (x, 1.005, 0.5), (0.05, 0.03, 1), EDGE) for x in (-0.47, 0.47)]
    return entity("Step", layer=STEP_LAYER, components=[
        {"type": "Tessary.GameStep", "_size": [3, 1, 1]}, collider(3), markings("#Step/Look", False),
    ], children=[group_of("Look", slab(BODY, TOP, TRIM) + [entity("Markings", children=edges)])])


# Chevrons on the strip's top, pointing the way the run goes: where along the strip their tips are.
CHEVRONS = (0.56, 0.86)


def special():
    """A glowing strip framed by a raised dark rim, with dark chevrons pointing ahead.

    Its look is authored in the step's own units (three wide, one long), which the step stretches to its
    length, so the rim's ends and the chevrons stretch with it.
    """
    rim = [
        box("Rim", (-0.45, 1.07, 0.5), (0.1, 0.14, 1), SPECIAL_RIM),
        box("Rim", (0.45, 1.07, 0.5), (0.1, 0.14, 1), SPECIAL_RIM),
        box("Rim", (0, 1.07, 0.05), (1, 0.14, 0.1), SPECIAL_RIM),
        box("Rim", (0, 1.07, 0.95), (1, 0.14, 0.1), SPECIAL_RIM),
    ]
    chevrons = []
    for tip in CHEVRONS:
        chevrons += [
            box("Chevron", (-0.16, 1.01, tip - 0.1), (0.4, 0.04, 0.1), SPECIAL_RIM, rot=(0, -30, 0)),
            box("Chevron", (0.16, 1.01, tip - 0.1), (0.4, 0.04, 0.1), SPECIAL_RIM, rot=(0, 30, 0)),
        ]
    return entity("SpecialStep", layer=STEP_LAYER, components=[
        {"type": "Tessary.GameStepSpecial", "_size": [3, 1, 1]}, collider(3), markings("#SpecialStep/Look", True),
    ], children=[group_of("Look", [
        box("Body", (0, 0.44, 0.5), (1, 0.88, 1), SPECIAL_BODY),
        box("Top", (0, 0.94, 0.5), (1, 0.12, 1), SPECIAL_TOP),
        entity("Markings", children=rim + chevrons),
    ])])


def trap():
    """A warning-yellow slab that sinks into a pit between orange walls, and under the water.

    The pit is never a plain dark slot: glowing yellow bars cross its floor once the slab has gone under
    it, and a glowing rim tops both walls whether the slab is up or down.
    """
    ground = entity("Ground", layer=STEP_LAYER, components=[collider(1)], children=[
        box("Slab", (0, 0.44, 0.5), (1, 0.88, 1), TRAP_SLAB),
        box("Top", (0, 0.94, 0.5), (1, 0.12, 1), TRAP_TOP),
        entity("Markings", children=[
            box("Stripe", (-0.22, 0.955, 0.5), (0.07, 0.1, 1), TRAP_STRIPE),
            box("Stripe", (0.22, 0.955, 0.5), (0.07, 0.1, 1), TRAP_STRIPE),
        ]),
    ], scale=(3, 1, 1))
    bar = 1 / (2 * PIT_BARS + 1)
    bars = [plane("Bar", (0, 0.04, (2 * i + 1.5) * bar), (3.0, 1, bar), TRAP_WARNING) for i in range(PIT_BARS)]
    sink = entity("Sink", children=[
        plane("Pit", (0, 0.03, 0.5), (3.0, 1, 1), TRAP_PIT),
        *bars,
        box("Wall", (-1.61, 0.52, 0.5), (0.2, 1.06, 1), TRAP_WALL),
        box("Wall", (1.61, 0.52, 0.5), (0.2, 1.06, 1), TRAP_WALL),
        box("Rim", (-1.61, 1.08, 0.5), (0.3, 0.1, 1), TRAP_WARNING),
        box("Rim", (1.61, 1.08, 0.5), (0.3, 0.1, 1), TRAP_WARNING),
    ])
    return entity("TrapStep", components=[
        {"type": "Tessary.GameStepTrap", "_size": [3, 1, 1], "_ground": "#TrapStep/Ground", "_sink": "#TrapStep/Sink"},
        markings("#TrapStep/Ground", True),
    ], children=[ground, sink])


def group_of(name, children):
    # Ordinary and special steps stretch as a whole; their looks are authored three wide.
    return entity(name, scale=(3, 1, 1), children=children)


TEMPLATES = {"Step": ordinary, "SpecialStep": special, "TrapStep": trap}
