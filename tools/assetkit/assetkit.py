"""What the content generators share: named materials, entities made of primitives, and the writing of
their files.

An entity is a dict ready for a prefab file. Positions, scales and rotations (Euler degrees) are local to
the parent; every mesh is one unit across and centred on its origin (a Plane or Disc lies flat, facing up).
Each generator makes one Kit for its material folder and builds with its functions.
"""
import json
import os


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


def group(name, pos, children, rot=(0, 0, 0), scale=None):
    return entity(name, pos, rot, scale, children=children)


class Kit:
    """Materials named under one folder (`root`, below assets/) and the meshes that use them."""

    def __init__(self, root):
        self.root = root
        # name -> (colour, emission or None); names are "Name" or "Folder/Name" under the root.
        self.palette = {}

    def colour(self, name, hex_rgb, emission=None):
        """Names a material; `emission` makes it glow (it stays bright in shade and at night)."""
        if name in self.palette and self.palette[name] != (hex_rgb, emission):
            raise ValueError(f"colour {name} defined twice with different values")
        self.palette[name] = (hex_rgb, emission)
        return name

    def renderer(self, shape, mat):
        """A mesh renderer; `mat` is one material name or a list of them."""
        mats = mat if isinstance(mat, list) else [mat]
        return {"type": "Engine.Rendering.MeshRenderer", "_mesh": shape, "_materials": ["@" + self.root + "/" + m for m in mats]}

    def mesh(self, name, shape, pos, scale, mat, rot=(0, 0, 0)):
        return entity(name, pos, rot, scale, [self.renderer(shape, mat)])

    def box(self, name, pos, scale, mat, rot=(0, 0, 0)):
        return self.mesh(name, "Box", pos, scale, mat, rot)

    def sphere(self, name, pos, scale, mat, rot=(0, 0, 0)):
        return self.mesh(name, "Sphere", pos, scale, mat, rot)

    def cylinder(self, name, pos, scale, mat, rot=(0, 0, 0)):
        return self.mesh(name, "Cylinder", pos, scale, mat, rot)

    def cone(self, name, pos, scale, mat, rot=(0, 0, 0)):
        return self.mesh(name, "Cone", pos, scale, mat, rot)

    def plane(self, name, pos, scale, mat, rot=(0, 0, 0)):
        return self.mesh(name, "Plane", pos, scale, mat, rot)

    def disc(self, name, pos, scale, mat, rot=(0, 0, 0)):
        return self.mesh(name, "Disc", pos, scale, mat, rot)

    def materials_of(self, e, found=None):
        """The names of the materials an entity and its children use."""
        found = set() if found is None else found
        prefix = "@" + self.root + "/"
        for component in e.get("components", []):
            found.update(m[len(prefix):] for m in component.get("_materials", []) if m.startswith(prefix))
        for child in e.get("children", []):
            self.materials_of(child, found)
        return found

    def write_materials(self, assets, names, written):
        """Writes a material file for each name; returns the folders they went to."""
        folders = set()
        for name in sorted(names):
            hex_rgb, emission = self.palette[name]
            material = {"_color": hex_rgb} if emission is None else {"_color": hex_rgb, "_emission": emission}
            path = os.path.join(assets, self.root, name + ".material")
            folders.add(os.path.dirname(path))
            write_json(path, material, written)
        return folders


def write_json(path, data, written):
    os.makedirs(os.path.dirname(path), exist_ok=True)
    with open(path, "w", encoding="utf-8", newline="\n") as f:
        f.write(compact(data, 0) + "\n")
    written.add(os.path.abspath(path))


def compact(value, depth):
    """JSON with one key per line, but short lists and flat records on one line, so diffs stay readable."""
    flat = json.dumps(value, ensure_ascii=False)
    leaf_part = isinstance(value, dict) and "name" in value and "children" not in value
    nested = isinstance(value, (dict, list)) and any(isinstance(v, (dict, list)) and len(json.dumps(v)) > 40
                                                     for v in (value.values() if isinstance(value, dict) else value))
    if not isinstance(value, (dict, list)) or (len(flat) <= 100 and not nested) or (leaf_part and len(flat) <= 260):
        return flat
    pad, inner = "  " * depth, "  " * (depth + 1)
    if isinstance(value, dict):
        items = [f"{inner}{json.dumps(k)}: {compact(v, depth + 1)}" for k, v in value.items()]
        return "{\n" + ",\n".join(items) + "\n" + pad + "}"
    items = [inner + compact(v, depth + 1) for v in value]
    return "[\n" + ",\n".join(items) + "\n" + pad + "]"


def remove_stale(folder, extension, written):
    """Removes the files of that kind in the folder that this run did not write."""
    if not os.path.isdir(folder):
        return
    for name in os.listdir(folder):
        path = os.path.abspath(os.path.join(folder, name))
        if name.endswith(extension) and path not in written:
            os.remove(path)
