#!/usr/bin/env python3
"""Writes the skin models, their materials and motions, and the skins data asset from the table in skins.py.

Run from anywhere: python3 tools/skins/make_skins.py. Files it wrote before and no longer writes
are removed, so the folders always match the table.
"""
import os
import sys

HERE = os.path.dirname(os.path.abspath(__file__))
sys.path.insert(0, HERE)
sys.path.insert(0, os.path.join(HERE, "..", "assetkit"))
import skinkit  # noqa: E402
import skins  # noqa: E402
from assetkit import remove_stale, write_json  # noqa: E402

ROOT = os.path.abspath(os.path.join(os.path.dirname(__file__), "..", ".."))
ASSETS = os.path.join(ROOT, "assets")
PREFABS = os.path.join(ASSETS, "Prefabs", "Skins")
MATERIALS = os.path.join(ASSETS, "Materials", "Skins")
MOTIONS = os.path.join(ASSETS, "Animations", "Skins")
BUNDLE = os.path.join(ASSETS, "Resources", "Data", "ProductPlayer3DModelBundleData.asset")

BODY_HEIGHT = 0.5  # the Body pivot sits at the middle of a one-unit-tall character

# Squash at take-off, stretch on the way up, settle.
JUMP = {"_length": 0.45, "_loop": False, "_curves": [
    {"_path": "Body", "_property": "Scale", "_smooth": True,
     "_keys": [[0, 1, 1, 1], [0.08, 1.18, 0.78, 1.18], [0.22, 0.88, 1.18, 0.88], [0.45, 1, 1, 1]]},
    {"_path": "Body", "_property": "Position", "_smooth": True,
     "_keys": [[0, 0, BODY_HEIGHT, 0], [0.08, 0, BODY_HEIGHT - 0.1, 0], [0.22, 0, BODY_HEIGHT + 0.08, 0], [0.45, 0, BODY_HEIGHT, 0]]},
]}
# A forward somersault, tucked in the middle.
FLIP = {"_length": 0.7, "_loop": False, "_curves": [
    {"_path": "Body", "_property": "Rotation", "_smooth": True, "_keys": [[0, 0, 0, 0], [0.7, 360, 0, 0]]},
    {"_path": "Body", "_property": "Scale", "_smooth": True,
     "_keys": [[0, 1, 1, 1], [0.2, 0.9, 0.82, 0.9], [0.5, 0.9, 0.82, 0.9], [0.7, 1, 1, 1]]},
]}
# Crouched and leaning forward, ready to dive; held while aiming.
CROUCH = {"_length": 0.2, "_loop": False, "_curves": [
    {"_path": "Body", "_property": "Scale", "_smooth": True, "_keys": [[0, 1, 1, 1], [0.2, 1.15, 0.8, 1.15]]},
    {"_path": "Body", "_property": "Position", "_smooth": True, "_keys": [[0, 0, BODY_HEIGHT, 0], [0.2, 0, BODY_HEIGHT - 0.1, 0]]},
    {"_path": "Body", "_property": "Rotation", "_smooth": True, "_keys": [[0, 0, 0, 0], [0.2, 20, 0, 0]]},
]}


def condition(name, value=True):
    return {"_parameter": name, "_value": value}


ANIMATOR = {
    "type": "Engine.Rendering.Animator",
    "_defaultState": "Default",
    "_parameters": [{"_name": "isSuperSlow", "_kind": "Bool"}, {"_name": "isSpecialJump", "_kind": "Bool"}],
    "_states": [
        {"_name": "Default"},
        {"_name": "Jump", "_clip": "@Animations/Skins/Jump"},
        {"_name": "SpecialJump", "_clip": "@Animations/Skins/Flip"},
        {"_name": "Aim", "_clip": "@Animations/Skins/Crouch"},
    ],
    # The run plays "Jump" and sets the bools; a high jump turns it into the somersault, and after
    # any jump an aiming character stays crouched until the next jump or reset.
    "_transitions": [
        {"_from": "Jump", "_to": "SpecialJump", "_conditions": [condition("isSpecialJump")]},
        {"_from": "Jump", "_to": "Aim", "_atEnd": True, "_conditions": [condition("isSuperSlow")]},
        {"_from": "Jump", "_to": "Default", "_atEnd": True},
        {"_from": "SpecialJump", "_to": "Aim", "_atEnd": True, "_conditions": [condition("isSuperSlow")]},
        {"_from": "SpecialJump", "_to": "Default", "_atEnd": True},
        {"_from": "Default", "_to": "Aim", "_conditions": [condition("isSuperSlow")]},
    ],
}


def main():
    table = skins.SKINS
    ids = [s.id for s in table]
    names = [s.name for s in table]
    if len(set(ids)) != len(ids) or len(set(names)) != len(names):
        sys.exit("skins.py: ids and names must be unique")
    written = set()
    used = set()
    for skin in table:
        body = skinkit.group("Body", (0, BODY_HEIGHT, 0), skin.parts)
        skinkit.materials_of(body, used)
        root = {"name": skin.name, "components": [{"type": "Tessary.Player3DModel"}, ANIMATOR], "children": [body]}
        write_json(os.path.join(PREFABS, skin.name + ".prefab"), {"root": root}, written)
    missing = sorted(m for m in used if m not in skinkit.PALETTE)
    if missing:
        sys.exit("skins.py: colours used but not defined: " + ", ".join(missing))
    skinkit.KIT.write_materials(ASSETS, used, written)
    for name, clip in (("Jump", JUMP), ("Flip", FLIP), ("Crouch", CROUCH)):
        write_json(os.path.join(MOTIONS, name + ".anim"), clip, written)
    bundle = {"type": "Tessary.ProductPlayer3DModelBundleData",
              "_products": [{"_id": s.id, "_3dModel": "@Prefabs/Skins/" + s.name} for s in table]}
    write_json(BUNDLE, bundle, written)
    remove_stale(PREFABS, ".prefab", written)
    remove_stale(MATERIALS, ".material", written)
    print(f"{len(table)} skins, {len(used)} materials")


if __name__ == "__main__":
    main()
