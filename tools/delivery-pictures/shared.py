# Pictures the three rides share: the customer, her hearts, birds, the bus wheels.
from scene import *

def birds(name, color="#4a2614", n=3):
    out = []
    pts = [(30, 40, 1.0), (90, 20, 0.8), (140, 52, 0.9), (60, 70, 0.7)][:n]
    for x, y, s in pts:
        out.append(stroke(f"M{f(x-22*s)},{f(y)} Q{f(x-11*s)},{f(y-14*s)} {f(x)},{f(y)} Q{f(x+11*s)},{f(y-14*s)} {f(x+22*s)},{f(y)}", color, 5))
    return flat_pic(name, 180, 90, out)

# The customer's picture, in SVG units: each ride stands her at its door by this size.
CUSTOMER_SIZE = (120, 270)

def main():
    standing("customer", *CUSTOMER_SIZE, girl_with_box(60, 260))
    out = heart(40, 50, 22) + heart(92, 26, 14, "#ff8fa0") + heart(100, 78, 10, "#ff5a6e")
    flat_pic("hearts", 130, 100, out)
    birds("birds")
    birds("gulls", "#fff4dc", 4)

if __name__ == "__main__":
    main()
