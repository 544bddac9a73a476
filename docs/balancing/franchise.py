#!/usr/bin/env python3
"""The long game from a `simulate --autoplay` run: per market the minute each shop was built, the
stars it began with, the gems milestones paid per hour of play, and the longest stretches in which
no purchase on offer paid itself back within 30 minutes.

    python3 docs/balancing/franchise.py /tmp/run.txt
"""
import re
import sys

MINUTE = re.compile(r"^minute (\d+): (.*)$")
FRANCHISE = re.compile(r"franchise market=(\d+) stars=(\d+)")
FIELD = re.compile(r"(\w+)=(\S+)")
BUILT = re.compile(r"(\w+)@([\d.]+)m")
DEAD_PAYBACK = 30.0


def fmt(minutes):
    if minutes is None:
        return "–"
    if minutes < 90:
        return f"{minutes:.0f} min"
    if minutes < 48 * 60:
        return f"{minutes / 60:.1f} h"
    return f"{minutes / 1440:.1f} days"


def read(path):
    markets = [{"market": 1, "stars": 0, "start": 0, "lines": []}]
    for raw in open(path, encoding="utf-8"):
        m = MINUTE.match(raw.strip())
        if not m:
            continue
        minute, rest = int(m.group(1)), m.group(2)
        f = FRANCHISE.match(rest)
        if f:
            markets.append({"market": int(f.group(1)), "stars": int(f.group(2)), "start": minute, "lines": []})
            continue
        fields = dict(FIELD.findall(rest.split(" built")[0]))
        built = dict(BUILT.findall(rest.split(" built", 1)[1])) if " built" in rest else {}
        markets[-1]["lines"].append((minute, fields, built))
    return markets


def main(path):
    markets = read(path)
    shops = []
    for mk in markets:
        if mk["lines"]:
            for name in mk["lines"][-1][2]:
                if name not in shops:
                    shops.append(name)
    print("| Shop | " + " | ".join(f"market {mk['market']} ({mk['stars']:,} ★)" for mk in markets) + " |")
    print("|---|" + "---|" * len(markets))
    for name in shops:
        cells = []
        for mk in markets:
            built = mk["lines"][-1][2] if mk["lines"] else {}
            cells.append(fmt(float(built[name])) if name in built else "–")
        print(f"| {name} | " + " | ".join(cells) + " |")
    print("| played | " + " | ".join(fmt(len(mk["lines"])) for mk in markets) + " |")
    print()

    # Milestone gems per hour of play, over the whole run.
    lines = [(minute, fields) for mk in markets for minute, fields, _ in mk["lines"]]
    by_minute = {minute: int(fields.get("milestoneGems", 0)) for minute, fields in lines}
    gems = {minute: int(fields.get("gems", 0)) for minute, fields in lines}
    last = max(by_minute)
    print("| play | gems from milestones in the span | per hour | in all | gems held |")
    print("|---|---|---|---|---|")
    marks = [h for h in range(1, 7)] + [12, 18, 24] + list(range(48, last // 60 + 1, 24))
    prev_hour, prev = 0, 0
    for hour in marks:
        m = hour * 60
        if m not in by_minute:
            break
        span = by_minute[m] - prev
        print(f"| {fmt(prev_hour * 60)}–{fmt(m)} | {span} | {span / (hour - prev_hour):.1f} | {by_minute[m]} | {gems[m]} |")
        prev_hour, prev = hour, by_minute[m]
    first50 = next((minute for minute, g in sorted(gems.items()) if g >= 50), None)
    print()
    print(f"50 gems (the first premium research) held at minute {first50}.")

    # Dead stretches: consecutive minutes whose best purchase pays back in more than 30 minutes.
    print()
    for mk in markets:
        worst, run, start, worst_start = 0, 0, None, None
        for minute, fields, _ in mk["lines"]:
            p = fields.get("payback", "none").rstrip("m")
            slow = p == "none" or float(p) > DEAD_PAYBACK
            if slow:
                run += 1
                start = minute if run == 1 else start
                if run > worst:
                    worst, worst_start = run, start
            else:
                run = 0
        where = f" from minute {worst_start}" if worst_start is not None else ""
        print(f"market {mk['market']}: longest stretch without a purchase paying back within {DEAD_PAYBACK:.0f} min: {worst} min{where}")


if __name__ == "__main__":
    main(sys.argv[1])
