# Ride 2: a road through the park: trees, a pond, flower beds, and a cottage at the end.
from shared import *
from bg1 import cloud, TILE, TILE_W
import random

SKY_TOP, SKY_BOTTOM = 4.8, -2.7
ROAD_TOP, ROAD_BOTTOM = -1.9, -5.36
GROUND = -1.95

def sky():
    h = round((SKY_TOP - SKY_BOTTOM) * 100)
    lawn = round((SKY_TOP - (-0.9)) * 100)          # the lawn's far edge
    defs = [linear_gradient("sky2", [(0, "#63c3ee"), (0.7, "#c6ecfb"), (1, "#eaf8fd")])]
    def content():
        out = []
        # far hills, then the tree line, then the lawn
        out.append(flat(f"M-20,{lawn-130} C60,{lawn-160} 120,{lawn-175} 200,{lawn-170} C300,{lawn-160} 360,{lawn-150} 420,{lawn-160} C500,{lawn-175} 560,{lawn-150} 640,{lawn-120} C820,{lawn-40} 980,{lawn-240} 1240,{lawn-200} C1460,{lawn-170} 1600,{lawn-80} 1751,{lawn-130} L1791,{h} L-20,{h} Z", "#b7e3a2"))
        if False: out.append(flat(f"M-20,{lawn} C200,{lawn-190} 420,{lawn-220} 640,{lawn-120} C820,{lawn-40} 980,{lawn-240} 1240,{lawn-200} C1460,{lawn-170} 1600,{lawn-80} 1791,{lawn-150} L1791,{h} L-20,{h} Z", "#b7e3a2"))
        rnd = random.Random(7)
        x = -10
        while x < TILE + 10:
            r = rnd.randint(38, 70)
            out.append(circle(x, lawn - r * 0.5, r, "#8fd07a", 0))
            x += r * 1.3
        out.append(rect(-20, lawn - 10, TILE + 40, h - lawn + 10, "#8fd36b", sw=0))
        out.append(rect(-20, lawn - 10, TILE + 40, 12, "#7cc25c", sw=0))
        for i in range(40):
            fx, fy = rnd.randint(0, TILE), rnd.randint(lawn + 20, h - 20)
            out.append(stroke(f"M{fx},{fy} l-6,-12 M{fx},{fy} l6,-12", "#6fb552", 4))
        for cx, cy, s in [(300, 110, 1.1), (960, 70, 0.85), (1450, 150, 1.0)]:
            out += cloud(cx, cy, s)
        return out
    items = [rect(0, 0, TILE_W, h, "url(#sky2)", sw=0)] + periodic(content, TILE)
    return flat_pic("bg2-sky", TILE_W, h, items, defs)

def road():
    h = round((ROAD_TOP - ROAD_BOTTOM) * 100)
    def y(local): return round((ROAD_TOP - local) * 100, 1)
    def content():
        rnd = random.Random(11)
        out = [rect(-10, 0, TILE + 20, y(-2.95), "#8fd36b", sw=0), rect(-10, y(-2.95) - 14, TILE + 20, 14, "#74bd55", sw=0)]
        for i in range(70):
            fx, fy = rnd.randint(0, TILE), rnd.randint(14, int(y(-2.95)) - 20)
            c = ["#ff6f91", "#ffffff", "#ffc93c", "#b084f5"][i % 4]
            out.append(circle(fx, fy, 5, c, 0) if i % 2 else stroke(f"M{fx},{fy} l-6,-10 M{fx},{fy} l6,-10", "#6fb552", 4))
        out += [rect(-10, y(-2.95), TILE + 20, 12, "#d8d0c2", sw=0), rect(-10, y(-2.95) + 12, TILE + 20, 8, "#a9a092", sw=0),
                rect(-10, y(-3.15), TILE + 20, y(-4.75) - y(-3.15), "#c98f6a", sw=0),
                rect(-10, y(-3.15), TILE + 20, 10, "#b57b58", sw=0)]
        for i in range(0, TILE, 177):
            out.append(rect(i + 40, y(-3.62), 90, 12, "#f4e6d6", rx=6, sw=0))
        for i in range(0, TILE, 59):
            out.append(flat(f"M{i},{y(-4.25)} l10,-4 l12,4 l-10,4 Z", "#b57b58"))
        out += [rect(-10, y(-4.75), TILE + 20, 12, "#a9a092", sw=0), rect(-10, y(-4.75) + 12, TILE + 20, 10, "#d8d0c2", sw=0),
                rect(-10, y(-4.75) + 22, TILE + 20, h, "#8fd36b", sw=0)]
        for i in range(30):
            fx, fy = rnd.randint(0, TILE), rnd.randint(int(y(-4.75)) + 40, h - 6)
            out.append(stroke(f"M{fx},{fy} l-6,-12 M{fx},{fy} l6,-12", "#6fb552", 4))
        return out
    items = periodic(content, TILE)
    items += [stroke(f"M0,{y(-2.95)} L{TILE_W},{y(-2.95)}", INK, 5), stroke(f"M0,{y(-3.15)} L{TILE_W},{y(-3.15)}", INK, 5),
              stroke(f"M0,{y(-4.75)} L{TILE_W},{y(-4.75)}", INK, 5), stroke(f"M0,{y(-4.75)+22} L{TILE_W},{y(-4.75)+22}", INK, 4)]
    return flat_pic("bg2-road", TILE_W, h, items)

def pond():
    w, h = 520, 140
    out = [ellipse(260, 76, 250, 56, "#9a7b5a"), ellipse(260, 72, 236, 48, "#5bb8e8", 0),
           flat("M60,70 C120,40 380,36 460,64 C380,52 140,54 60,70 Z", "#a6dcf6"),
           flat("M40,86 C140,116 380,116 480,86 C380,104 140,104 40,86 Z", "#3d97c8")]
    for x, y in [(120, 78), (360, 90), (420, 66)]:
        out += [ellipse(x, y, 22, 9, "#5bb04a", 4), circle(x + 6, y - 6, 5, "#ff8fb5", 3)]
    for x, y, s in [(220, 70, 1.0), (276, 82, 0.8)]:   # ducks
        out += [path(f"M{f(x-22*s)},{f(y)} C{f(x-24*s)},{f(y-18*s)} {f(x+10*s)},{f(y-20*s)} {f(x+14*s)},{f(y-8*s)} C{f(x+10*s)},{f(y-26*s)} {f(x+30*s)},{f(y-30*s)} {f(x+30*s)},{f(y-14*s)} L{f(x+40*s)},{f(y-12*s)} L{f(x+26*s)},{f(y-6*s)} C{f(x+26*s)},{f(y+4*s)} {f(x-16*s)},{f(y+6*s)} {f(x-22*s)},{f(y)} Z", "#ffffff", 4),
                circle(x + 24 * s, y - 19 * s, 2.5, INK, 0), stroke(f"M{f(x-12*s)},{f(y-8*s)} Q{f(x-2*s)},{f(y-14*s)} {f(x+8*s)},{f(y-8*s)}", "#dddddd", 4)]
    out += bush(40, 110, 70, 60, c=("#4fa043", "#3a8432")) + bush(486, 114, 64, 50, c=("#4fa043", "#3a8432"))
    for x in (70, 96, 450):   # reeds
        out += [outlined_stroke(f"M{x},112 L{x+4},40", "#6fb552", 4, 4), rect(x, 34, 10, 26, "#8a5535", rx=5, sw=4)]
    return standing("bg2-pond", w, h, out)

def picket_fence(name, w):
    out = [rect(0, 40, w, 12, "#ffffff", rx=3, sw=5), rect(0, 76, w, 12, "#ffffff", rx=3, sw=5)]
    for x in range(10, w - 20, 34):
        out.append(path(f"M{x},110 L{x},26 L{x+11},12 L{x+22},26 L{x+22},110 Z", "#ffffff", 5))
        out.append(flat(f"M{x+15},30 L{x+20},30 L{x+20},106 L{x+15},106 Z", "#dfe3e8"))
    return standing(name, w, 120, out)

def fountain():
    out = [shadow(130, 190, 120, 8), path("M20,150 L240,150 L228,190 L32,190 Z", "#d8d0c2"), rect(30, 140, 200, 14, "#a6dcf6", rx=6, sw=4),
           flat("M40,170 L220,170 L216,184 L44,184 Z", "#bdb3a3"),
           rect(116, 70, 28, 76, "#d8d0c2", rx=6), path("M80,70 C80,54 180,54 180,70 C180,80 80,80 80,70 Z", "#d8d0c2")]
    out += [stroke("M130,56 C130,20 110,10 96,40 M130,56 C130,20 150,10 164,40", "#a6dcf6", 8), circle(130, 40, 9, "#d9f1fc", 4),
            stroke("M92,66 C70,80 60,110 58,138 M168,66 C190,80 200,110 202,138", "#a6dcf6", 7, 0.9)]
    return standing("bg2-fountain", 260, 200, out)

def flowerbed(name, w, colors):
    out = [shadow(w / 2, 60, w / 2 - 6, 6), path(f"M6,60 C6,34 {w-6},34 {w-6},60 Z", "#8a5535")]
    for i in range(int((w - 30) // 20)):
        x = 18 + i * 20
        y = 36 - (i % 2) * 12
        out += [stroke(f"M{x},{52} L{x},{y+6}", "#3f8f35", 4), circle(x, y, 8, colors[i % len(colors)], 3.5), circle(x, y, 2.8, "#fff3b0", 0)]
    return standing(name, w, 70, out)

def balloon():
    out = [path("M80,10 C140,10 160,60 150,100 C140,136 104,160 94,176 L66,176 C56,160 20,136 10,100 C0,60 20,10 80,10 Z", "#e8452c"),
           flat("M80,12 C100,40 104,120 90,176 L70,176 C56,120 60,40 80,12 Z", "#ffc93c"),
           flat("M150,96 C140,134 106,158 96,174 L110,150 C130,130 144,110 150,96 Z", "#b8321e"),
           stroke("M40,40 Q50,24 70,20", "#ffffff", 7, 0.6),
           stroke("M68,178 L62,204 M92,178 L98,204", INK, 3),
           rect(56, 200, 48, 34, "#c47a3a", rx=6), stroke("M62,212 L98,212", "#e0a063", 4),
           circle(72, 194, 9, SKIN, 3.5), circle(92, 194, 9, "#c98f5f", 3.5)]
    return flat_pic("bg2-balloon", 160, 244, out)

def props():
    standing("bg2-lamp", 80, 320, lamp_post(40, 310, 290, color="#3f7a4a", globe="#fff3b0"))
    standing("bg2-oak", 320, 470, round_tree(160, 460, 440, crown=("#4fa043", "#3a8432", "#86cc6a")))
    standing("bg2-blossom", 260, 380, round_tree(130, 370, 350, crown=("#ffb3c7", "#f08aa8", "#ffe0ec"), blossom="#ffffff"))
    standing("bg2-lime", 240, 340, round_tree(120, 330, 310, crown=("#9bd35a", "#74b43e", "#c9ef8f")))
    pine = [shadow(110, 420, 70, 7), path("M98,420 L100,360 L120,360 L122,420 Z", "#8a5535", 5)]
    for i, (y, w) in enumerate([(370, 100), (290, 84), (210, 66), (140, 46)]):
        pine.append(path(f"M{110-w},{y} L110,{y-110} L{110+w},{y} Z", "#3f8f5a"))
        pine.append(flat(f"M110,{y-100} L{110+w-8},{y-4} L{110+w*0.4},{y-4} Z", "#2f7448"))
    pine.append(stroke("M104,60 L80,120", "#74c08a", 6))
    standing("bg2-pine", 220, 430, pine)
    standing("bg2-bush", 200, 100, bush(100, 90, 180, 70, c=("#4fa043", "#3a8432"), flowers=["#ffc93c", "#ffffff"]))
    picket_fence("bg2-fence", 360)
    fountain(); pond(); balloon()
    flowerbed("bg2-flowers-warm", 240, ["#ff6f91", "#ffc93c", "#ff9f43"])
    flowerbed("bg2-flowers-cool", 200, ["#b084f5", "#ffffff", "#6fb7d8"])

def layout(home):
    tiles = [node(f"Sky{i+1}", [i * 17.71, (SKY_TOP + SKY_BOTTOM) / 2], "bg2-sky", -100) for i in range(5)]
    tiles += [node(f"Road{i+1}", [i * 17.71, (ROAD_TOP + ROAD_BOTTOM) / 2], "bg2-road", -90) for i in range(5)]
    # (picture, x, ground, order): the lawn behind the road; the verge in front of it is at ground -2.45
    far, verge = -1.2, -2.5
    placed = [
        ("oak", -6.5, far, -80), ("bush", -3.8, -1.75, -78), ("lamp", -1.8, verge, -74), ("flowers-warm", 0.6, -2.2, -76),
        ("blossom", 3.0, far, -80), ("fence", 6.6, -1.85, -77), ("pine", 9.6, far, -81), ("lamp", 12.4, verge, -74),
        ("pond", 16.0, -1.6, -82), ("oak", 20.6, far + 0.2, -83), ("lime", 23.2, far, -80), ("bench", 25.4, -2.2, -76),
        ("flowers-cool", 27.6, -2.2, -76), ("lamp", 29.6, verge, -74), ("fountain", 32.6, -1.6, -79), ("pine", 36.0, far, -81),
        ("blossom", 38.6, far, -80), ("fence", 41.4, -1.85, -77), ("bush", 44.0, -1.75, -78), ("oak", 46.8, far, -80),
        ("lamp", 48.6, verge, -74), ("pond", 52.6, -1.6, -82), ("blossom", 55.8, far + 0.3, -83), ("flowers-warm", 57.8, -2.2, -76),
        ("lime", 60.2, far, -80), ("bench", 62.4, -2.2, -76), ("pine", 64.6, far, -81), ("lamp", 66.6, verge, -74),
        ("oak", 69.6, far, -80), ("fence", 70.9, -1.85, -77), ("bush", 78.4, -1.75, -78), ("pine", 80.2, far, -81)]
    count = {}
    scenery = []
    for item, x, g, order in placed:
        name = "bg1-bench" if item == "bench" else "bg2-" + item
        count[item] = count.get(item, 0) + 1
        label = "".join(p.capitalize() for p in item.split("-")) + str(count[item])
        scenery.append(node(label, on_ground(name, x, g), name, order))
    home_x, home_ground = 75.2, -1.75
    cust = [round(home["door_x"], 3), round(home["feet"] + (CUSTOMER_SIZE[1] / 2 - GROUND_MARGIN) / 100, 3)]
    door = node("Cottage", on_ground("bg2-home", home_x, home_ground), "bg2-home", -79, comment="1: the customer's cottage by the park; the scooter parks in front of its door", children=[
        node("Waiting", image="bg2-home-waiting", order=-78),
        node("Delivered", active=False, image="bg2-home-open", order=-78, children=[
            node("Customer", cust, "customer", -77),
            node("Hearts", [cust[0] + 0.75, cust[1] + 1.75], "hearts", -76, animator={"clip": "delivery-hearts-float"})])])
    moving = node("Sky", [0, -2.2], comment="0: far off in the sky, so it drifts by slower than the park; gone before it comes to rest", children=[
        node("Balloon", [6.0, 5.5], "bg2-balloon", -95),
        node("Birds", [1.5, 6.4], "birds", -95),
        node("Birds2", [10.5, 5.6], "birds", -95)])
    root = node("DeliveryPark", children=[moving, door] + tiles + scenery)
    write_prefab(os.path.join(PREFABS, "delivery-bg2.json"), root,
                 ["The second delivery ride: a road through the park. The kitchen slides this whole background from x 0 to",
                  "-70.8 in 12 s, so it spans local x -8.9 to 79.7; the road's near lane (where the scooter rides) is at local y -4.0.",
                  "Children by index: 0 moves across during the ride, 1 is the customer's cottage (0 shown while riding,",
                  "1 at the hand-over), then the sky, road and park."])

if __name__ == "__main__":
    import bg1
    bg1.props()
    sky(); road(); props()
    h = home_house("bg2-", 500, 560, "#fff4dc", "#3d7fc0", "#ffffff", "#5bb04a")
    layout(h)
