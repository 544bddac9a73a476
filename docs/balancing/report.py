"""Turns the output of a headless run into the measured table of docs/balancing.md.

Usage:
  dotnet run --project src/Parkmart.Desktop -c Release -- simulate --minutes 5760 --autoplay \\
      --data-dir /tmp/parkmart-balance > /tmp/run.txt
  python3 docs/balancing/report.py /tmp/run.txt
"""
import re, sys

MINUTES = [1, 2, 5, 10, 20, 30, 60, 120, 240, 480, 720, 1440, 2160, 2880, 4320, 5760, 7200]
LINE = re.compile(r"minute (\d+): .*?money=(\S+) perMin=(\S+) served=(\d+) angry=(\d+) parked=(\d+) waiting=(\d+)")

def money(x):
    x = float(x)
    for unit, size in (("T", 1e12), ("B", 1e9), ("M", 1e6), ("k", 1e3)):
        if x >= size: return "%.3g %s" % (x / size, unit)
    return "%.0f" % x

def when(minute):
    if minute < 120: return "%g min" % minute
    if minute < 2880: return "%.1f h" % (minute / 60)
    return "%.1f days" % (minute / 1440)

rows = {}
built = []
for line in open(sys.argv[1]):
    m = LINE.match(line)
    if not m: continue
    rows[int(m.group(1))] = m.groups()
    b = re.search(r"built(.*)$", line)
    built = re.findall(r"(\w+)@([\d.]+)m", b.group(1)) if b else built

print("| Shop | built at |")
print("|---|---|")
print("| CARS | start |")
for zone, minute in built:
    print("| %s | %s |" % (zone, when(float(minute))))
print()
print("| simulated | shops | money per minute | customers per minute | angry (total) | cars parked / waiting |")
print("|---|---|---|---|---|---|")
last_served = 0; last_minute = 0
end = max(rows) if rows else 0
for t in [m for m in MINUTES if m < end] + [end]:
    if t not in rows: continue
    _, _, per, served, angry, parked, waiting = rows[t]
    shops = 1 + sum(1 for _, minute in built if float(minute) <= t)
    rate = (int(served) - last_served) / (t - last_minute)
    last_served, last_minute = int(served), t
    print("| %s | %d | %s | %.1f | %s | %s / %s |" % (when(t), shops, money(per), rate, angry, parked, waiting))
