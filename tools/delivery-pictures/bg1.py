# Ride 1: a sunny town street with houses and shops.
from shared import *
import random

TILE, TILE_W = 1771, 1783           # content repeats every 17.71; tiles overlap by 0.12
SKY_TOP, SKY_BOTTOM = 4.8, -2.7
STREET_TOP, STREET_BOTTOM = -1.9, -5.36
GROUND = -1.95                      # buildings stand here (local y)

def sky():
    h = round((SKY_TOP - SKY_BOTTOM) * 100)
    defs = [linear_gradient("sky1", [(0, "#5cbcec"), (0.75, "#bfe8fb"), (1, "#e4f6fd")])]
    def content():
        out = []
        # far town: pale roofs and a church spire, no outline so it sits back
        xs = 0
        rnd = random.Random(4)
        while xs < TILE:
            bw = rnd.randint(90, 170); bh = rnd.randint(120, 260)
            out.append(flat(f"M{xs},{h} L{xs},{h-bh} L{xs+bw},{h-bh} L{xs+bw},{h} Z", "#a9d3ea"))
            if rnd.random() < 0.4:
                out.append(flat(f"M{xs-6},{h-bh} L{xs+bw/2},{h-bh-50} L{xs+bw+6},{h-bh} Z", "#a9d3ea"))
            for k in range(2):
                out.append(flat(f"M{xs+20+k*40},{h-bh+30} l18,0 l0,24 l-18,0 Z", "#c5e3f3"))
            xs += bw + rnd.randint(-20, 10)
        out.append(flat(f"M900,{h-300} L915,{h-420} L930,{h-300} Z", "#a9d3ea"))
        for cx, cy, s in [(220, 130, 1.0), (780, 80, 0.8), (1300, 170, 1.15), (1620, 60, 0.7)]:
            out += cloud(cx, cy, s)
        return out
    items = [rect(0, 0, TILE_W, h, "url(#sky1)", sw=0)] + periodic(content, TILE)
    return flat_pic("bg1-sky", TILE_W, h, items, defs)

def cloud(cx, cy, s):
    d = (f"M{f(cx-70*s)},{f(cy+20*s)} C{f(cx-100*s)},{f(cy+20*s)} {f(cx-96*s)},{f(cy-14*s)} {f(cx-66*s)},{f(cy-10*s)} "
         f"C{f(cx-60*s)},{f(cy-48*s)} {f(cx-10*s)},{f(cy-56*s)} {f(cx+4*s)},{f(cy-28*s)} C{f(cx+26*s)},{f(cy-50*s)} {f(cx+70*s)},{f(cy-36*s)} {f(cx+66*s)},{f(cy-6*s)} "
         f"C{f(cx+96*s)},{f(cy-6*s)} {f(cx+100*s)},{f(cy+20*s)} {f(cx+70*s)},{f(cy+20*s)} Z")
    return [path(d, "#ffffff", 5), flat(f"M{f(cx-80*s)},{f(cy+14*s)} C{f(cx-30*s)},{f(cy+4*s)} {f(cx+30*s)},{f(cy+4*s)} {f(cx+84*s)},{f(cy+14*s)} L{f(cx+70*s)},{f(cy+18*s)} L{f(cx-70*s)},{f(cy+18*s)} Z", "#dceef8")]

def street():
    h = round((STREET_TOP - STREET_BOTTOM) * 100)
    def y(local): return round((STREET_TOP - local) * 100, 1)
    def content():
        out = []
        out.append(rect(-10, 0, TILE + 20, y(-2.9), "#ecd9b4", sw=0))
        out.append(rect(-10, 0, TILE + 20, 10, "#d6bd92", sw=0))
        for i in range(0, TILE, 118):
            out.append(stroke(f"M{i},{10} L{i-18},{y(-2.9)}", "#d6bd92", 4))
        out.append(rect(-10, y(-2.9), TILE + 20, 16, "#d8d0c2", sw=0))
        out.append(rect(-10, y(-2.9) + 16, TILE + 20, 8, "#a9a092", sw=0))
        out.append(rect(-10, y(-3.14), TILE + 20, y(-4.75) - y(-3.14), "#5f6878", sw=0))
        out.append(rect(-10, y(-3.14), TILE + 20, 10, "#4e5666", sw=0))
        for i in range(0, TILE, 177):
            out.append(rect(i + 30, y(-3.62), 96, 12, "#f4efe6", rx=6, sw=0))
        for i in range(60, TILE, 354):
            out.append(flat(f"M{i},{y(-4.3)} l40,-6 l30,8 l-50,6 Z", "#6b7484"))
        out.append(rect(-10, y(-4.75), TILE + 20, 12, "#a9a092", sw=0))
        out.append(rect(-10, y(-4.75) + 12, TILE + 20, 16, "#d8d0c2", sw=0))
        out.append(rect(-10, y(-4.75) + 28, TILE + 20, h - y(-4.75) - 28 + 4, "#ecd9b4", sw=0))
        for i in range(0, TILE, 160):
            out.append(stroke(f"M{i},{y(-4.75)+30} L{i-10},{h}", "#d6bd92", 4))
        return out
    items = periodic(content, TILE)
    items += [stroke(f"M0,{y(-2.9)} L{TILE_W},{y(-2.9)}", INK, 5), stroke(f"M0,{y(-3.14)} L{TILE_W},{y(-3.14)}", INK, 5),
              stroke(f"M0,{y(-4.75)} L{TILE_W},{y(-4.75)}", INK, 5), stroke(f"M0,{y(-4.75)+28} L{TILE_W},{y(-4.75)+28}", INK, 4)]
    return flat_pic("bg1-street", TILE_W, h, items)

def bus():
    out = [shadow(280, 236, 270, 9)]
    out += [path("M20,40 C20,24 32,14 50,14 L480,14 C520,14 548,40 552,80 L556,196 C556,206 548,212 538,212 L30,212 C22,212 20,206 20,198 Z", "#ffb52e"),
            flat("M26,168 L552,168 L554,198 C554,206 548,210 540,210 L30,210 C24,210 24,204 24,198 Z", "#e0901d"),
            stroke("M40,26 L300,26", "#ffd98a", 7),
            rect(20, 150, 536, 16, "#e8452c", rx=3, sw=4)]
    for i in range(5):
        x = 44 + i * 80
        out += [rect(x, 40, 68, 70, "#a6dcf6", rx=8, sw=5), flat(f"M{x+8},{90} L{x+40},{46} L{x+56},{46} L{x+10},{104} Z", "#ffffff", 'opacity="0.5"')]
        if i in (0, 2, 3):
            out += [circle(x + 34, 92, 15, ["#ffd3a8", "#c98f5f", "#ffd3a8"][i % 3], 4),
                    path(f"M{x+19},{88} C{x+18},{70} {x+50},{70} {x+49},{88} C{x+40},{80} {x+28},{80} {x+19},{88} Z", ["#8b4a2b", "#3a2a24", "#e0a21d"][i % 3], 3.5)]
    out += [rect(450, 40, 54, 140, "#a6dcf6", rx=6, sw=5), stroke("M477,44 L477,176", "#ffb52e", 5),
            path("M512,40 L528,40 C540,46 548,64 548,96 L512,96 Z", "#a6dcf6", 5),
            circle(546, 180, 9, "#fff3b0", 4), rect(24, 176, 14, 18, "#e8452c", rx=3, sw=4),
            rect(150, 0, 160, 18, "#e0901d", rx=5, sw=5)]
    out += [path("M70,212 C70,170 160,170 160,212 Z", "#3a2a24", 5), path("M400,212 C400,170 490,170 490,212 Z", "#3a2a24", 5)]
    return standing("bg1-bus", 576, 246, out)

def car():
    out = [shadow(140, 126, 130, 7)]
    out += [path("M12,96 C10,70 24,60 50,58 L80,56 C96,26 120,18 160,18 C196,18 214,30 230,56 L250,60 C268,64 276,78 274,100 L272,110 L14,110 Z", "#5bb8e8"),
            flat("M16,92 L272,92 L272,110 L14,110 Z", "#3d97c8"),
            path("M96,56 C108,34 124,28 150,28 L150,56 Z", "#d9f1fc", 5), path("M162,28 C190,28 204,38 216,56 L162,56 Z", "#d9f1fc", 5),
            circle(190, 46, 12, "#ffd3a8", 3.5), path("M178,44 C178,30 202,30 202,44 Z", "#3a2a24", 3),
            stroke("M40,70 L120,66", "#a6dcf6", 6), circle(266, 78, 7, "#fff3b0", 4), rect(10, 74, 12, 12, "#e8452c", rx=3, sw=3.5)]
    out += [path("M44,110 C44,74 110,74 110,110 Z", "#3a2a24", 5), path("M176,110 C176,74 242,74 242,110 Z", "#3a2a24", 5)]
    return standing("bg1-car", 290, 136, out)

def props():
    standing("bg1-lamp", 80, 330, lamp_post(40, 320, 300))
    standing("bg1-tree", 260, 400, round_tree(130, 390, 370))
    standing("bg1-tree-small", 200, 300, round_tree(100, 290, 270, crown=("#7cc85a", "#5aa844", "#b0e58a")))
    standing("bg1-hedge", 220, 90, bush(110, 80, 200, 60, flowers=["#ff6f91", "#ffffff", "#ffc93c"]))
    # bench
    b = [shadow(80, 80, 72, 5), rect(14, 20, 132, 18, "#c47a3a", rx=5, sw=5), rect(14, 44, 132, 14, "#c47a3a", rx=5, sw=5),
         outlined_stroke("M30,58 L26,78 M130,58 L134,78", "#3b4a5c", 6, 5), stroke("M24,27 L100,27", "#e0a063", 4)]
    standing("bg1-bench", 160, 90, b)
    # mailbox
    m = [shadow(40, 140, 26, 5), outlined_stroke("M40,136 L40,90", "#3b4a5c", 8, 5),
         path("M14,40 C14,18 66,18 66,40 L66,92 L14,92 Z", "#e8452c"), rect(22, 50, 36, 8, INK, rx=3, sw=0),
         flat("M52,30 L60,38 L60,86 L52,86 Z", "#b8321e"), stroke("M22,36 Q30,26 42,26", "#ff8f73", 5)]
    standing("bg1-mailbox", 80, 150, m)
    # bus stop shelter
    s = [shadow(110, 290, 100, 6), outlined_stroke("M24,280 L24,40 M196,280 L196,40", "#3b4a5c", 9, 5),
         rect(14, 24, 192, 24, "#3fa7dd", rx=6), rect(40, 60, 140, 150, "#d9f1fc", rx=6, sw=5, extra='opacity="0.85"'),
         flat("M50,180 L120,70 L150,70 L70,200 Z", "#ffffff", 'opacity="0.5"'), rect(34, 226, 152, 14, "#c47a3a", rx=5, sw=5),
         outlined_stroke("M210,280 L210,90", "#3b4a5c", 6, 5), circle(210, 70, 26, "#3fa7dd"),
         path("M196,62 L224,62 L224,80 L196,80 Z", "#ffffff", 4), circle(203, 84, 4, INK, 0), circle(217, 84, 4, INK, 0)]
    standing("bg1-bus-stop", 240, 300, s)

def buildings():
    townhouse("bg1-house-orange", 440, 560, "#f4a261", "#e08a48", "#c0472a", floors=2, cols=2, door_at=0, door_color="#5a8f3c")
    townhouse("bg1-house-mint", 400, 520, "#9fe0c9", "#7cc9af", "#3f8f7a", floors=2, cols=2, roof_kind="flat", door_at=1, door_color="#e8452c", shutters="#3f8f7a")
    townhouse("bg1-house-yellow", 480, 600, "#ffd66e", "#f0bd4a", "#8a4a2b", floors=3, cols=3, roof_kind="step", door_at=1, door_color="#3d6fb0", shutters="#5bb8e8")
    townhouse("bg1-house-blue", 420, 540, "#a6cdf2", "#86b3e0", "#e8452c", floors=2, cols=2, door_at=1, door_color="#ffc93c")
    shop("bg1-shop-bakery", 520, 540, "#ffd9c2", "#c0472a", "#e8452c", "#ffffff", "bread")
    shop("bg1-shop-flowers", 480, 500, "#c8eab0", "#3f8f35", "#5bb04a", "#fff4dc", "flowers", door_left=True)
    shop("bg1-shop-cafe", 540, 560, "#fff4dc", "#6b3a1f", "#8a5535", "#ffc93c", "cafe")
    shop("bg1-shop-cakes", 460, 520, "#ffe0ec", "#e26d9a", "#ff8fb5", "#ffffff", "cake", door_left=True)
    return home_house("bg1-", 520, 600, "#d4c1f2", "#c0472a", "#ffffff", "#e8452c")

def layout(home):
    tiles = []
    for i in range(5):
        tiles.append(node(f"Sky{i+1}", [i * 17.71, (SKY_TOP + SKY_BOTTOM) / 2], "bg1-sky", -100))
    for i in range(5):
        tiles.append(node(f"Street{i+1}", [i * 17.71, (STREET_TOP + STREET_BOTTOM) / 2], "bg1-street", -90))
    seq = ["bg1-house-orange", "tree", "bg1-shop-bakery", "lamp", "bg1-house-mint", "bg1-house-yellow", "bench", "bg1-shop-flowers",
           "tree-small", "bg1-house-blue", "lamp", "bg1-shop-cafe", "bus-stop", "bg1-house-orange", "hedge", "bg1-shop-cakes",
           "lamp", "bg1-house-yellow", "tree", "bg1-shop-bakery", "mailbox", "bg1-house-mint", "lamp", "bg1-shop-flowers", "tree-small"]
    x = -9.6
    scenery = []
    count = {}
    for item in seq:
        name = item if item.startswith("bg1-") else "bg1-" + item
        w = SIZES[name][0] / 100
        building = item.startswith("bg1-")
        if building:
            cx = x + w / 2
            x += w + 0.05
            order = -80
        else:
            # props stand on the pavement in the gap they open between two buildings
            cx = x + w / 2 - 0.05
            x += w * 0.8 + 0.1
            order = {"tree": -76, "tree-small": -76, "lamp": -74}.get(item, -72)
        count[name] = count.get(name, 0) + 1
        label = "".join(p.capitalize() for p in name[4:].split("-")) + str(count[name])
        scenery.append(node(label, on_ground(name, cx, GROUND + (-0.45 if not building and item != "hedge" else 0)), name, order))
        if x > 68.2: break
    # after the customer's house: one more building so the view's right edge stays covered
    home_x = 75.0
    end = [node("HouseOrange9", on_ground("bg1-house-orange", 79.9, GROUND), "bg1-house-orange", -80),
           node("Tree9", on_ground("bg1-tree", 70.3, GROUND - 0.45), "bg1-tree", -76),
           node("Hedge9", on_ground("bg1-hedge", 71.6, GROUND - 0.3), "bg1-hedge", -72)]
    print("bg1 row ends at", round(x, 2), "(home left edge at", home_x - SIZES["bg1-home"][0] / 200, ")")
    home_pos = on_ground("bg1-home", home_x, GROUND)
    cust = [round(home["door_x"], 3), round(home["feet"] + (CUSTOMER_SIZE[1] / 2 - GROUND_MARGIN) / 100, 3)]
    door = node("Home", home_pos, "bg1-home", -80, comment="1: the customer's house; the scooter parks in front of its door", children=[
        node("Waiting", image="bg1-home-waiting", order=-79),
        node("Delivered", active=False, image="bg1-home-open", order=-79, children=[
            node("Customer", cust, "customer", -78),
            node("Hearts", [cust[0] + 0.75, cust[1] + 1.75], "hearts", -77, animator={"clip": "delivery-hearts-float"})])])
    moving = node("Traffic", [0, -2.2], comment="0: overtaken during the ride; gone from the view before it comes to rest", children=[
        node("Bus", on_ground("bg1-bus", 4.0, -1.22), "bg1-bus", -40, animator={"clip": "delivery-wheels"}, children=[
            node("Back", [-1.73, -0.72], "bike-wheel", -39), node("Front", [1.57, -0.72], "bike-wheel", -39)]),
        node("Car", on_ground("bg1-car", 11.2, -1.22), "bg1-car", -41, animator={"clip": "delivery-wheels"}, children=[
            node("Back", [-0.68, -0.27], "bg1-car-wheel", -40), node("Front", [0.64, -0.27], "bg1-car-wheel", -40)]),
        node("Birds", [5.0, 6.2], "birds", -60)])
    root = node("DeliveryTown", children=[moving, door] + tiles + scenery + end)
    write_prefab(os.path.join(PREFABS, "delivery-bg1.json"), root,
                 ["The first delivery ride: a sunny town street. The kitchen slides this whole background from x 0 to -70.8",
                  "in 12 s, so it spans local x -8.9 to 79.7; the road's near lane (where the scooter rides) is at local y -4.0.",
                  "Children by index: 0 moves across during the ride, 1 is the customer's house (0 shown while riding,",
                  "1 at the hand-over), then the sky, street and buildings."])

def wheels():
    out = [circle(33, 33, 28, "#3a2a24"), circle(33, 33, 15, "#c9ced6", 4)]
    for k in range(4):
        import math
        a = math.radians(k * 90 + 20)
        out.append(stroke(f"M33,33 L{f(33+13*math.cos(a))},{f(33+13*math.sin(a))}", "#8a929e", 4))
    out.append(circle(33, 33, 5, "#e8452c", 3))
    flat_pic("bg1-car-wheel", 66, 66, out)

if __name__ == "__main__":
    sky(); street(); bus(); car(); props(); wheels()
    h = buildings()
    layout(h)
