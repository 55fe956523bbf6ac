# Pictures that stand on the ground, and the template writer that places them.
import json
from common import *

GROUND_MARGIN = 10          # SVG units below an object's ground line (room for its shadow)
SIZES = {}                  # name -> (w, h) in SVG units

def standing(name, w, h, items):
    """A picture whose ground line is GROUND_MARGIN above its bottom edge."""
    write(name, w, h, items)
    SIZES[name] = (w, h)
    return name

def flat_pic(name, w, h, items, defs=None):
    write(name, w, h, items, defs=defs)
    SIZES[name] = (w, h)
    return name

def on_ground(name, x, ground):
    """Local centre of a standing picture whose ground line is at local y `ground`."""
    w, h = SIZES[name]
    return [round(x, 3), round(ground + (h / 2 - GROUND_MARGIN) / 100, 3)]

def node(name, pos=None, image=None, order=None, active=None, children=None, animator=None, pivot=None, comment=None, scale=None):
    n = {"name": name}
    if active is not None: n["active"] = active
    if pos is not None and pos != [0, 0]: n["position"] = [round(v, 3) for v in pos]
    if scale is not None: n["scale"] = scale
    if image is not None:
        s = {"image": "delivery/" + image}
        if pivot is not None: s["pivot"] = pivot
        if order is not None: s["order"] = order
        n["sprite"] = s
    if animator is not None: n["animator"] = animator
    if children is not None: n["children"] = children
    if comment: n["//"] = comment
    return n

def dump(n, indent):
    """One object a line, children indented: short, readable, diff-friendly."""
    pad = " " * indent
    comment = n.pop("//", None)
    lines = [pad + "// " + comment] if comment else []
    kids = n.pop("children", None)
    head = json.dumps(n, separators=(", ", ": "))
    if not kids:
        if kids is not None: n["children"] = kids
        return lines + [pad + head]
    head = head[:-1] + ', "children": ['
    lines.append(pad + head)
    body = []
    for k in kids:
        body.append(dump(k, indent + 2))
    for i, b in enumerate(body):
        if i < len(body) - 1: b[-1] += ","
        lines += b
    lines.append(pad + "]}")
    return lines

def write_prefab(path, root, header):
    lines = ["// " + h for h in header] + dump(root, 0)
    with open(path, "w") as fh:
        fh.write("\n".join(lines) + "\n")

# ---------------------------------------------------------------- town buildings

def townhouse(name, w, h, wall, wall_shade, roof, trim="#ffffff", floors=2, cols=2, roof_kind="gable", door_at=None,
              door_color="#8a4a2b", shutters=None, lit=False, base="#c98f5f"):
    g = h - GROUND_MARGIN
    out = [shadow(w / 2, g, w / 2 - 4, 6)]
    wall_top = 70 if roof_kind == "gable" else 30
    x0, x1 = 12, w - 12
    if roof_kind == "gable":
        out.append(rect(x1 - 70, 12, 26, 50, "#b06a4a", rx=3))              # chimney
        out.append(rect(x1 - 74, 8, 34, 12, "#8a4a2b", rx=3, sw=5))
    out.append(rect(x0, wall_top, x1 - x0, g - wall_top, wall, rx=2))
    out.append(flat(f"M{f(x1-30)},{f(wall_top+6)} L{f(x1-3)},{f(wall_top+6)} L{f(x1-3)},{f(g-3)} L{f(x1-30)},{f(g-3)} Z", wall_shade))
    out.append(stroke(f"M{f(x0+12)},{f(wall_top+16)} L{f(x0+12)},{f(wall_top+120)}", "#ffffff", 6, 0.35))
    if roof_kind == "gable":
        out.append(path(f"M{f(x0-12)},{f(wall_top+8)} L{f(w/2)},{f(wall_top-58)} L{f(x1+12)},{f(wall_top+8)} Z", roof))
        out.append(flat(f"M{f(w/2)},{f(wall_top-46)} L{f(x1+2)},{f(wall_top+2)} L{f(x1-26)},{f(wall_top+2)} Z", "#000", 'opacity="0.12"'))
        out += window(w / 2 - 22, wall_top - 30, 44, 34, trim, cross=False, sill=False)
    elif roof_kind == "flat":
        out.append(rect(x0 - 10, wall_top - 16, x1 - x0 + 20, 22, roof, rx=4))
        out.append(rect(x0 - 4, wall_top + 6, x1 - x0 + 8, 8, trim, rx=3, sw=4))
    else:  # "step": a stepped gable front
        sx = (x1 - x0) / 6
        d = (f"M{f(x0)},{f(wall_top+4)} L{f(x0)},{f(wall_top-20)} L{f(x0+sx)},{f(wall_top-20)} L{f(x0+sx)},{f(wall_top-44)} L{f(x0+2*sx)},{f(wall_top-44)} "
             f"L{f(x0+2*sx)},{f(wall_top-66)} L{f(x1-2*sx)},{f(wall_top-66)} L{f(x1-2*sx)},{f(wall_top-44)} L{f(x1-sx)},{f(wall_top-44)} L{f(x1-sx)},{f(wall_top-20)} "
             f"L{f(x1)},{f(wall_top-20)} L{f(x1)},{f(wall_top+4)} Z")
        out.append(path(d, wall))
        out.append(rect(x0 + 2 * sx - 4, wall_top - 70, x1 - x0 - 4 * sx + 8, 10, trim, rx=3, sw=4))
        out += window(w / 2 - 16, wall_top - 52, 32, 30, trim, cross=False, sill=False)
    floor_h = (g - wall_top - 24) / floors
    ww = min(62, (x1 - x0) / cols * 0.55)
    for fl in range(floors):
        fy = wall_top + 18 + fl * floor_h
        for c in range(cols):
            cx = x0 + (x1 - x0) * (c + 0.5) / cols
            if fl == floors - 1 and door_at is not None and c == door_at:
                dw, dh = min(70, (x1 - x0) / cols * 0.6), floor_h - 6
                out += door(cx - dw / 2, g - dh - 6, dw, dh, door_color, "#000000" if False else shade_of(door_color))
                out.append(rect(cx - dw / 2 - 16, g - 8, dw + 32, 10, "#c9bfae", rx=3, sw=5))
            else:
                out += window(cx - ww / 2, fy + 6, ww, floor_h * 0.62, trim, shutters=shutters, lit=lit and fl == floors - 1)
    out.append(rect(x0 - 2, g - 14, x1 - x0 + 4, 14, base, rx=2, sw=5))
    return standing(name, w, h, out)

def shade_of(c):
    r, g, b = int(c[1:3], 16), int(c[3:5], 16), int(c[5:7], 16)
    return "#%02x%02x%02x" % (int(r * 0.78), int(g * 0.78), int(b * 0.78))

def light_of(c):
    r, g, b = int(c[1:3], 16), int(c[3:5], 16), int(c[5:7], 16)
    return "#%02x%02x%02x" % (r + (255 - r) // 2, g + (255 - g) // 2, b + (255 - b) // 2)

def awning(x, y, w, c1, c2, drop=46):
    n = max(4, int(w // 44))
    sw = w / n
    out = [rect(x - 6, y - 10, w + 12, 14, c1, rx=4, sw=5)]
    for i in range(n):
        cx = x + i * sw
        out.append(path(f"M{f(cx)},{f(y)} L{f(cx+sw)},{f(y)} L{f(cx+sw)},{f(y+drop-10)} Q{f(cx+sw/2)},{f(y+drop+8)} {f(cx)},{f(y+drop-10)} Z",
                        c1 if i % 2 == 0 else c2, 5))
    out.append(flat(f"M{f(x+4)},{f(y+4)} L{f(x+w-4)},{f(y+4)} L{f(x+w-4)},{f(y+12)} L{f(x+4)},{f(y+12)} Z", "#000", 'opacity="0.12"'))
    return out

def display(kind, x, y, w, h):
    """What a shop shows in its window."""
    out = []
    if kind == "bread":
        for i in range(int(w // 46)):
            bx = x + 26 + i * 46
            out += [ellipse(bx, y + h - 26, 20, 12, "#d9904a", 4), stroke(f"M{f(bx-8)},{f(y+h-32)} L{f(bx-2)},{f(y+h-22)} M{f(bx+4)},{f(y+h-33)} L{f(bx+10)},{f(y+h-23)}", "#f3c27e", 3)]
        out += [rect(x + 10, y + h * 0.42, w - 20, 6, "#b57842", rx=2, sw=3)]
        for i in range(int(w // 40)):
            out.append(circle(x + 26 + i * 40, y + h * 0.42 - 12, 11, "#f0b35f", 3.5))
    elif kind == "cake":
        for i in range(int(w // 60)):
            cx = x + 34 + i * 60
            out += [rect(cx - 20, y + h - 50, 40, 30, "#ffb3c7", rx=6, sw=4), rect(cx - 20, y + h - 50, 40, 9, "#fff4dc", rx=4, sw=3),
                    circle(cx, y + h - 56, 6, "#e8452c", 3), rect(cx - 28, y + h - 22, 56, 6, "#ffffff", rx=3, sw=3)]
    elif kind == "flowers":
        for i in range(int(w // 34)):
            cx = x + 22 + i * 34
            col = ["#ff6f91", "#ffc93c", "#b084f5", "#ff9f43"][i % 4]
            out += [stroke(f"M{f(cx)},{f(y+h-30)} L{f(cx)},{f(y+h-58)}", "#3f8f35", 4), circle(cx, y + h - 62, 10, col, 3.5), circle(cx, y + h - 62, 3.5, "#fff3b0", 0),
                    rect(cx - 12, y + h - 32, 24, 24, "#6fb7d8", rx=4, sw=3.5)]
    elif kind == "cafe":
        for i in range(int(w // 70)):
            cx = x + 40 + i * 70
            out += [ellipse(cx, y + h * 0.35, 24, 14, "#fff3b0", 0, 'opacity="0.9"'), stroke(f"M{f(cx)},{f(y+h*0.35+12)} L{f(cx)},{f(y+h*0.35+36)}", "#6b3a1f", 3)]
            out += [rect(cx - 14, y + h - 42, 28, 20, "#ffffff", rx=4, sw=3.5), stroke(f"M{f(cx+14)},{f(y+h-36)} q10,2 0,12", INK, 3.5)]
    return out

def shop(name, w, h, wall, roof, c1, c2, kind, trim="#ffffff", door_left=False):
    g = h - GROUND_MARGIN
    out = [shadow(w / 2, g, w / 2 - 4, 6)]
    x0, x1, top = 12, w - 12, 40
    out.append(rect(x0, top, x1 - x0, g - top, wall, rx=2))
    out.append(flat(f"M{f(x1-28)},{f(top+6)} L{f(x1-3)},{f(top+6)} L{f(x1-3)},{f(g-3)} L{f(x1-28)},{f(g-3)} Z", shade_of(wall)))
    out.append(rect(x0 - 10, top - 18, x1 - x0 + 20, 24, roof, rx=5))
    out.append(stroke(f"M{f(x0)},{f(top-10)} L{f(x0+80)},{f(top-10)}", light_of(roof), 5))
    upper_h = (g - top) * 0.42
    cols = max(2, int((x1 - x0) // 120))
    for c in range(cols):
        cx = x0 + (x1 - x0) * (c + 0.5) / cols
        out += window(cx - 30, top + 24, 60, upper_h - 40, trim)
    sy = top + upper_h + 16
    out += awning(x0 + 6, sy, x1 - x0 - 12, c1, c2)
    # shop front: the window and the door
    dw = 62
    dx = x0 + 22 if door_left else x1 - 22 - dw
    wx0 = x0 + 22 + (dw + 18 if door_left else 0)
    wx1 = x1 - 22 - (0 if door_left else dw + 18)
    wy = sy + 56
    out.append(rect(wx0, wy, wx1 - wx0, g - 22 - wy, "#ffe9a8", rx=6))
    out += display(kind, wx0 + 4, wy + 4, wx1 - wx0 - 8, g - 30 - wy)
    out.append(flat(f"M{f(wx0+10)},{f(wy+40)} L{f(wx0+50)},{f(wy+8)} L{f(wx0+70)},{f(wy+8)} L{f(wx0+14)},{f(wy+56)} Z", "#ffffff", 'opacity="0.5"'))
    out += door(dx, wy - 4, dw, g - 10 - wy + 4, shade_of(c1), shade_of(shade_of(c1)), frame=trim)
    out.append(rect(x0 - 2, g - 14, x1 - x0 + 4, 14, shade_of(wall), rx=2, sw=5))
    return standing(name, w, h, out)

def home_house(prefix, w, h, wall, roof, trim, door_color, kind="gable"):
    """The customer's house without its door leaf and front window (the overlays draw those)."""
    g = h - GROUND_MARGIN
    x0, x1 = 12, w - 12
    wall_top = 150
    out = [shadow(w / 2, g, w / 2 - 4, 7)]
    out.append(rect(x1 - 90, 40, 30, 70, "#b06a4a", rx=3))
    out.append(rect(x1 - 94, 34, 38, 12, "#8a4a2b", rx=3, sw=5))
    out.append(rect(x0, wall_top, x1 - x0, g - wall_top, wall, rx=2))
    out.append(flat(f"M{f(x1-34)},{f(wall_top+6)} L{f(x1-3)},{f(wall_top+6)} L{f(x1-3)},{f(g-3)} L{f(x1-34)},{f(g-3)} Z", shade_of(wall)))
    out.append(stroke(f"M{f(x0+12)},{f(wall_top+18)} L{f(x0+12)},{f(wall_top+150)}", "#ffffff", 6, 0.35))
    out.append(path(f"M{f(x0-16)},{f(wall_top+10)} L{f(w/2)},{f(wall_top-110)} L{f(x1+16)},{f(wall_top+10)} Z", roof))
    out.append(flat(f"M{f(w/2)},{f(wall_top-96)} L{f(x1+4)},{f(wall_top+4)} L{f(x1-30)},{f(wall_top+4)} Z", "#000", 'opacity="0.12"'))
    out.append(stroke(f"M{f(x0+10)},{f(wall_top-4)} L{f(w/2-20)},{f(wall_top-86)}", light_of(roof), 6))
    out += window(w / 2 - 26, wall_top - 70, 52, 52, trim, cross=True, sill=False)
    # upper floor windows with flower boxes
    for cx in (x0 + (x1 - x0) * 0.27, x0 + (x1 - x0) * 0.73):
        out += window(cx - 34, wall_top + 28, 68, 76, trim, shutters=shade_of(door_color))
        out.append(rect(cx - 38, wall_top + 108, 76, 18, "#b06a4a", rx=4, sw=5))
        for k in range(4):
            out.append(circle(cx - 27 + k * 18, wall_top + 104, 7, ["#ff6f91", "#ffc93c", "#ff6f91", "#b084f5"][k], 3))
    # door frame and front window (their contents are the overlays)
    door_w, door_h = 112, 200
    dx = x0 + (x1 - x0) * 0.3 - door_w / 2
    dy = g - 14 - door_h
    wx, wy, ww, wh = x0 + (x1 - x0) * 0.72 - 50, dy + 30, 100, 100
    out.append(rect(dx - 10, dy - 10, door_w + 20, door_h + 10, trim, rx=6))
    out.append(path(f"M{f(dx-22)},{f(dy-10)} L{f(dx+door_w/2)},{f(dy-44)} L{f(dx+door_w+22)},{f(dy-10)} Z", roof, 5))
    out.append(rect(wx - 6, wy - 6, ww + 12, wh + 12, trim, rx=6))
    out += bush(wx + ww / 2, g - 12, ww + 30, 40, flowers=["#ff6f91", "#ffc93c"])
    out.append(rect(x0 - 2, g - 14, x1 - x0 + 4, 14, shade_of(wall), rx=2, sw=5))
    out.append(rect(dx - 22, g - 12, door_w + 44, 14, "#c9bfae", rx=3, sw=5))
    standing(prefix + "home", w, h, out)
    # overlays in the same frame as the house
    closed = door(dx, dy, door_w, door_h, door_color, shade_of(door_color), frame=trim)
    face = girl_in_window(wx, wy, ww, wh, trim, "#ffb3c7")
    standing(prefix + "home-waiting", w, h, closed + face)
    opened = door(dx, dy, door_w, door_h, door_color, shade_of(door_color), open_=True, frame=trim)
    empty = window(wx, wy, ww, wh, trim, sill=True)
    empty += [flat(f"M{f(wx+8)},{f(wy+8)} Q{f(wx+ww*0.3)},{f(wy+wh*0.5)} {f(wx+10)},{f(wy+wh-8)} L{f(wx+8)},{f(wy+wh-8)} Z", "#ffb3c7"),
              flat(f"M{f(wx+ww-8)},{f(wy+8)} Q{f(wx+ww*0.7)},{f(wy+wh*0.5)} {f(wx+ww-10)},{f(wy+wh-8)} L{f(wx+ww-8)},{f(wy+wh-8)} Z", "#ffb3c7")]
    standing(prefix + "home-open", w, h, opened + empty)
    # where the customer stands: in front of the door, on the step
    return {"door_x": (dx + door_w / 2 - w / 2) / 100, "feet": -(g - 4 - h / 2) / 100, "top": dy}
