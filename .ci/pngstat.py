#!/usr/bin/env python3
"""Reads an 8-bit RGB/RGBA PNG without extra packages. Usage:
  pngstat.py FILE                 -> fails when the picture is one colour
  pngstat.py FILE x0 y0 x1 y1     -> prints the mean colour of that region (pixels, y down)
"""
import struct, sys, zlib


def read_png(path):
    data = open(path, "rb").read()
    if data[:8] != b"\x89PNG\r\n\x1a\n":
        raise SystemExit(f"{path}: not a PNG")
    pos, idat, w = 8, b"", 0
    while pos < len(data):
        n, kind = struct.unpack(">I4s", data[pos:pos + 8])
        body = data[pos + 8:pos + 8 + n]
        if kind == b"IHDR":
            w, h, depth, ctype = struct.unpack(">IIBB", body[:10])
            if depth != 8 or ctype not in (2, 6):
                raise SystemExit(f"{path}: unsupported PNG (depth {depth}, colour type {ctype})")
            bpp = 3 if ctype == 2 else 4
        elif kind == b"IDAT":
            idat += body
        pos += 12 + n
    raw = zlib.decompress(idat)
    stride = w * bpp
    rows, prev, i = [], bytearray(stride), 0
    for _ in range(h):
        f = raw[i]; line = bytearray(raw[i + 1:i + 1 + stride]); i += 1 + stride
        for x in range(stride):
            a = line[x - bpp] if x >= bpp else 0
            b = prev[x]
            c = prev[x - bpp] if x >= bpp else 0
            if f == 1: line[x] = (line[x] + a) & 255
            elif f == 2: line[x] = (line[x] + b) & 255
            elif f == 3: line[x] = (line[x] + (a + b) // 2) & 255
            elif f == 4:
                p = a + b - c; pa, pb, pc = abs(p - a), abs(p - b), abs(p - c)
                line[x] = (line[x] + (a if pa <= pb and pa <= pc else b if pb <= pc else c)) & 255
        rows.append(bytes(line)); prev = line
    return w, h, bpp, rows


def main():
    path = sys.argv[1]
    w, h, bpp, rows = read_png(path)
    if len(sys.argv) == 6:
        x0, y0, x1, y1 = map(int, sys.argv[2:6])
        acc, n = [0, 0, 0], 0
        for y in range(max(0, y0), min(h, y1)):
            r = rows[y]
            for x in range(max(0, x0), min(w, x1)):
                for k in range(3): acc[k] += r[x * bpp + k]
                n += 1
        print(" ".join(str(round(v / max(n, 1))) for v in acc))
        return
    colours = set()
    for y in range(0, h, 4):
        r = rows[y]
        for x in range(0, w, 4):
            colours.add(r[x * bpp:x * bpp + 3])
            if len(colours) > 16:
                print(f"{path}: {w}x{h}, many colours")
                return
    if len(colours) <= 1:
        raise SystemExit(f"{path}: the picture is blank (one colour)")
    print(f"{path}: {w}x{h}, {len(colours)} colours")


if __name__ == "__main__":
    main()
