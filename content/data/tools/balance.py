#!/usr/bin/env python3
"""Lays down the rows of every data table from the balance curves described in ../README.md.

Run from anywhere: python3 content/data/tools/balance.py
It rewrites the 46 table files next to the README. The files are the data the game reads; this script only
keeps the curves in one place so that a change of a curve moves every row that depends on it.
"""
import json, math, os

OUT = os.path.normpath(os.path.join(os.path.dirname(__file__), ".."))

SHIPS = ["Bata FD 01", "Fury Of Ares", "Sky Wraith", "Twilight X", "Greataxe", "SS Lightning", "Warlock"]
SHIP_TABLES = ["ShipBataFD01s", "ShipFuryOfAress", "ShipSkywraiths", "ShipTwilightXs", "ShipGreataxes",
               "ShipSSLightnings", "ShipWarlocks"]
DRONES = ["Galing Gun", "Auto Gatling Gun", "Laser", "Nighturge", "God Of Thunder", "Terigon"]
RANKS = ["C", "B", "A", "S", "SS", "SSS"]
MAX_LEVEL = 70
MAX_LEVEL_BOSS = 14
HIGHEST_CAP = 120


def r10(x):
    """Round to the nearest 10 (prices read better so)."""
    return int(round(x / 10.0)) * 10


def write(name, rows):
    with open(os.path.join(OUT, name + ".json"), "w", encoding="utf-8") as f:
        f.write("[\n")
        f.write(",\n".join("  " + json.dumps(r, ensure_ascii=False) for r in rows))
        f.write("\n]\n")


# ---------------------------------------------------------------- ranks, caps, costs
RANK_CAP = [20, 40, 60, 80, 100, 120]
PLANE_MULT = [1.0, 1.2, 1.5, 1.8, 2.2, 2.7, 3.2]          # row 6: the multiplier shown beyond SSS
PLANE_CARDS = [0, 30, 60, 100, 150, 220]
PLANE_EVOLVE_GEMS = [0, 100, 200, 400, 800, 1500]
DRONE_CARDS = [0, 20, 40, 70, 110, 160]
DRONE_EVOLVE_GEMS = [0, 80, 160, 320, 640, 1200]


def ship_level_coin(level):
    n = level - 1
    return r10(100 + 40 * n + 2 * n * n)


def drone_level_coin(level):
    return r10(0.8 * ship_level_coin(level))


def gems_for_coins(coins):
    return max(1, int(round(coins / 150.0)))


def cap_above(level):
    return min(HIGHEST_CAP, int(math.ceil(level / 20.0)) * 20)


def write_ranks_and_costs():
    write("PlaneDataMaxs", [
        {"rankID": i, "rank": RANKS[i] if i < 6 else "SSS+", "maxLevel": RANK_CAP[min(i, 5)],
         "cardEvovle": PLANE_CARDS[i] if i < 6 else 0, "costEvolve": PLANE_EVOLVE_GEMS[i] if i < 6 else 0,
         "multiPlier": PLANE_MULT[i]} for i in range(7)])
    abilities = ["None", "Power +5%", "Fire rate +5%", "Power +10%", "Critical +10%", "Power +20%"]
    write("DroneDataMaxs", [
        {"rankID": i, "rank": RANKS[i], "maxLevel": RANK_CAP[i], "cardCraft": DRONE_CARDS[i],
         "costEvolve": DRONE_EVOLVE_GEMS[i], "nameAbility": abilities[i], "percent": [0, 5, 5, 10, 10, 20][i]}
        for i in range(6)])
    plane_rows, drone_rows, near_cap = [], [], []
    for lv in range(1, HIGHEST_CAP + 1):
        ten = sum(ship_level_coin(k) for k in range(lv, min(lv + 10, HIGHEST_CAP)))
        ten_d = sum(drone_level_coin(k) for k in range(lv, min(lv + 10, HIGHEST_CAP)))
        cap = cap_above(lv)
        to_cap = sum(ship_level_coin(k) for k in range(lv, cap))
        to_cap_d = sum(drone_level_coin(k) for k in range(lv, cap))
        plane_rows.append({"level": lv, "costCoin": ship_level_coin(lv), "costGem": gems_for_coins(ten)})
        # A drone pays its ten levels, or the levels left to its cap when fewer remain, at this one price.
        d_gem = gems_for_coins(ten_d) if cap - lv >= 10 else (gems_for_coins(to_cap_d) if to_cap_d > 0 else 0)
        drone_rows.append({"level": lv, "priceCoin": drone_level_coin(lv), "priceGem": d_gem})
        near_cap.append({"level": lv, "plane": gems_for_coins(to_cap) if to_cap > 0 else 0,
                         "drone": gems_for_coins(to_cap_d) if to_cap_d > 0 else 0})
    write("PlaneCostUpgrades", plane_rows)
    write("DroneCostUpgrades", drone_rows)
    write("CostGemUpgradePlaneDrones", near_cap)


# ---------------------------------------------------------------- ships and their guns
SHIP_BASE = [  # main damage at power 1, sub damage at power 1, main interval, skill interval, skill seconds, rank
    (10, 0, 0.15, 0.08, 5.0, "C"),
    (11, 0, 0.15, 0.10, 5.0, "C"),
    (13, 0, 0.14, 0.10, 6.0, "B"),
    (12, 5, 0.14, 0.10, 6.0, "B"),
    (15, 6, 0.14, 0.10, 6.0, "A"),
    (16, 7, 0.13, 0.08, 7.0, "A"),
    (18, 8, 0.13, 0.08, 8.0, "S"),
]
SHIP_UNLOCK = [(1, "Easy"), (1, "Easy"), (10, "Easy"), (20, "Normal"), (35, "Normal"), (50, "Hard"), (65, "Hard")]
SHIP_PRICE = [(0, 0), (5000, 50), (20000, 200), (50000, 450), (100000, 800), (0, 1500), (0, 3000)]  # coins, gems


def gun_rows(ship):
    d0, s0, rate, skill_rate, _, _ = SHIP_BASE[ship]
    rows = []
    for p in range(1, 11):
        rows.append({
            "power": p,
            "mainDamage": int(round(d0 * (1 + 0.15 * (p - 1)))),
            "mainFireRate": round(rate - 0.004 * (p - 1), 3),
            "subDamage": int(round(s0 * (1 + 0.10 * (p - 1)))),
            # The ship's missile launchers fire every subFireRate - 0.04 s per power level, so the sub interval
            # stays above 0.4 s: at 0.6 s they fire every 0.56 s at power 1 and every 0.2 s at power 10.
            "subFireRate": 0.6,
            "numberBulletMainGun": 1 + (p - 1) // 2,
            "accurateMainGun": 1.0 if p <= 3 else 0.9,
            "numberBulletSubGun1": 0 if s0 == 0 else 1 + (p - 1) // 4,
            "accurateSubGun1": 0.8,
        })
    top = rows[-1]
    rows.append({"power": 11, "mainDamage": 3 * top["mainDamage"], "mainFireRate": skill_rate,
                 "subDamage": 2 * top["subDamage"], "subFireRate": 0.25, "numberBulletMainGun": 6,
                 "accurateMainGun": 0.8, "numberBulletSubGun1": 0 if s0 == 0 else 2, "accurateSubGun1": 0.8})
    return rows


def write_ships():
    rows = []
    for i, name in enumerate(SHIPS):
        d0, s0, rate, skill_rate, skill_s, rank = SHIP_BASE[i]
        lv, mode = SHIP_UNLOCK[i]
        coin, gem = SHIP_PRICE[i]
        rows.append({"planeID": i, "planeName": name, "mainPower": d0, "durationSkill": skill_s,
                     "multiplierSuperPower": 3.0, "multiplierSubPower": 1.0 if s0 else 0.0,
                     "fireRateSuperPower": skill_rate, "firerateSubPower": 0.3, "levelUnlock": lv,
                     "modeLevelUnlock": mode, "rank": rank, "priceGem": gem, "priceCoin": coin,
                     "vipToGet": [0, 0, 1, 3, 5, 7, 9][i]})
    write("PlaneDatas", rows)
    for i, table in enumerate(SHIP_TABLES):
        write(table, gun_rows(i))


def write_drones():
    base = [  # power, skill power, skill seconds, interval, cooldown, rank, cards to craft, bullets
        (8, 40, 4.0, 0.25, 20.0, "C", 20, 2),
        (9, 45, 4.0, 0.30, 22.0, "C", 25, 1),
        (12, 60, 3.0, 0.40, 25.0, "B", 35, 1),
        (14, 90, 2.5, 0.45, 28.0, "B", 45, 1),
        (16, 100, 3.0, 0.40, 30.0, "A", 60, 1),
        (18, 110, 5.0, 0.35, 32.0, "A", 80, 2),
    ]
    rows = []
    for i, (pw, sp, ds, fr, cd, rank, cards, bullets) in enumerate(base):
        rows.append({"droneID": i + 1, "droneName": DRONES[i], "power": pw, "specPower": sp, "durationSkill": ds,
                     "fireRate": fr, "fireRateSkill": 0.1, "cooldownSkill": cd, "rank": rank,
                     "numberCardCraft": cards, "numberBulletMainGun": bullets, "accurateMainGun": 1})
    write("DroneDatas", rows)


# ---------------------------------------------------------------- enemies and their scaling
ENEMY_KINDS = {
    # formation and general enemies
    "EnemyGeneral": (40, 4.0, 100), "EnemyAttack": (45, 4.5, 120), "ShapeEnemy": (45, 4.5, 120),
    "EnemyMovePath": (40, 4.5, 110), "SplitshotAlienEnemy": (60, 4.5, 180), "BomEnemy": (80, 0.0, 200),
    "MuiTenXanhEnemy": (35, 5.5, 150), "EnemyNoel": (50, 4.0, 150), "EnemyLaser": (55, 0.0, 170), "BigBugEnemy": (120, 3.5, 300),
    "ArcheryEnemy": (50, 5.0, 160), "PhiThan": (50, 5.0, 160), "PhiThanShape": (50, 5.0, 160),
    "APartOfSnake": (30, 4.0, 80), "EnemyLuoiCua": (200, 0.0, 250), "VongXoayEnemy": (150, 0.0, 250),
    # campaign bosses
    "MiniBoss": (1500, 5.0, 3000), "BossGeneral": (4000, 5.0, 8000), "BossTutorial": (1200, 4.0, 2000),
    "BossShield": (5000, 5.0, 9000), "BossStar": (5000, 5.5, 9000), "BossMultyPoint": (4500, 5.0, 9000),
    "BossDouble": (2500, 5.0, 5000), "Boss3": (5500, 5.5, 10000), "Boss7": (6000, 5.5, 11000),
    "BossButterfly": (5000, 5.5, 10000), "BossCrab": (5500, 5.0, 10000), "BossCrabRed": (6000, 5.5, 11000),
    "BossHLW": (6500, 6.0, 12000),
    # boss-mode bosses keep the hit points set on them; their rows give their score and bullet speed
    "BossMode_BoGai": (20000, 6.0, 20000), "BossMode_3Mat": (22000, 6.0, 22000),
    "BossMode_BiNgo": (24000, 6.0, 24000), "BossMode_Noel2": (24000, 6.0, 24000),
    "BossMode_ConCu": (26000, 6.0, 26000), "BossMode_ConCu_Clone": (0, 6.0, 0),
    "BossMode_ChimVang": (28000, 6.5, 28000), "BossMode_BuomTim_Cocoon": (30000, 6.5, 30000),
    "BossMode_BuomTim_Adult": (32000, 6.5, 32000), "BossMode_CuaDo": (34000, 6.5, 34000),
    "BossMode_CuaXanh": (36000, 6.5, 36000), "BossMode_DomDom": (38000, 7.0, 38000),
    "BossMode_EchSat": (40000, 7.0, 40000), "BossMode_LaserSpecial": (42000, 7.0, 42000),
    "BossMode_MiniBuffHp": (800000, 0.0, 500), "BossMode_BachTuoc": (44000, 7.0, 44000),
    "BossMode_ThayTuMu": (46000, 7.0, 46000), "BossMode_Shield": (48000, 7.0, 48000),
    "BossMode_Shield_PartOfBoss": (3000, 0.0, 1000), "BossMode_Lock": (1000, 0.0, 500),
}
# Numbered kinds for level authors: ordinary enemies get tougher with the number, one mini-boss and one boss
# per planet.
for k in range(1, 21):
    ENEMY_KINDS["Enemy%d" % k] = (30 + 6 * (k - 1), round(3.5 + 0.1 * (k - 1), 2), 80 + 10 * (k - 1))
for k in range(1, 8):
    ENEMY_KINDS["MiniBoss%d" % k] = (1200 + 300 * (k - 1), round(4.5 + 0.2 * (k - 1), 2), 2500 + 500 * (k - 1))
    ENEMY_KINDS["Boss%d" % k] = (3500 + 800 * (k - 1), round(5.0 + 0.2 * (k - 1), 2), 7000 + 1500 * (k - 1))
# The kinds of the framework's sample level (content/templates/sample_*.json); their shots carry their own speeds.
ENEMY_KINDS.update({
    "enemy_demo": (12, 0.0, 100), "escort_demo": (2, 0.0, 50), "meteorite": (4, 0.0, 60),
    "tank_demo": (10, 0.0, 150), "boss_demo": (260, 0.0, 2000), "boss2_demo": (420, 0.0, 3000),
})

# Campaign planets are 1-7; the rest serve the endless levels, whose planet grows with the wave: a run's planet is
# (start block x 10 + wave index + 1) / 10 + 1. The last universe starts at block 16 at the latest, and a twelve-hour
# session of waves no shorter than 8 s plays 5 400 waves, so the rows reach planet 557.
ENDLESS_START_BLOCK_MAX = 16
ENDLESS_SESSION_WAVES = 12 * 3600 // 8
PLANETS = (ENDLESS_START_BLOCK_MAX * 10 + ENDLESS_SESSION_WAVES) // 10 + 1
HARDNESS = 10
WAVES = 50


def planet_health(p):
    # Steep across the seven campaign planets (x1 to x4.6), then slow and saturating towards x12.
    if p <= 7:
        return round(1.0 + 0.6 * (p - 1), 3)
    return round(12.0 - (12.0 - 4.6) * math.exp(-(p - 7) / 40.0), 3)


def planet_speed(p):
    if p <= 7:
        return round(1.0 + 0.05 * (p - 1), 3)
    return round(1.6 - 0.3 * math.exp(-(p - 7) / 40.0), 3)


def wave_health(n):
    if n <= 20:
        return round(1.0 + 0.1 * (n - 1), 3)
    return round(2.9 + 0.05 * (n - 20), 3)


def write_enemies():
    write("BaseEnemyDatas", [{"id": k, "healthEnemy": v[0], "speedBullet": v[1], "scoreEnemy": v[2]}
                             for k, v in ENEMY_KINDS.items()])
    names = {"Enemy%d" % k: "Raider Mk %d" % k for k in range(1, 21)}
    write("DataEnemy1s", [{"id": k, "nameEnemy": names.get(k, k), "healthEnemy": v[0], "speedBullet": v[1],
                           "scoreEnemy": v[2]} for k, v in ENEMY_KINDS.items() if k.startswith("Enemy")])
    write("LevelEnemys", [{"levelPlanet": p, "percentHealth": planet_health(p), "percentSpeed": planet_speed(p)}
                          for p in range(1, PLANETS + 1)])
    write("LevelDetails", [{"levelPlanet": p, "percentHealth": planet_health(p)} for p in range(1, 8)])
    write("LevelHardEnemys", [{"id": h, "percentHealth": round(1.0 + 0.25 * (h - 1), 3),
                               "percentSpeed": round(1.0 + 0.05 * (h - 1), 3)} for h in range(1, HARDNESS + 1)])
    write("WaveEnemys", [{"numWave": n, "percentHeath": wave_health(n)} for n in range(1, WAVES + 1)])


# ---------------------------------------------------------------- stages
def is_boss_stage(level):
    return level % 10 == 0


def write_stages():
    energy = []
    for lv in range(1, MAX_LEVEL + 1):
        easy = 5 + (lv - 1) // 20
        energy.append({"level": lv, "energyEasy": easy, "energyNormal": easy + 2, "energyHard": easy + 4,
                       "backupEnergy": 5 + (lv - 1) // 10})
    write("DataEnergyLevels", energy)

    unlocks = {(lv, mode): SHIPS[i] for i, (lv, mode) in enumerate(SHIP_UNLOCK) if i >= 2}
    factor = {"Easy": 1.0, "Normal": 1.6, "Hard": 2.5}
    for mode, table in (("Easy", "RewardModeLevelEasys"), ("Normal", "RewardModeLevelNormals"),
                        ("Hard", "RewardModeLevelHards")):
        rows = []
        for lv in range(1, MAX_LEVEL + 1):
            coins = (200 + 25 * (lv - 1)) * factor[mode] * (2 if is_boss_stage(lv) else 1)
            if mode == "Easy":
                gems = 5 if lv % 5 == 0 else 0
                cards_p, cards_d, box = 1 + lv // 15, 1 + lv // 20, 1 if is_boss_stage(lv) else 0
            elif mode == "Normal":
                gems = 2 + lv // 10 + (5 if lv % 5 == 0 else 0)
                cards_p, cards_d, box = 2 + lv // 10, 1 + lv // 12, 2 if is_boss_stage(lv) else 1
            else:
                gems = 5 + lv // 7 + (10 if lv % 5 == 0 else 0)
                cards_p, cards_d, box = 3 + lv // 7, 2 + lv // 10, 3 if is_boss_stage(lv) else 2
            rows.append({"level": lv, "cardPlane": SHIPS[(lv - 1) % 7], "numberCardPlane": cards_p,
                         "cardDrone": DRONES[(lv - 1) % 6], "numberCardDrone": cards_d,
                         "unlockPlane": unlocks.get((lv, mode), "None"), "numberCoins": r10(coins),
                         "numberGems": gems, "numberBox": box})
        write(table, rows)

    boss_names = ["Monster Bugs", "Three Eyes Frog", "Ghost Pumpkin", "Winter Storm", "Twin Owls",
                  "Son of The Sun", "Monster Cocoon", "Queen Butterfly", "Hell Crab", "King Crab", "Firefly",
                  "Iron Frog", "Devil Monk", "Killer Bee"]
    for mode, table, one_time in (("Easy", "DataRewardBossModeEasys", "DataRewardOneTimeBossModeEasys"),
                                  ("Normal", "DataRewardBossModeNormals", "DataRewardOneTimeBossModeNormals"),
                                  ("Hard", "DataRewardBossModeHards", "DataRewardOneTimeBossModeHards")):
        rows, once = [], []
        step = {"Easy": 0, "Normal": 1, "Hard": 2}[mode]
        for b in range(1, MAX_LEVEL_BOSS + 1):
            row = {"bossID": b, "coin": r10((1000 + 250 * (b - 1)) * factor[mode]),
                   "cardRandomPlane": 2 + 2 * step + b // 3, "cardRandomDrone": 1 + 2 * step + b // 4}
            if mode == "Easy":
                row["nameBoss"] = boss_names[b - 1]
            rows.append(row)
            once.append({"bossID": b, "coin": r10((2000 + 500 * (b - 1)) * factor[mode]),
                         "gem": (20 + 5 * (b - 1)) * (1 + step), "cardAllPlane": (1 + b // 4) * (1 + step),
                         "cardAllDrone": (1 + b // 5) * (1 + step)})
        write(table, rows)
        write(one_time, once)


# ---------------------------------------------------------------- endless mode
def write_endless():
    waves = list(range(10, 201, 10))
    write("RewardOnedTimeEndlessModes", [{"wave": w, "coins": 300 + 20 * w, "blueStars": 20 + 2 * w} for w in waves])
    write("DataRewardEndlessModes", [{"wave": w, "coin": 200 + 10 * w, "gem": w // 10, "cardAllPlane": w // 50,
                                      "cardAllDrone": w // 50, "cardRandomPlane": 1 + w // 40,
                                      "cardRandomDrone": 1 + w // 40} for w in waves])
    write("DataRewardEndlessModeOneTimes", [{"wave": w, "coin": 500 + 25 * w, "gem": 5 + w // 5,
                                             "cardAllPlane": 1 + w // 50, "cardAllDrone": 1 + w // 50}
                                            for w in waves])
    # Endless shop, paid in blue stars (item kinds are reward kinds: 4 gem, 5 coin, 8 heart, 11 shield,
    # 12 special skill, 18-21 universe tickets).
    shop = [(0, 5, 2000, 100), (1, 4, 20, 150), (2, 8, 1, 80), (3, 11, 1, 80), (4, 12, 1, 100),
            (5, 18, 1, 200), (6, 19, 1, 300), (7, 20, 1, 400), (8, 21, 1, 500)]
    write("ShopEndlessModes", [{"id": i, "itemID": k, "number": n, "price": p, "basePrice": int(p * 1.25)}
                               for i, k, n, p in shop])
    quests = [  # quest, info, targets, rewards, reward kind
        ("complete_quest", [3, 6, 10], ["1000,10,50", "2000,20,100", "4000,30,200"], "coin,gem,blue_star"),
        ("fly_through_waves0", [10, 25, 50], ["20", "40", "80"], "blue_star"),
        ("defeat_enemies0", [100, 250, 500], ["500", "1000", "2000"], "coin"),
        ("defeat_boss0", [2, 5, 10], ["30", "60", "100"], "blue_star"),
        ("purchase_stars_in_mystic_shop0", [100, 300, 600], ["10", "30", "60"], "blue_star"),
        ("use_skill_times0", [3, 6, 10], ["500", "1000", "2000"], "coin"),
    ]
    write("QuestEndlessModes", [{"idQuest": i + 1, "inforQuest": q[0], "target1": q[1][0], "target2": q[1][1],
                                 "target3": q[1][2], "reward1": q[2][0], "reward2": q[2][1], "reward3": q[2][2],
                                 "idReward": q[3]} for i, q in enumerate(quests)])


# ---------------------------------------------------------------- shops, box, VIP, gifts, quests
def write_shops():
    write("ShopGemDatas", [{"packID": i + 1, "packName": n, "numberGem": g, "numberGemOneTime": 2 * g, "price": p}
                           for i, (n, g, p) in enumerate([("Handful of Gems", 100, 0.99), ("Pouch of Gems", 300, 2.99),
                                                          ("Bag of Gems", 550, 4.99), ("Chest of Gems", 1200, 9.99),
                                                          ("Vault of Gems", 2500, 19.99),
                                                          ("Treasury of Gems", 6500, 49.99)])])
    write("ShopCoinDatas", [{"packID": i + 1, "packName": n, "numberCoin": c, "priceGem": g}
                            for i, (n, c, g) in enumerate([("Stack of Coins", 5000, 50), ("Sack of Coins", 12000, 100),
                                                           ("Cart of Coins", 30000, 220),
                                                           ("Ship of Coins", 80000, 500)])])
    items = [("Card All Plane", 1, 2000), ("Card All Drone", 1, 2000), ("Card Plane", 3, 1500),
             ("Card Drone", 3, 1500), ("Energy", 20, 1000), ("Key Super Prize", 1, 5000), ("Item Heart", 1, 1500),
             ("Item Bullet 5", 1, 1000), ("Item Bullet 10", 1, 2500), ("Item Shield", 1, 1200),
             ("Special Skill", 1, 1500), ("Gem", 5, 3000)]
    write("ShopCoinItems", [{"idItem": i, "nameItem": n, "numberItem": k, "priceItem": p}
                            for i, (n, k, p) in enumerate(items)])
    write("ShopEnergyDatas", [{"energyID": 1, "numberEnergy": 50, "numberAvailbale": 3, "price0": 20, "price1": 40,
                               "price2": 60, "price3": 80}])
    # Lucky box: kind, share in percent, and the three amounts (super prize at or below 10, middle at or below 40).
    box = [("Card_All_Plane", 6, 10, 3, 1), ("Card_All_Drone", 6, 10, 3, 1), ("Card_Random_Plane", 12, 20, 8, 3),
           ("Card_Random_Drone", 12, 20, 8, 3), ("Gem", 8, 100, 30, 10), ("Coin", 20, 5000, 2000, 800),
           ("Energy", 10, 50, 20, 10), ("Key_Super_Prize", 3, 3, 2, 1), ("Item_Heart", 5, 5, 2, 1),
           ("Item_Bullet_10", 3, 3, 2, 1), ("Item_Bullet_5", 5, 5, 2, 1), ("Item_Shield", 5, 5, 2, 1),
           ("Special_Skill", 5, 5, 2, 1)]
    assert sum(b[1] for b in box) == 100
    write("DataBoxs", [{"idReward": i, "nameReward": n, "percent": float(p), "value1": v1, "percentValue1": 10.0,
                        "value2": v2, "percentValue2": 40.0, "value3": v3, "percentValue3": 60.0}
                       for i, (n, p, v1, v2, v3) in enumerate(box)])
    write("GemReviveDatas", [{"idPrice": i + 1, "level": lv, "price1": a, "price2": b, "price3": c}
                             for i, (lv, a, b, c) in enumerate([(10, 5, 10, 15), (25, 8, 15, 25), (40, 10, 20, 30),
                                                                (55, 15, 25, 40), (70, 20, 30, 50)])])
    points = [0, 10, 50, 100, 200, 500, 1000, 2000, 4000, 7000, 10000, 15000, 20000]
    write("VIPDatas", [{"vipID": v, "vipPoint": p, "descriptionVip": "VIP %d from %d points" % (v, p)}
                       for v, p in enumerate(points)])
    write("DataEventNoels", [{"idBox": i, "numberGems": 10 * (i + 1), "numberCoins": 500 * (i + 1),
                              "nameCard": SHIPS[i % 7], "numberCards": 1 + i // 3, "numberCardAllDrone": i // 4,
                              "numberCandy": 10 * (i + 1)} for i in range(13)])


GIFT = {"Gem": 0, "Coin": 1, "Card_All_Plane": 2, "Card_All_Drone": 3, "Card_Random_Plane": 4,
        "Card_Random_Drone": 5, "Item_Heart": 6, "Item_Bullet_5": 7, "Item_Bullet_10": 8, "Item_Shield": 9,
        "Special_Skill": 10, "Key_Super_Prize": 11, "Plane": 12, "Drone": 13}


def write_gifts():
    week = [("Coin", 1000), ("Item_Bullet_5", 1), ("Card_Random_Plane", 3), ("Gem", 10), ("Item_Shield", 1),
            ("Card_Random_Drone", 3), ("Special_Skill", 1)]
    for table, first in (("DailyGiftFirstMonths", True), ("DailyGiftMonthAfters", False)):
        rows = []
        for day in range(1, 31):
            kind, value = week[(day - 1) % 7]
            value = value * (1 + (day - 1) // 7)          # each week of the month pays more
            if day % 7 == 0:
                kind, value = ("Gem", 20 + 10 * (day // 7))
            if first and day == 7:
                kind, value = ("Drone", 1)                 # the first week ends with a drone
            if day == 30:
                kind, value = ("Key_Super_Prize", 3)
            if day in (10, 20):
                kind, value = ("Item_Bullet_10", 1)
            vip = 2 + (day // 5) if day % 5 == 0 else 0
            rows.append({"day": day, "gift": kind, "id": GIFT[kind], "value": value, "vip": vip})
        write(table, rows)

    quests = [
        ("tv_trailer", "Watch 3 videos", "Watch {0} videos", 3, "energy", 10),
        ("investor", "Investor", "Spend {0} coins", 5000, "gem", 20),
        ("mechanic", "Mechanic", "Upgrade starships {0} times", 3, "coin", 1000),
        ("upgrade_drone", "Drone engineer", "Upgrade drones {0} times", 3, "coin", 1000),
        ("hunter_easy", "Hunter (Easy)", "Clear {0} stages on Easy", 3, "coin", 500),
        ("hunter_normal", "Hunter (Normal)", "Clear {0} stages on Normal", 2, "gem", 10),
        ("hunter_hard", "Hunter (Hard)", "Clear {0} stage on Hard", 1, "gem", 20),
        ("coiner", "Coiner", "Collect {0} coins", 5000, "coin", 1000),
        ("free_energy1", "Lunch energy", "Come back between 12:00 and 15:00", 1, "energy", 30),
        ("free_energy2", "Dinner energy", "Come back between 19:00 and 22:00", 1, "energy", 30),
        ("im_rick", "I'm rich", "Spend {0} gems", 100, "coin", 2000),
        ("premium", "Premium", "Own the premium pack", 1, "gem", 50),
        ("daily_reward", "Daily reward", "Collect the daily gift", 1, "coin", 500),
    ]
    write("DailyQuests", [{"idQuest": i, "nameQuest": q[1], "descriptionQuest": q[2], "targetQuest": q[3],
                           "typeReward": q[4], "valueRewardQuest": q[5]} for i, q in enumerate(quests)])


if __name__ == "__main__":
    write_ranks_and_costs()
    write_ships()
    write_drones()
    write_enemies()
    write_stages()
    write_endless()
    write_shops()
    write_gifts()
    print("wrote", len([f for f in os.listdir(OUT) if f.endswith(".json")]), "tables to", OUT)
