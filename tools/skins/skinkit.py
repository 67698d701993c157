"""Building blocks for skin models: their materials, under Materials/Skins, the shapes made of them (the
kit shared with the course, tools/assetkit), and helpers to place parts on ellipsoid bodies.

Coordinates are those of the model's "Body" entity: its origin is the middle of the character,
the feet are at y = -0.5, +z is the front (the running direction), +x the character's left as
seen from behind.
"""
import math

from assetkit import Kit, group  # noqa: F401 (the skins build with it too)

KIT = Kit("Materials/Skins")
# name -> (colour, emission or None); names are file names under Materials/Skins.
PALETTE = KIT.palette
colour, materials_of = KIT.colour, KIT.materials_of
sphere, box, cylinder, cone, disc = KIT.sphere, KIT.box, KIT.cylinder, KIT.cone, KIT.disc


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
