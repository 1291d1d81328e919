#!/usr/bin/env python3
"""Checks a recording of the game against its sound log; prints one PASS/FAIL line per check.

usage: analyse.py hunt.wav hunt.log [menu.wav [bot.wav bot.log]]
The log has lines "sound NAME MS" (monotonic ms); the first is the marker tone played at frame 1,
found in the recording as its first loud sample, which puts the log and the recording on one clock.
"""
import math, sys, wave, array

def read(path):
    with wave.open(path) as w:
        assert w.getsampwidth() == 2 and w.getnchannels() == 2
        rate = w.getframerate()
        data = array.array('h', w.readframes(w.getnframes()))
    return rate, data[0::2], data[1::2]

def db(x): return 20 * math.log10(max(x, 1e-9))

results = []
def check(ok, text):
    results.append(ok)
    print(("PASS " if ok else "FAIL ") + text)

def envelope(ch, rate, hop):
    n = len(ch) // hop
    return [max(abs(v) for v in ch[i * hop:(i + 1) * hop]) / 32768 for i in range(n)]

def onsets(events, env, t0, marker_ms, what, watched, quiet=()):
    """Each watched sound rises within 100 ms of the frame that started it."""
    late, checked, worst = [], 0, 0.0
    beds = ('level wind', 'level insects', 'menu', 'theme', 'bird', 'dove')
    # Sounds that do not hide an onset: the beds, and (for louder sounds) the footfalls.
    others = [ms for name, ms in events[1:] if not name.startswith(beds + quiet)]
    for name, ms in events[1:]:
        # A sound started too far off to be heard over the bed has no onset to find.
        if not name.startswith(watched) or name.endswith('(far)'): continue
        # A sound that starts under another one just begun (or the growl) is not told apart: skip it.
        if any(0 < ms - o < 150 for o in others) or under_long(events, ms): continue
        t = t0 + (ms - marker_ms) / 1000
        k0 = int(t * 100)
        if k0 + 10 >= len(env) or k0 < 10: continue
        checked += 1
        found = None
        # From 30 ms before: over a minute the two clocks drift apart by a few milliseconds.
        for k in range(k0 - 3, k0 + 10):
            before = sorted(env[k - 10:k])[5]
            if env[k] > 1.6 * before and env[k] > 0.002:
                found = (k - k0) * 10
                break
        if found is None: late.append(f"{name}@{(ms - marker_ms) / 1000:.2f}s")
        else: worst = max(worst, found)
    check(checked > 0 and not late, f"{checked - len(late)} of {checked} {what} start within 100 ms of their frame"
          + (f" (latest {worst} ms)" if checked else "") + (f"; none heard: {', '.join(late[:8])}" if late else ""))


# Sounds that last over a second: one starting under them is not told apart.
LONG = ('growl', 'crimson roar', 'ash roar', 'tiger roar', 'elephant', 'hippo', 'lion', 'rhino', 'zebra', 'level complete', 'level failed')

def under_long(events, ms):
    return any(n.startswith(LONG) and 0 < ms - m < 1500 for n, m in events)

def main():
    rate, left, right = read(sys.argv[1])
    events = []
    for line in open(sys.argv[2], errors='replace'):
        parts = line.split()
        if len(parts) >= 3 and parts[0] == 'sound':
            events.append((' '.join(parts[1:-1]), float(parts[-1])))
    check(len(events) > 1 and events[0][0] == 'marker', f"the sound log has the marker and {len(events) - 1} sounds")
    if not events: return
    # The marker: the first sample above -12 dBFS (nothing else is that loud at the start).
    start = next((i for i in range(len(left)) if abs(left[i]) > 8000), None)
    check(start is not None, "the marker tone is in the recording")
    if start is None: return
    t0, marker_ms = start / rate, events[0][1]
    hop = rate // 100  # 10 ms, exactly at 44.1 and 48 kHz
    env = [max(a, b) for a, b in zip(envelope(left, rate, hop), envelope(right, rate, hop))]

    # The bed: from one second after the marker, the quietest second is not silent.
    seconds = [env[i:i + 100] for i in range(int((t0 + 1) * 100), len(env) - 100, 100)]
    quietest = min((sum(s) / len(s) for s in seconds), default=0)
    check(quietest > 10 ** (-60 / 20), f"the ambience is not silent (quietest second averages {db(quietest):.1f} dBFS)")

    onsets(events, env, t0, marker_ms, "action sounds",
           ('chuff', 'step', 'growl', 'snap', 'hit', 'meal', 'jump', 'land', 'click', 'Button Click'))
    peak = max(max(abs(v) for v in left), max(abs(v) for v in right))
    check(peak < 32767 and db(peak / 32768) <= -2.9, f"no sample at full scale (peak {db(peak / 32768):.2f} dBFS)")

    # Stereo: after a sound of an animal to one side, one channel is louder than the other.
    widest = 0.0
    for name, ms in events[1:]:
        if name.startswith(('heavy step', 'light step', 'rival step', 'elephant', 'hippo', 'lion', 'rhino', 'zebra', 'crimson', 'ash', 'tiger', 'bird', 'dove')):
            a = int((t0 + (ms - marker_ms) / 1000) * rate)
            l = math.sqrt(sum(v * v for v in left[a:a + rate // 10]) / (rate // 10) + 1)
            r = math.sqrt(sum(v * v for v in right[a:a + rate // 10]) / (rate // 10) + 1)
            widest = max(widest, abs(db(l) - db(r)))
    check(widest > 1.5, f"the channels differ for a sound off to one side (widest {widest:.1f} dB)")

    if len(sys.argv) > 3:
        _, sl, sr = read(sys.argv[3])
        # After the click on Off (the last second before the menu is left), every sample is zero.
        tail = sl[-rate * 3:-rate] + sr[-rate * 3:-rate]
        menu = sl[rate * 2:rate * 5]
        check(max((abs(v) for v in menu), default=0) > 100, "the main menu is not silent (its theme and bed)")
        loud = max((abs(v) for v in tail), default=1)
        check(len(tail) > 0 and loud == 0, f"Sound Off gives digital silence (largest sample {loud})")

    if len(sys.argv) > 5:
        rate, left, right = read(sys.argv[4])
        events = [(' '.join(p[1:-1]), float(p[-1])) for p in (l.split() for l in open(sys.argv[5], errors='replace')) if len(p) >= 3 and p[0] == 'sound']
        names = [n for n, _ in events]
        wanted = {'a strike (snap and thud)': ('snap', 'hit'), 'a meal': ('meal',), "a rival's roar": ('crimson roar', 'ash roar', 'tiger roar'),
                  'the complete jingle': ('level complete',)}
        missing = [k for k, v in wanted.items() if not any(n.startswith(v) for n in names)]
        peak = max(max(abs(v) for v in left), max(abs(v) for v in right))
        check(peak < 32767 and db(peak / 32768) <= -2.9, f"no sample at full scale in the bot's hunt, rivals and all (peak {db(peak / 32768):.2f} dBFS)")
        check(not missing, "the bot's hunt sounds " + (f"lack {', '.join(missing)}" if missing else ', '.join(wanted)))
        start = next((i for i in range(len(left)) if abs(left[i]) > 8000), None)
        if start is not None and events and events[0][0] == 'marker':
            hop = rate // 100
            env = [max(a, b) for a, b in zip(envelope(left, rate, hop), envelope(right, rate, hop))]
            onsets(events, env, start / rate, events[0][1], "sounds of the bot's strikes, meals and rivals",
                   ('snap', 'hit', 'meal', 'crimson roar', 'ash roar', 'tiger roar', 'level complete'),
                   quiet=('step', 'heavy step', 'light step', 'rival step'))

main()
print(f"listen: {results.count(True)} passed, {results.count(False)} failed")
sys.exit(0 if all(results) else 1)
