# Drawing helpers for the delivery pictures: the house cartoon style (warm dark outline, flat fills).
import os

ASSETS = os.path.join(os.path.dirname(os.path.abspath(__file__)), "..", "..", "assets")
OUT_DIR = os.path.join(ASSETS, "sprites", "delivery")
PREFABS = os.path.join(ASSETS, "prefabs")
INK = "#4a2614"
SKIN, SKIN_SHADE = "#ffd3a8", "#f2b080"
HAIR, HAIR_HI = "#8b4a2b", "#b8734a"

def f(v):
    s = f"{v:.1f}"
    return s[:-2] if s.endswith(".0") else s

def line_attrs(sw):
    return f'stroke="{INK}" stroke-width="{f(sw)}" stroke-linejoin="round" stroke-linecap="round"'

def path(d, fill, sw=6, extra=""):
    st = line_attrs(sw) if sw else ""
    return f'<path d="{d}" fill="{fill}" {st}{" " + extra if extra else ""}/>'

def flat(d, fill, extra=""):
    """A shape without outline: highlights and shades."""
    return f'<path d="{d}" fill="{fill}"{" " + extra if extra else ""}/>'

def rect(x, y, w, h, fill, rx=0, sw=6, extra=""):
    st = line_attrs(sw) if sw else ""
    r = f' rx="{f(rx)}"' if rx else ""
    return f'<rect x="{f(x)}" y="{f(y)}" width="{f(w)}" height="{f(h)}"{r} fill="{fill}" {st}{" " + extra if extra else ""}/>'

def circle(cx, cy, r, fill, sw=6, extra=""):
    st = line_attrs(sw) if sw else ""
    return f'<circle cx="{f(cx)}" cy="{f(cy)}" r="{f(r)}" fill="{fill}" {st}{" " + extra if extra else ""}/>'

def ellipse(cx, cy, rx, ry, fill, sw=6, extra=""):
    st = line_attrs(sw) if sw else ""
    return f'<ellipse cx="{f(cx)}" cy="{f(cy)}" rx="{f(rx)}" ry="{f(ry)}" fill="{fill}" {st}{" " + extra if extra else ""}/>'

def stroke(d, color, sw, opacity=None):
    o = f' opacity="{opacity}"' if opacity is not None else ""
    return f'<path d="{d}" fill="none" stroke="{color}" stroke-width="{f(sw)}" stroke-linecap="round" stroke-linejoin="round"{o}/>'

def outlined_stroke(d, color, sw, ow=6):
    """A thick line with the outline around it (limbs, poles)."""
    return stroke(d, INK, sw + ow) + stroke(d, color, sw)

def shadow(cx, cy, rx, ry, opacity=0.18):
    return f'<ellipse cx="{f(cx)}" cy="{f(cy)}" rx="{f(rx)}" ry="{f(ry)}" fill="#000" opacity="{opacity}"/>'

def group(items, tx=0, ty=0, scale=None, rotate=None, extra=""):
    t = []
    if tx or ty: t.append(f"translate({f(tx)},{f(ty)})")
    if rotate: t.append(f"rotate({f(rotate)})")
    if scale is not None:
        t.append(f"scale({f(scale)})" if not isinstance(scale, tuple) else f"scale({scale[0]},{scale[1]})")
    tr = f' transform="{" ".join(t)}"' if t else ""
    return f"<g{tr}{' ' + extra if extra else ''}>\n" + "\n".join(items) + "\n</g>"

def linear_gradient(gid, stops, vertical=True):
    x2, y2 = ("0", "1") if vertical else ("1", "0")
    s = "".join(f'<stop offset="{o}" stop-color="{c}"/>' for o, c in stops)
    return f'<linearGradient id="{gid}" x1="0" y1="0" x2="{x2}" y2="{y2}">{s}</linearGradient>'

def radial_gradient(gid, stops):
    s = "".join(f'<stop offset="{o}" stop-color="{c}"{" stop-opacity=" + chr(34) + str(a) + chr(34) if a is not None else ""}/>' for o, c, a in stops)
    return f'<radialGradient id="{gid}" cx="0.5" cy="0.5" r="0.5">{s}</radialGradient>'

def write(name, w, h, items, x0=0, y0=0, defs=None):
    """Writes assets/sprites/delivery/<name>.svg; (x0, y0) is the top-left of the drawing's frame."""
    body = "\n".join(items)
    if x0 or y0:
        body = f'<g transform="translate({f(-x0)},{f(-y0)})">\n{body}\n</g>'
    d = f"<defs>{''.join(defs)}</defs>\n" if defs else ""
    svg = (f'<svg xmlns="http://www.w3.org/2000/svg" viewBox="0 0 {f(w)} {f(h)}" width="{f(w)}" height="{f(h)}">\n'
           f"{d}{body}\n</svg>\n")
    os.makedirs(OUT_DIR, exist_ok=True)
    with open(os.path.join(OUT_DIR, name + ".svg"), "w") as fh:
        fh.write(svg)
    return name

def periodic(items_fn, period, copies=(-1, 0, 1)):
    """Draws a tile's content at its period's neighbours too, so tiles meet without a seam."""
    return [group(items_fn(), tx=k * period) if k else "\n".join(items_fn()) for k in copies]

# ---------------------------------------------------------------- small shared pieces

def window(x, y, w, h, frame="#ffffff", glass="#a6dcf6", sill=True, cross=True, shutters=None, lit=False):
    g = "#ffe9a8" if lit else glass
    out = []
    if shutters:
        out.append(rect(x - w * 0.32, y, w * 0.3, h, shutters, rx=3, sw=5))
        out.append(rect(x + w * 1.02, y, w * 0.3, h, shutters, rx=3, sw=5))
    out.append(rect(x, y, w, h, frame, rx=4, sw=6))
    out.append(rect(x + 7, y + 7, w - 14, h - 14, g, rx=2, sw=4))
    out.append(flat(f"M{f(x+10)},{f(y+h*0.55)} L{f(x+w*0.45)},{f(y+10)} L{f(x+w*0.62)},{f(y+10)} L{f(x+10)},{f(y+h*0.8)} Z", "#ffffff", 'opacity="0.55"'))
    if cross:
        out.append(stroke(f"M{f(x+w/2)},{f(y+7)} L{f(x+w/2)},{f(y+h-7)} M{f(x+7)},{f(y+h/2)} L{f(x+w-7)},{f(y+h/2)}", frame, 5))
    if sill:
        out.append(rect(x - 6, y + h - 2, w + 12, 10, frame, rx=3, sw=5))
    return out

def heart(cx, cy, s, fill="#ff5a6e"):
    d = (f"M{f(cx)},{f(cy+s*0.9)} C{f(cx-s*1.6)},{f(cy-s*0.1)} {f(cx-s*0.9)},{f(cy-s*1.3)} {f(cx)},{f(cy-s*0.45)} "
         f"C{f(cx+s*0.9)},{f(cy-s*1.3)} {f(cx+s*1.6)},{f(cy-s*0.1)} {f(cx)},{f(cy+s*0.9)} Z")
    return [path(d, fill, 5), flat(f"M{f(cx-s*0.75)},{f(cy-s*0.35)} Q{f(cx-s*0.6)},{f(cy-s*0.85)} {f(cx-s*0.2)},{f(cy-s*0.6)}", "none",
                                   f'stroke="#ffffff" stroke-width="{f(s*0.22)}" stroke-linecap="round" opacity="0.7"')]

def pizza_box(cx, cy, w, h, tilt=0):
    """A closed pizza box seen from the front and a little from above."""
    x, y = cx - w / 2, cy - h / 2
    items = [
        path(f"M{f(x)},{f(y+h*0.35)} L{f(x+w)},{f(y+h*0.35)} L{f(x+w)},{f(y+h)} L{f(x)},{f(y+h)} Z", "#e9c48a"),
        path(f"M{f(x)},{f(y+h*0.35)} L{f(x+w*0.12)},{f(y)} L{f(x+w*0.88)},{f(y)} L{f(x+w)},{f(y+h*0.35)} Z", "#f6dcaa"),
        flat(f"M{f(x+4)},{f(y+h*0.75)} L{f(x+w-4)},{f(y+h*0.75)} L{f(x+w-4)},{f(y+h-4)} L{f(x+4)},{f(y+h-4)} Z", "#d4a96a"),
        circle(cx, y + h * 0.18, min(w, h) * 0.09, "#e8452c", 3),
    ]
    return [f'<g transform="rotate({f(tilt)} {f(cx)} {f(cy)})">' + "".join(items) + "</g>"] if tilt else items

def girl_head(cx, cy, r=30, happy=True, wink=False):
    """The customer's head: brown ponytail, red bow, round face (as on the order screen, smaller)."""
    s = r / 50.0
    def P(x, y): return f"{f(cx + (x - 130) * s)},{f(cy + (y - 88) * s)}"
    items = [
        path(f"M{P(168,44)} C{P(196,40)} {P(214,60)} {P(212,88)} C{P(210,112)} {P(222,124)} {P(228,128)} C{P(206,136)} {P(184,122)} {P(180,100)} Z", HAIR, 5),
        path(f"M{P(78,104)} C{P(66,60)} {P(94,24)} {P(130,24)} C{P(166,24)} {P(194,60)} {P(182,104)} Z", HAIR, 5),
        circle(cx - 50 * s, cy + 8 * s, 10 * s, SKIN, 4),
        circle(cx + 50 * s, cy + 8 * s, 10 * s, SKIN, 4),
        circle(cx, cy, 50 * s, SKIN, 5),
        flat(f"M{P(170,104)} C{P(166,124)} {P(150,136)} {P(130,138)} C{P(150,130)} {P(164,118)} {P(170,96)} Z", "#f0b088"),
        path(f"M{P(78,92)} C{P(76,48)} {P(102,28)} {P(130,28)} C{P(160,28)} {P(186,48)} {P(182,92)} Q{P(174,70)} {P(156,60)} Q{P(148,74)} {P(124,76)} Q{P(134,68)} {P(134,58)} Q{P(108,70)} {P(96,72)} Q{P(86,80)} {P(78,92)} Z", HAIR, 5),
        flat(f"M{P(96,52)} Q{P(110,36)} {P(128,34)} Q{P(112,44)} {P(104,56)} Z", HAIR_HI),
        path(f"M{P(160,30)} L{P(150,18)} Q{P(146,30)} {P(156,38)} Z M{P(160,30)} L{P(172,20)} Q{P(176,34)} {P(164,38)} Z", "#e8452c", 4),
        circle(cx + 30 * s, cy - 58 * s, 4 * s, "#e8452c", 3),
    ]
    ex, ey = 18 * s, 8 * s
    if happy:
        items.append(stroke(f"M{f(cx-ex-7*s)},{f(cy+ey)} Q{f(cx-ex)},{f(cy+ey-9*s)} {f(cx-ex+7*s)},{f(cy+ey)} "
                            f"M{f(cx+ex-7*s)},{f(cy+ey)} Q{f(cx+ex)},{f(cy+ey-9*s)} {f(cx+ex+7*s)},{f(cy+ey)}", INK, 4.5 * max(s, 0.7)))
        items.append(path(f"M{f(cx-14*s)},{f(cy+22*s)} Q{f(cx)},{f(cy+42*s)} {f(cx+14*s)},{f(cy+22*s)} Z", "#a8322a", 3.5))
    else:
        items.append(circle(cx - ex, cy + ey, 5 * s, INK, 0))
        items.append(circle(cx + ex, cy + ey, 5 * s, INK, 0))
        items.append(circle(cx - ex + 1.5 * s, cy + ey - 2 * s, 1.8 * s, "#ffffff", 0))
        items.append(circle(cx + ex + 1.5 * s, cy + ey - 2 * s, 1.8 * s, "#ffffff", 0))
        items.append(stroke(f"M{f(cx-10*s)},{f(cy+26*s)} Q{f(cx)},{f(cy+34*s)} {f(cx+10*s)},{f(cy+26*s)}", INK, 4))
    items.append(circle(cx - 32 * s, cy + 20 * s, 7 * s, "#ff8f8f", 0, 'opacity="0.7"'))
    items.append(circle(cx + 32 * s, cy + 20 * s, 7 * s, "#ff8f8f", 0, 'opacity="0.7"'))
    return items

def girl_with_box(cx, feet_y):
    """The customer standing, smiling, holding the pizza box in both hands (about 1.0 x 2.1 units)."""
    x = cx
    items = [shadow(x, feet_y, 44, 7)]
    # legs and shoes
    items += [outlined_stroke(f"M{f(x-13)},{f(feet_y-70)} L{f(x-14)},{f(feet_y-10)}", SKIN, 11, 6),
              outlined_stroke(f"M{f(x+13)},{f(feet_y-70)} L{f(x+14)},{f(feet_y-10)}", SKIN, 11, 6),
              path(f"M{f(x-30)},{f(feet_y-2)} C{f(x-30)},{f(feet_y-16)} {f(x-6)},{f(feet_y-16)} {f(x-5)},{f(feet_y-2)} Z", "#e8452c", 4.5),
              path(f"M{f(x+5)},{f(feet_y-2)} C{f(x+6)},{f(feet_y-16)} {f(x+30)},{f(feet_y-16)} {f(x+30)},{f(feet_y-2)} Z", "#e8452c", 4.5)]
    # skirt
    items += [path(f"M{f(x-26)},{f(feet_y-122)} L{f(x+26)},{f(feet_y-122)} L{f(x+42)},{f(feet_y-62)} C{f(x+20)},{f(feet_y-56)} {f(x-20)},{f(feet_y-56)} {f(x-42)},{f(feet_y-62)} Z", "#5bb8e8"),
              flat(f"M{f(x+8)},{f(feet_y-118)} L{f(x+24)},{f(feet_y-118)} L{f(x+38)},{f(feet_y-64)} L{f(x+22)},{f(feet_y-60)} Z", "#3d97c8"),
              stroke(f"M{f(x-14)},{f(feet_y-114)} L{f(x-24)},{f(feet_y-70)}", "#a6dcf6", 5)]
    # top
    items += [path(f"M{f(x-30)},{f(feet_y-120)} C{f(x-34)},{f(feet_y-150)} {f(x-30)},{f(feet_y-176)} {f(x-14)},{f(feet_y-180)} L{f(x+14)},{f(feet_y-180)} C{f(x+30)},{f(feet_y-176)} {f(x+34)},{f(feet_y-150)} {f(x+30)},{f(feet_y-120)} Z", "#ffc93c"),
              rect(x - 30, feet_y - 128, 60, 10, "#e8452c", rx=4, sw=4),
              path(f"M{f(x-12)},{f(feet_y-180)} L{f(x)},{f(feet_y-166)} L{f(x+12)},{f(feet_y-180)} Z", "#fff4dc", 4)]
    # the box held in front, both hands on it
    items += pizza_box(x, feet_y - 128, 92, 40)
    items += [circle(x - 44, feet_y - 118, 9, SKIN, 4), circle(x + 44, feet_y - 118, 9, SKIN, 4),
              outlined_stroke(f"M{f(x-26)},{f(feet_y-172)} C{f(x-44)},{f(feet_y-160)} {f(x-48)},{f(feet_y-136)} {f(x-44)},{f(feet_y-124)}", "#ffc93c", 10, 6),
              outlined_stroke(f"M{f(x+26)},{f(feet_y-172)} C{f(x+44)},{f(feet_y-160)} {f(x+48)},{f(feet_y-136)} {f(x+44)},{f(feet_y-124)}", "#ffc93c", 10, 6)]
    # neck and head
    items += [rect(x - 7, feet_y - 192, 14, 16, SKIN, rx=4, sw=4)]
    items += girl_head(x, feet_y - 222, r=32, happy=True)
    return items

def girl_in_window(x, y, w, h, frame, curtain):
    """A window with the customer looking out and waving (the waiting state)."""
    out = [rect(x, y, w, h, frame, rx=4, sw=6), rect(x + 7, y + 7, w - 14, h - 14, "#6f4a3a", rx=2, sw=4)]
    out += [flat(f"M{f(x+8)},{f(y+8)} Q{f(x+w*0.28)},{f(y+h*0.5)} {f(x+10)},{f(y+h-8)} L{f(x+8)},{f(y+h-8)} Z", curtain),
            flat(f"M{f(x+w-8)},{f(y+8)} Q{f(x+w*0.72)},{f(y+h*0.5)} {f(x+w-10)},{f(y+h-8)} L{f(x+w-8)},{f(y+h-8)} Z", curtain)]
    cx = x + w / 2
    out += [path(f"M{f(cx-26)},{f(y+h-8)} C{f(cx-28)},{f(y+h-30)} {f(cx-18)},{f(y+h-40)} {f(cx)},{f(y+h-40)} C{f(cx+18)},{f(y+h-40)} {f(cx+28)},{f(y+h-30)} {f(cx+26)},{f(y+h-8)} Z", "#ffc93c", 4)]
    out += girl_head(cx, y + h * 0.45, r=min(w, h) * 0.26, happy=False)
    out += [outlined_stroke(f"M{f(cx+20)},{f(y+h-26)} L{f(cx+w*0.32)},{f(y+h*0.32)}", SKIN, 8, 5), circle(cx + w * 0.32, y + h * 0.3, 7, SKIN, 4)]
    out += [rect(x - 6, y + h - 2, w + 12, 10, frame, rx=3, sw=5)]
    return out

def door(x, y, w, h, color, shade, knob="#ffc93c", open_=False, frame="#ffffff"):
    """A front door in its frame; open, it shows the warm hall behind and the door swung inwards."""
    out = [rect(x - 8, y - 8, w + 16, h + 8, frame, rx=6, sw=6)]
    if not open_:
        out += [rect(x, y, w, h, color, rx=4, sw=6),
                flat(f"M{f(x+w*0.62)},{f(y+6)} L{f(x+w-6)},{f(y+6)} L{f(x+w-6)},{f(y+h-2)} L{f(x+w*0.62)},{f(y+h-2)} Z", shade),
                rect(x + w * 0.18, y + h * 0.1, w * 0.64, h * 0.3, "#a6dcf6", rx=w * 0.3, sw=4),
                rect(x + w * 0.18, y + h * 0.5, w * 0.64, h * 0.36, shade, rx=4, sw=4),
                circle(x + w * 0.82, y + h * 0.52, 5, knob, 3)]
    else:
        out += [rect(x, y, w, h, "#ffdf9e", rx=4, sw=6),
                flat(f"M{f(x+4)},{f(y+h*0.72)} L{f(x+w-4)},{f(y+h*0.72)} L{f(x+w-4)},{f(y+h-3)} L{f(x+4)},{f(y+h-3)} Z", "#e9b772"),
                circle(x + w * 0.5, y + h * 0.16, 7, "#fff3b0", 3),
                path(f"M{f(x)},{f(y)} L{f(x+w*0.24)},{f(y+h*0.07)} L{f(x+w*0.24)},{f(y+h*0.95)} L{f(x)},{f(y+h)} Z", color, 5),
                flat(f"M{f(x+w*0.12)},{f(y+h*0.08)} L{f(x+w*0.2)},{f(y+h*0.1)} L{f(x+w*0.2)},{f(y+h*0.9)} L{f(x+w*0.12)},{f(y+h*0.92)} Z", shade)]
    out += [rect(x - 14, y + h - 4, w + 28, 12, "#c9bfae", rx=3, sw=5)]
    return out

def lamp_post(x, ground, height, color="#3b4a5c", lit=False, globe="#fff3b0"):
    out = [shadow(x, ground, 22, 5)]
    if lit:
        out.append(circle(x, ground - height + 8, 46, "#ffe08a", 0, 'opacity="0.35"'))
    out += [rect(x - 12, ground - 22, 24, 22, color, rx=4, sw=5),
            outlined_stroke(f"M{f(x)},{f(ground-20)} L{f(x)},{f(ground-height+28)}", color, 8, 6),
            rect(x - 8, ground - height + 24, 16, 10, color, rx=3, sw=4),
            path(f"M{f(x-16)},{f(ground-height+26)} L{f(x-11)},{f(ground-height)} L{f(x+11)},{f(ground-height)} L{f(x+16)},{f(ground-height+26)} Z", globe, 5),
            path(f"M{f(x-20)},{f(ground-height+2)} L{f(x)},{f(ground-height-14)} L{f(x+20)},{f(ground-height+2)} Z", color, 5),
            flat(f"M{f(x-9)},{f(ground-height+22)} L{f(x-6)},{f(ground-height+5)} L{f(x-2)},{f(ground-height+5)} L{f(x-4)},{f(ground-height+22)} Z", "#ffffff", 'opacity="0.6"')]
    return out

def round_tree(x, ground, height, crown=("#5bb04a", "#3f8f35", "#8fd36b"), trunk="#8a5535", blossom=None):
    r = height * 0.3
    cy = ground - height + r
    out = [shadow(x, ground, r * 0.8, 7),
           path(f"M{f(x-10)},{f(ground)} L{f(x-7)},{f(cy+r*0.3)} L{f(x+7)},{f(cy+r*0.3)} L{f(x+10)},{f(ground)} Z", trunk, 5)]
    d = (f"M{f(x-r*0.9)},{f(cy+r*0.55)} C{f(x-r*1.35)},{f(cy+r*0.3)} {f(x-r*1.3)},{f(cy-r*0.45)} {f(x-r*0.75)},{f(cy-r*0.55)} "
         f"C{f(x-r*0.7)},{f(cy-r*1.15)} {f(x+r*0.15)},{f(cy-r*1.25)} {f(x+r*0.35)},{f(cy-r*0.8)} "
         f"C{f(x+r*0.95)},{f(cy-r*1.0)} {f(x+r*1.35)},{f(cy-r*0.35)} {f(x+r*1.05)},{f(cy+r*0.15)} "
         f"C{f(x+r*1.3)},{f(cy+r*0.6)} {f(x+r*0.7)},{f(cy+r*0.95)} {f(x+r*0.3)},{f(cy+r*0.75)} "
         f"C{f(x)},{f(cy+r*1.0)} {f(x-r*0.6)},{f(cy+r*0.95)} {f(x-r*0.9)},{f(cy+r*0.55)} Z")
    out.append(path(d, crown[0]))
    out.append(flat(f"M{f(x+r*0.95)},{f(cy+r*0.05)} C{f(x+r*1.15)},{f(cy+r*0.55)} {f(x+r*0.6)},{f(cy+r*0.85)} {f(x+r*0.25)},{f(cy+r*0.65)} "
                    f"C{f(x-r*0.1)},{f(cy+r*0.85)} {f(x-r*0.5)},{f(cy+r*0.8)} {f(x-r*0.75)},{f(cy+r*0.55)} C{f(x-r*0.2)},{f(cy+r*0.6)} {f(x+r*0.6)},{f(cy+r*0.4)} {f(x+r*0.95)},{f(cy+r*0.05)} Z", crown[1]))
    out.append(stroke(f"M{f(x-r*0.7)},{f(cy-r*0.15)} Q{f(x-r*0.55)},{f(cy-r*0.7)} {f(x-r*0.05)},{f(cy-r*0.8)}", crown[2], r * 0.16))
    if blossom:
        for i, (dx, dy) in enumerate([(-0.5, -0.3), (0.2, -0.6), (0.6, 0.0), (-0.2, 0.3), (0.3, 0.45), (-0.75, 0.25), (0.0, -0.15), (0.8, -0.45)]):
            out.append(circle(x + dx * r, cy + dy * r, r * 0.09, blossom, 3))
    return out

def bush(x, ground, w, h, c=("#5bb04a", "#3f8f35"), flowers=None):
    out = [shadow(x, ground, w * 0.5, 5)]
    d = (f"M{f(x-w/2)},{f(ground)} C{f(x-w/2-6)},{f(ground-h*0.7)} {f(x-w*0.3)},{f(ground-h)} {f(x-w*0.1)},{f(ground-h*0.85)} "
         f"C{f(x)},{f(ground-h*1.1)} {f(x+w*0.3)},{f(ground-h*1.05)} {f(x+w*0.3)},{f(ground-h*0.8)} C{f(x+w*0.5)},{f(ground-h*0.8)} {f(x+w/2+6)},{f(ground-h*0.4)} {f(x+w/2)},{f(ground)} Z")
    out.append(path(d, c[0]))
    out.append(flat(f"M{f(x-w/2+6)},{f(ground-4)} C{f(x-w*0.2)},{f(ground-h*0.35)} {f(x+w*0.25)},{f(ground-h*0.3)} {f(x+w/2-6)},{f(ground-4)} Z", c[1]))
    if flowers:
        for i in range(int(w // 22)):
            fx = x - w / 2 + 14 + i * 22
            fy = ground - h * (0.45 + 0.3 * ((i * 37) % 5) / 5)
            out.append(circle(fx, fy, 5.5, flowers[i % len(flowers)], 3))
    return out
