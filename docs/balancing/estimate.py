"""Estimates how long a player needs for each milestone, from the game data document.

Usage: python3 docs/balancing/estimate.py src/Parkmart.Game/Resources/GameData.json [hours]
A model, not the game: customers per minute is the smallest of car arrivals, car-park capacity,
checkout capacity and each shop's capacity; each customer pays every built shop's sale value.
The player buys whatever pays itself back soonest (waiting time included), looking one purchase
ahead when a purchase only pays together with the next one.
"""
import json, sys, math
doc = json.load(open(sys.argv[1]))
R = {k: v["GeneratorModelType"] for k, v in doc.items()}
SHOPS = ["CARS","BAKERY","FRUIT","MEAT","FISH","CLOTHING","FRAGANCE","ELECTRONICS","SMARTPHONE","JEWEL","HOUSE"]
SLOTS = [4, 8, 12, 16, 20, 24, 30, 40, 50, 60, 70, 80]  # slots of each car-park layout
def pidx(row, L):
    i = 0
    for k, t in enumerate(row["_bonus_level"]):
        if L >= t: i = k
    return i
def sale(row, L):
    if L == 0: return 0
    p = row["_bonus_parameter"]; return row["_start_sell_price"] * (1 + row["_grow_production"] * (L - 1)) * p[min(pidx(row, L), len(p) - 1)]
def price(row, L):
    return row["_build_cost"] if L == 0 else row["_build_cost"] * (1 + row["_grow_cost"]) ** (L - 1)
class S:
    def __init__(s):
        s.money = 200.0; s.evo = 0
        s.lv = {z: 0 for z in SHOPS}; s.lv["CARS"] = 1
        s.emp = {z: 0 for z in SHOPS}; s.res = {z: 0 for z in SHOPS}
        s.co = [1] + [0] * 4; s.plv = 1; s.pres = 0
    def copy(s):
        t = S(); t.__dict__ = {k: (v.copy() if isinstance(v, (dict, list)) else v) for k, v in s.__dict__.items()}; return t
    def income(s):
        built = [z for z in SHOPS if s.lv[z] > 0]
        p = R["PARKING"]; bonus = p["_salary_bonus"][0] * s.pres
        arrival = 60 / (p["_start_speed"] / (1 + bonus))
        visit = 30 + 12 * len(built)  # seconds a car stays, as the headless runs show
        conc = SLOTS[s.plv - 1] * 60 / visit
        caps = []
        for z in built:
            row = R[z]; b = 0 if s.res[z] == 0 else row["_salary_bonus"][min(s.res[z], 5) - 1]
            caps.append((1 + s.emp[z]) * 60 / (row["_start_speed"] / (1 + b)))
        cc = 0
        for n, L in enumerate(s.co):
            if L: row = R["CHECKOUT%d" % (n + 1)]; cc += sale(row, L)
        flow = min([arrival, conc, cc] + caps)
        return flow * sum(sale(R[z], s.lv[z]) for z in built)
    def options(s):
        o = []
        for z in SHOPS:
            if s.lv[z] > 0:
                row = R[z]
                if s.lv[z] < row["_max_level"]: o.append((price(row, s.lv[z]), "lv", z))
                if s.emp[z] < 4: o.append((row["_employee_price"][s.emp[z]] * 1.0000001, "emp", z))
                if s.res[z] < len(row["_salary_price"]): o.append((row["_salary_price"][s.res[z]], "res", z))
        if s.evo + 1 < len(SHOPS): o.append((R[SHOPS[s.evo + 1]]["_build_cost"], "shop", SHOPS[s.evo + 1]))
        for n, L in enumerate(s.co):
            row = R["CHECKOUT%d" % (n + 1)]
            if L == 0:
                if n == 0 or s.co[n - 1] > 0:
                    req = row["_requirement"]
                    if req == "none" or s.lv[req] > 0: o.append((row["_build_cost"], "hire", n))
                break
            elif L < row["_max_level"]: o.append((price(row, L), "co", n))
        p = R["PARKING"]
        if s.plv < len(p["_employee_price"]) - 1: o.append((p["_employee_price"][s.plv] * 1.0000001, "park", 0))
        if s.pres < len(p["_salary_price"]): o.append((p["_salary_price"][s.pres], "pres", 0))
        return o
    def apply(s, kind, z):
        if kind == "lv": s.lv[z] += 1
        elif kind == "emp": s.emp[z] += 1
        elif kind == "res": s.res[z] += 1
        elif kind == "shop": s.evo += 1; s.lv[z] = 1
        elif kind == "hire": s.co[z] = 1
        elif kind == "co": s.co[z] += 1
        elif kind == "park": s.plv += 1
        elif kind == "pres": s.pres += 1
def run(limit_hours):
    s = S(); t = 0.0; events = []; inc = s.income()
    while t < limit_hours * 3600:
        best = None
        opts = s.options()
        for pr, kind, z in opts:
            n = s.copy(); n.apply(kind, z); gain = n.income() - inc; total = pr
            if gain <= 0:
                # some purchases only pay once a second one removes the next bottleneck: look one step further
                base = n.income()
                for pr2, kind2, z2 in n.options():
                    m = n.copy(); m.apply(kind2, z2); g2 = m.income() - inc
                    if g2 > 0 and (gain <= 0 or g2 / (pr + pr2) > gain / total): gain, total = g2, pr + pr2
            if gain <= 0: continue
            wait = max(0.0, (total - s.money) / (inc / 60)) if inc > 0 else 1e18
            score = -(wait + total / (gain / 60))  # payback: wait for it, then earn its price back
            if best is None or score > best[0]: best = (score, pr, kind, z)
        if best is None: break
        _, pr, kind, z = best
        if s.money < pr:
            t += (pr - s.money) / (inc / 60); s.money = pr
        s.money -= pr; s.apply(kind, z); inc = s.income()
        events.append((t, kind, z, pr, inc))
    return events
ev = run(float(sys.argv[2]) if len(sys.argv) > 2 else 24 * 14)
def fmt(t):
    if t < 120: return "%.0f s" % t
    if t < 7200: return "%.1f min" % (t / 60)
    if t < 172800: return "%.1f h" % (t / 3600)
    return "%.1f d" % (t / 86400)
firstlv = [e for e in ev if e[1] == "lv"]
print("level-ups 1..5 at:", [fmt(e[0]) for e in firstlv[:5]])
for e in ev:
    if e[1] in ("shop", "hire", "park"):
        print("%-10s %-5s %-10s price %-12.4g income/min after %.4g" % (fmt(e[0]), e[1], e[2], e[3], e[4]))
print("events:", len(ev), "end", fmt(ev[-1][0]))
from collections import Counter
print("purchases by kind:", dict(Counter(e[1] for e in ev)))
