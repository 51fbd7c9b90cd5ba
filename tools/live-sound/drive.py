"""Plays Orbitfall live in its window with real X key and pointer events (xdotool), deciding each key
from what the window shows: the menu's focus and buttons, then a run steered towards the purple
rocket, through space to the warp gate and back down onto the planet, then hands off until the
game over. Logs every step with its time from the recording's start.

    python3 drive.py --t0 EPOCH --log events.log [--frames DIR]
"""
import argparse
import math
import os
import subprocess
import time

import see
import xgrab

p = argparse.ArgumentParser()
p.add_argument("--t0", type=float, default=time.time(), help="the recording's start (seconds since the epoch)")
p.add_argument("--log", default="events.log")
p.add_argument("--frames", default="", help="a folder for a frame now and then (PPM), to look at afterwards")
p.add_argument("--limit", type=float, default=600, help="give up after this many seconds")
args = p.parse_args()

log_file = open(args.log, "a", buffering=1)


def now():
    return time.time() - args.t0


def note(text):
    line = f"{now():8.2f} {text}"
    log_file.write(line + "\n")
    print(line, flush=True)


def xdo(*a):
    subprocess.run(["xdotool", *a], check=False)


wid = int(subprocess.check_output(["xdotool", "search", "--sync", "--onlyvisible", "--name", "Orbitfall"]).split()[0])
note(f"window {wid}")
xdo("windowfocus", str(wid))
grabber = xgrab.Grabber()


def grab():
    return grabber.grab(wid, see.W, see.H)


held = set()


def hold(keys):
    """Presses the keys in `keys` that are up and releases the held ones not in it."""
    for k in sorted(held - keys):
        xdo("keyup", k)
        held.discard(k)
    for k in sorted(keys - held):
        xdo("keydown", k)
        held.add(k)


def tap(key, down=0.07):
    xdo("keydown", key)
    time.sleep(down)
    xdo("keyup", key)


def point(x, y):
    xdo("mousemove", "--window", str(wid), str(x), str(y))


def click(x, y, what):
    point(x, y)
    time.sleep(0.35)
    note(f"click {what} ({x},{y})")
    xdo("mousedown", "1")
    time.sleep(0.09)
    xdo("mouseup", "1")
    time.sleep(0.2)
    point(570, 20)


frame_no = 0
last_saved = -99.0


def keep(frame, tag, every=0.0):
    global frame_no, last_saved
    if not args.frames or now() - last_saved < every:
        return
    last_saved = now()
    frame_no += 1
    see.save_ppm(frame, os.path.join(args.frames, f"{frame_no:04d}-{now():07.2f}-{tag}.ppm"))


# ---- the menu: focus ticks, hovers, the advert, PLAY ----
time.sleep(3.0)
for k in ["Tab", "Tab", "Tab", "shift+Tab"]:
    note(f"key {k} (focus moves)")
    tap(k)
    time.sleep(0.8)
for x, y, what in [(173, 752, "VEHICLE"), (403, 752, "SHIP")]:
    note(f"pointer onto {what}")
    point(x, y)
    time.sleep(0.8)
click(403, 834, "+10 BEST (the advert; its reward is news)")
time.sleep(11.0)
f = grab()
keep(f, "after-advert")
click(288, 645, "PLAY")


V_CAR = 80.0    # the vehicle's speed on screen, px/s (about; it rises through a run)
TURN = 200.0    # degrees a second with a steering key held a while


def clearance(action, hazards, horizon=0.9, dt=0.06):
    """The least room, in px, between the vehicle and any hazard over the next moments if it holds
    `action` (None, "Left" or "Right"): the vehicle drives up the screen and turns as the key ramps up.
    A hazard it is already in (a ring round it: a meteor aimed at it) counts by the room at the end,
    so that the way out of it soonest wins."""
    x, y = see.CAR
    inside = [((hx - x) ** 2 + (hy - y) ** 2) ** 0.5 < hr for (hx, hy, hr) in hazards]
    heading, t, least = 0.0, 0.0, 999.0
    while t < horizon:
        t += dt
        if action is not None:
            ramp = 1.0 if action in held else min(1.0, 3.5 * t)
            heading += (TURN if action == "Right" else -TURN) * ramp * dt
        x += V_CAR * dt * math.sin(math.radians(heading))
        y -= V_CAR * dt * math.cos(math.radians(heading))
        for i, (hx, hy, hr) in enumerate(hazards):
            if not inside[i]:
                least = min(least, ((hx - x) ** 2 + (hy - y) ** 2) ** 0.5 - hr)
    for i, (hx, hy, hr) in enumerate(hazards):
        if inside[i]:
            least = min(least, ((hx - x) ** 2 + (hy - y) ** 2) ** 0.5 - hr)
    return least


# ---- the runs ----
PARK = (2.5, -2.5)
PX = 46.0  # screen pixels per unit of the ship's plane (measured: +5 units is 230 px right of the middle)


class Space:
    """The ship's place in its plane, kept from the keys held (2 units a second, within 5 x 10)."""
    SPEED, X, Y = 2.0, 5.0, 10.0

    def __init__(self):
        self.x = self.y = 0.0
        self.started = now()
        self.dark_seen = False
        self.turned = False
        self.grid = None
        self.dodge = set()
        self.dodge_until = -9.0
        self.last_threat_note = -9.0

    def advance(self, dt):
        if "Right" in held: self.x += self.SPEED * dt
        if "Left" in held: self.x -= self.SPEED * dt
        if "Up" in held: self.y += self.SPEED * dt
        if "Down" in held: self.y -= self.SPEED * dt
        self.x = max(-self.X, min(self.X, self.x))
        self.y = max(-self.Y, min(self.Y, self.y))


run = 1
steer = True
mode = "planet"
space = None
no_car_since = None
lives_lost = 0
wander_until = 0.0
dodge_until = 0.0
rocket_seen = -99.0
landed_in = None
recent, recent_at = [], -9.0
dodge_key = "Left"
last = time.time()
end_at = now() + args.limit
game_over_since = None

while now() < end_at:
    t = time.time()
    dt, last = t - last, t
    f = grab()
    if f is None:
        note("the window is gone")
        break
    car = see.car_on_planet(f)
    if args.frames and now() - recent_at > 0.2:
        recent_at = now()
        recent.append((now(), f))
        del recent[:-8]

    if see.continue_shown(f):
        hold(set())
        lives_lost += 1
        note(f"lose-life panel ({lives_lost} lost in all, run {run}, was {mode})")
        keep(f, "lose-life")
        for at, old_frame in recent:
            see.save_ppm(old_frame, os.path.join(args.frames, f"{frame_no:04d}-before-{at:07.2f}.ppm"))
        time.sleep(1.2)
        click(288, 872, "CONTINUE")
        mode, space, no_car_since = "planet", None, None
        time.sleep(0.3)
        last = time.time()
        continue

    if mode == "planet":
        if car:
            no_car_since = None
            keys = set()
            pulse = None
            if steer:
                rockets = [b for b in see.blobs(see.points(f, see.is_rocket, 60, 150, 520, 880)) if b[0] >= 3]
                rings = [b for b in see.blobs(see.points(f, see.is_ring, 60, 150, 520, 880)) if b[0] >= 12]
                target = rockets[0] if rockets else None
                if target is not None:
                    rocket_seen = now()
                # What must not be driven into: craters, and the rings where meteors will land.
                hazards = [(b[1], b[2], max(b[5] - b[3], b[6] - b[4]) / 2 + 20) for b in see.craters(f)]
                hazards += [(b[1], b[2], max(b[5] - b[3], b[6] - b[4]) / 2 + 12) for b in rings]
                room = {a: clearance(a, hazards) for a in (None, "Left", "Right")}
                want, pulse_side = None, None
                if target is not None:
                    a = see.bearing(target[1], target[2])
                    tdist = ((target[1] - see.CAR[0]) ** 2 + (target[2] - see.CAR[1]) ** 2) ** 0.5
                    # Held, a key's turn ramps up to 200 degrees a second within 0.3 s: far off the
                    # heading, hold it; a little off, a short tap turns a few degrees.
                    side = "Right" if a > 0 else "Left"
                    if abs(a) > 28 or (side in held and abs(a) > 12):
                        want = side
                    elif abs(a) > 5:
                        pulse_side = side
                    keep(f, f"rocket-{a:+.0f}-d{tdist:.0f}", 0.5)
                elif now() > wander_until:
                    # A gentle curve now and then, so that the drive sweeps the whole planet.
                    wander_until = now() + 3.0
                    want = "Left"
                elif now() < wander_until - 2.7:
                    want = "Left"
                if now() < dodge_until and room[dodge_key] > 0:
                    want, pulse_side = dodge_key, None
                elif room[want] < 14:
                    best = max(room, key=lambda k: room[k])
                    if best != want and room[best] > room[want]:
                        want, pulse_side = best, None
                        if best is not None:
                            dodge_key, dodge_until = best, now() + 0.35
                keys = {want} if want else set()
                pulse = pulse_side
            hold(keys)
            if pulse and not keys:
                tap(pulse, 0.05)
            keep(f, "planet", 4.0)
        else:
            if no_car_since is None:
                no_car_since = now()
            elif see.game_over_shown(f):
                if game_over_since is None:
                    game_over_since = now()
                    note(f"game over (run {run})")
                    keep(f, "game-over")
                elif now() - game_over_since > 7.0:
                    # Until a run has been to space and back, the next run tries again; after the
                    # run that landed, one more with hands off, to its game over, and done.
                    if landed_in is not None and run > landed_in:
                        note("done")
                        break
                    run += 1
                    click(288, 594, f"RESTART (run {run})")
                    game_over_since = None
                    no_car_since = None
                    time.sleep(1.0)
            elif (now() - no_car_since > 0.5 and steer and now() - rocket_seen < 3.0
                  and see.count(f, see.is_planet, 150, 350, 430, 680, 6) < 40):
                mode = "space"
                space = Space()
                hold(set())
                note("space: the vehicle is gone from the planet (launch)")
                keep(f, "launch")
    elif mode == "space":
        space.advance(dt)
        bright = see.count(f, lambda r, g, b: r + g + b > 90, 0, see.HUD_BOTTOM, see.W, see.H, 12)
        if bright < 60 and not space.dark_seen:
            space.dark_seen = True
            note("space: the screen darkens (the gate)")
        if space.dark_seen and bright > 300 and not space.turned:
            space.turned = True
            note("space: turned round, homeward")
        if car and see.count(f, see.is_planet, 150, 350, 430, 680, 6) > 150:
            note("planet again: landed")
            mode = "planet"
            steer = False
            landed_in = run
            hold(set())
            continue
        gate = see.count(f, see.is_gate, 0, see.HUD_BOTTOM, see.W, see.H, 6)
        # Parked off the middle: a rock on its way to the ship then comes out along the line from the
        # middle of the view to the ship, in sight before it reaches it. Near the gate, into its ring.
        goal = PARK if gate < 150 else (0.8, -0.8)
        if space.turned:
            # Home: the planet stands below the way back (it was under the launch); near, its middle.
            goal = (0.0, -4.5)
            n, px, py, h = see.planet_blob(f)
            if n > 0 and h > 260:
                goal = ((px - 288) / PX, (509 - py) / PX)
        sx, sy = 288 + PX * space.x, 509 - PX * space.y
        threat = None
        if space.grid is not None and gate < 150 and not space.dark_seen:
            moving = [q for q in see.moving_rocks(f, space.grid) if abs(q[0] - sx) > 62 or abs(q[1] - sy) > 40]
            for b in see.blobs(moving):
                if b[0] < 10 or b[5] - b[3] < 9 or b[6] - b[4] < 9:
                    continue
                ax, ay = (b[3] + b[5]) / 2 - 288, (b[4] + b[6]) / 2 - 509
                rho = max(8.0, (b[5] - b[3]) / 2, (b[6] - b[4]) / 2)
                # Where it passes the ship's depth: further out along its ray by the size it will have.
                for k in [max(1.0, PX * r / rho) for r in (0.9, 1.2, 1.5, 1.9)]:
                    fx, fy = 288 + ax * k, 509 + ay * k
                    dist = ((fx - sx) ** 2 + (fy - sy) ** 2) ** 0.5
                    if dist < rho * k + 50 and (threat is None or dist < threat[2]):
                        threat = (fx, fy, dist)
        keys = set()
        if threat is not None and now() > space.dodge_until:
            ex, ey = sx - threat[0], sy - threat[1]
            dodge = set()
            if abs(ex) >= abs(ey) * 0.5:
                dodge.add("Right" if (ex > 0 and space.x < 4.0) or space.x < -4.0 else "Left")
            if abs(ey) >= abs(ex) * 0.5:
                dodge.add("Down" if (ey > 0 and space.y > -8.0) or space.y > 8.0 else "Up")
            space.dodge, space.dodge_until = dodge, now() + 1.2
            note(f"space: a rock coming at the ship ({space.x:+.1f},{space.y:+.1f}); dodging {'+'.join(sorted(dodge))}")
        if now() < space.dodge_until:
            keys = set(space.dodge)
        elif now() < space.dodge_until + 1.0 and not space.turned:
            keys = set()  # a moment's rest where the dodge left it, before going back
        else:
            if goal[0] > space.x + 0.3: keys.add("Right")
            elif goal[0] < space.x - 0.3: keys.add("Left")
            if goal[1] > space.y + 0.3: keys.add("Up")
            elif goal[1] < space.y - 0.3: keys.add("Down")
        space.grid = see.grey_grid(f)
        hold(keys)
        keep(f, f"space-x{space.x:+.1f}-y{space.y:+.1f}" + ("-threat" if threat else ""), 0.5)
    time.sleep(max(0.0, 0.066 - (time.time() - t)))

hold(set())
note("driver ends")
