"""Building blocks for the course: named materials and parts made of primitives.

A part is a dict ready for a prefab file. Positions, scales and rotations (Euler degrees) are local to
the parent; every mesh is one unit across and centred on its origin (a Plane or Disc lies flat, facing up).
"""
import math

MATERIAL_ROOT = "Materials/Course"

# name -> (colour, emission or None); names are "Folder/Name" under Materials/Course.
PALETTE = {}


def colour(name, hex_rgb, emission=None):
    """Names a material; `emission` makes it glow (it stays bright in shade and at night)."""
    if name in PALETTE and PALETTE[name] != (hex_rgb, emission):
        raise ValueError(f"colour {name} defined twice with different values")
    PALETTE[name] = (hex_rgb, emission)
    return name


def rounded(values):
    return [round(float(v), 4) + 0.0 for v in values]


def as3(v):
    return (v, v, v) if isinstance(v, (int, float)) else v


def entity(name, pos=(0, 0, 0), rot=(0, 0, 0), scale=None, components=None, children=None, layer=None, active=None):
    e = {"name": name}
    if active is not None:
        e["active"] = active
    if layer is not None:
        e["layer"] = layer
    e["position"] = rounded(pos)
    if any(abs(r) > 1e-6 for r in rot):
        e["rotation"] = rounded(rot)
    if scale is not None:
        e["scale"] = rounded(as3(scale))
    if components:
        e["components"] = components
    if children:
        e["children"] = children
    return e


def renderer(mesh, mat):
    return {"type": "Engine.Rendering.MeshRenderer", "_mesh": mesh, "_materials": ["@" + MATERIAL_ROOT + "/" + mat]}


def mesh(name, shape, pos, scale, mat, rot=(0, 0, 0)):
    return entity(name, pos, rot, scale, [renderer(shape, mat)])


def box(name, pos, scale, mat, rot=(0, 0, 0)):
    return mesh(name, "Box", pos, scale, mat, rot)


def sphere(name, pos, scale, mat, rot=(0, 0, 0)):
    return mesh(name, "Sphere", pos, scale, mat, rot)


def cylinder(name, pos, scale, mat, rot=(0, 0, 0)):
    return mesh(name, "Cylinder", pos, scale, mat, rot)


def cone(name, pos, scale, mat, rot=(0, 0, 0)):
    return mesh(name, "Cone", pos, scale, mat, rot)


def plane(name, pos, scale, mat, rot=(0, 0, 0)):
    return mesh(name, "Plane", pos, scale, mat, rot)


def group(name, pos, children, rot=(0, 0, 0), scale=None):
    return entity(name, pos, rot, scale, children=children)


def standing(name, shape, x, z, w, h, d, mat, base=0.0, rot=(0, 0, 0)):
    """A shape whose bottom sits at height `base`, centred on (x, z)."""
    return mesh(name, shape, (x, base + h / 2, z), (w, h, d), mat, rot)


def gable(name, x, z, w, d, top, mat):
    """A pitched roof along z over a wall of width w whose top is at `top`: a box turned 45 degrees
    about z, half hidden in the wall, so only the two slopes show."""
    side = w / math.sqrt(2)
    return box(name, (x, top, z), (side, side, d), mat, rot=(0, 0, 45))


def count_meshes(e):
    own = 1 if any(c.get("type") == "Engine.Rendering.MeshRenderer" for c in e.get("components", [])) else 0
    return own + sum(count_meshes(c) for c in e.get("children", []))


def materials_of(e, found=None):
    found = set() if found is None else found
    for c in e.get("components", []):
        for m in c.get("_materials", []):
            found.add(m[len("@" + MATERIAL_ROOT + "/"):])
    for child in e.get("children", []):
        materials_of(child, found)
    return found
