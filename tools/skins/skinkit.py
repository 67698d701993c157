"""Building blocks for skin models: parts made of primitives, placed on ellipsoid bodies.

Coordinates are those of the model's "Body" entity: its origin is the middle of the character,
the feet are at y = -0.5, +z is the front (the running direction), +x the character's left as
seen from behind.
"""
import math

PALETTE = {}


def colour(name, hex_rgb, emission=None):
    """Names a material; `emission` makes it glow (stays bright in shade)."""
    PALETTE[name] = (hex_rgb, emission)
    return name


class Part:
    def __init__(self, name, shape, pos, scale, mat, rot=(0, 0, 0), children=None):
        self.name, self.shape, self.pos, self.scale, self.mat, self.rot = name, shape, pos, scale, mat, rot
        self.children = children or []

    def to_json(self):
        entity = {"name": self.name, "position": rounded(self.pos)}
        if any(abs(r) > 1e-6 for r in self.rot):
            entity["rotation"] = rounded(self.rot)
        if self.scale is not None:
            entity["scale"] = rounded(self.scale)
        if self.shape is not None:
            entity["components"] = [{
                "type": "Engine.Rendering.MeshRenderer",
                "_mesh": self.shape,
                "_materials": ["@Materials/Skins/" + m for m in (self.mat if isinstance(self.mat, list) else [self.mat])],
            }]
        if self.children:
            entity["children"] = [c.to_json() for c in self.children]
        return entity

    def materials(self):
        own = [] if self.shape is None else (self.mat if isinstance(self.mat, list) else [self.mat])
        return own + [m for c in self.children for m in c.materials()]

    def count(self):
        return (0 if self.shape is None else 1) + sum(c.count() for c in self.children)


def rounded(v):
    return [round(float(x), 4) + 0.0 for x in v]


def part(name, shape, pos, scale, mat, rot=(0, 0, 0)):
    return Part(name, shape, pos, scale, mat, rot)


def group(name, pos, children, rot=(0, 0, 0), scale=None):
    return Part(name, None, pos, scale, None, rot, children)


def sphere(name, pos, scale, mat, rot=(0, 0, 0)):
    return part(name, "Sphere", pos, as3(scale), mat, rot)


def box(name, pos, scale, mat, rot=(0, 0, 0)):
    return part(name, "Box", pos, as3(scale), mat, rot)


def cylinder(name, pos, scale, mat, rot=(0, 0, 0)):
    return part(name, "Cylinder", pos, as3(scale), mat, rot)


def cone(name, pos, scale, mat, rot=(0, 0, 0)):
    return part(name, "Cone", pos, as3(scale), mat, rot)


def disc(name, pos, scale, mat, rot=(0, 0, 0)):
    return part(name, "Disc", pos, as3(scale), mat, rot)


def ring(count, radius, make, centre=(0, 0, 0), start=0.0, spread=360.0, plane="xy"):
    """`count` parts around a circle; make(i, point, angle_degrees) builds each one.

    In the xy plane (facing front) angles run clockwise from straight up; in the xz plane
    (around the vertical axis) from the front towards +x.
    """
    parts = []
    closed = abs(spread - 360.0) < 1e-6
    for i in range(count):
        a = start + spread * (i / count if closed else (i / (count - 1) if count > 1 else 0.5))
        r = math.radians(a)
        if plane == "xy":
            p = (centre[0] + radius * math.sin(r), centre[1] + radius * math.cos(r), centre[2])
        else:
            p = (centre[0] + radius * math.sin(r), centre[1], centre[2] + radius * math.cos(r))
        parts.append(make(i, p, a))
    return parts


def as3(s):
    return (s, s, s) if isinstance(s, (int, float)) else s


def mirror(make):
    """Two copies of a part, at +x and -x: make(side) gets side = +1 (left) or -1 (right)."""
    return [make(1), make(-1)]


class Ellipsoid:
    """A body part's surface, so faces and accessories sit on it rather than float or sink."""

    def __init__(self, centre, size):
        self.c = centre
        self.r = [s / 2 for s in size]

    def front(self, x, y, out=0.0):
        """The point of the front surface at (x, y), pushed out by `out`."""
        dx = (x - self.c[0]) / self.r[0]
        dy = (y - self.c[1]) / self.r[1]
        t = max(0.0, 1 - dx * dx - dy * dy)
        return (x, y, self.c[2] + self.r[2] * math.sqrt(t) + out)

    def back(self, x, y, out=0.0):
        p = self.front(x, y, out)
        return (x, y, 2 * self.c[2] - p[2])

    def top(self, x=0.0, z=0.0, out=0.0):
        dx = (x - self.c[0]) / self.r[0]
        dz = (z - self.c[2]) / self.r[2]
        t = max(0.0, 1 - dx * dx - dz * dz)
        return (x, self.c[1] + self.r[1] * math.sqrt(t) + out, z)

    def side(self, side, y, z=0.0, out=0.0):
        dy = (y - self.c[1]) / self.r[1]
        dz = (z - self.c[2]) / self.r[2]
        t = max(0.0, 1 - dy * dy - dz * dz)
        return (self.c[0] + side * (self.r[0] * math.sqrt(t) + out), y, z)


def tilt_to_normal(e, p):
    """Euler angles (x, y) that turn a part's +z towards the surface normal of e at p (for flat features)."""
    nx = (p[0] - e.c[0]) / (e.r[0] ** 2)
    ny = (p[1] - e.c[1]) / (e.r[1] ** 2)
    nz = (p[2] - e.c[2]) / (e.r[2] ** 2)
    yaw = math.degrees(math.atan2(nx, nz))
    pitch = -math.degrees(math.atan2(ny, math.hypot(nx, nz)))
    return (pitch, yaw, 0)
