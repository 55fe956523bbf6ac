# The delivery scooter, drawn in one frame whose origin is the holder; y grows downwards (SVG).
from common import *

RED, RED_SHADE, RED_HI = "#e8452c", "#b8321e", "#ff8f73"
CREAM = "#fff4dc"
STEEL, STEEL_HI = "#8a929e", "#c9ced6"
GROUND = 141           # the tyres touch the road here
BACK, FRONT, WHEEL_Y, WR = -85, 88, 103, 38

def wheel_items(cx, cy):
    out = [circle(cx, cy, WR, "#3a2a24"),
           stroke(f"M{f(cx-26)},{f(cy-20)} A32,32 0 0 1 {f(cx+6)},{f(cy-32)}", "#6b5a52", 5),
           circle(cx, cy, 23, STEEL_HI, 4)]
    import math
    for k in range(6):
        a = math.radians(k * 60 + 15)
        out.append(stroke(f"M{f(cx)},{f(cy)} L{f(cx+20*math.cos(a))},{f(cy+20*math.sin(a))}", STEEL, 4))
    out += [circle(cx, cy, 8, RED, 3.5), circle(cx + 10, cy - 10, 3.5, "#ffffff", 0, 'opacity="0.8"')]
    return out

def case_items():
    """The warm delivery case on the rack, with a pizza badge."""
    x, y, w, h = -168, -60, 82, 78
    return [shadow(-127, 18, 40, 4, 0.25),
            rect(x, y, w, h, "#ffc93c", rx=10),
            flat(f"M{f(x+w-22)},{f(y+18)} L{f(x+w-5)},{f(y+18)} L{f(x+w-5)},{f(y+h-8)} L{f(x+w-22)},{f(y+h-5)} Z", "#e0a21d"),
            rect(x, y, w, 20, RED, rx=8),
            stroke(f"M{f(x+10)},{f(y+9)} L{f(x+44)},{f(y+9)}", RED_HI, 4.5),
            circle(x + 38, y + 48, 20, CREAM, 4),
            path(f"M{f(x+25)},{f(y+38)} Q{f(x+38)},{f(y+31)} {f(x+51)},{f(y+38)} L{f(x+38)},{f(y+63)} Z", "#ffc93c", 3.5),
            flat(f"M{f(x+25)},{f(y+38)} Q{f(x+38)},{f(y+31)} {f(x+51)},{f(y+38)} L{f(x+49)},{f(y+43)} Q{f(x+38)},{f(y+37)} {f(x+27)},{f(y+43)} Z", "#c47a3a"),
            circle(x + 35, y + 45, 3.2, RED, 0), circle(x + 42, y + 49, 2.8, RED, 0), circle(x + 38, y + 55, 2.4, RED, 0)]

def body_items(parked):
    out = []
    if parked:
        out += [outlined_stroke(f"M-18,108 L-34,{GROUND-4}", STEEL, 7, 5), stroke(f"M-44,{GROUND-2} L-24,{GROUND-2}", INK, 7)]
    out += [outlined_stroke("M-120,110 L-154,106", STEEL, 10, 5),          # exhaust
            stroke("M-122,107 L-150,104", STEEL_HI, 3.5),
            outlined_stroke("M66,-40 L88,103", STEEL, 8, 5),              # fork
            outlined_stroke("M-152,20 L-96,20 M-142,20 L-120,52", STEEL, 6, 5)]   # rack
    out += case_items()
    # rear body over the back wheel
    out += [path("M-136,92 C-142,54 -112,34 -62,34 L-18,37 C4,40 12,62 9,100 L-118,104 C-130,103 -135,99 -136,92 Z", RED),
            flat("M-128,96 C-110,88 -40,86 6,90 L8,100 L-118,104 C-126,103 -129,100 -128,96 Z", RED_SHADE),
            stroke("M-118,70 C-112,54 -92,46 -64,46", RED_HI, 8),
            circle(-136, 70, 7, "#ffb52e", 4),
            path("M-116,36 C-116,20 -92,18 -72,20 L-22,22 C-10,24 -10,36 -22,38 L-110,38 Z", "#5a3220"),
            stroke("M-100,28 L-40,28", "#8a5535", 4.5),
            rect(-16, 92, 80, 16, "#8f969f", rx=7),
            rect(-10, 95, 68, 5, STEEL_HI, rx=2.5, sw=0)]
    # leg shield, front fender, handlebar and headlamp
    out += [path("M38,100 C42,50 50,0 58,-40 L76,-38 C78,10 70,60 62,100 Z", RED),
            stroke("M56,-26 C54,8 49,50 46,88", RED_HI, 5),
            path("M56,98 C60,68 112,62 130,94 L118,97 C110,82 82,80 70,100 Z", RED),
            outlined_stroke("M66,-42 L70,-70", STEEL, 7, 5),
            stroke("M50,-70 L90,-77", INK, 12), stroke("M50,-70 L64,-72.5", "#3a2a24", 6),
            path("M74,-82 C88,-88 102,-78 100,-62 C98,-50 86,-48 76,-52 Z", RED),
            circle(89, -65, 8, "#fff3b0", 4),
            circle(87, -67, 2.5, "#ffffff", 0)]
    return out

def rider_items(wave):
    out = []
    # the leg: thigh forward along the seat, shin down to the floorboard, shoe
    out += [stroke("M-52,16 L2,14", INK, 32), stroke("M2,14 L16,84", INK, 28),
            stroke("M-52,16 L2,14", "#3d4f7a", 24), stroke("M2,14 L16,84", "#3d4f7a", 20),
            stroke("M-44,24 L-2,22", "#2b3858", 6),
            path("M6,94 C6,80 34,80 40,92 C40,98 10,100 6,94 Z", "#6b3a1f", 5)]
    # shirt
    out += [path("M-78,22 C-88,-12 -80,-46 -48,-56 C-26,-60 -12,-46 -12,-24 L-18,24 Z", "#5bb04a"),
            flat("M-74,16 C-82,-10 -78,-30 -66,-42 C-66,-20 -62,0 -50,20 Z", "#3f8f35"),
            stroke("M-40,-50 C-28,-52 -20,-44 -18,-34", "#8fd36b", 5),
            rect(-76, 14, 60, 12, "#3d4f7a", rx=5, sw=5)]
    if wave:
        out += [outlined_stroke("M-30,-42 C-12,-60 0,-86 4,-104", "#5bb04a", 16),
                outlined_stroke("M3,-100 L6,-116", SKIN, 12),
                group([path("M-14,-122 C-18,-136 -12,-142 -8,-132 L-8,-144 C-6,-152 0,-150 0,-140 L2,-148 C5,-154 10,-150 8,-140 L10,-144 C14,-148 18,-142 14,-132 L12,-118 C8,-110 -10,-112 -14,-122 Z", SKIN, 4)], tx=12, ty=4),
                stroke("M22,-140 Q30,-130 26,-120 M30,-146 Q40,-130 34,-114", "#ffc93c", 4, 0.9)]
    else:
        out += [outlined_stroke("M-34,-44 C-14,-40 4,-40 16,-44", "#5bb04a", 16),
                outlined_stroke("M12,-44 C30,-50 44,-60 56,-70", SKIN, 11),
                circle(58, -71, 9, SKIN, 4)]
    # neck, scarf knot, head
    out += [rect(-50, -70, 18, 18, SKIN, rx=5, sw=4),
            path("M-60,-62 C-50,-54 -30,-54 -22,-62 L-24,-50 C-34,-44 -50,-44 -58,-50 Z", "#ffc93c", 5),
            stroke("M-52,-52 L-30,-52", "#e8452c", 3.5)]
    hx, hy = -40, -90
    out += [circle(hx, hy, 25, SKIN),
            flat(f"M{hx+18},{hy+12} C{hx+12},{hy+22} {hx},{hy+26} {hx-10},{hy+24} C{hx+2},{hy+20} {hx+12},{hy+14} {hx+18},{hy+4} Z", SKIN_SHADE),
            path(f"M{hx-24},{hy-6} C{hx-30},{hy+6} {hx-26},{hy+16} {hx-16},{hy+14} C{hx-20},{hy+4} {hx-18},{hy-2} {hx-12},{hy-8} Z", HAIR, 4),
            circle(hx - 9, hy + 4, 5.5, SKIN_SHADE, 3)]
    if wave:
        out += [stroke(f"M{hx+4},{hy-2} Q{hx+9},{hy-8} {hx+14},{hy-2}", INK, 4),
                path(f"M{hx+4},{hy+10} Q{hx+14},{hy+22} {hx+22},{hy+8} Q{hx+13},{hy+13} {hx+4},{hy+10} Z", "#a8322a", 3.5)]
    else:
        out += [circle(hx + 10, hy - 2, 3.8, INK, 0), circle(hx + 11, hy - 3.5, 1.2, "#ffffff", 0),
                stroke(f"M{hx+6},{hy+11} Q{hx+13},{hy+16} {hx+20},{hy+9}", INK, 4)]
    out += [path(f"M{hx+22},{hy-2} Q{hx+30},{hy+2} {hx+22},{hy+7}", SKIN, 4),
            circle(hx + 6, hy + 8, 4.5, "#ff8f8f", 0, 'opacity="0.7"')]
    # red cap with a visor pointing forward
    out += [path(f"M{hx-26},{hy-8} C{hx-28},{hy-38} {hx+20},{hy-40} {hx+22},{hy-10} Z", RED),
            path(f"M{hx+14},{hy-12} L{hx+42},{hy-10} C{hx+44},{hy-4} {hx+22},{hy-3} {hx+12},{hy-6} Z", RED_SHADE, 5),
            stroke(f"M{hx-14},{hy-24} Q{hx-6},{hy-32} {hx+6},{hy-31}", RED_HI, 5),
            circle(hx - 3, hy - 36, 4, "#ffc93c", 3)]
    return out

def scarf_items(alt):
    """The scarf's loose end, blowing back from the neck (the attach point is at (72, 18))."""
    d = ("M72,12 C56,8 40,16 24,12 C14,10 6,4 4,8 C10,16 6,22 10,28 C20,30 34,22 46,26 C58,28 64,26 72,24 Z" if not alt else
         "M72,12 C58,6 42,8 28,6 C16,4 8,10 4,14 C12,18 10,26 14,30 C26,28 36,30 48,28 C60,26 66,26 72,24 Z")
    return [path(d, "#ffc93c", 5), stroke("M60,16 C48,14 36,20 22,17", "#e8452c", 3.5), flat("M70,20 C60,22 50,24 40,23 L44,20 C54,20 62,19 70,17 Z", "#e0a21d")]

def main():
    # scooter frame: x -172..136, y -92..148
    sx0, sy0, sw_, sh_ = -172, -92, 308, 240
    write("bike-scooter", sw_, sh_, body_items(False), sx0, sy0)
    write("bike-scooter-parked", sw_, sh_, body_items(True), sx0, sy0)
    write("bike-wheel", 88, 88, wheel_items(44, 44))
    write("bike-shadow", 300, 30, [shadow(150, 15, 146, 11, 0.2)])
    rx0, ry0, rw, rh = -100, -160, 180, 262
    write("bike-rider", rw, rh, rider_items(False), rx0, ry0)
    write("bike-rider-wave", rw, rh, rider_items(True), rx0, ry0)
    write("bike-scarf", 80, 36, scarf_items(False))
    write("bike-scarf-b", 80, 36, scarf_items(True))
    px = (0 - sx0) / sw_; py = (sy0 + sh_ - 0) / sh_
    print("scooter pivot", round(px, 4), round(py, 4))
    rcx, rcy = rx0 + rw / 2, ry0 + rh / 2
    print("rider pos", rcx / 100, -rcy / 100)
    neck = (-56, -58)
    print("scarf pos rel rider", (neck[0] - rcx) / 100, -(neck[1] - rcy) / 100, "pivot", 72 / 80, (36 - 18) / 36)
    print("wheels", BACK / 100, -WHEEL_Y / 100, FRONT / 100, "shadow y", -GROUND / 100)

if __name__ == '__main__': main()
