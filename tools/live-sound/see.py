"""What the driver reads off a 576 x 1024 frame of the game's window: the vehicle, the rocket, warning
rings, the lose-life panel, the planet in space. Colour tests on a sparse grid, grouped into blobs."""
import math

W, H = 576, 1024
STEP = 3            # grid spacing of the colour tests, in pixels
HUD_BOTTOM = 95     # the score, lives and pause boxes sit above this
CAR = (288, 510)    # the vehicle's place on the planet (the camera keeps it there)


def is_rocket(r, g, b):
    # The purple rocket and its violet glow (#c38bff); the blue orb has r < g, the gem r low, the
    # pink flowers b < r.
    return b > 150 and r > g + 25 and b > g + 60 and r > 100 and b >= r


def is_ring(r, g, b):
    # A meteor's landing ring: saturated yellow-orange.
    return r > 200 and g > 140 and b < 90


def is_car(r, g, b):
    return r > 220 and 100 < g < 175 and b < 80


def is_planet(r, g, b):
    return g > 110 and g > r + 30 and g > b + 5


def is_continue(r, g, b):
    return abs(r - 34) < 20 and abs(g - 197) < 25 and abs(b - 94) < 25


def is_rock(r, g, b):
    # Asteroids: dim, nearly grey, a little blue; the ringed giant's bands are warmer (r > b).
    m = (r + g + b) / 3
    return 55 < m < 200 and max(r, g, b) - min(r, g, b) < 30 and b >= r - 4


def count(frame, test, x0, y0, x1, y1, step=STEP):
    d, s, n = frame.data, frame.stride, 0
    for y in range(y0, y1, step):
        row = y * s
        for x in range(x0, x1, step):
            i = row + x * 4
            if test(d[i + 2], d[i + 1], d[i]):
                n += 1
    return n


def points(frame, test, x0=0, y0=HUD_BOTTOM, x1=W, y1=H, step=STEP):
    d, s, out = frame.data, frame.stride, []
    for y in range(y0, y1, step):
        row = y * s
        for x in range(x0, x1, step):
            i = row + x * 4
            if test(d[i + 2], d[i + 1], d[i]):
                out.append((x, y))
    return out


def blobs(pts, cell=18):
    """Groups points into blobs of touching cells; each blob as (count, cx, cy, x0, y0, x1, y1)."""
    cells = {}
    for x, y in pts:
        cells.setdefault((x // cell, y // cell), []).append((x, y))
    seen, out = set(), []
    for key in cells:
        if key in seen:
            continue
        stack, members = [key], []
        seen.add(key)
        while stack:
            cx, cy = stack.pop()
            members.extend(cells[(cx, cy)])
            for dx in (-1, 0, 1):
                for dy in (-1, 0, 1):
                    k = (cx + dx, cy + dy)
                    if k in cells and k not in seen:
                        seen.add(k)
                        stack.append(k)
        xs = [p[0] for p in members]
        ys = [p[1] for p in members]
        out.append((len(members), sum(xs) / len(xs), sum(ys) / len(ys), min(xs), min(ys), max(xs), max(ys)))
    out.sort(reverse=True)
    return out


def car_on_planet(frame):
    return count(frame, is_car, CAR[0] - 30, CAR[1] - 40, CAR[0] + 30, CAR[1] + 40) >= 12


def is_menu_button(r, g, b):
    return abs(r - 79) < 25 and abs(g - 107) < 25 and b > 220


def continue_shown(frame):
    # The lose-life panel: its green CONTINUE filled, and its blue MENU under it (a panel shows 1567 and
    # 1109 points; green things in space reached 400 and 0, and were once taken for the panel).
    return (count(frame, is_continue, 150, 845, 420, 905) >= 1000
            and count(frame, is_menu_button, 150, 925, 420, 965) >= 600)


def is_restart(r, g, b):
    return r > 230 and 150 < g < 210 and b < 60


def game_over_shown(frame):
    # The game-over panel's RESTART button, yellow across the middle.
    # Most of the box is the button's yellow (its dark label aside); a landing ring there is far less.
    return count(frame, is_restart, 200, 578, 376, 612) >= 400


def bearing(x, y):
    """The angle of a screen point from the vehicle's heading (up the screen), in degrees, right positive."""
    return math.degrees(math.atan2(x - CAR[0], CAR[1] - y))


def save_ppm(frame, path):
    w, h = frame.width, frame.height
    rgb = bytearray(w * h * 3)
    for y in range(h):
        row = frame.data[y * frame.stride: y * frame.stride + w * 4]
        o = y * w * 3
        rgb[o + 0: o + w * 3: 3] = row[2::4]
        rgb[o + 1: o + w * 3: 3] = row[1::4]
        rgb[o + 2: o + w * 3: 3] = row[0::4]
    with open(path, "wb") as f:
        f.write(b"P6\n%d %d\n255\n" % (w, h))
        f.write(rgb)


def is_gate(r, g, b):
    # The warp gate's cyan ring.
    return r < 130 and g > 170 and b > 190


def planet_blob(frame):
    """The planet ahead on the way home: its green points' count, centre and height (0 when none)."""
    pts = points(frame, is_planet, 0, HUD_BOTTOM, W, H, 6)
    if len(pts) < 4:
        return 0, 0.0, 0.0, 0
    ys = [q[1] for q in pts]
    return len(pts), sum(q[0] for q in pts) / len(pts), sum(ys) / len(ys), max(ys) - min(ys)


def grey_grid(frame, step=STEP):
    """Brightness on the grid, one byte a point, to compare with the next frame."""
    d, s, out = frame.data, frame.stride, bytearray()
    for y in range(HUD_BOTTOM, H, step):
        row = y * s
        for x in range(0, W, step):
            i = row + x * 4
            out.append((d[i] + d[i + 1] + d[i + 2]) // 3)
    return out


def moving_rocks(frame, before, step=STEP, change=28):
    """Rock-coloured grid points whose brightness changed since `before` (a grey_grid): what comes
    close moves and grows fast on screen, the far bodies behind hardly change between frames."""
    d, s, out, k = frame.data, frame.stride, [], 0
    for y in range(HUD_BOTTOM, H, step):
        row = y * s
        for x in range(0, W, step):
            i = row + x * 4
            b, g, r = d[i], d[i + 1], d[i + 2]
            if abs((r + g + b) // 3 - before[k]) > change and is_rock(r, g, b):
                out.append((x, y))
            k += 1
    return out


def is_crater(r, g, b):
    # A crater's dark floor: near black and warm; the sky is navy (b well above r), shade on the
    # grass stays green.
    return r + g + b < 170 and b <= r + 12 and g < 90


def craters(frame, reach=125):
    """Crater blobs on the planet around the vehicle (its own dark tyres left out)."""
    pts = [q for q in points(frame, is_crater, CAR[0] - reach, CAR[1] - reach, CAR[0] + reach, CAR[1] + reach)
           if not (abs(q[0] - CAR[0]) < 32 and abs(q[1] - CAR[1]) < 46)
           and (q[0] - CAR[0]) ** 2 + (q[1] - CAR[1]) ** 2 < reach * reach]
    return [b for b in blobs(pts, 12) if b[0] >= 3]
