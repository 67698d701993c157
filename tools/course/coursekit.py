"""Building blocks for the course: its materials, under Materials/Course, and the shapes made of them
(the kit shared with the skins, tools/assetkit), with two shapes of the course's own."""
import math

from assetkit import Kit, entity, group  # noqa: F401 (the course's files build with these too)

MATERIAL_ROOT = "Materials/Course"
KIT = Kit(MATERIAL_ROOT)
# name -> (colour, emission or None); names are "Folder/Name" under Materials/Course.
PALETTE = KIT.palette
colour, renderer, mesh = KIT.colour, KIT.renderer, KIT.mesh
box, sphere, cylinder, cone, plane = KIT.box, KIT.sphere, KIT.cylinder, KIT.cone, KIT.plane


def standing(name, shape, x, z, w, h, d, mat, base=0.0, rot=(0, 0, 0)):
    """A shape whose bottom sits at height `base`, centred on (x, z)."""
    return mesh(name, shape, (x, base + h / 2, z), (w, h, d), mat, rot)


def gable(name, x, z, w, d, top, mat):
    """A pitched roof along z over a wall of width w whose top is at `top`: a box turned 45 degrees
    about z, half hidden in the wall, so only the two slopes show."""
    side = w / math.sqrt(2)
    return box(name, (x, top, z), (side, side, d), mat, rot=(0, 0, 45))
