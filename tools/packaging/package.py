#!/usr/bin/env python3
"""Wraps a published build as each desktop expects it, and reads back what a package says of itself.

Usage:
  package.py ico PNG OUT                    a Windows icon holding the PNG as it is
  package.py linux DIR VERSION ICON OUT     DIR with a .desktop file and the icon, as OUT (.tar.gz)
  package.py windows DIR VERSION OUT        DIR as OUT (.zip)
  package.py macos DIR VERSION ICON OUT     DIR as Tessary.app (Info.plist, the icon as .icns), as OUT (.tar.gz)
  package.py check-exe EXE VERSION ICON     fails unless the program carries the version and the icon
  package.py check-app ARCHIVE VERSION      fails unless the bundle's Info.plist carries the version and has its icon
Plain Python: the icon formats may hold PNG data directly, so no image library is needed.
"""
import os
import plistlib
import shutil
import struct
import sys
import tarfile
import tempfile
import zipfile

NAME = "Tessary"
IDENTIFIER = "org.tessary.Tessary"


def png_size(data):
    if data[:8] != b"\x89PNG\r\n\x1a\n":
        sys.exit("package.py: the icon is not a PNG file")
    return struct.unpack(">II", data[16:24])


def ico(png):
    width, height = png_size(png)
    # 0 in the entry's size bytes means 256.
    entry = struct.pack("<BBBBHHII", width % 256, height % 256, 0, 0, 1, 32, len(png), 6 + 16)
    return struct.pack("<HHH", 0, 1, 1) + entry + png


def icns(png):
    width, _ = png_size(png)
    kinds = {128: b"ic07", 256: b"ic08", 512: b"ic09", 1024: b"ic10"}
    if width not in kinds:
        sys.exit(f"package.py: a {width}-pixel icon has no .icns slot")
    element = kinds[width] + struct.pack(">I", 8 + len(png)) + png
    return b"icns" + struct.pack(">I", 8 + len(element)) + element


def desktop_entry():
    return "\n".join([
        "[Desktop Entry]",
        "Type=Application",
        f"Name={NAME}",
        "Comment=A one-button arcade game over floating steps",
        f"Exec={NAME}",
        f"Icon={NAME}",
        "Terminal=false",
        "Categories=Game;ArcadeGame;",
        "",
    ])


def info_plist(version):
    return plistlib.dumps({
        "CFBundleName": NAME,
        "CFBundleDisplayName": NAME,
        "CFBundleIdentifier": IDENTIFIER,
        "CFBundleExecutable": NAME,
        "CFBundleIconFile": f"{NAME}.icns",
        "CFBundlePackageType": "APPL",
        "CFBundleShortVersionString": version,
        "CFBundleVersion": version,
        "LSMinimumSystemVersion": "12.0",
        "NSHighResolutionCapable": True,
    })


def tar(folder, out):
    with tarfile.open(out, "w:gz") as archive:
        archive.add(folder, arcname=os.path.basename(folder))


def linux(published, version, icon, out):
    with tempfile.TemporaryDirectory() as work:
        top = os.path.join(work, os.path.basename(out).removesuffix(".tar.gz"))
        shutil.copytree(published, top, symlinks=True)
        with open(os.path.join(top, f"{NAME}.desktop"), "w", encoding="utf-8") as f:
            f.write(desktop_entry())
        shutil.copyfile(icon, os.path.join(top, f"{NAME}.png"))
        tar(top, out)


def windows(published, out):
    top = os.path.basename(out).removesuffix(".zip")
    with zipfile.ZipFile(out, "w", zipfile.ZIP_DEFLATED) as archive:
        for root, _, files in os.walk(published):
            for name in sorted(files):
                path = os.path.join(root, name)
                archive.write(path, os.path.join(top, os.path.relpath(path, published)))


def macos(published, version, icon, out):
    with tempfile.TemporaryDirectory() as work:
        contents = os.path.join(work, f"{NAME}.app", "Contents")
        # The program finds its assets beside itself, so everything published goes under MacOS/.
        shutil.copytree(published, os.path.join(contents, "MacOS"), symlinks=True)
        os.makedirs(os.path.join(contents, "Resources"))
        with open(icon, "rb") as f:
            data = icns(f.read())
        with open(os.path.join(contents, "Resources", f"{NAME}.icns"), "wb") as f:
            f.write(data)
        with open(os.path.join(contents, "Info.plist"), "wb") as f:
            f.write(info_plist(version))
        tar(os.path.join(work, f"{NAME}.app"), out)


def exe_version(path):
    with open(path, "rb") as f:
        data = f.read()
    # VS_FIXEDFILEINFO starts with its signature; the file version follows the structure version.
    at = data.find(struct.pack("<I", 0xFEEF04BD))
    if at < 0:
        return None
    ms, ls = struct.unpack("<II", data[at + 8:at + 16])
    return f"{ms >> 16}.{ms & 0xFFFF}.{ls >> 16}.{ls & 0xFFFF}"


def check_exe(path, version, icon):
    with open(path, "rb") as f:
        data = f.read()
    with open(icon, "rb") as f:
        png = f.read()
    found = exe_version(path)
    if found is None or not found.startswith(version + "."):
        sys.exit(f"package.py: {path} carries version {found}, not {version}")
    if data.find(png) < 0:
        sys.exit(f"package.py: {path} does not carry the icon")
    print(f"{os.path.basename(path)}: version {found}, icon embedded")


def check_app(archive, version):
    with tarfile.open(archive) as tar_file:
        names = tar_file.getnames()
        plist = plistlib.load(tar_file.extractfile(f"{NAME}.app/Contents/Info.plist"))
        icon = tar_file.extractfile(f"{NAME}.app/Contents/Resources/{NAME}.icns").read()
    if plist.get("CFBundleShortVersionString") != version or plist.get("CFBundleIdentifier") != IDENTIFIER:
        sys.exit(f"package.py: the bundle's Info.plist says {plist.get('CFBundleShortVersionString')}, not {version}")
    if icon[:4] != b"icns" or f"{NAME}.app/Contents/MacOS/{NAME}" not in names:
        sys.exit("package.py: the bundle lacks its icon or its program")
    print(f"{os.path.basename(archive)}: {NAME}.app version {version}, {plist['CFBundleIdentifier']}, icon and program in place")


def main(args):
    if len(args) < 2:
        sys.exit(__doc__)
    command = args[0]
    if command == "ico":
        with open(args[1], "rb") as f:
            data = ico(f.read())
        with open(args[2], "wb") as f:
            f.write(data)
    elif command == "linux":
        linux(args[1], args[2], args[3], args[4])
    elif command == "windows":
        windows(args[1], args[3])
    elif command == "macos":
        macos(args[1], args[2], args[3], args[4])
    elif command == "check-exe":
        check_exe(args[1], args[2], args[3])
    elif command == "check-app":
        check_app(args[1], args[2])
    else:
        sys.exit(__doc__)


if __name__ == "__main__":
    main(sys.argv[1:])
