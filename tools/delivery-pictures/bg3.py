# Ride 3: along a canal at golden hour, by boat; the scooter stays in the kitchen.
from shared import *
from bg1 import TILE, TILE_W
from bike import rider_items, scarf_items
import random

SKY_TOP, SKY_BOTTOM = 4.8, -1.2
QUAY_TOP, QUAY_BOTTOM = -0.85, -2.65
WATER_TOP, WATER_BOTTOM = -2.55, -5.36
GROUND = -0.95            # the houses stand on the promenade here
WATERLINE = -3.49         # where the delivery boat floats (local y)

def golden_cloud(cx, cy, s):
    d = (f"M{f(cx-90*s)},{f(cy+12*s)} C{f(cx-96*s)},{f(cy-8*s)} {f(cx-60*s)},{f(cy-16*s)} {f(cx-40*s)},{f(cy-8*s)} "
         f"C{f(cx-30*s)},{f(cy-34*s)} {f(cx+20*s)},{f(cy-36*s)} {f(cx+30*s)},{f(cy-12*s)} C{f(cx+60*s)},{f(cy-20*s)} {f(cx+96*s)},{f(cy-6*s)} {f(cx+90*s)},{f(cy+12*s)} Z")
    return [path(d, "#ffd0a0", 5), flat(f"M{f(cx-84*s)},{f(cy+8*s)} C{f(cx-20*s)},{f(cy)} {f(cx+40*s)},{f(cy)} {f(cx+86*s)},{f(cy+8*s)} L{f(cx+80*s)},{f(cy+11*s)} L{f(cx-84*s)},{f(cy+11*s)} Z", "#f5a57a")]

def sky():
    h = round((SKY_TOP - SKY_BOTTOM) * 100)
    defs = [linear_gradient("sky3", [(0, "#7d6fd0"), (0.35, "#e58bb0"), (0.7, "#ffb36b"), (1, "#ffd98a")])]
    def content():
        out = []
        rnd = random.Random(3)
        x = 0
        while x < TILE:
            bw = rnd.randint(70, 150); bh = rnd.randint(90, 200)
            out.append(flat(f"M{x},{h} L{x},{h-bh} L{x+bw/2},{h-bh-40} L{x+bw},{h-bh} L{x+bw},{h} Z", "#d98a9a"))
            x += bw - 6
        out.append(flat(f"M700,{h} L700,{h-300} L720,{h-330} L728,{h-420} L736,{h-330} L756,{h-300} L756,{h} Z", "#d98a9a"))
        for cx, cy, s in [(260, 180, 1.0), (820, 120, 0.8), (1320, 220, 1.2), (1640, 90, 0.7)]:
            out += golden_cloud(cx, cy, s)
        return out
    items = [rect(0, 0, TILE_W, h, "url(#sky3)", sw=0)] + periodic(content, TILE)
    return flat_pic("bg3-sky", TILE_W, h, items, defs)

def quay():
    h = round((QUAY_TOP - QUAY_BOTTOM) * 100)
    def y(local): return round((QUAY_TOP - local) * 100, 1)
    def content():
        out = [rect(-10, 0, TILE + 20, y(-1.7), "#e9c49a", sw=0), rect(-10, 0, TILE + 20, 10, "#d1a674", sw=0)]
        for i in range(0, TILE, 44):
            out.append(stroke(f"M{i},{14 + (i // 44 % 2) * 22} l26,0", "#d1a674", 4))
            out.append(stroke(f"M{i+20},{46 + (i // 44 % 2) * 10} l22,0", "#d1a674", 4))
        out += [rect(-10, y(-1.7), TILE + 20, 16, "#c9bfae", sw=0), rect(-10, y(-1.7) + 16, TILE + 20, h, "#b8745a", sw=0)]
        for row in range(4):
            yy = y(-1.7) + 16 + row * 24
            out.append(stroke(f"M-10,{yy} L{TILE+10},{yy}", "#9a5c46", 3))
            for i in range(-10 + (row % 2) * 30, TILE, 60):
                out.append(stroke(f"M{i},{yy} l0,24", "#9a5c46", 3))
        for i in range(120, TILE, 354):
            out += [circle(i, y(-2.1), 10, "none", 0, f'stroke="#6b5a52" stroke-width="5"')]
        out.append(rect(-10, h - 18, TILE + 20, 18, "#3f7f6a", sw=0, extra='opacity="0.5"'))
        return out
    items = periodic(content, TILE)
    items += [stroke(f"M0,{y(-1.7)} L{TILE_W},{y(-1.7)}", INK, 5), stroke(f"M0,{y(-1.7)+16} L{TILE_W},{y(-1.7)+16}", INK, 4)]
    return flat_pic("bg3-quay", TILE_W, h, items)

def water():
    h = round((WATER_TOP - WATER_BOTTOM) * 100)
    defs = [linear_gradient("water3", [(0, "#3b7f9e"), (0.4, "#4f9fb8"), (1, "#2f6d8e")])]
    def content():
        rnd = random.Random(9)
        out = []
        for i in range(26):
            x, yy, w = rnd.randint(0, TILE), rnd.randint(30, h - 20), rnd.randint(40, 120)
            out.append(stroke(f"M{x},{yy} l{w},0", "#ffd98a" if i % 3 else "#ffffff", 6, 0.55 if i % 3 else 0.35))
        for i in range(0, TILE, 90):
            out.append(stroke(f"M{i},{16 + (i // 90 % 3) * 8} q22,-8 44,0", "#7cc0d6", 4, 0.7))
        return out
    items = [rect(0, 0, TILE_W, h, "url(#water3)", sw=0)] + periodic(content, TILE)
    items.append(rect(0, 0, TILE_W, 22, "#28566f", sw=0, extra='opacity="0.55"'))
    return flat_pic("bg3-water", TILE_W, h, items, defs)

def moored_boat(name, hull, trim):
    out = [path("M10,40 L230,40 C226,70 206,84 180,86 L50,86 C28,84 14,66 10,40 Z", hull),
           flat("M20,60 L222,60 C214,78 200,84 180,86 L50,86 C32,84 22,74 20,60 Z", shade_of(hull)),
           rect(6, 32, 230, 12, trim, rx=5, sw=5), rect(70, 8, 90, 28, "#fff4dc", rx=6, sw=5),
           rect(84, 14, 24, 14, "#a6dcf6", rx=3, sw=3), rect(120, 14, 24, 14, "#a6dcf6", rx=3, sw=3),
           stroke("M30,50 L110,50", light_of(hull), 5)]
    out.append(stroke("M236,38 Q262,30 270,12", INK, 3))
    return standing(name, 280, 106, out)

def sun():
    defs = [radial_gradient("sunglow", [(0, "#fff3b0", 0.9), (0.45, "#ffd98a", 0.5), (1, "#ffb36b", 0)])]
    return flat_pic("bg3-sun", 360, 360, [circle(180, 180, 178, "url(#sunglow)", 0), circle(180, 180, 70, "#ffe27a", 6), circle(160, 158, 18, "#fff6c8", 0)], defs)

def boat():
    """The delivery boat with the rider at the wheel; drawn in the scooter's frame (waterline y 85)."""
    out = [group(scarf_items(False), tx=-56 - 72, ty=-58 - 18)]
    out += rider_items(False)
    # the console with the wheel, the outboard motor, the hull in front of the rider's legs
    out += [rect(36, -40, 44, 86, "#fff4dc", rx=8), flat("M66,-34 L76,-34 L76,42 L66,42 Z", "#e6dcc6"),
            path("M30,-40 L60,-92 L72,-90 L50,-40 Z", "#a6dcf6", 5),
            ellipse(58, -62, 7, 18, "none", 5), circle(58, -62, 4, INK, 0),
            rect(-214, -10, 44, 60, "#3b4a5c", rx=10), flat("M-200,-4 L-180,-4 L-180,44 L-200,44 Z", "#2b3858"),
            outlined_stroke("M-192,50 L-192,118", "#8a929e", 8, 5), path("M-204,112 L-178,112 L-184,124 L-198,124 Z", "#8a929e", 4),
            outlined_stroke("M-170,10 L-126,4", "#3b4a5c", 6, 5)]
    hull = "M-176,36 L176,36 C172,70 150,96 118,100 L-150,100 C-168,96 -176,70 -176,36 Z"
    out += [path(hull, "#3fbfa6"), flat("M-170,70 L170,70 C160,90 144,98 118,100 L-150,100 C-162,96 -168,86 -170,70 Z", "#2f9a86"),
            rect(-182, 28, 364, 14, "#e8452c", rx=6, sw=5), stroke("M-150,52 L0,52", "#8fe3d2", 6),
            circle(120, 58, 10, "#fff4dc", 4), circle(120, 58, 4, "#3fbfa6", 0)]
    # pizza boxes stacked at the bow
    out += pizza_box(118, 12, 76, 34) + pizza_box(122, -16, 70, 32, tilt=-4)
    # a little pennant
    out += [outlined_stroke("M150,30 L150,-60", "#8a5535", 4, 4), path("M152,-60 L192,-50 L152,-40 Z", "#ffc93c", 4)]
    write("bg3-boat", 420, 300, out, -220, -165)
    SIZES["bg3-boat"] = (420, 300)
    for name, phase in (("bg3-wake-a", 0), ("bg3-wake-b", 1)):
        w = []
        for i in range(3):
            x = -196 - i * 46 - phase * 22
            w.append(path(f"M{x-30},{f(92 + i*3)} Q{x-6},{f(78 + i*3)} {x+20},{f(92 + i*3)} Q{x-6},{f(100 + i*3)} {x-30},{f(92 + i*3)} Z", "#ffffff", 4, 'opacity="0.9"'))
        w.append(stroke(f"M-160,{104 + phase * 2} Q0,{112 - phase * 4} 150,{104 + phase * 2}", "#ffffff", 6, 0.8))
        w.append(path(f"M170,{80 - phase * 4} Q196,{90} 186,{104} Q172,{98} 160,{98} Z", "#ffffff", 4))
        write(name, 420, 300, w, -220, -165)
        SIZES[name] = (420, 300)

def houses():
    townhouse("bg3-house-red", 330, 490, "#d9634a", "#bb4f39", "#6b3a1f", floors=3, cols=2, roof_kind="step", door_at=0, door_color="#3f7f6a", lit=True, base="#8a4a2b")
    townhouse("bg3-house-cream", 300, 460, "#fff0d4", "#ead6b2", "#5a3220", floors=3, cols=2, roof_kind="gable", door_at=1, door_color="#3d6fb0", lit=True, base="#b8745a")
    townhouse("bg3-house-teal", 320, 510, "#6fc2b4", "#55a898", "#2f6d5e", floors=3, cols=2, roof_kind="step", door_at=1, door_color="#ffc93c", lit=True, base="#2f6d5e")
    townhouse("bg3-house-ochre", 340, 470, "#f2b84b", "#dc9f32", "#8a4a2b", floors=3, cols=2, roof_kind="flat", door_at=0, door_color="#e8452c", lit=True, base="#8a4a2b")
    townhouse("bg3-house-brick", 310, 520, "#b8745a", "#9a5c46", "#4a2614", floors=3, cols=2, roof_kind="gable", door_at=0, door_color="#fff4dc", lit=True, base="#6b3a1f")
    townhouse("bg3-house-rose", 330, 480, "#f4a3b0", "#e0879a", "#8a3a4a", floors=3, cols=2, roof_kind="step", door_at=1, door_color="#5a3220", lit=True, base="#8a3a4a")
    return home_house("bg3-", 440, 540, "#ffe0a8", "#6b3a1f", "#ffffff", "#3f7f6a")

def props():
    standing("bg3-lamp", 100, 330, lamp_post(50, 320, 300, color="#2b3858", lit=True, globe="#ffe27a"))
    p = [shadow(90, 250, 60, 6), path("M54,250 L62,200 L118,200 L126,250 Z", "#b8745a"), rect(50, 194, 80, 12, "#9a5c46", rx=4, sw=5)]
    p += round_tree(90, 196, 186, crown=("#6aa84a", "#4f8a37", "#9bd35a"))[1:]
    standing("bg3-planter", 180, 260, p)
    b = [shadow(40, 80, 26, 5), path("M20,80 L20,30 C20,10 60,10 60,30 L60,80 Z", "#3b4a5c"), rect(14, 24, 52, 10, "#2b3858", rx=4, sw=4), stroke("M28,34 L28,74", "#5a6a80", 5)]
    standing("bg3-bollard", 80, 90, b)
    c = [shadow(120, 280, 100, 6), outlined_stroke("M120,270 L120,70", "#ffffff", 6, 5),
         path("M10,80 C40,30 200,30 230,80 Z", "#e8452c"), flat("M70,80 C80,46 100,40 120,38 C110,50 104,70 102,80 Z", "#ffffff"),
         flat("M138,80 C136,70 130,50 120,38 C150,40 170,50 178,80 Z", "#ffffff"),
         ellipse(120, 200, 56, 10, "#fff4dc", 5), outlined_stroke("M120,206 L120,268", "#3b4a5c", 5, 4),
         rect(40, 214, 30, 56, "#c47a3a", rx=6, sw=5), rect(172, 214, 30, 56, "#c47a3a", rx=6, sw=5),
         rect(104, 180, 14, 18, "#ffffff", rx=3, sw=3.5)]
    standing("bg3-parasol", 240, 290, c)
    moored_boat("bg3-moored-blue", "#5bb8e8", "#ffffff")
    moored_boat("bg3-moored-green", "#5bb04a", "#ffc93c")

def layout(home):
    tiles = [node(f"Sky{i+1}", [i * 17.71, (SKY_TOP + SKY_BOTTOM) / 2], "bg3-sky", -100) for i in range(5)]
    tiles += [node(f"Water{i+1}", [i * 17.71, (WATER_TOP + WATER_BOTTOM) / 2], "bg3-water", -95) for i in range(5)]
    tiles += [node(f"Quay{i+1}", [i * 17.71, (QUAY_TOP + QUAY_BOTTOM) / 2], "bg3-quay", -90) for i in range(5)]
    kinds = ["red", "cream", "teal", "ochre", "brick", "rose"]
    rnd = random.Random(5)
    x, i = -9.3, 0
    scenery, count = [], {}
    def add(item, cx, ground, order):
        count[item] = count.get(item, 0) + 1
        label = "".join(p.capitalize() for p in item[4:].split("-")) + str(count[item])
        scenery.append(node(label, on_ground(item, cx, ground), item, order))
    while x < 72.0 - 0.5:
        name = "bg3-house-" + kinds[i % 6 if i < 6 else rnd.randrange(6)]
        w = SIZES[name][0] / 100
        add(name, x + w / 2 - 0.1, GROUND, -80)
        x += w - 0.2
        i += 1
        if i % 4 == 0:
            add("bg3-planter", x + 0.5, GROUND - 0.05, -76)
            x += 1.0
    end_of_row = x
    for lx in [l * 5.9 - 6 for l in range(14)]:
        add("bg3-lamp", lx, -1.55, -74)
    for px in (9.0, 30.5, 52.0):
        add("bg3-parasol", px, -1.45, -73)
    for bx in (3.0, 22.0, 41.5, 63.0):
        add("bg3-bollard", bx, -1.62, -72)
    for mx, m in ((-2.0, "blue"), (14.5, "green"), (33.0, "blue"), (48.0, "green"), (60.0, "blue")):
        add("bg3-moored-" + m, mx, -2.95, -30)
    for k, gx in enumerate((4.0, 27.0, 49.5)):
        scenery.append(node(f"Gulls{k+1}", [gx, 3.9 - (k % 2) * 0.5], "gulls", -98))
    home_x = 75.2
    home_node_pos = on_ground("bg3-home", home_x, GROUND)
    after = [node("HouseTeal9", on_ground("bg3-house-teal", home_x + 2.2 + 1.55, GROUND), "bg3-house-teal", -80),
             node("HouseRed9", on_ground("bg3-house-red", home_x + 2.2 + 4.6, GROUND), "bg3-house-red", -80)]
    cust = [round(home["door_x"], 3), round(home["feet"] + (CUSTOMER_SIZE[1] / 2 - GROUND_MARGIN) / 100, 3)]
    door = node("CanalHouse", home_node_pos, "bg3-home", -79, comment="1: the customer's canal house; the boat stops in front of it", children=[
        node("Waiting", image="bg3-home-waiting", order=-78),
        node("Delivered", active=False, image="bg3-home-open", order=-78, children=[
            node("Customer", cust, "customer", -77),
            node("Hearts", [cust[0] + 0.75, cust[1] + 1.75], "hearts", -76, animator={"clip": "delivery-hearts-float"})])])
    # the boat's frame is the scooter's: its waterline is 0.85 below the picture's centre, at scale 1.2
    moving = node("Boat", [-17.8, -1.18], comment="0: keeps still in the view while the canal slides by: the sun far away and the delivery boat", children=[
        node("Sun", [12.3, 4.4], "bg3-sun", -99),
        node("DeliveryBoat", [15.5, round(WATERLINE + 1.18 + 1.2, 3)], "bg3-boat", -20, scale=1.2,
             animator={"clip": "delivery-boat-bob"}, children=[node("Wake", image="bg3-wake-a", order=-21)])])
    root = node("DeliveryCanal", children=[moving, door] + tiles + scenery + after)
    write_prefab(os.path.join(PREFABS, "delivery-bg3.json"), root,
                 ["The third delivery ride: along a canal at golden hour, by boat (the kitchen hides its scooter for this one).",
                  "The kitchen slides this whole background from x 0 to -70.8 in 12 s, so it spans local x -8.9 to 79.7;",
                  "child 0 slides the other way just as fast, so the sun and the boat keep still in the view (the boat at",
                  "x -2.3). Child 1 is the customer's house (0 shown while riding, 1 at the hand-over); then sky, water, quay."])
    print("bg3 row ends", round(end_of_row, 2), "home left", home_x - SIZES["bg3-home"][0] / 200)

if __name__ == "__main__":
    sky(); quay(); water(); sun(); boat(); props()
    h = houses()
    layout(h)
