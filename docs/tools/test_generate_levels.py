"""Tests of the level generator. Run from the repository root: python3 -m unittest discover -s docs/tools"""
import copy
import json
import math
import os
import shutil
import sys
import tempfile
import unittest

sys.path.insert(0, os.path.dirname(os.path.abspath(__file__)))
import generate_levels as gen  # noqa: E402

with open(gen.SETTINGS) as f:
    SETTINGS = json.load(f)


def passing_check(root, name, app):
    return True, []


class TempContent:
    """A copy of the content folder without its generated levels, so a run leaves the real one be."""

    def __enter__(self):
        self.root = tempfile.mkdtemp(prefix="levels-gen-test-")
        shutil.copytree(os.path.join(gen.ROOT, "content"), os.path.join(self.root, "content"))
        return self.root

    def __exit__(self, *exc):
        shutil.rmtree(self.root)


def run(root, seed, count, check=passing_check, app=None):
    specs = gen.generate(SETTINGS, count=count, seed=seed, root=root, check=check, app=app, log=lambda line: None)
    files = {}
    for s in gen.read_build(root):
        if gen.GEN_NAME.match(s):
            with open(os.path.join(root, "content", s)) as f:
                files[s] = f.read()
    return specs, files


def moved(layout_scene, dx, dz, degrees):
    """The scene with its whole track turned about the origin and shifted on the ground."""
    scene = copy.deepcopy(layout_scene)
    a = math.radians(degrees)

    def place(p):
        x, z = p[0] * math.cos(a) + p[2] * math.sin(a), -p[0] * math.sin(a) + p[2] * math.cos(a)
        return [x + dx, p[1], z + dz]

    track = next(o for o in scene["objects"] if o.get("name") == "Track")
    for child in track["children"]:
        if "position" in child:
            child["position"] = place(child["position"])
        for o in child.get("overrides", []):
            if o.get("path") in ("Button", "Wall") and "position" in o:
                o["position"] = place(o["position"])
    return scene


class GeneratorTests(unittest.TestCase):
    def test_the_same_seed_makes_the_same_files_and_another_seed_other_levels(self):
        with TempContent() as a, TempContent() as b, TempContent() as c:
            _, first = run(a, seed=11, count=4)
            _, again = run(b, seed=11, count=4)
            _, other = run(c, seed=12, count=4)
        self.assertEqual(["scenes/gen01.json", "scenes/gen02.json", "scenes/gen03.json", "scenes/gen04.json"], sorted(first))
        self.assertEqual(first, again)
        self.assertTrue(all(first[k] != other[k] for k in first))

    def test_difficulty_rises_from_the_first_level_to_the_last(self):
        count = SETTINGS["count"]
        wants = [gen.targets(SETTINGS, slot, count) for slot in range(count)]
        for key in ("pillars", "walls", "gates", "crates", "coinGroups"):
            series = [w[key] for w in wants]
            self.assertEqual(sorted(series), series, key)
            self.assertLess(series[0], series[-1], key)
        # Each generated level of the build list holds what its place asks for.
        shipped = [s for s in gen.read_build(gen.ROOT) if gen.GEN_NAME.match(s)]
        self.assertEqual(count, len(shipped))
        for slot, scene in enumerate(shipped):
            want = gen.targets(SETTINGS, slot, count)
            got = gen.layout(gen.read_json(os.path.join(gen.ROOT, "content", scene)))
            kinds = [kind for kind, _ in got["things"]]
            self.assertEqual(want["pillars"], len(got["legs"]) + 1, scene)
            self.assertEqual((want["walls"], want["gates"], want["crates"]),
                             (kinds.count("wall"), kinds.count("gate"), kinds.count("crates")), scene)

    def test_a_level_moved_or_turned_on_the_ground_is_refused_as_alike_and_a_changed_one_is_not(self):
        level = gen.read_json(os.path.join(gen.ROOT, "content", "scenes", "level10.json"))
        base = gen.layout(level)
        self.assertTrue(gen.too_alike(base, gen.layout(moved(level, 7.0, -3.0, 0)), SETTINGS))
        self.assertTrue(gen.too_alike(base, gen.layout(moved(level, -2.0, 5.0, 35)), SETTINGS))

        bent = copy.deepcopy(base)
        bent["turns"][2] += 40
        fewer = copy.deepcopy(base)
        fewer["things"] = [t for t in fewer["things"] if t[0] != "wall"]
        shorter = copy.deepcopy(base)
        shorter["legs"].pop()
        shorter["turns"].pop()
        for name, other in (("a turn 40 degrees sharper", bent), ("no walls", fewer), ("a pillar fewer", shorter)):
            self.assertFalse(gen.too_alike(base, other, SETTINGS), name)

    def test_a_copy_of_a_level_is_refused_and_another_candidate_taken(self):
        with TempContent() as root:
            specs, _ = run(root, seed=3, count=1)
            build = gen.read_build(root)
            known = [gen.layout(gen.read_json(os.path.join(root, "content", s))) for s in build[1:]]
            copy_of_first = dict(specs[0])
            want = gen.targets(SETTINGS, 0, 1)["walls"]
            self.assertEqual("too like an earlier level", gen.vet(copy_of_first, SETTINGS, known, want))

    def test_every_pillar_level_of_the_build_list_differs_from_every_other(self):
        build = gen.read_build(gen.ROOT)
        layouts = [(s, gen.layout(gen.read_json(os.path.join(gen.ROOT, "content", s)))) for s in build[1:]]
        layouts = [(s, l) for s, l in layouts if l is not None]
        alike = [(a, b) for i, (a, la) in enumerate(layouts) for b, lb in layouts[i + 1:] if gen.too_alike(la, lb, SETTINGS)]
        self.assertEqual([], alike)

    def test_a_level_the_check_refuses_is_not_kept(self):
        refused = []

        def refuse_first(root, name, app):
            refused.append(name)
            return len(refused) > 1, ["FAIL " + name]

        with TempContent() as root, TempContent() as plain:
            specs, _ = run(root, seed=9, count=1, check=refuse_first)
            first, _ = run(plain, seed=9, count=1)
        self.assertEqual(["gen01", "gen01"], refused)
        self.assertNotEqual(first[0]["sweeps"], specs[0]["sweeps"])

    def test_an_accepted_level_is_won_by_the_proving_bot_and_the_player_like_bot(self):
        app = gen.build_app()
        with TempContent() as root:
            specs, files = run(root, seed=SETTINGS["seed"], count=1, check=gen.app_check, app=app)
            # Played again on its own, the kept level passes both bots.
            ok, lines = gen.app_check(root, "gen01", app)
        self.assertEqual(["scenes/gen01.json"], list(files))
        self.assertTrue(ok, "\n".join(lines))
        self.assertTrue(any(l.startswith("ok   gen01: Complete") for l in lines), lines)
        self.assertTrue(any(l.startswith("ok   gen01: won ") for l in lines), lines)


if __name__ == "__main__":
    unittest.main()
