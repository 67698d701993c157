#!/usr/bin/env python3
"""Writes the course: the step templates, each stage theme's side blocks, landmark and sky pieces, the sky
bundles, the stage templates with their pools, the materials, and the stage bundle the run reads.

Run from anywhere: python3 tools/course/make_course.py. Files it wrote before and no longer writes are
removed from its own folders, so they always match the tables in steps.py and themes.py.
"""
import os
import sys

HERE = os.path.dirname(os.path.abspath(__file__))
sys.path.insert(0, HERE)
sys.path.insert(0, os.path.join(HERE, "..", "assetkit"))
import coursekit as kit  # noqa: E402
import steps  # noqa: E402
import themes  # noqa: E402
from assetkit import remove_stale, write_json  # noqa: E402

ROOT = os.path.abspath(os.path.join(HERE, "..", ".."))
ASSETS = os.path.join(ROOT, "assets")
PREFABS = os.path.join(ASSETS, "Prefabs", "Course")
SKY_BUNDLES = os.path.join(ASSETS, "Data", "Course")
STAGE_BUNDLE = os.path.join(ASSETS, "Resources", "Data", "GameStageBundleData.asset")

STAGE_LENGTH = 1000  # the stage template's own length; each run sets it from the level record
CANAL_HALF = 5.0     # the land begins this far either side of the course
WATER_Y = -1.05
LAND_Y = -0.98


def ref(folder, name):
    return "@" + os.path.relpath(os.path.join(folder, name), ASSETS).replace(os.sep, "/")


def block_prefab(block, where):
    component = {"type": "Tessary.GameBlock", "_size": [block.width, block.height, block.depth], "_direction": block.direction}
    return {"root": kit.entity(block.name, components=[component], children=block.children)}


def field(theme):
    """The stage's length made visible: the canal the steps float on and the land either side, all
    stretched along z by the stage length."""
    water = kit.colour(theme.name + "/Water", theme.water)
    land = kit.colour(theme.name + "/Land", theme.land)
    kerb = kit.colour(theme.name + "/Kerb", theme.kerb)
    width = theme.land_edge - CANAL_HALF
    parts = [kit.plane("Canal", (0, WATER_Y, 0.5), (CANAL_HALF * 2 + 0.4, 1, 1), water)]
    for side, sign in (("Left", -1), ("Right", 1)):
        parts.append(kit.plane(side + "Land", (sign * (CANAL_HALF + width / 2), LAND_Y, 0.5), (width, 1, 1), land))
        parts.append(kit.box(side + "Kerb", (sign * (CANAL_HALF + 0.2), -0.9, 0.5), (0.5, 0.3, 1), kerb))
        if theme.land_edge < 300:
            sea_width = 400 - theme.land_edge
            parts.append(kit.plane(side + "Sea", (sign * (theme.land_edge + sea_width / 2), WATER_Y, 0.5), (sea_width, 1, 1), water))
    return kit.entity("Field", scale=(1, 1, STAGE_LENGTH), children=parts)


def board(theme):
    """The sign at the stage's start; it shows how far into the run the stage begins."""
    post_colour, panel_colour, text_colour = theme.board
    post = kit.colour(theme.name + "/BoardPost", post_colour)
    panel = kit.colour(theme.name + "/BoardPanel", panel_colour)
    path = f"#{theme.name}/Board/Panel/Text"
    return kit.entity("Board", pos=(-7.2, 0, 0), children=[
        kit.cylinder("Post", (0, 3.0, 0.4), (0.4, 8, 0.4), post),
        kit.entity("Panel", pos=(0.9, 7.6, 0), children=[
            kit.box("Frame", (0, 0, 0.1), (6.2, 2.6, 0.3), post),
            kit.box("Face", (0, 0, -0.02), (5.8, 2.2, 0.1), panel),
            kit.entity("Text", pos=(0, 0, -0.1), components=[
                {"type": "Engine.Rendering.TextMesh", "_text": "0m", "_size": 1.5, "_color": text_colour},
                {"type": "Tessary.GameDistanceBoard", "_text": path, "_target": "#" + theme.name},
            ]),
        ]),
    ])


def pool(template_ref, container):
    return {"_template": template_ref, "_container": container}


def stage_prefab(theme, block_refs, landmark_ref, sky_ref):
    name = theme.name
    steps_ref = lambda n: ref(os.path.join(PREFABS, "Steps"), n)  # noqa: E731
    component = {
        "type": "Tessary.GameStage",
        "_backgroundColor": theme.background,
        "_fieldRoot": f"#{name}/Field",
        "_skyRoot": f"#{name}/Sky",
        "_normalStepPool": pool(steps_ref("Step"), f"#{name}/Steps"),
        "_speicalStepPool": pool(steps_ref("SpecialStep"), f"#{name}/Steps"),
        "_trapStepPool": pool(steps_ref("TrapStep"), f"#{name}/Steps"),
        "_blockPools": [pool(r, f"#{name}/Blocks") for r in block_refs],
        "_landMarkBlockPool": pool(landmark_ref, f"#{name}/Blocks"),
    }
    if sky_ref:
        component["_skyBlockBunlde"] = sky_ref
    children = [field(theme), board(theme), kit.entity("Steps"), kit.entity("Blocks"), kit.entity("Sky")]
    return {"root": kit.entity(name, components=[component], children=children)}


def main():
    written = set()
    folders = {os.path.join(PREFABS, "Steps"), os.path.join(PREFABS, "Stages"), SKY_BUNDLES}

    for name, make in steps.TEMPLATES.items():
        write_json(os.path.join(PREFABS, "Steps", name + ".prefab"), {"root": make()}, written)

    stage_refs = []
    for theme in themes.THEMES:
        folder = os.path.join(PREFABS, theme.name)
        folders.add(folder)
        block_refs = []
        for block in theme.blocks + [theme.landmark]:
            write_json(os.path.join(folder, block.name + ".prefab"), block_prefab(block, folder), written)
            block_refs.append(ref(folder, block.name))
        sky_ref = None
        if theme.sky:
            sky_folder = os.path.join(folder, "Sky")
            folders.add(sky_folder)
            for piece in theme.sky:
                write_json(os.path.join(sky_folder, piece.name + ".prefab"), block_prefab(piece, sky_folder), written)
            bundle = {"type": "Tessary.GameBlockBundleData", "_blockTemplates": [ref(sky_folder, p.name) for p in theme.sky]}
            write_json(os.path.join(SKY_BUNDLES, theme.name + "Sky.asset"), bundle, written)
            sky_ref = ref(SKY_BUNDLES, theme.name + "Sky")
        stage = stage_prefab(theme, block_refs[:-1], block_refs[-1], sky_ref)
        write_json(os.path.join(PREFABS, "Stages", theme.name + ".prefab"), stage, written)
        stage_refs.append(ref(os.path.join(PREFABS, "Stages"), theme.name))

    write_json(STAGE_BUNDLE, {"type": "Tessary.GameStageBundleData", "_stageTemplates": stage_refs}, written)

    material_folders = kit.KIT.write_materials(ASSETS, kit.PALETTE, written)

    for folder in folders:
        remove_stale(folder, ".prefab", written)
        remove_stale(folder, ".asset", written)
    for folder in material_folders:
        remove_stale(folder, ".material", written)
    print(f"{len(themes.THEMES)} stages, {len(kit.PALETTE)} materials")


if __name__ == "__main__":
    main()
