"""Every effect the game plays, by file name (without .wav). Each maker gets its own seeded
random source and a take number (1-based) for names that have several takes."""
from parts import (arpeggio, bell, blip, clang, click, creak, debris, grunt, gunshot, letter_name, rattle,
                   rumble, shing, sparkle, thud, voice, whoosh)
from synth import (bandpass, concat, drive, env_adsr, env_exp, env_points, fm, highpass, lowpass, mix, noise,
                   osc, sweep)


def midi(n):
    return 440.0 * 2 ** ((n - 69) / 12.0)


def note(n, length, kind="square", duty=0.5, tau=None):
    s = osc(length, midi(n), kind, duty=duty)
    return env_adsr(s, 0.005, 0.05, 0.6, min(0.08, length * 0.4)) if tau is None else env_exp(s, tau)


# ---- interface -----------------------------------------------------------------------------

def click_btn(r, k):
    return mix(blip(1400, 900, 0.05, "sine", 0.02), (click(r, 4000, 0.02), 0.0, 0.4))


def spin_wheel(r, k):
    # the wheel's pegs passing the needle: fast at first, slowing to a stop over 3.5 s
    parts, t, gap = [], 0.0, 0.035
    while t < 3.5:
        parts.append((click(r, 2600 + r.uniform(-200, 200), 0.03), t, 0.9))
        t += gap
        gap *= 1.045
    return mix(*parts)


def clock_tick(r, k):
    tick = env_exp(bandpass(noise(0.04, r), 3200, 5.0), 0.006)
    tock = env_exp(bandpass(noise(0.04, r), 2200, 5.0), 0.006)
    return mix((tick, 0.0), (tock, 0.5), length=int(22050 * 1.0))


def reward_click(r, k):
    return mix(blip(880, 880, 0.09, "square", 0.05, 0.25), (blip(1319, 1319, 0.2, "square", 0.08, 0.25), 0.07),
               (sparkle(r, 3, 0.3), 0.05, 0.5))


def win_jingle(r, k):
    # a bright fanfare: C-E-G up, a held high chord, with bass and a cymbal
    lead = mix((note(72, 0.14), 0.0), (note(76, 0.14), 0.15), (note(79, 0.14), 0.30), (note(84, 0.3), 0.45),
               (note(79, 0.14), 0.8), (note(84, 1.3, duty=0.25), 0.95))
    chord = mix((note(72, 1.3, "tri"), 0.95), (note(76, 1.3, "tri"), 0.95), (note(79, 1.3, "tri"), 0.95))
    bass = mix((note(48, 0.4, "tri"), 0.0), (note(43, 0.4, "tri"), 0.45), (note(48, 1.3, "tri"), 0.95))
    cym = env_exp(highpass(noise(1.5, r), 5000), 0.4)
    return mix((lead, 0, 0.5), (chord, 0, 0.35), (bass, 0, 0.6), (cym, 0.95, 0.2), (sparkle(r, 8, 1.2), 1.0, 0.3))


def lose_jingle(r, k):
    # the sad trombone: four falling notes, the last one long and wobbling
    def horn(n, length, wobble=0.0):
        s = osc(length, midi(n), "saw", vibrato=wobble, vib_rate=5.0)
        return env_adsr(lowpass(s, 1400), 0.03, 0.1, 0.8, 0.15)
    return mix((horn(67, 0.4), 0.0), (horn(66, 0.4), 0.45), (horn(65, 0.4), 0.9), (horn(64, 1.4, 0.03), 1.35),
               (note(40, 1.4, "tri"), 1.35, 0.5))


# ---- fighting ------------------------------------------------------------------------------

def punch(r, k):
    p = [1.0, 0.85, 1.15][k - 1]
    return mix((whoosh(r, 0.12, 500 * p, 1800 * p), 0.0, 0.5), (thud(r, 150 * p, 55 * p, 0.22, 0.8), 0.09))


def axe(r, k):
    p = [1.0, 0.9, 1.1][k - 1]
    chop = env_exp(bandpass(noise(0.15, r), 1400 * p, 2.0), 0.03)
    return mix((whoosh(r, 0.22, 300 * p, 1400 * p, 1.2, 0.7), 0.0), (thud(r, 120 * p, 50, 0.3), 0.18),
               (chop, 0.18, 0.8), (clang(0.3, 330 * p, 1.9, 2.0, 0.05), 0.18, 0.25))


def dagger(r, k):
    p = [1.0, 1.12, 0.92][k - 1]
    return mix((whoosh(r, 0.09, 1500 * p, 5000 * p, 2.0, 0.6), 0.0), (click(r, 5000 * p, 0.04), 0.07, 0.7),
               (thud(r, 200 * p, 90, 0.12, 0.5), 0.07, 0.5))


def hammer(r, k):
    p = [1.0, 0.9, 1.08][k - 1]
    return mix((whoosh(r, 0.25, 250 * p, 1000 * p, 1.0, 0.6), 0.0), (thud(r, 90 * p, 35, 0.4, 1.0), 0.22),
               (clang(0.5, 220 * p, 2.76, 3.0, 0.12), 0.22, 0.5))


def sword(r, k):
    p = [1.0, 1.1, 0.93][k - 1]
    return mix((whoosh(r, 0.16, 800 * p, 3500 * p, 1.8, 0.6), 0.0), (shing(0.6, 1700 * p), 0.13, 0.45),
               (thud(r, 160, 70, 0.15, 0.6), 0.13, 0.6))


def stick_die(r, k):
    cry = [("u", 200, 110), ("o", 240, 120), ("a", 180, 90)][k - 1]
    return mix((grunt(r, cry[1], cry[2], 0.5, cry[0]), 0.0, 0.8), (thud(r, 90, 40, 0.35, 1.0), 0.42),
               (thud(r, 70, 35, 0.25, 0.6), 0.58, 0.5))


def enemy_attack(f0, f1, vowel, rough=0.0):
    def make(r, k):
        cry = grunt(r, f0, f1, 0.28, vowel, rough)
        return mix((cry, 0.0, 0.8), (whoosh(r, 0.14, 500, 2200), 0.12, 0.5), (thud(r, 140, 60, 0.2), 0.24, 0.7))
    return make


def enemy_die(f0, f1, vowel, rough=0.0):
    def make(r, k):
        cry = grunt(r, f0, f1, 0.6, vowel, rough)
        return mix((cry, 0.0, 0.8), (thud(r, 85, 35, 0.4), 0.5), (thud(r, 70, 30, 0.25, 0.4), 0.66, 0.5))
    return make


def boss_attack(r, k):
    roar = grunt(r, 80, 65, 0.55, "a", rough=0.6, breath=0.3)
    return mix((roar, 0.0, 0.8), (whoosh(r, 0.3, 150, 800, 1.0, 0.8), 0.2), (thud(r, 70, 28, 0.6, 1.0), 0.45),
               (rumble(r, 0.6), 0.45, 0.5))


def boss_die(r, k):
    roar = grunt(r, 110, 45, 1.1, "o", rough=0.5, breath=0.3)
    return mix((roar, 0.0, 0.8), (thud(r, 60, 25, 0.8, 1.0), 0.95), (rumble(r, 0.9), 0.95, 0.6),
               (debris(r, 0.5, 12, 200, 900), 1.0, 0.4))


def big_boss_die(r, k):
    roar = grunt(r, 95, 35, 1.6, "a", rough=0.8, breath=0.35)
    boom = env_exp(lowpass(noise(2.0, r), 500), 0.5)
    return mix((roar, 0.0, 0.8), (boom, 1.3, 0.9), (thud(r, 55, 20, 1.0, 1.0), 1.3), (rumble(r, 1.6), 1.3, 0.7),
               (debris(r, 1.0, 25, 200, 1500), 1.35, 0.4))


# ---- weapons picked up ---------------------------------------------------------------------

def get_weapon(pitch, ring, heavy):
    def make(r, k):
        rise = arpeggio([midi(n) for n in (pitch, pitch + 4, pitch + 7)], 0.06, 0.12, "square", 0.06, 0.25)
        metal = shing(0.6, ring) if not heavy else clang(0.6, ring, 2.76, 2.5, 0.15)
        return mix((rise, 0.0, 0.4), (metal, 0.12, 0.5), (click(r, 3000, 0.03), 0.1, 0.6))
    return make


# ---- guns ----------------------------------------------------------------------------------

def handgun(r, k):
    return mix(gunshot(r, 0.35, 220, 6000, 0.05, 0.6), (click(r, 4000, 0.03), 0.0, 0.3))


def rifle(r, k):
    tail = env_exp(lowpass(noise(0.6, r), 2500), 0.15)
    return mix(gunshot(r, 0.4, 160, 8000, 0.04, 0.7), (tail, 0.05, 0.3))


def shotgun(r, k):
    blast = gunshot(r, 0.7, 110, 3500, 0.12, 1.0)
    return mix(blast, (env_exp(lowpass(noise(0.8, r), 1200), 0.2), 0.04, 0.5))


def minigun(r, k):
    # a spin-up whine under a stream of rounds (the game cuts it when the burst ends)
    whine = env_points(osc(1.6, sweep(300, 900, 0.4), "saw"), [(0, 0), (0.2, 0.15), (1.4, 0.15), (1.6, 0)])
    shots = [(gunshot(r, 0.12, 250, 5000, 0.025, 0.5), 0.15 + i * 0.06, 0.8) for i in range(24)]
    return mix((lowpass(whine, 2000), 0.0), *shots)


def reload(kind):
    def make(r, k):
        if kind == "handgun":
            return mix((click(r, 2200, 0.04), 0.0), (click(r, 1800, 0.05), 0.25, 1.0), (click(r, 3500, 0.03), 0.45))
        if kind == "rifle":
            slide = env_exp(bandpass(noise(0.12, r), 1800, 3.0), 0.04)
            return mix((click(r, 1600, 0.05), 0.0), (slide, 0.08, 0.6), (click(r, 2400, 0.05), 0.3),
                       (click(r, 1300, 0.05), 0.45))
        if kind == "shotgun":
            pump = env_exp(bandpass(noise(0.14, r), 1000, 2.0), 0.05)
            return mix((pump, 0.0), (click(r, 1400, 0.05), 0.1), (pump, 0.3), (click(r, 1100, 0.06), 0.42))
        spin = env_points(osc(0.8, sweep(120, 600, 0.8), "saw"), [(0, 0), (0.1, 0.5), (0.8, 0)])
        return mix((lowpass(spin, 1800), 0.0, 0.6), (rattle(r, 0.7, 10, 2000), 0.0, 0.5), (click(r, 2500, 0.05), 0.75))
    return make


# ---- things in the towers -------------------------------------------------------------------

def coin(r, k):
    return concat(blip(988, 988, 0.07, "square", 0.05, 0.5), env_exp(osc(0.35, 1319, "square", duty=0.5), 0.12))


def collect_coin(r, k):
    return mix(concat(blip(1319, 1319, 0.05, "square", 0.04, 0.25), env_exp(osc(0.25, 1760, "square", duty=0.25), 0.08)),
               (sparkle(r, 3, 0.2, 3000, 5000), 0.04, 0.4))


def collect_speed(r, k):
    return mix(whoosh(r, 0.35, 400, 4000, 1.2, 0.8), (blip(400, 1600, 0.3, "tri", 0.15), 0.0, 0.5))


def diamond(r, k):
    chord = mix(*[(bell(midi(n), 0.9, 0.35, 1.5), i * 0.05) for i, n in enumerate((88, 91, 95, 100))])
    return mix(chord, (sparkle(r, 8, 0.8, 3500, 6000), 0.05, 0.5))


def key(r, k):
    return mix((bell(2600, 0.4, 0.1, 1.0), 0.0), (bell(3100, 0.4, 0.1, 1.0), 0.09), (bell(2800, 0.4, 0.12, 1.0), 0.2),
               (click(r, 3500, 0.03), 0.0, 0.5))


def open_gate(r, k):
    chains = rattle(r, 0.9, 26, 2200)
    clunk = mix(thud(r, 90, 40, 0.4), (clang(0.5, 180, 2.4, 2.0, 0.1), 0.0, 0.5))
    return mix((creak(r, 1.0, 70, 110), 0.0, 0.8), (chains, 0.05, 0.5), (rumble(r, 1.0, 140), 0.0, 0.5), (clunk, 1.0))


def tower_break(r, k):
    crack = env_exp(lowpass(noise(0.3, r), 3000), 0.05)
    return mix((crack, 0.0), (thud(r, 70, 25, 0.8, 1.0), 0.02), (rumble(r, 1.6, 200), 0.0, 0.8),
               (debris(r, 1.5, 40, 300, 2500), 0.1, 0.6))


def open_chest(r, k):
    lid = creak(r, 0.5, 110, 170)
    fanfare = arpeggio([midi(n) for n in (72, 76, 79, 84)], 0.07, 0.3, "square", 0.12, 0.25)
    return mix((lid, 0.0, 0.7), (thud(r, 120, 60, 0.2, 0.6), 0.45), (fanfare, 0.5, 0.4), (sparkle(r, 10, 0.8), 0.55, 0.5))


def break_pumpkin(r, k):
    squash = env_exp(lowpass(noise(0.3, r), 1500), 0.06)
    goo = env_exp(osc(0.3, sweep(400, 80, 0.2), "sine"), 0.08)
    return mix((thud(r, 130, 50, 0.3), 0.0), (squash, 0.0, 0.9), (goo, 0.02, 0.5), (debris(r, 0.3, 10, 200, 900), 0.05, 0.5))


def bat(r, k):
    squeaks = [(env_exp(fm(0.08, sweep(5200, 3800, 0.08), 1.5, 1.0), 0.03), 0.0 + i * 0.13, 0.6) for i in range(3)]
    flaps = [(env_exp(lowpass(noise(0.06, r), 700), 0.02), 0.05 + i * 0.09, 0.8) for i in range(6)]
    return mix(*squeaks, *flaps)


def trap_bear(r, k):
    snap = env_exp(highpass(noise(0.05, r), 2000), 0.008)
    return mix((snap, 0.0), (clang(0.5, 700, 2.9, 3.5, 0.08), 0.0, 0.7), (thud(r, 160, 70, 0.2), 0.0, 0.8),
               (env_exp(osc(0.4, 180, "sine", vibrato=0.2, vib_rate=25), 0.12), 0.03, 0.3))


def trap_saw(r, k):
    buzz = fm(1.1, sweep(160, 200, 1.1), 3.0, 2.5, kind="saw")
    grind = bandpass(noise(1.1, r), 3000, 2.0)
    return env_points(drive(mix((buzz, 0, 0.5), (grind, 0, 0.6)), 2.0), [(0, 0), (0.05, 1), (0.9, 0.9), (1.1, 0)])


def power_up(r, k):
    run = arpeggio([midi(n) for n in (60, 64, 67, 72, 76, 79, 84)], 0.055, 0.12, "square", 0.07, 0.25)
    return mix((run, 0.0, 0.6), (blip(300, 1200, 0.45, "tri", 0.3), 0.0, 0.4), (sparkle(r, 6, 0.5), 0.3, 0.4))


def change_size(r, k):
    return env_points(osc(0.35, sweep(250, 900, 0.3), "square", duty=0.3, vibrato=0.06, vib_rate=22),
                      [(0, 0), (0.01, 0.8), (0.3, 0.6), (0.35, 0)])


def grab(r, k):
    return mix(blip(380, 820, 0.09, "sine", 0.06), (env_exp(bandpass(noise(0.08, r), 2500, 1.5), 0.02), 0.0, 0.3))


def grab_release(r, k):
    return mix(blip(700, 300, 0.12, "sine", 0.08), (thud(r, 160, 80, 0.15, 0.4), 0.1, 0.6))


def shop_purchase(r, k):
    ding = mix(bell(1568, 1.0, 0.35, 1.2), (bell(2093, 1.0, 0.35, 1.2), 0.08))
    drawer = mix(click(r, 1500, 0.05), (rattle(r, 0.25, 9, 3000), 0.05, 0.6))
    return mix((drawer, 0.0, 0.7), (ding, 0.12, 0.7), (sparkle(r, 5, 0.5), 0.2, 0.3))


def footstep(r, k):
    # two steps in half a second, quiet and short so the loop sits under everything
    step = lambda f: mix(thud(r, f, f * 0.5, 0.1, 0.6), (env_exp(bandpass(noise(0.05, r), 1200, 1.0), 0.015), 0.0, 0.3))
    return mix((step(140), 0.0), (step(125), 0.25), length=int(22050 * 0.5))


# ---- gacha ---------------------------------------------------------------------------------

def gacha_spin(r, k):
    crank = mix(*[(click(r, 1800 + 60 * i, 0.04), i * 0.09, 0.8) for i in range(14)])
    rise = env_points(osc(1.4, sweep(300, 1200, 1.4), "tri", vibrato=0.02), [(0, 0), (0.1, 0.4), (1.3, 0.4), (1.4, 0)])
    return mix(crank, (rise, 0.0, 0.6), (thud(r, 200, 90, 0.15), 1.3, 0.6))


def gacha_awesome(r, k):
    fan = mix((note(72, 0.12), 0.0), (note(76, 0.12), 0.12), (note(79, 0.12), 0.24), (note(84, 0.9, duty=0.25), 0.36))
    chord = mix(*[(note(n, 0.9, "tri"), 0.36) for n in (72, 76, 79)])
    return mix((fan, 0, 0.5), (chord, 0, 0.3), (sparkle(r, 14, 1.2, 2500, 6000), 0.3, 0.5),
               (env_exp(highpass(noise(1.2, r), 6000), 0.3), 0.36, 0.2))


def gacha_btn(r, k):
    return mix(blip(500, 700, 0.08, "square", 0.04, 0.3), (thud(r, 220, 120, 0.1, 0.5), 0.0, 0.6))


# ---- voices --------------------------------------------------------------------------------

GIRL = "en+f3"


def girl_win(r, k):
    word, pitch = [("yay!", 80), ("my hero!", 75), ("thank you!", 78), ("woo hoo!", 85)][k - 1]
    v = voice(word, r, pitch, 175, GIRL, fallback=lambda: grunt(r, 380, 520, 0.4, "ae"))
    return mix((v, 0.0, 0.9), (sparkle(r, 6, 0.6), 0.1, 0.3))


def girl_twerk(r, k):
    word = ["woo!", "yeah!", "hey!"][k - 1]
    beat = mix((thud(r, 90, 45, 0.25), 0.0), (thud(r, 90, 45, 0.25), 0.3), (thud(r, 90, 45, 0.25), 0.45))
    v = voice(word, r, 82, 170, GIRL, fallback=lambda: grunt(r, 420, 600, 0.3, "u"))
    return mix((beat, 0.0, 0.6), (v, 0.05, 0.9))


def girl_lose(r, k):
    v = voice("oh no!", r, 70, 140, GIRL, bend=lambda t: max(0.8, 1.0 - 0.15 * t),
              fallback=lambda: grunt(r, 420, 250, 0.6, "o"))
    return mix((v, 0.0, 0.9), (blip(600, 300, 0.6, "tri", 0.3), 0.25, 0.3))


def letter_attack(letter):
    def make(r, k):
        v = voice(letter_name(letter) + "!", r, 60, 200, "en+m3", fallback=lambda: grunt(r, 240, 200, 0.3, "a"))
        return mix((v, 0.0, 0.9), (whoosh(r, 0.14, 500, 2200), 0.12, 0.5), (thud(r, 140, 60, 0.2), 0.25, 0.7))
    return make


def letter_die(letter):
    def make(r, k):
        # the letter's name, sinking as it falls
        v = voice(letter_name(letter), r, 45, 110, "en+m3", bend=lambda t: max(0.55, 1.0 - 0.6 * t),
                  fallback=lambda: grunt(r, 220, 110, 0.6, "u"))
        end = len(v) / 22050.0
        return mix((v, 0.0, 0.9), (thud(r, 85, 35, 0.4), end * 0.8), (thud(r, 70, 30, 0.25, 0.4), end * 0.8 + 0.16, 0.5))
    return make


LETTERS = ["A", "B", "C", "E", "F", "H", "M", "N", "O", "P", "X"]

# file name -> (maker, number of takes; 0 means a single file without a take number)
EFFECTS = {
    "ClickBtn": (click_btn, 0), "Win": (win_jingle, 0), "Lose": (lose_jingle, 0), "SpinWheel": (spin_wheel, 0),
    "ClockTick": (clock_tick, 0), "RewardClick": (reward_click, 0),
    "stickManHit": (punch, 3), "stickmanAxe": (axe, 3), "stickDagger": (dagger, 3), "stickmanHammer": (hammer, 3),
    "stickManSword": (sword, 3), "stickManDie": (stick_die, 3), "GirlTwerk": (girl_twerk, 3), "GirlWin": (girl_win, 4),
    "BossAttack": (boss_attack, 0), "BossDie": (boss_die, 0), "BigBossDie": (big_boss_die, 0), "GirlLose": (girl_lose, 0),
    "Grab": (grab, 0), "GrabRelease": (grab_release, 0), "OpenChest": (open_chest, 0), "BreakPumpkin": (break_pumpkin, 0),
    "BatSound": (bat, 0), "Coin": (coin, 0), "ChangeSize": (change_size, 0), "Key": (key, 0), "OpenGate": (open_gate, 0),
    "ShopPurchase": (shop_purchase, 0), "TowerBreak": (tower_break, 0),
    "Handgun": (handgun, 0), "Minigun": (minigun, 0), "Rifle": (rifle, 0), "Shotgun": (shotgun, 0),
    "Reload_Handgun": (reload("handgun"), 0), "Reload_Minigun": (reload("minigun"), 0),
    "Reload_Rifle": (reload("rifle"), 0), "Reload_Shotgun": (reload("shotgun"), 0),
    "GetAxe": (get_weapon(60, 330, True), 0), "GetDagger": (get_weapon(72, 2600, False), 0),
    "GetHammer": (get_weapon(55, 200, True), 0), "GetSword": (get_weapon(67, 1800, False), 0),
    "TrapBear": (trap_bear, 0), "TrapSaw": (trap_saw, 0), "PowerUp": (power_up, 0), "Diamond": (diamond, 0),
    "BlueAttack": (enemy_attack(150, 130, "a"), 0), "BlueDie": (enemy_die(170, 90, "u"), 0),
    "GreenAttack": (enemy_attack(190, 160, "e", 0.4), 0), "GreenDie": (enemy_die(200, 100, "e", 0.4), 0),
    "PurpleAttack": (enemy_attack(110, 95, "o"), 0), "PurpleDie": (enemy_die(130, 70, "o"), 0),
    "OrangeAttack": (enemy_attack(260, 230, "ae"), 0), "OrangeDie": (enemy_die(280, 140, "a"), 0),
    "VarIroRedAttack": (enemy_attack(140, 120, "ae", 0.5), 0), "VarIroRedDie": (enemy_die(150, 75, "a", 0.5), 0),
    "VarIroGreenAttack": (enemy_attack(210, 170, "i"), 0), "VarIroGreenDie": (enemy_die(220, 110, "i"), 0),
    "VarIroPinkAttack": (enemy_attack(320, 280, "i"), 0), "VarIroPinkDie": (enemy_die(340, 170, "o"), 0),
    "JuanAttack": (enemy_attack(120, 150, "o", 0.3), 0), "JuanDie": (enemy_die(125, 60, "u", 0.3), 0),
    "gacha_spin": (gacha_spin, 0), "gacha_awesome": (gacha_awesome, 0), "gacha_btn": (gacha_btn, 0),
    "Collect_Coin": (collect_coin, 0), "Collect_Speed": (collect_speed, 0), "Footstep": (footstep, 0),
}
for _l in LETTERS:
    EFFECTS["Alphabet_" + _l] = (letter_attack(_l), 0)
    EFFECTS["Die_" + _l] = (letter_die(_l), 0)
