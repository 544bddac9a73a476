"""Writes the game data document (src/Parkmart.Game/Resources/GameData.json).

Usage: python3 docs/balancing/gamedata.py src/Parkmart.Game/Resources/GameData.json
The curve's reasoning is in docs/balancing.md.
"""
import json, math, os, sys
# The curve's knobs. BALANCE_<NAME>=value in the environment overrides one for a trial run.
K = {
    "FIRST_COST": 60,       # CARS: its first level-up
    "FIRST_SALE": 6,
    "SECOND_COST": 500,     # BAKERY; each later shop costs SHOP_COST_STEP times the one before
    "SECOND_SALE": 40,      # BAKERY; each later shop sells for SHOP_SALE_STEP times the one before
    "SHOP_COST_STEP": 10.0,
    "COST_STEP_GROW": 0.045, # each step is this much steeper than the one before: the last shops take days
    "SHOP_SALE_STEP": 5.0,
    "GROW_COST": 0.09,
    "PARK_FIRST": 150,      # car-park level 2; each later level costs PARK_STEP times the one before
    "PARK_STEP": 8.0,
    "EMPLOYEE_FIRST": 0.2,  # the first bought employee, in build costs; each next one EMPLOYEE_STEP times more
    "EMPLOYEE_STEP": 5.0,
    "MAX_QUEUE": 4,         # places per employee's queue
}
for k in K:
    if "BALANCE_" + k in os.environ: K[k] = type(K[k])(float(os.environ["BALANCE_" + k]))
PARKING_LEVELS = 12  # one per car-park layout (4, 8, 12, 16, 20, 24, 30, 40, 50, 60, 70, 80 slots)
SHOPS = ["CARS","BAKERY","FRUIT","MEAT","FISH","CLOTHING","FRAGANCE","ELECTRONICS","SMARTPHONE","JEWEL","HOUSE"]
PREFAB = {"CARS":"shop_cars","BAKERY":"shop_bakery","FRUIT":"shop_fruit","MEAT":"shop_meat","FISH":"shop_fish",
          "CLOTHING":"shop_clothing","FRAGANCE":"shop_fragance","ELECTRONICS":"shop_electronics",
          "SMARTPHONE":"shop_smartphone","JEWEL":"shop_jewel","HOUSE":"shop_house"}
def r(x):
    # round to 2-3 significant figures so the numbers read as designed, not computed
    if x < 100: return round(x)
    e = 10 ** (int(math.log10(x)) - 1)
    return round(x / e) * e
def build_cost(i):
    if i == 0: return K["FIRST_COST"]
    cost = K["SECOND_COST"]
    for k in range(2, i + 1): cost *= K["SHOP_COST_STEP"] * (1 + K["COST_STEP_GROW"]) ** (k - 2)
    return r(cost)
def sell(i):
    if i == 0: return K["FIRST_SALE"]
    return r(K["SECOND_SALE"] * (K["SHOP_SALE_STEP"] ** (i - 1)))
def speed(i):
    return [2.0, 2.2, 2.4, 2.6, 2.8, 3.0, 3.0, 3.2, 3.2, 3.4, 3.5][i]
rows = {}
for i, z in enumerate(SHOPS):
    b = build_cost(i)
    rows[z] = {
        "_id": z, "_build_cost": b, "_base_cost": b, "_grow_cost": round(K["GROW_COST"] - (0.005 if i == 0 else 0), 4),
        "_grow_production": 0.2, "_start_speed": speed(i), "_start_sell_price": sell(i),
        "_max_level": 120, "_max_queue": K["MAX_QUEUE"],
        "_requirement": "none" if i == 0 else SHOPS[i-1],
        "_id_zone": i + 1, "_is_shop": True, "_is_checkout": False,
        "_bonus_level": [1, 10, 25, 50, 75, 100],
        "_bonus_type": ["BONUS_PRODUCTION"] * 6,
        "_bonus_parameter": [1, 2, 3, 5, 8, 12],
        "_bonus_stellar": 75,
        "_employee_price": [r(b * K["EMPLOYEE_FIRST"] * K["EMPLOYEE_STEP"] ** k) for k in range(4)],
        "_visual_level": [1, 10, 25, 50],
        "_visual_prefab": PREFAB[z], "_controller": "GeneratorController",
        "_salary_price": [r(b * m) for m in (3, 15, 75, 375, 1900)],
        "_salary_bonus": [0.1, 0.25, 0.45, 0.7, 1.0],
    }
rows["PARKING"] = {
    "_id": "PARKING", "_build_cost": 0, "_base_cost": 0, "_grow_cost": 0, "_grow_production": 0,
    "_start_speed": 4.0, "_start_sell_price": 0, "_max_level": PARKING_LEVELS, "_max_queue": 0,
    "_requirement": "none", "_id_zone": 0, "_is_shop": False, "_is_checkout": False,
    "_bonus_level": [1], "_bonus_type": ["BONUS_SPEED"], "_bonus_parameter": [1], "_bonus_stellar": 0,
    # element L is the price of level L + 1; element 0 is never charged (the car park starts at level 1)
    # and the last one only closes the list: the menu offers an upgrade while level < count − 1
    "_employee_price": [0] + [r(K["PARK_FIRST"] * K["PARK_STEP"] ** k) for k in range(PARKING_LEVELS)],
    "_visual_level": list(range(1, PARKING_LEVELS + 1)),
    "_visual_prefab": "parking", "_controller": "ParkingController",
    "_salary_price": [r(150 * 4.2 ** k) for k in range(10)],
    "_salary_bonus": [0.25],
}
CHECKREQ = ["none", "BAKERY", "MEAT", "CLOTHING", "SMARTPHONE"]
for n in range(1, 11):
    z = "CHECKOUT%d" % n
    b = 0 if n == 1 else r(400 * 12 ** (n - 2))
    rows[z] = {
        "_id": z, "_build_cost": b if n > 1 else 50, "_base_cost": b, "_grow_cost": 0.1, "_grow_production": 0.15,
        "_start_speed": 0, "_start_sell_price": 12, "_max_level": 60, "_max_queue": 5,
        "_requirement": CHECKREQ[n - 1] if n <= 5 else "none", "_id_zone": 100 + n,
        "_is_shop": False, "_is_checkout": True,
        "_bonus_level": [1, 20, 40], "_bonus_type": ["BONUS_SPEED"] * 3, "_bonus_parameter": [1, 1.25, 1.5],
        "_bonus_stellar": 60, "_employee_price": [], "_visual_level": [1],
        "_visual_prefab": "checkout", "_controller": "CheckoutController",
        "_salary_price": [], "_salary_bonus": [],
    }
doc = {z: {"GeneratorModelType": row} for z, row in rows.items()}
import re
text = json.dumps(doc, indent=2)
# arrays on one line: the rows read like a table
text = re.sub(r"\[\s*([^\[\]{}]*?)\s*\]", lambda m: "[" + re.sub(r"\s*\n\s*", " ", m.group(1)) + "]", text)
with open(sys.argv[1], "w") as f:
    f.write(text + "\n")
