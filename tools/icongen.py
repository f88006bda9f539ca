#!/usr/bin/env python3
"""Draws the game's window icon: two stacked cubes, blue below and red above, with a yellow ladder beside them,
on a rounded dark tile. Plain Python (zlib only), so it runs anywhere.

    python3 tools/icongen.py [output.png] [size]
"""
import math
import struct
import sys
import zlib

BLUE = ((0.36, 0.62, 1.0), (0.20, 0.42, 0.86), (0.12, 0.28, 0.64))   # top, left, right faces
RED = ((1.0, 0.45, 0.40), (0.86, 0.26, 0.24), (0.62, 0.15, 0.15))
LADDER = (1.0, 0.82, 0.25)
TILE = (0.10, 0.13, 0.20)


def png(width, height, rgba):
    rows = b"".join(b"\x00" + bytes(rgba[y * width * 4:(y + 1) * width * 4]) for y in range(height))

    def chunk(kind, data):
        return struct.pack(">I", len(data)) + kind + data + struct.pack(">I", zlib.crc32(kind + data) & 0xFFFFFFFF)

    return (b"\x89PNG\r\n\x1a\n" + chunk(b"IHDR", struct.pack(">IIBBBBB", width, height, 8, 6, 0, 0, 0))
            + chunk(b"IDAT", zlib.compress(rows, 9)) + chunk(b"IEND", b""))


def inside(poly, x, y):
    hit = False
    j = len(poly) - 1
    for i in range(len(poly)):
        xi, yi = poly[i]
        xj, yj = poly[j]
        if (yi > y) != (yj > y) and x < (xj - xi) * (y - yi) / (yj - yi) + xi:
            hit = not hit
        j = i
    return hit


def cube_faces(cx, cy, r):
    """Isometric cube centred on (cx, cy), edge r: top, left and right faces as polygons."""
    dx, dy = r * math.cos(math.pi / 6), r * 0.5
    top = [(cx, cy - r), (cx + dx, cy - r + dy), (cx, cy - r + 2 * dy), (cx - dx, cy - r + dy)]
    left = [(cx - dx, cy - r + dy), (cx, cy - r + 2 * dy), (cx, cy + r), (cx - dx, cy + r - dy)]
    right = [(cx, cy - r + 2 * dy), (cx + dx, cy - r + dy), (cx + dx, cy + r - dy), (cx, cy + r)]
    return [top, left, right]


def draw(size):
    s = size / 256.0
    shapes = []   # (polygon, colour), painted in order
    # the ladder first, so the cubes stand in front of it
    rail = 6 * s
    for x0 in (172 * s, 204 * s):
        shapes.append(([(x0, 48 * s), (x0 + rail, 48 * s), (x0 + rail, 222 * s), (x0, 222 * s)], LADDER))
    for k in range(7):
        y = 62 * s + k * 24 * s
        shapes.append(([(172 * s, y), (210 * s, y), (210 * s, y + 5 * s), (172 * s, y + 5 * s)], LADDER))
    for (cx, cy), colours in (((104 * s, 168 * s), BLUE), ((104 * s, 92 * s), RED)):
        for face, colour in zip(cube_faces(cx, cy, 44 * s), colours):
            shapes.append((face, colour))

    samples = 4
    out = bytearray(size * size * 4)
    radius = 40 * s
    for y in range(size):
        for x in range(size):
            acc = [0.0, 0.0, 0.0, 0.0]
            for sy in range(samples):
                for sx in range(samples):
                    px, py = x + (sx + 0.5) / samples, y + (sy + 0.5) / samples
                    # rounded tile
                    qx = min(max(px, radius), size - radius)
                    qy = min(max(py, radius), size - radius)
                    if (px - qx) ** 2 + (py - qy) ** 2 > radius * radius:
                        continue
                    colour = TILE
                    for poly, c in shapes:
                        if inside(poly, px, py):
                            colour = c
                    acc[0] += colour[0]
                    acc[1] += colour[1]
                    acc[2] += colour[2]
                    acc[3] += 1.0
            n = samples * samples
            a = acc[3] / n
            i = (y * size + x) * 4
            if a > 0:
                out[i:i + 4] = bytes([round(255 * acc[0] / acc[3]), round(255 * acc[1] / acc[3]), round(255 * acc[2] / acc[3]), round(255 * a)])
    return out


def main():
    path = sys.argv[1] if len(sys.argv) > 1 else "src/Desktop/Icon/cubeclimb.png"
    size = int(sys.argv[2]) if len(sys.argv) > 2 else 256
    with open(path, "wb") as f:
        f.write(png(size, size, draw(size)))
    print(f"wrote {path} ({size} x {size})")


if __name__ == "__main__":
    main()
