#!/usr/bin/env python3
"""Pixel checks of the main scene under Xvfb: runs the game once per set-up, then compares sampled regions."""
import os, subprocess, sys, tempfile

from pngstat import read_png

ROOT = os.path.dirname(os.path.dirname(os.path.abspath(__file__)))
GAME = os.path.join(ROOT, "src/Zorvex.Desktop/bin/Release/net10.0/zorvex")
W, H = 540, 960


def region(img, x0, y0, x1, y1):
    """Median R, G, B of a box (y down from the top) and the share of near-white pixels."""
    w, h, ch, rows = img
    px = [tuple(rows[y][x * ch:x * ch + 3]) for y in range(y0, y1) for x in range(x0, x1)]
    med = [sorted(p[k] for p in px)[len(px) // 2] for k in range(3)]
    white = sum(1 for p in px if min(p) > 200) / len(px)
    return {"r": med[0], "g": med[1], "b": med[2], "white": white}


def shoot(name, checks, work):
    out = os.path.join(work, name + ".png")
    env = dict(os.environ, ZORVEX_RENDER_CHECK=checks)
    cmd = ["xvfb-run", "-a", "-s", f"-screen 0 {W}x{H}x24", GAME, "--frames", "20", "--seed", "11",
           "--screenshot", out, "--data-dir", os.path.join(work, "data-" + name)]
    subprocess.run(cmd, env=env, check=True, stdout=subprocess.DEVNULL, stderr=subprocess.DEVNULL, timeout=120)
    return read_png(out)


# Fixed view: the planet (radius 20) in the middle, 70 units ahead; its disc spans about 248 px.
SKY = (200, 30, 340, 120)
CENTRE = (240, 450, 300, 510)
LIMB = (24, 470, 32, 490)
CORNER = (0, 0, 30, 30)
# Where the top of a planet bent down out of the middle still shows.
BOTTOM = (250, 935, 290, 955)


def main():
    work = tempfile.mkdtemp(prefix="zorvex-render-")
    shots = {
        "plain": shoot("plain", "view", work),
        "sky-red": shoot("sky-red", "view,sky-red", work),
        "fresnel-off": shoot("fresnel-off", "view,fresnel-off", work),
        "affector": shoot("affector", "view,affector", work),
        "bend": shoot("bend", "view,bend", work),
        "bend-rolled": shoot("bend-rolled", "view-rolled,bend", work),
        "vignette-1": shoot("vignette-1", "view,vignette=1", work),
        "vignette-0": shoot("vignette-0", "view,vignette=0", work),
    }
    s = lambda shot, box: region(shots[shot], *box)
    results = []

    def check(name, ok, detail):
        results.append(ok)
        print(f"{'PASS' if ok else 'FAIL'} {name}: {detail}")

    plain, red = s("plain", SKY), s("sky-red", SKY)
    check("sky tint", red["r"] > red["b"] + 10 and plain["b"] > plain["r"] + 10, f"tinted sky {red}, plain sky {plain}")
    rim, rim_off, mid = s("plain", LIMB), s("fresnel-off", LIMB), s("plain", CENTRE)
    check("fresnel rim", rim["g"] > rim_off["g"] + 40 and rim["g"] > mid["g"] + 30,
          f"limb {rim}, limb without fresnel {rim_off}, centre {mid}")
    mark = s("affector", CENTRE)
    check("affector mark", mark["white"] > 0.03 and mid["white"] < 0.005, f"marked centre {mark}, plain centre {mid}")
    bent = s("bend", CENTRE)
    # Bent down, the planet leaves the centre to the purple sky (red above green there).
    check("bend", mid["g"] > mid["r"] + 30 and bent["g"] < mid["g"] - 25 and bent["r"] >= bent["g"], f"bent centre {bent}, plain centre {mid}")
    # The bend follows the view: a rolled view still sees the planet bent down the screen, not aside.
    low, low_rolled = s("bend", BOTTOM), s("bend-rolled", BOTTOM)
    check("bend follows the view", all(b["g"] > b["r"] + 30 for b in (low, low_rolled)) and s("bend-rolled", CENTRE)["g"] < mid["g"] - 25,
          f"bottom bent {low}, bottom bent in a rolled view {low_rolled}")
    v1, v0 = s("vignette-1", CORNER), s("vignette-0", CORNER)
    c1, c0 = s("vignette-1", CENTRE), s("vignette-0", CENTRE)
    check("vignette full", max(v1["r"], v1["g"], v1["b"]) < 8 and abs(c1["b"] - c0["b"]) < 12, f"corner {v1}, centre {c1}")
    check("vignette zero", v0["b"] > 25 and v0 == s("plain", CORNER), f"corner {v0}, plain corner {s('plain', CORNER)}")
    print(f"shots in {work}")
    return 0 if all(results) else 1


if __name__ == "__main__":
    sys.exit(main())
