#!/usr/bin/env python3
"""Interrupts headless autopilot journeys at random moments after a trackside bonus and checks that
every bonus paid long enough before the interruption is in the preferences file.

Each trial starts `Mainline --headless --autopilot --journey 1` on a fresh data directory, waits for the
first "Speed-limit bonus" line, sleeps a random 0 to 3 s, then sends SIGTERM or SIGKILL (alternating).
A speed-limit bonus adds 100 to "TOTAL_EARNED_XP". After SIGTERM every bonus printed before the signal
must be saved; after SIGKILL every bonus printed at least GRACE seconds before it. Prints one line per
trial and the totals; exits 1 if any trial lost a bonus.

usage: tools/interrupt-journeys.py [TRIALS_PER_SIGNAL] [path/to/Mainline.dll]
"""
import json, os, random, signal, subprocess, sys, tempfile, threading, time, shutil

GRACE = 1.0
BONUS = "Speed-limit bonus"


def saved_xp(data_dir):
    path = os.path.join(data_dir, "preferences.json")
    if not os.path.exists(path):
        return 0
    with open(path, "rb") as f:
        values = json.load(f)["values"]  # an unreadable file fails the run loudly
    return values.get("TOTAL_EARNED_XP", {}).get("int", 0)


def trial(dll, sig, rng):
    data_dir = tempfile.mkdtemp(prefix="mainline-interrupt-")
    try:
        proc = subprocess.Popen(["dotnet", dll, "--headless", "--autopilot", "--journey", "1", "--data-dir", data_dir],
                                stdout=subprocess.PIPE, stderr=subprocess.DEVNULL, text=True)
        bonus_times = []
        first = threading.Event()

        def read():
            for line in proc.stdout:
                if BONUS in line:
                    bonus_times.append(time.monotonic())
                    first.set()
            first.set()

        reader = threading.Thread(target=read, daemon=True)
        reader.start()
        first.wait(120)
        time.sleep(rng.uniform(0.0, 3.0))
        if proc.poll() is not None:
            reader.join()
            return "finished", 0, 0, saved_xp(data_dir)
        sent = time.monotonic()
        proc.send_signal(sig)
        proc.wait(60)
        reader.join(10)
        before = [t for t in bonus_times if t < sent]
        needed = len(before) if sig == signal.SIGTERM else len([t for t in before if sent - t >= GRACE])
        xp = saved_xp(data_dir)
        return ("ok" if xp >= 100 * needed else "LOST"), len(before), needed, xp
    finally:
        shutil.rmtree(data_dir, ignore_errors=True)


def main():
    per_signal = int(sys.argv[1]) if len(sys.argv) > 1 else 30
    root = os.path.join(os.path.dirname(os.path.abspath(__file__)), "..")
    dll = sys.argv[2] if len(sys.argv) > 2 else os.path.join(root, "src/Mainline.Desktop/bin/Release/net10.0/Mainline.dll")
    rng = random.Random()
    totals = {}
    for i in range(2 * per_signal):
        sig = signal.SIGTERM if i % 2 == 0 else signal.SIGKILL
        result, printed, needed, xp = trial(dll, sig, rng)
        name = sig.name
        totals.setdefault((name, result), 0)
        totals[(name, result)] += 1
        print(f"trial {i + 1:3}: {name:7} {result:8} bonuses printed {printed:2}, must be saved {needed:2}, saved {xp // 100:2}", flush=True)
    for (name, result), count in sorted(totals.items()):
        print(f"{name} {result}: {count}")
    sys.exit(1 if any(result == "LOST" for (_, result) in totals) else 0)


if __name__ == "__main__":
    main()
